namespace Engine;

/// <summary>Glyph measures of the game's merged font, for text layout.</summary>
public interface IGlyphMetrics
{
    /// <summary>Horizontal advance of a code point at a font size (pixels of the canvas).</summary>
    float Advance(int codepoint, float fontSize);

    /// <summary>Distance between two baselines at a font size, before line spacing.</summary>
    float LineHeight(float fontSize);
}

/// <summary>
/// The metrics text layout uses. Headless it is an approximation (CJK one em, Latin about half);
/// the desktop host installs the real font's metrics.
/// </summary>
public static class TextMetrics
{
    public static IGlyphMetrics Current { get; set; } = new ApproximateGlyphMetrics();
}

public sealed class ApproximateGlyphMetrics : IGlyphMetrics
{
    public float Advance(int cp, float size)
    {
        if (cp == ' ') return size * 0.3f;
        if (cp >= 0x2E80) return size; // CJK and full-width forms
        if (cp is >= '0' and <= '9') return size * 0.55f;
        if (cp is 'i' or 'l' or 'j' or '.' or ',' or ':' or ';' or '!' or '\'' or '|') return size * 0.28f;
        if (cp is 'm' or 'w' or 'M' or 'W') return size * 0.85f;
        return size * 0.56f;
    }

    public float LineHeight(float size) => size * 1.2f;
}
