using Desktop.Hosting;
using Engine;
using TestHarness;

namespace Desktop.Tests.Window;

/// <summary>
/// The real program run inside the test process on a fresh engine, with the test's own engine settings put back after
/// it. Its frames come as fast as the machine draws them, each one frame at the target rate
/// (<see cref="DesktopHost.FixedFrameStepVariable"/>): the game reads per frame what it reads at 60 frames a second.
/// </summary>
public static class InProcessProgram
{
    /// <summary>Runs <paramref name="main"/> on a fresh engine with the fixed frame step, <paramref name="prepare"/> first; returns its exit code.</summary>
    public static int Run(Func<int> main, Action? prepare = null)
    {
        DisplayProbe.RequireInProcessDisplay();
        var prompt = TapTapLogin.Prompt;
        bool stepped = Time.UseSteppedRealtime;
        var fixedStep = Environment.GetEnvironmentVariable(DesktopHost.FixedFrameStepVariable);
        Runtime.Reset();
        Time.UseSteppedRealtime = false;
        Environment.SetEnvironmentVariable(DesktopHost.FixedFrameStepVariable, "1");
        try
        {
            prepare?.Invoke();
            return main();
        }
        finally
        {
            Runtime.Reset();
            TextMetrics.Current = new ApproximateGlyphMetrics();
            TapTapLogin.Prompt = prompt;
            Time.UseSteppedRealtime = stepped;
            Environment.SetEnvironmentVariable(DesktopHost.FixedFrameStepVariable, fixedStep);
        }
    }

    /// <summary>
    /// A scene in the window for <paramref name="frames"/> frames, the last one saved to <paramref name="screenshot"/>.
    /// No frame steps the game by more than <see cref="EngineTestBase.Dt"/>: frame N shows the game time a headless
    /// run of N such frames reaches, however long the machine takes to draw a frame.
    /// </summary>
    public static int RunScene(string scene, int frames, string screenshot, string dataDir) =>
        Run(() => Program.Main(new[] { "--scene", scene, "--frames", frames.ToString(), "--screenshot", screenshot, "--data-dir", dataDir }),
            () => Time.MaximumDeltaTime = EngineTestBase.Dt);
}
