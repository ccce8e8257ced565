using System.Numerics;

namespace Engine;

/// <summary>
/// A level read from a layout file: solid and trigger boxes (ramps become turned boxes), markers, and the
/// colours given by height to pieces that name none.
/// </summary>
public sealed class LevelLayout
{
    public string Name { get; init; } = "Level";
    public List<LevelPiece> Pieces { get; } = new();
    public List<LevelMarker> Markers { get; } = new();
    /// <summary>Ascending by <see cref="LevelColorBand.From"/>.</summary>
    public List<LevelColorBand> Bands { get; } = new();
    public Color DefaultColor { get; init; } = new(0.7f, 0.7f, 0.7f);

    /// <summary>
    /// Whether a solid piece (not a trigger) lies on the vertical line from <paramref name="point"/> down to
    /// <paramref name="depth"/> below it.
    /// </summary>
    public bool HasSolidBelow(Vector3 point, float depth)
    {
        foreach (var piece in Pieces)
            if (!piece.IsTrigger && piece.CrossesSegment(point, point - new Vector3(0, depth, 0))) return true;
        return false;
    }

    /// <summary>
    /// The colour of the highest band starting at or below <paramref name="height"/>; pieces of odd
    /// number take the band's second shade, so neighbouring pieces stay apart.
    /// </summary>
    public Color ColorAt(float height, int pieceNumber = 0)
    {
        var c = DefaultColor;
        foreach (var band in Bands)
        {
            if (band.From > height) break;
            c = pieceNumber % 2 == 1 && band.Alternate is { } alt ? alt : band.Color;
        }
        return c;
    }
}

/// <summary>A box of the level: centre, full size and turn, with how it looks and what it does.</summary>
public sealed class LevelPiece
{
    public string Name { get; init; } = "Piece";
    public Vector3 Position { get; init; }
    public Vector3 Size { get; init; } = Vector3.One;
    public Quaternion Rotation { get; init; } = Quaternion.Identity;
    /// <summary>Null: the band colour of the piece's top.</summary>
    public Color? Color { get; init; }
    public string Tag { get; init; } = "Untagged";
    public int Layer { get; init; }
    public bool IsTrigger { get; init; }
    public bool Visible { get; init; } = true;
    /// <summary>Drawn in its colour whatever the light (lamps, glowing strips).</summary>
    public bool Glow { get; init; }

    /// <summary>Whether the segment from <paramref name="a"/> to <paramref name="b"/> passes through the box.</summary>
    public bool CrossesSegment(Vector3 a, Vector3 b)
    {
        var inv = Quaternion.Conjugate(Rotation);
        var la = Vector3.Transform(a - Position, inv);
        var d = Vector3.Transform(b - a, inv);
        var e = Size / 2;
        float t0 = 0f, t1 = 1f;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = axis == 0 ? la.X : axis == 1 ? la.Y : la.Z;
            float v = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float h = axis == 0 ? e.X : axis == 1 ? e.Y : e.Z;
            if (MathF.Abs(v) < 1e-9f)
            {
                if (o < -h || o > h) return false;
                continue;
            }
            float ta = (-h - o) / v, tb = (h - o) / v;
            if (ta > tb) (ta, tb) = (tb, ta);
            t0 = MathF.Max(t0, ta);
            t1 = MathF.Min(t1, tb);
            if (t0 > t1) return false;
        }
        return true;
    }

    /// <summary>Height of the piece's highest corner.</summary>
    public float TopHeight
    {
        get
        {
            var e = Size / 2;
            float top = float.NegativeInfinity;
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? -e.X : e.X, (i & 2) == 0 ? -e.Y : e.Y, (i & 4) == 0 ? -e.Z : e.Z);
                top = MathF.Max(top, Vector3.Transform(corner, Rotation).Y);
            }
            return Position.Y + top;
        }
    }

    /// <summary>
    /// A ramp whose top face runs along the centreline from <paramref name="from"/> to <paramref name="to"/>.
    /// </summary>
    public static (Vector3 Position, Vector3 Size, Quaternion Rotation) Ramp(Vector3 from, Vector3 to, float width, float thickness)
    {
        var d = to - from;
        float horizontal = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        float yaw = MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg;
        float pitch = -MathF.Atan2(d.Y, horizontal) * Mathf.Rad2Deg;
        var rot = MathEx.Euler(pitch, yaw, 0);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var centre = (from + to) / 2 - up * (thickness / 2);
        return (centre, new Vector3(width, thickness, d.Length()), rot);
    }
}

/// <summary>An empty object of the level that others find by name or tag (spawn points, height references).</summary>
public sealed class LevelMarker
{
    public string Name { get; init; } = "Marker";
    public string Tag { get; init; } = "Untagged";
    public Vector3 Position { get; init; }
    public Quaternion Rotation { get; init; } = Quaternion.Identity;
}

/// <summary>
/// Pieces whose top is at or above <see cref="From"/> (and below the next band) take this colour, or every
/// other one the <see cref="Alternate"/> shade when there is one.
/// </summary>
public readonly record struct LevelColorBand(float From, Color Color, Color? Alternate = null);
