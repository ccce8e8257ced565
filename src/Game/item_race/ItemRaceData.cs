using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;

namespace Game.ItemRace;

/// <summary>
/// Reads and writes the item race's data files under assets/itemrace. A file that does not parse is
/// logged with its path and the error and gives none; the caller picks the fallback.
/// </summary>
public static class ItemRaceData
{
    public const string Folder = "itemrace/";
    public const string ModeConfigAsset = Folder + "mode-config.json";
    public const string BotTuningAsset = Folder + "bot-tuning.json";
    public const string BotPlayerInfoAsset = Folder + "bot-infos.json";
    public const string RoutesFolder = Folder + "routes/";
    public const string ItemsAsset = Folder + "items.json";
    public const string SpawnPointsAsset = Folder + "spawn-points.json";

    private static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.Create(System.Text.Unicode.UnicodeRanges.All),
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter(), new Vector3Converter() },
    };

    public static T? Read<T>(string asset) where T : class => Parse<T>(AppPaths.Asset(asset));

    /// <summary>The file's object, or none with an error line naming the file.</summary>
    public static T? Parse<T>(string path) where T : class
    {
        try
        {
            var value = JsonSerializer.Deserialize<T>(File.ReadAllText(path), Json);
            if (value == null) Logger.Error($"[ItemRaceData] {path} holds no {typeof(T).Name}");
            return value;
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException or NotSupportedException)
        {
            Logger.Error($"[ItemRaceData] cannot read {path}: {e.Message}");
            return null;
        }
    }

    public static byte[] ToBytes<T>(T value) => JsonSerializer.SerializeToUtf8Bytes(value, Json);

    /// <summary>The mode configuration, or a new one's defaults when the file is unreadable.</summary>
    public static ItemRaceModeConfig LoadModeConfig() => Read<ItemRaceModeConfig>(ModeConfigAsset) ?? new ItemRaceModeConfig();

    public static BotTuningConfig LoadBotTuning() => Read<BotTuningConfig>(BotTuningAsset) ?? new BotTuningConfig();

    /// <summary>The bot names; an unreadable file gives none (bots are then named by spawn index).</summary>
    public static BOTPlayerInfoAsset? LoadBotPlayerInfos() => Read<BOTPlayerInfoAsset>(BotPlayerInfoAsset);

    /// <summary>
    /// The item catalogue. An entry that does not parse is logged with the file and its index and left
    /// out; the others load. An unreadable file gives an empty catalogue.
    /// </summary>
    public static ItemDefinitionDatabase LoadItemDatabase() => ParseItemDatabase(AppPaths.Asset(ItemsAsset));

    public static ItemDefinitionDatabase ParseItemDatabase(string path)
        => new() { items = ParseEntries<ItemDefinition>(path, "items", "item", ItemDefinitionNumberCheck.Check).ToList<ItemDefinition?>() };

    /// <summary>
    /// Map 3's item spawn points. An entry that does not parse is logged with the file and its index and
    /// left out; the others load. An unreadable file gives no spawn points.
    /// </summary>
    public static ItemSpawnPointConfigAsset LoadSpawnPoints() => ParseSpawnPoints(AppPaths.Asset(SpawnPointsAsset));

    public static ItemSpawnPointConfigAsset ParseSpawnPoints(string path)
        => new() { spawnPoints = ParseEntries<ItemSpawnPointConfig>(path, "spawnPoints", "spawn point") };

    /// <summary>The entries of the file's list <paramref name="listName"/>, each read on its own.</summary>
    private static List<T> ParseEntries<T>(string path, string listName, string entryName, Action<System.Text.Json.Nodes.JsonObject, string, int>? checkEntry = null) where T : class
    {
        var result = new List<T>();
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException or NotSupportedException)
        {
            Logger.Error($"[ItemRaceData] cannot read {path}: {e.Message}");
            return result;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty(listName, out var entries) || entries.ValueKind != JsonValueKind.Array)
            {
                Logger.Error($"[ItemRaceData] {path} holds no {entryName} list");
                return result;
            }
            int index = 0;
            foreach (var entry in entries.EnumerateArray())
            {
                try
                {
                    T? value;
                    if (checkEntry != null && entry.ValueKind == JsonValueKind.Object)
                    {
                        var obj = System.Text.Json.Nodes.JsonObject.Create(entry)!;
                        checkEntry(obj, path, index);
                        value = obj.Deserialize<T>(Json);
                    }
                    else value = entry.Deserialize<T>(Json);
                    if (value == null) Logger.Error($"[ItemRaceData] {path} {entryName} {index} is empty; it is left out");
                    else result.Add(value);
                }
                catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
                {
                    Logger.Error($"[ItemRaceData] {path} {entryName} {index} does not parse and is left out: {e.Message}");
                }
                index++;
            }
        }
        return result;
    }

    /// <summary>The route stored beside a recording, none when it is unreadable.</summary>
    public static ClimbRoute? LoadRoute(string asset) => Read<ClimbRoute>(asset);

    /// <summary>Vectors as [x, y, z].</summary>
    private sealed class Vector3Converter : JsonConverter<Vector3>
    {
        public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("a vector is an array [x, y, z]");
            Span<float> v = stackalloc float[3];
            int n = 0;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                if (n == 3 || reader.TokenType != JsonTokenType.Number) throw new JsonException("a vector holds three numbers");
                v[n++] = reader.GetSingle();
            }
            if (n != 3) throw new JsonException("a vector holds three numbers");
            if (!float.IsFinite(v[0]) || !float.IsFinite(v[1]) || !float.IsFinite(v[2])) throw new JsonException("a vector must be finite");
            return new Vector3(v[0], v[1], v[2]);
        }

        public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
        {
            writer.WriteStartArray();
            writer.WriteNumberValue(MathF.Round(value.X, 3));
            writer.WriteNumberValue(MathF.Round(value.Y, 3));
            writer.WriteNumberValue(MathF.Round(value.Z, 3));
            writer.WriteEndArray();
        }
    }
}
