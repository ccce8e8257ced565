using System.Collections;
using System.Numerics;
using Desktop.Hosting;
using Engine;

namespace Desktop.Tests;

/// <summary>
/// Plays the game in its real window from inside the program's own frame loop: a script advanced once
/// per frame that waits for things, clicks (the pointer and the left button go into the engine's input
/// after the window's input feed and before the engine reads it, as the window would deliver them),
/// and saves screenshots of what the window shows with the rectangles of named objects at that moment.
/// A step the script yields (an <see cref="IEnumerable"/>) runs to its end before the script goes on.
/// </summary>
public sealed class BootWindowPlayer
{
    public sealed record Shot(string Path, IReadOnlyDictionary<string, (Vector2 Min, Vector2 Max)> Rects);

    public const int FrameCap = 1200;

    private readonly Stack<IEnumerator> _script = new();
    private Vector2? _pointer;
    private bool _held;
    private readonly HashSet<KeyCode> _keys = new();
    private string? _shotPath;
    private (string key, GameObject? go)[] _shotObjects = Array.Empty<(string, GameObject?)>();
    private Dictionary<string, (Vector2, Vector2)>? _shotRects;
    private bool _shotSaved;
    private int _frames;

    private readonly int _frameCap;

    /// <summary>
    /// Whether the player closes the daily login panel whenever it is open (a fresh data folder opens it on the
    /// home screen, above the buttons the scripts click); off for the scripts that play the login reward.
    /// </summary>
    public bool ClosesLoginReward { get; }

    public BootWindowPlayer(Func<BootWindowPlayer, IEnumerable> script, int frameCap = FrameCap, bool closesLoginReward = true)
    {
        _frameCap = frameCap;
        ClosesLoginReward = closesLoginReward;
        _script.Push(script(this).GetEnumerator());
    }

    public string? Failure { get; private set; }

    /// <summary>The screenshot saved under <paramref name="name"/>; fails with the script's failure or a missing shot.</summary>
    public Window.Screenshot LoadShot(string name)
    {
        Assert.True(Failure == null, Failure);
        Assert.True(Shots.ContainsKey(name), $"no screenshot '{name}'");
        return Window.Screenshot.Load(Shots[name].Path);
    }

    /// <summary>The session's first player, once there is one.</summary>
    public static GamePlayer? SessionGamePlayer
    {
        get
        {
            var session = MyNetworkManager.Instance;
            if (session == null || session.GamePlayers.Count == 0) return null;
            var gp = session.GamePlayers[0];
            return gp == null ? null : gp;
        }
    }

    /// <summary>The controller of the session's first player, once there is one.</summary>
    public static ClimbRig.ThirdPersonController? SessionPlayer
    {
        get
        {
            var gp = SessionGamePlayer;
            return gp == null ? null : gp.GetComponent<ClimbRig.ThirdPersonController>();
        }
    }
    /// <summary>
    /// Waits until the session's player stands still on screen: its drop onto the spawn (or after a teleport)
    /// over and the follow camera settled, in however many frames the frame time makes that take.
    /// </summary>
    public IEnumerable UntilSessionPlayerAtRest(int maxFrames = 900)
    {
        var gp = SessionGamePlayer ?? throw new InvalidOperationException("no session player");
        return UntilStill(() => gp != null && Camera.Main != null ? Camera.Main.WorldToScreenPoint(gp.Transform.Position) : Vector3.Zero,
            "the player and camera at rest", maxFrames: maxFrames);
    }

    /// <summary>
    /// From now on, every frame, stops the replay bots and puts them away (one may still come in a while after
    /// the map starts), so none walks through the player where a check looks.
    /// </summary>
    public void KeepBotsAway() => _keepsBotsAway = true;

    private bool _keepsBotsAway;

    private static void PutBotsAway()
    {
        foreach (var m in EngineObject.FindObjectsOfType<BotManager>()) m.Enabled = false;
        foreach (var bot in EngineObject.FindObjectsOfType<GamePlayer>().Where(g => g.isBot)) bot.GameObject.SetActive(false);
    }

    public bool Finished { get; private set; }
    public List<string> ScenesSeen { get; } = new();
    public Dictionary<string, Shot> Shots { get; } = new();

