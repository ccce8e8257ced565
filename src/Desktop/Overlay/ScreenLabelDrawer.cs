/*
 * Draws the visible labels as a filled box with centred text, taking size and place from each
 * label's ScreenRect and turning its y-up result into Raylib's y-down pixels.
 */
using System.Numerics;
using Desktop.Hosting;
using Engine;
using Raylib_cs;

namespace Desktop.Overlay;

/// <summary>Draws the engine's <see cref="ScreenLabel"/>s over everything.</summary>
public static class ScreenLabelDrawer
{
    /// <summary>Draws every enabled label (a screen drawer).</summary>
    public static void DrawAll(ScreenDrawContext ctx)
    {
        foreach (var label in ScreenLabel.Shown)
        {
            if (EngineObject.IsNull(label)) continue;
            var fonts = ctx.Fonts;
            // With no fonts or no text the size is zero, so the box shrinks to its padding or
            // MinSize.
            var textSize = fonts != null && label.Text.Length > 0 ? fonts.MeasureText(label.Text, label.FontSize) : Vector2.Zero;
            var r = label.ScreenRect(ctx.Width, ctx.Height, textSize);
            // The box's upper edge in y-down pixels: a height of 1080 and a YMax of 100 give 980.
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
