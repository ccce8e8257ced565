using System.Collections;
using System.Numerics;
using AppShell;
using Engine;
using Game.Content.Climbing;
using Game.Content.Compliance;
using GameFramework;
using TestHarness;

namespace Desktop.Tests;

/// <summary>
/// Two runs of the program from its boot screen to the climbing home: one opens the hidden console with eleven
/// clicks on the version and types "fps_45" and Enter into it; the other has a title-data copy in its data folder
/// that asks for version 9.9.9, so the forced-update popup shows two seconds after the home appears.
/// </summary>
public sealed class ConsoleWindowRuns : IDisposable
{
    public const string ForcedUpdate = "9.9.9|9.9.9|https://example.com/peakfall";

    private readonly string _root = Path.Combine(Path.GetTempPath(), "peakfall-window-tests", "console-" + Guid.NewGuid().ToString("N"));
    private readonly Lazy<(int exit, BootWindowPlayer player)> _console, _update;

    public ConsoleWindowRuns()
    {
        _console = new(() => BootWindowPlayer.PlayFromBoot(Path.Combine(_root, "console"), ConsoleScript, frameCap: 3000));
        _update = new(PlayUpdate);
    }

    public string VersionLabel { get; private set; } = "";
    public bool ToastShown { get; private set; }
    public int FrameRate { get; private set; }
    public float FpsReadout { get; private set; }
    public float MeasuredFrameRate { get; private set; }
    public string ConsoleLog { get; private set; } = "";
    public float SecondsToPopup { get; private set; } = -1;
    public bool CancelShown { get; private set; } = true;
    public float OkX { get; private set; } = float.NaN;

    public (int exit, BootWindowPlayer player) Console => _console.Value;
    public (int exit, BootWindowPlayer player) Update => _update.Value;

    private static VersionManager Version => EngineObject.FindObjectOfType<VersionManager>()!;

    private static IEnumerable ToHome(BootWindowPlayer p)
    {
        yield return p.StepUntil(() => WindowRunFolder.Dialog.Root != null, "the login dialog");
        yield return p.Step(5);
        yield return p.Click(WindowRunFolder.Dialog.LoginButton!.GameObject);
        yield return p.StepUntil(() => SceneManager.ActiveScene.Name == HomeScene.Name && EngineObject.FindObjectOfType<VersionManager>() != null, "the climbing home");
    }

    private IEnumerable ConsoleScript(BootWindowPlayer p)
    {
        yield return ToHome(p);
        yield return p.Step(10);
        VersionLabel = Version.VerTxt!.Text;
        yield return p.Screenshot("home", Path.Combine(_root, "home.png"), ("version", Version.ButtonVersion!.GameObject));

        for (int i = 0; i < 11; i++) yield return p.Click(Version.ButtonVersion!.GameObject);
        yield return p.StepUntil(() => GameShieldManager.Instance.GetComponentInChildren<MonitorReadout>() != null, "the console");
        var readout = GameShieldManager.Instance.GetComponentInChildren<MonitorReadout>()!;
        yield return p.Step(2);
        ToastShown = TopCanvasManager.Instance.tipPool.Any(t => t.GameObject.ActiveInHierarchy && t.tipText != null && t.tipText.Text == GameShieldManager.OpenShieldToast);
        yield return p.Screenshot("opened", Path.Combine(_root, "console-opened.png"), ("console", readout.input!.GameObject));

        yield return p.Click(readout.input!.GameObject);
        yield return p.Step(2);
        Engine.Input.TypeText("fps_45");
        yield return p.Step(2);
        Engine.Input.SetKey(KeyCode.Return, true);
        yield return null;
        Engine.Input.SetKey(KeyCode.Return, false);
        yield return p.StepUntil(() => Application.TargetFrameRate == 45, "the frame rate command", 60);
        // Two half-second windows of the readout at the new rate, and the rate the frames really came at meanwhile.
        float from = Time.UnscaledTime;
        yield return p.Step(120);
        MeasuredFrameRate = 120 / (Time.UnscaledTime - from);
        FrameRate = Application.TargetFrameRate;
        FpsReadout = readout.FramesPerSecond;
        ConsoleLog = readout.logText!.Text;
        yield return p.Screenshot("console", Path.Combine(_root, "console-fps45.png"),
            ("log", readout.logText.GameObject), ("fps", readout.fpsText!.GameObject), ("input", readout.input.GameObject));
    }

