using Engine;

namespace Game.Content.Climbing;

/// <summary>"Scene_SteamworksLobby_Night": map 4 on its own climb under a night sky.</summary>
public static class SteamworksLobbyNightScene
{
    public const string Name = "Scene_SteamworksLobby_Night";

    public static void Register() => SceneCatalog.Register(Name, _ => Build());

    public static void Build() => RunScene.Build(Name, RunSceneLook.Night, ClimbingLevels.NightGameScene);
}
