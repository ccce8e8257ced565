/*
 * Plays one scripted session in a real window and then checks what it left behind. xUnit creates
 * the run once as a class fixture, so the three tests share it and none of them drives the program
 * itself. The script clicks through the program, notes names and flags as strings in Facts, saves
 * screenshots with a labelled rectangle, and puts the crown's projected position in Points. The
 * tests compare those notes with expected values and count or sample pixel colours in the
 * pictures. The steps build on one another: the crown must be bought and equipped at home before
 * the run can show it.
 */
using System.Collections;
using System.Numerics;
using AppShell;
using Desktop.Tests.Window;
using Engine;
using Game.Content.Climbing;
using GameFramework;
using GameFramework.DressSystem;
using TestHarness;

namespace Desktop.Tests;

/// <summary>
/// From the boot screen: home, 装扮 opens the dress panel with the duck in the preview; a crown picked shows
/// on it; bought and equipped, then map 1 started from the map panel shows the player wearing it; in the
/// run the HUD's skin button opens the panel over the climb.
/// </summary>
public sealed class DressPanelWindowRun : PlayedWindowRun
{
    protected override string FolderName => "dress-panel";
    /// <summary>
    /// The same id picks the item card, checks ownership and is compared with the stored hat.
    /// </summary>
    public const int Crown = 1010004;

    /// <summary>
    /// Filled by the script while the program runs. The tests read it by key, so a script that
    /// stopped early shows up as a missing key.
    /// </summary>
    public readonly Dictionary<string, string> Facts = new();

    protected override int FrameCap => 2600;

    protected override (int, BootWindowPlayer) Play()
    {
        // The folder must exist and be set as the data folder before base.Play starts the session,
        // since the script later reads the stored loadout back.
        Directory.CreateDirectory(Dir);
        AppPaths.DataDir = Dir;
        return base.Play();
    }

    /// <summary>
    /// Looked up again at each read, so it can be polled while the panel does not exist yet and
    /// finds the run's panel after the scene has changed.
    /// </summary>
    private static DressUI? Panel => EngineObject.FindObjectOfType<DressUI>();

    private static GamePlayer? SessionPlayer => BootWindowPlayer.SessionGamePlayer;

    private string ShotPath(string name) => Path.Combine(Dir, "dress-panel-" + name + ".png");

    private void NotePreview(string shot)
    {
        // Call this only once the dress system exists, because the instance and the cast are not
        // guarded. A missing model or hat is noted as an empty string, so a test fails on a
        // readable comparison and not on a missing key.
        var preview = (Dress3DPreviewService)DressSystemBootstrap.Instance!.previewService!;
        Facts[shot + ".shown"] = preview.ShownModel == null ? "" : preview.ShownModel.Name;
        Facts[shot + ".hat"] = preview.MountedParts.TryGetValue(DressSlotType.Hat, out var hat) ? hat.Name : "";
    }

