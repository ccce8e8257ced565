namespace Engine;

/// <summary>The engine's mix, read by audio backends: stereo, interleaved floats at <see cref="SampleRate"/>.</summary>
public static class AudioOutput
{
    public const int SampleRate = 44100;
    public const int Channels = 2;

    /// <summary>Mixes the next <c>buffer.Length / 2</c> frames into <paramref name="buffer"/> (overwritten), clamped to -1..1.</summary>
    public static void Render(Span<float> buffer) => AudioPlayback.Mix(buffer.Length / Channels, buffer);

    /// <summary>Advances playback by <paramref name="frames"/> without producing sound.</summary>
    public static void Skip(long frames) => AudioPlayback.Mix(frames, Span<float>.Empty);
}
