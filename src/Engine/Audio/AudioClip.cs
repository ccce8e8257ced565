namespace Engine;

public enum AudioDataLoadState { Unloaded, Loaded, Failed }

/// <summary>
/// Sound data: a file under assets/sounds (WAV or Ogg Vorbis; its length is read from the header and
/// the samples are decoded when first needed) or samples made in code. <see cref="Samples"/> counts
/// sample frames per channel; the data is interleaved floats in -1..1, or shared 16-bit samples
/// (<see cref="FromPcm16"/>) that the clip reads without a copy of its own until it is written to.
/// </summary>
public sealed class AudioClip : EngineObject
{
    private float[]? _data;
    private short[]? _pcm;
    private Func<short[]>? _makePcm;
    private bool _decodeFailed;

    public int Frequency { get; }
    public int Channels { get; }
    public int Samples { get; }

    /// <summary>Seconds: <see cref="Samples"/> / <see cref="Frequency"/>.</summary>
    public float Length => Frequency > 0 ? Samples / (float)Frequency : 0f;

    /// <summary>The file the clip was read from; null for clips made in code.</summary>
    public string? FilePath { get; }

    public AudioDataLoadState LoadState => _data != null || _pcm != null ? AudioDataLoadState.Loaded : _decodeFailed ? AudioDataLoadState.Failed : AudioDataLoadState.Unloaded;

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

    /// <summary>
    /// A clip of <paramref name="samples"/> frames whose 16-bit interleaved samples <paramref name="make"/> returns
    /// when they are first needed (played or read). The array it returns is shared, not copied: nothing may change
    /// it. <see cref="UnloadAudioData"/> lets go of it; the next use asks <paramref name="make"/> again.
    /// </summary>
    public static AudioClip FromPcm16(string name, int samples, int channels, int frequency, Func<short[]> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        if (samples < 0) throw new ArgumentOutOfRangeException(nameof(samples));
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels));
        if (frequency < 1) throw new ArgumentOutOfRangeException(nameof(frequency));
        return new AudioClip(name, samples, channels, frequency, null, null) { _makePcm = make };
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
        if (_pcm != null) OwnFloatCopy();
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
        long length = (long)Samples * Channels;
        int count = (int)Math.Min(data.Length, length - start);
        if (count <= 0) return false;
        if (_pcm != null) AudioClipGenerator.FromPcm16(_pcm.AsSpan((int)start, count), data);
        else Array.Copy(_data!, start, data, 0, count);
        return true;
    }

    /// <summary>Decodes a file clip's samples (or makes a <see cref="FromPcm16"/> clip's) now; otherwise that happens when first played.</summary>
    public bool LoadAudioData()
    {
        if (_data != null || _pcm != null) return true;
        if (_makePcm != null) return MakePcm();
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

    /// <summary>Drops what can be had again: a file clip's decoded samples, a <see cref="FromPcm16"/> clip's shared ones (other made clips keep theirs).</summary>
    public void UnloadAudioData()
    {
        if (FilePath != null) _data = null;
        if (_makePcm != null) _pcm = null;
    }

    private bool MakePcm()
    {
        short[] made;
        try { made = _makePcm!() ?? throw new InvalidOperationException("no samples made"); }
        catch (Exception e)
        {
            Logger.Error($"[AudioClip] '{Name}': its samples could not be made: {e.Message}");
            _makePcm = null;
            _decodeFailed = true;
            return false;
        }
        long expected = (long)Samples * Channels;
        if (made.Length < expected)
        {
            // Short: the rest is silence, in a copy (the shared array stays as it is).
            Logger.Warning($"[AudioClip] '{Name}': {made.Length} samples made, {expected} expected");
            Array.Resize(ref made, (int)expected);
        }
        _pcm = made;
        return true;
    }

    // A write goes to a float copy of the clip's own: the shared samples stay as they are.
    private void OwnFloatCopy()
    {
        var data = new float[(long)Samples * Channels];
        AudioClipGenerator.FromPcm16(_pcm!.AsSpan(0, data.Length), data);
        _data = data;
        _pcm = null;
        _makePcm = null;
    }

    /// <summary>The float samples for mixing, decoding on first use; null while there are none or the clip holds 16-bit ones.</summary>
    internal float[]? MixData => _data ?? (_pcm == null && LoadAudioData() ? _data : null);

    /// <summary>The 16-bit samples for mixing, made on first use; null when the clip holds floats or none.</summary>
    internal short[]? MixPcm => _pcm ?? (_data == null && _makePcm != null && LoadAudioData() ? _pcm : null);
}
