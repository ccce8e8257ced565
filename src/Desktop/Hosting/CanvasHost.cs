
namespace Desktop.Hosting;

/// <summary>Draws the engine's canvases after the cameras, with the host's font atlas and render targets.</summary>
internal static class CanvasHost
{
    private static CanvasRenderer? _renderer;

    public static void Install()
    {
        HostCallbacks.ScreenDrawers.Add(Draw, 0, nameof(CanvasRenderer));
        HostCallbacks.Stopping.Add(_ => _renderer = null);
    }

    private static void Draw(ScreenDrawContext ctx)
    {
        if (ctx.Fonts == null) return;
        _renderer ??= new CanvasRenderer(ctx.Fonts, ctx.Textures);
        _renderer.Draw(ctx.Width, ctx.Height);
    }
}
