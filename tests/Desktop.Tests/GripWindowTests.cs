using System.Collections;
using AppShell;
using Desktop.Tests.Window;
using Engine;
using Game.Content.Climbing;
using GameFramework;
using TestHarness;

namespace Desktop.Tests;

/// <summary>
/// From the boot screen, with the grip unlocked as the grip tutorial's claim leaves it: a run on map 1 in
/// which jumps drain the grip bar down to the red screen and its refill countdown.
/// </summary>
public sealed class GripWindowRun : PlayedWindowRun
{
    protected override string FolderName => "grip";

    protected override int FrameCap => 2400;

    public float GripAfterJumps { get; private set; } = -1f;
    public float GripDepleted { get; private set; } = -1f;
    public string Countdown { get; private set; } = "";

    private static IEnumerable JumpUntil(BootWindowPlayer p, Func<bool> done, int maxFrames)
    {
        for (int i = 0; i < maxFrames && !done(); i++)
        {
            if (i % 2 == 0) Engine.Input.TapKey(KeyCode.Space);
            yield return null;
        }
    }

    protected override IEnumerable Script(BootWindowPlayer p)
    {
        yield return MapOneWindowSteps.SignInUnlockGripAndPlayMapOne(p);
        yield return p.Step(60);
        var grip = LocalPlayerLocator.GetThirdPersonController()!.GetComponent<PlayerGripSystem>()!;
        yield return JumpUntil(p, () => grip.CurrentGrip <= 100f - 4 * grip.jumpCost, 600);
        yield return p.Step(20);
        GripAfterJumps = grip.CurrentGrip;
        yield return p.Screenshot("draining", Path.Combine(Dir, "draining.png"), ("bar", GameCoreUI.Instance!.GripBarUI));
        // Dearer jumps, so the bar reaches zero in a few more.
        grip.jumpCost = 30f;
        yield return JumpUntil(p, () => grip.CurrentGrip <= 0f, 600);
        yield return p.Step(90);
        GripDepleted = grip.CurrentGrip;
        Countdown = GameCoreUI.Instance!.GripBarUI!.GetComponent<GripBarUI>()!.depletedCountdownText!.Text;
        yield return p.Screenshot("depleted", Path.Combine(Dir, "depleted.png"), ("bar", GameCoreUI.Instance!.GripBarUI));
        // The quality levels' render scale: the 3D pass at half the window, then at full.
        QualitySettings.QualityLevel = 0;
        yield return p.Step(3);
        yield return p.Screenshot("low", Path.Combine(Dir, "low.png"));
        QualitySettings.QualityLevel = 2;
        yield return p.Step(3);
        yield return p.Screenshot("high", Path.Combine(Dir, "high.png"));
    }
}

/// <summary>`peakfall` in a window: the grip bar drains with jumps to the red screen and its countdown.</summary>
public class GripWindowTests : IClassFixture<GripWindowRun>
{
    private readonly GripWindowRun _run;

    public GripWindowTests(GripWindowRun run) => _run = run;

    private static float Redness(Screenshot s)
    {
        long r = 0, g = 0;
        for (int y = 0; y < s.Height; y += 8)
            for (int x = 0; x < s.Width; x += 8) { var c = s.Pixel(x, y); r += c.R; g += c.G; }
        return r / (float)Math.Max(1, g);
    }

    [WindowFact(InProcess = true)]
    public void The_low_quality_level_draws_the_world_coarser_than_high()
    {
        double low = MapOneWindowSteps.Sharpness(_run.Image("low")), high = MapOneWindowSteps.Sharpness(_run.Image("high"));
        Assert.True(low < high * 0.8, $"low ({low:0}) is coarser than high ({high:0})");
    }

    [WindowFact(InProcess = true)]
    public void Jumps_drain_the_grip_bar_to_the_red_screen_and_its_countdown()
    {
        var draining = _run.Image("draining");
        var depleted = _run.Image("depleted");
        Assert.InRange(_run.GripAfterJumps, 1f, 94.5f);
        Assert.Equal(0f, _run.GripDepleted);
        Assert.Matches(@"^0[23]:[0-5]\d$", _run.Countdown);
        Assert.True(Redness(depleted) > Redness(draining) * 1.15f, "the red screen covers the run at zero grip");
    }
}
