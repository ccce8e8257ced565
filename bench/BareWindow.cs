using Raylib_cs;

namespace Bench;

/// <summary>
/// The anchor of the start-up benchmark: a bare Raylib program run as its own process
/// (`Bench --bare-window FILE`) that opens the same window and draws one frame with a line of text. As the
/// game's `--screenshot` does, it reads the frame back before it is shown, says <see cref="DrawnLine"/> once
/// it is on screen, then saves it as a PNG file and closes.
/// </summary>
public static unsafe class BareWindow
{
    public const string Argument = "--bare-window";
    public const string HoldArgument = "--bare-window-hold";

    /// <summary>The same window kept open for a number of seconds, drawing its line of text at 60 frames a second.</summary>
    public static int Hold(int seconds)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Desktop.Hosting.DesktopHost.WindowWidth, Desktop.Hosting.DesktopHost.WindowHeight, Desktop.Hosting.DesktopHost.Title);
        if (!Raylib.IsWindowReady()) return 1;
        Raylib.SetTargetFPS(60);
        // As the played runs measure: two seconds to settle, then frames counted.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        long counting = 0, last = 0;
        int frames = 0;
        var frameMs = new List<double>();
        for (int f = 0; f < seconds * 60 && !Raylib.WindowShouldClose(); f++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.DarkBlue);
            Raylib.DrawText("Peakfall", 40, 40, 40, Color.White);
            Raylib.EndDrawing();
            long now = watch.ElapsedTicks;
            if (counting == 0 && watch.Elapsed.TotalSeconds >= 2) counting = now;
            else if (counting > 0)
            {
                frames++;
                frameMs.Add((now - last) * 1000.0 / System.Diagnostics.Stopwatch.Frequency);
            }
            last = now;
        }
        double counted = (watch.ElapsedTicks - counting) / (double)System.Diagnostics.Stopwatch.Frequency;
        long rss = ResidentMemory.Rss(Environment.ProcessId);
        Raylib.CloseWindow();
        if (counting > 0 && counted > 0) PlayedWindow.Report(frames / counted, rss, frameMs);
        return 0;
    }

    /// <summary>What both programs print once their first frame is on screen (the game through its log).</summary>
    public const string DrawnLine = "first frame drawn";

    public static int Run(string screenshot)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Desktop.Hosting.DesktopHost.WindowWidth, Desktop.Hosting.DesktopHost.WindowHeight, Desktop.Hosting.DesktopHost.Title);
        if (!Raylib.IsWindowReady()) return 1;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.DarkBlue);
        Raylib.DrawText("Peakfall", 40, 40, 40, Color.White);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
#pragma warning disable RS0030 // the benchmark reads this line from the process's output
        Console.Out.WriteLine(DrawnLine);
        Console.Out.Flush();
#pragma warning restore RS0030
        int size = 0;
        byte* data;
        fixed (byte* type = ".png\0"u8) data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        File.WriteAllBytes(screenshot, new ReadOnlySpan<byte>(data, size).ToArray());
        Raylib.MemFree(data);
        Raylib.UnloadImage(image);
        Raylib.CloseWindow();
        return 0;
    }
}
