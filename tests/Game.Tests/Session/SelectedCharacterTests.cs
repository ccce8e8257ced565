/*
 * Chooses a character through the home's shop menu, starts map 1 and checks that the run's player
 * wears it. The choice crosses the scene change through the stored preference, which the last
 * assertion reads directly.
 */
using Engine;
using Game.Content.Climbing;
using GameFramework;

namespace Game.Tests.Session;

/// <summary>The character chosen in the home's character shop is the one the run's player wears.</summary>
public class SelectedCharacterTests : SessionTestBase
{
    [Fact]
    public void The_character_selected_in_the_shop_is_worn_on_map_1()
    {
        LoadScene(HomeScene.Name);
        Step(2);
        // The character is unlocked before it is selected, so that ownership does not stand in the
        // way of the choice.
        GameDataStatic.SetCharacterUnlocked(3, true);
        // The argument true includes inactive objects in the search, since the menu may be closed
        // at this point.
        var shop = EngineObject.FindObjectOfType<MenucharacterSelection>(true)!;
        shop.OpenMenu();
        shop.currentCharacterIndex = 3;
        shop.SelectCurrentCharacter();
        shop.CloseMenu();
        ChooseMap();
        StepUntil(() => InLobby, "map 1 to load", 120);
        Step(2);
        var player = Assert.Single(Players);
        var worn = Enumerable.Range(0, player.animalsObject!.Length).Where(i => player.animalsObject[i]!.ActiveSelf);
        // Comparing the whole list of active models proves both that model 3 is on and that no
        // other is.
        Assert.Equal(new[] { 3 }, worn);
        Assert.Equal(3, Preferences.GetInt(MenucharacterSelection.SelectedCharacterIdKey, 0));
    }
}
