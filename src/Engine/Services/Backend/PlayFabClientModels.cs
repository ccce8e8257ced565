/*
 * Carries the data of the backend's client calls: login, title data, player events and user data.
 * A caller fills a request, whose properties stay settable, and reads the answer from a result,
 * whose own properties can be set only at construction. EntityKey also links these calls to the
 * file calls, which compare its Id with the logged-in session's entity id.
 */
namespace Engine;

public sealed class EntityKey
{
    public string Id { get; init; } = "";
    /// <summary>
    /// The ownership check in PlayFabDataAPI compares Id alone, so a different Type does not fail a
    /// file call.
    /// </summary>
    public string Type { get; init; } = "";
}

public sealed class EntityTokenResponse
{
    public EntityKey? Entity { get; init; }
    public string EntityToken { get; init; } = "";
}

public sealed class LoginWithCustomIDRequest
{
    public string CustomId { get; set; } = "";
    public bool? CreateAccount { get; set; }
}

public sealed class LoginResult
{
    public string PlayFabId { get; init; } = "";
    public bool NewlyCreated { get; init; }
    public EntityTokenResponse? EntityToken { get; init; }
}

public sealed class GetTitleDataRequest
{
    /// <summary>The keys to read; null reads all.</summary>
    public List<string>? Keys { get; set; }
}

public sealed class GetTitleDataResult
{
    /// <summary>
    /// PlayFabTitleDataSource turns non-string values into their JSON text, so a number 5 is held
    /// as "5".
    /// </summary>
    public Dictionary<string, string>? Data { get; init; }
}

public sealed class WriteClientPlayerEventRequest
{
    public string EventName { get; set; } = "";
    public Dictionary<string, object>? Body { get; set; }
}

public sealed class WriteEventResponse
{
    public string EventId { get; init; } = "";
}

public sealed class UpdateUserDataRequest
{
    public Dictionary<string, string>? Data { get; set; }
}

public sealed class UpdateUserDataResult
{
    public uint DataVersion { get; init; }
}

public sealed class GetUserDataRequest
{
    public string PlayFabId { get; set; } = "";
    public List<string>? Keys { get; set; }
}

public sealed class UserDataRecord
{
    public string Value { get; set; } = "";
    public DateTime LastUpdated { get; set; }
}

public sealed class GetUserDataResult
{
    public Dictionary<string, UserDataRecord>? Data { get; init; }
    public uint DataVersion { get; init; }
}
