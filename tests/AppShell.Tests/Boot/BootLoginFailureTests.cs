/*
 * Covers the ways a channel login can fail during boot, and the two special cases of an already
 * signed-in device and an account without an avatar. Service settings chosen before the boot scene
 * loads decide how the login answers; the tests then step frames until an answer event is logged
 * and compare events, messages and the login button. A failed login has to leave the boot screen
 * usable, so several tests go on to retry.
 */
using AppShell;
using Engine;

namespace Game.Tests.Boot;

public class BootLoginFailureTests : BootTestBase
{
    [Fact]
    public void A_cancelled_login_reports_failure_and_shows_the_button_whose_press_retries()
    {
        UseServiceSettings(("channel.loginPrompt", "cancel"));
        BootUntilLoginAnswered();

        Assert.Equal(new[] { "main_menu_open", "channel_login", "channel_login_complete_failed" }, Events());
        Assert.True(LoginButton.ActiveSelf);
        Assert.Equal("", ChannelSDKManager.uid);
        Assert.Equal(AppShell.MainMenuManager.LoggingInText, Boot!.LoadingMessage);
        Assert.True(Log.Contains("用户取消登录"));
        // The loading bar takes about 60 frames, so 90 would have reached the home scene had the
        // failure started it.
        Step(90);
        Assert.False(InHomeScene);

        UseServiceSettings(("channel.loginPrompt", "login"));
        // The retry adds a second "channel_login" but no second "main_menu_open", since the scene
        // is not loaded again.
        Boot!.StartChannelLogin();
        StepUntil(() => InHomeScene, "the home scene after the retry", 150);
        Assert.Equal(new[] { "main_menu_open", "channel_login", "channel_login_complete_failed", "channel_login", "channel_login_complete_success", "game_start_scene" }, Events());
        Assert.NotEqual("", ChannelSDKManager.uid);
    }

    [Fact]
    public void A_failing_login_is_logged_with_its_error_and_reported_failed()
    {
        UseServiceSettings(("channel.loginError", "network unreachable"));
        BootUntilLoginAnswered();
        Assert.Equal("channel_login_complete_failed", Events()[^1]);
        Assert.True(Log.Contains("登录失败，出现异常：network unreachable"));
        Assert.True(LoginButton.ActiveSelf);
    }

    [Fact]
    public void A_failed_read_of_the_current_account_reports_a_failed_login_so_the_player_can_retry()
    {
        // Unreadable JSON makes the lookup of the stored account fail. The test does not repair
        // the file, so the retry below must get through despite it.
        File.WriteAllText(Path.Combine(DataDir, "taptap-account.json"), "{ broken");
        BootUntilLoginAnswered();
        Assert.True(Log.Contains("获取用户信息失败 "));
        Assert.Equal("channel_login_complete_failed", Events()[^1]);
        Assert.True(LoginButton.ActiveSelf);

        Boot!.StartChannelLogin();
        StepUntil(() => InHomeScene, "the home scene after the retry", 150);
    }

    [Fact]
    public void Without_a_login_button_a_failed_login_leaves_the_logging_in_text()
    {
        const string scene = "Boot-without-button";
        SceneCatalog.Register(scene, _ =>
        {
            BootScene.Build();
            var channel = EngineObject.FindObjectOfType<ChannelSDKManager>()!;
            // The button is destroyed and the field cleared, so the failure path meets a plain
            // null and must skip the button without logging an error.
            EngineObject.DestroyImmediate(channel.LoginBtn);
            channel.LoginBtn = null;
        });
        UseServiceSettings(("channel.loginPrompt", "cancel"));
        LoadScene(scene);
        StepUntil(() => Events().Contains("channel_login_complete_failed"), "the failed login", 30);
        Assert.Equal(AppShell.MainMenuManager.LoggingInText, Boot!.LoadingMessage);
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void A_device_with_a_signed_in_account_logs_in_without_the_prompt()
    {
        BootUntilLoginAnswered();
        var first = ChannelSDKManager.uid;
        // The reset starts the engine afresh while the data folder keeps the account of the first
        // login. The analytics log is deleted so that Events() covers the second boot alone.
        Runtime.Reset();
        File.Delete(Path.Combine(DataDir, UmengAnalytics.LogFileName));
        // With "cancel" a prompt would end in failure, so success below proves that none was
        // shown.
        UseServiceSettings(("channel.loginPrompt", "cancel"));

        BootUntilLoginAnswered();
        Assert.Equal("channel_login_complete_success", Events()[^1]);
        Assert.Equal(first, ChannelSDKManager.uid);
        Assert.True(Log.Contains("GetCurrentTapAccount- openId: " + first + " name: TapTap玩家"));
    }

    [Fact]
    public void An_account_without_avatar_reports_its_union_id_and_a_bar()
    {
        // The parameter is the union id, a bar and the avatar address; an empty avatar leaves the
        // bar last, as in "u1|".
        UseServiceSettings(("channel.accountAvatar", ""), ("channel.accountName", "小明"));
        BootUntilLoginAnswered();
        Assert.Equal("小明", ChannelSDKManager.uName);
        Assert.EndsWith("|", ChannelSDKManager.uParam);
        Assert.Equal(TapTapCompliance.LastUser + "|", ChannelSDKManager.uParam);
    }
}
