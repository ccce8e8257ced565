/*
 * Plays the program once in its window and then judges the layout from the rectangles of named
 * objects and from label texts, not from pixels. The run's script clicks its way from home to the
 * map selection, the lucky wheel, map 1 and the rating popup. Each screenshot files its objects'
 * rectangles under a shot name and a key, and Texts keeps the strings read on the way. The test
 * class takes the run as a class fixture, so its tests share that one playthrough and look results
 * up by the same names; renaming a shot or key means changing both classes.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Game.Content.Climbing;
using GameFramework;
using TestHarness;

namespace Desktop.Tests;

/// <summary>
/// From the boot screen at 1280×720: the map selection with its gold figure and a locked map's toast, the
/// lucky wheel's pieces, the run's HUD and the rating popup with its toast.
/// </summary>
public sealed class ScreenLayoutWindowRun : PlayedWindowRun
{
    protected override string FolderName => "screen-layout";
    protected override int FrameCap => 2200;

    /// <summary>
    /// Filled by the script with the keys "gold", "adTag" and "amount0" onwards; a key is missing
    /// if the script stopped before reaching its step.
    /// </summary>
    public readonly Dictionary<string, string> Texts = new();

    private string ShotPath(string name) => Path.Combine(Dir, "layout-" + name + ".png");

    /// <summary>
    /// Takes the first active entry in pool order and gives null when no toast is up, which lets
    /// the wait below poll it.
    /// </summary>
    private static GameObject? ShownToast() =>
        TopCanvasManager.Instance.tipPool.Where(t => t != null && t.GameObject.ActiveSelf).Select(t => t.GameObject).FirstOrDefault();

    /// <summary>Waits until the newest toast has risen to where it fades.</summary>
    private static IEnumerable UntilToastRests(BootWindowPlayer p)
    {
        yield return p.StepUntil(() => ShownToast() != null, "a toast");
        // Held in a local so that the wait follows this one toast, even if the pool shows another
        // meanwhile.
        var toast = ShownToast()!;
        yield return p.UntilStill(() => new Vector3(((RectTransform)toast.Transform).AnchoredPosition, 0), "the toast at rest", 0.01f, 5);
    }

    protected override IEnumerable Script(BootWindowPlayer p)
    {
        yield return p.SignInToHome();
        yield return p.Click(GameObject.Find("TopCanvasManager/HomePanel/Menu/PlayBtn")!);
        yield return p.StepUntil(() => EngineObject.FindObjectOfType<SelectMapUI>() != null, "the map selection");
        yield return p.Step(20);
        // Both lookups are kept for the clicks and shots up to the closing of the panel.
        var maps = EngineObject.FindObjectOfType<SelectMapUI>()!;
        var panel = maps.Transform.Find("Panel")!;
        Texts["gold"] = panel.Find("Gold")!.FindDeep("Text")!.GetComponent<Label>()!.Text;
        yield return p.Screenshot("maps", ShotPath("maps"), ("gold", panel.Find("Gold")!.GameObject), ("coin", panel.Find("CoinIcon")!.GameObject),
            ("title", panel.Find("Title")!.GameObject));
        // This map is locked, so the click raises a toast and leaves the selection open; the shot
        // needs both on screen at once.
        yield return p.Click(maps.mapItems[2].GameObject);
        yield return UntilToastRests(p);
        yield return p.Screenshot("maps-toast", ShotPath("maps-toast"), ("toast", ShownToast()), ("title", panel.Find("Title")!.GameObject));
        yield return p.Click(panel.Find("CloseBtn")!.GameObject);
        yield return p.Step(60);

        yield return p.Click(GameObject.Find("TopCanvasManager/HomePanel/Menu/LuckyWheelBtn")!);
        yield return p.StepUntil(() => LuckyWheelUI.ins != null && LuckyWheelUI.ins.GameObject.ActiveInHierarchy, "the lucky wheel");
        yield return p.Step(30);
        var wheel = LuckyWheelUI.ins!;
        var pieces = wheel.wheelParent!.GetComponentsInChildren<PieceObject>().ToList();
        // Built as a list because the pieces are counted at run time; piece 0 gives the keys
        // "amount0" and "icon0", piece 1 "amount1" and "icon1", and so on.
        var shotObjects = new List<(string, GameObject?)>();
        for (int i = 0; i < pieces.Count; i++)
        {
            shotObjects.Add(("amount" + i, pieces[i].rewardAmount!.GameObject));
            shotObjects.Add(("icon" + i, pieces[i].rewardIcon!.GameObject));
            Texts["amount" + i] = pieces[i].rewardAmount!.Text;
        }
        var adTag = wheel.adsRoot!.Transform.Find("AdTag")!;
        Texts["adTag"] = adTag.FindDeep("Text")!.GetComponent<Label>()!.Text;
        yield return p.Screenshot("wheel", ShotPath("wheel"), shotObjects.ToArray());
        yield return p.Click(wheel.m_CloseBtn!.GameObject);
        yield return p.Step(30);

        // The selection was closed after the toast shot, so it is opened again and looked up
        // afresh before the first map is chosen.
        yield return p.Click(GameObject.Find("TopCanvasManager/HomePanel/Menu/PlayBtn")!);
        yield return p.Step(5);
        yield return p.Click(EngineObject.FindObjectOfType<SelectMapUI>()!.mapItems[0].GameObject);
        // Both conditions are needed: the scene can be the active one before the session's player
        // is there.
        yield return p.StepUntil(() => SceneManager.ActiveScene.Name == SteamworksLobbyScene.Name && BootWindowPlayer.SessionPlayer != null, "map 1 with its player");
        p.KeepBotsAway();
        yield return p.Step(45);
        var hud = GameCoreUI.Instance!;
        var timerPanel = hud.Transform.Find("TimerPanel")!.GameObject;
        // The height row is the grandparent of its text, so the check covers the whole row and not
        // just the digits.
        yield return p.Screenshot("hud", ShotPath("hud"), ("timer", timerPanel), ("height", hud.heightText!.Transform.Parent!.Parent!.GameObject));

        var rate = RateUsPanelUI.Instance!;
        // The popup is switched on directly, so the run need not play up to the moment that would
        // show it.
        rate.screenSp!.SetActive(true);
        yield return p.Step(10);
        yield return p.Click(rate.rateUsButton!.GameObject);
        // The toast is measured where it comes to rest; on its way up it could cross or miss the
        // panel by chance of timing.
        yield return UntilToastRests(p);
        yield return p.Screenshot("rate-toast", ShotPath("rate-toast"), ("toast", ShownToast()), ("panel", rate.screenSp.Transform.Find("Panel")!.GameObject));
        rate.CLickCancel();
        yield return p.Step(5);
    }
}

/// <summary>`peakfall` in a window at 1280×720: nothing covers what the player has to read.</summary>
public class ScreenLayoutWindowTests : IClassFixture<ScreenLayoutWindowRun>
{
    private readonly ScreenLayoutWindowRun _run;

    public ScreenLayoutWindowTests(ScreenLayoutWindowRun run)
    {
        _run = run;
        // xUnit builds the class anew for each test, so a broken playthrough fails every test here
        // with its own message instead of with a missing key.
        Assert.True(_run.Player.Failure == null, _run.Player.Failure);
    }

    private (Vector2 Min, Vector2 Max) Rect(string shot, string key) => _run.Shot(shot).Rects[key];

    /// <summary>
    /// The comparisons are strict, so rectangles that merely share an edge do not overlap: x from 0
    /// to 10 against 10 to 20 fails at 10 &lt; 10.
    /// </summary>
    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    /// <summary>
    /// Half a unit of slack on each side absorbs rounding: with the outer edge at 100, an inner
    /// minimum of 99.6 passes and 99.4 does not.
    /// </summary>
    private static bool Inside((Vector2 Min, Vector2 Max) inner, (Vector2 Min, Vector2 Max) outer) =>
        inner.Min.X >= outer.Min.X - 0.5f && inner.Min.Y >= outer.Min.Y - 0.5f && inner.Max.X <= outer.Max.X + 0.5f && inner.Max.Y <= outer.Max.Y + 0.5f;

    [WindowFact(InProcess = true)]
    public void On_the_map_selection_the_coin_sits_beside_the_gold_figure_and_a_toast_stays_off_the_title()
    {
        Assert.Equal("0", _run.Texts["gold"]);
        Assert.False(Overlap(Rect("maps", "coin"), Rect("maps", "gold")), "the coin icon over the gold figure");
        Assert.False(Overlap(Rect("maps-toast", "toast"), Rect("maps-toast", "title")), "the toast over 选择地图");
    }

    [WindowFact(InProcess = true)]
    public void The_hud_height_row_lies_inside_its_panel()
        => Assert.True(Inside(Rect("hud", "height"), Rect("hud", "timer")), $"height row {Rect("hud", "height")} in the panel {Rect("hud", "timer")}");

    [WindowFact(InProcess = true)]
    public void The_rating_popup_is_not_covered_by_its_toast()
        => Assert.False(Overlap(Rect("rate-toast", "toast"), Rect("rate-toast", "panel")), "the toast over the rating popup");

    [WindowFact(InProcess = true)]
    public void The_wheel_pieces_keep_their_amounts_off_their_icons_and_the_ad_tag_reads_like_the_hud()
    {
        Assert.Equal(HudBuilder.AdTagText, _run.Texts["adTag"]);
        // Expects at least eight pieces on the wheel; with fewer, the lookup of a missing key
        // fails the test.
        for (int i = 0; i < 8; i++)
            Assert.False(Overlap(Rect("wheel", "amount" + i), Rect("wheel", "icon" + i)), $"piece {i}: '{_run.Texts["amount" + i]}' over its icon");
    }
}
