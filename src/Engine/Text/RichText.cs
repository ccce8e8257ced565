/*
 * Turns a label's text into a flat list of characters, each carrying its own size, colour and
 * style, so that layout needs no knowledge of markup. Parse walks the text once: at each "<"
 * TryTag checks the shape of a tag and Apply carries it out, and whatever either refuses is
 * emitted as ordinary characters. The open tags live in Parse's locals, passed to Apply by
 * reference: counters for bold and italic, stacks of earlier values for size and colour.
 */
using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>One character of a text with the style the markup gave it.</summary>
internal struct StyledChar
{
    public int Codepoint;
    public float Size;
    public Color Color;
    public FontStyle Style;
    /// <summary>A &lt;space=N&gt; gap: no glyph, <see cref="Gap"/> units wide.</summary>
    public bool IsGap;
    public float Gap;
}

/// <summary>
/// Reads the label markup: &lt;color=#RRGGBB[AA]&gt; or a colour name, &lt;#RRGGBB[AA]&gt;, &lt;size=N&gt;, &lt;size=N%&gt;,
/// &lt;size=+N&gt;/&lt;size=-N&gt;, &lt;b&gt;, &lt;i&gt;, their closing tags, and &lt;space=N&gt; (units, or N em).
/// Anything else in angle brackets, and a lone "&lt;", stays visible text.
/// </summary>
internal static class RichText
{
    public static void Parse(string text, float size, Color color, FontStyle style, bool rich, List<StyledChar> output)
    {
        output.Clear();
        var sizes = new List<float>();
        var colors = new List<Color>();
        // Counters let nested b or i tags stay in force until each is closed. A bold or italic
        // base style counts as one open tag.
        int bold = style.IsBold() ? 1 : 0, italic = style.IsItalic() ? 1 : 0;
        float curSize = size;
        Color curColor = color;
        int i = 0;
        while (i < text.Length)
        {
            if (rich && text[i] == '<' && TryTag(text, i, out int end, out var name, out var value, out bool closing))
            {
                // Apply changes nothing when it returns false, so the "<" is added below as a
                // plain character and the rest of the tag follows it as text.
                if (Apply(name, value, closing, size, color.A, ref curSize, ref curColor, ref bold, ref italic, sizes, colors, output))
                {
                    i = end + 1;
                    continue;
                }
            }
            // A surrogate pair becomes one code point and moves i by 2; a lone surrogate decodes
            // to U+FFFD.
            Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out int used);
            // Dropping the carriage return makes "\r\n" a single line break.
            if (rune.Value != '\r')
                output.Add(new StyledChar { Codepoint = rune.Value, Size = curSize, Color = curColor, Style = FontStyles.Combine(bold > 0, italic > 0) });
            i += Math.Max(1, used);
        }
    }

    /// <summary>A tag shape "&lt;name&gt;", "&lt;/name&gt;" or "&lt;name=value&gt;" starting at <paramref name="start"/>.</summary>
    private static bool TryTag(string s, int start, out int end, out string name, out string value, out bool closing)
    {
        end = -1; name = value = ""; closing = false;
        int j = start + 1;
        if (j < s.Length && s[j] == '/') { closing = true; j++; }
        else if (j < s.Length && s[j] == '#')
        {
            // "<#RRGGBB>": a colour by its code alone, closed by "</color>".
            int vs = j++;
            while (j < s.Length && char.IsAsciiHexDigit(s[j])) j++;
            // Only the closing bracket is checked here; whether the digits form a colour is left
            // to Color.TryParseHtml in Apply.
            if (j >= s.Length || s[j] != '>') return false;
            name = "color";
            value = s[vs..j];
            end = j;
            return true;
        }
        int nameStart = j;
        while (j < s.Length && char.IsAsciiLetter(s[j])) j++;
        if (j == nameStart) return false;
        name = s[nameStart..j].ToLowerInvariant();
        // A closing tag takes no value: its "=" is not consumed, so the check for ">" below
        // rejects it.
        if (j < s.Length && s[j] == '=' && !closing)
        {
            int vs = ++j;
            while (j < s.Length && s[j] != '>' && s[j] != '<' && s[j] != '\n') j++;
            // Spaces go first, then quotes, so size="20" gives 20.
            value = s[vs..j].Trim().Trim('"', '\'');
        }
        if (j >= s.Length || s[j] != '>') return false;
        end = j;
        return true;
    }

    private static bool Apply(string name, string value, bool closing, float baseSize, float baseAlpha, ref float size, ref Color color,
        ref int bold, ref int italic, List<float> sizes, List<Color> colors, List<StyledChar> output)
    {
        switch (name)
        {
            case "b":
                if (closing) { if (bold > 0) bold--; } else bold++;
                return true;
            case "i":
                if (closing) { if (italic > 0) italic--; } else italic++;
                return true;
            case "color":
                if (closing)
                {
                    // Restores the value from before the matching opening tag. With nothing open
                    // the colour stays, but the tag is still hidden.
                    if (colors.Count > 0) { color = colors[^1]; colors.RemoveAt(colors.Count - 1); }
                    return true;
                }
                if (!Color.TryParseHtml(value, out var c)) return false;
                colors.Add(color);
                // Scales by the label's own alpha, not the current colour's, so nested colours do
                // not fade twice: an opaque code in a label of alpha 0.5 gives 0.5.
                color = c with { A = c.A * baseAlpha };
                return true;
            case "size":
                if (closing)
                {
                    if (sizes.Count > 0) { size = sizes[^1]; sizes.RemoveAt(sizes.Count - 1); }
                    return true;
                }
                if (!TryParseSize(value, baseSize, size, out float s)) return false;
                sizes.Add(size);
                size = s;
                return true;
            case "space":
                if (closing || !TryParseLength(value, size, out float gap)) return false;
                output.Add(new StyledChar { Codepoint = ' ', Size = size, Color = color, IsGap = true, Gap = gap });
                return true;
        }
        return false;
    }

    /// <summary>
    /// Percent, signed and em sizes are relative to the label's base size, not the enclosing tag's.
    /// With a base of 20, 150% gives 30, +4 gives 24 and 2em gives 40, at any nesting depth.
    /// </summary>
    private static bool TryParseSize(string v, float baseSize, float current, out float size)
    {
        size = current;
        if (v.Length == 0) return false;
        if (v.EndsWith('%'))
        {
            if (!TryFloat(v[..^1], out float pct) || pct < 0) return false;
            size = baseSize * pct / 100f;
            return true;
        }
        // The sign is tested before the units, so "+4px" does not parse and the tag stays visible.
        if (v[0] is '+' or '-')
        {
            if (!TryFloat(v, out float delta)) return false;
            size = MathF.Max(0, baseSize + delta);
            return true;
        }
        if (v.EndsWith("em", StringComparison.OrdinalIgnoreCase))
        {
            if (!TryFloat(v[..^2], out float em) || em < 0) return false;
            size = baseSize * em;
            return true;
        }
        if (v.EndsWith("px", StringComparison.OrdinalIgnoreCase)) v = v[..^2];
        if (!TryFloat(v, out float abs) || abs < 0) return false;
        size = abs;
        return true;
    }

    /// <summary>
    /// Here em means the current size, unlike in TryParseSize: 1.5em at size 20 is 30 units. A
    /// negative length is accepted and moves the following text back.
    /// </summary>
    private static bool TryParseLength(string v, float fontSize, out float length)
    {
        length = 0;
        if (v.EndsWith("em", StringComparison.OrdinalIgnoreCase))
        {
            if (!TryFloat(v[..^2], out float em)) return false;
            length = em * fontSize;
            return true;
        }
        if (v.EndsWith("px", StringComparison.OrdinalIgnoreCase)) v = v[..^2];
        return TryFloat(v, out length);
    }

    /// <summary>
    /// The invariant culture keeps "." as the decimal point whatever the system's locale.
    /// </summary>
    private static bool TryFloat(string s, out float f) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out f);
}
