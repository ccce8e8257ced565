using System.Collections;
using System.Numerics;
using AppShell;
using Desktop.Tests.Window;
using Engine;
using Game.Content.Climbing;
using TestHarness;
using Raylib_cs;

namespace Desktop.Tests;

/// <summary>
/// The program in its window driven by synthetic X input whose press and release reach the window back
/// to back, inside one frame: a key tap reaches the engine as a down and an up, and the clicks through the
/// login dialog's cancel, the boot screen's "登录" and the dialog's login land and reach the climbing home.
/// Raylib never shows the key or the button as held at any frame, so each press was over within one.
/// </summary>
public sealed class ShortPressRun : WindowRunFolder
{
    protected override string FolderName => "press";
    private readonly Lazy<int> _run;

    public ShortPressRun() => _run = new(Play);

    public int ExitCode => _run.Value;
    public BootWindowPlayer Player { get; private set; } = null!;
    public int SpaceDownFrames, SpaceUpFrames, SpaceHeldByRaylib, ButtonHeldByRaylib, Clicks;
    public bool SpaceDownThenUp;
    public string? NoXTest;

    private XTestInput? _x;
    private int _spaceDownAt = -1, _frame;

    private int Play()
    {
        Directory.CreateDirectory(Dir);
        _x = XTestInput.Open();
        if (_x == null) { NoXTest = "the display has no XTest extension (libXtst)"; return -1; }
        Player = new BootWindowPlayer(Script);
        try
        {
            return InProcessProgram.Run(() =>
            {
                var watch = Runtime.AddHook(FramePhase.EarlyUpdate, Watch);
                try { return Player.Run(() => Program.Main(new[] { "--frames", "3000", "--data-dir", Dir })); }
                finally { Runtime.RemoveHook(watch); }
            }, () =>
            {
                BootScene.Register();
                TapTapLoginDialog.Install();
            });
        }
        finally { _x.Dispose(); }
    }

    /// <summary>Each frame, after the window's input went in: what the engine and Raylib see.</summary>
    private void Watch()
    {
        _frame++;
        if (Engine.Input.GetKeyDown(KeyCode.Space)) { SpaceDownFrames++; _spaceDownAt = _frame; }
        if (Engine.Input.GetKeyUp(KeyCode.Space))
        {
            SpaceUpFrames++;
            SpaceDownThenUp |= _spaceDownAt > 0 && _frame > _spaceDownAt;
        }
        if (Engine.Input.GetMouseButtonUp(0)) Clicks++;
        if (Raylib.IsKeyDown(KeyboardKey.Space)) SpaceHeldByRaylib++;
        if (Raylib.IsMouseButtonDown(MouseButton.Left)) ButtonHeldByRaylib++;
    }

    /// <summary>Moves the X pointer over the middle of an object, lets the window see it there, then clicks.</summary>
    private IEnumerable XClick(GameObject target)
    {
        var (min, max) = BootWindowPlayer.ScreenRect(target);
        var centre = (min + max) / 2;
        var window = Raylib.GetWindowPosition();
        _x!.MoveTo((int)(window.X + centre.X), (int)(window.Y + Screen.Height - centre.Y));
        yield return null;
        yield return null;
        _x.Click();
        yield return null;
        yield return null;
    }

    private IEnumerable Script(BootWindowPlayer p)
    {
        yield return p.StepUntil(() => Dialog.Root != null, "the login dialog");
        yield return p.Step(10);
        _x!.Tap(0x20);
        yield return p.StepUntil(() => SpaceUpFrames > 0, "the space tap to reach the engine", 30);

        yield return XClick(Dialog.CancelButton!.GameObject);
        yield return p.StepUntil(() => ChannelSDKManager.Instance?.LoginBtn is { ActiveInHierarchy: true }, "the boot screen's login button", 120);
        yield return p.Step(10);
        yield return XClick(ChannelSDKManager.Instance!.LoginBtn!);
        yield return p.StepUntil(() => Dialog.Root != null, "the login dialog again", 120);
        yield return p.Step(5);
        yield return XClick(Dialog.LoginButton!.GameObject);
        yield return p.StepUntil(() => SceneManager.ActiveScene.Name == HomeScene.Name, "the climbing home", 300);
    }
}

public class ShortPressWindowTests : IClassFixture<ShortPressRun>
{
    private readonly ShortPressRun _run;

    public ShortPressWindowTests(ShortPressRun run) => _run = run;

    [WindowFact(InProcess = true)]
    public void A_key_and_clicks_pressed_and_released_within_one_frame_all_land_and_reach_the_home_screen()
    {
        int exit = _run.ExitCode;
        Assert.True(_run.NoXTest == null, _run.NoXTest);
        Assert.True(_run.Player.Failure == null, _run.Player.Failure);
        Assert.Equal(0, exit);
        Assert.Contains(HomeScene.Name, _run.Player.ScenesSeen);

        Assert.Equal(1, _run.SpaceDownFrames);
        Assert.Equal(1, _run.SpaceUpFrames);
        Assert.True(_run.SpaceDownThenUp, "the tap gives a down frame, then an up frame");
        Assert.Equal(3, _run.Clicks);
        // Raylib never saw either held at a frame: each press and release came between the same two frames.
        Assert.Equal(0, _run.SpaceHeldByRaylib);
        Assert.Equal(0, _run.ButtonHeldByRaylib);
    }
}
