/*
 * Answers login, title data, event and user data calls from local files. Each public method hands
 * its work to Answer, which runs it in a posted action and passes the resulting Outcome to one of
 * two callbacks. A successful login sets the shared session, and the other calls fail with
 * NotAuthenticated until it exists. Player data is loaded from PlayFabBackendStore for each call
 * and saved within the same work, so no loaded copy outlives a call.
 */
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Local stand-in of the backend's client API. Players live in the data folder (see
/// <see cref="PlayFabBackendStore"/>); title data come from a local JSON file; player events are
/// appended as JSON lines to "playfab-events.log". Every answer arrives through its callback on the
/// main thread in a later frame; a missing callback is skipped. The settings "backend.failLogin",
/// "backend.failTitleData", "backend.failEvents" and "backend.failUserData" make those calls fail as
/// an unreachable service would.
/// </summary>
public static class PlayFabClientAPI
{
    public const string EventsLogFileName = "playfab-events.log";

    private static readonly JsonSerializerOptions _json = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>
    /// Holds the ids as they were at login. CustomId finds the player's entry for updates, while
    /// PlayFabId marks events and is the default player for reads.
    /// </summary>
    internal sealed record Session(string CustomId, string PlayFabId, string EntityId);

    /// <summary>
    /// Null means logged out. Only a successful login sets it, so a failed login leaves an earlier
    /// session in place, and a runtime reset clears it.
    /// </summary>
    private static Session? _session;

    static PlayFabClientAPI() => Runtime.Resetting += () => _session = null;

    public static bool IsClientLoggedIn() => _session != null;

    internal static Session? CurrentSession => _session;

    public static void LoginWithCustomID(LoginWithCustomIDRequest request, Action<LoginResult>? resultCallback, Action<PlayFabError>? errorCallback)
    {
        const string api = "/Client/LoginWithCustomID";
        Answer(api, "backend.failLogin", resultCallback, errorCallback, () =>
        {
            if (string.IsNullOrWhiteSpace(request?.CustomId))
                return Fail<LoginResult>(api, PlayFabErrorCode.InvalidParams, "CustomId is required");
            var doc = PlayFabBackendStore.Load();
            bool created = false;
            if (!doc.Players.TryGetValue(request.CustomId, out var player))
            {
                // Both null and false refuse to create, so an unknown id gets a new player only
                // when the request says true.
                if (request.CreateAccount != true)
                    return Fail<LoginResult>(api, PlayFabErrorCode.AccountNotFound, "User not found");
                player = new PlayFabBackendStore.Player { PlayFabId = PlayFabBackendStore.NewId(), EntityId = PlayFabBackendStore.NewId() };
                doc.Players[request.CustomId] = player;
                // Saving comes before the session is set. If the write throws an IOException,
                // Answer reports ServiceUnavailable and no session points to a player that was
                // never stored.
                PlayFabBackendStore.Save(doc);
                created = true;
            }
            _session = new Session(request.CustomId, player.PlayFabId, player.EntityId);
            return Ok(new LoginResult
            {
                PlayFabId = player.PlayFabId,
                NewlyCreated = created,
                EntityToken = new EntityTokenResponse
                {
                    Entity = new EntityKey { Id = player.EntityId, Type = PlayFabBackendStore.EntityType },
                    EntityToken = "local-" + player.EntityId,
                },
            });
        });
    }

    public static void GetTitleData(GetTitleDataRequest request, Action<GetTitleDataResult>? resultCallback, Action<PlayFabError>? errorCallback)
    {
        const string api = "/Client/GetTitleData";
        Answer(api, "backend.failTitleData", resultCallback, errorCallback, () =>
        {
            if (RequireLogin<GetTitleDataResult>(api) is { } notLoggedIn) return notLoggedIn;
            var data = PlayFabTitleDataSource.Read(out var problem);
            if (data == null)
            {
                Logger.Error($"[PlayFabClientAPI] {problem}");
                return Fail<GetTitleDataResult>(api, PlayFabErrorCode.ServiceUnavailable, "title data unavailable");
            }
            // Null Keys returns the whole table. Otherwise a requested key that has no entry is
            // left out without an error, so an empty Keys gives an empty result.
            if (request?.Keys != null)
                data = data.Where(kv => request.Keys.Contains(kv.Key)).ToDictionary(kv => kv.Key, kv => kv.Value);
            return Ok(new GetTitleDataResult { Data = data });
        });
    }

    public static void WritePlayerEvent(WriteClientPlayerEventRequest request, Action<WriteEventResponse>? resultCallback, Action<PlayFabError>? errorCallback)
    {
        const string api = "/Client/WritePlayerEvent";
        Answer(api, "backend.failEvents", resultCallback, errorCallback, () =>
        {
            if (RequireLogin<WriteEventResponse>(api) is { } notLoggedIn) return notLoggedIn;
            if (string.IsNullOrWhiteSpace(request?.EventName))
                return Fail<WriteEventResponse>(api, PlayFabErrorCode.InvalidParams, "EventName is required");
            var id = PlayFabBackendStore.NewId();
            var line = new Dictionary<string, object?>
            {
                ["time"] = JsonLinesLog.Stamp(),
                ["eventId"] = id,
                ["playFabId"] = _session!.PlayFabId,
                ["event"] = request.EventName,
                ["body"] = request.Body ?? new Dictionary<string, object>(),
            };
            string json;
            // The body holds values chosen by the caller, so serialising can fail. It is done
            // before the append, which means a rejected body leaves nothing in the log and counts
            // as a bad parameter, not as an outage.
            try { json = JsonSerializer.Serialize(line, _json); }
            catch (Exception e) when (e is NotSupportedException or JsonException or InvalidOperationException)
            {
                return Fail<WriteEventResponse>(api, PlayFabErrorCode.InvalidParams, $"the body cannot be written: {e.Message}");
            }
            if (!JsonLinesLog.Append(EventsLogFileName, json, nameof(PlayFabClientAPI)))
                return Fail<WriteEventResponse>(api, PlayFabErrorCode.ServiceUnavailable, "the event could not be stored");
            return Ok(new WriteEventResponse { EventId = id });
        });
    }

