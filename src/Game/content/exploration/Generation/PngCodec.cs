/*
 * Turns pixels into a PNG and gets the uncompressed rows back out of one. Encode lays out rows
 * with Scanlines, compresses them and wraps each part in a checksummed chunk. DecodeScanlines
 * walks the chunks and inflates the image data. Its result has the layout Scanlines produces, so
 * the two byte arrays can be compared directly.
 */
using System.IO.Compression;
using Engine;

namespace Game.Content.Exploration.Generation;

/// <summary>
/// Writes 8-bit RGBA PNG files (rows from the top, no filtering) and reads such files back to pixels, so
/// that generated pictures can be compared with the files on disk whatever the compressor's version.
/// </summary>
internal static class PngCodec
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    /// <summary>Pixels are stored row 0 at the bottom, as textures hold them.</summary>
    public static byte[] Encode(int width, int height, Color[] pixels)
    {
        using var ms = new MemoryStream();
        ms.Write(Signature);
        var ihdr = new byte[13];
        WriteBig(ihdr, 0, width);
        WriteBig(ihdr, 4, height);
        // Bit depth 8 and colour type 6, RGBA. The last three bytes stay zero: standard
        // compression, standard filtering, no interlacing.
        ihdr[8] = 8; ihdr[9] = 6;
        Chunk(ms, "IHDR", ihdr);
        Chunk(ms, "IDAT", Compress(Scanlines(width, height, pixels)));
        Chunk(ms, "IEND", Array.Empty<byte>());
        return ms.ToArray();
    }

    /// <summary>The raw scanlines (filter byte and RGBA, top row first) of a file this codec wrote; null for other files.</summary>
    public static byte[]? DecodeScanlines(byte[] file)
    {
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(Signature)) return null;
        using var idat = new MemoryStream();
        for (int at = 8; at + 8 <= file.Length;)
        {
            int len = ReadBig(file, at);
            var type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            // PNG may split the image data over several chunks that form one zlib stream, so they
            // are joined before inflating.
            if (type == "IDAT") idat.Write(file, at + 8, len);
            // Besides its data a chunk has 4 bytes each of length, type and CRC. A 13-byte IHDR at
            // 8 puts the next chunk at 33. The CRC is stepped over, not checked.
            at += 12 + len;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        return raw.ToArray();
    }

    public static byte[] Scanlines(int width, int height, Color[] pixels)
    {
        // Each row has one filter byte before its pixels: 64 × 64 needs 64 × 257 = 16448 bytes.
        var raw = new byte[height * (width * 4 + 1)];
        int o = 0;
        // Runs backwards because PNG starts at the top while row 0 is the bottom.
        for (int row = height - 1; row >= 0; row--)
        {
            raw[o++] = 0;
            for (int x = 0; x < width; x++)
            {
                var c = pixels[row * width + x];
                raw[o++] = ToByte(c.R); raw[o++] = ToByte(c.G); raw[o++] = ToByte(c.B); raw[o++] = ToByte(c.A);
            }
        }
        return raw;
    }

    /// <summary>
    /// Clamping first keeps out-of-range colours from wrapping round in the byte cast.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Round(Math.Clamp(v, 0f, 1f) * 255f);

    private static byte[] Compress(byte[] raw)
    {
        using var ms = new MemoryStream();
        // The inner using closes the compressor before the bytes are taken, since closing writes
        // the stream's end; leaveOpen keeps ms usable.
        using (var z = new ZLibStream(ms, CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(raw);
        return ms.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var head = new byte[8];
        WriteBig(head, 0, data.Length);
        System.Text.Encoding.ASCII.GetBytes(type, 0, 4, head, 4);
        s.Write(head);
        s.Write(data);
        // The CRC covers type and data but not the length. Its running value passes through both
        // calls, starting at all ones and inverted once at the end.
        uint crc = Crc32(head.AsSpan(4, 4), 0xFFFFFFFFu);
        crc = Crc32(data, crc) ^ 0xFFFFFFFFu;
        var tail = new byte[4];
        WriteBig(tail, 0, (int)crc);
        s.Write(tail);
    }

    /// <summary>
    /// Built on first use and kept for later chunks.
    /// </summary>
    private static uint[]? _table;

    private static uint Crc32(ReadOnlySpan<byte> data, uint crc)
    {
        var table = _table ??= MakeTable();
        foreach (var b in data) crc = table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] MakeTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Works out one byte's effect on the CRC, lowest bit first, using the reflected CRC-32
            // polynomial.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    private static void WriteBig(byte[] b, int at, int v)
    {
        // PNG numbers are big-endian, whatever the machine's byte order.
        b[at] = (byte)(v >> 24); b[at + 1] = (byte)(v >> 16); b[at + 2] = (byte)(v >> 8); b[at + 3] = (byte)v;
    }

    private static int ReadBig(byte[] b, int at) => (b[at] << 24) | (b[at + 1] << 16) | (b[at + 2] << 8) | b[at + 3];
}
