/*
 * Covers the login service from SDK start to stored account: first login, later runs, logout, the
 * prompt and failures. StartSdk has to come first, since account calls fail before it.
 * LoginWithScopes returns an operation that Await steps to its end, rethrowing its error. Who
 * answers the request depends on the static TapTapLogin.Prompt: a test's own prompt, or the
 * headless one steered by the channel settings.
 */
using Engine;

namespace Engine.Tests.Services;

public class TapTapLoginTests : ServiceTestBase
{
    /// <summary>
    /// Keeps the request unanswered, so the test decides when to call Login or Cancel. The count of
    /// Hide calls shows whether the prompt was closed exactly once.
    /// </summary>
    private sealed class RecordingPrompt : ITapTapLoginPrompt
    {
        public TapTapLoginRequest? Shown;
        public int Hidden;
        public void Show(TapTapLoginRequest request) => Shown = request;
        public void Hide(TapTapLoginRequest request) => Hidden++;
    }

    private string AccountFile => Path.Combine(DataDir, "taptap-account.json");

    [Fact]
    public void A_first_start_has_no_account_and_a_login_becomes_the_current_account_of_later_runs()
    {
        StartSdk();
        // Having no account is a null result, not an error.
        Assert.Null(Await(TapTapLogin.GetCurrentTapAccount()));

        var account = Await(TapTapLogin.LoginWithScopes(new[] { "public_profile" }));
        Assert.False(string.IsNullOrEmpty(account.openId));
        Assert.False(string.IsNullOrEmpty(account.unionId));
        Assert.Equal("TapTap玩家", account.name);
        Assert.Equal(new[] { "public_profile" }, TapTapLogin.LastScopes);

        // After the reset the account can come only from what the login stored, as no second login
        // is made.
        Runtime.Reset();
        StartSdk();
        var current = Await(TapTapLogin.GetCurrentTapAccount());
        Assert.NotNull(current);
        Assert.Equal(account.openId, current!.openId);
        Assert.Equal(account.unionId, current.unionId);
    }

    [Fact]
    public void Logout_ends_the_current_account_and_the_next_login_is_the_same_player()
    {
        StartSdk();
        var first = Await(TapTapLogin.LoginWithScopes(new[] { "public_profile" }));
        // Logout ends the current account but not the identity behind it: the next login gets the
        // same openId.
        TapTapLogin.Logout();
        Assert.Null(Await(TapTapLogin.GetCurrentTapAccount()));
        var again = Await(TapTapLogin.LoginWithScopes(new[] { "public_profile" }));
        Assert.Equal(first.openId, again.openId);
    }

    [Fact]
    public void The_prompt_receives_the_scopes_and_its_answer_decides_the_login()
    {
        StartSdk();
        var prompt = new RecordingPrompt();
        // The prompt is static, so the base class sets it to null before and after a test to keep
        // this one from reaching the next.
        TapTapLogin.Prompt = prompt;

        var op = TapTapLogin.LoginWithScopes(new[] { "public_profile" });
        // Frames alone must not complete the login; it waits for the prompt's answer.
        Step(3);
        Assert.False(op.IsCompleted);
        Assert.Equal(new[] { "public_profile" }, prompt.Shown!.Scopes);
        Assert.Same(prompt.Shown, TapTapLogin.PendingRequest);

        // The first answer wins. The Login after the Cancel changes nothing, so the operation
        // throws, Hide ran once and no account file exists.
        prompt.Shown.Cancel();
        prompt.Shown.Login();
        Assert.Throws<TaskCanceledException>(() => Await(op));
        Assert.Equal(1, prompt.Hidden);
        Assert.Null(TapTapLogin.PendingRequest);
        Assert.False(File.Exists(AccountFile));
    }

    [Theory]
    [InlineData("cancel", typeof(TaskCanceledException))]
    [InlineData("error", typeof(InvalidOperationException))]
    public void The_headless_prompt_follows_the_settings(string mode, Type expected)
    {
        if (mode == "cancel") UseServiceSettings(("channel.loginPrompt", "cancel"));
        else UseServiceSettings(("channel.loginError", "network unreachable"));
        StartSdk();
        // ThrowsAny accepts either exception, and IsType then demands the exact type of the case.
        var e = Assert.ThrowsAny<Exception>(() => Await(TapTapLogin.LoginWithScopes(new[] { "public_profile" })));
        Assert.IsType(expected, e);
        if (mode == "error") Assert.Equal("network unreachable", e.Message);
    }

    [Fact]
    public void A_headless_prompt_set_to_wait_leaves_the_request_for_a_test_to_answer()
    {
        UseServiceSettings(("channel.loginPrompt", "wait"));
        StartSdk();
        var op = TapTapLogin.LoginWithScopes(new[] { "public_profile" });
        Step(5);
        Assert.False(op.IsCompleted);
        // A second login while one is pending fails, and the first request stays open to be
        // answered below.
        var second = TapTapLogin.LoginWithScopes(new[] { "public_profile" });
        Assert.Throws<InvalidOperationException>(() => Await(second));

        TapTapLogin.PendingRequest!.Login();
        Assert.NotNull(Await(op));
    }

    [Fact]
    public void An_unreadable_account_file_fails_the_read_and_is_moved_aside()
    {
        StartSdk();
        // A broken file costs one failed read: that read moves it aside, so the next finds no
        // account and returns null.
        File.WriteAllText(AccountFile, "{ broken");
        Assert.Throws<IOException>(() => Await(TapTapLogin.GetCurrentTapAccount()));
        Assert.False(File.Exists(AccountFile));
        Assert.Single(Directory.GetFiles(DataDir, "taptap-account.json.*.bak"));
        Assert.Null(Await(TapTapLogin.GetCurrentTapAccount()));
    }

    [Fact]
    public void Nothing_works_before_the_SDK_has_started_and_the_start_needs_id_and_token()
    {
        Assert.Throws<InvalidOperationException>(() => Await(TapTapLogin.GetCurrentTapAccount()));
        // An empty token leaves the SDK uninitialised without an exception, and the update check
        // that follows is not counted.
        TapTapSDK.Init(new TapTapSdkOptions { clientId = "client", clientToken = "" });
        Assert.False(TapTapSDK.IsInitialized);
        TapTapUpdate.CheckForceUpdate();
        Assert.Equal(0, TapTapUpdate.CheckCount);

        // A failed start does not block a later one. The distinctive id and token let the last
        // assertion check that neither reached the log.
        TapTapSDK.Init(new TapTapSdkOptions { clientId = "client-secret-id", clientToken = "token-secret" });
        TapTapUpdate.CheckForceUpdate();
        TapTapReview.OpenReview();
        Assert.Equal(1, TapTapUpdate.CheckCount);
        Assert.Equal(1, TapTapReview.RequestCount);
        Assert.False(Log.Contains("client-secret-id") || Log.Contains("token-secret"));
    }
}
