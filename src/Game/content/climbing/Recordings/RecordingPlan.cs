namespace Game.Content.Climbing;

/// <summary>
/// Which recordings each map ships, under assets/recordings/&lt;level&gt;/: "immediate_*" for the bots that start
/// with the run, "loop_*" for the ones that follow. Each is a different climb of the same route.
/// </summary>
public static class RecordingPlan
{
    public const string Folder = "recordings";
    public const string ImmediatePrefix = "immediate_";
    public const string LoopPrefix = "loop_";

    public sealed record Variant(string Name, RoutePilot.Options Options, float? EndAfterSeconds = null);

    public sealed record Map(int MapId, string SceneName, string LevelName, string RouteFile, Variant[] Variants);

    public static readonly Map[] Maps =
    {
        new(1, SteamworksLobbyScene.Name, "GameScene", "levels/GameScene.route.json", new Variant[]
        {
            // The start-up bots set off at once: they start where the player stands.
            new(ImmediatePrefix + "1", new RoutePilot.Options { StopPause = 0.6f, StopPauseEvery = 5 }),
            new(ImmediatePrefix + "2", new RoutePilot.Options { SideOffset = 0.6f, StopPause = 1.2f, StopPauseEvery = 3 }, 150f),
            new(LoopPrefix + "1", new RoutePilot.Options()),
            new(LoopPrefix + "2", new RoutePilot.Options { StopPause = 1.5f, StopPauseEvery = 2, SideOffset = -0.5f }, 180f),
            new(LoopPrefix + "3", new RoutePilot.Options { Sprint = true }, 240f),
            new(LoopPrefix + "4", new RoutePilot.Options { StartDelay = 2f, StopPause = 0.8f, SideOffset = 0.4f }, 200f),
            new(LoopPrefix + "5", new RoutePilot.Options { Sprint = true, SideOffset = -0.4f, StopPause = 1f, StopPauseEvery = 4 }),
        }),
    };

    /// <summary>The recordings folder of a level, as resources load it.</summary>
    public static string ResourceFolder(string levelName) => Folder + "/" + levelName;
}
