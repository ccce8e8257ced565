namespace Engine;

public enum SaveFileState
{
    /// <summary>No file yet: every key is absent.</summary>
    Missing,
    /// <summary>The file was read.</summary>
    Loaded,
    /// <summary>The file could not be read or opened; it was moved to <see cref="SaveFileOpenResult.BackupPath"/> and the store started empty.</summary>
    MovedAside,
    /// <summary>The file could not be read and could not be moved either: it is left untouched and nothing is written to it.</summary>
    LeftUnreadable,
}

/// <summary>What the last read of a save file found.</summary>
public sealed record SaveFileOpenResult(string Path, SaveFileState State, string? BackupPath = null, string? Problem = null);
