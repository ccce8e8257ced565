/*
 * Plays the ending on a simulated desk, from the act that unlocks it to the summary after the
 * credits. Tests of the running ending go through StartTheEnding, which builds on LoadAct; they
 * then drive frames and pointer events with inherited helpers and read the results from the
 * managers' Current instances and the save. The path runs from three giant slots through
 * shockwaves and credits to a summary, where one button pays the prestige currency and the other
 * brings the desk back. A second class reaches the same start through a stored winning ticket and
 * a phone call.
 */
using System.Numerics;
using Engine;
using Game.Content.Scratch;
using Game.Tests.Scratch.Desk;
using ScratchCard;

namespace Game.Tests.Scratch.Progression;

public class EndingTests : DeskTestBase
{
    /// <summary>
    /// Looked up at each use, because LoadAct loads the desk twice and a reference kept from before
    /// could belong to the earlier desk.
    /// </summary>
    private static EndingManager Ending => EndingManager.Current!;
    private static SaveData Save => SaveData.Current!;

    /// <summary>The desk of a stored save in the given act.</summary>
    private static void LoadAct(int act)
    {
        LoadDesk();
        Save.currentAct = act;
        // The act has to be in storage before the second load, because the desk is built from the
        // stored save; setting it only in memory would leave the desk of the earlier act.
        SaveManager.Current!.saveStorage.Save(SaveManager.DefaultSaveName, Save);
        LoadDesk();
    }

    /// <summary>
    /// Looks at the queue and at the current call, since a request may already have moved from one
    /// to the other when a test asks. With no current call, only the queue counts.
    /// </summary>
    private static bool MachineCallAsked(DialogueManager calls) =>
        calls.Queue.Any(q => q.id == EndingManager.MachineCall) || calls.currentDialogue?.id == EndingManager.MachineCall;

    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void The_ending_and_its_machine_call_exist_only_from_act_5(int act, bool present)
    {
        LoadAct(act);
        Assert.Equal(present, EndingManager.Current != null);
        Assert.Equal(present, MachineCallAsked(DialogueManager.Current!));
    }

    [Fact]
    public void The_machine_call_unlocks_the_machine()
    {
        LoadAct(5);
        var calls = DialogueManager.Current!;
        var panel = UpgradeShop.Current!.shopPanelDict[EndingManager.MachinePanelId];
        Assert.True(panel.IsLocked);
        // The call becomes current while the phone is still ringing, so it must be picked up by
        // the click that follows. 900 frames are about 15 s at 60 frames a second.
        StepUntil(() => calls.currentDialogue?.id == EndingManager.MachineCall, "the machine call", 900);
        Click(ScreenOf(Phone.Current!.Transform.Position));
        // The 15 frames before each click outlast the cooldown between lines, and the bound of 20
        // keeps a call that never ends from hanging the test.
        for (int i = 0; i < 20 && calls.currentDialogue != null; i++)
        {
            Step(15);
            Click(ScreenOf(new Vector2(0, 1.5f)));
        }
        Assert.False(panel.IsLocked);

    }

    /// <summary>
    /// The rows fit a limit of 80 plus a fifth of the luck, with the limit itself winning: luck 10
    /// gives 82, so a draw of 82 wins and 83 loses, while luck 100 gives 100 and a draw of 99 wins.
    /// </summary>
    [Theory]
    [InlineData(10, 82, true)]
    [InlineData(10, 83, false)]
    [InlineData(0, 80, true)]
    [InlineData(0, 81, false)]
    [InlineData(100, 99, true)]
    public void A_bought_final_chance_wins_when_the_draw_is_at_most_the_lucks_share(int luck, int draw, bool wins)
    {
        LoadAct(5);
        Desk.Scratching!._scratchLuck = luck;
        Assert.Equal(wins, EndingManager.CheckSpawnFinalChanceWin(draw));
    }

    [Fact]
    public void With_luck_10_a_final_chance_shows_a_chance_of_3_percent_only_in_the_last_act()
    {
        LoadAct(5);
        Desk.Scratching!._scratchLuck = 10;
        Assert.Equal(0.03f, EndingManager.GetFinalChanceWinChance(), 5);
        var ticket = OpenTicket("Lucky Seven");
        // The odds panel is built by hand and hidden, so finding it active two frames later shows
        // that the ticket turned it on and wrote the label.
        var panel = new GameObject("Odds");
        ticket.finalChanceWinChancePanel = panel;
        ticket.finalChanceWinChanceLabel = panel.AddComponent<Label>();
        ticket.finalChanceWinChanceString = new LocalizedString(LocalizationManager.TableName, "finalChanceWinChanceString");
        panel.SetActive(false);
        Step(2);
        Assert.True(panel.ActiveSelf);
        Assert.Contains("3%", ticket.finalChanceWinChanceLabel.Text);
    }

