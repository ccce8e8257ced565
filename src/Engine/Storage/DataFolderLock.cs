namespace Engine;

/// <summary>
/// One program per data folder: "peakfall.lock" in the folder, opened for exclusive use and held for the
/// program's life (the system drops the lock when the process ends, however it ends). It holds the holder's
/// process id, for people. A folder where the file cannot be made at all (read-only, full) is not locked:
/// the program still starts and its stores report their own failures.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "peakfall.lock";

    private FileStream? _file;

    private DataFolderLock(FileStream file) => _file = file;

    public enum Outcome { Held, HeldByAnother, NotLocked }

    /// <summary>Takes the folder's lock: <see cref="Outcome.HeldByAnother"/> when another program has it.</summary>
    public static Outcome TryAcquire(string dataDir, out DataFolderLock? held, out string? problem)
    {
        held = null;
        problem = null;
        var path = Path.Combine(dataDir, FileName);
        FileStream file;
        try
        {
            file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
        }
        catch (IOException e) when (IsSharingViolation(e))
        {
            return Outcome.HeldByAnother;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return Outcome.NotLocked;
        }
        held = new DataFolderLock(file);
        try
        {
            file.SetLength(0);
            file.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n"));
            file.Flush();
        }
        catch (IOException e)
        {
            // The lock is held all the same; a full disk is told to the player before any store meets it.
            StorageNotices.WriteFailed(path, e);
        }
        return Outcome.Held;
    }

    // EWOULDBLOCK from flock on Linux and macOS; ERROR_SHARING_VIOLATION and ERROR_LOCK_VIOLATION on Windows.
    private static bool IsSharingViolation(IOException e) =>
        e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}
