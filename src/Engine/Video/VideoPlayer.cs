namespace Engine;

/// <summary>
/// Plays a <see cref="VideoClip"/> into a render texture. Headless it only advances the frame; the host copies
/// the current frame of every playing player into its target texture before drawing.
/// </summary>
public sealed class VideoPlayer : ScriptBehaviour
{
    private static readonly List<VideoPlayer> _playing = new();

    static VideoPlayer() => Runtime.Resetting += _playing.Clear;

    /// <summary>Players that are playing now (what the host draws).</summary>
    public static IReadOnlyList<VideoPlayer> Playing => _playing;

    [NotCloned] private VideoClip? _clip;
    public bool IsLooping { get; set; }
    public VideoRenderMode RenderMode { get; set; } = VideoRenderMode.RenderTexture;
    public RenderTexture? TargetTexture { get; set; }
    public bool IsPlaying { get; private set; }
    /// <summary>Seconds played into the clip.</summary>
    public double Time { get; private set; }
    public int Frame { get; private set; }

    /// <summary>The clip; a new clip stops the player and starts from its first frame.</summary>
    public VideoClip? Clip
    {
        get => IsNull(_clip) ? null : _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            Stop();
            _clip = value;
        }
    }

    /// <summary>The frame to show now; none without a clip or frames.</summary>
    public Texture2D? CurrentFrame
    {
        get
        {
            var clip = Clip;
            if (clip == null || clip.FrameCount == 0) return null;
            return clip.Frames[Math.Clamp(Frame, 0, clip.FrameCount - 1)];
        }
    }

    public void Play()
    {
        if (Clip == null || IsPlaying) return;
        IsPlaying = true;
        if (IsActiveAndEnabled && !_playing.Contains(this)) _playing.Add(this);
    }

    /// <summary>Stops and goes back to the first frame.</summary>
    public void Stop()
    {
        IsPlaying = false;
        Time = 0;
        Frame = 0;
        _playing.Remove(this);
    }

    public void Pause()
    {
        IsPlaying = false;
        _playing.Remove(this);
    }

    protected override void Update()
    {
        if (!IsPlaying) return;
        var clip = Clip;
        if (clip == null || clip.FrameCount == 0)
        {
            Stop();
            return;
        }
        Time += Engine.Time.DeltaTime;
        int frame = (int)(Time * clip.FrameRate);
        if (frame >= clip.FrameCount)
        {
            if (IsLooping)
            {
                Time %= clip.Length;
                frame = Math.Min((int)(Time * clip.FrameRate), clip.FrameCount - 1);
            }
            else
            {
                Frame = clip.FrameCount - 1;
                Pause();
                return;
            }
        }
        Frame = frame;
    }

    protected override void OnEnable()
    {
        if (IsPlaying && !_playing.Contains(this)) _playing.Add(this);
    }

    protected override void OnDisable() => _playing.Remove(this);

    protected override void OnDestroy()
    {
        _playing.Remove(this);
        IsPlaying = false;
    }
}

public enum VideoRenderMode
{
    None,
    RenderTexture,
}
