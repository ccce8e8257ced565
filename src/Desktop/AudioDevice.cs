using Engine;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// Plays the engine's mix on the sound card through one Raylib audio stream (32-bit float stereo).
/// Each frame it refills the stream's two halves as the device finishes them, so the device's pace
/// drives the audio clock. Without a device (a CI machine) Init reports false and the engine stays
/// silent. Also installs the Raylib file decoder for Ogg clips.
/// </summary>
public sealed unsafe class AudioDevice : IAudioBackend
{
    /// <summary>Frames per half of the stream: about 46 ms at 44.1 kHz.</summary>
    public const int HalfBufferFrames = 2048;

    private AudioStream _stream;
    private float[] _buffer = Array.Empty<float>();
    private int _channels;
    private bool _open;

    public bool Init(int sampleRate, int channels)
    {
        AudioFileDecoder.Install();
        if (_open) return true;
        if (!MaySoundExist())
        {
            Logger.Info("[AudioDevice] no sound hardware or sound server; sound is off");
            return false;
        }
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Logger.Info("[AudioDevice] no audio device found; sound is off");
            return false;
        }
        Raylib.SetAudioStreamBufferSizeDefault(HalfBufferFrames);
        _stream = Raylib.LoadAudioStream((uint)sampleRate, 32, (uint)channels);
        if (!Raylib.IsAudioStreamValid(_stream))
        {
            Logger.Info("[AudioDevice] the audio device refused the output stream; sound is off");
            Raylib.CloseAudioDevice();
            return false;
        }
        _channels = channels;
        _buffer = new float[HalfBufferFrames * channels];
        _open = true;
        Fill();
        Fill();
        Raylib.PlayAudioStream(_stream);
        return true;
    }

    public void Update(float unscaledDeltaTime)
    {
        if (!_open) return;
        for (int i = 0; i < 2 && Raylib.IsAudioStreamProcessed(_stream); i++) Fill();
    }

    public void Shutdown()
    {
        if (!_open) return;
        _open = false;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }

    /// <summary>
    /// On Linux, false when there is neither a sound card nor a sound server socket, so a machine
    /// without sound (CI) is not asked to open one (which fills the log with driver errors).
    /// </summary>
    private static bool MaySoundExist()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (Directory.Exists("/dev/snd") || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }

    private void Fill()
    {
        AudioOutput.Render(_buffer);
        fixed (float* p = _buffer) Raylib.UpdateAudioStream(_stream, p, _buffer.Length / _channels);
    }
}
