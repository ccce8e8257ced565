using System.Numerics;

namespace Desktop;

/// <summary>
/// Adds runs of text to the canvas renderer's quads. Positions are window pixels (origin top left, y down):
/// <c>topLeftPixel</c> is the top-left corner of the run's em box, <c>fontSize</c> the em size in pixels.
/// The texture it draws from also holds a white block, so flat quads go into the same batches as text.
/// The host connects its merged CJK and Latin font atlas here.
/// </summary>
public interface ITextDrawer
{
    /// <summary>Makes a text ready to add; called for every text of a frame before the first <see cref="AddText"/>.</summary>
    void Prepare(string text);

    /// <summary>The texture the text is drawn from (valid once the frame's texts are prepared).</summary>
    uint TextureId { get; }

    /// <summary>Texture coordinates of a white point in that texture.</summary>
    Vector2 WhiteUv { get; }

    void AddText(CanvasQuads quads, int scissor, string text, Vector2 topLeftPixel, float fontSize, Engine.Color color);

    /// <summary>The frame's texts are all added.</summary>
    void EndFrame();
}
