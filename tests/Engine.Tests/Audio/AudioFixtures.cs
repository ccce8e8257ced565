/*
 * Gives the audio tests a way to hear the mix and material to feed it. CaptureBackend stands in
 * for a sound device: Update pulls rendered frames from AudioOutput into a growing list, which
 * tests read by frame number and side. AudioFixtures makes constant clips and quiet sources, and
 * writes WAV and Ogg files byte by byte, so a test controls each header field it needs.
 */
using System.Buffers.Binary;
using System.Text;
using Engine;

namespace Engine.Tests.Audio;

/// <summary>Records the engine's mix, pulling the same number of frames per step as the silent output.</summary>
internal sealed class CaptureBackend : IAudioBackend
{
    /// <summary>
    /// The part of a frame left over from the last update, from 0 up to but not including 1.
    /// </summary>
    private double _carry;
    /// <summary>
    /// Interleaved stereo, left before right, so a frame takes two entries.
    /// </summary>
    public readonly List<float> Samples = new();
    public int Frames => Samples.Count / 2;

    public bool Init(int sampleRate, int channels) => true;

    public void Update(float dt)
    {
        // Without the carry, short steps would lose frames. At 44100 Hz, steps of 0.0001 s are
        // 4.41 frames: two updates give 4 each, and the third gives 5 and carries 0.23.
        double frames = dt * (double)AudioOutput.SampleRate + _carry;
        int whole = (int)Math.Floor(frames);
        _carry = frames - whole;
        var buf = new float[whole * 2];
        AudioOutput.Render(buf);
        Samples.AddRange(buf);
    }

    public void Shutdown() { }

    public float Left(int frame) => Samples[frame * 2];
    public float Right(int frame) => Samples[frame * 2 + 1];
}

internal static class AudioFixtures
{
    /// <summary>A clip holding one value in every sample (its level is easy to find in a mix).</summary>
    public static AudioClip Constant(string name, float value, int samples, int frequency = 44100, int channels = 1)
    {
        // Create counts samples per channel, but SetData takes the values of all channels, hence
        // the product below.
        var clip = AudioClip.Create(name, samples, channels, frequency);
        clip.SetData(Enumerable.Repeat(value, samples * channels).ToArray(), 0);
        return clip;
    }

    public static AudioSource Source(string name = "source")
    {
        var s = new GameObject(name).AddComponent<AudioSource>();
        // Nothing sounds until a test calls Play.
        s.PlayOnAwake = false;
        return s;
    }

    /// <summary>A WAV file of the given samples (interleaved, -1..1) in one of the PCM or float encodings.</summary>
    public static void WriteWav(string path, float[] samples, int channels, int rate, int bits, bool isFloat = false, bool extraChunk = false)
    {
        int width = bits / 8;
        var data = new byte[samples.Length * width];
        for (int i = 0; i < samples.Length; i++)
        {
            var d = data.AsSpan(i * width);
            float s = samples[i];
            // Float samples take four bytes, so isFloat goes with 32 bits; the integer cases are
            // 8, 16 and 24.
            if (isFloat) BinaryPrimitives.WriteSingleLittleEndian(d, s);
            else switch (bits)
            {
                // 8-bit WAV is unsigned around 128: 0 becomes 128, -1 becomes 0, and 1 would be
                // 256, so it is clamped to 255.
                case 8: d[0] = (byte)Math.Clamp((int)Math.Round(s * 128 + 128), 0, 255); break;
                case 16: BinaryPrimitives.WriteInt16LittleEndian(d, (short)Math.Clamp((int)Math.Round(s * 32768), short.MinValue, short.MaxValue)); break;
                case 24:
                    int v = Math.Clamp((int)Math.Round(s * 8388608), -8388608, 8388607);
                    // Low byte first; the casts drop the higher bits, so -1 in v is written as
                    // three bytes of 255.
                    d[0] = (byte)v; d[1] = (byte)(v >> 8); d[2] = (byte)(v >> 16); break;
            }
        }
        using var f = File.Create(path);
        using var w = new BinaryWriter(f);
        // Chunk header, three bytes of content and one of padding. The padding counts in the RIFF
        // size but not in the chunk's own size.
        int extra = extraChunk ? 8 + 3 + 1 : 0;
        // 36 is what follows the size field besides the data: 4 for WAVE, 24 for the format chunk
        // and 8 for the data header.
        w.Write("RIFF"u8); w.Write(36 + extra + data.Length); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)(isFloat ? 3 : 1)); w.Write((short)channels);
        w.Write(rate); w.Write(rate * channels * width); w.Write((short)(channels * width)); w.Write((short)bits);
        if (extraChunk) { w.Write("LIST"u8); w.Write(3); w.Write(new byte[] { 1, 2, 3, 0 }); } // odd size, padded
        w.Write("data"u8); w.Write(data.Length); w.Write(data);
    }

    /// <summary>An Ogg stream with a Vorbis identification header and a last page at <paramref name="totalSamples"/>.</summary>
    public static void WriteOggVorbisHeaders(string path, int channels, int rate, long totalSamples, string codec = "vorbis")
    {
        var id = new byte[30];
        id[0] = 1;
        // The name must be six characters: a longer one would run into the fields behind it.
        Encoding.ASCII.GetBytes(codec).CopyTo(id, 1);
        id[11] = (byte)channels;
        BinaryPrimitives.WriteInt32LittleEndian(id.AsSpan(12), rate);
        id[29] = 1;
        using var f = File.Create(path);
        // The flag 2 marks the first page and 4 the last; -1 says no packet ends on that page. The
        // third page carries half the total, so a reader that stops there gets the wrong length.
        WritePage(f, 2, 0, 0, id);
        WritePage(f, 0, -1, 1, new byte[200]);
        WritePage(f, 0, totalSamples / 2, 2, new byte[300]);
        WritePage(f, 4, totalSamples, 3, new byte[100]);
    }

    private static void WritePage(Stream s, byte type, long granule, int seq, byte[] body)
    {
        var h = new byte[27];
        "OggS"u8.CopyTo(h);
        h[5] = type;
        BinaryPrimitives.WriteInt64LittleEndian(h.AsSpan(6), granule);
        BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(14), 0x1234);
        BinaryPrimitives.WriteInt32LittleEndian(h.AsSpan(18), seq);
        var lacing = new List<byte>();
        int left = body.Length;
        // A value under 255 ends the packet: 300 bytes become 255 and 45, and exactly 255 become
        // 255 and 0. The count must fit in one byte.
        while (left >= 255) { lacing.Add(255); left -= 255; }
        lacing.Add((byte)left);
        h[26] = (byte)lacing.Count;
        s.Write(h);
        s.Write(lacing.ToArray());
        s.Write(body);
    }
}
