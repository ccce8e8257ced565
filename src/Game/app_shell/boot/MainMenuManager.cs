using System.Collections;
using System.Globalization;
using Engine;

namespace AppShell;

/// <summary>
/// The boot scene's controller: fixes the frame pacing, starts the channel SDK and analytics, runs the
/// channel login and, once the player is logged in, shows a one-second loading bar and replaces the
/// boot scene by the climbing game's home scene; the backend login then runs in the background.
/// </summary>
public class MainMenuManager : ScriptBehaviour
{
    public const string HomeScene = "Scene_Steamworks";
    public const string LoggingInText = "登录中...";
    public const string LoadingSceneText = "正在加载场景...请耐心等待";
    public const string ParsingText = "正在解析资源...请耐心等待";
    public const float LoadingDuration = 1.0f;

    /// <summary>The loading bar (values 0 to 1).</summary>
    public Slider? loadingSlider;

    /// <summary>The rich-text label under the bar.</summary>
    public Label? loadingText;

    /// <summary>The age-rating icon and the health-advice notice of the boot screen; nothing changes them.</summary>
    public GameObject? ageIcon, HealthAdvice;

    /// <summary>The loading bar's value (0 to 1) as last shown.</summary>
    public float LoadingProgress { get; private set; }

    /// <summary>The text under the loading bar as last shown.</summary>
    public string LoadingMessage { get; private set; } = "";

    protected override void Awake()
    {
        Application.TargetFrameRate = 60;
        QualitySettings.VSyncCount = 0;
        Screen.SleepTimeout = Screen.NeverSleep;
    }

    protected override void Start()
    {
        var channel = ChannelSDKManager.Instance;
        if (channel == null)
        {
            Logger.Error("[MainMenuManager] the boot scene has no ChannelSDKManager; no login");
            return;
        }
        channel.Init();
        channel.CompleteFunc = CompleteFunc;
        StartCoroutine(IStartChannelLogin());
        ShowText(LoggingInText);
        InitUmeng();
        AnalyticsManager.SendEventInternal("main_menu_open");
    }

    /// <summary>The login completion.</summary>
    public void CompleteFunc(bool result, string uid, string uname, string paramStr)
    {
        string suffix;
        if (result)
        {
            ChannelSDKManager.uid = uid;
            ChannelSDKManager.uName = uname;
            ChannelSDKManager.uParam = paramStr;
            ActionFunc(true);
            PlayFabStatic.Start(SystemInfo.DeviceUniqueIdentifier, null);
            suffix = "success";
        }
        else
        {
            var channel = ChannelSDKManager.Instance;
            var button = channel != null ? channel.LoginBtn : null;
            if (button != null) button.SetActive(true);
            suffix = "failed";
        }
        AnalyticsManager.SendEventInternal("channel_login_complete_" + suffix);
    }

    public void ActionFunc(bool isSheid)
    {
        Logger.Info(string.Format("[MainMenuManager] ActionFunc: {0}", isSheid));
        EnterGame();
    }

    public void EnterGame() => StartCoroutine(LoadScene(HomeScene));

    /// <summary>The loading bar: a fixed one-second animation, then the scene replaces every loaded one.</summary>
    public IEnumerator LoadScene(string sceneName)
    {
        yield return new WaitForEndOfFrame();
        float start = Time.CurrentTime;
        float elapsed;
        while ((elapsed = Time.CurrentTime - start) < LoadingDuration)
        {
            float fraction = elapsed / LoadingDuration;
            ShowProgress(fraction);
            ShowText(string.Format(CultureInfo.InvariantCulture, "{0:F0}%", fraction * 100f));
            yield return null;
        }
        ShowProgress(1f);
        ShowText(LoadingSceneText);
        yield return new WaitForEndOfFrame();
        SceneManager.LoadScene(sceneName, LoadSceneMode.Single);
    }

    /// <summary>The login button's handler: a new login attempt.</summary>
    public void StartChannelLogin() => StartCoroutine(IStartChannelLogin());

    public IEnumerator IStartChannelLogin()
    {
        yield return new WaitForEndOfFrame();
        var channel = ChannelSDKManager.Instance;
        if (channel != null) channel.Login();
    }

    public void InitUmeng() => UmengAnalytics.StartWithAppKeyAndChannelId(GameStaticKey.UMENG_CLIENT_ID_ANDROID, ChannelSDKManager.uChannel);

    /// <summary>The app-filing information link: opens its page (the setting "boot.appInfoUrl").</summary>
    public void LinkAppInfoClick() => SafeLink.Open(GameSettings.GetString("boot.appInfoUrl", ""), nameof(MainMenuManager));

    /// <summary>Loads a scene in the background with a smoothed bar; nothing calls it.</summary>
    public IEnumerator LoadSceneAsync(string sceneName)
    {
        var op = SceneManager.LoadSceneAsync(sceneName);
        float shown = 0f;
        while (!op.IsDone)
        {
            float target = op.Progress < 0.9f ? op.Progress : 1f;
            shown = Mathf.MoveTowards(shown, target, 3f * Time.DeltaTime);
            ShowProgress(shown);
            ShowText(shown >= 0.99f ? ParsingText : string.Format(CultureInfo.InvariantCulture, "{0:F0}%", shown * 100f));
            yield return null;
        }
    }

    private void ShowProgress(float value)
    {
        LoadingProgress = Mathf.Clamp01(value);
        if (loadingSlider != null) loadingSlider.Value = LoadingProgress;
    }

    private void ShowText(string text)
    {
        LoadingMessage = text;
        if (loadingText != null) loadingText.Text = text;
    }
}
