/*
 * Starts a separate virtual display with its GLX extension switched off, points only the child
 * process at it through DISPLAY, and expects exit code 1 with a stated reason.
 */
using Desktop.Tests.Window;
using TestHarness;

namespace Desktop.Tests.Hosting;

/// <summary>The real program asked for a window on a display that cannot give it one.</summary>
public class DisplayCheckProcessTests
{
    [WindowFact]
    public void On_a_display_without_OpenGL_the_program_ends_with_the_reason_instead_of_crashing()
    {
        using var server = VirtualDisplay.StartSeparate(out var failure, "-extension", "GLX");
        Assert.True(server != null, failure);
        var dir = Directory.CreateTempSubdirectory("peakfall-noglx").FullName;
        try
        {
            var run = PeakfallProcess.RunWith(new Dictionary<string, string> { ["DISPLAY"] = server.Display }, "--frames", "5", "--data-dir", dir);
            Assert.True(run.ExitCode == 1, run.ToString());
            // Both streams are joined, so the reason may arrive on either.
            Assert.Contains("offers no OpenGL", run.Output + run.Errors);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
