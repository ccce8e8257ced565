using System.Numerics;
using Desktop.Hosting;
using Engine;
using Raylib_cs;

namespace Desktop.Overlay;

/// <summary>
/// A line of text on a coloured box, drawn over everything; the host's own screens (start-up, test
/// scenes) use it while the game's canvases draw the real UI. Placement is in engine screen terms:
/// <see cref="Anchor"/> is a viewport point (0..1 from the bottom left), <see cref="Pivot"/> the point of
/// the box put there, <see cref="Offset"/> a shift in pixels.
/// </summary>
public sealed class ScreenLabel : ScriptBehaviour
{
    private static readonly List<ScreenLabel> Active = new();
    static ScreenLabel() => Runtime.Resetting += Active.Clear;

    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 32f;
    public Engine.Color Color { get; set; } = Engine.Color.White;
    /// <summary>The box behind the text; fully transparent for none.</summary>
    public Engine.Color Background { get; set; } = Engine.Color.Clear;
    public float Padding { get; set; } = 8f;
    /// <summary>The box is at least this big (a plain rectangle when the text is empty).</summary>
    public Vector2 MinSize { get; set; }
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 Offset { get; set; }

    protected override void OnEnable() => Active.Add(this);
    protected override void OnDisable() => Active.Remove(this);

    /// <summary>The box in engine screen pixels (origin bottom left).</summary>
    public Engine.Rect ScreenRect(int screenWidth, int screenHeight, Vector2 textSize)
    {
        var size = Vector2.Max(textSize + new Vector2(Padding * 2), MinSize);
        var at = new Vector2(Anchor.X * screenWidth, Anchor.Y * screenHeight) + Offset - Pivot * size;
        return new Engine.Rect(at.X, at.Y, size.X, size.Y);
    }

    /// <summary>Draws every enabled label (a screen drawer).</summary>
    public static void DrawAll(ScreenDrawContext ctx)
    {
        foreach (var label in Active)
        {
            if (EngineObject.IsNull(label)) continue;
            var fonts = ctx.Fonts;
            var textSize = fonts != null && label.Text.Length > 0 ? fonts.MeasureText(label.Text, label.FontSize) : Vector2.Zero;
            var r = label.ScreenRect(ctx.Width, ctx.Height, textSize);
            float top = ctx.Height - r.YMax;
            if (label.Background.A > 0)
                Raylib.DrawRectangleRec(new Rectangle(r.X, top, r.Width, r.Height), RaylibColors.ToRaylib(label.Background));
            if (fonts != null && label.Text.Length > 0)
            {
                var textAt = new Vector2(r.X + (r.Width - textSize.X) / 2, top + (r.Height - textSize.Y) / 2);
                fonts.DrawText(label.Text, textAt, label.FontSize, label.Color);
            }
        }
    }
}