    /// <summary>
    /// A larger unit appears only when it is needed, and the units after it are padded to two
    /// digits: 3725 s is 3600 + 120 + 5, hence 1h:02m:05s. Fractions are dropped, so 125.9 s still
    /// reads 2m:05s.
    /// </summary>
    [Theory]
    [InlineData(3725f, "1h:02m:05s")]
    [InlineData(125f, "2m:05s")]
    [InlineData(125.9f, "2m:05s")]
    [InlineData(59f, "59s")]
    [InlineData(0f, "0s")]
    public void The_run_time_is_written_in_hours_minutes_and_seconds(float seconds, string text) =>
        Assert.Equal(text, EndingManager.FormatRunTime(seconds));

    /// <summary>Runs the ending from its start: the desk goes, giant slot 1 is the current one.</summary>
    private static void StartTheEnding()
    {
        LoadAct(5);
        Ending.StartEnding();
        Step();
        Assert.True(Ending.IsEnding);
        Assert.Same(Ending.scratchingSlots[0], Ending.CurrentSlot);
        Assert.False(Desk.tableItemsParent!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_drag_over_a_giant_slot_scratches_it_without_a_ticket_open()
    {
        StartTheEnding();
        var slot = Ending.CurrentSlot!;
        var centre = ScreenOf(slot.Transform.Position);
        PointerDown(centre + new Vector2(-500, 150));
        // Each pass sweeps across and comes back 30 units further on, so the strokes cover offsets
        // from 150 to -180 about the centre. The drag stops once the slot counts as scratched, so
        // the test does not rest on the exact share needed.
        for (int pass = 0; pass < 6 && !slot.IsScratched; pass++)
        {
            float y = 150 - pass * 60;
            MoveTo(centre + new Vector2(500, y), 20);
            MoveTo(centre + new Vector2(-500, y - 30), 20);
        }
        PointerUp();
        Assert.True(slot.IsScratched);
        Assert.Equal(1, Ending.CurrentSlotIndex);
    }

    [Fact]
    public void Three_giant_slots_play_two_shockwaves_and_the_credits_start_2_s_after_the_third()
    {
        StartTheEnding();
        var shock = Ending.shockwaveParticles!;
        for (int i = 0; i < 3; i++)
        {
            // Waiting for this very slot also checks the order in which they come up; the count of
            // 0 after it shows that no particles are left from the slot before.
            StepUntil(() => Ending.CurrentSlot == Ending.scratchingSlots[i], "giant slot " + (i + 1), 120);
            Assert.Equal(0, shock.ParticleCount);
            Ending.CurrentSlot!.Reveal();
            Step();
            Assert.Equal(i < 2, shock.ParticleCount > 0);
            Step(61); // the shockwave fades before the next slot
        }
        Assert.True(Ending.DisableScratching);
        Assert.Null(Ending.CurrentSlot);
        // 62 frames have passed since the third slot; the credits start at 2 s.
        Step(55);
        // 117 frames, or 1.95 s, have passed here and the panel must still be closed; five more
        // make 122, about 2.03 s, so the two checks enclose the 2 s mark.
        Assert.False(Ending.finalCredits!.creditsPanel!.ActiveSelf);
        Step(5);
        Assert.True(Ending.finalCredits.creditsPanel.ActiveSelf);
        Assert.True(Ending.creditsScroller!.isScrolling);
    }

    [Fact]
    public void The_last_slot_fades_the_horizon_in_from_three_quarters_and_the_desk_shakes_while_scratching()
    {
        // Below the threshold of 0.75 the alpha is 0; at the threshold it is 1, and from there it
        // falls to the third argument at full progress. Halfway, at 0.875, that gives 1 - 0.5 *
        // 0.8 = 0.6.
        Assert.Equal(0f, EndingManager.HorizonAlpha(0.7f, 0.75f, 0.2f));
        Assert.Equal(1f, EndingManager.HorizonAlpha(0.75f, 0.75f, 0.2f), 4);
        Assert.Equal(0.6f, EndingManager.HorizonAlpha(0.875f, 0.75f, 0.2f), 4);
        Assert.Equal(0.2f, EndingManager.HorizonAlpha(1f, 0.75f, 0.2f), 4);

        StartTheEnding();
        // Reveals the first two slots without a drag to reach the last one; the wait is needed
        // because the next slot does not become current at once.
        for (int i = 0; i < 2; i++)
        {
            Ending.CurrentSlot!.Reveal();
            StepUntil(() => Ending.CurrentSlot == Ending.scratchingSlots[i + 1], "the next slot", 120);
        }
        var shake = Ending.shakingObjects[0]!;
        PointerDown(ScreenOf(Ending.CurrentSlot!.Transform.Position));
        Step(3);
        Assert.Equal(1f, shake.targetStrength);
        PointerUp();
        Step();
        Assert.Equal(0f, shake.targetStrength);
    }

    [Fact]
    public void The_summary_shows_money_and_time_and_the_hold_pays_once_then_the_next_start_reopens_the_prestige_panel_in_act_5()
    {
        StartTheEnding();
        Save.layerOne.timeSpentInThisPrestige = 125f;
        Save.layerOne.money = 1500;
        // Both figures are taken before the payout, so the later checks hold whatever currency the
        // save began with.
        int currency = Save.prestigeCurrency, gain = PrestigeManager.Current!.GetPrestigeCurrencyAmountToGain();
        // Called directly to skip the scrolling credits. The ending counts as over at once, while
        // the summary needs the frames that follow to fade in fully.
        Ending.OnCreditsFinished();
        Assert.False(Ending.IsEnding);
        Step(70);
        var summary = Ending.finalCanvasGroup!;
        Assert.True(summary.GameObject.ActiveInHierarchy);
        Assert.Equal(1f, summary.Alpha, 3);
        Assert.Contains("2m:05s", Ending.finalTimeLabel!.Text);
        // The thousands are parted by a spacing tag, which is swapped for a comma so that the
        // amount can be matched.
        Assert.Contains("1,500", Ending.finalTimeLabel.Text.Replace("<space=2>", ","));

        var hold = Ending.prestigeButton!;
        var at = ScreenOfUi(hold.GameObject);
        PointerDown(at);
        Step(30);
        PointerUp(); // released early: nothing
        Assert.Equal(currency, Save.prestigeCurrency);
        PointerDown(at);
        // 30 frames were too short a hold and 100 are enough, so the payment falls due somewhere
        // between the two.
        Step(100);
        PointerUp();
        Assert.Equal(currency + gain, Save.prestigeCurrency);
        Assert.False(hold.button!.Interactable);
        // The payment has disabled the button, so a second full hold must leave the currency
        // alone.
        PointerDown(at);
        Step(100);
        PointerUp();
        Assert.Equal(currency + gain, Save.prestigeCurrency);
        StepUntil(() => SceneManager.GetActiveScene().Name == ScratchContent.MainMenuScene, "the main menu", 300);
        Assert.True(Save.isPrestiging);

        // Stands for the player's next start: with the prestige flag set the panel opens without a
        // click, and the act must have survived the trip through the menu.
        LoadScene(ScratchContent.GameScene);
        StepUntil(() => PrestigePanel.Current != null && PrestigePanel.Current.IsActive, "the prestige panel", 120);
        Assert.Equal(5, SaveData.Current!.currentAct);
    }

    [Fact]
    public void The_summarys_other_button_brings_the_desk_back_without_paying()
    {
        StartTheEnding();
        int currency = Save.prestigeCurrency;
        Ending.OnCreditsFinished();
        Step(70);
        Ending.mainMenuButton!.OnClick.Invoke();
        Assert.True(Desk.tableItemsParent!.GameObject.ActiveSelf);
        Assert.Equal(currency, Save.prestigeCurrency);
    }
}

public class EndingFromTheSuperFinalChanceTests : DeskTestBase
{
    [Fact]
    public void The_super_final_chance_won_on_the_desk_rings_the_ending_call_whose_end_starts_the_ending()
    {
        LoadDesk();
        var save = SaveData.Current!;
        save.currentAct = 5;
        // The ticket is stored with three matching symbols already drawn, so the win does not
        // depend on chance; the next load puts it on the desk.
        save.layerOne.tableItemSaves.Add(new TableItemSave { id = Ticket.SUPER_FINAL_CHANCE_WIN_ID, cachedSymbols = { "Heart_SFCWSJP", "Heart_SFCWSJP", "Heart_SFCWSJP" } });
        SaveManager.Current!.saveStorage.Save(SaveManager.DefaultSaveName, save);
        LoadDesk();
        var ending = EndingManager.Current!;
        var calls = DialogueManager.Current!;
        StepUntil(() => Desk.TableItems.Count == 1, "the super ticket on the desk", 60);
        var item = Desk.TableItems[0];
        StepUntil(() => !item.IsMoving, "the item to land", 120);
        OpenByClick(item);
        StepUntil(() => Open != null, "the super ticket", 120);
        Step(150);
        // Slots that are already scratched are passed over; revealing the rest completes the win
        // that the ending call waits for.
        foreach (var slot in Open!.symbolSlots) if (!slot.IsScratched) slot.Reveal();
        StepUntil(() => calls.currentDialogue?.id == EndingManager.EndingCall, "the ending call", 900);
        Assert.Same(Open, ending.SuperTicket);
        Click(ScreenOf(Phone.Current!.Transform.Position));
        for (int i = 0; i < 20 && calls.currentDialogue != null; i++)
        {
            Step(15);
            Click(ScreenOf(new Vector2(0, 1.5f)));
        }
        Assert.True(ending.IsEnding);
        Assert.Same(ending.scratchingSlots[0], ending.CurrentSlot);
    }
}
