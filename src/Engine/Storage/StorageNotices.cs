namespace Engine;

public enum StorageProblem
{
    /// <summary>A write failed because the disk is full: progress cannot be saved.</summary>
    DiskFull,
    /// <summary>A write failed for another reason (no permission, an I/O error).</summary>
    WriteFailed,
    /// <summary>A file could not be read; it is kept as it is and not written while the program runs.</summary>
    KeptUnreadable,
    /// <summary>A file's content was damaged; it was moved aside to a dated backup and the store starts over.</summary>
    MovedAside,
    /// <summary>A file was written by a newer version of the program; it is kept as it is and play goes on without it.</summary>
    KeptNewer,
}

/// <summary>What the player is told about a store's file, in Chinese.</summary>
public sealed record StorageNotice(StorageProblem Problem, string FileName, string Message);

/// <summary>
/// The one place the file stores report what the player must be told: a failed write, a full disk, a file
/// kept because it could not be read, a damaged file moved aside. <see cref="AtomicFile"/> and
/// <see cref="UnreadableFile"/> report here, so every store does. Each problem is told once per run (a kept
/// or moved file once per file); the game's top canvas takes the notices in turn (<see cref="TryTake"/>).
/// </summary>
public static class StorageNotices
{
    private static readonly object _lock = new();
    private static readonly Queue<StorageNotice> _pending = new();
    private static readonly List<StorageNotice> _told = new();
    private static readonly HashSet<string> _seen = new(StringComparer.Ordinal);

    static StorageNotices() => Runtime.Resetting += Clear;

    /// <summary>Every notice raised in this run, in order (shown or still waiting).</summary>
    public static IReadOnlyList<StorageNotice> Raised
    {
        get { lock (_lock) return _told.ToArray(); }
    }

    public static bool HasPending
    {
        get { lock (_lock) return _pending.Count > 0; }
    }

    /// <summary>The oldest notice not yet taken.</summary>
    public static bool TryTake(out StorageNotice notice)
    {
        lock (_lock) return _pending.TryDequeue(out notice!);
    }

    /// <summary>True for the errors a full disk (or an exceeded quota) gives.</summary>
    public static bool IsDiskFull(Exception e) => e is IOException
        && (e.HResult is StorageFaults.ENOSPC or EDQUOT or unchecked((int)0x80070070) or unchecked((int)0x80070027));

    private const int EDQUOT = 122;

    /// <summary>Below this much free space at start the player is told the disk is full.</summary>
    public const long MinimumFreeBytes = 1 << 20;

    /// <summary>Tells the player at start when the folder's disk has almost no room left (a save could not be written).</summary>
    public static void CheckFreeSpace(string dir)
    {
        long free;
        try { free = StorageFaults.DiskFull ? 0 : new DriveInfo(Path.GetFullPath(dir)).AvailableFreeSpace; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return; }
        if (free >= MinimumFreeBytes) return;
        Logger.Error($"[Storage] only {free} bytes are free for the data folder {dir}; saves may fail");
        WriteFailed(Path.Combine(dir, "."), new IOException("No space left on device", StorageFaults.ENOSPC));
    }

    internal static void WriteFailed(string path, Exception e)
    {
        var file = Path.GetFileName(path);
        if (IsDiskFull(e))
            Add("disk-full", new StorageNotice(StorageProblem.DiskFull, file,
                "磁盘空间已满，游戏进度无法保存。\n请清理磁盘空间；在此之前退出游戏会丢失本次的进度。"));
        else
            Add("write-failed", new StorageNotice(StorageProblem.WriteFailed, file,
                $"游戏进度无法保存：{(e is UnauthorizedAccessException ? "没有写入权限" : "写入文件出错")}（{file}）。\n在此之前退出游戏可能丢失本次的进度。"));
    }

    internal static void KeptUnreadable(string path)
    {
        var file = Path.GetFileName(path);
        Add("kept:" + Path.GetFullPath(path), new StorageNotice(StorageProblem.KeptUnreadable, file,
            $"存档文件 {file} 暂时无法读取，已原样保留。\n本次运行不会写入它，进度不会保存；请检查磁盘后重新启动游戏。"));
    }

    internal static void MovedAside(string path, string backup)
    {
        var file = Path.GetFileName(path);
        Add("aside:" + Path.GetFullPath(path), new StorageNotice(StorageProblem.MovedAside, file,
            $"存档文件 {file} 已损坏，无法读取。\n原文件已另存为 {Path.GetFileName(backup)}，游戏改用新的存档。"));
    }

    /// <summary>Tells the player that a save of a version this build does not know is kept untouched while play goes on, unsaved, on a fresh one.</summary>
    public static void KeptNewerVersion(string path, string? version)
    {
        var file = Path.GetFileName(path);
        Add("newer:" + Path.GetFullPath(path), new StorageNotice(StorageProblem.KeptNewer, file,
            $"存档 {file} 来自更新的游戏版本（存档版本 {version}），本版本无法读取，已原样保留。\n本次使用新的存档游玩，进度不会保存；请更新游戏。"));
    }

    private static void Add(string once, StorageNotice notice)
    {
        lock (_lock)
        {
            if (!_seen.Add(once)) return;
            _pending.Enqueue(notice);
            _told.Add(notice);
        }
    }

    private static void Clear()
    {
        lock (_lock)
        {
            _pending.Clear();
            _told.Clear();
            _seen.Clear();
        }
    }
}
