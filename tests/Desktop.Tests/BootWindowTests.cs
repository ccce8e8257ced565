/*
 * Starts the program at its boot screen, cancels the first login, signs in on the second try and
 * checks what the window showed on the way. BootWindowRun scripts the clicks and saves three
 * pictures, each with the screen rectangles of the objects it names. BootWindowTests shares that
 * run as a class fixture and compares pixels inside those rectangles with the colours the screens
 * declare. The last test also compares the scenes visited and the analytics log with the exact
 * expected sequence.
 */
using System.Collections;
using System.Numerics;
using System.Text.Json;
using AppShell;
using Desktop.Tests.Window;
using Engine;
using Game.Content.Climbing;
using TestHarness;

namespace Desktop.Tests;

/// <summary>
/// One run of the program (its entry point, in a window on this process's display) played by
/// <see cref="BootWindowPlayer"/>: the login dialog over the boot screen, a cancel, the boot screen's
/// login button, the dialog's login button, then the climbing home. Screenshots of the three screens.
/// </summary>
public sealed class BootWindowRun : PlayedWindowRun
{
    protected override string FolderName => "boot";

    /// <summary>The analytics events of the run, in order.</summary>
    public List<string> Events()
    {
        // The log is a product of the run, so the player is asked for before the file is read.
        _ = Player;
        // Each line must be a JSON object of its own with an "event" property; a blank line or a
        // missing property throws and fails the test.
        return File.ReadAllLines(Path.Combine(Dir, UmengAnalytics.LogFileName))
            .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()!).ToList();
    }

    /// <summary>
    /// May return null. The screenshot step then stores no rectangle under that key, and the test
    /// that looks the key up fails there.
    /// </summary>
    private static GameObject? Part(string path) => GameObject.Find(path);

    protected override IEnumerable Script(BootWindowPlayer p)
    {
        yield return p.StepUntil(() => Dialog.Root != null, "the login dialog");
        yield return p.Step(10);
        // Taken before the cancel, while the dialog's objects still exist to be measured.
        yield return p.Screenshot("dialog", Path.Combine(Dir, "boot-dialog.png"),
            ("panel", Part(TapTapLoginDialog.RootName + "/Panel")),
            ("title", Part(TapTapLoginDialog.RootName + "/Panel/Title")),
            ("login", Dialog.LoginButton!.GameObject),
            ("cancel", Dialog.CancelButton!.GameObject));

        yield return p.Click(Dialog.CancelButton!.GameObject);
        // A missing manager, a missing button and an inactive button all count as "not yet", so
        // the wait cannot trip over a null.
        yield return p.StepUntil(() => ChannelSDKManager.Instance?.LoginBtn is { ActiveInHierarchy: true }, "the boot screen's login button");
        yield return p.Step(10);
        string canvas = BootScreen.CanvasName + "/";
        yield return p.Screenshot("boot", Path.Combine(Dir, "boot.png"),
            ("title", Part(canvas + "Title")),
            ("age", Part(canvas + "AgeIcon")),
            ("bar", Part(canvas + "LoadingSlider")),
            ("text", Part(canvas + "LoadingText")),
            ("advice", Part(canvas + "HealthAdvice")),
            ("link", Part(canvas + "AppInfoLink")),
            ("login", ChannelSDKManager.Instance!.LoginBtn));

        // Begins the second login attempt, which is why the log is expected to hold two
        // channel_login events.
        yield return p.Click(ChannelSDKManager.Instance!.LoginBtn!);
        yield return p.StepUntil(() => Dialog.Root != null, "the login dialog again");
        yield return p.Step(5);
        yield return p.Click(Dialog.LoginButton!.GameObject);
        yield return p.StepUntil(() => SceneManager.ActiveScene.Name == HomeScene.Name, "the climbing home");
        yield return p.Step(20);
        // The "message" key holds the play button's rectangle.
        yield return p.Screenshot("home", Path.Combine(Dir, "home.png"),
            ("sign", Part("TopCanvasManager/HomePanel/Menu/TopBar")),
            ("heading", Part("TopCanvasManager/HomePanel/Menu/TopBar/Welcome")),
            ("message", Part("TopCanvasManager/HomePanel/Menu/PlayBtn")));
    }
}

/// <summary>`peakfall` in a window: the boot screen, its login dialog, and the way to the climbing home.</summary>
public class BootWindowTests : IClassFixture<BootWindowRun>
{
    private readonly BootWindowRun _run;

    public BootWindowTests(BootWindowRun run) => _run = run;

    private static Raylib_cs.Color Rl(Color c) => RaylibColors.ToRaylib(c);

    /// <summary>
    /// Mixes each channel as over * alpha + under * (1 - alpha): black at 0.45 over a channel of
    /// 0.8 gives 0.44. The result is opaque, ready to compare with a pixel on the screen.
    /// </summary>
    private static Raylib_cs.Color Blend(Color over, float alpha, Color under)
        => Rl(new Color(over.R * alpha + under.R * (1 - alpha), over.G * alpha + under.G * (1 - alpha), over.B * alpha + under.B * (1 - alpha)));

    /// <summary>The share of a rectangle's pixels (engine screen rectangle) that differ from a colour.</summary>
    private static float Differing(Window.Screenshot shot, (Vector2 Min, Vector2 Max) r, Raylib_cs.Color from)
        => shot.ShareDiffering((int)r.Min.X, shot.Height - (int)r.Max.Y, (int)r.Max.X, shot.Height - (int)r.Min.Y, from);

