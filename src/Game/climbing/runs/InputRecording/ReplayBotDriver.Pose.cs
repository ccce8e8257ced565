using System.Numerics;
using Engine;

public partial class ReplayBotDriver
{
    private void SortKeys()
    {
        var keys = _rec!.keys;
        for (int i = 1; i < keys.Count; i++)
            if (keys[i].t < keys[i - 1].t) { keys.Sort((a, b) => a.t.CompareTo(b.t)); return; }
    }

    private float FirstKeyTime() => _rec!.keys[0].t;

    /// <summary>
    /// The pose at time <paramref name="e"/> over the sorted keys: linear in x and z, spherical in rotation,
    /// and in y on the fall parabola for segments that drop fast enough, else linear.
    /// </summary>
    private void EvaluatePoseAtTime(float e, out Vector3 pos, out Quaternion rot)
    {
        var keys = _rec!.keys;
        int n = keys.Count;
        if (n == 1 || e <= keys[0].t) { KeyPose(keys[0], out pos, out rot); return; }
        if (e >= keys[n - 1].t) { KeyPose(keys[n - 1], out pos, out rot); return; }
        int i = -1;
        for (int k = 0; k < n - 1; k++)
            if (keys[k].t - 0.0001f <= e && e <= keys[k + 1].t + 0.0001f) { i = k; break; }
        if (i < 0) { KeyPose(keys[n - 1], out pos, out rot); return; }

        var k0 = keys[i];
        var k1 = keys[i + 1];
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
        rot = Quaternion.Slerp(MathEx.Euler(k0.rx, k0.ry, k0.rz), MathEx.Euler(k1.rx, k1.ry, k1.rz), u);
    }

    private static void KeyPose(PoseKeyframe k, out Vector3 pos, out Quaternion rot)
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
