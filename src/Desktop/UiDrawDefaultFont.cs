using System.Numerics;
using Engine;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// Text through Raylib's built-in font (Latin only), for windows without the game's font atlas, with
/// metrics that match it so layout and drawing agree. Needs an open window.
/// </summary>
public sealed class UiDrawDefaultFont : ITextDrawer, IGlyphMetrics
{
    private readonly Raylib_cs.Font _font = Raylib.GetFontDefault();
    private readonly Dictionary<int, float> _advance10 = new();

    private static float Spacing(float size) => size / 10f;

    public void DrawText(string text, Vector2 topLeftPixel, float fontSize, Engine.Color color)
        => Raylib.DrawTextEx(_font, text, topLeftPixel, fontSize, Spacing(fontSize), CanvasRenderer.ToRl(color));

    public float Advance(int codepoint, float fontSize)
    {
        if (!_advance10.TryGetValue(codepoint, out var a))
        {
            a = Raylib.MeasureTextEx(_font, char.ConvertFromUtf32(codepoint), 10f, 0f).X;
            _advance10[codepoint] = a;
        }
        return a * fontSize / 10f + Spacing(fontSize);
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;
}
