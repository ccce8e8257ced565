using Desktop.Rendering;
using Desktop.Text;

namespace Desktop.Hosting;

/// <summary>What a screen drawer gets each frame (one instance, updated in place).</summary>
public sealed class ScreenDrawContext
{
    /// <summary>Window size in pixels.</summary>
    public int Width { get; internal set; }
    public int Height { get; internal set; }

    /// <summary>The merged font atlas; null when the fonts could not be loaded (logged at start).</summary>
    public FontAtlas? Fonts { get; }

    public TextureCache Textures { get; }

    /// <summary>
    /// Set by a screen preparer whose drawing will cover every pixel with opaque colour: the cameras that draw to
    /// the screen are skipped that frame (those drawing into textures still draw). Cleared before each frame.
    /// </summary>
    public bool Covered { get; set; }

    public ScreenDrawContext(FontAtlas? fonts, TextureCache textures) { Fonts = fonts; Textures = textures; }
}
