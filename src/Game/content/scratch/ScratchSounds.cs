/*
 * Registers the game's sounds under resource paths and computes their samples from sine, square
 * and noise formulas. Register has to run before Tracks, which loads the music by path. It only
 * stores factories: the synthesis runs when a clip is loaded or, for music, when its samples are
 * first read. Sfx, Clip and Music pass their recipes on to Samples, which turns the float arrays
 * of the synthesis helpers into 16-bit data under one key per clip.
 */
using Engine;
using ScratchCard;

namespace Game.Content.Scratch;

/// <summary>
/// The scratch-card game's sounds, synthesised in code: one to three clips per sound id under "Audio"
/// (named id + number), the scratch loops, and a music track per music type under "Music".
/// </summary>
public static class ScratchSounds
{
    public const string LoopFolder = "ScratchLoops", MusicFolder = "Music";
    /// <summary>Clips that scene objects hold directly: the money machine's, the drum rolls, the eye.</summary>
    public const string ClipFolder = "Clips";
    public const string ScratchLoop = "scratchLoop", CantScratchLoop = "cantScratchLoop";
    public const string PhoneRing = "phoneRing", RedVoice = "voiceRed", BlueVoice = "voiceBlue";
    public const int Rate = 44100;

    private delegate float[] Synth();

    public static void Register()
    {
        Sfx("buttonClick", () => Tone(1200, 0.05f, 40f));
        Sfx("cashOut", () => Seq(0.07f, 40f, 880, 1175, 1568));
        Sfx("cardSlide", () => Noise(0.18f, 12f, 3, 0.35f));
        Sfx("cardPlace", () => Noise(0.08f, 40f, 5, 0.4f));
        Sfx("paperTouchShort", () => Noise(0.05f, 50f, 7, 0.25f));
        Sfx("trash", () => Noise(0.3f, 10f, 9, 0.4f));
        Sfx("trashCanDeath", () => Sweep(400, 80, 0.8f, 4f));
        Sfx("no", () => Seq(0.12f, 20f, 220, 180));
        Sfx("eggTimerWindUp", () => Sweep(300, 900, 0.4f, 3f));
        Sfx("eggTimerRinging", () => Seq(0.08f, 10f, 1800, 1600, 1800, 1600));
        Sfx("fanStart", () => Sweep(60, 180, 0.5f, 2f));
        Sfx("fanStop", () => Sweep(180, 60, 0.5f, 2f));
        Sfx("mundoDeath", () => Sweep(700, 200, 0.6f, 4f));
        Sfx("phonePickup", () => Seq(0.05f, 40f, 600, 900));
        Sfx("phonePutDown", () => Seq(0.05f, 40f, 900, 600));
        Sfx("reward", () => Seq(0.06f, 25f, 660, 880), () => Seq(0.06f, 25f, 740, 988), () => Seq(0.06f, 25f, 831, 1109));
        Sfx("rewardJackpot", () => Seq(0.08f, 12f, 523, 659, 784, 1047), () => Seq(0.08f, 12f, 587, 740, 880, 1175));
        Sfx("lose", () => Seq(0.1f, 15f, 330, 262), () => Seq(0.1f, 15f, 311, 247), () => Seq(0.1f, 15f, 294, 233));
        Sfx("plateBreaking", () => Noise(0.5f, 8f, 11, 0.6f));
        Sfx("bubblePop", () => Sweep(500, 1400, 0.06f, 30f), () => Sweep(600, 1600, 0.05f, 30f));
        Sfx("buy", () => Seq(0.05f, 30f, 988, 1319));
        Sfx("error", () => Tone(150, 0.2f, 8f, Waveform.Square));
        Sfx("levelUp", () => Seq(0.07f, 15f, 523, 659, 784));
        Sfx("drumRollHit", () => Noise(0.4f, 6f, 13, 0.6f));
        Sfx("moneyLost", () => Sweep(900, 300, 0.35f, 6f));
        Sfx("death", () => Sweep(300, 50, 1.2f, 2f));
        Sfx("prestigeWoup", () => Sweep(200, 1200, 0.7f, 3f));
        Sfx("jackpot", () => Seq(0.1f, 8f, 523, 659, 784, 1047, 1319));
        Sfx("rewardBig", () => Seq(0.09f, 10f, 440, 554, 659, 880));
        Sfx("shockwave", () => Sweep(120, 30, 1f, 3f));

        // A decay of 0 keeps the level even for the whole second, as a loop needs; Edge brings
        // both ends to zero, so the seam does not click.
        Clip(LoopFolder, ScratchLoop, () => Noise(1f, 0f, 17, 0.3f));
        // The second part has amplitude 0 and adds only length: the eight notes last about 0.43 s,
        // the silent tone 0.6 s, so the looped ring gets a pause of about 0.17 s.
        Clip(LoopFolder, PhoneRing, () => Mix(Seq(0.05f, 0f, 1320, 1480, 1320, 1480, 1320, 1480, 1320, 1480), Tone(20, 0.6f, 0f, Waveform.Sine, 0f)));
        // The callers' voices: short babbling blips, a low red voice and a high blue one.
        Clip(LoopFolder, RedVoice, () => Seq(0.07f, 18f, 196, 233, 175, 208, 185));
        Clip(LoopFolder, BlueVoice, () => Seq(0.06f, 22f, 392, 466, 349, 440, 415));
        Clip(LoopFolder, CantScratchLoop, () => Mix(Noise(1f, 0f, 19, 0.15f), Tone(90, 1f, 0f, Waveform.Square, 0.1f)));

        Clip(ClipFolder, "machineFeed", () => Seq(0.05f, 30f, 523, 784));
        Clip(ClipFolder, "machinePoweringUp", () => Sweep(80, 400, 1.5f, 0.5f));
        Clip(ClipFolder, "machinePoweringDown", () => Sweep(400, 60, 0.8f, 2f));
        Clip(ClipFolder, "machineLevelUp", () => Seq(0.08f, 12f, 392, 523, 659, 784));
        Clip(ClipFolder, "drumRoll", () => Noise(4f, 0f, 23, 0.35f));
        Clip(ClipFolder, "deepDrumRoll", () => Mix(Noise(4f, 0f, 29, 0.3f), Tone(55, 4f, 0f, Waveform.Sine, 0.2f)));
        Clip(ClipFolder, "eyeOpen", () => Sweep(90, 300, 1.2f, 1f));

        Music(MusicType.DayJob, 196f, 120, 8, intro: false);
        Music(MusicType.FinalChance, 147f, 150, 8, intro: true);
        Music(MusicType.Ending, 262f, 90, 12, intro: true);
        Music(MusicType.MainMenu, 220f, 100, 10, intro: true);
        Music(MusicType.Catalog1, 247f, 125, 8, intro: false);
        Music(MusicType.Catalog2, 262f, 130, 8, intro: false);
        Music(MusicType.Catalog3, 294f, 135, 8, intro: false);
        Music(MusicType.Catalog4, 330f, 140, 8, intro: false);
        Music(MusicType.Prestige, 175f, 80, 12, intro: true);
    }

