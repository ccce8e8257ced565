/*
 * Collects log messages from the moment the component is enabled and turns them into a report on
 * request. F8 and ReportBug both start the CreateBugReportData coroutine, which empties the
 * working folder, requests a screenshot, waits some frames, writes the text files beside it and
 * zips the folder. File work goes through Try, so a failure ends in a notice and stops the
 * coroutine. Logging can come from any thread, so the log buffer and the static list of listeners
 * are touched only under their own locks.
 */
using System.Collections;
using System.IO.Compression;
using System.Text;
using Engine;

namespace ScratchCard;

/// <summary>
/// Keeps the run's log in memory and, on F8 or the settings menu's report button, packs a screenshot, that
/// log, the previous run's log and the save into a ZIP archive in the cache folder, shows it in the file
/// browser and opens the bug-report form.
/// </summary>
public sealed class BugReporter : SingletonBehaviour<BugReporter>
{
    public const string ReportsFolder = "BugReports", WorkingFolder = "Latest";
    public const string ScreenshotFile = "Screenshot.png", LogFileName = "log.txt", SaveFileName = "save", PreviousLogFile = "Player-prev.log";
    public const string GatheringText = "正在收集问题报告……";
    public const string SavedText = "问题报告已保存到：\n{0}", FailedText = "问题报告保存失败：{0}";
    /// <summary>Real seconds the saved or failed notice stays before it fades.</summary>
    public const float NoticeSeconds = 8f;
    public const string FormSettingKey = "scratchLinks.bugReportForm";
    public const int KeptOldReports = 10;
    /// <summary>The run log keeps its newest characters up to this size.</summary>
    public const int MaxLogChars = 4 * 1024 * 1024;

    public string bugReportFormURL = "";
    public Label? label;
    /// <summary>The dark box behind <see cref="label"/>, shown with it.</summary>
    public GameObject? labelBackdrop;
    /// <summary>Where the report went, or why it did not: a box with its text.</summary>
    public CanvasGroup? notice;
    public Label? noticeLabel;
    [NotCloned] private Routine? _noticeFade;

    /// <summary>
    /// Lock on this object for every read or write: HandleLog may run on another thread while the
    /// report is being copied out.
    /// </summary>
    [NotCloned] private readonly StringBuilder myLogs = new();
    [NotCloned] private bool _subscribed;

    // A fresh engine drops its objects without disabling them; their log subscriptions go with it.
    private static readonly List<BugReporter> _listening = new();
    static BugReporter() => Runtime.Resetting += () =>
    {
        lock (_listening)
        {
            foreach (var r in _listening) Logger.LogMessageReceivedThreaded -= r.HandleLog;
            _listening.Clear();
        }
    };

    /// <summary>The run log as it stands.</summary>
    public string RunLog { get { lock (myLogs) return myLogs.ToString(); } }

    protected override void Awake()
    {
        base.Awake();
        // The settings menu reaches the reporter only through this static delegate, so OnDestroy
        // has to clear it or the menu would call into a destroyed object.
        SettingsMenu.ReportBug = () => ReportBug(false);
    }

    protected override void OnEnable()
    {
        // The flag keeps the handler attached once at most; a second subscription would write each
        // message twice.
        if (_subscribed) return;
        Logger.LogMessageReceivedThreaded += HandleLog;
        _subscribed = true;
        lock (_listening) _listening.Add(this);
    }

    protected override void OnDisable()
    {
        if (!_subscribed) return;
        Logger.LogMessageReceivedThreaded -= HandleLog;
        _subscribed = false;
        lock (_listening) _listening.Remove(this);
    }

    protected override void OnDestroy()
    {
        // Detaches the log handler even if the component was not disabled first; when it was, the
        // flag makes this call do nothing.
        OnDisable();
        SettingsMenu.ReportBug = null;
    }

