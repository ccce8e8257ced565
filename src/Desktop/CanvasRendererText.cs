using System.Numerics;

namespace Desktop;

/// <summary>
/// Draws one run of text for the canvas renderer. <paramref name="topLeftPixel"/> is the top-left
/// corner of the run's em box in window pixels (origin top left, y down); <paramref name="fontSize"/>
/// is the em size in pixels. The host connects its merged CJK and Latin font atlas here.
/// </summary>
public interface ITextDrawer
{
    void DrawText(string text, Vector2 topLeftPixel, float fontSize, Engine.Color color);
}
