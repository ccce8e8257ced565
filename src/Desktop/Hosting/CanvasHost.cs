using Desktop.Rendering;
using Engine;

namespace Desktop.Hosting;

/// <summary>Draws the engine's canvases after the cameras, with the host's font atlas and render targets.</summary>
internal static class CanvasHost
{
    private static CanvasRenderer? _renderer;

    public static void Install()
    {
        HostExtensions.ScreenDrawers.Add(Draw, 0, nameof(CanvasRenderer));
        HostExtensions.Stopping.Add(_ => { _renderer?.Dispose(); _renderer = null; });
    }

    private static void Draw(ScreenDrawContext ctx)
    {
        if (ctx.Fonts == null) return;
        if (_renderer == null)
        {
            var textures = ctx.Textures;
            _renderer = new CanvasRenderer(ctx.Fonts) { RenderTextureResolver = rt => textures.GetTarget(rt).Texture };
        }
        _renderer.Draw(ctx.Width, ctx.Height);
    }
}
