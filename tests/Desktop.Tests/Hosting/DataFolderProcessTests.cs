/*
 * Runs the program as child processes on a temporary data folder and checks its save and log when
 * a second copy starts or a quit signal arrives. Each test first waits for save.json, which shows
 * that the program is up, and notes the save's timestamp. After the signal a later timestamp
 * proves that quitting saved again. The child must have ended before its folder is deleted.
 */
using System.Text.RegularExpressions;
using Desktop.Tests.Window;
using TestHarness;

namespace Desktop.Tests.Hosting;

/// <summary>The real program on its data folder: a second copy refused, the quit signals saving and ending cleanly.</summary>
public class DataFolderProcessTests
{
    /// <summary>
    /// A save without the field makes long.Parse throw, which fails the test.
    /// </summary>
    private static long Timestamp(string save) =>
        long.Parse(Regex.Match(File.ReadAllText(save), "\"timestamp\": (\\d+)").Groups[1].Value);

    [WindowFact]
    public void The_second_copy_says_so_in_its_window_and_on_the_console_and_exits_2_while_the_first_keeps_saving()
    {
        // Elsewhere the test passes without checking anything, since signals are sent through
        // libc's kill.
        if (!OperatingSystem.IsLinux()) return;
        var dir = Directory.CreateTempSubdirectory("peakfall-two-copies").FullName;
        var save = Path.Combine(dir, "save.json");
        using var first = new RunningPeakfall("--headless", "--scene", "Game", "--data-dir", dir);
        try
        {
            Assert.True(first.WaitForFile(save), "the first copy wrote no save");
            long before = Timestamp(save);
            var logBefore = File.ReadAllText(Path.Combine(dir, "peakfall.log"));

            var shot = Path.Combine(dir, "second.png");
            var second = PeakfallProcess.Run("--frames", "10", "--screenshot", shot, "--data-dir", dir);
            Assert.True(second.ExitCode == 2, second.ToString());
            Assert.Contains("another copy of the game is already running on the data folder", second.Errors);
            Assert.True(File.Exists(shot), "the second copy's window was not shot");
            var png = Screenshot.Load(shot);
            // The pixel near the top right corner stands for the background; an evenly filled
            // window would differ nowhere and fail.
            Assert.True(png.ShareDiffering(0, 0, png.Width, png.Height, png.Pixel(png.Width - 2, 2)) > 0.02f, "the window shows its message");
            // The second copy left the folder alone: the first's log is not rotated or written into.
            Assert.False(File.Exists(Path.Combine(dir, "Player-prev.log")));
            // The first copy may go on logging meanwhile, so the old text need only be the
            // beginning of the new.
            Assert.StartsWith(logBefore, File.ReadAllText(Path.Combine(dir, "peakfall.log")));

            // The later timestamp must be strictly greater, so the clock gets time to move on.
            Thread.Sleep(50);
            Assert.True(first.Signal(RunningPeakfall.SIGTERM));
            Assert.Equal(0, first.WaitForExit());
            Assert.True(Timestamp(save) > before, "the first copy's quit save did not land");
        }
        finally
        {
            // The using declaration would dispose only after this block, too late for the deletion
            // below; its second Dispose then returns at once.
            first.Dispose();
            Directory.Delete(dir, true);
        }
    }

    [Theory]
    [InlineData(RunningPeakfall.SIGTERM, "SIGTERM")]
    [InlineData(RunningPeakfall.SIGINT, "SIGINT")]
    [InlineData(RunningPeakfall.SIGHUP, "SIGHUP")]
    public void Each_quit_signal_saves_and_exits_0_with_the_stopped_line_last(int signal, string name)
    {
        if (!OperatingSystem.IsLinux()) return;
        var dir = Directory.CreateTempSubdirectory("peakfall-signal").FullName;
        var save = Path.Combine(dir, "save.json");
        try
        {
            // Declared inside the try, so the process is disposed before the finally block deletes
            // its folder.
            using var run = new RunningPeakfall("--headless", "--scene", "Game", "--data-dir", dir);
            Assert.True(run.WaitForFile(save), "no save was written");
            long before = Timestamp(save);
            Thread.Sleep(50);
            Assert.True(run.Signal(signal));
            Assert.Equal(0, run.WaitForExit());
            Assert.True(Timestamp(save) > before, "the quit save did not land");
            // Blank lines are dropped so that the last entry is the last line with text.
            var log = File.ReadAllLines(Path.Combine(dir, "peakfall.log")).Where(l => l.Length > 0).ToList();
            Assert.Contains(log, l => l.Contains($"[DesktopHost] {name} received"));
            Assert.EndsWith("[DesktopHost] stopped", log[^1]);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
