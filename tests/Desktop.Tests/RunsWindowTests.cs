/*
 * Plays one windowed pass through the climbing game and the scratch-card game, then judges the
 * pictures it took. The script in RunsWindowRun is a sequence of yielded steps: it clicks, waits
 * for a condition, and stores screenshots under names. RunsWindowTests receives that run as its
 * class fixture, so its tests drive nothing themselves and only read the stored shots by the same
 * names. The steps depend on their order, because each click needs the screen that the wait before
 * it has reached.
 */
using System.Collections;
using AppShell;
using ClimbRig;
using Desktop.Tests.Window;
using Engine;
using Game.Content.Climbing;
using GameFramework;
using TestHarness;

namespace Desktop.Tests;

/// <summary>
/// One run of the program from the boot screen: sign-in, the home, the map selection, a run on each of
/// the four maps with its HUD (left through the session), the scratch-card menu and back home.
/// </summary>
public sealed class RunsWindowRun : PlayedWindowRun
{
    protected override string FolderName => "runs";

    /// <summary>
    /// Looked up again at each use, because every run leaves the home and comes back to it between
    /// clicks.
    /// </summary>
    private static GameObject PlayButton => GameObject.Find("TopCanvasManager/HomePanel/Menu/PlayBtn")!;

    protected override IEnumerable Script(BootWindowPlayer p)
    {
        yield return p.StepUntil(() => Dialog.Root != null, "the login dialog");
        yield return p.Step(5);
        yield return p.Click(Dialog.LoginButton!.GameObject);
        yield return p.StepUntil(() => Home, "the climbing home");
        // Every map open: a best of 250 m on map 1.
        GameDataStatic.RegisterMapHistoryMaxHeightMeters(MapIds.DreamFarm, 250f);
        HomePanel.Instance!.RefreshCurrencyDisplay();
        yield return p.Step(20);
        yield return p.Screenshot("home", Path.Combine(Dir, "home.png"));

        // The ids run consecutively and also name the shots, so the tests' "map1" to "map4" depend
        // on the range being 1 to 4.
        for (int map = MapIds.DreamFarm; map <= MapIds.NightMode; map++)
        {
            yield return p.Click(PlayButton);
            yield return p.Step(5);
            if (map == MapIds.DreamFarm) yield return p.Screenshot("maps", Path.Combine(Dir, "maps.png"));
            int id = map;
            // Map ids start at 1 and the list at 0, so map 3 is clicked at mapItems[2].
            yield return p.Click(EngineObject.FindObjectOfType<SelectMapUI>()!.mapItems[id - 1].GameObject);
            // The night map has a scene of its own; the other maps share one, so the wait below
            // can't tell those apart by scene name.
            string scene = id == MapIds.NightMode ? SteamworksLobbyNightScene.Name : SteamworksLobbyScene.Name;
            // The scene name alone is not enough: the shot below reads the HUD's timer, so the HUD
            // and the player must exist too.
            yield return p.StepUntil(() => SceneManager.ActiveScene.Name == scene && GameCoreUI.Instance != null
                && LocalPlayerLocator.GetThirdPersonController() != null, $"map {id} with its player");
            yield return p.Step(60);
            yield return p.Screenshot("map" + id, Path.Combine(Dir, $"map{id}.png"),
                ("timer", GameCoreUI.Instance!.TimerText!.GameObject));
            MyNetworkManager.Instance!.ExitToSteamworksMenu();
            // The next pass, or the scratch button after the loop, needs the home panel to be
            // there before it is clicked.
            yield return p.StepUntil(() => Home, "back home");
            yield return p.Step(5);
        }

        yield return p.Click(GameObject.Find("TopCanvasManager/HomePanel/Menu/ScratchBtn")!);
        yield return p.StepUntil(() => SceneManager.ActiveScene.Name == MainMenuPlaceholder.Name, "the scratch-card menu");
        yield return p.Step(10);
        yield return p.Screenshot("placeholder", Path.Combine(Dir, "placeholder.png"));
        // The way home is the scratch-card game's pause menu.
        yield return ScratchMenuSteps.PassConsent(p);
        yield return p.Click(GameObject.Find(Game.Content.Scratch.ScratchMainMenu.StartButtonName)!);
        yield return p.StepUntil(() => SceneManager.ActiveScene.Name == Game.Content.Scratch.ScratchContent.GameScene
            && GameObject.Find(Game.Content.Scratch.ScratchDeskScene.PauseButtonName) != null, "the scratch-card desk");
        // Answered before the pause button is clicked, so the question is no longer open when the
        // way home begins.
        yield return ScratchMenuSteps.AnswerModeQuestion(p);
        yield return p.Step(90);
        yield return p.Click(GameObject.Find(Game.Content.Scratch.ScratchDeskScene.PauseButtonName)!);
        yield return p.Step(5);
        yield return p.Click(GameObject.Find(Game.Content.Scratch.ScratchDeskScene.HomeButtonName)!);
        yield return p.StepUntil(() => Home, "home again");
        yield return p.Step(10);
        yield return p.Screenshot("back", Path.Combine(Dir, "back.png"));
    }
}

