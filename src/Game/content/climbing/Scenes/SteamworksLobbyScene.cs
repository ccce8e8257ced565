/*
 * Registers a builder under the scene's name that passes RunScene.Build the daylight look and null
 * as its third argument, and exposes RunScene's camera names and the day sky colour as its own.
 */
using Engine;

namespace Game.Content.Climbing;

/// <summary>"Scene_SteamworksLobby": the run scene of maps 1 to 3 in daylight.</summary>
public static class SteamworksLobbyScene
{
    public const string Name = "Scene_SteamworksLobby";
    public const string MainCameraName = RunScene.MainCameraName;
    public const string FollowCameraName = RunScene.FollowCameraName;
    public const string PlayerName = "Player";

    public static readonly Color Sky = RunSceneLook.Day.Sky;

    public static void Register() => SceneCatalog.Register(Name, _ => Build());

    public static void Build() => RunScene.Build(Name, RunSceneLook.Day, null);
}