    /// <summary>
    /// The program from its boot screen, on a fresh engine with what the host wires for a windowed run
    /// (the boot scene, the canvas login dialog, ads as the simulated full-screen ad), played by
    /// <paramref name="script"/> for at most <paramref name="frameCap"/> frames; its data go to
    /// <paramref name="dir"/>. The screenshots are copied to PEAKFALL_KEEP_SHOTS when that is set.
    /// </summary>
    public static (int exit, BootWindowPlayer player) PlayFromBoot(string dir, Func<BootWindowPlayer, IEnumerable> script, int frameCap = FrameCap,
        bool closesLoginReward = true, params string[] programArgs)
    {
        Directory.CreateDirectory(dir);
        var player = new BootWindowPlayer(script, frameCap, closesLoginReward);
        var args = new[] { "--frames", Math.Max(3000, frameCap + 1000).ToString(), "--screenshot", Path.Combine(dir, "last.png"), "--data-dir", dir }.Concat(programArgs).ToArray();
        int exit = Window.InProcessProgram.Run(
            () => player.Run(() => Program.Main(args)),
            () =>
            {
                AppShell.BootScene.Register();
                Game.PeakfallGame.UseInteractivePrompts();
            });
        if (Environment.GetEnvironmentVariable("PEAKFALL_KEEP_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            // Named after the run as well: several runs have a "home" or a "menu".
            var run = Path.GetFileName(Path.TrimEndingDirectorySeparator(dir));
            if (run.Length > 33 && run[^33] == '-') run = run[..^33];
            foreach (var shot in player.Shots.Values) File.Copy(shot.Path, Path.Combine(keep, run + "-" + Path.GetFileName(shot.Path)), true);
        }
        return (exit, player);
    }

    /// <summary>Runs <paramref name="main"/> (the program) with this player plugged into its loop.</summary>
    public int Run(Func<int> main)
    {
        TestHarness.DisplayProbe.RequireInProcessDisplay();
        var input = Runtime.AddHook(FramePhase.EarlyUpdate, Frame, -2000);
        var drawer = HostCallbacks.ScreenDrawers.Add(_ => SaveRequestedShot(), int.MaxValue, nameof(BootWindowPlayer));
        try { return main(); }
        finally
        {
            Runtime.RemoveHook(input);
            HostCallbacks.ScreenDrawers.Remove(drawer);
        }
    }

    private void Frame()
    {
        var scene = SceneManager.ActiveScene.Name;
        if (ScenesSeen.Count == 0 || ScenesSeen[^1] != scene) ScenesSeen.Add(scene);
        if (ClosesLoginReward) CloseLoginReward();
        if (_keepsBotsAway) PutBotsAway();
        if (!Finished)
        {
            if (++_frames > _frameCap) Fail($"the script took more than {_frameCap} frames");
            else
            {
                try
                {
                    if (!Advance()) { Finished = true; Application.Quit(); }
                }
                catch (Exception e) { Fail(e.ToString()); }
            }
        }
        if (_pointer is { } p) Engine.Input.SetMousePosition(p);
        if (_held) Engine.Input.SetKey(KeyCode.Mouse0, true);
        foreach (var key in _keys) Engine.Input.SetKey(key, true);
    }

    private static void CloseLoginReward()
    {
        if (SceneManager.ActiveScene.Name != AppShell.MainMenuManager.HomeScene || !GameFramework.UIManager.HasInstance) return;
        var login = GameFramework.GameModule.UI.GetUI<GameFramework.LoginRewardUI>();
        if (login != null && login.IsOpen()) login.OnCloseBtnClick();
    }

    /// <summary>Runs the script up to its next frame; false once it has ended.</summary>
    private bool Advance()
    {
        while (_script.Count > 0)
        {
            var top = _script.Peek();
            if (!top.MoveNext()) { _script.Pop(); continue; }
            if (top.Current is IEnumerable step) { _script.Push(step.GetEnumerator()); continue; }
            return true;
        }
        return false;
    }

    private void Fail(string why)
    {
        Failure ??= why;
        Finished = true;
        Application.Quit();
    }

    /// <summary>Saves the requested picture at the end of the frame's drawing, with the rectangles as drawn.</summary>
    private void SaveRequestedShot()
    {
        if (_shotPath == null) return;
        var rects = new Dictionary<string, (Vector2, Vector2)>();
        foreach (var (key, go) in _shotObjects)
            if (go != null) rects[key] = ScreenRect(go);
        _shotRects = rects;
        _shotSaved = ScreenCapture.SavePng(_shotPath);
        _shotPath = null;
    }

    // ----- script steps (each yield is one frame) -----

    // The steps are named as the headless tests' (EngineTestBase), each frame here a yield.

    public IEnumerable Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) yield return null;
    }

    public IEnumerable StepUntil(Func<bool> condition, string waitingFor, int maxFrames = 600)
    {
        for (int i = 0; !condition(); i++)
        {
            if (i >= maxFrames) throw new TimeoutException($"still waiting for {waitingFor} after {maxFrames} frames");
            yield return null;
        }
    }

    /// <summary>
    /// Once the object stands still on screen (a panel sliding or scaling in carries its buttons along, for a
    /// number of frames that depends on the frame time), moves the pointer to the centre of its rectangle,
    /// presses and releases there, the pointer kept on the centre.
    /// </summary>
    public IEnumerable Click(GameObject target)
    {
        yield return UntilStill(() => new Vector3(CentreOf(target), 0), "the click target to stand still", 0.5f, 2, StillWait, failOnTimeout: false);
        _pointer = CentreOf(target);
        yield return null;
        Follow(target);
        _held = true;
        yield return null;
        Follow(target);
        _held = false;
        yield return null;
    }

    /// <summary>Keeps the pointer on a target that may still move a little; one the press took away leaves it where it is.</summary>
    private void Follow(GameObject target)
    {
        if (target != null) _pointer = CentreOf(target);
    }

    /// <summary>The most frames <see cref="Click"/> waits for its target to stop moving before it clicks anyway.</summary>
    private const int StillWait = 60;

    private static GameObject Alive(GameObject target) =>
        target != null ? target : throw new InvalidOperationException("the object to click is gone");

    /// <summary>The centre of an object's screen rectangle.</summary>
    public static Vector2 CentreOf(GameObject go)
    {
        var (min, max) = ScreenRect(Alive(go));
        return (min + max) / 2;
    }

    /// <summary>
    /// Waits until <paramref name="probe"/> (a screen point, a position) moves less than <paramref name="tolerance"/>
    /// from one frame to the next for <paramref name="stillFrames"/> frames in a row: a settle that takes as many
    /// frames as the frame time makes it take.
    /// </summary>
    public IEnumerable UntilStill(Func<Vector3> probe, string waitingFor, float tolerance = 0.5f, int stillFrames = 10, int maxFrames = 900,
        bool failOnTimeout = true)
    {
        var last = probe();
        int still = 0;
        for (int i = 0; still < stillFrames; i++)
        {
            if (i >= maxFrames)
            {
                if (failOnTimeout) throw new TimeoutException($"still waiting for {waitingFor} after {maxFrames} frames");
                Logger.Info($"[BootWindowPlayer] gave up waiting for {waitingFor} after {maxFrames} frames");
                yield break;
            }
            yield return null;
            var now = probe();
            still = Vector3.Distance(now, last) < tolerance ? still + 1 : 0;
            last = now;
        }
    }

    /// <summary>Moves the pointer to a screen point (pixels, bottom-left origin) and presses there.</summary>
    public IEnumerable PointerDown(Vector2 screen)
    {
        _pointer = screen;
        yield return null;
        _held = true;
        yield return null;
    }

    /// <summary>Moves the pointer to a screen point in even steps, a frame each.</summary>
    public IEnumerable MoveTo(Vector2 to, int steps = 1)
    {
        var from = _pointer ?? to;
        for (int i = 1; i <= steps; i++)
        {
            _pointer = Vector2.Lerp(from, to, i / (float)steps);
            yield return null;
        }
    }

    public IEnumerable PointerUp()
    {
        _held = false;
        yield return null;
    }

    public IEnumerable Click(Vector2 screen)
    {
        yield return PointerDown(screen);
        yield return PointerUp();
    }

    /// <summary>Holds a key for one frame, then releases it.</summary>
    public IEnumerable Press(KeyCode key)
    {
        _keys.Add(key);
        yield return null;
        _keys.Remove(key);
        yield return null;
    }

    /// <summary>Signs in through the boot screen's login dialog and waits ten frames on the climbing home.</summary>
    public IEnumerable SignInToHome()
    {
        yield return StepUntil(() => Engine.TapTapLogin.Prompt is AppShell.TapTapLoginDialog d && d.Root != null, "the login dialog");
        yield return Step(5);
        yield return Click(WindowRunFolder.Dialog.LoginButton!.GameObject);
        yield return StepUntil(() => SceneManager.ActiveScene.Name == Game.Content.Climbing.HomeScene.Name, "the climbing home");
        yield return Step(10);
    }

    /// <summary>Holds a key down from the next frame until <see cref="Release"/>.</summary>
    public IEnumerable Hold(KeyCode key)
    {
        _keys.Add(key);
        yield return null;
    }

    public IEnumerable Release(KeyCode key)
    {
        _keys.Remove(key);
        yield return null;
    }

    /// <summary>
    /// Saves this frame's picture, with the screen rectangles of the given objects as they were drawn. The script
    /// goes on in the next frame, before anything has moved: what it reads of the world right after this step is
    /// what the picture shows (read before it, it is one frame's movement behind).
    /// </summary>
    public IEnumerable Screenshot(string name, string path, params (string key, GameObject? go)[] objects)
    {
        _shotObjects = objects;
        _shotRects = null;
        _shotPath = path;
        _shotSaved = false;
        // Saved in this frame's drawing.
        yield return null;
        if (!_shotSaved) throw new InvalidOperationException($"the screenshot {name} was not saved");
        Shots[name] = new Shot(path, _shotRects!);
        _shotObjects = Array.Empty<(string, GameObject?)>();
    }

    public static (Vector2 Min, Vector2 Max) ScreenRect(GameObject go)
    {
        var corners = new Vector3[4];
        ((RectTransform)go.Transform).GetWorldCorners(corners);
        return (new Vector2(corners[0].X, corners[0].Y), new Vector2(corners[2].X, corners[2].Y));
    }
}
