/*
 * Follows a normal start from the boot controller waking to the home scene: frame pacing, channel
 * name, analytics, channel login, the one-second loading bar and the scene change. The backend
 * login runs beside this and must neither delay nor stop it. Time moves only when a test steps
 * frames, so expectations are given as frame counts or as conditions with a frame limit. Many
 * assertions concern order: what is already logged in a given frame, and which value holds at the
 * moment of the switch.
 */
using AppShell;
using Engine;

namespace Game.Tests.Boot;

public class BootStartupTests : BootTestBase
{
    /// <summary>Notes what analytics held when it ran its first Update, the frame of the boot controller's start.</summary>
    private sealed class FirstFrameProbe : ScriptBehaviour
    {
        /// <summary>
        /// Static because AddComponent creates the probe and leaves no way to pass arguments. The
        /// test sets Read and clears SeenInUpdate before loading the scene.
        /// </summary>
        public static List<string>? SeenInUpdate;
        public static Func<List<string>>? Read;
        /// <summary>
        /// ??= keeps the first frame's list; later frames would already include the login event.
        /// </summary>
        protected override void Update() { SeenInUpdate ??= Read!(); }
    }

    [Fact]
    public void The_boot_controller_sets_the_frame_pacing_when_it_wakes()
    {
        // Starts from values that differ from the expected ones, so the assertions prove that the
        // controller changed them.
        Application.TargetFrameRate = -1;
        QualitySettings.VSyncCount = 1;
        Screen.SleepTimeout = 30;
        LoadScene(BootScene.Name);
        Assert.Equal(60, Application.TargetFrameRate);
        Assert.Equal(0, QualitySettings.VSyncCount);
        Assert.Equal(Screen.NeverSleep, Screen.SleepTimeout);
        Assert.False(LoginButton.ActiveSelf);
    }

    /// <summary>
    /// A setting of blanks counts as not set and falls back to "taptap".
    /// </summary>
    [Theory]
    [InlineData("233", "233")]
    [InlineData("  ", "taptap")]
    public void The_builds_channel_setting_names_the_channel(string setting, string channel)
    {
        UseServiceSettings((ChannelSDKManager.ChannelNameKey, setting), ("channel.loginPrompt", "wait"));
        LoadScene(BootScene.Name);
        Step();
        Assert.Equal(channel, ChannelSDKManager.uChannel);
        Assert.Equal(channel, UmengAnalytics.Channel);
    }

    [Fact]
    public void Start_sets_the_channel_and_opens_analytics_then_the_login_runs_at_the_end_of_that_frame()
    {
        const string probeScene = "Boot-with-probe";
        FirstFrameProbe.SeenInUpdate = null;
        FirstFrameProbe.Read = Events;
        SceneCatalog.Register(probeScene, _ =>
        {
            BootScene.Build();
            new GameObject("Probe").AddComponent<FirstFrameProbe>();
        });
        UseServiceSettings(("channel.loginPrompt", "wait"));
        // The value before boot, which shows that the change to "taptap" comes from the
        // controller's start.
        Assert.Equal("TestChannel", ChannelSDKManager.uChannel);

        LoadScene(probeScene);
        Step();

        Assert.Equal("taptap", ChannelSDKManager.uChannel);
        Assert.Equal("taptap", UmengAnalytics.Channel);
        // The probe's Update saw one event, while the same frame ended with two: the login
        // therefore begins after the Update calls of that frame.
        Assert.Equal(new[] { "main_menu_open" }, FirstFrameProbe.SeenInUpdate);
        Assert.Equal(new[] { "main_menu_open", "channel_login" }, Events());
        Assert.Equal(AppShell.MainMenuManager.LoggingInText, Boot!.LoadingMessage);
        Assert.NotNull(TapTapManager.Instance);
        Assert.Same(ChannelSDKManager.Instance!.GameObject, TapTapManager.Instance!.GameObject);
        Assert.Equal(1, TapTapUpdate.CheckCount);

        // The prompt opens some frames later, since the stored account is looked up first and has
        // to come back null.
        StepUntil(() => TapTapLogin.PendingRequest != null, "the interactive login", 10);
        Assert.Equal(new[] { "public_profile" }, TapTapLogin.PendingRequest!.Scopes);
        Assert.True(Log.Contains("GetCurrentTapAccount- account = null"));
    }

    [Fact]
    public void A_successful_login_stores_the_user_shows_the_one_second_bar_and_loads_the_home_scene_alone()
    {
        BootUntilLoginAnswered();
        var account = TapTapLogin.GetCurrentTapAccount();
        // The lookup is asynchronous and finishes while frames run, so the result is taken only
        // once it is complete.
        StepUntil(() => account.IsCompleted, "the account", 5);
        var a = account.GetResult()!;

        Assert.Equal(a.openId, ChannelSDKManager.uid);
        Assert.Equal(a.name, ChannelSDKManager.uName);
        Assert.Equal(a.unionId + "|" + a.avatar, ChannelSDKManager.uParam);
        Assert.Equal(a.unionId, TapTapCompliance.LastUser);
        Assert.True(Log.Contains("ActionFunc: True"));
        Assert.Equal(new[] { "main_menu_open", "channel_login", "channel_login_complete_success" }, Events());

        // Held in a local because the Boot property returns null after the switch, while the
        // handler and the loop below still need the object.
        var boot = Boot!;
        float atSwitch = -1;
        SceneManager.SceneUnloaded += _ => atSwitch = boot.LoadingProgress;
        var shown = new List<float>();
        int frames = StepUntil(() =>
        {
            if (boot.IsAlive) shown.Add(boot.LoadingProgress);
            return InHomeScene;
        }, "the home scene", 120);

        // One second at 60 frames a second is 60 frames; up to three more are allowed for starting
        // the bar and changing the scene.
        Assert.InRange(frames, 60, 63);
        // A value near the middle shows that the bar filled gradually and did not jump to the end.
        Assert.Contains(shown, p => p > 0.4f && p < 0.6f);
        Assert.Equal(1f, atSwitch);
        Assert.True(shown.Zip(shown.Skip(1)).All(p => p.Second >= p.First), "the bar only moves forward");
        Assert.Single(SceneManager.LoadedScenes);
        Assert.Equal(AppShell.MainMenuManager.HomeScene, SceneManager.LoadedScenes[0].Name);
        Assert.Null(Boot);
    }

