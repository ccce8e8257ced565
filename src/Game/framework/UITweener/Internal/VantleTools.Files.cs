using Engine;

namespace GameFramework;

/// <summary>Byte files in the data folder and the system clipboard.</summary>
public static partial class VantleTools
{
    /// <summary>Every platform this program runs on has a writable data folder.</summary>
    public static bool fileAccess => true;

    /// <summary>
    /// Writes <paramref name="bytes"/> to the file of that name in the data folder, whole or not at all;
    /// null deletes the file. A name that leaves the folder is refused; a failed write is logged. Returns
    /// whether it succeeded.
    /// </summary>
    public static bool Save(string fileName, byte[]? bytes)
    {
        if (!fileAccess) return false;
        var path = DataFilePath(fileName);
        if (path == null) return false;
        try
        {
            if (bytes == null)
            {
                if (File.Exists(path)) File.Delete(path);
                return true;
            }
            AtomicFile.WriteAllBytes(path, bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.Error($"[VantleTools] cannot save {fileName}: {e.Message}");
            return false;
        }
    }

    /// <summary>The bytes of the file in the data folder, or null when it is missing, unreadable or outside the folder.</summary>
    public static byte[]? Load(string fileName)
    {
        if (!fileAccess) return null;
        var path = DataFilePath(fileName);
        if (path == null || !File.Exists(path)) return null;
        try { return File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.Error($"[VantleTools] cannot load {fileName}: {e.Message}");
            return null;
        }
    }

    /// <summary>The full path in the data folder, or null (logged) for a rooted name or one with ".." segments.</summary>
    private static string? DataFilePath(string fileName)
    {
        bool escapes = string.IsNullOrEmpty(fileName) || Path.IsPathRooted(fileName)
            || fileName.Split('/', '\\').Any(s => s == "..");
        if (escapes)
        {
            Logger.Error($"[VantleTools] refused file name '{fileName}': it must stay inside the data folder");
            return null;
        }
        return Application.PersistentDataPath + "/" + fileName;
    }

    public static string clipboard
    {
        get => Input.Clipboard;
        set => Input.Clipboard = value;
    }
}
