/*
 * Boots with the canvas dialog installed as the login prompt and answers it by clicking its
 * buttons. The dialog's Root is non-null while it shows and null once answered, which is what the
 * tests wait for. The event list tells how many logins were started and how each ended.
 */
using AppShell;
using Engine;

namespace Game.Tests.Boot;

/// <summary>The canvas login dialog as the channel's interactive login, answered by clicks.</summary>
public class LoginDialogTests : BootTestBase
{
    private readonly TapTapLoginDialog _dialog;

    /// <summary>
    /// Runs for each test before its body, so the prompt is in place when the boot asks for a
    /// login.
    /// </summary>
    public LoginDialogTests() => _dialog = TapTapLoginDialog.Install();

    /// <summary>
    /// The extra step after Root appears lets the new dialog take part in a frame before it is read
    /// or clicked.
    /// </summary>
    private void BootUntilTheDialogShows()
    {
        LoadScene(BootScene.Name);
        StepUntil(() => _dialog.Root != null, "the login dialog", 30);
        Step();
    }

    [Fact]
    public void The_dialog_shows_its_title_scope_and_buttons_over_the_boot_screen_and_its_login_button_reaches_the_home_scene()
    {
        BootUntilTheDialogShows();
        var texts = VisibleTexts();
        Assert.Contains(TapTapLoginDialog.Title, texts);
        Assert.Contains(TapTapLoginDialog.LoginText, texts);
        Assert.Contains(TapTapLoginDialog.CancelText, texts);
        Assert.Contains(AppShell.MainMenuManager.LoggingInText, texts);
        Assert.Contains("public_profile", _dialog.ScopeLabel!.Text);
        // No result event yet: the login stays open for as long as the dialog is unanswered.
        Assert.Equal(new[] { "main_menu_open", "channel_login" }, Events());

        Click(_dialog.LoginButton!.GameObject);
        Assert.Null(_dialog.Root);
        StepUntil(() => InHomeScene, "the home scene", 120);
        Assert.Equal(new[] { "main_menu_open", "channel_login", "channel_login_complete_success", "game_start_scene" }, Events());
        Assert.Equal(TapTapLogin.DefaultAccountName, ChannelSDKManager.uName);
    }

    [Fact]
    public void Cancel_reports_a_failed_login_and_the_boot_screens_button_brings_the_dialog_back()
    {
        BootUntilTheDialogShows();
        Click(_dialog.CancelButton!.GameObject);
        StepUntil(() => Events().Contains("channel_login_complete_failed"), "the failed login", 10);
        Step();
        Assert.Null(_dialog.Root);
        Assert.True(LoginButton.ActiveInHierarchy);
        Assert.True(Log.Contains("用户取消登录"));

        Click(LoginButton);
        StepUntil(() => _dialog.Root != null, "the dialog again", 30);
        Step();
        Click(_dialog.LoginButton!.GameObject);
        StepUntil(() => InHomeScene, "the home scene", 120);
        // One login from the boot and one from the button; the cancelled one is not resumed but
        // started anew.
        Assert.Equal(2, Events().Count(e => e == "channel_login"));
    }

    [Fact]
    public void The_dimmer_keeps_clicks_from_the_screen_below_while_the_dialog_shows()
    {
        // With no prompt installed, the setting answers the boot's login as cancelled, which
        // leaves the login button to click. The dialog becomes the prompt again before that click.
        UseServiceSettings(("channel.loginPrompt", "cancel"));
        TapTapLogin.Prompt = null;
        BootUntilLoginAnswered();
        Step();
        TapTapLogin.Prompt = _dialog;
        Click(LoginButton);
        StepUntil(() => _dialog.Root != null, "the dialog", 30);
        Step();

        // The boot screen's button is under the dimmer now: a click there answers nothing.
        Click(LoginButton);
        Step(10);
        Assert.NotNull(_dialog.Root);
        Assert.NotNull(TapTapLogin.PendingRequest);
        // The two are the boot's login and the first click. The click on the covered button adds
        // none and leaves the request pending.
        Assert.Equal(2, Events().Count(e => e == "channel_login"));
    }
}