    [Fact]
    public void The_bar_shows_whole_percentages_then_the_loading_text()
    {
        BootUntilLoginAnswered();
        var boot = Boot!;
        var texts = new List<string>();
        // Adds the text at the moment of unloading, in case it changed after the last sample of
        // the loop.
        SceneManager.SceneUnloaded += _ => texts.Add(boot.LoadingMessage);
        StepUntil(() =>
        {
            // Stores a text only when it differs from the last one, so the list holds the changes
            // and not one entry per frame.
            if (boot.IsAlive && (texts.Count == 0 || texts[^1] != boot.LoadingMessage)) texts.Add(boot.LoadingMessage);
            return InHomeScene;
        }, "the home scene", 120);

        Assert.Contains("0%", texts);
        Assert.Contains("50%", texts);
        Assert.All(texts.Where(t => t.EndsWith('%')), t => Assert.Matches(@"^\d{1,3}%$", t));
        Assert.Equal(AppShell.MainMenuManager.LoadingSceneText, texts[^1]);
    }

    [Fact]
    public void A_frame_longer_than_the_bar_goes_straight_to_full()
    {
        BootUntilLoginAnswered();
        // Raises the cap on frame time above 1.5, or the long frame below would be cut short
        // before it reached the bar.
        Time.MaximumDeltaTime = 2f;
        var boot = Boot!;
        Step();
        // 1.5 seconds overshoots the one-second bar; progress must stop at 1, and the scene
        // changes in the next frame.
        Step(1, 1.5f);
        Assert.Equal(1f, boot.LoadingProgress);
        Assert.Equal(AppShell.MainMenuManager.LoadingSceneText, boot.LoadingMessage);
        Step();
        Assert.True(InHomeScene);
    }

    [Fact]
    public void The_backend_login_runs_in_the_background_with_the_device_id_and_its_title_data_reach_the_readers()
    {
        BootUntilLoginAnswered();
        // The login has answered but the backend has not, so a read this early gives an empty
        // string and does not fail.
        Assert.Equal("", PlayFabStatic.GetTitleData("gripclose"));
        StepUntil(() => PlayFabStatic.playFabId != "", "the backend login", 10);
        // The title data arrive separately from the player id, hence a second wait.
        StepUntil(() => PlayFabStatic.GetTitleData("gripclose") != "", "the title data", 10);
        Assert.Equal("0", PlayFabStatic.GetTitleData("gripclose"));
        // The key contains the channel, here "version_taptap", so the channel must be set before
        // it is built.
        Assert.Equal("1.0.0|1.0.0|", PlayFabStatic.GetTitleData("version_" + ChannelSDKManager.uChannel));

        var backend = File.ReadAllText(Path.Combine(DataDir, "playfab-backend.json"));
        Assert.Contains(SystemInfo.DeviceUniqueIdentifier, backend);
    }

    [Fact]
    public void A_failed_backend_login_does_not_stop_the_start_and_every_title_data_read_stays_empty()
    {
        UseServiceSettings(("backend.failLogin", true));
        BootUntilLoginAnswered();
        StepUntil(() => InHomeScene, "the home scene", 120);
        // Gives a late backend answer 30 more frames to show up before the values are checked as
        // empty.
        Step(30);
        Assert.Equal("", PlayFabStatic.playFabId);
        Assert.All(new[] { "gripclose", "version_taptap", "iosreview_ver", "androidTapTapUrl", "shieldLevel_LinuxPlayer" },
            key => Assert.Equal("", PlayFabStatic.GetTitleData(key)));
        Assert.True(Log.Contains("/Client/LoginWithCustomID"));
    }

    [Fact]
    public void The_build_keys_never_reach_the_log()
    {
        BootUntilLoginAnswered();
        StepUntil(() => InHomeScene, "the home scene", 120);
        var keys = new[]
        {
            GameStaticKey.TAPTAP_CLIENT_ID, GameStaticKey.TAPTAP_CLIENT_TOKEN, GameStaticKey.UMENG_CLIENT_ID_ANDROID,
            GameStaticKey.UMENG_CLIENT_ID_IOS, GameStaticKey.VELK_APP_ID, GameStaticKey.VELK_APP_KEY,
            GameStaticKey.VELK_INTERSTITIAL_PLACEMENT_ID, GameStaticKey.VELK_REWARDVIDEO_PLACEMENT_ID, GameStaticKey.META_APP_KEY,
            GameStaticKey.META_REWARDVIDEO_PLACEMENT_ID, GameStaticKey.META_INTERSTITIAL_PLACEMENT_ID,
        };
        // Joins the log messages and the analytics file into one text, so a key is found even in
        // the middle of a longer message.
        var everything = string.Join("\n", Log.Entries.Select(e => e.Message))
            + File.ReadAllText(Path.Combine(DataDir, UmengAnalytics.LogFileName));
        Assert.All(keys, k => Assert.DoesNotContain(k, everything));
    }
}
