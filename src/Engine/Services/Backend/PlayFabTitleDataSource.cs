using System.Text.Json;

namespace Engine;

/// <summary>
/// The local backend's title data: a JSON object of string values, "title-data.json" in the user data
/// folder when present, else assets/backend/title-data.json. Numbers and other non-string values are
/// served as their JSON text, as the backend stores every value as text.
/// </summary>
internal static class PlayFabTitleDataSource
{
    public const string FileName = "title-data.json";
    public const string AssetPath = "backend/" + FileName;

    /// <summary>The title data, or null with the reason when the file cannot be served.</summary>
    public static Dictionary<string, string>? Read(out string problem)
    {
        problem = "";
        var overridePath = AppPaths.Data(FileName);
        var path = File.Exists(overridePath) ? overridePath : AppPaths.Asset(AssetPath);
        try
        {
            if (!File.Exists(path)) return new Dictionary<string, string>();
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = $"{path} is not a JSON object";
                return null;
            }
            var data = new Dictionary<string, string>();
            foreach (var p in doc.RootElement.EnumerateObject())
                data[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText();
            return data;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            problem = $"{path} cannot be read ({e.Message})";
            return null;
        }
    }
}
