using System.Numerics;

namespace Engine;

public enum UiDrawKind
{
    /// <summary>An axis-aligned rectangle, textured or plain.</summary>
    Quad,
    /// <summary>A range of <see cref="UiDrawList.Vertices"/>, three per triangle.</summary>
    Triangles,
    /// <summary>One run of text in one size, colour and style.</summary>
    Text,
    /// <summary>A screen wipe over <see cref="UiDrawCommand.Rect"/>: the host shapes it from the progress and direction.</summary>
    Wipe,
}

/// <summary>
/// One drawing step of the canvases. Positions are screen pixels with the origin at the bottom left,
/// y up. <see cref="Clip"/> is an index into <see cref="UiDrawList.Clips"/> or -1 for none.
/// </summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;
    /// <summary>Quad: the rectangle.</summary>
    public Rect Rect;
    /// <summary>Quad: texture coordinates 0..1, origin bottom left.</summary>
    public Rect Uv;
    public Color Color;
    public Texture? Texture;
    public int VertexStart, VertexCount;
    public string? Text;
    /// <summary>Text: the top-left corner of the run's em box.</summary>
    public Vector2 TextTopLeft;
    /// <summary>Text: em size in pixels.</summary>
    public float FontSize;
    public FontStyle Style;
    /// <summary>Wipe: how far it is closed (0 open … <see cref="WipeShape.ClosedProgress"/> closed) and whether it opens.</summary>
    public float WipeProgress;
    public bool WipeOpening;
    public int Clip;
}

public struct UiVertex
{
    public Vector2 Position;
    public Vector2 Uv;
    public Color Color;

    public UiVertex(Vector2 position, Vector2 uv, Color color) { Position = position; Uv = uv; Color = color; }
}

/// <summary>What the canvases draw this frame, bottom first.</summary>
public sealed class UiDrawList
{
    public readonly List<UiDrawCommand> Commands = new();
    public readonly List<UiVertex> Vertices = new();
    /// <summary>Clip rectangles in screen pixels (bottom-left origin).</summary>
    public readonly List<Rect> Clips = new();

    public void Clear()
    {
        Commands.Clear();
        Vertices.Clear();
        Clips.Clear();
    }
}
