namespace Engine;

public enum AudioDataLoadState { Unloaded, Loaded, Failed }

/// <summary>
/// Sound data: a file under assets/sounds (WAV or Ogg Vorbis; its length is read from the header and
/// the samples are decoded when first needed) or samples made in code. <see cref="Samples"/> counts
/// sample frames per channel; the data is interleaved floats in -1..1.
/// </summary>
public sealed class AudioClip : EngineObject
{
    private float[]? _data;
    private bool _decodeFailed;

    public int Frequency { get; }
    public int Channels { get; }
    public int Samples { get; }

    /// <summary>Seconds: <see cref="Samples"/> / <see cref="Frequency"/>.</summary>
    public float Length => Frequency > 0 ? Samples / (float)Frequency : 0f;

    /// <summary>The file the clip was read from; null for clips made in code.</summary>
    public string? FilePath { get; }

    public AudioDataLoadState LoadState => _data != null ? AudioDataLoadState.Loaded : _decodeFailed ? AudioDataLoadState.Failed : AudioDataLoadState.Unloaded;

    private AudioClip(string name, int samples, int channels, int frequency, string? filePath, float[]? data)
    {
        Name = name;
        Samples = samples;
        Channels = channels;
        Frequency = frequency;
        FilePath = filePath;
        _data = data;
    }

    /// <summary>A silent clip of the given size, to fill with <see cref="SetData"/>.</summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency)
    {
        if (lengthSamples < 0) throw new ArgumentOutOfRangeException(nameof(lengthSamples));
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels));
        if (frequency < 1) throw new ArgumentOutOfRangeException(nameof(frequency));
        return new AudioClip(name, lengthSamples, channels, frequency, null, new float[(long)lengthSamples * channels]);
    }

    /// <summary>Opens a sound file (header only); null, with a log line, when it cannot be read.</summary>
    public static AudioClip? LoadFile(string path)
    {
        var info = AudioFiles.ReadInfo(path);
        if (info == null) return null;
        return new AudioClip(Path.GetFileNameWithoutExtension(path), info.Value.Samples, info.Value.Channels, info.Value.Frequency, path, null);
    }

    /// <summary>Writes interleaved samples starting at sample frame <paramref name="offsetSamples"/>.</summary>
    public bool SetData(float[] data, int offsetSamples)
    {
        if (data == null || offsetSamples < 0 || !LoadAudioData()) return false;
        long start = (long)offsetSamples * Channels;
        int count = (int)Math.Min(data.Length, _data!.Length - start);
        if (count <= 0) return false;
        Array.Copy(data, 0, _data, start, count);
        return true;
    }

    /// <summary>Reads interleaved samples starting at sample frame <paramref name="offsetSamples"/>.</summary>
    public bool GetData(float[] data, int offsetSamples)
    {
        if (data == null || offsetSamples < 0 || !LoadAudioData()) return false;
        long start = (long)offsetSamples * Channels;
        int count = (int)Math.Min(data.Length, _data!.Length - start);
        if (count <= 0) return false;
        Array.Copy(_data, start, data, 0, count);
        return true;
    }

    /// <summary>Decodes a file clip's samples now (they are otherwise decoded when first played).</summary>
    public bool LoadAudioData()
    {
        if (_data != null) return true;
        if (_decodeFailed || FilePath == null) return false;
        var decoded = AudioFiles.Decode(FilePath);
        if (decoded == null) { _decodeFailed = true; return false; }
        var d = decoded.Value;
        if (d.Channels != Channels || d.Frequency != Frequency)
        {
            Logger.Warning($"[AudioClip] '{FilePath}' decoded as {d.Channels} ch at {d.Frequency} Hz, header said {Channels} ch at {Frequency} Hz");
        }
        var data = new float[(long)Samples * Channels];
        if (d.Channels == Channels) Array.Copy(d.Data, data, Math.Min(data.Length, d.Data.Length));
        _data = data;
        return true;
    }

    /// <summary>Drops a file clip's decoded samples (made clips keep theirs).</summary>
    public void UnloadAudioData()
    {
        if (FilePath != null) _data = null;
    }

    /// <summary>The samples for mixing, decoding on first use; null while there are none.</summary>
    internal float[]? MixData => _data ?? (LoadAudioData() ? _data : null);
}
