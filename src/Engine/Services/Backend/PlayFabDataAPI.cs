/*
 * Runs the entity file calls by handing PlayFabClientAPI.Answer a closure that checks the request,
 * works on PlayFabFileStore and returns an Ok or Fail outcome. An upload takes three steps:
 * InitiateFileUploads reserves the names and gives out addresses, PlayFabHttp.SimplePutCall puts
 * the bytes there, and FinalizeFileUploads writes them to disk. AbortFileUploads drops a
 * reservation instead. The uploads in flight are held by the store, not here.
 */
namespace Engine;

/// <summary>
/// Local stand-in of the backend's entity files API, for the logged-in player's own entity. A file may
/// have one upload in flight; starting another fails with <see cref="PlayFabErrorCode.EntityFileOperationPending"/>
/// until it is finalised or aborted. The setting "backend.failFiles" makes every call fail.
/// </summary>
public static class PlayFabDataAPI
{
    private const string FailSetting = "backend.failFiles";

    public static void GetFiles(GetFilesRequest request, Action<GetFilesResponse>? resultCallback, Action<PlayFabError>? errorCallback)
    {
        const string api = "/File/GetFiles";
        PlayFabClientAPI.Answer(api, FailSetting, resultCallback, errorCallback, () =>
        {
            // The null-conditional access turns a null request into a null entity, which
            // CheckEntity refuses, so the later request! is reached only with a real request.
            if (CheckEntity<GetFilesResponse>(api, request?.Entity, null) is { } bad) return bad;
            // The list is read from the entity's folder, so an upload shows up here only once it
            // is finalised.
            return PlayFabClientAPI.Ok(new GetFilesResponse { Entity = request!.Entity, Metadata = PlayFabFileStore.List(request.Entity!.Id) });
        });
    }

    public static void InitiateFileUploads(InitiateFileUploadsRequest request, Action<InitiateFileUploadsResponse>? resultCallback, Action<PlayFabError>? errorCallback)
    {
        const string api = "/File/InitiateFileUploads";
        PlayFabClientAPI.Answer(api, FailSetting, resultCallback, errorCallback, () =>
        {
            if (CheckEntity<InitiateFileUploadsResponse>(api, request?.Entity, request?.FileNames) is { } bad) return bad;
            var entity = request!.Entity!.Id;
            // All names are tested before any is reserved: if "a" is free and "b" is pending, the
            // call fails and "a" stays free.
            if (request.FileNames!.Any(n => PlayFabFileStore.Find(entity, n) != null))
                return PlayFabClientAPI.Fail<InitiateFileUploadsResponse>(api, PlayFabErrorCode.EntityFileOperationPending, "A file operation is already pending for this file");
            // Select is lazy; ToList makes each Begin run here, exactly once, so the uploads exist
            // before the response is built.
            var details = request.FileNames!.Select(n =>
            {
                var upload = PlayFabFileStore.Begin(entity, n)!;
                // The token, 12 random bytes as 24 hex digits, is all the address carries; the
                // store finds the entity and file name from it when the bytes arrive.
                return new InitiateFileUploadMetadata { FileName = n, UploadUrl = $"{PlayFabFileStore.Scheme}://uploads/{upload.Token}" };
            }).ToList();
            return PlayFabClientAPI.Ok(new InitiateFileUploadsResponse { Entity = request.Entity, UploadDetails = details });
        });
    }

    public static void FinalizeFileUploads(FinalizeFileUploadsRequest request, Action<FinalizeFileUploadsResponse>? resultCallback, Action<PlayFabError>? errorCallback)
    {
        const string api = "/File/FinalizeFileUploads";
        PlayFabClientAPI.Answer(api, FailSetting, resultCallback, errorCallback, () =>
        {
            if (CheckEntity<FinalizeFileUploadsResponse>(api, request?.Entity, request?.FileNames) is { } bad) return bad;
            var entity = request!.Entity!.Id;
            var uploads = request.FileNames!.Select(n => PlayFabFileStore.Find(entity, n)).ToList();
            // A null covers two cases: no upload was begun for the name, or one was begun but no
            // bytes were put. An empty payload still counts, as its Data is an empty array.
            if (uploads.Any(u => u?.Data == null))
                return PlayFabClientAPI.Fail<FinalizeFileUploadsResponse>(api, PlayFabErrorCode.FileNotFound, "No uploaded content to finalize");
            // Commits start only after every name has passed, so one missing upload leaves all the
            // others in flight and the call can be repeated.
            foreach (var u in uploads) PlayFabFileStore.Commit(u!);
            var all = PlayFabFileStore.List(entity);
            // Listing after the commits gives the new sizes and times; the entity's other stored
            // files are filtered out of the answer.
            var meta = request.FileNames!.Where(all.ContainsKey).ToDictionary(n => n, n => all[n]);
            return PlayFabClientAPI.Ok(new FinalizeFileUploadsResponse { Entity = request.Entity, Metadata = meta });
        });
    }

    public static void AbortFileUploads(AbortFileUploadsRequest request, Action<AbortFileUploadsResponse>? resultCallback, Action<PlayFabError>? errorCallback)
    {
        const string api = "/File/AbortFileUploads";
        PlayFabClientAPI.Answer(api, FailSetting, resultCallback, errorCallback, () =>
        {
            if (CheckEntity<AbortFileUploadsResponse>(api, request?.Entity, request?.FileNames) is { } bad) return bad;
            // Abort's result is ignored, so a name with no upload in flight still succeeds; files
            // already stored are not touched.
            foreach (var n in request!.FileNames!) PlayFabFileStore.Abort(request.Entity!.Id, n);
            return PlayFabClientAPI.Ok(new AbortFileUploadsResponse { Entity = request.Entity });
        });
    }

    /// <summary>The player must be logged in and name its own entity; file names must be plain names.</summary>
    private static PlayFabClientAPI.Outcome<T>? CheckEntity<T>(string api, EntityKey? entity, List<string>? fileNames)
    {
        var session = PlayFabClientAPI.CurrentSession;
        if (session == null) return PlayFabClientAPI.Fail<T>(api, PlayFabErrorCode.NotAuthenticated, "Must be logged in to call this method");
        if (entity == null || entity.Id != session.EntityId)
            return PlayFabClientAPI.Fail<T>(api, PlayFabErrorCode.NotAuthenticated, "The entity is not the logged-in player's");
        // Names become part of a disk path and of a '/'-separated address, so "save_1.dat" passes
        // while "a/b" and ".." fail. GetFiles passes null because it has no names to check.
        if (fileNames != null && (fileNames.Count == 0 || !fileNames.All(PlayFabFileStore.IsValidName)))
            return PlayFabClientAPI.Fail<T>(api, PlayFabErrorCode.InvalidParams, "File names must be plain names of letters, digits, '.', '_' and '-'");
        // Null means the checks passed; callers return early on anything else.
        return null;
    }
}
