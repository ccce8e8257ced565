/*
 * Plays one session that starts map 1 twice, first with the duck and then with the goat, and
 * checks which character is worn. The fixture seeds a preference before the program starts; its
 * script then records numbers in Values and projected head positions in Points. PlayMap1 holds the
 * part common to both visits and prefixes its keys with the shot's name. The tests share the
 * finished run, comparing the recorded numbers and sampling the screenshot at the head's position.
 */
using System.Collections;
using System.Numerics;
using AppShell;
using ClimbRig;
using Desktop.Tests.Window;
using Engine;
using Game.Content.Climbing;
using GameFramework;
using GameFramework.DressSystem;
using TestHarness;

namespace Desktop.Tests;

/// <summary>
/// One run of the program from the boot screen with a data folder whose older character preference names
/// the goat (skin 2) while only the duck is owned: the home's dress service replaces it by the duck and
/// map 1 starts with the duck; back home, with the goat owned and chosen through the home's dress
/// service, map 1 starts with the goat.
/// </summary>
public sealed class DressWindowRun : PlayedWindowRun
{
    protected override string FolderName => "dress";
    /// <summary>
    /// One number serves as the stored preference, the index to unlock, the item id to select and
    /// the index into the player's animal objects, so these must stay in agreement.
    /// </summary>
    public const int GoatSkin = 2;

    public readonly Dictionary<string, Vector3> Points = new();
    public readonly Dictionary<string, int> Values = new();

    protected override int FrameCap => 2400;

    protected override (int, BootWindowPlayer) Play()
    {
        // The data folder is set first, then the preference is written and saved, and only then
        // does the program start, so that it meets the goat as an existing choice.
        Directory.CreateDirectory(Dir);
        AppPaths.DataDir = Dir;
        Preferences.SetInt(DressService.SelectedCharacterKey, GoatSkin);
        Preferences.Save();
        return base.Play();
    }

    private static GamePlayer? SessionPlayer => BootWindowPlayer.SessionGamePlayer;

    private static Transform? FindDeep(Transform root, string name)
    {
        // Searches depth first, beginning with the root itself, and returns the first match or
        // null when no descendant has the name.
        if (root.GameObject.Name == name) return root;
        for (int i = 0; i < root.ChildCount; i++)
            if (FindDeep(root.GetChild(i), name) is { } found) return found;
        return null;
    }

    private IEnumerable PlayMap1(BootWindowPlayer p, string shot)
    {
        // Must begin at the home with its menu on screen, and ends inside map 1. A caller that
        // wants a second visit has to go back to the home first.
        yield return p.Click(GameObject.Find("TopCanvasManager/HomePanel/Menu/PlayBtn")!);
        yield return p.Step(3);
        yield return p.Click(EngineObject.FindObjectOfType<SelectMapUI>()!.mapItems[0].GameObject);
        yield return p.StepUntil(() => SceneManager.ActiveScene.Name == SteamworksLobbyScene.Name && SessionPlayer != null, "map 1 with its player");
        var gp = SessionPlayer!;
        // The replay bots walk through the player; out of the way, none hides its head.
        p.KeepBotsAway();
        yield return p.Step(45);
        yield return p.UntilSessionPlayerAtRest();
        // Takes the index of the first active animal and skips null entries. With none active it
        // is -1, and the lookup of the head below throws.
        int skin = Array.FindIndex(gp.animalsObject!, a => a != null && a.ActiveSelf);
        Values[shot + ".skin"] = skin;
        var head = FindDeep(gp.animalsObject![skin]!.Transform, "Head Ball")!;
        yield return p.Screenshot(shot, Path.Combine(Dir, "dress-" + shot + ".png"));
        // Read after the shot's frame: the place it was drawn at.
        Points[shot + ".head"] = Camera.Main!.WorldToScreenPoint(head.Position);
    }

