/*
 * Turns a text into positioned runs, ready to draw, in a box whose origin is its top-left corner.
 * Layout parses the markup into styled characters, then LayoutChars measures them, breaks them
 * into lines, drops the lines that do not fit, aligns the rest and emits one run for each stretch
 * of equal style. The character list and the advance list share indices, and a line is only a
 * range into both. These working lists are kept per thread and refilled by each call, while the
 * result object holds its own strings and runs.
 */
using System.Numerics;
using System.Text;

namespace Engine;

/// <summary>How a text is laid out in a box.</summary>
public struct TextLayoutSettings
{
    public float FontSize;
    public Color Color;
    public FontStyle Style;
    public bool RichText;
    /// <summary>
    /// Takes effect only when Width is above 0.
    /// </summary>
    public bool WordWrap;
    /// <summary>Box width; 0 or less: unlimited (nothing wraps).</summary>
    public float Width;
    /// <summary>Box height; 0 or less: unlimited (nothing is cut).</summary>
    public float Height;
    /// <summary>
    /// LayoutChars reads the numeric value as a cell of a 3 by 3 grid: the remainder by 3 is the
    /// column, the quotient the row.
    /// </summary>
    public TextAnchor Alignment;
    /// <summary>Multiplies the distance between lines.</summary>
    public float LineSpacing;
    /// <summary>
    /// Every value but Overflow drops lines beyond Height; Ellipsis also shortens lines that are
    /// too wide.
    /// </summary>
    public TextOverflow Overflow;
}

/// <summary>A piece of a line in one size, colour and style.</summary>
public readonly record struct TextRun(string Text, float X, float Top, float Size, Color Color, FontStyle Style);

/// <summary>
/// The result of laying out a text: runs positioned from the box's top-left corner (x right, y down,
/// <see cref="TextRun.Top"/> is the top of the run's em box), the size of the text and its lines.
/// </summary>
public sealed class TextLayoutResult
{
    public readonly List<TextRun> Runs = new();
    /// <summary>Width of the widest line.</summary>
    public float Width { get; internal set; }
    /// <summary>Height of all lines (before any are cut).</summary>
    public float Height { get; internal set; }
    public int LineCount { get; internal set; }
    /// <summary>Lines shown after truncation.</summary>
    public int VisibleLineCount { get; internal set; }
    /// <summary>Each line's text without markup, in order (all lines).</summary>
    public readonly List<string> Lines = new();

    internal void Clear()
    {
        Runs.Clear();
        Lines.Clear();
        Width = Height = 0;
        LineCount = VisibleLineCount = 0;
    }
}

/// <summary>
/// Lays out styled text with the glyph metrics of <see cref="TextMetrics.Current"/>: word wrapping at
/// spaces and between CJK characters (no line starts with closing punctuation), explicit line breaks,
/// alignment, line spacing and overflow.
/// </summary>
public static class TextLayout
{
    /// <summary>Top of the em box above the baseline, as a fraction of the size.</summary>
    public const float Ascent = 0.8f;
    private const string Ellipsis = "\u2026";

    /// <summary>
    /// End is exclusive and leaves out the line break. Width ignores trailing spaces. Height stays
    /// 0 until LayoutChars fills it in.
    /// </summary>
    private struct Line { public int Start, End; public float Width, Height, MaxSize; }

    /// <summary>
    /// Created at first use because an initializer on a ThreadStatic field runs on one thread only.
    /// </summary>
    [ThreadStatic] private static List<StyledChar>? _chars;
    [ThreadStatic] private static List<float>? _adv;
    [ThreadStatic] private static List<Line>? _lines;

    /// <summary>
    /// A null text is laid out as an empty one, which still gives one line. A result passed in is
    /// cleared, refilled and returned, so its previous content is lost.
    /// </summary>
    public static TextLayoutResult Layout(string text, in TextLayoutSettings s, TextLayoutResult? into = null)
    {
        var chars = _chars ??= new List<StyledChar>();
        RichText.Parse(text ?? "", s.FontSize, s.Color, s.Style, s.RichText, chars);
        var result = into ?? new TextLayoutResult();
        LayoutChars(chars, s, result);
        return result;
    }

