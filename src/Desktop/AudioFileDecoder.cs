/*
 * Decoding copies Raylib's samples into a managed array, so the native wave and sample buffers are
 * both released before the result is returned.
 */
using Engine;
using Raylib_cs;

namespace Desktop;

/// <summary>Decodes sound files the engine reads only the headers of (Ogg Vorbis) with Raylib; needs no device.</summary>
public static unsafe class AudioFileDecoder
{
    /// <summary>
    /// A decoder that is already set stays, so calling this again changes nothing.
    /// </summary>
    public static void Install() => AudioFiles.ExternalDecoder ??= Decode;

    public static DecodedAudio? Decode(string path)
    {
        var wave = Raylib.LoadWave(path);
        if (!Raylib.IsWaveValid(wave)) return null;
        try
        {
            // SampleCount counts frames: 44100 stereo frames give 88200 floats. Overflow throws,
            // and the finally still unloads the wave.
            int count = checked((int)(wave.SampleCount * wave.Channels));
            float* samples = Raylib.LoadWaveSamples(wave);
            if (samples == null) return null;
            try
            {
                var data = new ReadOnlySpan<float>(samples, count).ToArray();
                return new DecodedAudio((int)wave.SampleRate, (int)wave.Channels, data);
            }
            finally { Raylib.UnloadWaveSamples(samples); }
        }
        finally { Raylib.UnloadWave(wave); }
    }
}