    private (int, BootWindowPlayer) PlayUpdate()
    {
        var dir = Path.Combine(_root, "update");
        Directory.CreateDirectory(dir);
        var data = File.ReadAllText(AppPaths.Asset("backend/title-data.json")).Replace("\"1.0.0|1.0.0|\"", $"\"{ForcedUpdate}\"");
        Assert.Contains(ForcedUpdate, data);
        File.WriteAllText(Path.Combine(dir, "title-data.json"), data);
        return BootWindowPlayer.PlayFromBoot(dir, UpdateScript, frameCap: 2000);
    }

    private IEnumerable UpdateScript(BootWindowPlayer p)
    {
        yield return ToHome(p);
        // Game time, as the popup's wait counts it: a slow frame's real time beyond the longest frame step is not.
        float home = Time.CurrentTime;
        var version = Version;
        yield return p.StepUntil(() => version.Popup_Update!.ActiveInHierarchy, "the update popup", 600);
        SecondsToPopup = Time.CurrentTime - home;
        CancelShown = version.Button_Cancel!.ActiveInHierarchy;
        OkX = version.Button_Ok!.Transform.LocalPosition.X;
        yield return p.Step(5);
        yield return p.Screenshot("update", Path.Combine(_root, "update.png"),
            ("panel", version.Popup_Update!.Transform.Find("Panel")!.GameObject), ("ok", version.Button_Ok));
    }

    public BootWindowPlayer.Shot Shot((int exit, BootWindowPlayer player) run, string name)
    {
        Assert.True(run.player.Failure == null, run.player.Failure);
        Assert.True(run.player.Shots.ContainsKey(name), $"no screenshot '{name}'");
        return run.player.Shots[name];
    }

    public void Dispose()
    {
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }
}

/// <summary>`peakfall` in a window: the version on the home, the hidden console, and the forced-update popup.</summary>
public class ConsoleWindowTests : IClassFixture<ConsoleWindowRuns>
{
    private readonly ConsoleWindowRuns _runs;

    public ConsoleWindowTests(ConsoleWindowRuns runs) => _runs = runs;

    [WindowFact(InProcess = true)]
    public void Eleven_clicks_on_the_version_open_the_console_and_fps_45_sets_the_frame_rate()
    {
        var (exit, _) = _runs.Console;
        var home = _runs.Shot(_runs.Console, "home");
        _runs.Shot(_runs.Console, "opened");
        var console = _runs.Shot(_runs.Console, "console");
        Assert.Equal(0, exit);
        Assert.Equal("app: 1.0.0", _runs.VersionLabel);
        Assert.True(_runs.ToastShown);
        Assert.Equal(45, _runs.FrameRate);
        Assert.Contains("帧率设置为: 45 FPS", _runs.ConsoleLog);
        // At most the new rate; about 45 where the machine keeps up, else what it managed.
        Assert.InRange(_runs.FpsReadout, MathF.Min(30, _runs.MeasuredFrameRate * 0.7f), 47);
        var (min, max) = home.Rects["version"];
        Assert.True(min.X < 640 && max.Y > 0, "the version sits at the bottom left");
        Assert.True(File.Exists(console.Path));
    }

    [WindowFact(InProcess = true)]
    public void A_title_data_copy_asking_for_9_9_9_shows_the_forced_update_popup_two_seconds_after_the_home()
    {
        var (exit, _) = _runs.Update;
        var shot = _runs.Shot(_runs.Update, "update");
        Assert.Equal(0, exit);
        // The wait starts in the home's load frame, before the script sees the home: on a slow frame part of the
        // two seconds has passed by then.
        Assert.InRange(_runs.SecondsToPopup, 1.5f, 4f);
        Assert.False(_runs.CancelShown);
        Assert.Equal(0f, _runs.OkX);
        var (min, max) = shot.Rects["ok"];
        Assert.InRange((min.X + max.X) / 2, 620, 660);
    }
}
