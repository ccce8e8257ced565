using System.Numerics;

namespace Game.Content.Climbing.Authoring;

/// <summary>
/// What a climb generator needs to know of one map: its spiral (four corners, walked in order, the first
/// being the start area), the lanes and their width, the height to reach, the colours and the stretches
/// each side is made of.
/// </summary>
public sealed class ClimbMapPlan
{
    public required string Name { get; init; }
    /// <summary>Layout file and route file, relative to the assets folder.</summary>
    public required string File { get; init; }
    public string RouteFile => Path.ChangeExtension(File, null) + ".route.json";

    /// <summary>The spiral's corners (x, z); the first is the start area's centre.</summary>
    public required Vector2[] Corners { get; init; }
    /// <summary>Side of the square platform at each corner.</summary>
    public float CornerSize { get; init; } = 8f;
    /// <summary>Sideways offsets of the lanes from each side's line, outward positive; the route takes the first.</summary>
    public float[] Lanes { get; init; } = { 0f };
    public float LaneWidth { get; init; } = 5f;
    public float BridgeWidth { get; init; } = 2.6f;
    /// <summary>The summit is put on the first corner reached at or above this height.</summary>
    public required float SummitHeight { get; init; }
    public float SummitSize { get; init; } = 12f;
    public float CoreSize { get; init; } = 18f;

    public string DefaultColor { get; init; } = "#b0b0b0";
    public required (float From, string Color, string Alternate)[] Bands { get; init; }
    public string GroundColor { get; init; } = "#4f7a34";
    public string CoreColor { get; init; } = "#b9b0a0";
    public string? RoofColor { get; init; }
    public string? BridgeColor { get; init; }
    public string? TowerColor { get; init; }
    public string? LampColor { get; init; }
    public string GripColor { get; init; } = "#d94a3a";
    public string SummitColor { get; init; } = "#fff4c0";

    /// <summary>Under each corner platform above the first lap, a tower block this tall (0: none).</summary>
    public float TowerHeight { get; init; }
    /// <summary>With a roof colour, the core is a stack of storeys this tall, each topped by roof tiles (0: one block).</summary>
    public float Storey { get; init; }
    /// <summary>World height of the "Bitis" marker that climb heights count from.</summary>
    public float HeightReferenceY { get; init; }
    /// <summary>Glowing strips along the decks' edges and lamps on the corners (night maps).</summary>
    public bool Lamps { get; init; }
    /// <summary>A skipping rope and a beam with its bullet on the start area, beside the way out.</summary>
    public bool StartHazards { get; init; }
    /// <summary>How many grip ramps at most, each from one lap to the next on the same side.</summary>
    public int GripRamps { get; init; } = 5;

    /// <summary>The stretches of a side; the rest of the side up to the next corner is a flat deck.</summary>
    public required Func<int, int, IReadOnlyList<ClimbStep>> Side { get; init; }
}
