using System.Numerics;
using Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Desktop.Hosting;

/// <summary>
/// What a second copy of the program started on a data folder in use does: it says so on the command line
/// and, with a display, in a small window of its own (until closed, a key or a click, or 20 s; --frames and
/// --screenshot apply to it), touches nothing in the folder, and ends with exit code 2.
/// </summary>
internal static class SecondCopy
{
    public const int ExitCode = 2;
    private const int Width = 760, Height = 260, FontSize = 26;
    private const double ShowSeconds = 20;

    public static string WindowText(string dataDir) =>
        $"另一份游戏正在使用这个存档文件夹，\n不能同时运行两份游戏，以免存档互相覆盖。\n请先关闭正在运行的游戏。\n\n{dataDir}";

    public static int Refuse(HostOptions options, string dataDir)
    {
        CommandLineReply.Error($"peakfall: another copy of the game is already running on the data folder '{dataDir}'; close it first, or start this one with --data-dir set to another folder");
        if (!options.Headless) Show(options, WindowText(dataDir));
        return ExitCode;
    }

    private static void Show(HostOptions options, string text)
    {
        if (DisplayCheck.Hold(out var held) != null) return;
        using (held)
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.InitWindow(Width, Height, DesktopHost.Title);
        }
        if (!Raylib.IsWindowReady()) return;
        Raylib.SetTargetFPS(30);
        var font = LoadFont("fonts/DroidSansFallbackFull.ttf", text);
        var latin = LoadFont("fonts/DejaVuSans.ttf", text);
        try
        {
            var watch = System.Diagnostics.Stopwatch.StartNew();
            for (int frame = 1; ; frame++)
            {
                bool last = options.Frames is int n && frame >= n;
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(250, 246, 238, 255));
                Raylib.DrawRectangle(0, 0, Width, 8, new Color(214, 88, 60, 255));
                var y = 36f;
                foreach (var line in text.Split('\n'))
                {
                    // The CJK font has no Latin letters: a line of ASCII (the folder) is drawn with the Latin one.
                    Raylib.DrawTextEx(line.All(char.IsAscii) ? latin : font, line, new Vector2(36, y), FontSize, 1, new Color(48, 40, 36, 255));
                    y += FontSize + 10;
                }
                if (last && options.Screenshot != null) ScreenCapture.SavePng(options.Screenshot);
                Raylib.EndDrawing();
                if (last || Raylib.WindowShouldClose() || Raylib.GetKeyPressed() != 0
                    || Raylib.IsMouseButtonPressed(MouseButton.Left) || (options.Frames == null && watch.Elapsed.TotalSeconds > ShowSeconds))
                    break;
            }
        }
        finally
        {
            Raylib.UnloadFont(font);
            Raylib.UnloadFont(latin);
            Raylib.CloseWindow();
        }
    }

    /// <summary>A shipped font with just the message's characters, else Raylib's own.</summary>
    private static Raylib_cs.Font LoadFont(string asset, string text)
    {
        var path = AppPaths.Asset(asset);
        if (!File.Exists(path)) return Raylib.GetFontDefault();
        var codepoints = text.EnumerateRunes().Select(r => r.Value).Where(c => c >= 32).Distinct().ToArray();
        var font = Raylib.LoadFontEx(path, FontSize, codepoints, codepoints.Length);
        return font.Texture.Id != 0 ? font : Raylib.GetFontDefault();
    }
}
