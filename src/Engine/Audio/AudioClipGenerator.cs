namespace Engine;

public enum Waveform { Sine, Square, Triangle, Sawtooth }

/// <summary>Clips made in code: tones, noise bursts, looping tunes and silence (mono).</summary>
public static class AudioClipGenerator
{
    public const int DefaultSampleRate = 44100;

    /// <summary>Fade at each end of tones and bursts so they start and stop without a click.</summary>
    public const float EdgeSeconds = 0.005f;

    /// <summary>A steady tone of <paramref name="hertz"/> at <paramref name="amplitude"/> (0..1).</summary>
    public static AudioClip Tone(string name, float hertz, float seconds, float amplitude = 0.5f, Waveform waveform = Waveform.Sine, int sampleRate = DefaultSampleRate)
    {
        int n = SampleCount(seconds, sampleRate);
        var data = new float[n];
        double cycle = hertz / (double)sampleRate;
        for (int i = 0; i < n; i++)
        {
            double phase = i * cycle % 1.0;
            float v = waveform switch
            {
                Waveform.Square => phase < 0.5 ? 1f : -1f,
                Waveform.Triangle => (float)(phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase),
                Waveform.Sawtooth => (float)(2 * phase - 1),
                _ => (float)Math.Sin(2 * Math.PI * phase),
            };
            data[i] = v * amplitude * Edge(i, n, sampleRate);
        }
        return FromSamples(name, data, sampleRate);
    }

    /// <summary>White noise; with <paramref name="decay"/> it dies away over its length (a burst).</summary>
    public static AudioClip Noise(string name, float seconds, float amplitude = 0.5f, bool decay = true, int seed = 1, int sampleRate = DefaultSampleRate)
    {
        int n = SampleCount(seconds, sampleRate);
        var data = new float[n];
        var rng = RandomSource.Seeded(seed);
        for (int i = 0; i < n; i++)
        {
            float env = decay ? MathF.Exp(-5f * i / Math.Max(1, n)) : 1f;
            data[i] = (float)(rng.NextDouble() * 2 - 1) * amplitude * env * Edge(i, n, sampleRate);
        }
        return FromSamples(name, data, sampleRate);
    }

    /// <summary>
    /// A looping tune of whole seconds: a bass on the root and a plucked arpeggio over a four-chord round
    /// (eight half beats a chord), its notes picked by <paramref name="seed"/>.
    /// </summary>
    public static AudioClip Tune(string name, float rootHertz, int beatsPerMinute, int seconds, int seed, int sampleRate = DefaultSampleRate)
        => FromSamples(name, TuneSamples(rootHertz, beatsPerMinute, seconds, seed, sampleRate), sampleRate);

    /// <summary>The samples of <see cref="Tune"/>.</summary>
    public static float[] TuneSamples(float rootHertz, int beatsPerMinute, int seconds, int seed, int sampleRate = DefaultSampleRate)
    {
        int n = Math.Max(0, seconds) * sampleRate;
        var d = new float[n];
        var rng = RandomSource.Seeded(seed);
        float[] steps = { 0, 3, 5, 7, 10, 12 };
        float[] chords = { 0, 5, 7, 3 };
        int beat = Math.Max(1, sampleRate * 60 / Math.Max(1, beatsPerMinute) / 2);
        for (int start = 0, k = 0; start < n; start += beat, k++)
        {
            float chord = chords[k / 8 % chords.Length];
            float note = rootHertz * MathF.Pow(2, (chord + steps[rng.Next(steps.Length)]) / 12f) * 2;
            float bass = rootHertz * MathF.Pow(2, chord / 12f) / 2;
            for (int i = 0; i < beat && start + i < n; i++)
            {
                float env = MathF.Exp(-6f * i / beat);
                double t = (start + i) / (double)sampleRate;
                d[start + i] = (float)(Math.Sin(2 * Math.PI * note * t) * 0.16 * env + Math.Sin(2 * Math.PI * bass * t) * 0.12);
            }
        }
        return d;
    }

    public static AudioClip Silence(string name, float seconds, int sampleRate = DefaultSampleRate)
        => FromSamples(name, new float[SampleCount(seconds, sampleRate)], sampleRate);

    private static int SampleCount(float seconds, int sampleRate)
    {
        if (sampleRate < 1) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        return (int)Math.Round(Math.Max(0, seconds) * (double)sampleRate);
    }

    private static float Edge(int i, int n, int sampleRate)
    {
        int edge = Math.Min((int)(EdgeSeconds * sampleRate), n / 2);
        if (edge <= 0) return 1f;
        if (i < edge) return i / (float)edge;
        if (i >= n - edge) return (n - 1 - i) / (float)edge;
        return 1f;
    }

    /// <summary>Full scale of a 16-bit sample: 1 is stored as 32767, -1 as -32767.</summary>
    public const float Pcm16Scale = 32767f;

    /// <summary>Samples in -1..1 (clamped) as 16-bit ones, rounded to the nearest step.</summary>
    public static short[] ToPcm16(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
            pcm[i] = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * Pcm16Scale);
        return pcm;
    }

    /// <summary>16-bit samples back as floats in -1..1.</summary>
    public static void FromPcm16(ReadOnlySpan<short> pcm, Span<float> samples)
    {
        for (int i = 0; i < pcm.Length; i++) samples[i] = pcm[i] * (1f / Pcm16Scale);
    }

    /// <summary>A mono clip holding a copy of <paramref name="data"/>.</summary>
    public static AudioClip FromSamples(string name, float[] data, int sampleRate = DefaultSampleRate)
    {
        var clip = AudioClip.Create(name, data.Length, 1, sampleRate);
        clip.SetData(data, 0);
        return clip;
    }
}
