using Desktop.Tests.Window;

namespace Desktop.Tests.Hosting;

/// <summary>The real program run without a window.</summary>
public class HostProcessTests
{
    [Fact]
    public void Runs_headless_for_a_number_of_frames_and_exits_cleanly()
    {
        var dir = Directory.CreateTempSubdirectory("peakfall-headless").FullName;
        try
        {
            var run = PeakfallProcess.Run("--headless", "--frames", "120", "--data-dir", dir);
            Assert.True(run.ExitCode == 0, run.ToString());
            Assert.Contains("[DesktopHost] starting headless at scene Boot", run.Output);
            Assert.Contains("[DesktopHost] starting headless", File.ReadAllText(Path.Combine(dir, "peakfall.log")));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Theory]
    [InlineData("--frames nine", "--frames needs")]
    [InlineData("--headless --scene NoSuchScene", "no scene named 'NoSuchScene'")]
    [InlineData("--headless --screenshot x.png", "--screenshot needs a window")]
    public void Refuses_a_bad_command_line_with_exit_code_2_and_a_reason(string args, string reason)
    {
        var run = PeakfallProcess.Run(args.Split(' '));
        Assert.Equal(2, run.ExitCode);
        Assert.Contains(reason, run.Errors);
    }
}
