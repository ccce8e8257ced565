/*
 * Follows a bug report from its trigger, the F8 key or the settings button, to the finished zip,
 * the notice on screen and the call that shows the file. The constructor replaces the two things a
 * headless run lacks: a render hook writes the requested screenshots, and a fake program starter
 * records calls instead of launching anything. Reports take several frames, so tests step until an
 * archive or a notice appears. Some then read the loose files left in the current report directory
 * as well as the zip.
 */
using System.IO.Compression;
using Engine;
using Game.Tests.Scratch.Desk;
using ScratchCard;

namespace Game.Tests.Scratch.Tools;

public class BugReporterTests : DeskTestBase
{
    /// <summary>
    /// Kept so that Dispose can remove exactly this hook from the runtime.
    /// </summary>
    private readonly object _hook;
    private readonly List<(string Program, string[] Args)> _started = new();

    public BugReporterTests()
    {
        // What the host does at the end of a drawn frame: each asked-for screenshot is written.
        _hook = Runtime.AddHook(FramePhase.Render, () =>
        {
            foreach (var path in ScreenshotRequests.Take()) File.WriteAllBytes(path, new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' });
        });
        // Returning true tells the caller that the program started, while the arguments are copied
        // for later checks.
        ExternalProgram.Starter = (program, args) => { _started.Add((program, args.ToArray())); return true; };
    }

    public override void Dispose()
    {
        Runtime.RemoveHook(_hook);
        base.Dispose();
    }

    private static string[] Archives() => Directory.GetFiles(BugReporter.GetBugReportsDirectory(), "*.zip");

    /// <summary>
    /// Ordinal order puts capitals before small letters, so Screenshot.png comes before log.txt in
    /// the expected lists whatever the machine's culture.
    /// </summary>
    private static string[] Entries(string zip)
    {
        using var archive = ZipFile.OpenRead(zip);
        return archive.Entries.Select(e => e.FullName).OrderBy(n => n, StringComparer.Ordinal).ToArray();
    }

    [Fact]
    public void F8_packs_screenshot_log_save_and_previous_log_keeps_eleven_archives_and_shows_the_newest()
    {
        LoadDesk();
        File.WriteAllText(Path.Combine(DataDir, "Player-prev.log"), "last run");
        var dir = BugReporter.GetBugReportsDirectory();
        var old = new List<string>();
        for (int i = 0; i < 12; i++)
        {
            var path = Path.Combine(dir, $"old {i:00}.zip");
            File.WriteAllText(path, "old");
            // Write times one minute apart give the old archives a definite age order, so it is
            // certain which ones a clean-up by age removes.
            File.SetLastWriteTimeUtc(path, new DateTime(2026, 1, 1).AddMinutes(i));
            old.Add(path);
        }
        Logger.Warning("[Probe] a warning");

        Press(KeyCode.F8);
        // Twelve archives exist before the key press, so a count of 11 alone could be met before
        // the report is there. Both conditions together mean that the new zip exists and the
        // clean-up has run.
        StepUntil(() => Archives().Length == 11 && Archives().Any(a => a.Contains("Bug Report")), "the new archive", 30);

        var archives = Archives();
        // Twelve old archives and one new make 13. Keeping 11 drops the two oldest, numbers 00 and
        // 01.
        Assert.Equal(old.Skip(2).OrderBy(p => p), archives.Where(a => !a.Contains("Bug Report")).OrderBy(p => p));
        var report = Assert.Single(archives, a => a.Contains("Bug Report"));
        Assert.Matches(@"Bug Report \d{4}-\d\d-\d\d \d\d\.\d\d\.\d\d v.+ Please send me to the developers\.zip$", report);
        Assert.Equal(new[] { "Player-prev.log", "Screenshot.png", "log.txt", "save" }, Entries(report));
        var log = File.ReadAllText(Path.Combine(BugReporter.GetCurrentBugReportDirectory(), "log.txt"));
        Assert.Matches(@"\[\d{4}-\d\d-\d\d \d\d\.\d\d\.\d\d, Warning\] \[Probe\] a warning\n", log);
        Assert.Equal(SaveManager.Current!.Export(), File.ReadAllText(Path.Combine(BugReporter.GetCurrentBugReportDirectory(), "save")));
        var (program, args) = Assert.Single(_started);
        Assert.Equal("dbus-send", program);
        // The path is passed as a file URI, so the spaces in the archive's name must arrive as
        // %20.
        Assert.Contains(args, a => a.StartsWith("array:string:file://") && a.Contains("Bug%20Report"));
        Assert.True(BugReporter.Current!.label!.GameObject.ActiveSelf);
        // 150 frames at 1/60 s are 2.5 s, by which time the label must have gone.
        Step(150);
        Assert.False(BugReporter.Current.label.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_player_reads_in_chinese_where_the_report_went_or_why_it_failed()
    {
        LoadDesk();
        var reporter = BugReporter.Current!;
        Press(KeyCode.F8);
        StepUntil(() => reporter.label!.GameObject.ActiveSelf, "the progress text", 30);
        Assert.Equal(BugReporter.GatheringText, reporter.label!.Text);
        Assert.True(reporter.labelBackdrop!.ActiveSelf, "the text sits on its dark box");
        StepUntil(() => Archives().Length == 1, "the archive", 30);
        Step();
        Assert.True(reporter.notice!.GameObject.ActiveSelf);
        Assert.Equal(string.Format(BugReporter.SavedText, Archives()[0]), reporter.noticeLabel!.Text);
        // Turns seconds into frames, with 1.5 s beyond the notice's own time so that it has surely
        // closed.
        Step((int)((BugReporter.NoticeSeconds + 1.5f) / Dt));
        Assert.False(reporter.notice.GameObject.ActiveSelf);
        Assert.False(reporter.labelBackdrop.ActiveSelf);

        // The working folder cannot be made: the failure reaches the screen, not only the log.
        var work = BugReporter.GetCurrentBugReportDirectory();
        Directory.Delete(work, true);
        // A plain file under the folder's name makes creating the directory fail.
        File.WriteAllText(work, "in the way");
        Press(KeyCode.F8);
        StepUntil(() => reporter.notice.GameObject.ActiveSelf, "the failure notice", 30);
        // Only the fixed opening of the message is compared, as the reason after it depends on the
        // error raised.
        Assert.StartsWith(string.Format(BugReporter.FailedText, ""), reporter.noticeLabel.Text);
        Assert.Single(Archives());
    }

    [Fact]
    public void The_settings_report_button_reaches_the_reporter_and_without_a_save_manager_or_previous_log_those_files_are_left_out()
    {
        // The desk is not loaded, so there is no save manager, and no previous log is written. The
        // report must still be made, with just the two remaining files.
        var reporter = new GameObject("BugReporter").AddComponent<BugReporter>();
        Step();
        Assert.NotNull(SettingsMenu.ReportBug);
        SettingsMenu.ReportBug!();
        StepUntil(() => Archives().Length == 1, "the archive", 30);
        Assert.Equal(new[] { "Screenshot.png", "log.txt" }, Entries(Archives()[0]));
        _ = reporter;
    }

    [Fact]
    public void Warnings_go_without_their_stack_trace_errors_with_it_and_a_worker_threads_entries_are_never_cut()
    {
        var reporter = new GameObject("BugReporter").AddComponent<BugReporter>();
        Step();
        // HandleLog is called directly, so the message, trace and level are exactly those given
        // here.
        reporter.HandleLog("warned", "trace that must not show", LogLevel.Warning);
        reporter.HandleLog("failed", "at Somewhere()\n", LogLevel.Error);
        Assert.DoesNotContain("trace that must not show", reporter.RunLog);
        Assert.Contains(", Error] failed\nat Somewhere()\n", reporter.RunLog);

        // The worker keeps adding long entries while the main thread builds the report, so the log
        // is copied as it grows.
        var worker = new Thread(() =>
        {
            for (int i = 0; i < 3000; i++) reporter.HandleLog($"probe {i} " + new string('x', 200), $"trace {i} begin\n{new string('y', 200)}\ntrace {i} end\n", LogLevel.Exception);
        });
        worker.Start();
        reporter.ReportBug(false);
        StepUntil(() => Archives().Length == 1, "the archive", 30);
        worker.Join();
        var log = File.ReadAllText(Path.Combine(BugReporter.GetCurrentBugReportDirectory(), "log.txt"));
        // Split returns one piece more than the number of matches, for both markers alike. Equal
        // lengths therefore mean that each trace that begins also ends, however many entries made
        // it into the report.
        int begins = log.Split("begin\n").Length, ends = log.Split(" end\n").Length;
        Assert.Equal(begins, ends);
        Assert.EndsWith("\n", log);
    }
}
