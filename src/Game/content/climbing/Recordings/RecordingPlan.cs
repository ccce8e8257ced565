using GameFramework;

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

    /// <summary>
    /// A map's recordings. With <see cref="InFirstMapSlot"/> the layout is played in the run scene in the first
    /// map's place (the item race map has no session player of its own to record).
    /// </summary>
    public sealed record Map(int MapId, string SceneName, string LevelName, string RouteFile, Variant[] Variants, bool InFirstMapSlot = false)
    {
        public string LayoutFile => "levels/" + LevelName + ".json";
    }

    /// <summary>The usual mix: two start-up climbs (one cut short) and five loop climbs, two of them to the summit.</summary>
    private static Variant[] Mix(float shortEnd, float midEnd, float longEnd) => new Variant[]
    {
        // The start-up bots set off at once: they start where the player stands.
        new(ImmediatePrefix + "1", new RoutePilot.Options { StopPause = 0.6f, StopPauseEvery = 5 }),
        new(ImmediatePrefix + "2", new RoutePilot.Options { SideOffset = 0.6f, StopPause = 1.2f, StopPauseEvery = 3 }, shortEnd),
        new(LoopPrefix + "1", new RoutePilot.Options()),
        new(LoopPrefix + "2", new RoutePilot.Options { StopPause = 1.5f, StopPauseEvery = 2, SideOffset = -0.5f }, midEnd),
        new(LoopPrefix + "3", new RoutePilot.Options { Sprint = true }, longEnd),
        new(LoopPrefix + "4", new RoutePilot.Options { StartDelay = 2f, StopPause = 0.8f, SideOffset = 0.4f }, shortEnd + 50f),
        new(LoopPrefix + "5", new RoutePilot.Options { Sprint = true, SideOffset = -0.4f, StopPause = 1f, StopPauseEvery = 4 }),
    };

    public static readonly Map[] Maps =
    {
        new(MapIds.DreamFarm, SteamworksLobbyScene.Name, "GameScene", "levels/GameScene.route.json", Mix(150f, 180f, 240f)),
        new(MapIds.AncientTown, SteamworksLobbyScene.Name, "GameScene_2", "levels/GameScene_2.route.json", Mix(130f, 160f, 200f)),
        new(MapIds.ItemRace, SteamworksLobbyScene.Name, "ItemRaceScene", "levels/ItemRaceScene.route.json", Mix(125f, 140f, 160f), InFirstMapSlot: true),
        new(MapIds.NightMode, SteamworksLobbyNightScene.Name, "Night/GameScene", "levels/Night/GameScene.route.json", Mix(130f, 160f, 200f)),
    };

    /// <summary>The recordings folder of a level, as resources load it.</summary>
    public static string ResourceFolder(string levelName) => Folder + "/" + levelName;
}
