/*
 * Mixes the playing voices into stereo blocks and keeps the frame clock they are timed by. Start
 * puts a voice in the shared list; a Mix call then covers the span from Frame to the end of its
 * block, adds the voices through Render and Gains, moves the clock on, and only after that removes
 * ended voices and tells their sources. With an empty output buffer the same path runs without
 * sound, so voices still end on time.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// The software mixer: all playing voices, the count of output frames produced (the audio clock),
/// and the frame hook that lets the backend pull the mix. Runs on the main thread.
/// </summary>
internal static class AudioPlayback
{
    private static readonly List<Voice> _voices = new();
    private static readonly List<(Voice Voice, int Serial)> _ended = new();
    private static readonly List<(Voice Voice, int Serial)> _endedNow = new();

    static AudioPlayback()
    {
        Runtime.AddHook(FramePhase.EarlyUpdate, () => AudioSettings.UpdateBackend(Time.UnscaledDeltaTime), -500);
        Runtime.Resetting += () => { _voices.Clear(); _ended.Clear(); _endedNow.Clear(); Frame = 0; };
    }

    /// <summary>Output frames mixed so far.</summary>
    internal static long Frame { get; private set; }

    internal static int VoiceCount => _voices.Count;

    /// <summary>
    /// The empty body is enough: a call makes the runtime run the static constructor first, once,
    /// which registers the frame hook and the reset handler.
    /// </summary>
    internal static void EnsureHooked() { }

    /// <summary>Starts a clip on <paramref name="spare"/> (an ended voice of the same source) or on a new voice.</summary>
    internal static Voice Start(AudioSource source, AudioClip clip, bool oneShot, float volumeScale, long startFrame, int startSample, Voice? spare = null)
    {
        var v = spare != null && ReferenceEquals(spare.Source, source) ? spare : new Voice(source, clip);
        // A start in the past moves up to the current frame, and a start sample beyond the clip
        // moves to its last one: 250 in a clip of 100 becomes 99, and an empty clip gives 0.
        v.Begin(clip, oneShot, volumeScale, Math.Max(Frame, startFrame), Math.Clamp(startSample, 0, Math.Max(0, clip.Samples - 1)));
        v.Step = StepOf(v);
        _voices.Add(v);
        return v;
    }

    internal static void Remove(Voice v)
    {
        v.Finished = true;
        _voices.Remove(v);
    }

    /// <summary>
    /// Clip frames passed per output frame: a 22050 Hz clip at pitch 1 advances 0.5.
    /// </summary>
    private static double StepOf(Voice v) => v.Clip.Frequency / (double)AudioOutput.SampleRate * v.Source.Pitch;

    internal static void Mix(long frames, Span<float> output)
    {
        if (frames <= 0) return;
        if (!output.IsEmpty) output.Clear();
        long f0 = Frame, f1 = f0 + frames;
        var listener = AudioListener.Current;
        var ear = listener != null ? listener.Transform.Position : Vector3.Zero;
        var right = listener != null ? listener.Transform.Right : Vector3.UnitX;

        // Nothing adds or removes voices while mixing; ended ones are taken out afterwards.
        for (int vi = 0; vi < _voices.Count; vi++)
        {
            var v = _voices[vi];
            if (v.Finished || v.Paused) continue;
            if (!v.Source.IsAlive) { _ended.Add((v, v.Serial)); continue; }
            double step = StepOf(v);
            // A pitch change takes effect at the block's start; Rebase must run while Step still
            // holds the old rate.
            if (step != v.Step) { v.Rebase(f0); v.Step = step; }
            if (v.StartFrame >= f1) continue;
            long begin = Math.Max(f0, v.StartFrame);
            bool loops = v.Loops;
            long end = loops ? f1 : Math.Min(f1, v.EndFrame);
            if (!output.IsEmpty && end > begin) Render(v, begin, end, f0, output, ear, right);
            if (!loops && v.EndFrame <= f1) _ended.Add((v, v.Serial));
        }
        // The clock moves before the callbacks below, so a clip started from one begins at f1 or
        // later, never inside the block just mixed.
        Frame = f1;

        if (!output.IsEmpty)
            for (int i = 0; i < output.Length; i++) output[i] = Math.Clamp(output[i], -1f, 1f);

        if (_ended.Count == 0) return;
        _endedNow.AddRange(_ended);
        _ended.Clear();
        // A voice stopped (or stopped and started again) by an earlier one's callback is not reported.
        foreach (var (v, serial) in _endedNow)
        {
            if (v.Finished || v.Serial != serial) continue;
            // Removal comes before the callback, so a source that restarts this voice does not put
            // it in the list twice.
            Remove(v);
            if (v.Source.IsAlive) v.Source.VoiceEnded(v);
        }
        _endedNow.Clear();
    }

    private static void Render(Voice v, long begin, long end, long f0, Span<float> output, Vector3 ear, Vector3 right)
    {
        // A clip with neither kind of samples adds no sound, yet its voice keeps its timing and
        // ends as usual.
        if (v.Clip.MixPcm is { } pcm) Render(new Pcm16Samples(pcm), v, begin, end, f0, output, ear, right);
        else if (v.Clip.MixData is { } data) Render(new FloatSamples(data), v, begin, end, f0, output, ear, right);
    }

    private interface ISamples { float this[int i] { get; } }

    private readonly struct FloatSamples(float[] data) : ISamples
    {
        public float this[int i] => data[i];
    }

    private readonly struct Pcm16Samples(short[] data) : ISamples
    {
        public float this[int i] => data[i] * (1f / AudioClipGenerator.Pcm16Scale);
    }

    private static void Render<T>(T data, Voice v, long begin, long end, long f0, Span<float> output, Vector3 ear, Vector3 right) where T : struct, ISamples
    {
        var (gl, gr) = Gains(v, ear, right);
        // Negative last gains mean there is nothing to ramp from, so the voice starts at its
        // target gains.
        float l0 = v.LastLeft < 0 ? gl : v.LastLeft, r0 = v.LastRight < 0 ? gr : v.LastRight;
        v.LastLeft = gl;
        v.LastRight = gr;
        int ch = v.Clip.Channels, len = v.Clip.Samples;
        if (len == 0) return;
        bool loops = v.Loops;
        long count = end - begin;
        for (long f = begin; f < end; f++)
        {
            double p = v.PositionAt(f);
            int i0 = (int)p;
            if (i0 >= len) break;
            float frac = (float)(p - i0);
            // The last frame blends towards the first when looping, otherwise towards itself,
            // which avoids reading past the end.
            int i1 = i0 + 1 < len ? i0 + 1 : loops ? 0 : i0;
            // Runs from 1/count to exactly 1 (0.25, 0.5, 0.75, 1 for four frames), so a gain
            // change spreads over the block instead of jumping.
            float a = (f - begin + 1) / (float)count;
            float left = l0 + (gl - l0) * a, rightGain = r0 + (gr - r0) * a;
            float sl = data[i0 * ch] + (data[i1 * ch] - data[i0 * ch]) * frac;
            float sr = ch > 1 ? data[i0 * ch + 1] + (data[i1 * ch + 1] - data[i0 * ch + 1]) * frac : sl;
            // Counted from the block's start, not the voice's, so a voice beginning 10 frames in
            // writes first at index 20.
            int o = (int)(f - f0) * AudioOutput.Channels;
            output[o] += sl * left;
            output[o + 1] += sr * rightGain;
        }
    }

    /// <summary>Left and right gain: volumes, mixer groups, listener, distance fall-off and pan.</summary>
    /// <summary>The loudness factor of the source's group, the default output when it has none.</summary>
    private static float OutputGain(AudioMixerGroup? group)
    {
        if (EngineObject.IsNull(group)) group = AudioMixer.DefaultOutput;
        // With no group at all the factor is 1, leaving the source's own volume unchanged.
        return EngineObject.IsNull(group) ? 1f : group.Gain;
    }

    private static (float left, float right) Gains(Voice v, Vector3 ear, Vector3 right)
    {
        var s = v.Source;
        if (s.Mute) return (0f, 0f);
        float vol = s.Volume * v.VolumeScale * AudioListener.Volume * OutputGain(s.OutputAudioMixerGroup);
        float pan = s.PanStereo;
        float blend = s.SpatialBlend;
        if (blend > 0f)
        {
            var rel = s.Transform.Position - ear;
            float d = rel.Length();
            // At almost zero distance there is no direction to divide out, so the sound stays
            // centred.
            float spatialPan = d > 1e-4f ? Math.Clamp(Vector3.Dot(rel / d, right), -1f, 1f) : 0f;
            vol *= 1f + (Attenuation(s, d) - 1f) * blend;
            pan += (spatialPan - pan) * blend;
        }
        // Pan only lowers the opposite side: 0.5 gives left half and right full volume, and 0
        // leaves both full.
        return (vol * (pan > 0 ? 1f - pan : 1f), vol * (pan < 0 ? 1f + pan : 1f));
    }

    internal static float Attenuation(AudioSource s, float distance)
    {
        // These floors keep min / d from dividing by zero and the clamp's bounds in order.
        float min = Math.Max(1e-3f, s.MinDistance), max = Math.Max(min, s.MaxDistance);
        float d = Math.Clamp(distance, min, max);
        if (s.RolloffMode == AudioRolloffMode.Linear)
            return max > min ? 1f - (d - min) / (max - min) : 1f;
        // Beyond max the level stops falling: with min 1 and max 5, distance 10 gives 0.2 here but
        // 0 in linear mode.
        return min / d;
    }
}
