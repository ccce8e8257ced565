/*
 * Plays a fresh save up to the first onboarding hint and checks that the pointer sits on its
 * target and is really drawn. The script takes one of two ways into the desk, waits for the
 * pointer to fade in and press, then records the hint's name, both positions and a screenshot. The
 * test compares the positions and counts light and dark pixels inside the pointer's recorded
 * rectangle.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Game.Content.Scratch;
using ScratchCard;
using TestHarness;

namespace Desktop.Tests;

/// <summary>
/// A fresh save played from the boot screen into "Game": the input-mode choice when it is asked, else the first
/// "Day Job" bought, and then the onboarding pointer fading in over its target.
/// </summary>
public sealed class ScratchOnboardingWindowRun : PlayedWindowRun
{
    protected override string FolderName => "scratch-onboarding";

    protected override int FrameCap => 4000;

    public string HintName { get; private set; } = "";
    public Vector2 Target { get; private set; }
    public Vector2 Pointer { get; private set; }

    protected override IEnumerable Script(BootWindowPlayer p)
    {
        yield return ScratchMenuSteps.FromBootToMenu(p);
        yield return p.Click(GameObject.Find(ScratchMainMenu.StartButtonName)!);
        yield return p.StepUntil(() => ScratchCard.Player.Current != null && TicketShop.Current != null && TicketShop.Current.shopPanelDict.Count > 0, "the desk");
        yield return p.Step(20);
        // Looked up once, after the desk has settled: an open question is answered, otherwise a
        // card is bought. The two ways can lead to different hints, which is why the test accepts
        // two names.
        var popup = WristProtectionPopup.Current;
        if (popup != null && popup.PopupActive && popup.classicButton != null)
            yield return p.Click(popup.classicButton.GameObject);
        else
        {
            yield return p.Click(TicketShop.Current!.shopPanelDict[Ticket.DAY_JOB_ID].GameObject);
            yield return p.StepUntil(() => ScratchCard.Player.Current!.TableItems.Count == 1, "the bought Day Job on the desk", 60);
        }
        var onboarding = OnboardingManager.Current!;
        // The null check comes first because no hint may be current yet; 0.97 accepts a fade that
        // is all but complete.
        yield return p.StepUntil(() => onboarding.CurrentHint != null && onboarding.CurrentHint.cursorIcon!.Color.A > 0.97f, "the hint's pointer faded in", 900);
        // The move onto the target ends half a second after the fade-in starts.
        yield return p.StepUntil(() => onboarding.CurrentHint!.cursorIcon!.Sprite == onboarding.CurrentHint.cursorSpritePressed, "the pointer's first click", 120);
        var hint = onboarding.CurrentHint!;
        HintName = hint.GameObject.Name;
        // Target and pointer are read with no frame between them, so a moving pointer can't add a
        // false distance.
        Target = hint.GetTargetPos();
        Pointer = new Vector2(hint.cursorIcon!.Transform.Position.X, hint.cursorIcon.Transform.Position.Y);
        yield return p.Screenshot("hint", Path.Combine(Dir, "hint.png"), ("pointer", hint.cursorIcon.GameObject));
    }

}

/// <summary>`peakfall` in a window: the onboarding hint on a fresh save.</summary>
public class ScratchOnboardingWindowTests : IClassFixture<ScratchOnboardingWindowRun>
{
    private readonly ScratchOnboardingWindowRun _run;

    public ScratchOnboardingWindowTests(ScratchOnboardingWindowRun run) => _run = run;

    [WindowFact(InProcess = true)]
    public void A_fresh_save_shows_the_pointer_clicking_on_its_target()
    {
        var shot = _run.Shot("hint");
        Assert.Contains(_run.HintName, new[] { "Buy Ticket Hint", "Open Ticket Hint" });
        Assert.True(Vector2.Distance(_run.Target, _run.Pointer) < 2f, $"pointer {_run.Pointer} target {_run.Target}");
        var png = Window.Screenshot.Load(shot.Path);
        var (min, max) = shot.Rects["pointer"];
        int white = 0, dark = 0;
        for (int y = (int)min.Y; y < (int)max.Y; y++)
            for (int x = (int)min.X; x < (int)max.X; x++)
            {
                var c = png.AtScreen(new Vector2(x, y));
                // Light needs bright channels and a sum above 560: (255, 240, 200) gives 695 and
                // counts, (210, 180, 70) gives 460 and doesn't. Dark needs a sum below 90, so
                // colours in between count for neither.
                if (c.R > 200 && c.G > 170 && c.B > 60 && c.R + c.G + c.B > 560) white++;
                if (c.R + c.G + c.B < 90) dark++;
            }
        // The limits are shares of the rectangle, so they hold at other sizes: 40 by 40 is 1600
        // pixels, needing more than 128 light and more than 32 dark.
        float area = (max.X - min.X) * (max.Y - min.Y);
        Assert.True(white > area * 0.08f, $"the pointer's light body ({white} of {area})");
        Assert.True(dark > area * 0.02f, $"the pointer's dark rim ({dark} of {area})");
    }
}
