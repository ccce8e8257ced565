/*
 * Answers requests for device facts, reading the model, name and system afresh from the runtime
 * and the identifier through a cache. The cache is tied to the data folder it was filled from and
 * guarded by one lock. On a miss the stored file is read and checked, or a new random id is made
 * and saved.
 */
using System.Runtime.InteropServices;
using System.Security.Cryptography;

namespace Engine;

/// <summary>
/// What the game may know of the device: a unique identifier (a random id made at the first request
/// and kept in the user data folder as "device-id"), the model, the name and the operating system.
/// </summary>
public static class SystemInfo
{
    public const string DeviceIdFileName = "device-id";

    private static readonly object _lock = new();
    private static string? _id;
    private static string? _idDir;

    /// <summary>
    /// Clearing the id alone forces a miss, so the next request goes back to the file.
    /// </summary>
    static SystemInfo() => Runtime.Resetting += () => { lock (_lock) _id = null; };

    public static string DeviceUniqueIdentifier
    {
        get
        {
            lock (_lock)
            {
                var dir = AppPaths.DataDir;
                // A changed data folder has its own id file, so an id cached for another folder
                // must not be returned.
                if (_id != null && _idDir == dir) return _id;
                _idDir = dir;
                return _id = ReadOrCreate(Path.Combine(dir, DeviceIdFileName));
            }
        }
    }

    public static string DeviceModel => $"Desktop {RuntimeInformation.OSArchitecture}";
    public static string DeviceName => Environment.MachineName;
    public static string OperatingSystem => RuntimeInformation.OSDescription;

    private static string ReadOrCreate(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                var text = File.ReadAllText(path).Trim();
                if (IsValid(text)) return text;
                var backup = UnreadableFile.MoveAside(path);
                Logger.Error($"[SystemInfo] {DeviceIdFileName} does not hold an id; {(backup != null ? "moved aside, " : "")}making a new one");
                // The unusable file is still in place, so the new id is returned without writing
                // over it.
                if (backup == null) return NewId();
            }
            var id = NewId();
            AtomicFile.WriteAllBytes(path, System.Text.Encoding.ASCII.GetBytes(id));
            return id;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.Error($"[SystemInfo] could not keep {DeviceIdFileName}: {e.Message}; this run uses a temporary id");
            return NewId();
        }
    }

    /// <summary>
    /// Accepts the 32 hex digits NewId makes as well as a 36-character hyphenated GUID; an empty
    /// file fails on length.
    /// </summary>
    private static bool IsValid(string id)
        => id.Length is >= 8 and <= 64 && id.All(c => char.IsAsciiLetterOrDigit(c) || c == '-');

    private static string NewId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
}
