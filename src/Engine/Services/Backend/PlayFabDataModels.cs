/*
 * Carries the requests and responses of PlayFabDataAPI's four file calls. Each request names the
 * entity it acts on, and a successful response returns that same EntityKey.
 */
namespace Engine;

public sealed class GetFilesRequest
{
    public EntityKey? Entity { get; set; }
}

public sealed class GetFileMetadata
{
    public string FileName { get; init; } = "";
    /// <summary>
    /// Built by PlayFabFileStore for PlayFabHttp.SimpleGetCall, which splits it back into entity id
    /// and file name.
    /// </summary>
    public string DownloadUrl { get; init; } = "";
    /// <summary>
    /// Length in bytes, capped at int.MaxValue for larger files.
    /// </summary>
    public int Size { get; init; }
    public DateTime LastModified { get; init; }
}

public sealed class GetFilesResponse
{
    public EntityKey? Entity { get; init; }
    /// <summary>
    /// Keyed by file name; empty, not null, when the entity has no stored files.
    /// </summary>
    public Dictionary<string, GetFileMetadata> Metadata { get; init; } = new();
}

public sealed class InitiateFileUploadsRequest
{
    public EntityKey? Entity { get; set; }
    public List<string>? FileNames { get; set; }
}

public sealed class InitiateFileUploadMetadata
{
    public string FileName { get; init; } = "";
    /// <summary>
    /// Takes bytes only while the upload is in flight; after finalising or aborting, a put to it
    /// answers 404.
    /// </summary>
    public string UploadUrl { get; init; } = "";
}

public sealed class InitiateFileUploadsResponse
{
    public EntityKey? Entity { get; init; }
    public List<InitiateFileUploadMetadata> UploadDetails { get; init; } = new();
}

public sealed class FinalizeFileUploadsRequest
{
    public EntityKey? Entity { get; set; }
    public List<string>? FileNames { get; set; }
}

public sealed class FinalizeFileUploadsResponse
{
    public EntityKey? Entity { get; init; }
    public Dictionary<string, GetFileMetadata> Metadata { get; init; } = new();
}

public sealed class AbortFileUploadsRequest
{
    public EntityKey? Entity { get; set; }
    public List<string>? FileNames { get; set; }
}

public sealed class AbortFileUploadsResponse
{
    public EntityKey? Entity { get; init; }
}
