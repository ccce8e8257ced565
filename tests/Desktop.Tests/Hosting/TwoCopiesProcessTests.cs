/*
 * Runs the desktop program as two separate processes on one temporary data folder, on Linux only.
 * The first copy starts headless and stays up; once its save file exists, a second copy runs to
 * its end, and its exit code, error text and screenshot are checked along with the first copy's
 * untouched log. The first copy then gets SIGTERM and must exit with 0, leaving a save with a
 * later timestamp than the one read before.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using Desktop.Tests.Window;
using TestHarness;

namespace Desktop.Tests.Hosting;

/// <summary>Two copies of the real program on one data folder: the second says so and ends with 2; the first goes on.</summary>
public partial class TwoCopiesProcessTests
{
    /// <summary>
    /// Process.Kill sends SIGKILL on Unix, which a program cannot handle, so no quit save could
    /// follow. This import lets the test send SIGTERM; it returns 0 on success.
    /// </summary>
    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);

    private const int SIGTERM = 15;

    /// <summary>
    /// Both redirected streams are read and dropped, because a full pipe would block the child. The
    /// caller must end the process.
    /// </summary>
    private static Process StartFirst(string dir)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = AppContext.BaseDirectory };
        foreach (var a in new[] { PeakfallProcess.Program, "--headless", "--scene", "Game", "--data-dir", dir }) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    /// <summary>
    /// Without a match the parse throws, so a save lacking the field fails the test.
    /// </summary>
    private static long Timestamp(string save) =>
        long.Parse(Regex.Match(File.ReadAllText(save), "\"timestamp\": (\\d+)").Groups[1].Value);

    [WindowFact]
    public void The_second_copy_says_so_in_its_window_and_on_the_console_and_exits_2_while_the_first_keeps_saving()
    {
        if (!OperatingSystem.IsLinux()) return;
        var dir = Directory.CreateTempSubdirectory("peakfall-two-copies").FullName;
        var save = Path.Combine(dir, "save.json");
        using var first = StartFirst(dir);
        try
        {
            // Waits up to 60 seconds, but gives up at once if the first copy dies.
            var watch = Stopwatch.StartNew();
            while (!File.Exists(save) && watch.Elapsed.TotalSeconds < 60 && !first.HasExited) Thread.Sleep(100);
            Assert.True(File.Exists(save), "the first copy wrote no save");
            long before = Timestamp(save);
            var logBefore = File.ReadAllText(Path.Combine(dir, "peakfall.log"));

            var shot = Path.Combine(dir, "second.png");
            var second = PeakfallProcess.Run("--frames", "10", "--screenshot", shot, "--data-dir", dir);
            Assert.True(second.ExitCode == 2, second.ToString());
            Assert.Contains("another copy of the game is already running on the data folder", second.Errors);
            Assert.True(File.Exists(shot), "the second copy's window was not shot");
            var png = Screenshot.Load(shot);
            // A pixel near one corner serves as the background colour; more than 2% of the picture
            // must differ from it.
            Assert.True(png.ShareDiffering(0, 0, png.Width, png.Height, png.Pixel(png.Width - 2, 2)) > 0.02f, "the window shows its message");
            // The second copy left the folder alone: the first's log is not rotated or written into.
            Assert.False(File.Exists(Path.Combine(dir, "Player-prev.log")));
            // Compares only the beginning, since the running first copy may append lines
            // meanwhile.
            Assert.StartsWith(logBefore, File.ReadAllText(Path.Combine(dir, "peakfall.log")));

            Thread.Sleep(50);
            Assert.Equal(0, Kill(first.Id, SIGTERM));
            Assert.True(first.WaitForExit(TimeSpan.FromSeconds(60)), "the first copy did not end on SIGTERM");
            Assert.Equal(0, first.ExitCode);
            Assert.True(Timestamp(save) > before, "the first copy's quit save did not land");
        }
        finally
        {
            // Still alive here only after a failed check; it must stop before its folder is
            // deleted.
            if (!first.HasExited) first.Kill(entireProcessTree: true);
            Directory.Delete(dir, true);
        }
    }
}
