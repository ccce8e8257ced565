using Raylib_cs;

namespace Bench;

/// <summary>Reads one pixel of a saved frame (Raylib's image loader needs no window).</summary>
public static unsafe class PngProbe
{
    public static Color Pixel(string path, int x, int y)
    {
        if (!File.Exists(path)) throw new InvalidOperationException($"no screenshot at {path}");
        var image = Raylib.LoadImage(path);
        if (image.Data == null) throw new InvalidOperationException($"{path} is not a readable picture");
        try { return Raylib.GetImageColor(image, x, y); }
        finally { Raylib.UnloadImage(image); }
    }
}
