using BenchmarkDotNet.Attributes;
using Desktop;
using Desktop.Rendering;
using Desktop.Text;
using Engine;
using Raylib_cs;

namespace Bench;

/// <summary>
/// Drawing a 200-widget panel with Raylib into an off-screen target of a hidden window: the draw list
/// plus every Raylib call and the batch flush. Needs a display (run under xvfb-run -a).
/// </summary>
[MemoryDiagnoser]
public class UiCanvasWindowBench
{
    private CanvasRenderer _renderer = null!;
    private FontAtlas _font = null!;
    private TextureCache _textures = null!;
    private RenderTexture2D _target;

    [GlobalSetup]
    public void Setup()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(UiBenchPanel.Width, UiBenchPanel.Height, "ui bench");
        _target = Raylib.LoadRenderTexture(UiBenchPanel.Width, UiBenchPanel.Height);
        var metrics = MergedFontMetrics.LoadShipped() ?? throw new InvalidOperationException("the shipped fonts could not be read");
        TextMetrics.Current = metrics;
        _font = new FontAtlas(metrics);
        _textures = new TextureCache();
        _renderer = new CanvasRenderer(_font, _textures);
        UiBenchPanel.Build();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _font.Dispose();
        _textures.Dispose();
        Raylib.UnloadRenderTexture(_target);
        Raylib.CloseWindow();
        Runtime.Reset();
    }

    [Benchmark]
    public void Draw()
    {
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        _renderer.Draw(UiBenchPanel.Width, UiBenchPanel.Height);
        Raylib.EndTextureMode();
    }
}
