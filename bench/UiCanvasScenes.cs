using System.Diagnostics;
using System.Runtime.InteropServices;
using Desktop;
using Desktop.Rendering;
using Desktop.Text;
using Engine;
using Desktop.Hosting;
using GameFramework;
using Raylib_cs;

namespace Bench;

/// <summary>
/// The canvas pass of three game screens (the run HUD on map 1, the scratch desk, the dress panel at home)
/// and of the 200-widget panel (<see cref="UiBenchPanel"/>)
/// side by side with <see cref="UiCanvasBare"/>, a bare Raylib program drawing the same quads in texture
/// batches. The two are interleaved frame by frame (the machine is shared, so a load change hits both
/// alike) and each frame ends with glFinish, so the software rasteriser's work is inside the figure; the
/// CPU side is the time until the last call is handed to GL. An optional folder receives both pictures.
/// Needs a display: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench -- --canvas-scenes [shots dir]
/// </summary>
internal static unsafe class UiCanvasScenes
{
    public const string Argument = "--canvas-scenes";
    private const int Warmup = 60, Rounds = 400;

    public static int Run(string? shotDir)
    {
        RenderBenchmarks.OpenWindow();
        var metrics = MergedFontMetrics.LoadShipped() ?? throw new InvalidOperationException("the shipped fonts could not be read");
        TextMetrics.Current = metrics;
        using var font = new FontAtlas(metrics);
        var finish = (delegate* unmanaged<void>)NativeLibrary.GetExport(NativeLibrary.Load("libGL.so.1"), "glFinish");
        var target = Raylib.LoadRenderTexture(Screen.Width, Screen.Height);
        Console.WriteLine($"load average {File.ReadAllText("/proc/loadavg").Split(' ')[0]}; {Rounds} interleaved frames each, medians");
        Console.WriteLine("| Screen | draw list entries | quads | batches | canvas pass | bare batched | ratio | CPU side: canvas | CPU side: bare |");
        Console.WriteLine("| --- | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: |");
        foreach (var (name, load) in Scenes())
        {
            string? dataDir = load();
            using var textures = new TextureCache();
            var renderer = new CanvasRenderer(font, textures);
            // The cameras draw once, so the render targets the canvases show hold their pictures.
            using (var scene = new SceneRenderer(textures))
            {
                Raylib.BeginDrawing();
                scene.Render(Screen.Width, Screen.Height);
                Raylib.EndDrawing();
            }
            long Frame(Action draw)
            {
                Raylib.BeginTextureMode(target);
                Raylib.ClearBackground(Raylib_cs.Color.Blank);
                draw();
                Raylib.EndTextureMode();
                long submitted = Stopwatch.GetTimestamp();
                finish();
                return submitted;
            }
            Action drawCanvas = () => renderer.Draw(Screen.Width, Screen.Height);
            long Pass() => Frame(drawCanvas);
            Pass();
            if (shotDir != null) Shot(target, Path.Combine(shotDir, $"{name}.png"));
            var bare = UiCanvasBare.From(renderer.LastBatch);
            Action drawBare = bare.Draw;
            long Bare() => Frame(drawBare);
            Bare();
            if (shotDir != null) Shot(target, Path.Combine(shotDir, $"{name}-bare.png"));
            var a = new double[Rounds];
            var b = new double[Rounds];
            var ca = new double[Rounds];
            var cb = new double[Rounds];
            for (int i = 0; i < Warmup; i++) { Pass(); Bare(); }
            for (int i = 0; i < Rounds; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                long s0 = Pass();
                long t1 = Stopwatch.GetTimestamp();
                long s1 = Bare();
                long t2 = Stopwatch.GetTimestamp();
                a[i] = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
                b[i] = Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds;
                ca[i] = Stopwatch.GetElapsedTime(t0, s0).TotalMilliseconds;
                cb[i] = Stopwatch.GetElapsedTime(t1, s1).TotalMilliseconds;
            }
            double ma = Median(a), mb = Median(b);
            Console.WriteLine($"| {name} | {renderer.LastFrame.Commands.Count} | {bare.QuadCount} | {bare.BatchCount} | {ma:0.00} ms | {mb:0.00} ms | {ma / mb:0.00}× | {Median(ca):0.00} ms | {Median(cb):0.00} ms |");
            bare.Dispose();
            Runtime.Reset();
            if (dataDir != null) try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
        Raylib.UnloadRenderTexture(target);
        Raylib.CloseWindow();
        return 0;
    }

    private static IEnumerable<(string, Func<string?>)> Scenes()
    {
        yield return ("widgets-200", () =>
        {
            UiBenchPanel.Build();
            return null;
        });
        yield return ("run-hud", () =>
        {
            CirclePilot.StartLobby(CirclePilot.Dt);
            if (GameCoreUI.Instance == null) throw new InvalidOperationException("the run scene has no HUD");
            return null;
        });
        yield return ("desk", () =>
        {
            var dir = ScratchDeskSetup.Load();
            Screen.Width = DesktopHost.WindowWidth;
            Screen.Height = DesktopHost.WindowHeight;
            for (int i = 0; i < 30; i++) Runtime.Step(1 / 60f);
            return dir;
        });
        yield return ("dress-panel", () =>
        {
            DressPanelScene.OpenPanelAtHome();
            for (int i = 0; i < 60; i++) Runtime.Step(DressPanelScene.Dt);
            return null;
        });
    }

    private static double Median(double[] v)
    {
        var s = (double[])v.Clone();
        Array.Sort(s);
        return s[s.Length / 2];
    }

    private static void Shot(RenderTexture2D target, string file)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFlipVertical(&image);
        Raylib.ExportImage(image, file);
        Raylib.UnloadImage(image);
    }
}
