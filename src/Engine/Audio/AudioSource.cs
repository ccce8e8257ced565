using System.Numerics;

namespace Engine;

public enum AudioRolloffMode
{
    /// <summary>Loudness min distance / distance (inverse distance) up to the max distance.</summary>
    Logarithmic,
    /// <summary>Loudness falls in a straight line from full at the min distance to silent at the max.</summary>
    Linear,
}

/// <summary>
/// Plays clips: one main clip (<see cref="Play"/>, <see cref="PlayScheduled"/>) and any number of
/// overlapping one-shots. Flat (2D) or positioned relative to the <see cref="AudioListener"/>
/// by <see cref="SpatialBlend"/>. Disabling or deactivating the source stops it; enabling it plays
/// the clip again when <see cref="PlayOnAwake"/> is set. Playback runs on the audio clock, which
/// keeps going while the time scale is 0.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip? _clip;
    private float _volume = 1f, _pitch = 1f, _spatialBlend, _pan, _minDistance = 1f, _maxDistance = 500f;
    [NotCloned] private Voice? _main;
    [NotCloned] private readonly List<Voice> _oneShots = new();
    [NotCloned] private readonly List<Voice> _spareVoices = new();
    [NotCloned] private int _pendingStart;
    [NotCloned] private bool _pooledOneShot;

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(value, _clip)) return;
            StopMain();
            _clip = value;
            _pendingStart = 0;
        }
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? _volume : Mathf.Clamp01(value);
    }

    /// <summary>Playback speed, 0..3 (1 normal); also raises or lowers the sound.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? _pitch : Mathf.Clamp(value, 0f, 3f);
    }

    public bool Loop { get; set; }

    public bool Mute { get; set; }

    /// <summary>Plays the clip whenever the source becomes enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>0 flat, 1 fully positioned (panned and faded by distance to the listener).</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = float.IsNaN(value) ? _spatialBlend : Mathf.Clamp01(value);
    }

    /// <summary>-1 left .. 1 right, for the flat part of the sound.</summary>
    public float PanStereo
    {
        get => _pan;
        set => _pan = float.IsNaN(value) ? _pan : Mathf.Clamp(value, -1f, 1f);
    }

    public float MinDistance
    {
        get => _minDistance;
        set => _minDistance = Math.Max(0f, value);
    }

    public float MaxDistance
    {
        get => _maxDistance;
        set => _maxDistance = Math.Max(0f, value);
    }

    public AudioRolloffMode RolloffMode { get; set; }

    public AudioMixerGroup? OutputAudioMixerGroup { get; set; }

    /// <summary>True while the main clip or a one-shot plays or waits for its scheduled start (not while paused).</summary>
    public bool IsPlaying => (_main != null && !_main.Paused) || _oneShots.Exists(v => !v.Paused);

    /// <summary>Read position of the main clip in sample frames; settable to seek (before Play: where it starts).</summary>
    public int TimeSamples
    {
        get => _main != null ? (int)Math.Floor(_main.PositionAt(_main.Paused ? _main.PausedAt : AudioPlayback.Frame)) : _pendingStart;
        set
        {
            int v = Math.Max(0, value);
            if (_clip != null) v = Math.Min(v, Math.Max(0, _clip.Samples - 1));
            if (_main == null) { _pendingStart = v; return; }
            long at = Math.Max(_main.Paused ? _main.PausedAt : AudioPlayback.Frame, _main.StartFrame);
            _main.BaseFrame = at;
            _main.BasePos = v;
        }
    }

    /// <summary>Read position of the main clip in seconds.</summary>
    public float Time
    {
        get => _clip == null || _clip.Frequency == 0 ? 0f : TimeSamples / (float)_clip.Frequency;
        set
        {
            if (_clip != null && !float.IsNaN(value)) TimeSamples = (int)Math.Floor(Math.Max(0f, value) * (double)_clip.Frequency);
        }
    }

    /// <summary>Starts the clip now (from the start, or from a position set while stopped).</summary>
    public void Play() => StartMain(AudioPlayback.Frame);

    /// <summary>
    /// Starts the clip exactly when the audio clock reaches <paramref name="dspTime"/>
    /// (<see cref="AudioSettings.DspTime"/>); a time already past starts it now.
    /// </summary>
    public void PlayScheduled(double dspTime)
    {
        long frame = double.IsNaN(dspTime) ? AudioPlayback.Frame : (long)Math.Round(dspTime * AudioOutput.SampleRate);
        StartMain(frame);
    }

    public void Stop()
    {
        StopMain();
        foreach (var v in _oneShots)
        {
            AudioPlayback.Remove(v);
            _spareVoices.Add(v);
        }
        _oneShots.Clear();
    }

    public void Pause()
    {
        long now = AudioPlayback.Frame;
        _main?.Pause(now);
        foreach (var v in _oneShots) v.Pause(now);
    }

    public void UnPause()
    {
        long now = AudioPlayback.Frame;
        _main?.Resume(now);
        foreach (var v in _oneShots) v.Resume(now);
    }

    /// <summary>Plays a clip once over whatever this source plays, at this source's settings times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !CanPlay()) return;
        _oneShots.Add(AudioPlayback.Start(this, clip, true, Math.Max(0f, volumeScale), AudioPlayback.Frame, 0, TakeSpareVoice()));
    }

    /// <summary>
    /// Plays a clip once at a world point (fully positioned) from an object of its own, "One shot audio",
    /// which goes quiet and is renamed "One shot audio (idle)" when the clip ends and is used again by a
    /// later call (see <see cref="OneShotAudioPool"/>).
    /// </summary>
    public static void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip == null) return;
        var s = OneShotAudioPool.Take();
        s.ResetSettings();
        s.Transform.Position = position;
        s.Clip = clip;
        s.SpatialBlend = 1f;
        s.Volume = volume;
        s._pooledOneShot = true;
        s.Play();
    }

    /// <summary>The settings of a freshly added source (the clip and the play-on-awake flag off).</summary>
    private void ResetSettings()
    {
        Clip = null;
        PlayOnAwake = false;
        _volume = 1f; _pitch = 1f; _spatialBlend = 0f; _pan = 0f; _minDistance = 1f; _maxDistance = 500f;
        Loop = false;
        Mute = false;
        RolloffMode = AudioRolloffMode.Logarithmic;
        OutputAudioMixerGroup = null;
        Enabled = true;
    }

    private Voice? TakeSpareVoice()
    {
        int n = _spareVoices.Count;
        if (n == 0) return null;
        var v = _spareVoices[n - 1];
        _spareVoices.RemoveAt(n - 1);
        return v;
    }

    private void StartMain(long frame)
    {
        if (_clip == null || !CanPlay()) return;
        StopMain();
        _main = AudioPlayback.Start(this, _clip, false, 1f, frame, _pendingStart, TakeSpareVoice());
        _pendingStart = 0;
    }

    private void StopMain()
    {
        if (_main == null) return;
        AudioPlayback.Remove(_main);
        _spareVoices.Add(_main);
        _main = null;
    }

    private bool CanPlay()
    {
        if (IsActiveAndEnabled) return true;
        Logger.Warning($"[AudioSource] '{Name}' cannot play: the source is disabled or its object is inactive", this);
        return false;
    }

    internal void VoiceEnded(Voice v)
    {
        if (ReferenceEquals(v, _main)) _main = null;
        else if (!_oneShots.Remove(v)) return;
        _spareVoices.Add(v);
        if (!_pooledOneShot || _main != null || _oneShots.Count != 0) return;
        _pooledOneShot = false;
        OneShotAudioPool.Return(this);
    }

    internal override void OnEngineEnable()
    {
        if (PlayOnAwake && _clip != null) Play();
    }

    internal override void OnEngineDisable() => Stop();

    internal override void OnEngineDestroy() => Stop();
}