    protected override IEnumerable Script(BootWindowPlayer p)
    {
        yield return p.StepUntil(() => Dialog.Root != null, "the login dialog");
        yield return p.Step(5);
        yield return p.Click(Dialog.LoginButton!.GameObject);
        yield return p.StepUntil(() => SceneManager.ActiveScene.Name == HomeScene.Name, "the climbing home");
        yield return p.StepUntil(() => DressSystemBootstrap.Instance != null && DressSystemBootstrap.Instance.DressService != null, "the home's dress service");
        // The gold is granted before the panel opens, ahead of the purchase further down.
        GameDataStatic.SetPlayerStates(GameDataStatic.StatesType.gold, 5000);
        yield return p.Step(10);

        yield return p.Click(GameObject.Find("TopCanvasManager/HomePanel/Menu/DressBtn")!);
        yield return p.StepUntil(() => Panel != null && Panel.GameObject.ActiveInHierarchy, "the dress panel");
        yield return p.Step(20);
        NotePreview("panel");
        yield return p.Screenshot("panel", ShotPath("panel"), ("preview", Panel!.dragRotateArea!.GameObject));

        // Held for the rest of the home part. The run's panel is fetched through Panel again, as
        // the scene has changed by then.
        var ui = Panel!;
        yield return p.Click(ui.subTabViews.First(v => v.subCategory == DressCategory.Hat).GameObject);
        yield return p.Step(20);
        // Only an active card counts, so a hidden one with the same id is not clicked. First
        // throws when no card matches.
        yield return p.Click(ui.itemCardViews.First(v => v.itemId == Crown && v.GameObject.ActiveSelf).GameObject);
        yield return p.Step(20);
        NotePreview("hat");
        yield return p.Screenshot("hat", ShotPath("hat"), ("preview", ui.dragRotateArea!.GameObject));

        // One button does two jobs in turn: this click buys the crown, and the second click below
        // equips it. Ownership is noted between the two, so it shows the effect of the purchase
        // alone.
        yield return p.Click(ui.actionButtonView!.button!.GameObject);
        yield return p.Step(5);
        Facts["bought"] = DressUnlockHelper.IsUnlocked(DressSystemBootstrap.Instance!.DressService!.Context().GetItem(Crown)!).ToString();
        yield return p.Click(ui.actionButtonView.button.GameObject);
        yield return p.Step(5);
        // Loaded from the persisted loadout and not from the panel, which proves that equipping
        // was saved. With no hat stored the fact is empty.
        Facts["stored.hat"] = DressLoadoutPersistence.Load().singleSlotEquips.TryGetValue(DressSlotType.Hat, out int hat) ? hat.ToString() : "";
        var (min, max) = BootWindowPlayer.ScreenRect(ui.dragRotateArea.GameObject);
        var centre = (min + max) / 2;
        // The drag starts at the middle of the preview area and goes 450 pixels left. The press
        // has to come first and the release last for the movement to count as a drag.
        yield return p.PointerDown(centre);
        yield return p.MoveTo(centre + new Vector2(-450, 0), 10);
        yield return p.PointerUp();
        yield return p.Step(5);
        yield return p.Screenshot("turned", ShotPath("turned"), ("preview", ui.dragRotateArea.GameObject));
        yield return p.Click(ui.m_CloseBtn!.GameObject);
        yield return p.Step(5);

        yield return p.Click(GameObject.Find("TopCanvasManager/HomePanel/Menu/PlayBtn")!);
        yield return p.Step(3);
        yield return p.Click(EngineObject.FindObjectOfType<SelectMapUI>()!.mapItems[0].GameObject);
        // Both conditions are needed: the code below uses the player at once, and the scene's name
        // alone does not say that the player exists.
        yield return p.StepUntil(() => SceneManager.ActiveScene.Name == SteamworksLobbyScene.Name && SessionPlayer != null, "map 1 with its player");
        // The replay bots walk through the player; out of the way, none hides the crown.
        p.KeepBotsAway();
        yield return p.Step(45);
        yield return p.UntilSessionPlayerAtRest();
        var gp = SessionPlayer!;
        // Joins the names of all children under the hat root. The test expects exactly one name,
        // so a second mounted hat would give "Hat004(Clone),..." and fail.
        Facts["run.hats"] = string.Join(",", Enumerable.Range(0, gp.hatRoot!.ChildCount).Select(i => gp.hatRoot.GetChild(i).GameObject.Name));
        var crownTop = gp.hatRoot.GetChild(0).Transform.FindDeep("Band")!;
        yield return p.Screenshot("run", ShotPath("run"));
        // Read after the shot's frame: where it was drawn.
        Points["run.crown"] = Camera.Main!.WorldToScreenPoint(crownTop.Position);

        yield return p.Click(GameCoreUI.Instance!.skinBtn!.GameObject);
        yield return p.StepUntil(() => Panel != null && Panel.GameObject.ActiveInHierarchy, "the dress panel in the run");
        yield return p.Step(20);
        NotePreview("run-panel");
        yield return p.Screenshot("run-panel", ShotPath("run-panel"), ("preview", Panel!.dragRotateArea!.GameObject));

        yield return p.Click(Panel!.mainCategoryViews.First(v => v.mainCategory == DressMainCategory.Emoji).GameObject);
        yield return p.Step(10);
        // Counts slots that are active together with their parents, so slots on a hidden page do
        // not add to the number.
        Facts["emoji.slots"] = Panel.emojiSlotViews.Count(v => v.GameObject.ActiveInHierarchy).ToString();
        yield return p.Screenshot("emoji", ShotPath("emoji"), ("slots", Panel.emojiSlotArea));
    }
}

