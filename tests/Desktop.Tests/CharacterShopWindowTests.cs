/*
 * Plays the program once through its window, from the boot screen through the character shop to
 * map 1, then checks what that run recorded. While the program is live, the script takes named
 * screenshots and stores readings in Points and Texts; the facts below only look at those records
 * afterwards. xUnit shares the one run among the tests through the class fixture, so they must not
 * alter it. A key or shot name used in a test has to match the one the script wrote. The script's
 * order matters: the locked cow is captured before gold is seeded, and the cow is bought before
 * the map starts.
 */
using System.Collections;
using System.Numerics;
using AppShell;
using Engine;
using Game.Content.Climbing;
using GameFramework;
using TestHarness;
using Desktop;

namespace Desktop.Tests;

/// <summary>
/// One run of the program in its window from the boot screen: home → 角色 → the shop on the locked cow,
/// then, with gold seeded, the cow bought and selected, and map 1 started, where the cow walks off.
/// </summary>
public sealed class CharacterShopWindowRun : PlayedWindowRun
{
    protected override string FolderName => "character-shop";

    /// <summary>
    /// Not only positions: "purchaseShown" is a flag in X, "walked" is a displacement in the world
    /// and "head" is a point on the screen.
    /// </summary>
    public readonly Dictionary<string, Vector3> Points = new();
    /// <summary>
    /// Numbers and flags are stored as text too, so the tests compare with "1" or "True".
    /// </summary>
    public readonly Dictionary<string, string> Texts = new();


    /// <summary>
    /// Looked up afresh at each use, so it must only be read while the program runs and the shop
    /// exists.
    /// </summary>
    private static MenucharacterSelection Shop => EngineObject.FindObjectOfType<MenucharacterSelection>(true)!;

    protected override IEnumerable Script(BootWindowPlayer p)
    {
        yield return p.SignInToHome();
        var button = GameObject.Find("TopCanvasManager/HomePanel/Menu/CharacterBtn")!;
        yield return p.Screenshot("home", Path.Combine(Dir, "shop-home.png"), ("button", button));
        yield return p.Click(button);
        yield return p.Step(3);
        // A single click on next has to land on index 1, which the test takes as the cow.
        yield return p.Click(Shop.nextCharacterButton!.GameObject);
        yield return p.Step(10);
        // Price, index and button state are read before the purchase below changes the shop.
        Texts["price"] = Shop.purchasePriceText!.Text;
        Texts["index"] = Shop.currentCharacterIndex.ToString();
        // The flag travels as a vector: X is 1 when the buy button is visible and 0 when it is
        // hidden.
        Points["purchaseShown"] = new Vector3(Shop.purchaseCharacterButton!.GameObject.ActiveInHierarchy ? 1 : 0, 0, 0);
        yield return p.Screenshot("locked", Path.Combine(Dir, "shop-cow-locked.png"),
            ("view", GameObject.Find("TopCanvasManager/CharacterShop/MarketPanel/Turntable View")),
            ("buy", Shop.purchaseCharacterButton.GameObject));

        // Seeded only after the locked shot. 1000 less the price of 500 leaves 500, the coin text
        // the test expects.
        GameDataStatic.SetPlayerStates(GameDataStatic.StatesType.gold, 1000);
        yield return p.Click(Shop.purchaseCharacterButton.GameObject);
        yield return p.Step(10);
        // Read from the preferences rather than from the shop's own fields, so it shows the stored
        // choice. A missing key gives 0, which fails the test's "1".
        Texts["selected"] = Preferences.GetInt(MenucharacterSelection.SelectedCharacterIdKey, 0).ToString();
        Texts["gold"] = Shop.CoinText!.Text;
        yield return p.Screenshot("bought", Path.Combine(Dir, "shop-cow-bought.png"),
            ("view", GameObject.Find("TopCanvasManager/CharacterShop/MarketPanel/Turntable View")),
            ("mark", Shop.selectedCharacterIcon));
        yield return p.Click(Shop.closeButton!.GameObject);
        yield return p.Step(3);

        yield return p.Click(GameObject.Find("TopCanvasManager/HomePanel/Menu/PlayBtn")!);
        yield return p.Step(3);
        yield return p.Click(EngineObject.FindObjectOfType<SelectMapUI>()!.mapItems[0].GameObject);
        // Both conditions are needed: the scene can be active before the player exists, and the
        // lines below use SessionPlayer without a null check.
        yield return p.StepUntil(() => SceneManager.ActiveScene.Name == SteamworksLobbyScene.Name && BootWindowPlayer.SessionPlayer != null, "map 1 with its player");
        // The replay bots walk through the player; out of the way, nothing stands between the camera and the cow.
        p.KeepBotsAway();
        yield return p.Step(45);
        // The start position must be taken at rest, or leftover movement would count as part of
        // the walk.
        yield return p.UntilSessionPlayerAtRest();
        var tpc = BootWindowPlayer.SessionPlayer!;
        var animals = tpc.GetComponent<GamePlayer>()!.animalsObject!;
        // Lists the index of each active animal model. Only the cow active gives "1"; a first
        // model left on as well would give "0,1" and fail.
        Texts["worn"] = string.Join(",", Enumerable.Range(0, animals.Length).Where(i => animals[i]!.ActiveSelf));
        var from = tpc.Transform.Position;
        yield return p.Hold(KeyCode.W);
        yield return p.Step(50);
        yield return p.Release(KeyCode.W);
        yield return p.UntilSessionPlayerAtRest();
        Points["walked"] = tpc.Transform.Position - from;
        // With no MusicControl instance this records "False", so the music assertion fails instead
        // of the script throwing here.
        Texts["music"] = (MusicControl.instance != null && MusicControl.instance.gameMusic!.IsPlaying).ToString();
        yield return p.Screenshot("run", Path.Combine(Dir, "shop-cow-run.png"));
        // Read after the shot's frame: where it was drawn.
        Points["head"] = Camera.Main!.WorldToScreenPoint(animals[1]!.Transform.FindDeep("Head Ball")!.Position);
    }
}

