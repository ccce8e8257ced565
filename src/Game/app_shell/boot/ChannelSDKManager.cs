using Engine;
using GameFramework;

namespace AppShell;

/// <summary>
/// Stands in front of the channel login: starts the channel SDK wrapper, runs the login and keeps, for
/// the whole run, the channel name and the logged-in channel user.
/// </summary>
public class ChannelSDKManager : SceneInstance<ChannelSDKManager>
{
    public const string DefaultChannel = "TestChannel";
    public const string TapTapChannel = "taptap";
    /// <summary>The distribution channel of the build (setting "channel.name"; "taptap" when unset).</summary>
    public const string ChannelNameKey = "channel.name";

    /// <summary>The channel user's open id, display name and "union id|avatar"; empty until a login succeeds.</summary>
    public static string uid = "", uName = "", uParam = "";

    /// <summary>The channel name: "TestChannel" until <see cref="Init"/> sets the build's channel ("taptap").</summary>
    public static string uChannel = DefaultChannel;

    public static bool IsGlobalChannel => false;

    /// <summary>The login button (may be absent); shown after a failed login.</summary>
    public GameObject? LoginBtn;

    /// <summary>The login completion (success, uid, uname, paramStr).</summary>
    public Action<bool, string, string, string>? CompleteFunc;

    static ChannelSDKManager() => Runtime.Resetting += () =>
    {
        uid = uName = uParam = "";
        uChannel = DefaultChannel;
    };

    protected override void OnAwake()
    {
        if (LoginBtn != null) LoginBtn.SetActive(false);
    }

    /// <summary>Adds and starts the channel SDK wrapper; the channel becomes the build's, "taptap" unless set otherwise.</summary>
    public void Init()
    {
        GameObject.AddComponent<TapTapManager>();
        var wrapper = TapTapManager.Instance;
        if (wrapper != null) wrapper.Init();
        var channel = ServiceSettings.GetString(ChannelNameKey, TapTapChannel).Trim();
        uChannel = channel.Length > 0 ? channel : TapTapChannel;
    }

    /// <summary>Starts the channel login (it answers through <see cref="CompleteFunc"/>) and reports the attempt.</summary>
    public void Login()
    {
        var wrapper = TapTapManager.Instance;
        if (wrapper == null)
        {
            Logger.Error("[ChannelSDKManager] login before Init: no channel SDK wrapper");
        }
        else
        {
            wrapper.CompleteFunc = CompleteFunc;
            wrapper.TapLogin();
        }
        AnalyticsManager.SendEventInternal("channel_login");
    }

    public void SetLoginCompleteFunc(Action<bool, string, string, string>? completeFunc) => CompleteFunc = completeFunc;
}