    internal static void LayoutChars(List<StyledChar> chars, in TextLayoutSettings s, TextLayoutResult result)
    {
        result.Clear();
        var m = TextMetrics.Current;
        var adv = _adv ??= new List<float>();
        adv.Clear();
        foreach (var c in chars) adv.Add(AdvanceOf(c, m));

        var lines = _lines ??= new List<Line>();
        lines.Clear();
        // An infinite width leaves explicit line breaks as the only ones.
        BreakLines(chars, adv, s.WordWrap && s.Width > 0 ? s.Width : float.PositiveInfinity, s.FontSize, lines, m);

        // A settings value left at its default has a spacing of 0, which would collapse all lines
        // onto each other.
        float lineSpacing = s.LineSpacing > 0 ? s.LineSpacing : 1f;
        float total = 0, widest = 0;
        for (int i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            l.Height = m.LineHeight(l.MaxSize) * lineSpacing;
            // Line is a struct, so the changed copy has to be stored back.
            lines[i] = l;
            total += l.Height;
            widest = MathF.Max(widest, l.Width);
        }
        result.Width = widest;
        result.Height = total;
        result.LineCount = lines.Count;
        foreach (var l in lines) result.Lines.Add(Plain(chars, l.Start, l.End));

        // Lines that fit the height, when they are cut.
        int visible = lines.Count;
        bool cut = s.Overflow != TextOverflow.Overflow && s.Height > 0;
        if (cut)
        {
            float y = 0;
            visible = 0;
            foreach (var l in lines)
            {
                if (y + l.Height > s.Height + 0.01f) break;
                y += l.Height;
                visible++;
            }
        }
        result.VisibleLineCount = visible;
        float shownHeight = 0;
        for (int i = 0; i < visible; i++) shownHeight += lines[i].Height;

        int col = (int)s.Alignment % 3, row = (int)s.Alignment / 3;
        // Row 0, 1 or 2 puts none, half or all of the spare height above the text: with 40 shown
        // in a box of 100, the top is 0, 30 or 60.
        float top = s.Height > 0 ? (s.Height - shownHeight) * row * 0.5f : 0;
        float lineTop = top;
        for (int li = 0; li < visible; li++)
        {
            var l = lines[li];
            int end = l.End;
            float width = l.Width;
            // The mark is needed when this is the last visible line and others were cut, or when
            // the line itself is too wide, as a long line without wrapping can be.
            bool ellipsis = s.Overflow == TextOverflow.Ellipsis && s.Width > 0 &&
                            ((li == visible - 1 && visible < lines.Count) || width > s.Width + 0.01f);
            float ellipsisWidth = 0;
            if (ellipsis)
            {
                var last = end > l.Start ? chars[end - 1] : new StyledChar { Size = s.FontSize, Color = s.Color, Style = s.Style };
                ellipsisWidth = m.Advance(0x2026, last.Size);
                while (end > l.Start && WidthOf(adv, chars, l.Start, end) + ellipsisWidth > s.Width) end--;
                width = WidthOf(adv, chars, l.Start, end) + ellipsisWidth;
            }
            float x = s.Width > 0 ? (s.Width - width) * col * 0.5f : 0;
            // Centres the em box in the line height before spacing is applied, so extra spacing
            // falls below the line. If the metrics give 24 for size 20, the baseline is 2 + 16 =
            // 18 below the line's top.
            float baseline = lineTop + (m.LineHeight(l.MaxSize) - l.MaxSize) * 0.5f + l.MaxSize * Ascent;
            EmitRuns(chars, adv, l.Start, end, x, baseline, result.Runs, out float xEnd);
            if (ellipsis)
            {
                var st = end > l.Start ? chars[end - 1] : new StyledChar { Size = s.FontSize, Color = s.Color, Style = s.Style };
                result.Runs.Add(new TextRun(Ellipsis, xEnd, baseline - st.Size * Ascent, st.Size, st.Color, st.Style));
            }
            lineTop += l.Height;
        }
    }

    private static float AdvanceOf(in StyledChar c, IGlyphMetrics m)
    {
        if (c.IsGap) return c.Gap;
        if (c.Codepoint == '\n') return 0;
        float a = m.Advance(c.Codepoint, c.Size);
        // Bold glyphs are allowed 4% of the size extra: 1 unit at size 25.
        if (c.Style.IsBold()) a += c.Size * 0.04f;
        return a;
    }

    /// <summary>
    /// Trailing spaces are left out, so right-aligned and centred lines are placed by their last
    /// visible character. A gap is not a space and does count.
    /// </summary>
    private static float WidthOf(List<float> adv, List<StyledChar> chars, int start, int end)
    {
        while (end > start && IsSpace(chars[end - 1])) end--;
        float w = 0;
        for (int i = start; i < end; i++) w += adv[i];
        return w;
    }

    /// <summary>
    /// A gap carries a space as its code point, so the IsGap test is what keeps it from being
    /// trimmed.
    /// </summary>
    private static bool IsSpace(in StyledChar c) => !c.IsGap && c.Codepoint is ' ' or '\t' or 0x3000;

    /// <summary>
    /// Fills lines greedily: x is the width of the characters from start up to i. With a width of 8
    /// and advances of 1, "hello world" overflows at the "r"; the break falls before the "w", and
    /// the new line starts with x = 2 for "wo".
    /// </summary>
    private static void BreakLines(List<StyledChar> chars, List<float> adv, float width, float baseSize, List<Line> lines, IGlyphMetrics m)
    {
        int start = 0, i = 0;
        float x = 0;
        while (i < chars.Count)
        {
            var c = chars[i];
            if (!c.IsGap && c.Codepoint == '\n')
            {
                AddLine(chars, adv, start, i, baseSize, lines);
                start = i + 1; x = 0; i++;
                continue;
            }
            // A line takes at least one character, however narrow the box, or the loop would never
            // advance. Spaces do not trigger a break; they hang past the edge.
            if (x + adv[i] > width + 0.01f && i > start && !IsSpace(c))
            {
                int brk = FindBreak(chars, start, i);
                AddLine(chars, adv, start, brk, baseSize, lines);
                start = brk;
                while (start < chars.Count && IsSpace(chars[start]) && start < i) start++;
                x = 0;
                for (int k = start; k < i; k++) x += adv[k];
                continue; // re-check the current character on the new line
            }
            x += adv[i];
            i++;
        }
        // Runs even for empty text or after a final line break, so both end with an empty line.
        AddLine(chars, adv, start, chars.Count, baseSize, lines);
    }