    /// <summary>The music tracks of the scene, one per type, built from the registered clips.</summary>
    public static List<MusicTrack> Tracks()
    {
        var list = new List<MusicTrack>();
        foreach (var type in Enum.GetValues<MusicType>())
        {
            // The path must match the names Music registers. A type without a loop is left out,
            // and one registered with intro false, such as DayJob, gets a null intro.
            var loop = Resources.Load<AudioClip>($"{MusicFolder}/{type}_loop");
            if (loop == null) continue;
            list.Add(new MusicTrack { type = type, loop = loop, intro = Resources.Load<AudioClip>($"{MusicFolder}/{type}_intro") });
        }
        return list;
    }

    private static void Sfx(string id, params Synth[] variants)
    {
        // Variants are numbered from 1, and single sounds get a number too: reward gives reward1
        // to reward3, buttonClick gives buttonClick1.
        for (int i = 0; i < variants.Length; i++) Clip(AudioManager.AudioFolder, id + (i + 1), variants[i]);
    }

    // Each load makes its own clip, which reads the shared 16-bit samples made under the clip's key.
    private static void Clip(string folder, string name, Synth synth) =>
        Resources.RegisterSceneAsset(folder + "/" + name, () =>
        {
            // This is a function, called once below for the length and then handed on so that the
            // clip can fetch the data itself; both calls use the same key.
            var samples = Samples(folder, name, synth);
            var pcm = samples();
            var clip = AudioClip.FromPcm16(name, pcm.Length, 1, Rate, samples);
            clip.LoadAudioData();
            return clip;
        });

    private static Func<short[]> Samples(string folder, string name, Synth synth) =>
        () => GeneratedContent.Get($"{nameof(ScratchSounds)}/{folder}/{name}", () => AudioClipGenerator.ToPcm16(synth()));

    // A tune's length is known without making it: its samples are made when it first plays.
    private static void Music(MusicType type, float root, int bpm, int seconds, bool intro)
    {
        // The enum's number seeds the tune, so renumbering MusicType changes the melodies. The
        // intro lies an octave lower with the seed moved by 100: FinalChance, at 147 Hz, opens at
        // 73.5 Hz.
        Tune(type + "_loop", seconds, () => Melody(root, bpm, seconds, (int)type));
        if (intro) Tune(type + "_intro", IntroSeconds, () => Melody(root * 0.5f, bpm, IntroSeconds, (int)type + 100));
    }

