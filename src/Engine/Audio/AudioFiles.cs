namespace Engine;

/// <summary>Format of a sound file: sample rate, channels and length in sample frames.</summary>
public readonly record struct AudioFileInfo(int Frequency, int Channels, int Samples);

/// <summary>Decoded samples of a sound file (interleaved floats).</summary>
public readonly record struct DecodedAudio(int Frequency, int Channels, float[] Data);

/// <summary>
/// Reads sound files: WAV headers and samples ourselves, Ogg Vorbis headers ourselves. Ogg samples
/// (and any other format) come from <see cref="ExternalDecoder"/>, which the desktop host installs;
/// without it such clips keep their length and play silent.
/// </summary>
public static class AudioFiles
{
    public static readonly string[] Extensions = { ".wav", ".ogg" };

    /// <summary>Decodes files the engine cannot (path in, samples out, null on failure).</summary>
    public static Func<string, DecodedAudio?>? ExternalDecoder { get; set; }

    public static AudioFileInfo? ReadInfo(string path)
    {
        try
        {
            using var f = File.OpenRead(path);
            switch (Path.GetExtension(path).ToLowerInvariant())
            {
                case ".wav": return WavFile.ReadInfo(f, path);
                case ".ogg": return OggVorbisHeader.ReadInfo(f, path);
                default:
                    Logger.Error($"[AudioFiles] '{path}': not a sound format we read (WAV, Ogg Vorbis)");
                    return null;
            }
        }
        catch (IOException e) { return Fail(path, e); }
        catch (UnauthorizedAccessException e) { return Fail(path, e); }
    }

    public static DecodedAudio? Decode(string path)
    {
        try
        {
            if (Path.GetExtension(path).Equals(".wav", StringComparison.OrdinalIgnoreCase))
            {
                using var f = File.OpenRead(path);
                return WavFile.Decode(f, path);
            }
            if (ExternalDecoder == null)
            {
                Logger.Warning($"[AudioFiles] no decoder for '{path}'; it plays silent");
                return null;
            }
            var d = ExternalDecoder(path);
            if (d == null) Logger.Error($"[AudioFiles] could not decode '{path}'");
            return d;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(path, e);
            return null;
        }
    }

    private static AudioFileInfo? Fail(string path, Exception e)
    {
        Logger.Error($"[AudioFiles] could not read '{path}': {e.Message}");
        return null;
    }
}
