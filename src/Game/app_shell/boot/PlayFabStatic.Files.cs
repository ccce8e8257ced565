using Engine;

namespace AppShell;

/// <summary>
/// The player's entity files: load one file by name, or upload <see cref="upLoadData"/> under a name.
/// <see cref="GlobalFileLock"/> counts the backend calls in flight; only one operation at a time.
/// </summary>
public partial class PlayFabStatic
{
    public const string FileLockMessage = "This example overly restricts file operations for safety. Careful consideration must be made when doing multiple file operations in parallel to avoid conflict.";

    private static EntityKey Entity => new() { Id = entityId, Type = entityType };

    /// <summary>Downloads the entity's file <paramref name="fileName"/> into <see cref="downLoadData"/>.</summary>
    public static void LoadFiles(string fileName)
    {
        if (GlobalFileLock != 0) throw new InvalidOperationException(FileLockMessage);
        ActiveFileName = fileName;
        GlobalFileLock = 1;
        PlayFabDataAPI.GetFiles(new GetFilesRequest { Entity = Entity }, OnGetFileMeta, OnSharedFailure);
    }

    private static void OnGetFileMeta(GetFilesResponse result)
    {
        Logger.Info("[PlayFabStatic] Loading " + result.Metadata.Count + " files");
        foreach (var meta in result.Metadata.Values)
        {
            if (meta.FileName != ActiveFileName) continue;
            GlobalFileLock += 1;
            PlayFabHttp.SimpleGetCall(meta.DownloadUrl,
                bytes =>
                {
                    downLoadData = bytes;
                    GlobalFileLock -= 1;
                },
                error =>
                {
                    Logger.Error("[PlayFabStatic] " + error);
                    // A failed download gives its count back, so later file operations can run.
                    GlobalFileLock -= 1;
                });
        }
        GlobalFileLock -= 1;
    }

    /// <summary>Uploads <see cref="upLoadData"/> as the entity's file <paramref name="fileName"/>.</summary>
    public static void UploadFile(string fileName)
    {
        if (GlobalFileLock != 0) throw new InvalidOperationException(FileLockMessage);
        ActiveFileName = fileName;
        GlobalFileLock = 1;
        PlayFabDataAPI.InitiateFileUploads(new InitiateFileUploadsRequest { Entity = Entity, FileNames = new List<string> { ActiveFileName } }, OnInitFileUpload, OnInitFailed);
        Logger.Info("[PlayFabStatic] PlayFabDataAPI.InitiateFileUploads:" + ActiveFileName);
    }

    private static void OnInitFileUpload(InitiateFileUploadsResponse response)
    {
        GlobalFileLock += 1;
        var address = response.UploadDetails[0].UploadUrl;
        PlayFabHttp.SimplePutCall(address, upLoadData ?? Array.Empty<byte>(), FinalizeUpload,
            error =>
            {
                Logger.Error("[PlayFabStatic] " + error);
                // A failed put ends the upload and gives its count back.
                GlobalFileLock -= 1;
            });
        GlobalFileLock -= 1;
        Logger.Info("[PlayFabStatic] PlayFabHttp.SimplePutCall: " + address);
    }

    private static void FinalizeUpload(byte[] _)
    {
        GlobalFileLock += 1;
        PlayFabDataAPI.FinalizeFileUploads(new FinalizeFileUploadsRequest { Entity = Entity, FileNames = new List<string> { ActiveFileName } },
            _ =>
            {
                Logger.Info("[PlayFabStatic] File upload success: " + ActiveFileName);
                GlobalFileLock -= 1;
            },
            OnSharedFailure);
        GlobalFileLock -= 1;
        Logger.Info("[PlayFabStatic] PlayFabDataAPI.FinalizeFileUploads: " + ActiveFileName);
    }

    private static void OnInitFailed(PlayFabError error)
    {
        Logger.Error("[PlayFabStatic] OnInitFailed Error: " + error.Error + " error.GenerateErrorReport: " + error.GenerateErrorReport());
        if (error.Error != PlayFabErrorCode.EntityFileOperationPending)
        {
            OnSharedFailure(error);
            return;
        }
        // An upload of this file is still pending: abort it, then upload again.
        GlobalFileLock += 1;
        PlayFabDataAPI.AbortFileUploads(new AbortFileUploadsRequest { Entity = Entity, FileNames = new List<string> { ActiveFileName } },
            _ =>
            {
                GlobalFileLock -= 1;
                UploadFile(ActiveFileName);
                Logger.Info("[PlayFabStatic] PlayFabDataAPI.AbortFileUploads Success");
            },
            OnSharedFailure);
        // The failed start gives its count back; the abort holds one until it answers.
        GlobalFileLock -= 1;
        Logger.Info("[PlayFabStatic] PlayFabDataAPI.AbortFileUploads: " + ActiveFileName);
    }

    private static void OnSharedFailure(PlayFabError error)
    {
        Logger.Error("[PlayFabStatic] " + error.GenerateErrorReport());
        GlobalFileLock -= 1;
    }
}
