/*
 * Reads the card layouts from a JSON asset into plain data objects, whose initial values stand in
 * for whatever the JSON leaves out.
 */
using System.Text.Json;
using Engine;

namespace Game.Content.Scratch;

/// <summary>The card templates of assets/scratch/ticket-templates.json.</summary>
internal sealed class TicketTemplateFile
{
    public const string AssetPath = "scratch/ticket-templates.json";

    public Dictionary<string, TicketTemplateSpec> templates = new();

    public static TicketTemplateFile Load()
    {
        var path = AppPaths.Asset(AssetPath);
        try
        {
            // The data classes use public fields, which System.Text.Json skips unless its options
            // include them, so this depends on TableJson. A file holding just null gives null and
            // ends in the empty result below.
            var file = JsonSerializer.Deserialize<TicketTemplateFile>(File.ReadAllText(path), ScratchCard.StaticData.TableJson);
            if (file != null) return file;
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            Logger.Error($"[TicketTemplateFile] cannot read {path}: {e.Message}; no card templates");
        }
        return new TicketTemplateFile();
    }
}

internal sealed class TicketTemplateSpec
{
    /// <summary>Card width and height in world units.</summary>
    public float[] cardSize = { 2.4f, 3.2f };
    public string cardColor = "#CCCCCC";
    public string coatingColor = "#A8A8B3";
    /// <summary>Side of a slot's coating in pixels (100 pixels per unit).</summary>
    public int slotPixels = 60;
    public int[] grid = { 1, 1 };
    /// <summary>
    /// Follows slot order, row by row from the top left.
    /// </summary>
    public List<string> slotTypes = new();
    /// <summary>
    /// Null means the card has no slot below its grid.
    /// </summary>
    public ExtraSlotSpec? extraSlot;
}

internal sealed class ExtraSlotSpec
{
    public string type = "OnlyMult";
    public int pixels = 50;
}
