using System.Text.Json;

namespace Engine;

/// <summary>
/// Runs System.Text.Json once over small values in memory (start-up warm-up for data assets, settings,
/// string tables and preferences). Touches no file.
/// </summary>
internal static class JsonWarmup
{
    private sealed class Sample
    {
        public string Name { get; set; } = "a";
        public int Count { get; set; } = 1;
        public float[] Values { get; set; } = { 1f, 2.5f };
        public Dictionary<string, string> Texts { get; set; } = new() { ["k"] = "v" };
    }

    public static void Run()
    {
        var options = new JsonSerializerOptions { PropertyNameCaseInsensitive = true, IncludeFields = true };
        var text = JsonSerializer.Serialize(new Sample(), options);
        _ = JsonSerializer.Deserialize<Sample>(text, options);
        _ = JsonSerializer.Deserialize<Dictionary<string, string>>("{\"a\":\"b\"}");
        using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        foreach (var p in doc.RootElement.EnumerateObject()) _ = p.Value.ValueKind;
    }
}
