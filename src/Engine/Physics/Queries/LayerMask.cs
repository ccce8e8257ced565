namespace Engine;

/// <summary>
/// A set of object layers as a bit mask, and the table of layer names (0 "Default", 1 "TransparentFX",
/// 2 "Ignore Raycast", 4 "Water", 5 "UI" and the game's own layers). The game may rename layers.
/// </summary>
public struct LayerMask : IEquatable<LayerMask>
{
    public const int LayerCount = 32;

    private static readonly string[] _names = new string[LayerCount];

    static LayerMask()
    {
        ResetNames();
        Runtime.Resetting += ResetNames;
    }

    public int Value;

    public LayerMask(int value) => Value = value;

    public static implicit operator int(LayerMask mask) => mask.Value;
    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>Whether the layer is in the mask.</summary>
    public readonly bool Contains(int layer) => layer >= 0 && layer < LayerCount && (Value & (1 << layer)) != 0;

    /// <summary>The layer number of a name, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string layerName)
    {
        if (string.IsNullOrEmpty(layerName)) return -1;
        for (int i = 0; i < LayerCount; i++)
            if (_names[i] == layerName) return i;
        return -1;
    }

    /// <summary>The name of a layer, or "" when it has none.</summary>
    public static string LayerToName(int layer) => layer >= 0 && layer < LayerCount ? _names[layer] : "";

    /// <summary>The mask of the named layers; unknown names are skipped.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int layer = NameToLayer(n);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>Names (or, with "" or null, clears) a layer.</summary>
    public static void SetLayerName(int layer, string? name)
    {
        if (layer < 0 || layer >= LayerCount)
        {
            Logger.Error($"[LayerMask] layer {layer} is outside 0-31");
            return;
        }
        _names[layer] = name ?? "";
    }

    private static void ResetNames()
    {
        Array.Fill(_names, "");
        _names[0] = "Default";
        _names[1] = "TransparentFX";
        _names[2] = "Ignore Raycast";
        _names[4] = "Water";
        _names[5] = "UI";
        _names[6] = "Enemy";
        _names[7] = "PhysGrabObject";
        _names[8] = "Other";
        _names[9] = "PlayerInfo";
        _names[10] = "TeamScene";
    }

    public readonly bool Equals(LayerMask other) => Value == other.Value;
    public override readonly bool Equals(object? obj) => obj is LayerMask m && m.Value == Value;
    public override readonly int GetHashCode() => Value;
    public override readonly string ToString() => $"LayerMask({Value})";
}