/// <summary>`peakfall` in a window: the home, the map panel, a run on each map, the night map and the placeholder.</summary>
public class RunsWindowTests : IClassFixture<RunsWindowRun>
{
    private readonly RunsWindowRun _run;

    public RunsWindowTests(RunsWindowRun run) => _run = run;

    /// <summary>
    /// Averages the three colour channels over every 8th pixel in both directions, giving 0 to 255.
    /// At 1280×720 that is 160 × 90 = 14400 samples; a pixel of (30, 60, 90) counts as 60.
    /// </summary>
    private static float Brightness(Screenshot s)
    {
        long sum = 0;
        int n = 0;
        for (int y = 0; y < s.Height; y += 8)
            for (int x = 0; x < s.Width; x += 8) { var c = s.Pixel(x, y); sum += c.R + c.G + c.B; n++; }
        return sum / (3f * n);
    }

    [WindowFact(InProcess = true)]
    public void Each_map_runs_with_its_hud_and_the_night_is_dark_but_readable()
    {
        var day = _run.Image("map1");
        foreach (var name in new[] { "map1", "map2", "map3", "map4" })
        {
            var shot = _run.Image(name);
            var r = _run.Player.Shots[name].Rects["timer"];
            // The colour just inside the timer's lower left corner serves as its background; the
            // digits are recognised by differing from it.
            var bg = shot.AtScreen(r.Min + new System.Numerics.Vector2(3, 3));
            // Rectangles have y growing upward while the picture's rows count from the top, so the
            // two edges are flipped and swapped: at height 720, y 650 to 700 becomes rows 20 to
            // 70. More than 2 % of that area must differ.
            Assert.True(shot.ShareDiffering((int)r.Min.X, shot.Height - (int)r.Max.Y, (int)r.Max.X, shot.Height - (int)r.Min.Y, bg) > 0.02f, $"{name}: the timer is drawn");
        }
        var night = _run.Image("map4");
        float dayLight = Brightness(day), nightLight = Brightness(night);
        // Bounded from both sides: with a day of 120, the night must lie below 84 yet above 15.
        Assert.True(nightLight < dayLight * 0.7f, $"the night ({nightLight:0}) is darker than the day ({dayLight:0})");
        Assert.True(nightLight > 15f, $"the night is still readable ({nightLight:0})");
    }

    [WindowFact(InProcess = true)]
    public void The_home_map_panel_placeholder_and_the_way_back_are_drawn()
    {
        var home = _run.Image("home");
        var maps = _run.Image("maps");
        var placeholder = _run.Image("placeholder");
        var back = _run.Image("back");
        var centre = new System.Numerics.Vector2(home.Width / 2f, home.Height / 2f);
        Assert.NotEqual(home.AtScreen(centre), maps.AtScreen(centre));
        Assert.True(Screenshot.Distance(home.AtScreen(centre), placeholder.AtScreen(centre)) > 30, "the placeholder has its own screen");
        // Compares one fixed point on both home shots with a tolerance, so a slight colour
        // difference there does not fail the test.
        Assert.True(Screenshot.Distance(home.AtScreen(new System.Numerics.Vector2(60, 300)), back.AtScreen(new System.Numerics.Vector2(60, 300))) < 20, "back on the home");
    }
}
