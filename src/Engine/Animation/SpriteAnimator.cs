namespace Engine;

/// <summary>
/// Plays named <see cref="SpriteClip"/>s on the sprite renderer or canvas image of its object: one state at a
/// time, from its start, at <see cref="Speed"/>, on scaled time unless <see cref="UnscaledTime"/>. Events whose
/// time the playback passes call their method by name on the object's scripts. A clip that does not loop
/// holds its last frame and stops.
/// </summary>
public sealed class SpriteAnimator : ScriptBehaviour
{
    public List<SpriteClip> clips = new();
    /// <summary>Played when the object is enabled while nothing plays; empty for none.</summary>
    public string defaultState = "";
    public float Speed { get; set; } = 1f;
    public bool UnscaledTime { get; set; }

    private SpriteClip? _clip;
    private float _time;
    private SpriteAnimatorController? _controller;

    /// <summary>
    /// The clip set played, if one was given. Setting another takes its clips; the state playing goes on in the
    /// new set's clip of the same name at the same time (it stops when the new set has no such clip).
    /// </summary>
    public SpriteAnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            if (value == null) return;
            clips = new List<SpriteClip>(value.Clips);
            if (_clip == null) return;
            var next = clips.Find(c => c.Name == _clip.Name);
            if (next == null) IsPlaying = false;
            _clip = next;
            if (next != null) _time = Math.Min(_time, next.Length);
            Apply();
        }
    }

    public string CurrentState => _clip?.Name ?? "";
    /// <summary>Seconds into the current clip.</summary>
    public float StateTime => _time;
    public bool IsPlaying { get; private set; }

    /// <summary>Plays a clip from its start; an unknown name logs and changes nothing.</summary>
    public void Play(string state)
    {
        var clip = clips.Find(c => c.Name == state);
        if (clip == null)
        {
            Logger.Warning($"[SpriteAnimator] No clip named '{state}' on {GameObject.Name}.", this);
            return;
        }
        _clip = clip;
        _time = 0f;
        IsPlaying = true;
        Apply();
    }

    public void Stop() => IsPlaying = false;

    protected override void OnEnable()
    {
        if (!IsPlaying && defaultState.Length > 0) Play(defaultState);
    }

    protected override void Update()
    {
        if (!IsPlaying || _clip == null) return;
        float dt = (UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * Speed;
        if (dt <= 0f) return;
        Advance(dt);
    }

    /// <summary>Moves the playback on by clip seconds, firing the events it passes.</summary>
    public void Advance(float seconds)
    {
        var clip = _clip;
        if (!IsPlaying || clip == null || seconds <= 0f) return;
        float length = clip.Length;
        float from = _time, to = _time + seconds;
        if (length <= 0f)
        {
            Fire(clip, 0f, 0f, true);
            IsPlaying = false;
            return;
        }
        if (to < length)
        {
            _time = to;
            Fire(clip, from, to, false);
        }
        else if (!clip.Loop)
        {
            _time = length;
            IsPlaying = false;
            Fire(clip, from, length, true);
        }
        else
        {
            Fire(clip, from, length, false);
            to -= length;
            // Very large steps run the whole clip at most once more.
            if (to >= length) { Fire(clip, 0f, length, false); to %= length; }
            _time = to;
            Fire(clip, 0f, to, false);
        }
        Apply();
    }

    private void Fire(SpriteClip clip, float from, float to, bool includeEnd)
    {
        foreach (var e in clip.Events.ToArray())
        {
            bool hit = e.Time >= from && (e.Time < to || (includeEnd && e.Time <= to));
            if (!hit || _clip != clip) continue;
            GameObject.SendMessage(e.FunctionName, null, requireReceiver: true);
        }
    }

    private void Apply()
    {
        var sprite = _clip?.FrameAt(_time);
        if (sprite == null) return;
        var renderer = GetComponent<SpriteRenderer>();
        if (renderer != null) renderer.Sprite = sprite;
        var image = GetComponent<Image>();
        if (image != null) image.Sprite = sprite;
    }
}