/// <summary>`peakfall` in a window: the character shop from the home screen, and the bought cow on map 1.</summary>
public class CharacterShopWindowTests : IClassFixture<CharacterShopWindowRun>
{
    private readonly CharacterShopWindowRun _run;

    public CharacterShopWindowTests(CharacterShopWindowRun run)
    {
        _run = run;
        // xUnit builds this class anew for each test, so a script that failed stops every test
        // here with its own message, before any missing key or shot can confuse the result.
        Assert.True(_run.Player.Failure == null, _run.Player.Failure);
    }

    private static bool IsNearBlack(Raylib_cs.Color c) => c.R < 40 && c.G < 40 && c.B < 45;
    /// <summary>
    /// The limit for blue is slightly lower, so a warm white still passes.
    /// </summary>
    private static bool IsWhite(Raylib_cs.Color c) => c.R > 170 && c.G > 170 && c.B > 160;

    /// <summary>How many points of a grid over the turntable's middle match.</summary>
    private static int Samples(Window.Screenshot shot, Vector2 centre, Func<Raylib_cs.Color, bool> match)
    {
        int n = 0;
        // Seven columns by ten rows make 70 samples. The rows reach from 120 below the centre to
        // only 60 above it, so the grid leans to the lower part of the view.
        for (int dx = -60; dx <= 60; dx += 20)
            for (int dy = -120; dy <= 60; dy += 20)
                if (match(shot.AtScreen(centre + new Vector2(dx, dy)))) n++;
        return n;
    }

    [WindowFact(InProcess = true)]
    public void The_home_screen_has_the_character_button()
    {
        var shot = _run.Image("home");
        var (min, max) = _run.Player.Shots["home"].Rects["button"];
        // Sampled 40% of the width right of the centre: on a button 100 pixels wide that is pixel
        // 90, close to the right edge and clear of the middle.
        var c = shot.AtScreen((min + max) / 2 + new Vector2((max.X - min.X) * 0.4f, 0));
        var side = RaylibColors.ToRaylib(HomeScene.SideColor);
        Assert.True(Math.Abs(c.R - side.R) < 20 && Math.Abs(c.B - side.B) < 20, $"the 角色 button's colour, found {Window.Screenshot.Describe(c)}");
    }

    [WindowFact(InProcess = true)]
    public void The_shop_shows_the_cow_locked_as_a_silhouette_with_its_price_and_the_buy_button()
    {
        Assert.Equal(("1", "500"), (_run.Texts["index"], _run.Texts["price"]));
        Assert.Equal(1f, _run.Points["purchaseShown"].X);
        var shot = _run.Image("locked");
        var (min, max) = _run.Player.Shots["locked"].Rects["view"];
        // Eight dark samples out of the 70 are enough, as the silhouette fills only part of the
        // grid.
        int dark = Samples(shot, (min + max) / 2, IsNearBlack);
        Assert.True(dark >= 8, $"the cow's black silhouette on the turntable ({dark} dark samples)");
    }

    [WindowFact(InProcess = true)]
    public void With_enough_gold_the_cow_is_bought_selected_and_shown_in_colour()
    {
        // Here "500" is the gold left after buying, not the price again.
        Assert.Equal(("1", "500"), (_run.Texts["selected"], _run.Texts["gold"]));
        var shot = _run.Image("bought");
        var (min, max) = _run.Player.Shots["bought"].Rects["view"];
        int white = Samples(shot, (min + max) / 2, IsWhite);
        Assert.True(white >= 5, $"the cow's white coat ({white} white samples)");
    }

    [WindowFact(InProcess = true)]
    public void On_map_1_the_player_is_the_cow_and_walks_with_the_game_music_playing()
    {
        Assert.Equal("1", _run.Texts["worn"]);
        var walked = _run.Points["walked"];
        // Height is left out, so falling or climbing does not count as walking: a move of (1, -3,
        // 0) has length 1 here and fails.
        Assert.True(new Vector2(walked.X, walked.Z).Length() > 2f, $"the cow walked {walked}");
        Assert.Equal("True", _run.Texts["music"]);
        var shot = _run.Image("run");
        var head = _run.Points["head"];
        var c = shot.AtScreen(head);
        Assert.True(IsWhite(c), $"the cow's white head at {head}, found {Window.Screenshot.Describe(c)}");
        Assert.Equal(0, _run.ExitCode);
    }
}
