using System.Text.Json;

namespace Engine;

/// <summary>
/// The device's channel account, kept in the user data folder ("taptap-account.json"): the identity
/// made at the first login and whether it is signed in. A file that cannot be read is moved aside.
/// </summary>
internal static class TapTapAccountStore
{
    public const string FileName = "taptap-account.json";

    internal sealed class Record
    {
        public string openId { get; set; } = "";
        public string unionId { get; set; } = "";
        public string name { get; set; } = "";
        public string avatar { get; set; } = "";
        public bool signedIn { get; set; }
    }

    private static readonly JsonSerializerOptions _json = new() { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string FilePath => AppPaths.Data(FileName);

    /// <summary>The stored record, or null when there is none; throws IOException when the file cannot be read.</summary>
    public static Record? Read()
    {
        var path = FilePath;
        if (!File.Exists(path)) return null;
        string problem;
        try
        {
            var r = JsonSerializer.Deserialize<Record>(File.ReadAllBytes(path), _json);
            if (r != null && !string.IsNullOrEmpty(r.openId) && !string.IsNullOrEmpty(r.unionId)) return r;
            problem = "no account in it";
        }
        catch (JsonException e) { problem = e.Message; }
        var backup = UnreadableFile.MoveAside(path);
        Logger.Error($"[TapTapLogin] {FileName} cannot be read ({problem}){(backup != null ? "; moved aside" : "")}");
        throw new IOException($"the account cache cannot be read ({problem})");
    }

    public static void Write(Record record) => AtomicFile.WriteAllBytes(FilePath, JsonSerializer.SerializeToUtf8Bytes(record, _json));

    public static TapTapAccount ToAccount(Record r) => new() { openId = r.openId, unionId = r.unionId, name = r.name, avatar = r.avatar };
}
