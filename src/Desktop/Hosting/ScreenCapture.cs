using Engine;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Desktop.Hosting;

/// <summary>Saves what has been drawn so far this frame as a PNG file.</summary>
public static unsafe class ScreenCapture
{
    /// <summary>Call before EndDrawing. Returns whether the file was written (failures are logged).</summary>
    public static bool SavePng(string path)
    {
        var image = Grab();
        try { return Save(image, path); }
        finally { Release(image); }
    }

    /// <summary>Reads back what has been drawn so far this frame (call before EndDrawing); <see cref="Save"/> writes it later.</summary>
    public static Image Grab()
    {
        Rlgl.DrawRenderBatchActive();
        return Raylib.LoadImageFromScreen();
    }

    /// <summary>Encodes a grabbed frame as PNG into <paramref name="path"/>; the picture is kept (see <see cref="Release"/>).</summary>
    public static bool Save(Image image, string path)
    {
        int size = 0;
        byte* data;
        fixed (byte* type = ".png\0"u8) data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        if (data == null || size <= 0)
        {
            Logger.Error($"[ScreenCapture] could not encode the frame as PNG");
            return false;
        }
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllBytes(full, new ReadOnlySpan<byte>(data, size).ToArray());
            Logger.Info($"[ScreenCapture] saved {full} ({image.Width}×{image.Height})");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Logger.Error($"[ScreenCapture] cannot write {path}: {e.Message}");
            return false;
        }
        finally
        {
            Raylib.MemFree(data);
        }
    }

    public static void Release(Image image) => Raylib.UnloadImage(image);
}