    protected override void Start() => CreateDirectories();

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.F8)) StartCoroutine(CreateBugReportData(false));
    }

    public void ReportBug(bool openPauseMenu) => StartCoroutine(CreateBugReportData(openPauseMenu));

    /// <summary>Appends one message to the run log (any thread); errors and exceptions bring their stack trace.</summary>
    public void HandleLog(string logString, string stackTrace, LogLevel type)
    {
        var stamp = Time.Clock.Now.ToString("yyyy-MM-dd HH.mm.ss", System.Globalization.CultureInfo.InvariantCulture);
        var entry = new StringBuilder();
        entry.Append('[').Append(stamp).Append(", ").Append(TypeName(type)).Append("] ").Append(logString).Append('\n');
        // The pattern covers both levels before the && applies, so an error without a stack trace
        // also skips this block and EndsWith is never called on null.
        if (type is LogLevel.Error or LogLevel.Exception && !string.IsNullOrEmpty(stackTrace))
        {
            entry.Append(stackTrace);
            if (!stackTrace.EndsWith('\n')) entry.Append('\n');
        }
        // The entry is built before the lock is taken, so other logging threads wait only for the
        // append and the occasional trim.
        lock (myLogs)
        {
            myLogs.Append(entry);
            if (myLogs.Length > MaxLogChars) TrimLog();
        }
    }

    /// <summary>Drops the oldest lines so the log is back to three quarters of its limit.</summary>
    private void TrimLog()
    {
        int cut = myLogs.Length - MaxLogChars * 3 / 4;
        while (cut < myLogs.Length && myLogs[cut - 1] != '\n') cut++;
        myLogs.Remove(0, cut);
    }

    private static string TypeName(LogLevel type) => type switch
    {
        LogLevel.Info => "Log",
        LogLevel.Warning => "Warning",
        LogLevel.Error => "Error",
        _ => "Exception",
    };

    public static string GetBugReportsDirectory() => Path.Combine(AppPaths.CacheDir, ReportsFolder);
    public static string GetCurrentBugReportDirectory() => Path.Combine(GetBugReportsDirectory(), WorkingFolder);

    /// <summary>
    /// CreateDirectory accepts folders that already exist, so this can run at start and again
    /// before each report, which covers a cache folder emptied in between. A failure is only logged
    /// here; the later file steps report it to the player.
    /// </summary>
    public void CreateDirectories()
    {
        try
        {
            Directory.CreateDirectory(GetBugReportsDirectory());
            Directory.CreateDirectory(GetCurrentBugReportDirectory());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.Warning($"[BugReporter] cannot create the report folders: {e.Message}", this);
        }
    }

    /// <summary>Deletes every file, then every sub-folder, of the folder.</summary>
    public static void ClearDirectory(string path)
    {
        if (!Directory.Exists(path)) return;
        foreach (var file in Directory.GetFiles(path)) File.Delete(file);
        foreach (var dir in Directory.GetDirectories(path)) Directory.Delete(dir, true);
    }

    /// <summary>Of the archives, newest first by creation, keeps the first ten.</summary>
    public static void RemoveExtraBugReports()
    {
        // GetFiles looks only at the top level, so the working folder is left alone. The report in
        // progress is zipped after this call, so up to eleven archives can remain: ten old ones
        // and the new one. Errors go up to the caller's Try.
        var old = new DirectoryInfo(GetBugReportsDirectory()).GetFiles()
            .OrderByDescending(f => f.CreationTimeUtc).ThenByDescending(f => f.LastWriteTimeUtc).ThenByDescending(f => f.Name, StringComparer.Ordinal)
            .Skip(KeptOldReports);
        foreach (var f in old) f.Delete();
    }

    /// <summary>
    /// Runs over several frames and must be started as a coroutine. The parameter has no effect on
    /// the report.
    /// </summary>
    public IEnumerator CreateBugReportData(bool openPauseMenu)
    {
        _ = openPauseMenu;
        CreateDirectories();
        var work = GetCurrentBugReportDirectory();
        // Everything in the working folder ends up in the archive, so files left from an earlier
        // report have to go first; if they cannot be removed, no report is made.
        if (!Try(() => ClearDirectory(work), "empty the working folder")) yield break;
        yield return null;
        ScreenshotRequests.Capture(Path.Combine(work, ScreenshotFile));
        // The gathering text appears only after these frames, which keeps it off the screen while
        // the requested screenshot is pending and gives the image time to reach the folder before
        // it is zipped.
        yield return null;
        yield return null;
        yield return null;
        if (label != null)
        {
            // Stops a tween still running on the label, which could otherwise go on changing it
            // after the alpha is set back to full.
            Tweens.Kill(label);
            label.Color = label.Color with { A = 1f };
            label.Text = GatheringText;
            label.GameObject.SetActive(true);
            if (labelBackdrop != null) labelBackdrop.SetActive(true);
        }
        string log;
        // A copy is taken under the lock so the slow file writing does not hold up threads that
        // log. Messages arriving after this point are not in the report.
        lock (myLogs) log = myLogs.ToString();
        string archive = "";
        // The lambda assigns archive, which is used below only when Try returned true and the path
        // is therefore set.
        bool written = Try(() =>
        {
            File.WriteAllText(Path.Combine(work, LogFileName), log);
            var saves = SaveManager.Current;
            if (saves != null) File.WriteAllText(Path.Combine(work, SaveFileName), saves.Export());
            var previous = AppPaths.Data(PreviousLogFile);
            if (File.Exists(previous)) File.Copy(previous, Path.Combine(work, PreviousLogFile), true);
            RemoveExtraBugReports();
            var stamp = Time.Clock.Now.ToString("yyyy-MM-dd HH.mm.ss", System.Globalization.CultureInfo.InvariantCulture);
            archive = Path.Combine(GetBugReportsDirectory(), $"Bug Report {stamp} v{Helper.GetVersion()} Please send me to the developers.zip");
            // The stamp has a resolution of one second, so two reports within the same second
            // share a name, and CreateFromDirectory throws when the target exists.
            if (File.Exists(archive)) File.Delete(archive);
            // The archive lies next to the working folder and not inside it, so the zip does not
            // try to include itself.
            ZipFile.CreateFromDirectory(work, archive);
        }, "write the report");
        if (!written) yield break;
        Logger.Info($"[BugReporter] report written to {archive}", this);
        ShowNotice(string.Format(SavedText, archive));
        OpenInFileBrowser(archive);
        StartCoroutine(HideBugText());
        if (string.IsNullOrWhiteSpace(bugReportFormURL)) Logger.Info("[BugReporter] no bug-report form link is set; not opened", this);
        else AppShell.SafeLink.Open(bugReportFormURL, nameof(BugReporter));
    }

    /// <summary>
    /// Wraps the file steps because C# does not allow yield return inside a try block that has a
    /// catch. The listed exception types are logged, shown in the notice and turned into false;
    /// other types pass through to the coroutine.
    /// </summary>
    private bool Try(Action action, string what)
    {
        try
        {
            action();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Logger.Error($"[BugReporter] cannot {what}: {e.Message}", this);
            ShowNotice(string.Format(FailedText, e.Message));
            return false;
        }
    }

    /// <summary>Shows the notice box with this text for a while, then fades it out.</summary>
    public void ShowNotice(string text)
    {
        if (notice == null) return;
        if (noticeLabel != null) noticeLabel.Text = text;
        notice.Alpha = 1f;
        notice.GameObject.SetActive(true);
        // A fade left over from an earlier notice would hide the new text too early, so it is
        // stopped and the full waiting time starts again.
        if (_noticeFade != null) StopCoroutine(_noticeFade);
        _noticeFade = StartCoroutine(FadeNotice());
    }

    /// <summary>
    /// Alpha drops by 2 per second, so the fade takes about half a second after the wait. Real and
    /// unscaled time keep it going while the game is paused. The null checks are repeated because
    /// the box may be destroyed between frames.
    /// </summary>
    private IEnumerator FadeNotice()
    {
        yield return new WaitForSecondsRealtime(NoticeSeconds);
        while (notice != null && notice.Alpha > 0f)
        {
            notice.Alpha -= Time.UnscaledDeltaTime * 2f;
            yield return null;
        }
        if (notice != null) notice.GameObject.SetActive(false);
        _noticeFade = null;
    }

    /// <summary>
    /// Waits one real second, then takes about another to fade the label from full alpha. The
    /// backdrop does not fade; it is switched off together with the label at the end.
    /// </summary>
    public IEnumerator HideBugText()
    {
        yield return new WaitForSecondsRealtime(1f);
        if (label == null) yield break;
        while (label.Color.A > 0f)
        {
            label.Color = label.Color with { A = label.Color.A - Time.UnscaledDeltaTime };
            yield return null;
        }
        label.GameObject.SetActive(false);
        if (labelBackdrop != null) labelBackdrop.SetActive(false);
    }

    /// <summary>Shows a file or folder in the platform's file browser; a missing path does nothing, a failure is logged.</summary>
    public static void OpenInFileBrowser(string path)
    {
        if (string.IsNullOrEmpty(path)) return;
        switch (Application.Platform)
        {
            case RuntimePlatform.LinuxPlayer: OpenInLinuxFileBrowser(path); break;
            case RuntimePlatform.OSXPlayer: OpenInMacFileBrowser(path); break;
            default: OpenInWinFileBrowser(path); break;
        }
    }

    /// <summary>
    /// A folder is opened directly. For a file, the ShowItems call of the desktop's file manager
    /// service is used so the file is highlighted in its folder; it expects URIs, hence the full
    /// path turned into an escaped file URI, and a startup id as last argument, left empty here.
    /// </summary>
    public static void OpenInLinuxFileBrowser(string path)
    {
        path = path.Replace('\\', '/');
        if (Directory.Exists(path)) PlatformOpener.Open(path);
        else if (File.Exists(path))
            ExternalProgram.Start("dbus-send", "--print-reply", "--dest=org.freedesktop.FileManager1", "/org/freedesktop/FileManager1",
                "org.freedesktop.FileManager1.ShowItems", "array:string:" + new Uri(Path.GetFullPath(path)).AbsoluteUri, "string:");
    }

    public static void OpenInMacFileBrowser(string path)
    {
        path = path.Replace('\\', '/');
        if (Directory.Exists(path)) PlatformOpener.Open(path);
        else if (File.Exists(path)) ExternalProgram.Start("open", "-R", path);
    }

    public static void OpenInWinFileBrowser(string path)
    {
        // Explorer's /select switch needs backslashes; with forward slashes it does not find the
        // file to highlight.
        path = path.Replace('/', '\\');
        if (Directory.Exists(path)) PlatformOpener.Open(path);
        else if (File.Exists(path)) ExternalProgram.Start("explorer.exe", "/select," + path);
    }
}