    protected override IEnumerable Script(BootWindowPlayer p)
    {
        yield return p.StepUntil(() => Dialog.Root != null, "the login dialog");
        yield return p.Step(5);
        yield return p.Click(Dialog.LoginButton!.GameObject);
        yield return p.StepUntil(() => SceneManager.ActiveScene.Name == HomeScene.Name, "the climbing home");
        yield return p.StepUntil(() => DressSystemBootstrap.Instance != null && DressSystemBootstrap.Instance.DressService != null, "the home's dress service");
        yield return p.Step(10);
        Values["home.storedCharacter"] = DressLoadoutPersistence.Load().selectedCharacterId;
        // The default of -1 keeps a missing preference apart from 0, which is the duck's skin
        // index.
        Values["home.preference"] = Preferences.GetInt(DressService.SelectedCharacterKey, -1);
        // The loadout stores an item id while the preference stores a skin index, so the duck's id
        // is looked up through skin index 0 to have something to compare the loadout with.
        var duck = DressSystemBootstrap.Instance!.DressService!.Context().itemMap!.Values
            .First(i => i.category == DressCategory.Character && i.characterSkinArrayIndex == 0);
        Values["duck"] = duck.id;
        yield return PlayMap1(p, "duck");

        MyNetworkManager.Instance!.ExitToSteamworksMenu();
        // The scene's name is not enough, because the dress service is used right after and must
        // exist again in the newly loaded home.
        yield return p.StepUntil(() => SceneManager.ActiveScene.Name == HomeScene.Name && DressSystemBootstrap.Instance != null
            && DressSystemBootstrap.Instance.DressService != null, "the home again");
        yield return p.Step(10);
        // The goat is unlocked before it is selected, and the category is switched before the item
        // is picked. This is the opposite of the first visit, where the goat was not owned.
        GameDataStatic.SetCharacterUnlocked(GoatSkin, true);
        var service = DressSystemBootstrap.Instance!.DressService!;
        service.SelectMainCategory(DressMainCategory.Custom);
        service.SelectItem(GoatSkin);
        // Read straight after the selection with no frame in between, so it shows that selecting
        // writes the preference at once.
        Values["chosen.preference"] = Preferences.GetInt(DressService.SelectedCharacterKey, -1);
        yield return p.Step(5);
        yield return PlayMap1(p, "goat");
    }
}

/// <summary>`peakfall` in a window: the worn character comes from the dress-up loadout the home stores.</summary>
public class DressWindowTests : IClassFixture<DressWindowRun>
{
    private readonly DressWindowRun _run;

    public DressWindowTests(DressWindowRun run) => _run = run;

    private static bool IsDuckYellow(Raylib_cs.Color c) => c.R > 150 && c.G > 110 && c.B < 90 && c.R >= c.G;

    [WindowFact(InProcess = true)]
    public void An_unowned_older_choice_gives_way_to_the_duck_at_home_and_map_1_starts_with_the_duck()
    {
        var shot = _run.Image("duck");
        Assert.Equal(_run.Values["duck"], _run.Values["home.storedCharacter"]);
        // The seeded 2 must have become 0, so the replacement reached the preference as well as
        // the loadout.
        Assert.Equal(0, _run.Values["home.preference"]);
        Assert.Equal(0, _run.Values["duck.skin"]);
        var head = _run.Points["duck.head"];
        Assert.True(IsDuckYellow(shot.AtScreen(head)), $"the duck's head at {head}, found {Screenshot.Describe(shot.AtScreen(head))}");
    }

    [WindowFact(InProcess = true)]
    public void A_character_chosen_through_the_homes_dress_service_is_worn_on_map_1()
    {
        var shot = _run.Image("goat");
        Assert.Equal(DressWindowRun.GoatSkin, _run.Values["chosen.preference"]);
        Assert.Equal(DressWindowRun.GoatSkin, _run.Values["goat.skin"]);
        var head = _run.Points["goat.head"];
        var c = shot.AtScreen(head);
        Assert.False(IsDuckYellow(c), $"no duck at {head}, found {Screenshot.Describe(c)}");
        // Tan has more blue than the duck's yellow, and red and green close together. For example
        // (200, 170, 130) passes with a difference of 30.
        Assert.True(c.B > 90 && Math.Abs(c.R - c.G) < 40, $"the goat's tan head at {head}, found {Screenshot.Describe(c)}");
        Assert.Equal(0, _run.ExitCode);
    }
}
