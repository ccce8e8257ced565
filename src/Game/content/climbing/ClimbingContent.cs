/*
 * Runs the climbing registrations in a fixed order, once per process, guarded by a static flag
 * that makes repeated calls return at once.
 */
namespace Game.Content.Climbing;

/// <summary>Registers the climbing side's templates and scenes.</summary>
public static class ClimbingContent
{
    private static bool _registered;

    public static void Register()
    {
        if (_registered) return;
        // Set before the calls below, so a nested call returns too; if one of them throws, a later
        // call does not run the rest.
        _registered = true;
        ClimbPlayerTemplate.Register();
        ClimbBotTemplate.Register();
        Game.Content.ItemRace.BotHeadPictures.Register();
        Game.Content.ItemRace.ItemRaceSceneContent.Register();
        ClimbingLevels.Register();
        ClimbingIcons.Register();
        PlacedTrampolineTemplate.Register();
        SelectMapPanelBuilder.Register();
        RewardPanelBuilders.Register();
        HomeScene.Register();
        SteamworksLobbyScene.Register();
        SteamworksLobbyNightScene.Register();
        IntroScene.Register();
        MainMenuPlaceholder.RegisterUnlessPresent();
    }
}
