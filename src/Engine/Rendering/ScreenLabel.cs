using System.Numerics;

namespace Engine;

/// <summary>
/// A line of text on a coloured box, drawn by the host over everything; plain screens (test scenes) use
/// it where a canvas would be too much. Placement is in engine screen terms:
/// <see cref="Anchor"/> is a viewport point (0..1 from the bottom left), <see cref="Pivot"/> the point of
/// the box put there, <see cref="Offset"/> a shift in pixels.
/// </summary>
public sealed class ScreenLabel : ScriptBehaviour
{
    private static readonly List<ScreenLabel> Active = new();

    /// <summary>The enabled labels, in the order they were enabled.</summary>
    public static IReadOnlyList<ScreenLabel> Shown => Active;

    static ScreenLabel() => Runtime.Resetting += Active.Clear;

    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 32f;
    public Color Color { get; set; } = Color.White;
    /// <summary>The box behind the text; fully transparent for none.</summary>
    public Color Background { get; set; } = Color.Clear;
    public float Padding { get; set; } = 8f;
    /// <summary>The box is at least this big (a plain rectangle when the text is empty).</summary>
    public Vector2 MinSize { get; set; }
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 Offset { get; set; }

    protected override void OnEnable() => Active.Add(this);
    protected override void OnDisable() => Active.Remove(this);

    /// <summary>The box in engine screen pixels (origin bottom left).</summary>
    public Rect ScreenRect(int screenWidth, int screenHeight, Vector2 textSize)
    {
        var size = Vector2.Max(textSize + new Vector2(Padding * 2), MinSize);
        var at = new Vector2(Anchor.X * screenWidth, Anchor.Y * screenHeight) + Offset - Pivot * size;
        return new Rect(at.X, at.Y, size.X, size.Y);
    }
}