    /// <summary>A point just inside a rectangle's left edge, halfway up.</summary>
    private static Vector2 LeftEdge((Vector2 Min, Vector2 Max) r) => new(r.Min.X + 8, (r.Min.Y + r.Max.Y) / 2);

    /// <summary>
    /// The tolerance is inclusive: a colour distance of exactly 24 still passes. On failure both
    /// colours are named in the message.
    /// </summary>
    private static void Near(Raylib_cs.Color expected, Raylib_cs.Color actual, string what, int tolerance = 24)
        => Assert.True(Window.Screenshot.Distance(expected, actual) <= tolerance,
            $"{what}: expected about {Window.Screenshot.Describe(expected)}, found {Window.Screenshot.Describe(actual)}");

    [WindowFact(InProcess = true)]
    public void Started_in_a_window_the_boot_screen_shows_the_login_dialog_with_its_two_buttons()
    {
        var shot = _run.Shot("dialog");
        var png = Window.Screenshot.Load(shot.Path);
        var r = shot.Rects;
        // The panel's colour is written out here and serves twice: as the expected corner pixel,
        // and as the background the title must stand out from.
        var panel = Rl(new Color(0.98f, 0.98f, 0.99f));
        Near(panel, png.AtScreen(r["panel"].Min + new Vector2(12, 12)), "the dialog panel");
        // Probed 8 pixels in from the left edge, to meet the button's fill rather than its centred
        // caption.
        Near(Rl(TapTapLoginDialog.LoginColor), png.AtScreen(LeftEdge(r["login"])), "the login button");
        Near(Rl(TapTapLoginDialog.CancelColor), png.AtScreen(LeftEdge(r["cancel"])), "the cancel button");
        // Text is not read, only detected: more than 4% of the rectangle must differ from the
        // panel colour. Differing turns the engine's bottom-up y into picture rows, so y 400 to
        // 440 in a picture 720 high becomes rows 280 to 320.
        Assert.True(Differing(png, r["title"], panel) > 0.04f, "the dialog's title is drawn");
        Assert.True(Differing(png, r["login"], Rl(TapTapLoginDialog.LoginColor)) > 0.04f, "the login button's caption is drawn");
        // The boot screen shows dimmed around the dialog.
        Near(Blend(Color.Black, 0.45f, BootScreen.Background), png.AtScreen(new Vector2(200, 300)), "the dimmed boot screen");
    }

    [WindowFact(InProcess = true)]
    public void After_a_cancelled_login_the_boot_screen_shows_its_texts_bar_and_login_button()
    {
        var shot = _run.Shot("boot");
        var png = Window.Screenshot.Load(shot.Path);
        var r = shot.Rects;
        var background = Rl(BootScreen.Background);
        // A fixed point, not one taken from a rectangle, so it has to stay clear of whatever the
        // boot screen draws.
        Near(background, png.AtScreen(new Vector2(200, 300)), "the background");
        Near(Rl(BootScreen.AgeColor), png.AtScreen(r["age"].Min + new Vector2(6, 6)), "the age-rating icon");
        Near(Rl(BootScreen.ButtonColor), png.AtScreen(LeftEdge(r["login"])), "the login button");
        Near(Rl(BootScreen.BarTrack), png.AtScreen(LeftEdge(r["bar"])), "the empty loading bar");
        // Each text has its own minimum share of differing pixels; the thin loading text needs
        // only 2%. The login caption is measured against the button's colour, since that is what
        // lies behind it.
        Assert.True(Differing(png, r["title"], background) > 0.03f, "the title is drawn");
        Assert.True(Differing(png, r["text"], background) > 0.02f, "the loading text is drawn");
        Assert.True(Differing(png, r["advice"], background) > 0.03f, "the health advice is drawn");
        Assert.True(Differing(png, r["link"], background) > 0.03f, "the filing link is drawn");
        Assert.True(Differing(png, r["login"], Rl(BootScreen.ButtonColor)) > 0.04f, "the login button's caption is drawn");
    }

    [WindowFact(InProcess = true)]
    public void The_dialogs_login_button_leads_to_the_climbing_home_and_the_analytics_log_holds_the_start_in_order()
    {
        // The script ends by quitting the application, and the program must then return 0.
        Assert.Equal(0, _run.ExitCode);
        var shot = _run.Shot("home");
        var png = Window.Screenshot.Load(shot.Path);
        var r = shot.Rects;
        Near(Rl(HomeScene.Background), png.AtScreen(new Vector2(60, 300)), "the home background");
        // The reference colour comes from the picture itself, 10 pixels inside the top bar's lower
        // left corner, and not from a constant.
        var sign = png.AtScreen(r["sign"].Min + new Vector2(10, 10));
        Assert.True(Differing(png, r["heading"], sign) > 0.05f, "the welcome is drawn");
        // Measured against the top bar's colour, so the button's own fill counts as drawn wherever
        // it differs from that.
        Assert.True(Differing(png, r["message"], sign) > 0.03f, "the play button is drawn");

        // Scenes before the boot scene are skipped. The player adds a name only when the scene
        // changes, so a long stay gives one entry and an extra visit anywhere breaks the equality.
        Assert.Equal(new[] { BootScene.Name, HomeScene.Name }, _run.Player.ScenesSeen.SkipWhile(s => s != BootScene.Name));
        // The whole log must match: the cancelled attempt gives the failed pair, the second
        // attempt the successful one, and the game scene's start comes last.
        Assert.Equal(new[]
        {
            "main_menu_open", "channel_login", "channel_login_complete_failed",
            "channel_login", "channel_login_complete_success", "game_start_scene",
        }, _run.Events());
    }
}
