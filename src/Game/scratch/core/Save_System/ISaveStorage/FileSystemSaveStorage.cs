using Engine;

namespace ScratchCard.Save_System.ISaveStorage;

/// <summary>
/// Saves as JSON files in the data folder, written through a ".tmp" file. An unreadable file is moved to a
/// dated ".bak" before a fresh save takes its place; when it cannot be moved aside it is never overwritten.
/// </summary>
public sealed class FileSystemSaveStorage : ISaveStorage
{
    public string saveDirectory = "";
    public bool prettyPrint = true;

    public Action? ConflictingSaveDetected { get; set; }

    /// <summary>Set when an unreadable file could not be moved aside: saves are refused so it stays for recovery.</summary>
    public bool WritesBlocked { get; private set; }

    public string GetPath(string saveName)
    {
        var dir = string.IsNullOrEmpty(saveDirectory) ? AppPaths.DataDir : Path.Combine(AppPaths.DataDir, saveDirectory);
        Directory.CreateDirectory(dir);
        return Path.Combine(dir, saveName + ".json");
    }

    public bool Exists(string saveName) => File.Exists(GetPath(saveName));

    public bool TryLoad(string saveName, out SaveData? data)
    {
        data = null;
        var path = GetPath(saveName);
        if (!File.Exists(path)) return false;
        try
        {
            data = SaveJson.Parse(System.Text.Encoding.UTF8.GetString(AtomicFile.ReadAllBytes(path)).TrimStart((char)0xFEFF));
            return data != null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Newtonsoft.Json.JsonException or ArgumentException or InvalidCastException or FormatException or OverflowException)
        {
            Logger.Error($"[FileSystemSaveStorage] Failed to load save {saveName}: {e.Message}");
            return false;
        }
    }

    public SaveData LoadCreate(string saveName, SaveData newObject)
    {
        var path = GetPath(saveName);
        if (File.Exists(path))
        {
            if (TryLoad(saveName, out var loaded)) return loaded!;
            if (!MoveAside(path))
            {
                WritesBlocked = true;
                Logger.Error($"[FileSystemSaveStorage] The unreadable save {path} stays untouched; this session's progress will not be saved.");
                return newObject;
            }
        }
        Save(saveName, newObject);
        return newObject;
    }

    private static bool MoveAside(string path)
    {
        var stamp = Time.Clock.Now.ToString("yyyy-MM-dd_HH-mm-ss", System.Globalization.CultureInfo.InvariantCulture);
        var backup = $"{path}.{stamp}.bak";
        for (int n = 2; File.Exists(backup); n++) backup = $"{path}.{stamp}-{n}.bak";
        try
        {
            File.Move(path, backup);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.Error($"[FileSystemSaveStorage] Failed to backup corrupted save: {e.Message}");
            return false;
        }
    }

    public bool Save(string saveName, SaveData saveData)
    {
        var path = GetPath(saveName);
        if (WritesBlocked)
        {
            Logger.Error($"[FileSystemSaveStorage] Save refused: {path} could not be moved aside and is kept.");
            return false;
        }
        try
        {
            var text = SaveJson.Serialize(saveData, prettyPrint);
            AtomicFile.WriteAllBytes(path, new System.Text.UTF8Encoding(false).GetBytes(text));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Newtonsoft.Json.JsonException)
        {
            Logger.Error($"[FileSystemSaveStorage] Failed to save: {e.Message}");
            return false;
        }
    }

    public string GetSaveAsJson(string saveName) => File.ReadAllText(GetPath(saveName));
}
