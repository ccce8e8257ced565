using System.Security.Cryptography;

namespace Engine;

/// <summary>
/// The local backend's entity files: stored under "playfab-files/ENTITY/NAME" in the user data folder,
/// reached through addresses "playfab-local://files/ENTITY/NAME"; uploads in flight are held in memory
/// until finalised or aborted and take their bytes at "playfab-local://uploads/TOKEN". Entity ids and
/// file names are checked before they reach a path.
/// </summary>
internal static class PlayFabFileStore
{
    public const string Scheme = "playfab-local";
    public const string FolderName = "playfab-files";

    internal sealed class Upload
    {
        public required string EntityId { get; init; }
        public required string FileName { get; init; }
        public required string Token { get; init; }
        public byte[]? Data { get; set; }
    }

    private static readonly object _lock = new();
    private static readonly List<Upload> _uploads = new();

    static PlayFabFileStore() => Runtime.Resetting += () => { lock (_lock) _uploads.Clear(); };

    /// <summary>Letters, digits, '.', '_' and '-', not starting with '.', at most 100 characters.</summary>
    public static bool IsValidName(string? name)
        => !string.IsNullOrEmpty(name) && name.Length <= 100 && name[0] != '.'
           && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-');

    public static string EntityFolder(string entityId) => Path.Combine(AppPaths.DataDir, FolderName, entityId);

    public static string DownloadUrl(string entityId, string fileName) => $"{Scheme}://files/{entityId}/{fileName}";

    public static Dictionary<string, GetFileMetadata> List(string entityId)
    {
        var result = new Dictionary<string, GetFileMetadata>();
        var dir = EntityFolder(entityId);
        if (!Directory.Exists(dir)) return result;
        foreach (var path in Directory.GetFiles(dir))
        {
            var name = Path.GetFileName(path);
            if (!IsValidName(name)) continue;
            var info = new FileInfo(path);
            result[name] = new GetFileMetadata { FileName = name, DownloadUrl = DownloadUrl(entityId, name), Size = (int)Math.Min(int.MaxValue, info.Length), LastModified = info.LastWriteTimeUtc };
        }
        return result;
    }

    /// <summary>A new upload, or null when one for that file is still in flight.</summary>
    public static Upload? Begin(string entityId, string fileName)
    {
        lock (_lock)
        {
            if (_uploads.Any(u => u.EntityId == entityId && u.FileName == fileName)) return null;
            var upload = new Upload { EntityId = entityId, FileName = fileName, Token = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(12)) };
            _uploads.Add(upload);
            return upload;
        }
    }

    public static Upload? Find(string entityId, string fileName)
    {
        lock (_lock) return _uploads.FirstOrDefault(u => u.EntityId == entityId && u.FileName == fileName);
    }

    public static bool Abort(string entityId, string fileName)
    {
        lock (_lock) return _uploads.RemoveAll(u => u.EntityId == entityId && u.FileName == fileName) > 0;
    }

    /// <summary>Stores the upload's bytes as the entity's file and ends the upload.</summary>
    public static void Commit(Upload upload)
    {
        AtomicFile.WriteAllBytes(Path.Combine(EntityFolder(upload.EntityId), upload.FileName), upload.Data ?? Array.Empty<byte>());
        lock (_lock) _uploads.Remove(upload);
    }

    /// <summary>Puts bytes to an upload address; false when it names no upload in flight.</summary>
    public static bool Put(string token, byte[] data)
    {
        lock (_lock)
        {
            var upload = _uploads.FirstOrDefault(u => u.Token == token);
            if (upload == null) return false;
            upload.Data = data.ToArray();
            return true;
        }
    }

    /// <summary>The bytes at a download address, or null when it names no stored file.</summary>
    public static byte[]? Get(string entityId, string fileName)
    {
        if (!IsValidName(entityId) || !IsValidName(fileName)) return null;
        var path = Path.Combine(EntityFolder(entityId), fileName);
        return File.Exists(path) ? File.ReadAllBytes(path) : null;
    }
}
