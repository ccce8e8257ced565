namespace Engine;

/// <summary>A short film: a sequence of frames shown at a frame rate. Loaded from "Video/" + name.</summary>
public sealed class VideoClip : EngineObject
{
    public const string Folder = "Video/";

    public IReadOnlyList<Texture2D> Frames { get; }
    public float FrameRate { get; }

    public VideoClip(string name, IReadOnlyList<Texture2D> frames, float frameRate)
    {
        Name = name;
        Frames = frames;
        FrameRate = frameRate > 0f ? frameRate : 1f;
    }

    public int FrameCount => Frames.Count;

    /// <summary>Length in seconds.</summary>
    public double Length => Frames.Count / (double)FrameRate;

    /// <summary>The clip registered or stored under "Video/" + <paramref name="name"/>; none when there is none.</summary>
    public static VideoClip? Load(string name) => string.IsNullOrEmpty(name) ? null : Resources.Load<VideoClip>(Folder + name);
}
