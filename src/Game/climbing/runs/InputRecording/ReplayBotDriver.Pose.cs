using System.Numerics;
using Engine;

public partial class ReplayBotDriver
{
    // The segment the last pose was taken from: playback moves forward a little each frame.
    [NotCloned] private int _cursor;
    // The turns of the segment's two keys: playback stays on a segment for several frames.
    [NotCloned] private EulerMemo _keyTurns;

    private static readonly Comparison<PoseKeyframe> ByTime = (a, b) => a.t.CompareTo(b.t);

    private void SortKeys()
    {
        var keys = _rec!.keys;
        for (int i = 1; i < keys.Count; i++)
            if (keys[i].t < keys[i - 1].t) { keys.Sort(ByTime); return; }
    }

    /// <summary>
    /// The first segment i of the sorted keys with keys[i].t − 0.0001 ≤ e ≤ keys[i + 1].t + 0.0001, for
    /// keys[0].t &lt; e &lt; keys[^1].t: walked to from the last one found.
    /// </summary>
    private int SegmentAt(ReadOnlySpan<PoseKeyframe> keys, float e)
    {
        int i = Math.Clamp(_cursor, 0, keys.Length - 2);
        while (i < keys.Length - 2 && e > keys[i + 1].t + 0.0001f) i++;
        while (i > 0 && e <= keys[i].t + 0.0001f) i--;
        _cursor = i;
        return i;
    }

    private float FirstKeyTime() => _rec!.keys[0].t;

    /// <summary>
    /// The pose at time <paramref name="e"/> over the sorted keys: linear in x and z, spherical in rotation,
    /// and in y on the fall parabola for segments that drop fast enough, else linear.
    /// </summary>
    private void EvaluatePoseAtTime(float e, out Vector3 pos, out Quaternion rot)
    {
        var keys = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_rec!.keys);
        int n = keys.Length;
        if (n == 1 || e <= keys[0].t) { KeyPose(keys[0], out pos, out rot); return; }
        if (e >= keys[n - 1].t || float.IsNaN(e)) { KeyPose(keys[n - 1], out pos, out rot); return; }
        int i = SegmentAt(keys, e);

        ref readonly var k0 = ref keys[i];
        ref readonly var k1 = ref keys[i + 1];
        float a = k0.t, dt = k1.t - a, tau = e - a;
        float u = dt < 0.00001f ? 1f : Mathf.Clamp01(tau / dt);
        float x = k0.px + (k1.px - k0.px) * u;
        float z = k0.pz + (k1.pz - k0.pz) * u;
        float dy = k1.py - k0.py;
        float y;
        if (dt > 0.00001f && dy < replayParabolicFallMinDeltaY && dy / dt < replayParabolicFallMinChordVy)
        {
            float g = replayParabolicFallGravity;
            float vs = (dy - 0.5f * g * dt * dt) / dt;
            y = k0.py + vs * tau + 0.5f * g * tau * tau;
        }
        else y = k0.py + dy * u;
        pos = new Vector3(x, y, z);
        rot = Quaternion.Slerp(_keyTurns.Of(k0.rx, k0.ry, k0.rz), _keyTurns.Of(k1.rx, k1.ry, k1.rz), u);
    }

    private static void KeyPose(in PoseKeyframe k, out Vector3 pos, out Quaternion rot)
    {
        pos = new Vector3(k.px, k.py, k.pz);
        rot = MathEx.Euler(k.rx, k.ry, k.rz);
    }

    /// <summary>Writes the pose (around a character controller, switched off for it) and syncs the physics scene at once.</summary>
    private void SetWorldPose(Vector3 pos, Quaternion rot, string tag)
    {
        var cc = _characterController;
        if (cc != null && cc.Enabled)
        {
            cc.Enabled = false;
            Transform.SetPositionAndRotation(pos, rot);
            cc.Enabled = true;
        }
        else Transform.SetPositionAndRotation(pos, rot);
        Physics.SyncTransforms();
        if (!_debugLogPoseWrites) return;
        bool throttled = tag is "LateUpdatePlayback" or "ResumeBlendStep";
        if (throttled && _lastPlaybackPoseLogUnscaledTime >= 0f && Time.UnscaledTime - _lastPlaybackPoseLogUnscaledTime < 0.25f) return;
        if (throttled) _lastPlaybackPoseLogUnscaledTime = Time.UnscaledTime;
        Logger.Info(Fmt("[ReplayBotDriver.SetWorldPose:{0}] pos={1} paused={2} blend={3} elapsed={4:F3}", tag, pos, _paused, _resumePoseBlendActive, _playElapsedUnscaled));
    }
}
