/*
 * Turns level JSON into a LevelLayout that LevelBuilder can build from. Control runs from
 * LoadAsset through Load to Parse, which deserialises the text into the private entry classes and
 * then checks and converts the entries one at a time. ToPiece and the marker loop rely on
 * TryVector and TryRotation, which log the reason themselves, so a caller only has to drop the
 * entry. No state is kept between calls.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine;

/// <summary>
/// Reads level layout files (JSON). A file that cannot be read gives an empty layout; a piece or marker
/// with missing or bad values is skipped. Each problem is logged once with where it is.
/// </summary>
public static class LevelLayoutReader
{
    /// <summary>
    /// Case-insensitive names let "pos" in a file fill the property Pos; comments and trailing
    /// commas are accepted because layouts may be edited by hand.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Reads a layout file under the assets folder (for example "levels/GameScene.json").</summary>
    public static LevelLayout LoadAsset(string relativePath) => Load(AppPaths.Asset(relativePath));

    public static LevelLayout Load(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only file access failures end in an empty layout; other exceptions, such as one for
            // a malformed path, reach the caller.
            Logger.Error($"[LevelLayout] cannot read {path}: {e.Message}");
            return new LevelLayout { Name = Path.GetFileNameWithoutExtension(path) };
        }
        return Parse(text, path);
    }

    /// <summary>
    /// The source is never opened here: it labels log messages and supplies the fallback name, so
    /// "levels/GameScene.json" gives "GameScene".
    /// </summary>
    public static LevelLayout Parse(string json, string source)
    {
        LayoutFile? file;
        // A value of the wrong JSON type, such as text inside pos, throws here and costs the whole
        // file. Skipping single entries only covers values that deserialise.
        try { file = JsonSerializer.Deserialize<LayoutFile>(json, Options); }
        catch (JsonException e)
        {
            Logger.Error($"[LevelLayout] {source} is not a layout: {e.Message}");
            return new LevelLayout { Name = Path.GetFileNameWithoutExtension(source) };
        }
        // The JSON literal null deserialises to null without an exception.
        if (file == null)
        {
            Logger.Error($"[LevelLayout] {source} is empty");
            return new LevelLayout { Name = Path.GetFileNameWithoutExtension(source) };
        }

        var layout = new LevelLayout
        {
            Name = string.IsNullOrWhiteSpace(file.Name) ? Path.GetFileNameWithoutExtension(source) : file.Name!,
            DefaultColor = ParseColor(file.DefaultColor, source, "defaultColor") ?? new Color(0.7f, 0.7f, 0.7f),
        };
        if (file.Bands != null)
        {
            foreach (var b in file.Bands)
            {
                // A band without a readable colour is dropped, while one lacking only a readable
                // alternate stays and uses a single shade.
                var c = ParseColor(b.Color, source, $"band from {b.From}");
                var alt = ParseColor(b.Alternate, source, $"band from {b.From}");
                if (c != null && float.IsFinite(b.From)) layout.Bands.Add(new LevelColorBand(b.From, c.Value, alt));
            }
            // LevelLayout.ColorAt stops at the first band above the height, so order matters. With
            // bands from 0, 5 and 10, height 7 takes the one from 5; were 10 listed first, the
            // loop would stop at once and give DefaultColor.
            layout.Bands.Sort((x, y) => x.From.CompareTo(y.From));
        }
        if (file.Pieces != null)
            for (int i = 0; i < file.Pieces.Count; i++)
            {
                // The index is the position in the file, used for names and messages. LevelBuilder
                // numbers pieces by their place in layout.Pieces instead, so a skipped piece
                // shifts the odd and even shades of those after it.
                var piece = ToPiece(file.Pieces[i], i, source);
                if (piece != null) layout.Pieces.Add(piece);
            }
        // Having no pieces is logged but not fatal: markers are still read and the layout is
        // returned.
        if (layout.Pieces.Count == 0)
            Logger.Error(file.Pieces is { Count: > 0 }
                ? $"[LevelLayout] {source}: none of its {file.Pieces.Count} pieces could be read"
                : $"[LevelLayout] {source} has no pieces");
        if (file.Markers != null)
            for (int i = 0; i < file.Markers.Count; i++)
            {
                var m = file.Markers[i];
                string where = $"marker {i} ({m.Name ?? "unnamed"})";
                if (!TryVector(m.Pos, out var pos, source, where, "pos")) continue;
                if (!TryRotation(m.Rot, out var rot, source, where)) continue;
                layout.Markers.Add(new LevelMarker
                {
                    Name = string.IsNullOrWhiteSpace(m.Name) ? "Marker" : m.Name!,
                    Tag = string.IsNullOrWhiteSpace(m.Tag) ? "Untagged" : m.Tag!,
                    Position = pos,
                    Rotation = rot,
                });
            }
        return layout;
    }

    private static LevelPiece? ToPiece(PieceEntry p, int index, string source)
    {
        // A missing shape means a box, and letter case is ignored.
        string shape = (p.Shape ?? "box").ToLowerInvariant();
        string name = string.IsNullOrWhiteSpace(p.Name) ? $"{shape} {index}" : p.Name!;
        string where = $"piece {index} ({name})";
        Vector3 pos, size;
        Quaternion rot;
        switch (shape)
        {
            case "box":
                if (!TryVector(p.Pos, out pos, source, where, "pos") || !TryVector(p.Size, out size, source, where, "size")) return null;
                if (!TryRotation(p.Rot, out rot, source, where)) return null;
                break;
            // A ramp takes its position, size and turn from its two ends, ignoring pos, size and
            // rot. From (0,0,0) to (0,3,4) with the default width and thickness gives size (4,
            // 0.5, 5).
            case "ramp":
                if (!TryVector(p.From, out var from, source, where, "from") || !TryVector(p.To, out var to, source, where, "to")) return null;
                // The distance is squared, so ends closer than 0.001 are rejected; they would give
                // no usable direction or length.
                if (Vector3.DistanceSquared(from, to) < 1e-6f)
                {
                    Logger.Error($"[LevelLayout] {source}: {where} has the same from and to; skipped");
                    return null;
                }
                (pos, size, rot) = LevelPiece.Ramp(from, to, p.Width ?? 4f, p.Thickness ?? 0.5f);
                break;
            default:
                Logger.Error($"[LevelLayout] {source}: {where} has an unknown shape '{p.Shape}'; skipped");
                return null;
        }
        // Checks both shapes, since a ramp's width and thickness come unchecked from the file. NaN
        // passes the comparisons but makes the sum non-finite.
        if (size.X <= 0 || size.Y <= 0 || size.Z <= 0 || !float.IsFinite(size.X + size.Y + size.Z))
        {
            Logger.Error($"[LevelLayout] {source}: {where} has a size that is not positive; skipped");
            return null;
        }
        // Triggers are hidden unless visible says otherwise. A layer outside 0 to 31 silently
        // becomes 0.
        bool trigger = p.Trigger ?? false;
        return new LevelPiece
        {
            Name = name,
            Position = pos,
            Size = size,
            Rotation = rot,
            Color = ParseColor(p.Color, source, where),
            Tag = string.IsNullOrWhiteSpace(p.Tag) ? "Untagged" : p.Tag!,
            Layer = p.Layer is >= 0 and <= 31 ? p.Layer.Value : 0,
            IsTrigger = trigger,
            Visible = p.Visible ?? !trigger,
            Glow = p.Glow ?? false,
        };
    }

    private static bool TryVector(float[]? v, out Vector3 result, string source, string where, string field)
    {
        result = default;
        if (v == null || v.Length != 3 || !float.IsFinite(v[0]) || !float.IsFinite(v[1]) || !float.IsFinite(v[2]))
        {
            Logger.Error($"[LevelLayout] {source}: {where} needs {field} as three numbers; skipped");
            return false;
        }
        result = new Vector3(v[0], v[1], v[2]);
        return true;
    }

    /// <summary>
    /// A missing rotation is valid and means no turn; a malformed one fails the entry.
    /// </summary>
    private static bool TryRotation(float[]? euler, out Quaternion rot, string source, string where)
    {
        rot = Quaternion.Identity;
        if (euler == null) return true;
        if (!TryVector(euler, out var e, source, where, "rot")) return false;
        rot = MathEx.Euler(e);
        return true;
    }

    /// <summary>
    /// Null covers both no colour and an unreadable one, but only the latter is logged.
    /// </summary>
    private static Color? ParseColor(string? text, string source, string where)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        if (Color.TryParseHtml(text, out var c)) return c;
        Logger.Warning($"[LevelLayout] {source}: {where} has an unreadable colour '{text}'; the band colour is used");
        return null;
    }

    /// <summary>
    /// Nullable members let Parse tell an absent value from a given one and choose the default
    /// itself.
    /// </summary>
    private sealed class LayoutFile
    {
        public string? Name { get; set; }
        public string? DefaultColor { get; set; }
        public List<BandEntry>? Bands { get; set; }
        public List<PieceEntry>? Pieces { get; set; }
        public List<MarkerEntry>? Markers { get; set; }
    }

    /// <summary>
    /// From is not nullable, so a band that omits it starts at height 0.
    /// </summary>
    private sealed class BandEntry
    {
        public float From { get; set; }
        public string? Color { get; set; }
        public string? Alternate { get; set; }
    }

    private sealed class PieceEntry
    {
        public string? Shape { get; set; }
        public string? Name { get; set; }
        public float[]? Pos { get; set; }
        public float[]? Size { get; set; }
        public float[]? Rot { get; set; }
        public float[]? From { get; set; }
        public float[]? To { get; set; }
        public float? Width { get; set; }
        public float? Thickness { get; set; }
        public string? Color { get; set; }
        public string? Tag { get; set; }
        public int? Layer { get; set; }
        public bool? Trigger { get; set; }
        public bool? Visible { get; set; }
        public bool? Glow { get; set; }
    }

    private sealed class MarkerEntry
    {
        public string? Name { get; set; }
        public string? Tag { get; set; }
        public float[]? Pos { get; set; }
        public float[]? Rot { get; set; }
    }
}
