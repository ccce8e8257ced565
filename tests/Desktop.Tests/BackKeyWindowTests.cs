/*
 * Plays one scripted session of the game in its window and checks how Escape and a full-screen ad
 * behave. The script in BackKeyWindowRun drives a BootWindowPlayer frame by frame and leaves its
 * findings in properties and named screenshots. BackKeyWindowTests takes that run as a class
 * fixture, so its tests judge the same session and press nothing themselves. The script's steps
 * build on each other: a later one relies on the window, scene or held key that an earlier one
 * left behind.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Game.Content.Climbing;
using GameFramework;
using TestHarness;

namespace Desktop.Tests;

/// <summary>
/// One run from the boot screen: on the home, Escape closes the shop and the map selection; on map 1, W is held
/// while the empty item slot's simulated ad shows (the duck and the run time stand still, the game hears the
/// pause) and walks on once the ad is closed; then the settings' restart confirmation is left with Escape and a
/// second Escape closes the settings.
/// </summary>
public sealed class BackKeyWindowRun : PlayedWindowRun
{
    protected override string FolderName => "back-key";

    /// <summary>
    /// Above the player's default of 1200, because single waits in the script may already take 600
    /// to 900 frames.
    /// </summary>
    protected override int FrameCap => 4000;

    public bool ShopOpened { get; private set; }
    public bool ShopClosedByEscape { get; private set; }
    public bool MapsClosedByEscape { get; private set; }
    /// <summary>
    /// The three measurements start at -1, which no distance can be, so a script that stops before
    /// measuring fails the range checks instead of passing as "did not move".
    /// </summary>
    public float WalkedBehindAd { get; private set; } = -1;
    public float RunTimeBehindAd { get; private set; } = -1;
    public float WalkedAfterAd { get; private set; } = -1;
    public List<string> FocusCalls { get; } = new();
    public bool PopupLeft { get; private set; }
    /// <summary>
    /// Starts true, the failing value, so the "no restart" check passes only if the script got as
    /// far as judging it.
    /// </summary>
    public bool RestartedByEscape { get; private set; } = true;
    public bool SettingsClosedBySecondEscape { get; private set; }

    /// <summary>
    /// Looked up on each use and including inactive objects, since the script still reads the
    /// shop's state after Escape has hidden it.
    /// </summary>
    private static ShopWindow Shop => EngineObject.FindObjectOfType<ShopWindow>(includeInactive: true)!;
    private static SelectMapUI? Maps => EngineObject.FindObjectOfType<SelectMapUI>();
    private static Settings Panel => Settings.Instance!;
    /// <summary>
    /// Throws rather than returning null: the player catches the exception, ends the script and
    /// keeps the missing path in its failure text.
    /// </summary>
    private static GameObject Find(string path) => GameObject.Find(path) ?? throw new InvalidOperationException($"no object {path}");

    /// <summary>Records the application pause and focus calls, as every script of the game hears them.</summary>
    private sealed class FocusProbe : ScriptBehaviour
    {
        /// <summary>
        /// Null until the script assigns the run's list; a call that arrives before then is dropped
        /// by the null check.
        /// </summary>
        public List<string>? Calls;
        protected override void OnApplicationFocus(bool focused) => Calls?.Add("focus " + focused);
        protected override void OnApplicationPause(bool paused) => Calls?.Add("pause " + paused);
    }

    protected override IEnumerable Script(BootWindowPlayer p)
    {
        yield return p.SignInToHome();
        PlayerGripSystem.EnableGameplayAndPersist();
        GripIntroFallRecord.MarkSeen();

        yield return p.Click(Find("TopCanvasManager/HomePanel/Menu/ShopBtn"));
        yield return p.StepUntil(() => Shop.GameObject.ActiveInHierarchy, "the shop window");
        ShopOpened = true;
        yield return p.Step(5);
        yield return p.Screenshot("shop", Path.Combine(Dir, "shop.png"));
        yield return p.Press(KeyCode.Escape);
        yield return p.Step(5);
        // Press takes one frame down and one frame up, and five more pass before the shop's state
        // is read.
        ShopClosedByEscape = !Shop.GameObject.ActiveInHierarchy;
        // The rectangle of the home's button is stored with this picture, so the test can look for
        // its colour where the shop had been open.
        yield return p.Screenshot("shop-escaped", Path.Combine(Dir, "shop-escaped.png"), ("shopBtn", Find("TopCanvasManager/HomePanel/Menu/ShopBtn")));

        yield return p.Click(Find("TopCanvasManager/HomePanel/Menu/PlayBtn"));
        yield return p.StepUntil(() => Maps != null && Maps.IsOpen(), "the map selection");
        yield return p.Step(20);
        yield return p.Press(KeyCode.Escape);
        yield return p.Step(20);
        // The lookup may find no map selection once it has closed, so null counts as closed too.
        MapsClosedByEscape = Maps == null || !Maps.IsOpen();
        yield return p.Screenshot("maps-escaped", Path.Combine(Dir, "maps-escaped.png"));

        yield return MapOneWindowSteps.PlayMapOne(p);
        new RewardState { checkpointCount = 1, bounceUpgradeCount = 1, trampolineCount = 1, doubleJumpCount = 1 }.Save();
        // The drop onto the spawn has to be over first, or falling would mix with the walking
        // measured below.
        yield return p.UntilSessionPlayerAtRest();
        var player = BootWindowPlayer.SessionPlayer!;
        var probe = new GameObject("FocusProbe").AddComponent<FocusProbe>();
        probe.Calls = FocusCalls;

        // W held from before the ad to after it.
        yield return p.Hold(KeyCode.W);
        // Ten frames of walking, so the duck is already under way when the ad interrupts it.
        yield return p.Step(10);
        yield return p.Click(GameCoreUI.Instance!.consumableSlots[0].GameObject);
        yield return p.StepUntil(() => AdMediation.Showing != null, "the simulated ad");
        var ad = AdMediation.Showing!;
        // Position and run time are noted only once the ad is up; the steps walked before it do
        // not count.
        var at = player.Transform.Position;
        float time = player.time;
        yield return p.Step(90);
        WalkedBehindAd = Vector3.Distance(at, player.Transform.Position);
        RunTimeBehindAd = player.time - time;
        yield return p.Screenshot("ad", Path.Combine(Dir, "ad.png"));
        // The close button is clicked only after the countdown has reached zero, and this wait
        // gets 900 frames instead of the default 600.
        yield return p.StepUntil(() => ad.SecondsLeft == 0, "the end of the ad's countdown", 900);
        yield return p.Click(ad.CloseButton!.GameObject);
        yield return p.StepUntil(() => AdMediation.Showing == null, "the ad closed", 60);
        // A new starting point, so the second distance covers only the 30 frames after the ad has
        // closed, with W still held.
        at = player.Transform.Position;
        yield return p.Step(30);
        WalkedAfterAd = Vector3.Distance(at, player.Transform.Position);
        yield return p.Release(KeyCode.W);
        // The walk may have ended in the air. The duck must stand before the restart check, which
        // takes a change of position as its sign.
        yield return p.StepUntil(() => player.Grounded, "the duck on the ground", 600);
        yield return p.Step(30);

        // The restart confirmation, whose cancel button is hidden, is left with Escape.
        yield return p.Click(Find(HudBuilder.CanvasName + "/" + HudBuilder.SettingsButtonName));
        yield return p.Step(10);
        yield return p.Click(Panel.restartGameButton!.GameObject);
        yield return p.Step(10);
        var top = TopCanvasManager.Instance;
        var before = player.Transform.Position;
        yield return p.Screenshot("restart", Path.Combine(Dir, "restart.png"));
        yield return p.Press(KeyCode.Escape);
        yield return p.Step(10);
        // Both halves matter: one Escape must take away the popup only and leave the settings
        // panel beneath it open.
        PopupLeft = !top.Popup_Tip!.ActiveSelf && Panel.settingsPanelRoot!.ActiveSelf;
        // A restart is recognised by the duck being more than 1 m from where it stood ten frames
        // earlier, with no ad showing.
        RestartedByEscape = Vector3.Distance(before, player.Transform.Position) > 1f && AdMediation.Showing == null;
        yield return p.Screenshot("restart-escaped", Path.Combine(Dir, "restart-escaped.png"),
            ("box", Find(Settings.SettingsTag + "/" + SettingsPanelBuilder.PanelName + "/Box")));
        yield return p.Press(KeyCode.Escape);
        yield return p.Step(10);
        SettingsClosedBySecondEscape = !Panel.settingsPanelRoot!.ActiveSelf;
        yield return p.Screenshot("settings-escaped", Path.Combine(Dir, "settings-escaped.png"));
    }
}

/// <summary>`peakfall` in a window: Escape as the back key, and a full-screen ad that takes the game's focus.</summary>
public class BackKeyWindowTests : IClassFixture<BackKeyWindowRun>
{
    /// <summary>
    /// xUnit builds a new test object for each test but hands all of them this one run.
    /// </summary>
    private readonly BackKeyWindowRun _run;

    public BackKeyWindowTests(BackKeyWindowRun run) => _run = run;

    [WindowFact(InProcess = true)]
    public void Escape_closes_the_shop_and_the_map_selection_back_to_the_home()
    {
        var shot = _run.Shot("shop-escaped");
        var png = Window.Screenshot.Load(shot.Path);
        Assert.True(_run.ShopOpened);
        Assert.True(_run.ShopClosedByEscape, "the shop closed by Escape");
        Assert.True(_run.MapsClosedByEscape, "the map selection closed by Escape");
        // The centre of the rectangle is probed: corners (100, 200) and (300, 260) give the point
        // (200, 230).
        var button = shot.Rects["shopBtn"];
        Assert.True(Window.Screenshot.Distance(RaylibColors.ToRaylib(HomeScene.ShopColor), png.AtScreen((button.Min + button.Max) / 2)) < 40,
            "the home's shop button shows again");
    }

    [WindowFact(InProcess = true)]
    public void While_the_ad_shows_a_held_key_moves_nothing_the_run_time_stands_and_the_game_hears_the_pause()
    {
        _run.Shot("ad");
        // The lower bound of 0 turns away the initial -1, and 0.05 leaves room for a slight drift.
        Assert.InRange(_run.WalkedBehindAd, 0f, 0.05f);
        Assert.InRange(_run.RunTimeBehindAd, 0f, 0.05f);
        Assert.True(_run.WalkedAfterAd > 1f, $"the duck walks on after the ad: {_run.WalkedAfterAd} m");
        // The order is part of the check: focus goes before the pause begins and returns after it
        // ends. Calls after the fourth are ignored, while fewer than four fail.
        Assert.Equal(new[] { "focus False", "pause True", "pause False", "focus True" }, _run.FocusCalls.Take(4));
    }

    [WindowFact(InProcess = true)]
    public void The_restart_confirmation_is_left_with_Escape_without_restarting_and_a_second_Escape_closes_the_settings()
    {
        _run.Shot("restart");
        Assert.True(_run.PopupLeft, "the popup closed, the settings still open");
        Assert.False(_run.RestartedByEscape, "no restart");
        Assert.True(_run.SettingsClosedBySecondEscape);
        Assert.Equal(0, _run.ExitCode);
    }
}
