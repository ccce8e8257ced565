using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace Game.ItemRace;

/// <summary>
/// The catalogue's numbers that runners read (valueA, valueB, duration, radius): 0 or less selects the
/// runner's default. A negative one is kept (it selects the default) and one that is not a finite number
/// becomes 0; either is logged once with the item id and the field as the catalogue loads.
/// </summary>
public static class ItemDefinitionNumberCheck
{
    public static readonly string[] RunnerFields = { "valueA", "valueB", "duration", "radius" };

    public static void Check(JsonObject entry, string path, int index)
    {
        string id = entry.TryGetPropertyValue("itemId", out var idNode) && idNode is JsonValue v && v.TryGetValue<int>(out int itemId)
            ? itemId.ToString() : "?";
        foreach (var field in RunnerFields)
        {
            if (!entry.TryGetPropertyValue(field, out var node)) continue;
            if (IsFiniteNumber(node, out double value))
            {
                if (value < 0)
                    Logger.Warning($"[ItemRaceData] {path} item {index} (itemId {id}): {field} {value} is negative; the runner's default is used");
                continue;
            }
            Logger.Warning($"[ItemRaceData] {path} item {index} (itemId {id}): {field} {(node == null ? "null" : node.ToJsonString())} is not a number; the runner's default is used");
            entry[field] = 0;
        }
    }

    private static bool IsFiniteNumber(JsonNode? node, out double value)
    {
        value = 0;
        if (node is not JsonValue v || v.GetValueKind() != JsonValueKind.Number || !v.TryGetValue(out value)) return false;
        return float.IsFinite((float)value);
    }
}
