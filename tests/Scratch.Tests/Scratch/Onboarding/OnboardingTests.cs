/*
 * Follows the beginner's lesson from buying a ticket through opening it to scratching its first
 * slot. OnboardingManager shows one hint at a time, and each player action moves it to the next;
 * revealing a slot writes the finished step into the save data, which silences the hints from then
 * on. The last test checks the timing of the animated pointer, counting 60 steps to a second.
 */
using System.Numerics;
using Engine;
using Game.Tests.Scratch.Desk;
using ScratchCard;

namespace Game.Tests.Scratch.Onboarding;

public class OnboardingTests : DeskTestBase
{
    private static OnboardingManager Onboarding => OnboardingManager.Current!;

    private static void RevealFirstSlot(Ticket ticket)
    {
        var slot = ticket.symbolSlots[0];
        var centre = slot.Transform.Position;
        PointerDown(ScreenOf(centre + new Vector3(-0.4f, 0.35f, 0)));
        // Scratches in a zigzag from the top down: the sides alternate at 0.4 from the centre and
        // the height falls by 0.08 a row, from 0.35 to -0.37 after ten rows. It stops as soon as
        // the slot counts as revealed.
        for (int row = 0; row < 10 && !slot.revealed; row++)
            MoveTo(ScreenOf(centre + new Vector3(row % 2 == 0 ? 0.4f : -0.4f, 0.35f - row * 0.08f, 0)), 6);
        PointerUp();
        Assert.True(slot.revealed);
    }

    [Fact]
    public void The_hint_follows_buy_open_and_scratch_and_the_first_revealed_slot_ends_the_lesson_for_the_save()
    {
        // A first start asks for the input mode; the hint waits for the choice.
        Preferences.SetInt(WristProtectionPopup.ShownKey, 0);
        // The flag has to be cleared before this, since loading the desk is what brings the popup
        // up.
        LoadDesk();
        Assert.True(WristProtectionPopup.Current!.PopupActive);
        Assert.Null(Onboarding.CurrentHint);
        WristProtectionPopup.Current.SetMode(WristProtectionMode.Classic);
        // The hint is there right after the choice, without a step in between.
        Assert.Same(Onboarding.buyTicketHint, Onboarding.CurrentHint);
        Assert.Same(Panel("Day Job").Transform, Onboarding.buyTicketHint!.targetTransform);

        var item = Buy("Day Job");
        Assert.Same(Onboarding.openTicketHint, Onboarding.CurrentHint);
        Assert.Same(item.Transform, Onboarding.openTicketHint!.targetTransform);

        OpenByClick(item);
        var hint = Onboarding.scratchTicketHint!;
        Assert.Same(hint, Onboarding.CurrentHint);
        Assert.Same(Open!.Transform, hint.targetTransform);
        // Asking for the same hint again changes nothing, not even its target.
        Onboarding.ShowHint(hint, item.Transform);
        Assert.Same(Open!.Transform, hint.targetTransform);

        RevealFirstSlot(Open!);
        // Leaves the hint time to finish before it is checked as no longer running.
        Step(30);
        Assert.False(hint.IsRunning);
        Assert.Contains(OnboardingManager.ScratchTicketStep, SaveData.Current!.completedOnboardingSteps);
        // Buying and opening record nothing; the scratching step alone marks the lesson as done.
        Assert.Single(SaveData.Current.completedOnboardingSteps);
        Onboarding.UpdateState(out bool done);
        Assert.True(done);
    }

    [Fact]
    public void A_save_that_holds_the_step_never_shows_a_hint()
    {
        LoadScene(Game.Content.Scratch.ScratchContent.GameScene);
        Step();
        // Added by hand after loading, to stand for a save in which the lesson was finished
        // earlier.
        SaveData.Current!.completedOnboardingSteps.Add(OnboardingManager.ScratchTicketStep);
        Step(3);
        Assert.Null(Onboarding.CurrentHint);
        // Buying and opening would each bring a hint in an unfinished lesson; here the state goes
        // straight to done.
        var item = Buy("Day Job");
        OpenByClick(item);
        Onboarding.UpdateState(out bool done);
        Assert.True(done);
        Assert.Null(Onboarding.CurrentHint);
    }

    [Fact]
    public void The_pointer_waits_five_seconds_then_fades_in_beside_the_target_moves_onto_it_and_loops_every_five_point_four_seconds()
    {
        LoadDesk();
        // Brings the first hint up now, so the step counts below start from here.
        Onboarding.UpdateState(out _);
        var hint = Onboarding.buyTicketHint!;
        var icon = hint.cursorIcon!;
        // Read once and reused for all position checks.
        var target = hint.GetTargetPos();
        Step(240);          // 4 s
        Assert.Equal(0f, icon.Color.A);
        Step(84);           // 5.4 s: the fade-in is done, the move nearly
        Assert.Equal(1f, icon.Color.A, 2);
        Assert.True(Vector2.Distance(target, new Vector2(icon.Transform.Position.X, icon.Transform.Position.Y)) < 1f);
        Assert.Same(hint.cursorSprite, icon.Sprite);
        Step(18);           // 5.7 s: the first click
        Assert.Same(hint.cursorSpritePressed, icon.Sprite);
        Step(270);          // 10.2 s: the second loop starts at 10.4 s, faded out meanwhile
        Assert.Equal(0f, icon.Color.A, 2);
        Step(18);           // 10.5 s: back at the start beside the target, fading in
        var start = target + hint.targetStartOffset;
        Assert.InRange(icon.Color.A, 0.05f, 0.95f);
        // The pointer is already on its way to the target, hence the wide margin around the start.
        Assert.True(Vector2.Distance(start, new Vector2(icon.Transform.Position.X, icon.Transform.Position.Y)) < 150f);
    }
}
