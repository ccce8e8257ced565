namespace Engine;

/// <summary>
/// One playing clip of a source. Its read position is a line over output frames, position(f) =
/// BasePos + (f - BaseFrame) * Step, rebased when the pitch changes, so it never drifts and starts
/// and ends on exact output frames. A source keeps its ended voices and starts its next clips on them,
/// so playing again makes nothing new; <see cref="Serial"/> tells one use of a voice from the next.
/// </summary>
internal sealed class Voice
{
    public readonly AudioSource Source;
    public AudioClip Clip;
    public bool OneShot;
    public float VolumeScale;
    public int Serial;
    public long StartFrame;
    public long BaseFrame;
    public double BasePos;
    public double Step;
    public bool Paused;
    public long PausedAt;
    public bool Finished;
    public float LastLeft = -1f, LastRight = -1f;

    public Voice(AudioSource source, AudioClip clip)
    {
        Source = source;
        Clip = clip;
    }

    /// <summary>Sets the voice up for a new clip, as if just made.</summary>
    public void Begin(AudioClip clip, bool oneShot, float volumeScale, long startFrame, double startSample)
    {
        Serial++;
        Clip = clip;
        OneShot = oneShot;
        VolumeScale = volumeScale;
        StartFrame = startFrame;
        BaseFrame = startFrame;
        BasePos = startSample;
        Step = 0;
        Paused = false;
        PausedAt = 0;
        Finished = false;
        LastLeft = -1f;
        LastRight = -1f;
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
