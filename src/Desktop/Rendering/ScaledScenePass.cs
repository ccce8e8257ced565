using System.Numerics;
using Engine;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Draws the 3D pass at the quality level's render scale: below full scale into a smaller render texture
/// that is then stretched over the window; canvases are drawn afterwards at full resolution. Without
/// <c>screenCameras</c> only the cameras that draw into textures draw (the screen is covered over).
/// </summary>
public sealed class ScaledScenePass : IDisposable
{
    private RenderTexture2D _target;
    private bool _hasTarget;

    public void Render(SceneRenderer renderer, int width, int height, bool screenCameras = true)
    {
        float scale = QualitySettings.RenderScale;
        if (!screenCameras)
        {
            renderer.Render(width, height, null, screenCameras: false);
            return;
        }
        if (!(scale > 0.05f && scale < 0.999f))
        {
            renderer.Render(width, height);
            return;
        }
        int w = Math.Max(1, (int)(width * scale)), h = Math.Max(1, (int)(height * scale));
        EnsureTarget(w, h);
        renderer.Render(w, h, _target);
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, width, height),
            Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    private void EnsureTarget(int w, int h)
    {
        if (_hasTarget && _target.Texture.Width == w && _target.Texture.Height == h) return;
        Dispose();
        _target = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        _hasTarget = true;
    }

    public void Dispose()
    {
        if (!_hasTarget) return;
        Raylib.UnloadRenderTexture(_target);
        _hasTarget = false;
    }
}
