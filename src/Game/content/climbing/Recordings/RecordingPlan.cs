using System.Numerics;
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
    /// <summary>The item race's climbs; each ships with its route (<see cref="RecordingGenerator.RoutePathOf"/>).</summary>
    public const string RacePrefix = "race_";

    public sealed record Variant(string Name, RoutePilot.Options Options, float? EndAfterSeconds = null);

    /// <summary>
    /// A map's recordings. With <see cref="InFirstMapSlot"/> the layout is played in the run scene in the first
    /// map's place (the item race map has no session player of its own to record).
    /// </summary>
    /// <summary>
    /// <see cref="FinishPoint"/>: where every climb walks to after the route's last point (the race's crown).
    /// </summary>
    public sealed record Map(int MapId, string SceneName, string LevelName, string RouteFile, Variant[] Variants, bool InFirstMapSlot = false,
        Vector3? FinishPoint = null)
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

    /// <summary>
    /// The item race's climbs, all to the crown: rests at stop points and a wait before setting off make
    /// them 150-240 s long, side offsets and sprint make their lines differ.
    /// </summary>
    private static Variant[] Race() => new Variant[]
    {
        new(RacePrefix + "1", new RoutePilot.Options { StartDelay = 0.5f, StopPause = 1.6f, StopPauseEvery = 1 }),
        new(RacePrefix + "2", new RoutePilot.Options { StartDelay = 1f, StopPause = 2.2f, StopPauseEvery = 1, SideOffset = 0.5f }),
        new(RacePrefix + "3", new RoutePilot.Options { StartDelay = 0.25f, StopPause = 3f, StopPauseEvery = 1, Sprint = true, SideOffset = -0.5f }),
        new(RacePrefix + "4", new RoutePilot.Options { StartDelay = 0.75f, StopPause = 2.6f, StopPauseEvery = 1, SideOffset = 0.3f }),
    };

    /// <summary>Map 3's crown: on the summit deck beside "King".</summary>
    public static readonly Vector3 RaceCrown = new Vector3(10f, 320.07f, -28f) + Game.Content.ItemRace.ItemRaceSceneContent.CrownOffsetFromKing;

    public static readonly Map[] Maps =
    {
        new(MapIds.DreamFarm, SteamworksLobbyScene.Name, "GameScene", "levels/GameScene.route.json", Mix(150f, 180f, 240f)),
        new(MapIds.AncientTown, SteamworksLobbyScene.Name, "GameScene_2", "levels/GameScene_2.route.json", Mix(130f, 160f, 200f)),
        new(MapIds.ItemRace, SteamworksLobbyScene.Name, "ItemRaceScene", "levels/ItemRaceScene.route.json", Race(), InFirstMapSlot: true, FinishPoint: RaceCrown),
        new(MapIds.NightMode, SteamworksLobbyNightScene.Name, "Night/GameScene", "levels/Night/GameScene.route.json", Mix(130f, 160f, 200f)),
    };

    /// <summary>The recordings folder of a level, as resources load it.</summary>
    public static string ResourceFolder(string levelName) => Folder + "/" + levelName;

    /// <summary>The shipped race recordings of a level in plan order (the order of their routes).</summary>
    public static IEnumerable<Variant> RaceVariants(Map map) => map.Variants.Where(v => v.Name.StartsWith(RacePrefix, StringComparison.Ordinal));
}
