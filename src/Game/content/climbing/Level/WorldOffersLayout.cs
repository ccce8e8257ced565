using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;

namespace Game.Content.Climbing;

/// <summary>
/// A map's in-world offers, read from "&lt;map&gt;.offers.json" beside its layout: black-hole portals (with
/// the exit point where a player sent there lands), mortars (muzzle and landing point) and hit-wheel stands.
/// Positions are the feet of each offer on its deck; yaws in degrees.
/// </summary>
public sealed class WorldOffersLayout
{
    [JsonPropertyName("portals")] public List<PortalSpot> Portals { get; init; } = new();
    [JsonPropertyName("mortars")] public List<MortarSpot> Mortars { get; init; } = new();
    [JsonPropertyName("hitWheels")] public List<HitWheelSpot> HitWheels { get; init; } = new();

    public sealed class PortalSpot
    {
        [JsonPropertyName("name")] public string Name { get; init; } = "Black Hole";
        [JsonPropertyName("pos")] public float[] Pos { get; init; } = Array.Empty<float>();
        [JsonPropertyName("yaw")] public float Yaw { get; init; }
        [JsonPropertyName("exit")] public float[]? Exit { get; init; }
        [JsonPropertyName("exitYaw")] public float ExitYaw { get; init; }
    }

    public sealed class MortarSpot
    {
        [JsonPropertyName("name")] public string Name { get; init; } = "Mortar";
        [JsonPropertyName("pos")] public float[] Pos { get; init; } = Array.Empty<float>();
        [JsonPropertyName("muzzle")] public float[]? Muzzle { get; init; }
        [JsonPropertyName("landing")] public float[]? Landing { get; init; }
        [JsonPropertyName("flightSeconds")] public float FlightSeconds { get; init; } = 2f;
    }

    public sealed class HitWheelSpot
    {
        [JsonPropertyName("name")] public string Name { get; init; } = "Hit Wheel Stand";
        [JsonPropertyName("pos")] public float[] Pos { get; init; } = Array.Empty<float>();
        [JsonPropertyName("yaw")] public float Yaw { get; init; }
    }

    /// <summary>The offers file beside a layout file ("levels/GameScene.json" → "levels/GameScene.offers.json").</summary>
    public static string FileFor(string layoutFile) => Path.ChangeExtension(layoutFile, ".offers.json");

    /// <summary>The map's offers; none when it has no file, and none (logged) when the file cannot be read.</summary>
    public static WorldOffersLayout Load(string layoutFile)
    {
        var file = FileFor(layoutFile);
        var path = AppPaths.Asset(file);
        if (!File.Exists(path)) return new WorldOffersLayout();
        try
        {
            return JsonSerializer.Deserialize<WorldOffersLayout>(File.ReadAllText(path)) ?? new WorldOffersLayout();
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            Logger.Error($"[WorldOffersLayout] {file} cannot be read ({e.Message}); the map has no offers");
            return new WorldOffersLayout();
        }
    }

    /// <summary>A point from three numbers; false (logged) for anything else.</summary>
    internal static bool TryPoint(float[]? xyz, string what, out Vector3 point)
    {
        point = default;
        if (xyz is not { Length: 3 } || xyz.Any(v => !float.IsFinite(v)))
        {
            Logger.Error($"[WorldOffersLayout] {what} needs three numbers; it is left out");
            return false;
        }
        point = new Vector3(xyz[0], xyz[1], xyz[2]);
        return true;
    }
}
