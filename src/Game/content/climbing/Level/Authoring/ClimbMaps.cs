using System.Numerics;
using System.Text;
using static Game.Content.Climbing.Authoring.ClimbStep;

namespace Game.Content.Climbing.Authoring;

/// <summary>
/// The generated climbs beside the first map: map 2 "GameScene_2" (丰年古镇, a town of roofs, towers and
/// bridges), map 3 "ItemRaceScene" (a wide climb of two lanes) and the night map's "GameScene". Their
/// files under assets are what <see cref="Generate"/> makes; a test checks it and writes them again when
/// asked (PEAKFALL_WRITE_ASSETS=1).
/// </summary>
public static class ClimbMaps
{
    public static readonly ClimbMapPlan AncientTown = new()
    {
        Name = "GameScene_2",
        File = "levels/GameScene_2.json",
        Corners = new[] { new Vector2(10, 32), new Vector2(-50, 32), new Vector2(-50, -28), new Vector2(10, -28) },
        CoreSize = 20f,
        SummitHeight = 620f,
        Bands = new[]
        {
            (-1000f, "#d9cfb8", "#c7bb9f"),
            (150f, "#d8b48c", "#c49c72"),
            (300f, "#b8c4a0", "#9fae86"),
            (450f, "#c7b3d6", "#ad97c0"),
            (580f, "#f1e6c8", "#e0d2ad"),
        },
        GroundColor = "#6d8a4a",
        CoreColor = "#efe6d2",
        Storey = 12f,
        RoofColor = "#a3402f",
        BridgeColor = "#8b5a2b",
        TowerColor = "#d8cdb4",
        TowerHeight = 6f,
        Side = (lap, side) => ((side + lap) % 4) switch
        {
            0 => new[] { Roof(), Ramp(14, 30), Gap(), Stairs(5) },
            1 => new[] { Trampoline(3), Bridge(8), Ramp(12, 28) },
            2 => new[] { Stairs(4), Roof(), Trampoline(2), Gap() },
            _ => new[] { Ramp(16, 32), Bridge(6), Trampoline(1) },
        },
    };

    public static readonly ClimbMapPlan ItemRace = new()
    {
        Name = "ItemRaceScene",
        File = "levels/ItemRaceScene.json",
        // Racers spawn at 5.42: heights count from there, so the human and a bot side by side read the same.
        HeightReferenceY = 5.42f,
        Corners = new[] { new Vector2(10, 32), new Vector2(-50, 32), new Vector2(-50, -28), new Vector2(10, -28) },
        CornerSize = 14f,
        Lanes = new[] { -3f, 3f },
        LaneWidth = 4.5f,
        SummitHeight = 310f,
        SummitSize = 16f,
        CoreSize = 24f,
        Bands = new[]
        {
            (-1000f, "#7fd0ff", "#5fb8ee"),
            (100f, "#ffd45f", "#f0bd3a"),
            (200f, "#ff8a5f", "#ee6e42"),
            (270f, "#b4ff7f", "#95e860"),
        },
        CoreColor = "#9aa3b0",
        Side = (lap, side) => ((side + lap) % 4) switch
        {
            0 => new[] { Ramp(12, 26), Gap(), Stairs(5) },
            1 => new[] { Trampoline(3), Ramp(12, 30) },
            2 => new[] { Gap(), Ramp(14, 28), Trampoline(1) },
            _ => new[] { Trampoline(2), Gap(), Ramp(10, 30) },
        },
    };

    public static readonly ClimbMapPlan Night = new()
    {
        Name = "GameScene",
        File = "levels/Night/GameScene.json",
        Corners = new[] { new Vector2(10, 32), new Vector2(-44, 32), new Vector2(-44, -22), new Vector2(10, -22) },
        SummitHeight = 520f,
        Bands = new[]
        {
            (-1000f, "#5fd0c8", "#3fb3ab"),
            (130f, "#8fa8ff", "#6f88f0"),
            (260f, "#d68fff", "#bb6ff0"),
            (400f, "#ffb86b", "#f09a45"),
        },
        DefaultColor = "#8090a0",
        GroundColor = "#1f2a3a",
        CoreColor = "#2e3346",
        LampColor = "#fff2a8",
        Lamps = true,
        StartHazards = true,
        Side = (lap, side) => ((side + lap) % 4) switch
        {
            0 => new[] { Ramp(14, 30), Trampoline(1), Gap() },
            1 => new[] { Stairs(6), Trampoline(3), Ramp(12, 26) },
            2 => new[] { Gap(), Gap(), Ramp(16, 32) },
            _ => new[] { Trampoline(2), Stairs(5), Ramp(12, 28) },
        },
    };

    public static readonly ClimbMapPlan[] All = { AncientTown, ItemRace, Night };

    /// <summary>Each map's layout file and route file, by path under the assets folder.</summary>
    public static IEnumerable<(string Path, byte[] Bytes)> Generate()
    {
        foreach (var map in All)
        {
            var (layout, route) = ClimbLayoutWriter.Write(map);
            yield return (map.File, Encoding.UTF8.GetBytes(layout));
            yield return (map.RouteFile, Encoding.UTF8.GetBytes(route));
        }
    }

    public static void WriteAll(string assetsDir) => Game.Content.Common.GeneratedFiles.WriteAll(assetsDir, Generate());
}
