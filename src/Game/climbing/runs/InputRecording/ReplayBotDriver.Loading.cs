using System.Text.Json;
using Engine;

public partial class ReplayBotDriver
{
    private static readonly JsonSerializerOptions JsonOptions = new() { IncludeFields = true };

    /// <summary>Decodes RBR1 bytes; the recording, or none when they do not decode.</summary>
    public PlayerInputRecording? LoadFromBytes(byte[]? bytes)
    {
        _rec = PlayerInputRecorder.RecordingBinary.TryDecode(bytes, out var rec) ? rec : null;
        return _rec;
    }

    /// <summary>The JSON form ("keys" of t, px, py, pz, rx, ry, rz); none for empty text, and a warning for text that is not JSON.</summary>
    public PlayerInputRecording? LoadFromText(string? json)
    {
        _rec = null;
        if (string.IsNullOrWhiteSpace(json)) return null;
        try
        {
            var text = JsonSerializer.Deserialize<TextRecording>(json, JsonOptions);
            if (text == null) return null;
            var keys = new List<PoseKeyframe>();
            foreach (var k in text.keys ?? new()) if (k is { } key) keys.Add(key);
            float last = keys.Count == 0 ? 0f : keys.Max(k => k.t);
            if (!PlayerInputRecorder.RecordingBinary.Plausible(keys.Count, last))
            {
                Logger.Warning($"[ReplayBotDriver] the recording text holds {keys.Count} keys over {last:0.###} s, more than a recording can: not loaded", this);
                return null;
            }
            _rec = new PlayerInputRecording { keys = keys };
        }
        catch (JsonException e)
        {
            Logger.Warning($"[ReplayBotDriver] the recording text is not valid JSON: {e.Message}", this);
        }
        return _rec;
    }

    /// <summary>The JSON form as read: a key may be null (it is skipped).</summary>
    private sealed class TextRecording
    {
        public List<PoseKeyframe?>? keys { get; set; }
    }

    /// <summary>Reads a file's bytes as RBR1; none for an empty path, a missing file or a read error.</summary>
    public PlayerInputRecording? LoadFromFile(string? path)
    {
        _rec = null;
        if (string.IsNullOrEmpty(path) || !File.Exists(path)) return null;
        try { return LoadFromBytes(File.ReadAllBytes(path)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.Warning($"[ReplayBotDriver] could not read '{path}': {e.Message}", this);
            return null;
        }
    }
}
