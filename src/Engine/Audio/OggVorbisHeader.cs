/*
 * Gets sample rate, channel count and length while reading just the two ends of the data. ReadInfo
 * checks the first page and takes its serial number, which LastGranule then uses to find that
 * stream's closing position. The stream must be seekable and stand at its start; a rejected file
 * is logged by Bad and gives null.
 */
using System.Buffers.Binary;

namespace Engine;

/// <summary>
/// Reads an Ogg Vorbis file's format without decoding: rate and channels from the identification
/// header on the first page, the length from the last page's granule position.
/// </summary>
internal static class OggVorbisHeader
{
    public static AudioFileInfo? ReadInfo(Stream s, string name)
    {
        // Room for the 27-byte page header, the longest segment table (255) and the 30-byte
        // identification packet. With one segment that makes 27 + 1 + 30 = 58, the minimum tested
        // below.
        var first = new byte[27 + 255 + 30];
        int n = s.Read(first);
        if (n < 58 || !first.AsSpan(0, 4).SequenceEqual("OggS"u8)) return Bad(name, "no Ogg page");
        int segments = first[26];
        int body = 27 + segments;
        if (n < body + 30) return Bad(name, "first page too short");
        var id = first.AsSpan(body);
        if (id[0] != 1 || !id.Slice(1, 6).SequenceEqual("vorbis"u8)) return Bad(name, "not Vorbis audio");
        int channels = id[11];
        int rate = BinaryPrimitives.ReadInt32LittleEndian(id[12..]);
        if (channels < 1 || rate < 1) return Bad(name, "no channels or no sample rate");
        uint serial = BinaryPrimitives.ReadUInt32LittleEndian(first.AsSpan(14));
        long granule = LastGranule(s, serial);
        if (granule < 0) return Bad(name, "no page with a sample position");
        return new AudioFileInfo(rate, channels, (int)Math.Min(int.MaxValue, granule));
    }

    private static long LastGranule(Stream s, uint serial)
    {
        // Pages are at most 64 KiB; look backwards from the end in growing windows.
        for (long window = 8192; ; window *= 4)
        {
            long start = Math.Max(0, s.Length - window);
            var buf = new byte[s.Length - start];
            s.Position = start;
            s.ReadExactly(buf);
            // Starts where a whole 27-byte header still fits; a header cut by the window's front
            // edge turns up in the next, larger window.
            for (int i = buf.Length - 27; i >= 0; i--)
            {
                if (buf[i] != 'O' || buf[i + 1] != 'g' || buf[i + 2] != 'g' || buf[i + 3] != 'S' || buf[i + 4] != 0) continue;
                long granule = BinaryPrimitives.ReadInt64LittleEndian(buf.AsSpan(i + 6));
                // A granule of -1 marks a page on which no packet ends, so the search goes on to
                // an earlier page.
                if (granule >= 0 && BinaryPrimitives.ReadUInt32LittleEndian(buf.AsSpan(i + 14)) == serial) return granule;
            }
            if (start == 0) return -1;
        }
    }

    private static AudioFileInfo? Bad(string name, string why)
    {
        Logger.Error($"[AudioFiles] '{name}' is not an Ogg Vorbis file we can read: {why}");
        return null;
    }
}
