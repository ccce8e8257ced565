namespace Engine;

/// <summary>The audio clock and the output backend.</summary>
public static class AudioSettings
{
    private static IAudioBackend _backend = new SilentAudioBackend();
    private static bool _hasDevice;

    static AudioSettings()
    {
        _backend.Init(AudioOutput.SampleRate, AudioOutput.Channels);
        AudioPlayback.EnsureHooked();
    }

    /// <summary>
    /// Seconds of sound the engine has produced since start (or the last engine reset); sample-exact,
    /// so starts scheduled on it (<see cref="AudioSource.PlayScheduled"/>) join without a gap.
    /// </summary>
    public static double DspTime => AudioPlayback.Frame / (double)AudioOutput.SampleRate;

    public static int OutputSampleRate => AudioOutput.SampleRate;

    public static IAudioBackend Backend => _backend;

    /// <summary>True while a real output device plays the mix.</summary>
    public static bool HasDevice => _hasDevice;

    /// <summary>
    /// Installs an output; without a device (Init false or failing) the engine stays silent and keeps
    /// its clock running. Null goes back to silent.
    /// </summary>
    public static void SetBackend(IAudioBackend? backend)
    {
        try { _backend.Shutdown(); }
        catch (Exception e) { Logger.Warning($"[AudioSettings] closing the audio output failed: {e.Message}"); }
        _backend = new SilentAudioBackend();
        _backend.Init(AudioOutput.SampleRate, AudioOutput.Channels);
        _hasDevice = false;
        if (backend == null || backend is SilentAudioBackend) return;
        bool ok;
        try { ok = backend.Init(AudioOutput.SampleRate, AudioOutput.Channels); }
        catch (Exception e)
        {
            Logger.Info($"[AudioSettings] no audio output ({e.Message}); sound is off");
            return;
        }
        if (!ok)
        {
            Logger.Info("[AudioSettings] no audio device; sound is off");
            return;
        }
        _backend = backend;
        _hasDevice = true;
    }

    internal static void UpdateBackend(float unscaledDeltaTime)
    {
        try { _backend.Update(unscaledDeltaTime); }
        catch (Exception e)
        {
            Logger.Error($"[AudioSettings] the audio output failed and was closed: {e.Message}");
            SetBackend(null);
        }
    }
}
