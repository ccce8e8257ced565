namespace Game.Content.Exploration.Generation;

/// <summary>The mini-game's seven sounds, synthesised from tones, noise and envelopes; the same samples every run.</summary>
internal static class SoundSynth
{
    public const int EffectRate = 22050;
    public const int MusicRate = 16000;

    /// <summary>A repeatable noise source (xorshift).</summary>
    private struct Noise
    {
        private uint _s;
        public Noise(uint seed) { _s = seed == 0 ? 1u : seed; }

        public float Next()
        {
            _s ^= _s << 13; _s ^= _s >> 17; _s ^= _s << 5;
            return _s / (float)uint.MaxValue * 2f - 1f;
        }
    }

    private static float[] Buffer(float seconds, int rate) => new float[(int)(seconds * rate)];

    /// <summary>Short fades at both ends so nothing clicks.</summary>
    private static float[] Edges(float[] s, int rate)
    {
        int n = Math.Min(rate / 100, s.Length / 2);
        for (int i = 0; i < n; i++)
        {
            float k = i / (float)n;
            s[i] *= k;
            s[^(i + 1)] *= k;
        }
        return s;
    }

    private static void Normalise(float[] s, float peak)
    {
        float max = 0;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        if (max <= 0) return;
        for (int i = 0; i < s.Length; i++) s[i] *= peak / max;
    }

    /// <summary>A wooden creak: a rasping tone whose pitch wanders, in stick-slip pulses.</summary>
    public static float[] DoorCreak()
    {
        var s = Buffer(1.4f, EffectRate);
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)EffectRate;
            float pitch = 210f + 90f * MathF.Sin(t * 2.3f) + 25f * MathF.Sin(t * 11f);
            phase += pitch / EffectRate;
            float saw = (float)(2 * (phase % 1.0) - 1);
            float pulses = 0.55f + 0.45f * MathF.Sin(t * MathF.PI * 2 * 26f);
            float env = MathF.Min(1f, t * 6f) * MathF.Min(1f, (1.4f - t) * 3f);
            s[i] = saw * pulses * env;
        }
        Normalise(s, 0.6f);
        return Edges(s, EffectRate);
    }

    /// <summary>Thuds of steps: a low decaying tone with a puff of noise at each step.</summary>
    private static float[] Steps(float seconds, float interval, float pitch, float loudness, uint seed)
    {
        var s = Buffer(seconds, EffectRate);
        var noise = new Noise(seed);
        float low = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)EffectRate;
            float since = t % interval;
            int step = (int)(t / interval);
            float env = MathF.Exp(-since * 28f);
            low += (noise.Next() - low) * 0.08f;
            float thud = MathF.Sin(since * MathF.PI * 2 * pitch) * MathF.Exp(-since * 18f);
            float scuff = low * env * 1.6f;
            float side = step % 2 == 0 ? 1f : 0.8f;
            s[i] = (thud + scuff) * side * loudness;
        }
        Normalise(s, 0.7f * loudness);
        return Edges(s, EffectRate);
    }

    public static float[] CreepingFootsteps() => Steps(3.2f, 0.8f, 55f, 0.7f, 7u);

    public static float[] Footsteps() => Steps(2.4f, 0.42f, 75f, 1f, 11u);

    /// <summary>A low growl: a rough sawtooth near 60 Hz with a shaking tremolo and breath noise.</summary>
    public static float[] MonsterGrowl()
    {
        var s = Buffer(2.2f, EffectRate);
        var noise = new Noise(23u);
        double phase = 0;
        float breath = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)EffectRate;
            float pitch = 58f + 10f * MathF.Sin(t * 3.1f) + 4f * noise.Next();
            phase += pitch / EffectRate;
            float saw = (float)(2 * (phase % 1.0) - 1);
            float tremolo = 0.6f + 0.4f * MathF.Sin(t * MathF.PI * 2 * 9f);
            breath += (noise.Next() - breath) * 0.15f;
            float env = MathF.Min(1f, t * 2.5f) * MathF.Min(1f, (2.2f - t) * 2f);
            s[i] = (saw * tremolo + breath * 0.8f) * env;
        }
        Normalise(s, 0.75f);
        return Edges(s, EffectRate);
    }

    /// <summary>A whisper: hissing noise shaped into syllables.</summary>
    public static float[] Whisper()
    {
        var s = Buffer(2.4f, EffectRate);
        var noise = new Noise(31u);
        float prev = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)EffectRate;
            float n = noise.Next();
            float hiss = n - prev;
            prev = n;
            float syllables = MathF.Max(0f, MathF.Sin(t * MathF.PI * 2 * 2.6f + MathF.Sin(t * 5f)));
            float env = MathF.Min(1f, t * 4f) * MathF.Min(1f, (2.4f - t) * 3f);
            s[i] = hiss * syllables * syllables * env;
        }
        Normalise(s, 0.45f);
        return Edges(s, EffectRate);
    }

    /// <summary>
    /// The cellar's wind: low rumbling noise with slow gusts and a faint hollow whistle; its gusts repeat over
    /// the length and its two ends are blended, so it loops without a seam.
    /// </summary>
    public static float[] UndergroundWind()
    {
        const float seconds = 8f;
        var s = Buffer(seconds, MusicRate);
        var noise = new Noise(47u);
        float low = 0, lower = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)MusicRate;
            float n = noise.Next();
            // Two one-pole low-passes: a rumble and a softer rush above it.
            low += (n - low) * 0.035f;
            lower += (low - lower) * 0.02f;
            float w = MathF.PI * 2 / seconds;
            float gust = 0.55f + 0.3f * MathF.Sin(t * w) + 0.15f * MathF.Sin(t * w * 3 + 1.3f);
            float whistle = MathF.Sin(t * MathF.PI * 2 * (220f + 18f * MathF.Sin(t * w * 2))) * 0.04f * gust * gust;
            s[i] = (lower * 3.2f + low * 0.9f) * gust + whistle;
        }
        // Blend the last quarter second into the first, so the loop's join is smooth.
        int blend = MusicRate / 4;
        for (int i = 0; i < blend; i++)
        {
            float k = i / (float)blend;
            s[i] = s[i] * k + s[s.Length - blend + i] * (1 - k);
        }
        Array.Resize(ref s, s.Length - blend);
        Normalise(s, 0.5f);
        return s;
    }

    /// <summary>A slow, dark loop: a minor drone that breathes, with a soft bell every few seconds.</summary>
    public static float[] BackgroundMusic()
    {
        const float seconds = 12f;
        var s = Buffer(seconds, MusicRate);
        float[] drone = { 110f, 164.81f, 130.81f };
        float[] bells = { 440f, 392f, 329.63f, 293.66f };
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)MusicRate;
            float breathe = 0.75f + 0.25f * MathF.Sin(t * MathF.PI * 2 / seconds);
            float v = 0;
            for (int k = 0; k < drone.Length; k++) v += MathF.Sin(t * MathF.PI * 2 * drone[k]) * (0.5f - k * 0.1f);
            v *= breathe;
            float since = t % 3f;
            int bell = (int)(t / 3f) % bells.Length;
            v += MathF.Sin(since * MathF.PI * 2 * bells[bell]) * MathF.Exp(-since * 1.8f) * 0.35f;
            s[i] = v;
        }
        Normalise(s, 0.5f);
        return s;
    }
}
