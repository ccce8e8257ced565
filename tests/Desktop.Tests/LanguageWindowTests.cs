/*
 * Switches the game's language from inside a run and checks that the HUD and the home follow,
 * first to English and then back to Chinese. The script signs in and calls one shared routine
 * twice; it goes from the home into map 1, changes the locale in the settings and returns to the
 * home. Captions are collected in a dictionary under keys ending in the language tag, and the test
 * compares them after the whole script has run. Each pass begins by clicking the home's play
 * button, so the pass before it must leave the home free of open panels.
 */
using System.Collections;
using Engine;
using Game.Content.Climbing;
using GameFramework;
using TestHarness;

namespace Desktop.Tests;

/// <summary>
/// From the boot screen: map 1, the run's settings switched to English, the HUD and then the home in English;
/// back in a run switched to 中文, the HUD and the home in Chinese again.
/// </summary>
public sealed class LanguageWindowRun : PlayedWindowRun
{
    protected override string FolderName => "language";
    protected override int FrameCap => 2600;

    /// <summary>
    /// Keys are a place plus a tag, such as "hud.skin.en" or "home.play.zh", with "home.play.start"
    /// for the caption before any switch. Reading a key the script did not reach throws.
    /// </summary>
    public readonly Dictionary<string, string> Texts = new();

    private string ShotPath(string name) => Path.Combine(Dir, "language-" + name + ".png");

    /// <summary>
    /// Expects a child called "Text" directly under the object. The null-forgiving marks check
    /// nothing at run time, so a wrong path ends in a null reference exception.
    /// </summary>
    private static string Caption(string path) => GameObject.Find(path)!.Transform.Find("Text")!.GetComponent<Label>()!.Text;

    private const string PlayPath = "TopCanvasManager/HomePanel/Menu/PlayBtn";

    /// <summary>
    /// The locale id picks the button by name (1 gives "Locale1", used for English; 0 gives
    /// "Locale0", used for Chinese). The tag names the captions and pictures, and "en" also turns
    /// on the tour of the home's panels.
    /// </summary>
    private IEnumerable RunWithLanguage(BootWindowPlayer p, int localeId, string tag)
    {
        yield return p.Click(GameObject.Find(PlayPath)!);
        yield return p.Step(5);
        yield return p.Click(EngineObject.FindObjectOfType<SelectMapUI>()!.mapItems[0].GameObject);
        yield return p.StepUntil(() => SceneManager.ActiveScene.Name == SteamworksLobbyScene.Name && BootWindowPlayer.SessionPlayer != null, "map 1 with its player");
        p.KeepBotsAway();
        yield return p.Step(45);
        var rate = RateUsPanelUI.Instance;
        // The rating panel may or may not exist by now, so it is cancelled only when there is an
        // instance.
        if (rate != null) rate.CLickCancel();
        var hud = GameCoreUI.Instance!;
        yield return p.Click(hud.Transform.Find(HudBuilder.SettingsButtonName)!.GameObject);
        yield return p.Step(10);
        var settings = Settings.Instance!;
        yield return p.Click(settings.settingsPanelRoot!.Transform.FindDeep("Locale" + localeId)!.GameObject);
        yield return p.Step(5);
        yield return p.Screenshot("settings-" + tag, ShotPath("settings-" + tag));
        // The panel is closed before the caption and the picture are taken, so the run picture
        // shows the HUD without the settings over it.
        settings.CloseSettingsPanel();
        yield return p.Step(10);
        Texts["hud.skin." + tag] = Caption("GameCoreUI/SkinBtn");
        yield return p.Screenshot("run-" + tag, ShotPath("run-" + tag));
        MyNetworkManager.Instance!.ExitToSteamworksMenu();
        yield return p.StepUntil(() => Home, "back home");
        yield return p.Step(60);
        Texts["home.play." + tag] = Caption(PlayPath);
        yield return p.Screenshot("home-" + tag, ShotPath("home-" + tag));
        if (tag != "en") yield break;

        // The home's panels in English.
        yield return p.Click(GameObject.Find(PlayPath)!);
        yield return p.Step(20);
        var maps = EngineObject.FindObjectOfType<SelectMapUI>()!;
        Texts["maps.title.en"] = maps.Transform.Find("Panel/Title")!.FindDeep("Text")!.GetComponent<Label>()!.Text;
        yield return p.Screenshot("maps-en", ShotPath("maps-en"));
        yield return p.Click(maps.Transform.Find("Panel/CloseBtn")!.GameObject);
        yield return p.Step(30);
        yield return p.Click(GameObject.Find("TopCanvasManager/HomePanel/Menu/LuckyWheelBtn")!);
        yield return p.StepUntil(() => LuckyWheelUI.ins != null && LuckyWheelUI.ins.GameObject.ActiveInHierarchy, "the lucky wheel");
        yield return p.Step(30);
        yield return p.Screenshot("wheel-en", ShotPath("wheel-en"));
        yield return p.Click(LuckyWheelUI.ins!.m_CloseBtn!.GameObject);
        yield return p.Step(30);
        yield return p.Click(GameObject.Find("TopCanvasManager/HomePanel/Menu/DressBtn")!);
        yield return p.StepUntil(() => GameModule.UI.IsOpen<GameFramework.DressSystem.DressUI>(), "the dress panel");
        yield return p.Step(30);
        yield return p.Screenshot("dress-en", ShotPath("dress-en"));
        GameModule.UI.Close<GameFramework.DressSystem.DressUI>();
        // These last steps let the dress panel go before the Chinese pass clicks the play button
        // on the same home.
        yield return p.Step(30);
    }

    protected override IEnumerable Script(BootWindowPlayer p)
    {
        yield return p.SignInToHome();
        Texts["home.play.start"] = Caption(PlayPath);
        yield return RunWithLanguage(p, 1, "en");
        // Chinese comes second on purpose: the game starts in Chinese, so only a pass after the
        // English one shows that the switch also works backwards.
        yield return RunWithLanguage(p, 0, "zh");
    }
}

/// <summary>`peakfall` in a window: the language buttons switch the run and the home between English and Chinese.</summary>
public class LanguageWindowTests : IClassFixture<LanguageWindowRun>
{
    private readonly LanguageWindowRun _run;

    public LanguageWindowTests(LanguageWindowRun run)
    {
        _run = run;
        // xUnit runs the constructor before the test body, so a failed script is reported with its
        // own message instead of a missing key in Texts.
        Assert.True(_run.Player.Failure == null, _run.Player.Failure);
    }

    [WindowFact(InProcess = true)]
    public void English_switches_the_hud_and_the_home_and_中文_switches_them_back()
    {
        Assert.Equal("开始游戏", _run.Texts["home.play.start"]);
        Assert.Equal(("Dress Up", "Play"), (_run.Texts["hud.skin.en"], _run.Texts["home.play.en"]));
        Assert.Equal(("装扮", "开始游戏"), (_run.Texts["hud.skin.zh"], _run.Texts["home.play.zh"]));
        Assert.Equal("Choose a Map", _run.Texts["maps.title.en"]);
        foreach (var shot in new[] { "run-en", "home-en", "run-zh", "home-zh" }) _run.Image(shot);
    }
}
