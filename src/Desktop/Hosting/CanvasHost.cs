
namespace Desktop.Hosting;

/// <summary>
/// Draws the engine's canvases after the cameras, with the host's font atlas and render targets. Their drawing
/// is built before the cameras, so a frame whose canvases cover the screen skips the cameras drawing under them.
/// </summary>
internal static class CanvasHost
{
    private static CanvasRenderer? _renderer;
    private static bool _prepared;

    public static void Install()
    {
        HostCallbacks.ScreenPreparers.Add(Prepare, 0, nameof(CanvasRenderer));
        HostCallbacks.ScreenDrawers.Add(Draw, 0, nameof(CanvasRenderer));
        HostCallbacks.Stopping.Add(_ => _renderer = null);
    }

    private static void Prepare(ScreenDrawContext ctx)
    {
        if (ctx.Fonts == null) return;
        _renderer ??= new CanvasRenderer(ctx.Fonts, ctx.Textures);
        bool covered = _renderer.Prepare(ctx.Width, ctx.Height);
        _prepared = true;
        if (covered) ctx.Covered = true;
    }

    private static void Draw(ScreenDrawContext ctx)
    {
        if (ctx.Fonts == null) return;
        _renderer ??= new CanvasRenderer(ctx.Fonts, ctx.Textures);
        if (_prepared) _renderer.Submit(ctx.Width, ctx.Height);
        else _renderer.Draw(ctx.Width, ctx.Height);
        _prepared = false;
    }
}
