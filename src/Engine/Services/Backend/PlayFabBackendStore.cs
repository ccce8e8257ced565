/*
 * Keeps the local backend's player table as one JSON document that callers load, change in memory
 * and write back whole. Load reads the file anew on each call and nothing is cached here, so a
 * change lasts only if the same Document is passed to Save.
 */
using System.Security.Cryptography;
using System.Text.Json;

namespace Engine;

/// <summary>
/// The local backend's players, kept in the user data folder ("playfab-backend.json"): per custom id
/// the player id, the entity id and the user data. A file that cannot be read is moved aside.
/// </summary>
internal static class PlayFabBackendStore
{
    public const string FileName = "playfab-backend.json";
    public const string EntityType = "title_player_account";

    internal sealed class Player
    {
        public string PlayFabId { get; set; } = "";
        public string EntityId { get; set; } = "";
        public uint DataVersion { get; set; }
        public Dictionary<string, UserDataRecord> UserData { get; set; } = new();
    }

    internal sealed class Document
    {
        /// <summary>
        /// Keyed by custom id, so a lookup by player id has to go through FindById.
        /// </summary>
        public Dictionary<string, Player> Players { get; set; } = new();
    }

    private static readonly JsonSerializerOptions _json = new() { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static Document Load()
    {
        var path = AppPaths.Data(FileName);
        if (!File.Exists(path)) return new Document();
        string problem;
        try
        {
            var doc = JsonSerializer.Deserialize<Document>(File.ReadAllBytes(path), _json);
            // The text "null" or a null table is refused, while "{}" passes as an empty table
            // through the property's initialiser.
            if (doc?.Players != null) return doc;
            problem = "no players table";
        }
        catch (JsonException e) { problem = e.Message; }
        var backup = UnreadableFile.MoveAside(path);
        // Starting empty is allowed only after the move, since the next Save would replace the
        // unreadable file.
        if (backup == null) throw new IOException($"{FileName} cannot be read ({problem}) and cannot be moved aside");
        Logger.Error($"[PlayFabClientAPI] {FileName} cannot be read ({problem}); moved aside, starting empty");
        return new Document();
    }

    public static void Save(Document doc) => AtomicFile.WriteAllBytes(AppPaths.Data(FileName), JsonSerializer.SerializeToUtf8Bytes(doc, _json));

    public static Player? FindById(Document doc, string playFabId) => doc.Players.Values.FirstOrDefault(p => p.PlayFabId == playFabId);

    /// <summary>
    /// Eight random bytes give 16 hex digits.
    /// </summary>
    public static string NewId() => Convert.ToHexString(RandomNumberGenerator.GetBytes(8));
}
