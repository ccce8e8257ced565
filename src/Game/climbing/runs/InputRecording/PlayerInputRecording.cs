/// <summary>A recorded climb: poses in sampling order (the replay sorts them by time).</summary>
[Serializable]
public class PlayerInputRecording
{
    public List<PoseKeyframe> keys = new();
}

/// <summary>One pose of a recording: seconds from its start, world position (m), world Euler angles (degrees).</summary>
[Serializable]
public struct PoseKeyframe
{
    public float t;
    public float px, py, pz;
    public float rx, ry, rz;
}
