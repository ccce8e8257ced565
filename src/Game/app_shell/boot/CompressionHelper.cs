/*
 * Packs and unpacks byte arrays wholly in memory, with new streams for each call and no shared
 * state.
 */
using System.IO.Compression;
using System.Text;
using Engine;

namespace AppShell;

/// <summary>GZip of whole byte arrays. Stream errors pass to the caller.</summary>
public static class CompressionHelper
{
    public static byte[] Compress(byte[] data)
    {
        using var output = new MemoryStream();
        // The gzip stream must be disposed before ToArray, because disposal writes the last block
        // and the trailer; without it the result would be cut short.
        using (var gzip = new GZipStream(output, CompressionMode.Compress, leaveOpen: true)) gzip.Write(data, 0, data.Length);
        return output.ToArray();
    }

    public static byte[] Decompress(byte[] data)
    {
        using var input = new MemoryStream(data);
        using var gzip = new GZipStream(input, CompressionMode.Decompress);
        using var output = new MemoryStream();
        // Reads to the end, so the unpacked size need not be known; input that is not gzip throws
        // InvalidDataException.
        gzip.CopyTo(output);
        return output.ToArray();
    }

    public static void TestCompression()
    {
        var original = Encoding.UTF8.GetBytes("This is a test string to compress and decompress.");
        var compressed = Compress(original);
        Logger.Info(string.Format("[CompressionHelper] Original Size: {0} bytes, Compressed Size: {1} bytes", original.Length, compressed.Length));
        Logger.Info("[CompressionHelper] Decompressed String: " + Encoding.UTF8.GetString(Decompress(compressed)));
    }
}
