using ClimbRig;
using Engine;

/// <summary>
/// The developer recorder: samples the recorded player's world pose every <see cref="sampleIntervalSeconds"/>
/// of unscaled time (at least 0.05 s), quantised as the RBR1 file stores it, and saves recordings as
/// "Recordings/input_recording_yyyyMMdd_HHmmss.bytes" under the data folder.
/// </summary>
public partial class PlayerInputRecorder : ScriptBehaviour
{
    public const float MinSampleInterval = 0.05f;
    public const string RecordingsFolder = "Recordings";

    public ClimbRigInputs? target;
    public float sampleIntervalSeconds = 0.15f;
    [NotCloned] private bool isRecording;
    [NotCloned] private PlayerInputRecording? _recording;
    [NotCloned] private Transform? _targetTransform;
    [NotCloned] private float _recordT0Unscaled;
    [NotCloned] private float _nextSampleUnscaledTime;

    public bool IsRecording => isRecording;

    /// <summary>Same as <see cref="RecordingBinary.TryDecode"/>.</summary>
    public static bool TryLoadFromBytes(byte[]? data, out PlayerInputRecording? recording) => RecordingBinary.TryDecode(data, out recording);

    /// <summary>round(value × scale) / scale, halves to even.</summary>
    public static float Quantize(float value, float scale)
    {
        double r = Math.Round((double)(value * scale), MidpointRounding.ToEven);
        return (float)r / scale;
    }

    public bool TryStart(ClimbRigInputs? inputs)
    {
        if (isRecording || inputs == null) return false;
        target = inputs;
        _targetTransform = inputs.Transform;
        _recording = new PlayerInputRecording();
        _recordT0Unscaled = Time.UnscaledTime;
        _nextSampleUnscaledTime = _recordT0Unscaled;
        isRecording = true;
        return true;
    }

    public PlayerInputRecording? Stop()
    {
        if (!isRecording) return null;
        isRecording = false;
        if (_targetTransform != null && _recording != null && _recording.keys != null)
        {
            float t = Time.UnscaledTime - _recordT0Unscaled;
            var keys = _recording.keys;
            if (keys.Count == 0 || MathF.Abs(keys[^1].t - t) > 0.02f) keys.Add(Sample(t));
        }
        return _recording;
    }

    protected override void Update()
    {
        if (!isRecording || target == null || _targetTransform == null || _recording == null) return;
        float now = Time.UnscaledTime;
        float step = MathF.Max(sampleIntervalSeconds, MinSampleInterval);
        while (_nextSampleUnscaledTime <= now)
        {
            _recording.keys.Add(Sample(_nextSampleUnscaledTime - _recordT0Unscaled));
            _nextSampleUnscaledTime += step;
        }
    }

    private PoseKeyframe Sample(float t)
    {
        var p = _targetTransform!.Position;
        var e = _targetTransform.EulerAngles;
        return new PoseKeyframe
        {
            t = Quantize(t, RecordingBinary.TimeScale),
            px = Quantize(p.X, RecordingBinary.PosScale),
            py = Quantize(p.Y, RecordingBinary.PosScale),
            pz = Quantize(p.Z, RecordingBinary.PosScale),
            rx = Quantize(e.X, RecordingBinary.RotScale),
            ry = Quantize(e.Y, RecordingBinary.RotScale),
            rz = Quantize(e.Z, RecordingBinary.RotScale),
        };
    }

    /// <summary>
    /// Writes the recording's binary form into "Recordings" under the data folder, named by the local date
    /// and time; its full path, or none for a missing recording or a file error (logged).
    /// </summary>
    public static string? SaveToAssetsRecordings(PlayerInputRecording? recording)
    {
        if (recording == null) return null;
        try
        {
            var folder = AppPaths.Data(RecordingsFolder);
            Directory.CreateDirectory(folder);
            var name = string.Format(System.Globalization.CultureInfo.InvariantCulture, "input_recording_{0:yyyyMMdd_HHmmss}.bytes", Time.Clock.Now);
            var path = Path.GetFullPath(Path.Combine(folder, name));
            File.WriteAllBytes(path, RecordingBinary.Encode(recording));
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Logger.Error($"[PlayerInputRecorder] could not save the recording: {e.Message}");
            return null;
        }
    }
}
