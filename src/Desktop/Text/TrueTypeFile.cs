/*
 * Scans a font's table directory once, in the constructor, and keeps the byte array plus a few
 * absolute offsets into it. Later queries parse nothing up front: GlyphIndex runs a binary search
 * in the chosen cmap subtable, and AdvanceWidth takes the resulting glyph index to the hmtx
 * records. Reads go through U16, S16 and U32, which decode big-endian values and throw
 * InvalidDataException past the end of the data, so a damaged font can fail in a lookup as well as
 * on construction.
 */
using System.Buffers.Binary;

namespace Desktop.Text;

/// <summary>
/// The few tables of a TrueType file that text layout needs: which code points it has (cmap), the
/// horizontal advances (hmtx) and the vertical metrics (head, hhea). Glyph outlines are left to the rasteriser.
/// </summary>
public sealed class TrueTypeFile
{
    private readonly byte[] _data;
    private readonly int _hmtx, _numberOfHMetrics;
    private readonly int _cmapFormat, _cmapOffset;

    public string Name { get; }
    public ReadOnlyMemory<byte> Data => _data;
    public int UnitsPerEm { get; }
    /// <summary>Font units above the baseline (hhea ascender, positive).</summary>
    public int Ascender { get; }
    /// <summary>Font units below the baseline (hhea descender, negative).</summary>
    public int Descender { get; }
    public int LineGap { get; }

    public TrueTypeFile(string name, byte[] data)
    {
        Name = name;
        _data = data;
        if (data.Length < 12) throw new InvalidDataException($"{name}: not a TrueType file");
        int numTables = U16(4);
        int head = -1, hhea = -1, hmtx = -1, cmap = -1;
        for (int i = 0; i < numTables; i++)
        {
            // Directory records are 16 bytes after a 12-byte header, with the tag at +0 and the
            // table's offset from the file start at +8. If a tag occurs twice, the later record
            // wins.
            int rec = 12 + i * 16;
            if (rec + 16 > data.Length) throw new InvalidDataException($"{name}: table directory is cut short");
            int offset = (int)U32(rec + 8);
            switch (System.Text.Encoding.ASCII.GetString(data, rec, 4))
            {
                case "head": head = offset; break;
                case "hhea": hhea = offset; break;
                case "hmtx": hmtx = offset; break;
                case "cmap": cmap = offset; break;
            }
        }
        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0) throw new InvalidDataException($"{name}: a head, hhea, hmtx or cmap table is missing");
        UnitsPerEm = U16(head + 18);
        if (UnitsPerEm == 0) throw new InvalidDataException($"{name}: units per em is zero");
        Ascender = S16(hhea + 4);
        Descender = S16(hhea + 6);
        LineGap = S16(hhea + 8);
        _numberOfHMetrics = U16(hhea + 34);
        _hmtx = hmtx;
        (_cmapFormat, _cmapOffset) = PickCmap(cmap);
        if (_cmapFormat == 0) throw new InvalidDataException($"{name}: no Unicode cmap subtable (format 4 or 12)");
    }

    public static TrueTypeFile Load(string path) => new(Path.GetFileName(path), File.ReadAllBytes(path));

    /// <summary>
    /// Ranks the Unicode subtables: format 12 beats format 4 because it reaches code points above
    /// 0xFFFF, and the strict comparison keeps the first of equals. Format 0 means none was usable,
    /// which the constructor rejects.
    /// </summary>
    private (int format, int offset) PickCmap(int cmap)
    {
        int count = U16(cmap + 2);
        int best = 0, bestOffset = 0, bestRank = -1;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(rec), encoding = U16(rec + 2);
            // Subtable offsets count from the start of the cmap table, so its own offset is added.
            int offset = cmap + (int)U32(rec + 4);
            int format = U16(offset);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode || (format != 4 && format != 12)) continue;
            int rank = format == 12 ? 2 : 1;
            if (rank > bestRank) { bestRank = rank; best = format; bestOffset = offset; }
        }
        return (best, bestOffset);
    }

    /// <summary>The glyph index of a code point, 0 when the font lacks it.</summary>
    public int GlyphIndex(int codepoint)
    {
        if (codepoint < 0) return 0;
        return _cmapFormat == 12 ? Format12(codepoint) : Format4(codepoint);
    }

    public bool HasGlyph(int codepoint) => GlyphIndex(codepoint) != 0;

    /// <summary>Horizontal advance of a glyph in font units.</summary>
    public int AdvanceWidth(int glyphIndex)
    {
        if (_numberOfHMetrics == 0) return 0;
        // Glyphs beyond the last 4-byte record share its advance: with 3 records, glyph 10 reads
        // record 2, at _hmtx + 8.
        int i = Math.Min(glyphIndex, _numberOfHMetrics - 1);
        return U16(_hmtx + i * 4);
    }

    private int Format4(int cp)
    {
        if (cp > 0xFFFF) return 0;
        int o = _cmapOffset;
        int segCount = U16(o + 6) / 2;
        // Four parallel arrays of 16-bit values, one entry per segment; the extra 2 skips a
        // padding word after the ends.
        int ends = o + 14, starts = ends + segCount * 2 + 2, deltas = starts + segCount * 2, ranges = deltas + segCount * 2;
        // Finds the first segment whose end is not below cp, which relies on ends being in
        // ascending order.
        int lo = 0, hi = segCount - 1;
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            if (U16(ends + mid * 2) < cp) lo = mid + 1; else hi = mid;
        }
        if (U16(ends + lo * 2) < cp) return 0;
        int start = U16(starts + lo * 2);
        if (cp < start) return 0;
        int delta = S16(deltas + lo * 2);
        int rangeAt = ranges + lo * 2;
        int rangeOffset = U16(rangeAt);
        // Wraps modulo 65536: cp 65 with delta -29 gives glyph 36.
        if (rangeOffset == 0) return (cp + delta) & 0xFFFF;
        // The range offset counts from the position of its own entry, hence rangeAt as the base.
        int glyphAt = rangeAt + rangeOffset + (cp - start) * 2;
        if (glyphAt + 2 > _data.Length) return 0;
        int g = U16(glyphAt);
        // A stored 0 means missing and must not have the delta added, or it would look like a real
        // glyph.
        return g == 0 ? 0 : (g + delta) & 0xFFFF;
    }

    /// <summary>
    /// Searches sorted 12-byte groups of first code point, last code point and first glyph. A group
    /// starting at 0x4E00 with glyph 500 maps 0x4E02 to 502; zero groups skip the loop and give 0.
    /// </summary>
    private int Format12(int cp)
    {
        int o = _cmapOffset;
        long groups = U32(o + 12);
        long lo = 0, hi = groups - 1;
        while (lo <= hi)
        {
            long mid = (lo + hi) / 2;
            int rec = o + 16 + (int)mid * 12;
            long first = U32(rec), last = U32(rec + 4);
            if (cp < first) hi = mid - 1;
            else if (cp > last) lo = mid + 1;
            else return (int)(U32(rec + 8) + (cp - first));
        }
        return 0;
    }

    private int U16(int at) => at + 2 <= _data.Length ? BinaryPrimitives.ReadUInt16BigEndian(_data.AsSpan(at)) : throw new InvalidDataException($"{Name}: read past the end");
    private int S16(int at) => at + 2 <= _data.Length ? BinaryPrimitives.ReadInt16BigEndian(_data.AsSpan(at)) : throw new InvalidDataException($"{Name}: read past the end");
    private long U32(int at) => at + 4 <= _data.Length ? BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(at)) : throw new InvalidDataException($"{Name}: read past the end");
}
