namespace Engine;

/// <summary>A call made when a clip's playback passes <see cref="Time"/> seconds: the method of that name on the object's scripts.</summary>
public readonly record struct ClipEvent(float Time, string FunctionName);

/// <summary>A named clip of picture frames shown one after the other, with events at clip times.</summary>
public sealed class SpriteClip
{
    public string Name { get; init; } = "";
    public List<Sprite> Frames { get; init; } = new();
    /// <summary>Frames a second.</summary>
    public float FrameRate { get; init; } = 12f;
    public bool Loop { get; init; }
    public List<ClipEvent> Events { get; init; } = new();

    /// <summary>Seconds of one run of the clip.</summary>
    public float Length => Frames.Count == 0 || FrameRate <= 0f ? 0f : Frames.Count / FrameRate;

    /// <summary>The frame shown at a clip time (the last one at and after the end).</summary>
    public Sprite? FrameAt(float time)
    {
        if (Frames.Count == 0) return null;
        int i = FrameRate <= 0f ? 0 : (int)MathF.Floor(time * FrameRate);
        return Frames[Math.Clamp(i, 0, Frames.Count - 1)];
    }
}
