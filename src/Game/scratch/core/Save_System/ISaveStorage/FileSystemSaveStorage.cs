using Engine;

namespace ScratchCard.Save_System.ISaveStorage;

/// <summary>
/// Saves as JSON files in the data folder, written through a ".tmp" file. A file whose content is damaged is
/// moved to a dated ".bak" before a fresh save takes its place; a file that cannot be read now (an I/O error,
/// no permission), or cannot be moved aside, is never overwritten in this run.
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

    public bool TryLoad(string saveName, out SaveData? data) => Read(saveName, out data) == ReadResult.Loaded;

    private enum ReadResult { Missing, Loaded, Unreadable, Damaged }

    /// <summary>Reads the save: an I/O failure (the file may be fine) is told apart from damaged content.</summary>
    private ReadResult Read(string saveName, out SaveData? data)
    {
        data = null;
        var path = GetPath(saveName);
        BackgroundWrites.Flush(path);
        if (!File.Exists(path)) return ReadResult.Missing;
        byte[] bytes;
        try { bytes = AtomicFile.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.Error($"[FileSystemSaveStorage] Failed to load save {saveName}: {e.Message}");
            return File.Exists(path) ? ReadResult.Unreadable : ReadResult.Missing;
        }
        try
        {
            data = SaveJson.Parse(System.Text.Encoding.UTF8.GetString(bytes).TrimStart((char)0xFEFF));
            return data != null ? ReadResult.Loaded : ReadResult.Damaged;
        }
        catch (Exception e) when (e is Newtonsoft.Json.JsonException or ArgumentException or InvalidCastException or FormatException or OverflowException)
        {
            Logger.Error($"[FileSystemSaveStorage] Failed to load save {saveName}: {e.Message}");
            return ReadResult.Damaged;
        }
    }

    public SaveData LoadCreate(string saveName, SaveData newObject)
    {
        var path = GetPath(saveName);
        switch (Read(saveName, out var loaded))
        {
            case ReadResult.Loaded:
                return loaded!;
            case ReadResult.Unreadable:
                // Not read is not damaged: the file stays as it is and this run writes nothing over it.
                WritesBlocked = true;
                Logger.Error($"[FileSystemSaveStorage] The save {path} cannot be read now; it stays untouched and this session's progress will not be saved.");
                return newObject;
            case ReadResult.Damaged when UnreadableFile.MoveAside(path, BackupStampFormat, e => Logger.Error($"[FileSystemSaveStorage] Failed to backup corrupted save: {e}")) == null:
                WritesBlocked = true;
                Logger.Error($"[FileSystemSaveStorage] The unreadable save {path} stays untouched; this session's progress will not be saved.");
                return newObject;
        }
        Save(saveName, newObject);
        return newObject;
    }

    public const string BackupStampFormat = "yyyy-MM-dd_HH-mm-ss";

    [ThreadStatic] private static bool _offFrame;

    /// <summary>
    /// Runs <paramref name="save"/> (a call that ends in <see cref="Save"/>) with the file written off the frame:
    /// the save is turned into text at once and handed to <see cref="BackgroundWrites"/>; its result then says
    /// whether it was handed over. A failed write is logged and shown to the player by the writer.
    /// </summary>
    public static bool WithWriteOffFrame(Func<bool> save)
    {
        _offFrame = true;
        try { return save(); }
        finally { _offFrame = false; }
    }

    public bool Save(string saveName, SaveData saveData)
    {
        var path = GetPath(saveName);
        if (WritesBlocked)
        {
            Logger.Error($"[FileSystemSaveStorage] Save refused: {path} is kept as found.");
            return false;
        }
        try
        {
            var bytes = new System.Text.UTF8Encoding(false).GetBytes(SaveJson.Serialize(saveData, prettyPrint));
            if (_offFrame)
            {
                BackgroundWrites.Queue(path, bytes, nameof(FileSystemSaveStorage));
                return true;
            }
            BackgroundWrites.Flush(path);
            AtomicFile.WriteAllBytes(path, bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Newtonsoft.Json.JsonException)
        {
            Logger.Error($"[FileSystemSaveStorage] Failed to save: {e.Message}");
            return false;
        }
    }

    public string GetSaveAsJson(string saveName)
    {
        var path = GetPath(saveName);
        BackgroundWrites.Flush(path);
        return File.ReadAllText(path);
    }
}
