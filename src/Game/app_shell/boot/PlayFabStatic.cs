using Engine;

namespace AppShell;

/// <summary>
/// The app's session with the backend: an anonymous login by custom id (the device's unique id), the
/// title data cached for the rest of the run, and player events. Title-data readers ask by key and get
/// an empty string until the data have arrived; after a failed login, for the whole run.
/// </summary>
public partial class PlayFabStatic
{
    public static Dictionary<string, UserDataRecord> userDataDic = new();
    public static Dictionary<string, string>? titleDataDic;
    public static string playFabId = "";
    public static Action<bool>? ActionFunc;
    public static string entityId = "", entityType = "", entityToken = "";
    public static int GlobalFileLock;
    public static string ActiveFileName = "";
    public static byte[]? upLoadData, downLoadData;

    static PlayFabStatic() => Runtime.Resetting += Forget;

    /// <summary>The backend player id; empty before the login has succeeded.</summary>
    public static string PlayFabID => playFabId;

    /// <summary>Logs in by custom id, creating the account when needed; <paramref name="_actionFunc"/> is the completion.</summary>
    public static void Start(string CustomIdValue, Action<bool>? _actionFunc)
    {
        var request = new LoginWithCustomIDRequest { CustomId = CustomIdValue, CreateAccount = true };
        PlayFabClientAPI.LoginWithCustomID(request, OnLoginSuccess, OnLoginFailure);
        ActionFunc = _actionFunc;
    }

    private static void OnLoginSuccess(LoginResult result)
    {
        playFabId = result.PlayFabId;
        Logger.Info("[PlayFabStatic] Hello PlayFab！ " + playFabId);
        GetTitleData(CheckReview);
        entityId = result.EntityToken?.Entity?.Id ?? "";
        entityType = result.EntityToken?.Entity?.Type ?? "";
    }

    private static void OnLoginFailure(PlayFabError error)
    {
        Logger.Error("[PlayFabStatic] " + error.GenerateErrorReport());
        ActionFunc?.Invoke(false);
    }

    /// <summary>The cached title-data value of <paramref name="key"/>; empty when absent or not arrived. Never asks the backend.</summary>
    public static string GetTitleData(string key)
    {
        if (titleDataDic == null || key == null) return "";
        return titleDataDic.TryGetValue(key, out var value) && value != null ? value : "";
    }

    /// <summary>Fetches all title data and replaces the cache; the completion runs whether or not it worked.</summary>
    public static void GetTitleData(Action? completeFunc)
    {
        PlayFabClientAPI.GetTitleData(new GetTitleDataRequest(),
            result =>
            {
                titleDataDic = result.Data != null ? new Dictionary<string, string>(result.Data) : new Dictionary<string, string>();
                completeFunc?.Invoke();
            },
            error =>
            {
                Logger.Error("[PlayFabStatic] GetTitleData == " + error.GenerateErrorReport());
                completeFunc?.Invoke();
            });
    }

    /// <summary>The review check after the first title-data fetch: not on Android.</summary>
    private static void CheckReview()
    {
        var reviewVersion = GetTitleData("iosreview_ver");
        if (Application.Platform == RuntimePlatform.Android) return;
        ActionFunc?.Invoke(!string.IsNullOrEmpty(reviewVersion) && reviewVersion == Application.Version);
    }

    /// <summary>Writes a player event with the state, the app version, the channel user, the player id and the device.</summary>
    public static void SendEvent(string eventName, string state, string parma)
    {
        Dictionary<string, object> body;
        try
        {
            body = new Dictionary<string, object>
            {
                { state, parma },
                { "version", Application.Version },
                { "username", ChannelSDKManager.uName },
                { "openid", ChannelSDKManager.uid },
                { "channel", ChannelSDKManager.uChannel },
                { "playfabid", playFabId },
                { "dev", SystemInfo.DeviceModel + "|" + SystemInfo.DeviceName + "|" + SystemInfo.OperatingSystem },
            };
        }
        catch (Exception e)
        {
            Logger.Warning("[PlayFabStatic] WritePlayerEvent error:" + e.Message);
            return;
        }
        SendCustomEvent(eventName, body);
    }

    public static void SendCustomEvent(string eventName, Dictionary<string, object> eventData)
    {
        PlayFabClientAPI.WritePlayerEvent(new WriteClientPlayerEventRequest { EventName = eventName, Body = eventData },
            _ => Logger.Info("[PlayFabStatic] Event logged successfully"),
            error => Logger.Error("[PlayFabStatic] Error logging event: " + error.ErrorMessage));
    }

    public static void SetUserData(Dictionary<string, string> dataDic, Action<bool>? completeFunc)
    {
        if (string.IsNullOrEmpty(playFabId))
        {
            completeFunc?.Invoke(false);
            return;
        }
        PlayFabClientAPI.UpdateUserData(new UpdateUserDataRequest { Data = dataDic },
            _ =>
            {
                completeFunc?.Invoke(true);
                Logger.Info("[PlayFabStatic] Successfully updated user data");
            },
            error =>
            {
                completeFunc?.Invoke(false);
                Logger.Error("[PlayFabStatic] Got error setting user data");
                Logger.Error("[PlayFabStatic] " + error.GenerateErrorReport());
            });
    }

    public static void GetUserData(Action<bool>? completeFunc)
    {
        PlayFabClientAPI.GetUserData(new GetUserDataRequest { PlayFabId = playFabId },
            result =>
            {
                Logger.Info("[PlayFabStatic] Got user data:");
                if (result.Data != null)
                {
                    userDataDic = result.Data;
                    completeFunc?.Invoke(true);
                    Logger.Info("[PlayFabStatic] result.Data.Count: " + result.Data.Count);
                }
                else
                {
                    Logger.Info("[PlayFabStatic] No Ancestor");
                    completeFunc?.Invoke(false);
                }
            },
            error =>
            {
                completeFunc?.Invoke(false);
                Logger.Error("[PlayFabStatic] Got error retrieving user data:");
                Logger.Error("[PlayFabStatic] " + error.GenerateErrorReport());
            });
    }

    /// <summary>Drops the session, as a new process starts (engine reset).</summary>
    private static void Forget()
    {
        userDataDic = new();
        titleDataDic = null;
        playFabId = entityId = entityType = entityToken = ActiveFileName = "";
        ActionFunc = null;
        GlobalFileLock = 0;
        upLoadData = downLoadData = null;
    }
}
