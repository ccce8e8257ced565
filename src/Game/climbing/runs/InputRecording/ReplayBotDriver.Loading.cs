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
            var rec = JsonSerializer.Deserialize<PlayerInputRecording>(json, JsonOptions);
            if (rec != null) rec.keys ??= new List<PoseKeyframe>();
            if (rec != null) rec.keys.RemoveAll(k => k == null);
            _rec = rec;
        }
        catch (JsonException e)
        {
            Logger.Warning($"[ReplayBotDriver] the recording text is not valid JSON: {e.Message}", this);
        }
        return _rec;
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
