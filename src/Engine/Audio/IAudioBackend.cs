namespace Engine;

/// <summary>
/// Sends the engine's mixed sound somewhere. Each frame the engine calls <see cref="Update"/>, which
/// takes as many frames from <see cref="AudioOutput"/> as its device needs (Render) or, without a
/// device, lets the clock run (Skip). The backend's pace is the audio clock.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Opens the device; false when there is none (the engine then runs silent).</summary>
    bool Init(int sampleRate, int channels);

    void Update(float unscaledDeltaTime);

    void Shutdown();
}

/// <summary>No device: playback time advances with unscaled frame time, nothing is mixed.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private double _carry;

    public bool Init(int sampleRate, int channels)
    {
        _carry = 0;
        return true;
    }

    public void Update(float unscaledDeltaTime)
    {
        double frames = unscaledDeltaTime * (double)AudioOutput.SampleRate + _carry;
        long whole = (long)Math.Floor(frames);
        _carry = frames - whole;
        if (whole > 0) AudioOutput.Skip(whole);
    }

    public void Shutdown() { }
}
