using System.Text.Encodings.Web;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Local stand-in of the analytics SDK: each named event, with its parameters when given, is appended
/// as one JSON line to "analytics.log" in the user data folder: {"time", "event", "channel", "params"}.
/// The app key is never written or logged. Write failures are logged; callers never see them.
/// </summary>
public static class UmengAnalytics
{
    public const string LogFileName = "analytics.log";

    private static readonly JsonSerializerOptions _json = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    static UmengAnalytics() => Runtime.Resetting += () => { IsStarted = false; Channel = ""; };

    public static bool IsStarted { get; private set; }

    /// <summary>The channel given at start ("" before).</summary>
    public static string Channel { get; private set; } = "";

    public static string LogPath => AppPaths.Data(LogFileName);

    public static void StartWithAppKeyAndChannelId(string appKey, string channelId)
    {
        if (string.IsNullOrWhiteSpace(appKey))
        {
            Logger.Error("[UmengAnalytics] start refused: no app key");
            return;
        }
        IsStarted = true;
        Channel = channelId ?? "";
        Logger.Info($"[UmengAnalytics] started on channel '{Channel}'");
    }

    public static void Event(string eventId) => Event(eventId, null);

    public static void Event(string eventId, IReadOnlyDictionary<string, string>? attributes)
    {
        if (string.IsNullOrWhiteSpace(eventId)) return;
        var line = new Dictionary<string, object>
        {
            ["time"] = JsonLinesLog.Stamp(),
            ["event"] = eventId,
            ["channel"] = Channel,
        };
        if (attributes is { Count: > 0 }) line["params"] = attributes;
        JsonLinesLog.Append(LogFileName, JsonSerializer.Serialize(line, _json), nameof(UmengAnalytics));
    }
}
