/*
 * Answers questions about the play state and the loaded recording without moving the bot. Queries
 * that need keys check HasRecordingWithKeyframes first and report failure through their return
 * value or zeros. The nearest-key searches measure to the keys themselves, not to the path between
 * them, and scan the whole list, so they work in any key order. TryGetRecordingPoseAtElapsed
 * instead sorts the shared list in place before it interpolates.
 */
using System.Numerics;
using Engine;

public partial class ReplayBotDriver
{
    public bool IsReplayPlaying => _playing;
    public bool IsReplayPaused => _paused;
    public bool IsReplayLoopEnabled => loop;
    public bool IsResumePoseBlending => _resumePoseBlendActive;

    public float GetPlayElapsedUnscaled() => _playElapsedUnscaled;

    public bool HasRecordingWithKeyframes() => _rec != null && _rec.keys != null && _rec.keys.Count > 0;

    public int GetRecordingKeyframeCount() => HasRecordingWithKeyframes() ? _rec!.keys.Count : 0;

    /// <summary>Times of the first and last key in list order; both 0 without keys.</summary>
    public void GetRecordingTimelineRange(out float startT, out float endT)
    {
        startT = endT = 0f;
        if (!HasRecordingWithKeyframes()) return;
        // These are the earliest and latest times only once the keys are sorted, which
        // PlayFromTime and TryGetRecordingPoseAtElapsed do.
        startT = _rec!.keys[0].t;
        endT = _rec.keys[^1].t;
    }

    /// <summary>The smallest distance to a key and that key's time; -1 and 0 without keys.</summary>
    public float GetDistanceToNearestRecordingKeyframe(Vector3 worldPos, out float nearestTime)
    {
        nearestTime = 0f;
        if (!HasRecordingWithKeyframes()) return -1f;
        float best = float.MaxValue;
        foreach (var k in _rec!.keys)
        {
            float d = Vector3.Distance(worldPos, new Vector3(k.px, k.py, k.pz));
            // The strict comparison keeps the first key in list order when two are equally near.
            if (d < best) { best = d; nearestTime = k.t; }
        }
        return best;
    }

    /// <summary>
    /// The limit is inclusive. On a false result bestTime may still hold the time of the nearest
    /// key, which was too far away.
    /// </summary>
    public bool TryFindNearestKeyframeTimeOnRoute(Vector3 worldPos, float maxDistance, out float bestTime)
    {
        bestTime = 0f;
        if (!HasRecordingWithKeyframes()) return false;
        float d = GetDistanceToNearestRecordingKeyframe(worldPos, out bestTime);
        return d <= maxDistance;
    }

    public bool TryFindNearestKeyframeTimeForward(Vector3 worldPos, float minTime, float maxDistance, out float bestTime)
    {
        bestTime = minTime;
        if (!HasRecordingWithKeyframes()) return false;
        float best = float.MaxValue;
        foreach (var k in _rec!.keys)
        {
            // The tolerance keeps a key at minTime despite rounding: with minTime 5, a key at
            // 4.99995 counts and one at 4.99 is skipped.
            if (k.t < minTime - 0.0001f) continue;
            float d = Vector3.Distance(worldPos, new Vector3(k.px, k.py, k.pz));
            if (d < best) { best = d; bestTime = k.t; }
        }
        // With no key late enough, best stays at float.MaxValue and bestTime at minTime, so an
        // ordinary limit gives false.
        return best <= maxDistance;
    }

    /// <summary>The evaluated pose at a time (with the parachute's change of the position); false without keys.</summary>
    public bool TryGetRecordingPoseAtElapsed(float elapsed, out Vector3 pos, out Quaternion rot)
    {
        pos = Vector3.Zero;
        rot = Quaternion.Identity;
        if (!HasRecordingWithKeyframes()) return false;
        // The segment search walks by ascending time, so the order must be right before
        // evaluating.
        SortKeys();
        EvaluatePoseAtTime(elapsed, out pos, out rot);
        // The modifier is also given the bot's present position, so the answer can depend on where
        // the bot is now.
        if (!IsNull(_itemRaceParachutePose)) pos = _itemRaceParachutePose.DampenVerticalToRecording(pos, Transform.Position);
        return true;
    }

    /// <summary>The pose of the key with the greatest time (a later key wins a tie); false without keys.</summary>
    public bool TryGetRecordingLastKeyframeWorldPose(out Vector3 pos, out Quaternion rot)
    {
        pos = Vector3.Zero;
        rot = Quaternion.Identity;
        if (!HasRecordingWithKeyframes()) return false;
        var keys = _rec!.keys;
        var last = keys[0];
        // Scanning for the greatest time leaves the list order untouched.
        foreach (var k in keys) if (k.t >= last.t) last = k;
        KeyPose(last, out pos, out rot);
        return true;
    }
}