/// <summary>`peakfall` in a window: the dress panel, its 3D preview and the worn loadout in a run.</summary>
public class DressPanelWindowTests : IClassFixture<DressPanelWindowRun>
{
    private readonly DressPanelWindowRun _run;

    public DressPanelWindowTests(DressPanelWindowRun run) => _run = run;

    /// <summary>
    /// Accepts strong red and green with little blue, and red at least equal to green. For example
    /// (230, 190, 40) passes, while (200, 210, 40) fails because green exceeds red.
    /// </summary>
    private static bool IsDuckYellow(Raylib_cs.Color c) => c.R > 150 && c.G > 110 && c.B < 90 && c.R >= c.G;

    /// <summary>How many pixels of the preview's rectangle pass <paramref name="test"/>.</summary>
    private int Count(string shot, Func<Raylib_cs.Color, bool> test)
    {
        // The shot must have been taken with a rectangle labelled "preview", which the run and
        // emoji shots do not have.
        var s = _run.Image(shot);
        var (min, max) = _run.Rect(shot, "preview");
        int n = 0;
        // Leaves a 4 pixel margin and tests every second pixel both ways, so the result is about a
        // quarter of the matching pixels. A 100 by 100 rectangle gives 46 by 46, or 2116, samples.
        for (int y = (int)min.Y + 4; y < (int)max.Y - 4; y += 2)
            for (int x = (int)min.X + 4; x < (int)max.X - 4; x += 2)
                if (test(s.AtScreen(new Vector3(x, y, 0)))) n++;
        return n;
    }

    /// <summary>
    /// Red must lead green by more than 25, which keeps out the lighter duck yellow: (230, 210, 50)
    /// is only 20 apart and fails. Darker yellows such as (220, 150, 50) pass both tests.
    /// </summary>
    private static bool IsCrownGold(Raylib_cs.Color c) => c.R > 180 && c.G > 120 && c.G < 215 && c.B < 70 && c.R - c.G > 25;

    [WindowFact(InProcess = true)]
    public void The_dress_button_opens_the_panel_with_the_duck_drawn_by_the_preview_camera()
    {
        _run.Image("panel");
        Assert.Equal(DuckBody.Name, _run.Facts["panel.shown"]);
        Assert.True(Count("panel", IsDuckYellow) > 400, "the duck in the preview");
    }

    [WindowFact(InProcess = true)]
    public void A_picked_crown_shows_on_the_preview_and_once_bought_and_equipped_it_is_stored()
    {
        _run.Image("hat");
        Assert.Equal("Hat004(Clone)", _run.Facts["hat.hat"]);
        // Shaded parts of the duck can also pass as gold, so the picture without the crown serves
        // as the baseline and only the increase counts.
        Assert.True(Count("hat", IsCrownGold) > Count("panel", IsCrownGold) + 30, "the crown in the preview");
        Assert.Equal("True", _run.Facts["bought"]);
        Assert.Equal(DressPanelWindowRun.Crown.ToString(), _run.Facts["stored.hat"]);
    }

    [WindowFact(InProcess = true)]
    public void Map_1_started_from_the_map_panel_shows_the_player_wearing_the_crown_and_the_skin_button_opens_the_panel()
    {
        _run.Image("run-panel");
        Assert.Equal("Hat004(Clone)", _run.Facts["run.hats"]);
        var shot = _run.Image("run");
        // The point was projected after the shot's frame, so it matches where the crown's band
        // stands in that picture.
        var at = _run.Points["run.crown"];
        Assert.True(IsCrownGold(shot.AtScreen(at)), $"the crown at {at}, found {Screenshot.Describe(shot.AtScreen(at))}");
        Assert.Equal("Hat004(Clone)", _run.Facts["run-panel.hat"]);
        Assert.True(Count("run-panel", IsDuckYellow) > 400, "the duck in the preview over the run");
        Assert.Equal("4", _run.Facts["emoji.slots"]);
        Assert.Equal(0, _run.ExitCode);
    }
}
