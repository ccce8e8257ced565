namespace Engine;

/// <summary>
/// One playing clip of a source. Its read position is a line over output frames, position(f) =
/// BasePos + (f - BaseFrame) * Step, rebased when the pitch changes, so it never drifts and starts
/// and ends on exact output frames.
/// </summary>
internal sealed class Voice
{
    public readonly AudioSource Source;
    public readonly AudioClip Clip;
    public readonly bool OneShot;
    public readonly float VolumeScale;
    public long StartFrame;
    public long BaseFrame;
    public double BasePos;
    public double Step;
    public bool Paused;
    public long PausedAt;
    public bool Finished;
    public float LastLeft = -1f, LastRight = -1f;

    public Voice(AudioSource source, AudioClip clip, bool oneShot, float volumeScale, long startFrame, double startSample)
    {
        Source = source;
        Clip = clip;
        OneShot = oneShot;
        VolumeScale = volumeScale;
        StartFrame = startFrame;
        BaseFrame = startFrame;
        BasePos = startSample;
    }

    public bool Loops => !OneShot && Source.Loop;

    /// <summary>Read position (sample frames of the clip) at an output frame, wrapped when looping.</summary>
    public double PositionAt(long frame)
    {
        double p = frame <= BaseFrame ? BasePos : BasePos + (frame - BaseFrame) * Step;
        int len = Clip.Samples;
        if (Loops) return len > 0 ? p % len : 0;
        return Math.Min(p, len);
    }

    /// <summary>First output frame past the clip's end (non-looping).</summary>
    public long EndFrame
    {
        get
        {
            double left = Clip.Samples - BasePos;
            if (left <= 0) return BaseFrame;
            if (Step <= 0) return long.MaxValue;
            return BaseFrame + (long)Math.Ceiling(left / Step - 1e-9);
        }
    }

    public void Rebase(long frame)
    {
        if (frame <= BaseFrame) return;
        BasePos = PositionAt(frame);
        BaseFrame = frame;
    }

    public void Pause(long now)
    {
        if (Paused) return;
        Rebase(now);
        Paused = true;
        PausedAt = now;
    }

    public void Resume(long now)
    {
        if (!Paused) return;
        long shift = now - PausedAt;
        if (StartFrame > PausedAt) StartFrame += shift;
        BaseFrame += shift;
        Paused = false;
    }
}
