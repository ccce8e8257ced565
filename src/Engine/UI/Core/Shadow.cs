using System.Numerics;

namespace Engine;

/// <summary>Draws a label's text once more behind it, offset and in another colour.</summary>
public class Shadow : Behaviour
{
    public Color EffectColor { get; set; } = new(0, 0, 0, 0.5f);

    /// <summary>Offset in canvas units (x right, y up).</summary>
    public Vector2 EffectDistance { get; set; } = new(1f, -1f);

    /// <summary>Multiplies the effect's alpha by the text's.</summary>
    public bool UseGraphicAlpha { get; set; } = true;

    internal virtual IEnumerable<Vector2> Offsets()
    {
        yield return EffectDistance;
    }
}

/// <summary>Draws a label's text four times behind it, offset to each diagonal: an outline.</summary>
public class Outline : Shadow
{
    public Outline() { EffectColor = new Color(0, 0, 0, 1f); }

    internal override IEnumerable<Vector2> Offsets()
    {
        var d = EffectDistance;
        float x = MathF.Abs(d.X), y = MathF.Abs(d.Y);
        yield return new Vector2(x, y);
        yield return new Vector2(-x, y);
        yield return new Vector2(x, -y);
        yield return new Vector2(-x, -y);
    }
}