    private const int IntroSeconds = 2;

    /// <summary>
    /// The declared length is seconds times Rate, 352,800 samples for an 8-second loop, so the
    /// recipe has to deliver just as many. Unlike Clip, nothing here calls the samples function or
    /// LoadAudioData.
    /// </summary>
    private static void Tune(string name, int seconds, Synth synth) =>
        Resources.RegisterSceneAsset(MusicFolder + "/" + name, () => AudioClip.FromPcm16(name, seconds * Rate, 1, Rate, Samples(MusicFolder, name, synth)));

    // ----- synthesis -----

    private static float[] Tone(float hz, float seconds, float decay, Waveform wave = Waveform.Sine, float amp = 0.4f)
    {
        int n = (int)(seconds * Rate);
        var d = new float[n];
        for (int i = 0; i < n; i++)
        {
            double ph = i * hz / Rate % 1.0;
            float v = wave == Waveform.Square ? (ph < 0.5 ? 1f : -1f) : (float)Math.Sin(2 * Math.PI * ph);
            // Decay is a rate per second: buttonClick, with 40 over 0.05 s, falls to exp(-2),
            // about 0.14 of its start level.
            d[i] = v * amp * MathF.Exp(-decay * i / (float)Rate) * Edge(i, n);
        }
        return d;
    }

    private static float[] Sweep(float from, float to, float seconds, float decay)
    {
        int n = (int)(seconds * Rate);
        var d = new float[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)n;
            // The frequency changes with each sample, so the phase is summed step by step;
            // multiplying the current frequency by the elapsed time would overshoot the target
            // pitch. The change is linear: 300 to 900 passes 600 halfway.
            phase += (from + (to - from) * t) / Rate;
            d[i] = (float)Math.Sin(2 * Math.PI * phase) * 0.4f * MathF.Exp(-decay * i / (float)Rate) * Edge(i, n);
        }
        return d;
    }

    private static float[] Seq(float step, float decay, params float[] notes)
    {
        // Each note lasts 1.6 steps and so rings into the next one, never more than two at once;
        // at 0.4 each the sum stays within 0.8.
        var parts = notes.Select(f => Tone(f, step * 1.6f, decay)).ToArray();
        int stride = (int)(step * Rate);
        // Leaves room for the last note's full tail: cashOut has a stride of 3087 and notes of
        // 4939 samples, so 2 * 3087 + 4939 = 11113. At least one note is needed, since parts[^1]
        // throws on an empty array.
        var d = new float[stride * (notes.Length - 1) + parts[^1].Length];
        for (int k = 0; k < parts.Length; k++)
            for (int i = 0; i < parts[k].Length && k * stride + i < d.Length; i++) d[k * stride + i] += parts[k][i];
        return d;
    }

    private static float[] Noise(float seconds, float decay, int seed, float amp)
    {
        int n = (int)(seconds * Rate);
        var d = new float[n];
        var rng = RandomSource.Seeded(seed);
        float last = 0;
        for (int i = 0; i < n; i++)
        {
            // A simple low-pass that dulls the hiss: 0.6 of the previous value plus 0.4 of a
            // random one between -1 and 1. The weights add up to 1, so the result never leaves
            // that range.
            last = last * 0.6f + (float)(rng.NextDouble() * 2 - 1) * 0.4f;
            d[i] = last * amp * MathF.Exp(-decay * i / (float)Rate) * Edge(i, n);
        }
        return d;
    }

    private static float[] Mix(float[] a, float[] b)
    {
        var d = new float[Math.Max(a.Length, b.Length)];
        for (int i = 0; i < d.Length; i++) d[i] = (i < a.Length ? a[i] : 0) + (i < b.Length ? b[i] : 0);
        return d;
    }

    /// <summary>A looping tune: a bass on the root and an arpeggio over a four-chord round, seeded by the type.</summary>
    private static float[] Melody(float root, int bpm, int seconds, int seed) => AudioClipGenerator.TuneSamples(root, bpm, seconds, seed, Rate);

    private static float Edge(int i, int n)
    {
        // Fades the first and last 220 samples, about 5 ms, so that sounds do not click; n / 2
        // keeps the two ramps from overlapping in very short ones. With n = 2205, sample 110 gets
        // 0.5 and sample 2204 gets 0. If n is 1, edge is 0 and the early return avoids dividing by
        // it.
        int edge = Math.Min(220, n / 2);
        if (edge <= 0) return 1f;
        if (i < edge) return i / (float)edge;
        if (i >= n - edge) return (n - 1 - i) / (float)edge;
        return 1f;
    }
}
