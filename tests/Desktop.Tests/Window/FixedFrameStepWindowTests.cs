/*
 * Runs the program for 90 frames inside the test process and records four clock values after each
 * update through an engine hook. InProcessProgram.Run switches the fixed frame step on for the run
 * and restores the settings afterwards. The assertions come after the cleanup, once the program
 * has returned.
 */
using Desktop.Hosting;
using Engine;
using Game.Content.TestScenes;
using TestHarness;

namespace Desktop.Tests.Window;

/// <summary>The program run inside the test process: every frame steps the game by one frame at 60 a second, and real time follows.</summary>
public sealed class FixedFrameStepWindowTests
{
    [WindowFact(InProcess = true)]
    public void Each_frame_steps_one_sixtieth_of_a_second_and_real_time_since_start_follows_the_steps()
    {
        var dir = Path.Combine(Path.GetTempPath(), "peakfall-window-tests", "fixed-step-" + Guid.NewGuid().ToString("N"));
        var frames = new List<(float Delta, float Unscaled, float Real, float UnscaledTime)>();
        object? hook = null;
        int exit;
        try
        {
            // Run resets the engine before it calls the second delegate, so the hook is added to
            // the engine state the program then starts with.
            exit = InProcessProgram.Run(
                () => Program.Main(new[] { "--scene", WindowTestScenes.Shapes, "--frames", "90", "--data-dir", dir }),
                () => hook = Runtime.AddHook(FramePhase.AfterUpdate,
                    () => frames.Add((Time.DeltaTime, Time.UnscaledDeltaTime, Time.RealtimeSinceStartup, Time.UnscaledTime))));
        }
        finally
        {
            // The hook is still null if Run failed before reaching the prepare step.
            if (hook != null) Runtime.RemoveHook(hook);
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
        Assert.Equal(0, exit);
        Assert.Equal(90, frames.Count);
        Assert.All(frames, f =>
        {
            Assert.Equal(1f / 60f, f.Unscaled);
            Assert.Equal(1f / 60f, f.Delta);
            Assert.Equal(f.UnscaledTime, f.Real);
        });
        // Run puts back the value it found, so this holds when the variable was unset before the
        // test.
        Assert.Null(Environment.GetEnvironmentVariable(DesktopHost.FixedFrameStepVariable));
    }
}
