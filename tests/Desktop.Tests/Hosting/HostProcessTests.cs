/*
 * Runs the program to its end in child processes and judges it by exit code, console text and the
 * files it leaves. Across these tests 0 means a finished run, 2 a refused command line or data
 * folder, and 1 a missing assets folder. Settings given as environment variables go to the child
 * through RunWith. Temporary files and folders are removed in finally blocks, so a failed check
 * leaves none behind.
 */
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
            // Asserted with True rather than Equal so that a failure prints the run's own
            // description, not just two numbers.
            Assert.True(run.ExitCode == 0, run.ToString());
            Assert.Contains("[DesktopHost] starting headless at scene Boot", run.Output);
            Assert.Contains("[DesktopHost] starting headless", File.ReadAllText(Path.Combine(dir, "peakfall.log")));
            // The next start compiles ahead what this one compiled.
            Assert.True(File.Exists(Path.Combine(dir, "cache", Desktop.Hosting.JitProfile.FileName)), "no start-up JIT profile in the cache folder");

            // Marks the first log once its process has ended. The next start must move that log to
            // Player-prev.log and begin a new one, so the mark has to be in the old file and
            // absent from the new.
            File.AppendAllText(Path.Combine(dir, "peakfall.log"), "first run's last line\n");
            var second = PeakfallProcess.Run("--headless", "--frames", "3", "--data-dir", dir);
            Assert.True(second.ExitCode == 0, second.ToString());
            Assert.Contains("first run's last line", File.ReadAllText(Path.Combine(dir, "Player-prev.log")));
            Assert.DoesNotContain("first run's last line", File.ReadAllText(Path.Combine(dir, "peakfall.log")));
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

    [Fact]
    public void A_data_folder_variable_naming_a_file_is_refused_naming_the_path()
    {
        // GetTempFileName creates the file, so the path exists but cannot serve as a folder; no
        // --data-dir is passed, which leaves the variable to name it.
        var file = Path.GetTempFileName();
        try
        {
            var run = PeakfallProcess.RunWith(new Dictionary<string, string> { ["PEAKFALL_DATA_DIR"] = file }, "--headless", "--frames", "3");
            Assert.Equal(2, run.ExitCode);
            Assert.Contains($"cannot use the data folder '{file}'", run.Errors);
        }
        finally { File.Delete(file); }
    }

    [Fact]
    public void Without_its_assets_folder_the_program_ends_with_1_and_says_where_it_looked()
    {
        var dir = Directory.CreateTempSubdirectory("peakfall-noassets").FullName;
        try
        {
            // Never created, and its parent is a fresh folder, so it is sure to be missing.
            var missing = Path.Combine(dir, "assets");
            var run = PeakfallProcess.RunWith(new Dictionary<string, string> { ["PEAKFALL_ASSETS_DIR"] = missing }, "--headless", "--frames", "3", "--data-dir", dir);
            Assert.Equal(1, run.ExitCode);
            Assert.Contains($"the assets folder {missing} does not exist", run.Errors);
            // The refusal must come before the host announces its start.
            Assert.DoesNotContain("[DesktopHost] starting", run.Output);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void The_data_folder_may_be_given_after_an_equals_sign()
    {
        var dir = Directory.CreateTempSubdirectory("peakfall-equals").FullName;
        try
        {
            var run = PeakfallProcess.Run("--headless", "--frames=5", "--data-dir=" + dir);
            Assert.True(run.ExitCode == 0, run.ToString());
            // The exit code alone would not show that the path was taken; the log inside this
            // folder does.
            Assert.True(File.Exists(Path.Combine(dir, "peakfall.log")));
        }
        finally { Directory.Delete(dir, true); }
    }
}