    public static void UpdateUserData(UpdateUserDataRequest request, Action<UpdateUserDataResult>? resultCallback, Action<PlayFabError>? errorCallback)
    {
        const string api = "/Client/UpdateUserData";
        Answer(api, "backend.failUserData", resultCallback, errorCallback, () =>
        {
            if (RequireLogin<UpdateUserDataResult>(api) is { } notLoggedIn) return notLoggedIn;
            var doc = PlayFabBackendStore.Load();
            // A session does not prove that the player is still stored: the table starts empty
            // again if its file was moved aside after the login.
            if (!doc.Players.TryGetValue(_session!.CustomId, out var player))
                return Fail<UpdateUserDataResult>(api, PlayFabErrorCode.AccountNotFound, "User not found");
            // SpecifyKind labels the clock's value as UTC without shifting it. One reading is
            // shared, so all keys changed by a call carry the same LastUpdated.
            var now = DateTime.SpecifyKind(Time.Clock.UtcNow, DateTimeKind.Utc);
            foreach (var (key, value) in request?.Data ?? new())
            {
                // A null value deletes the key, and keys the request does not name keep their
                // records.
                if (value == null) player.UserData.Remove(key);
                else player.UserData[key] = new UserDataRecord { Value = value, LastUpdated = now };
            }
            // The version counts accepted calls, not changed keys: at version 3, a request with
            // null Data changes no record but still saves and returns 4.
            player.DataVersion++;
            PlayFabBackendStore.Save(doc);
            return Ok(new UpdateUserDataResult { DataVersion = player.DataVersion });
        });
    }

    public static void GetUserData(GetUserDataRequest request, Action<GetUserDataResult>? resultCallback, Action<PlayFabError>? errorCallback)
    {
        const string api = "/Client/GetUserData";
        Answer(api, "backend.failUserData", resultCallback, errorCallback, () =>
        {
            if (RequireLogin<GetUserDataResult>(api) is { } notLoggedIn) return notLoggedIn;
            var doc = PlayFabBackendStore.Load();
            // An empty id means the logged-in player. Any other id is looked up as given, so one
            // player can read another's data.
            var id = string.IsNullOrEmpty(request?.PlayFabId) ? _session!.PlayFabId : request.PlayFabId;
            var player = PlayFabBackendStore.FindById(doc, id);
            if (player == null) return Fail<GetUserDataResult>(api, PlayFabErrorCode.AccountNotFound, "User not found");
            var data = player.UserData
                .Where(kv => request?.Keys == null || request.Keys.Contains(kv.Key))
                .ToDictionary(kv => kv.Key, kv => kv.Value);
            // Data is null, not empty, when nothing matches: asking for "a" when only "b" is
            // stored gives null Data with the player's current version. Callers must check for
            // null.
            return Ok(new GetUserDataResult { Data = data.Count > 0 ? data : null, DataVersion = player.DataVersion });
        });
    }

    // ----- answering -----

    internal readonly record struct Outcome<T>(T? Result, PlayFabError? Error);

    internal static Outcome<T> Ok<T>(T result) => new(result, null);

    /// <summary>
    /// NotAuthenticated maps to 401 and every other code to 400, ServiceUnavailable included, so
    /// tell failures apart by Error and not by HttpCode.
    /// </summary>
    internal static Outcome<T> Fail<T>(string api, PlayFabErrorCode code, string message)
        => new(default, new PlayFabError { ApiEndpoint = api, Error = code, ErrorMessage = message, HttpCode = code == PlayFabErrorCode.NotAuthenticated ? 401 : 400 });

    /// <summary>
    /// Returns null when a session exists, so callers return early on a non-null outcome and may
    /// then use _session without a further check.
    /// </summary>
    private static Outcome<T>? RequireLogin<T>(string api)
        => _session == null ? Fail<T>(api, PlayFabErrorCode.NotAuthenticated, "Must be logged in to call this method") : null;

    /// <summary>Works out the answer in a later frame and delivers it to one of the callbacks.</summary>
    internal static void Answer<T>(string api, string failSetting, Action<T>? resultCallback, Action<PlayFabError>? errorCallback, Func<Outcome<T>> work)
    {
        // The work runs inside the posted action, so the session, the files and the request object
        // are read at that time and not when the API method was called. A request changed in
        // between is seen with its new values.
        ServiceCallbacks.Post(() =>
        {
            Outcome<T> outcome;
            // The failure setting is tested before the work starts, so a forced failure hides
            // login and parameter errors and leaves files and session untouched.
            if (ServiceSettings.GetBool(failSetting, false))
                outcome = Fail<T>(api, PlayFabErrorCode.ServiceUnavailable, "The service is currently unavailable");
            else
            {
                // Only file and access errors become an answer; any other exception leaves the
                // posted action without either callback being called.
                try { outcome = work(); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    outcome = Fail<T>(api, PlayFabErrorCode.ServiceUnavailable, e.Message);
                }
            }
            // The callbacks run outside the try, so an IOException thrown by a result callback is
            // not mistaken for a failed call and answered a second time through the error
            // callback.
            if (outcome.Error != null) errorCallback?.Invoke(outcome.Error);
            else resultCallback?.Invoke(outcome.Result!);
        });
    }
}