    /// <summary>The index to break before: after the last space, around a CJK character, else here.</summary>
    private static int FindBreak(List<StyledChar> chars, int start, int at)
    {
        // Searches backwards for the break nearest the overflow, never reaching start, so the
        // finished line is not empty. For "你好。" where only two characters fit, no break is allowed
        // before "。", so "好" moves down with it.
        for (int j = at; j > start; j--)
        {
            var prev = chars[j - 1];
            var cur = chars[j];
            if (IsSpace(prev)) return j;
            if ((IsCjk(prev.Codepoint) || IsCjk(cur.Codepoint)) && !NoBreakBefore(cur.Codepoint) && !NoBreakAfter(prev.Codepoint) && !IsSpace(cur))
                return j;
        }
        // No break point was found, as in one long word, so the line is split at the character
        // that did not fit.
        return at;
    }

    private static void AddLine(List<StyledChar> chars, List<float> adv, int start, int end, float baseSize, List<Line> lines)
    {
        float maxSize = 0;
        for (int k = start; k < end; k++)
            if (!chars[k].IsGap) maxSize = MathF.Max(maxSize, chars[k].Size);
        // An empty line takes the base size, so blank lines keep their height; a line of gaps
        // alone takes the size of its first gap.
        if (maxSize <= 0) maxSize = end > start ? chars[start].Size : baseSize;
        lines.Add(new Line { Start = start, End = end, Width = WidthOf(adv, chars, start, end), MaxSize = maxSize });
    }

    private static void EmitRuns(List<StyledChar> chars, List<float> adv, int start, int end, float x, float baseline, List<TextRun> runs, out float xEnd)
    {
        var sb = new StringBuilder();
        int runStart = -1;
        float runX = x;
        // Goes one step past the last character to flush the final run; i == end is tested first,
        // so chars[i] is not read there.
        for (int i = start; i <= end; i++)
        {
            bool flush = i == end || chars[i].IsGap || (runStart >= 0 && !SameStyle(chars[runStart], chars[i]));
            if (flush && runStart >= 0 && sb.Length > 0)
            {
                var rs = chars[runStart];
                var str = sb.ToString().TrimEnd();
                // Runs of different sizes share the baseline: at baseline 18, size 20 has its top
                // at 2 and size 10 at 10.
                if (str.Length > 0) runs.Add(new TextRun(str, runX, baseline - rs.Size * Ascent, rs.Size, rs.Color, rs.Style));
                sb.Clear();
                runStart = -1;
            }
            if (i == end) break;
            var c = chars[i];
            if (!c.IsGap && c.Codepoint != '\n')
            {
                if (runStart < 0)
                {
                    if (IsSpace(c)) { x += adv[i]; continue; } // leading spaces only move the pen
                    runStart = i; runX = x;
                }
                // ConvertFromUtf32 throws on an invalid code point, so U+FFFD is used in its
                // place.
                sb.Append(char.ConvertFromUtf32(Rune.IsValid(c.Codepoint) ? c.Codepoint : 0xFFFD));
            }
            x += adv[i];
        }
        xEnd = x;
    }

    private static bool SameStyle(in StyledChar a, in StyledChar b) => a.Size == b.Size && a.Color == b.Color && a.Style == b.Style;

    private static string Plain(List<StyledChar> chars, int start, int end)
    {
        var sb = new StringBuilder();
        for (int i = start; i < end; i++)
            if (!chars[i].IsGap) sb.Append(char.ConvertFromUtf32(Rune.IsValid(chars[i].Codepoint) ? chars[i].Codepoint : 0xFFFD));
        return sb.ToString();
    }

    internal static bool IsCjk(int cp) =>
        cp is >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF or >= 0xFE30 and <= 0xFE4F or >= 0xFF00 and <= 0xFFEF or >= 0x20000 and <= 0x2FA1F;

    /// <summary>
    /// The cast keeps only the low 16 bits, so the range test is needed: 0x1002C would otherwise
    /// pass for a comma.
    /// </summary>
    private static bool NoBreakBefore(int cp) => "，。、；：！？）》」』】〉”’…·,.;:!?)]}%".Contains((char)cp) && cp < 0x10000;
    private static bool NoBreakAfter(int cp) => "（《「『【〈“‘([{".Contains((char)cp) && cp < 0x10000;
}
