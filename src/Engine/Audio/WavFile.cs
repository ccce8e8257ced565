/*
 * Reads WAVE data in two steps: ReadLayout walks the chunks to find the encoding and where the
 * samples lie, then ReadInfo reports just that, while Decode also converts the samples to floats.
 * The stream must be seekable and stand at its start. ReadLayout lets through only the encodings
 * that Decode has a conversion for, so the two lists must change together. Refused files are
 * logged by Bad and give null.
 */
using System.Buffers.Binary;

namespace Engine;

/// <summary>RIFF WAVE files: PCM 8/16/24/32-bit and 32/64-bit float, plain or extensible headers.</summary>
internal static class WavFile
{
    private readonly record struct Layout(int Format, int Channels, int Frequency, int BitsPerSample, long DataOffset, long DataLength)
    {
        public int FrameBytes => Channels * (BitsPerSample / 8);
        /// <summary>
        /// Counts whole frames, dropping a partial one at the end: 10 bytes of 16-bit stereo, at 4
        /// bytes a frame, give 2.
        /// </summary>
        public int Samples => FrameBytes == 0 ? 0 : (int)Math.Min(int.MaxValue, DataLength / FrameBytes);
    }

    private const int Pcm = 1, IeeeFloat = 3, Extensible = 0xFFFE;

    public static AudioFileInfo? ReadInfo(Stream s, string name)
    {
        var layout = ReadLayout(s, name);
        return layout == null ? null : new AudioFileInfo(layout.Value.Frequency, layout.Value.Channels, layout.Value.Samples);
    }

    public static DecodedAudio? Decode(Stream s, string name)
    {
        var layout = ReadLayout(s, name);
        if (layout == null) return null;
        var l = layout.Value;
        int frames = l.Samples;
        var bytes = new byte[(long)frames * l.FrameBytes];
        s.Position = l.DataOffset;
        s.ReadExactly(bytes);
        var data = new float[(long)frames * l.Channels];
        int width = l.BitsPerSample / 8;
        // Here i counts single channel values, not frames, so the channels stay interleaved as in
        // the file; o is the matching byte offset.
        for (int i = 0, o = 0; i < data.Length; i++, o += width)
        {
            var b = bytes.AsSpan(o, width);
            // Integers are divided by their full negative range, so 16-bit -32768 becomes -1 and
            // 32767 just under 1. 8-bit data is unsigned with silence at 128. The sbyte cast
            // carries the sign of 24-bit values: FF FF FF reads as -1, not 16777215. Float data is
            // passed on unscaled and may exceed 1.
            data[i] = (l.Format, l.BitsPerSample) switch
            {
                (Pcm, 8) => (b[0] - 128) / 128f,
                (Pcm, 16) => BinaryPrimitives.ReadInt16LittleEndian(b) / 32768f,
                (Pcm, 24) => ((b[0] | (b[1] << 8) | ((sbyte)b[2] << 16))) / 8388608f,
                (Pcm, 32) => BinaryPrimitives.ReadInt32LittleEndian(b) / 2147483648f,
                (IeeeFloat, 32) => BinaryPrimitives.ReadSingleLittleEndian(b),
                (IeeeFloat, 64) => (float)BinaryPrimitives.ReadDoubleLittleEndian(b),
                _ => 0f,
            };
        }
        return new DecodedAudio(l.Frequency, l.Channels, data);
    }

    private static Layout? ReadLayout(Stream s, string name)
    {
        Span<byte> head = stackalloc byte[12];
        if (s.Read(head) < 12 || !head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8))
            return Bad(name, "no RIFF WAVE header");
        int format = 0, channels = 0, rate = 0, bits = 0;
        bool haveFormat = false;
        Span<byte> chunk = stackalloc byte[8];
        while (s.Read(chunk) == 8)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            long body = s.Position;
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                if (size < 16) return Bad(name, "format chunk too short");
                // Reads at most 40 bytes, the size of the extensible form; anything longer is
                // skipped by the seek at the end of the loop.
                var fmt = new byte[Math.Min(size, 40u)];
                s.ReadExactly(fmt);
                format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(fmt.AsSpan(4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(14));
                // An extensible header keeps the actual format code in the first two bytes of its
                // sub-format field, at offset 24.
                if (format == Extensible && fmt.Length >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(24));
                haveFormat = true;
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                if (!haveFormat) return Bad(name, "data before format");
                bool supported = (format == Pcm && bits is 8 or 16 or 24 or 32) || (format == IeeeFloat && bits is 32 or 64);
                if (!supported) return Bad(name, $"unsupported encoding (format {format}, {bits} bits)");
                if (channels < 1 || rate < 1) return Bad(name, "no channels or no sample rate");
                // A size field that claims more than the file holds is cut to the bytes present,
                // so Decode does not read past the end.
                long length = Math.Min(size, s.Length - body);
                return new Layout(format, channels, rate, bits, body, length);
            }
            // Chunks are padded to an even length that the size leaves out: a size of 5 takes 6
            // bytes. Without the extra byte the next chunk header would be read one byte early.
            s.Position = body + size + (size & 1);
        }
        return Bad(name, "no data chunk");
    }

    private static Layout? Bad(string name, string why)
    {
        Logger.Error($"[AudioFiles] '{name}' is not a WAV file we can read: {why}");
        return null;
    }
}
