/*
 * Plays one window run of map 3's race with the developer keys on, then checks what it recorded.
 * The run writes its settings file before the base class starts play; its script then goes from
 * sign-in to the race, presses the keys and copies texts, flags and counts into properties as it
 * goes. The test class gets that run as a class fixture, so its tests share a single run and judge
 * only the stored values and named screenshots.
 */
using System.Collections;
using Engine;
using TestHarness;
using Game.Content.Climbing;
using Game.Content.ItemRace;
using Game.ItemRace;
using GameFramework;

namespace Desktop.Tests;

/// <summary>
/// With the developer keys on: from the boot screen (map 1's best at 200 m) to map 3's race, F1 shows the
/// debug panel over the race beside the first bot's view, and Insert draws the bots' routes.
/// </summary>
public sealed class ItemRaceDevKeysWindowRun : PlayedWindowRun
{
    protected override string FolderName => "itemrace-devkeys";

    protected override int FrameCap => 1600;

    public string PanelText { get; private set; } = "";
    public string BotViewText { get; private set; } = "";
    public bool PanelShownBeforeF1 { get; private set; }
    public int RouteDots { get; private set; }

    /// <summary>
    /// The settings file has to be in the run's folder before base.Play, or the program would start
    /// without the developer keys.
    /// </summary>
    protected override (int, BootWindowPlayer) Play()
    {
        Directory.CreateDirectory(Dir);
        File.WriteAllText(Path.Combine(Dir, AppShell.GameSettings.FileName), "{\"dev\":{\"keys\":true}}");
        return base.Play();
    }

    /// <summary>
    /// Searches the scene at each use and assumes a hit, so it is usable only after the script has
    /// waited for the panel to exist.
    /// </summary>
    private static ItemRaceDebugPanel Panel => EngineObject.FindObjectOfType<ItemRaceDebugPanel>()!;

    protected override IEnumerable Script(BootWindowPlayer p)
    {
        yield return p.SignInToHome();
        GameDataStatic.RegisterMapHistoryMaxHeightMeters(MapIds.DreamFarm, 200f);
        yield return p.Step(10);
        yield return p.Click(GameObject.Find("TopCanvasManager/HomePanel/Menu/PlayBtn")!);
        yield return p.StepUntil(() => EngineObject.FindObjectOfType<SelectMapUI>() != null, "the map selection");
        yield return p.Step(5);
        // Map ids count from 1 and the list from 0, so map 3 is the item at index 2.
        yield return p.Click(EngineObject.FindObjectOfType<SelectMapUI>()!.mapItems[MapIds.ItemRace - 1].GameObject);
        // The scene name alone is not enough: the steps below also need the match and the debug
        // panel.
        yield return p.StepUntil(() => SceneManager.ActiveScene.Name == SteamworksLobbyScene.Name && ItemRaceBootstrap.Instance?.matchContext != null
            && EngineObject.FindObjectOfType<ItemRaceDebugPanel>() != null, "map 3 with its match and the developer canvas");
        yield return p.Step(120);
        // Read before the key press, so the test can tell that F1 opened the panel rather than
        // finding it already open.
        PanelShownBeforeF1 = Panel.root!.ActiveSelf;
        var view = EngineObject.FindObjectOfType<AIStateDebugView>()!;
        BotViewText = view.contentText!.Text;
        yield return p.Screenshot("botview", Path.Combine(Dir, "botview.png"), ("bot", view.GameObject));
        yield return p.Press(KeyCode.F1);
        yield return p.Step(5);
        PanelText = Panel.contentText!.Text;
        yield return p.Screenshot("panel", Path.Combine(Dir, "panel.png"), ("panel", Panel.root));

        yield return p.Press(KeyCode.Insert);
        yield return p.Step(3);
        // Adds up the waypoints of the routes, a gizmo without a route counting 0. With debug
        // drawing off the result stays 0, so a positive count also shows that drawing was on.
        RouteDots = DebugDraw.Enabled ? EngineObject.FindObjectsOfType<ClimbRouteGizmo>().Sum(g => g.route?.Count ?? 0) : 0;
        yield return p.Screenshot("routes", Path.Combine(Dir, "routes.png"));
        yield return p.Press(KeyCode.Insert);
    }
}

/// <summary>`peakfall` in a window: map 3's developer aids with the developer keys on.</summary>
public class ItemRaceDevKeysWindowTests : IClassFixture<ItemRaceDevKeysWindowRun>
{
    private readonly ItemRaceDevKeysWindowRun _run;

    public ItemRaceDevKeysWindowTests(ItemRaceDevKeysWindowRun run) => _run = run;

    [WindowFact(InProcess = true)]
    public void F1_shows_the_debug_panel_over_the_race_and_the_bot_view()
    {
        var bot = _run.Shot("botview").Rects["bot"];
        // Screen pixels: a view from X 10 to 200 passes, starting under 20 and being 190 wide.
        Assert.True(bot.Min.X < 20 && bot.Max.X - bot.Min.X > 150, $"the bot view at the left edge: {bot.Min} {bot.Max}");
        var shot = _run.Shot("panel");
        Assert.False(_run.PanelShownBeforeF1);
        Assert.StartsWith("=== Match ===\nState: Running\n", _run.PanelText);
        Assert.Contains("=== Focus Player ===\nId: 1\n", _run.PanelText);
        Assert.Contains("=== Ranks ===\n1. ", _run.PanelText);
        // The bot view follows racer 2, while the panel above focuses on racer 1, the human.
        Assert.StartsWith("=== AI Debug ===\nId: 2\n", _run.BotViewText);
        var (min, max) = shot.Rects["panel"];
        Assert.True(min.X < 40 && max.X - min.X > 150, $"the panel at the left edge: {min} {max}");
    }

    [WindowFact(InProcess = true)]
    public void The_collision_view_draws_the_bot_routes()
    {
        Assert.True(File.Exists(_run.Shot("routes").Path));
        // The total spans the bots' routes together: two routes of 11 waypoints make 22 and pass.
        Assert.True(_run.RouteDots > 20, $"{_run.RouteDots} waypoints");
    }
}
