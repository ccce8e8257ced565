/*
 * Times one drawn frame of 24 text lines that share a single FontAtlas, which Setup creates only
 * after the window is open and Cleanup disposes before the window closes.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Desktop.Text;
using Engine;
using Raylib_cs;

namespace Bench;

/// <summary>Drawing a screen of mixed Chinese, Latin and digit text from the merged atlas (needs a window).</summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 15)]
public class TextBenchmarks
{
    private FontAtlas? _atlas;
    private readonly string[] _lines = new string[24];

    [GlobalSetup]
    public void Setup()
    {
        RenderBenchmarks.OpenWindow();
        _atlas = new FontAtlas(MergedFontMetrics.LoadShipped() ?? throw new InvalidOperationException("fonts missing"));
        for (int i = 0; i < _lines.Length; i++) _lines[i] = $"攀爬高度 {i * 12.25f:F2} 米 · 金币 ×{i * 7} · Level {i}";
    }

    [Benchmark]
    public void TwentyFourLines()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.DarkGray);
        // Tops are 29 apart, so the last line starts at 10 + 23 * 29 = 677.
        for (int i = 0; i < _lines.Length; i++) _atlas!.DrawText(_lines[i], new Vector2(20, 10 + i * 29), 24, Engine.Color.White);
        Raylib.EndDrawing();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _atlas?.Dispose();
        Raylib.CloseWindow();
    }
}
