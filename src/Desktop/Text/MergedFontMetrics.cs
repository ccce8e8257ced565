using System.Numerics;
using System.Text;
using Engine;

namespace Desktop.Text;

/// <summary>
/// The metrics of the game's merged font: Latin letters, digits and the scripts the Latin font covers come
/// from it, Chinese and everything else from the CJK font. Font size means the em size in pixels.
/// Works without a window, so headless layout measures exactly what the window draws.
/// </summary>
public sealed class MergedFontMetrics : IGlyphMetrics
{
    /// <summary>Drawn in place of a code point neither font has.</summary>
    public const int FallbackCodepoint = '?';

    /// <summary>Below this the Latin font is preferred when it has the glyph (CJK radicals start here).</summary>
    private const int LatinPreferredBelow = 0x2E80;

    private readonly TrueTypeFile[] _fonts;
    private readonly Dictionary<int, GlyphChoice> _choices = new();

    public TrueTypeFile Latin => _fonts[0];
    public TrueTypeFile Cjk => _fonts[1];

    /// <summary>Height above the baseline, in em, common to both fonts (the taller one).</summary>
    public float Ascent { get; }
    /// <summary>Depth below the baseline, in em (positive).</summary>
    public float Descent { get; }

    public MergedFontMetrics(TrueTypeFile latin, TrueTypeFile cjk)
    {
        _fonts = new[] { latin, cjk };
        Ascent = MathF.Max(latin.Ascender / (float)latin.UnitsPerEm, cjk.Ascender / (float)cjk.UnitsPerEm);
        Descent = MathF.Max(-latin.Descender / (float)latin.UnitsPerEm, -cjk.Descender / (float)cjk.UnitsPerEm);
    }

    public TrueTypeFile Font(FontRole role) => _fonts[(int)role];

    /// <summary>The font that draws a code point.</summary>
    public FontRole RoleOf(int codepoint)
    {
        bool latin = Latin.HasGlyph(codepoint);
        if (latin && (codepoint < LatinPreferredBelow || codepoint is >= 0xFB00 and < 0xFE00)) return FontRole.Latin;
        if (Cjk.HasGlyph(codepoint)) return FontRole.Cjk;
        return latin ? FontRole.Latin : FontRole.Missing;
    }

    /// <summary>Whitespace and control characters take room but need no picture.</summary>
    public static bool IsBlank(int codepoint) =>
        codepoint < 32 || codepoint == 0x7F || (Rune.IsValid(codepoint) && Rune.IsWhiteSpace(new Rune(codepoint)));

    /// <summary>How a code point is drawn: by which font, as which code point (the fallback for missing ones), how wide.</summary>
    public GlyphChoice Choose(int codepoint)
    {
        if (_choices.TryGetValue(codepoint, out var c)) return c;
        c = Decide(codepoint);
        _choices[codepoint] = c;
        return c;
    }

    private GlyphChoice Decide(int codepoint)
    {
        if (codepoint == '\n' || codepoint == '\r') return new GlyphChoice(FontRole.Missing, codepoint, 0, true);
        if (codepoint == '\t') return new GlyphChoice(FontRole.Missing, codepoint, 4 * Choose(' ').AdvanceEm, true);
        bool blank = IsBlank(codepoint);
        var role = RoleOf(codepoint);
        int drawn = codepoint;
        if (role == FontRole.Missing)
        {
            if (blank) return new GlyphChoice(FontRole.Missing, codepoint, Choose(' ').AdvanceEm, true);
            Logger.Warning($"[MergedFontMetrics] no font has U+{codepoint:X4}; '?' stands in");
            drawn = FallbackCodepoint;
            role = FontRole.Latin;
        }
        var f = _fonts[(int)role];
        return new GlyphChoice(role, drawn, f.AdvanceWidth(f.GlyphIndex(drawn)) / (float)f.UnitsPerEm, blank);
    }

    public float Advance(int codepoint, float fontSize) => Choose(codepoint).AdvanceEm * fontSize;

    public float LineHeight(float fontSize) => (Ascent + Descent) * fontSize;

    /// <summary>Width of the widest line and height of all lines ('\n' breaks lines).</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize)
    {
        float width = 0, line = 0;
        int lines = text.IsEmpty ? 0 : 1;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n') { width = MathF.Max(width, line); line = 0; lines++; continue; }
            line += Choose(rune.Value).AdvanceEm * fontSize;
        }
        return new Vector2(MathF.Max(width, line), lines * LineHeight(fontSize));
    }

    /// <summary>Loads the two shipped fonts from assets/fonts; null (logged) when they cannot be read.</summary>
    public static MergedFontMetrics? LoadShipped()
    {
        try
        {
            return new MergedFontMetrics(TrueTypeFile.Load(AppPaths.Asset(FontFiles.Latin)), TrueTypeFile.Load(AppPaths.Asset(FontFiles.Cjk)));
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Logger.Error($"[MergedFontMetrics] cannot load the fonts under {AppPaths.Asset("fonts")}: {e.Message}");
            return null;
        }
    }
}
