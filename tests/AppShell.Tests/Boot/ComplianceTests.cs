/*
 * Boots the game with a chosen compliance code in the service settings and checks what that code
 * does to a login that has already succeeded. The settings are written first, so the code is in
 * place when the boot's login is answered. The outcome is read from the ordered event list, the
 * account call and the log.
 */
using AppShell;
using Engine;

namespace Game.Tests.Boot;

public class ComplianceTests : BootTestBase
{
    private bool SignedIn()
    {
        // The account call is asynchronous, so frames are stepped until it completes; a null
        // result counts as signed out.
        var op = TapTapLogin.GetCurrentTapAccount();
        StepUntil(() => op.IsCompleted, "the account", 5);
        return op.GetResult() != null;
    }

    [Theory]
    [InlineData(1000)]
    [InlineData(1001)]
    [InlineData(9002)]
    public void Codes_that_end_the_session_sign_out_and_report_a_failed_login(int code)
    {
        UseServiceSettings(("compliance.startupCode", code));
        BootUntilLoginAnswered();
        Step(2);

        Assert.Equal(new[] { "main_menu_open", "channel_login", "channel_login_complete_success", "channel_login_complete_failed" }, Events());
        Assert.True(LoginButton.ActiveSelf);
        Assert.False(SignedIn());
        Assert.True(Log.Contains($"ComplianceCallback - code: {code} errorMsg: "));
        // The scene switch already under way goes on.
        StepUntil(() => InHomeScene, "the home scene", 120);
    }

    [Theory]
    [InlineData(500, false)]
    [InlineData(1100, false)]
    [InlineData(1200, false)]
    [InlineData(1030, true)]
    [InlineData(1050, true)]
    public void Other_codes_only_log(int code, bool other)
    {
        UseServiceSettings(("compliance.startupCode", code));
        BootUntilLoginAnswered();
        Step(2);

        Assert.Equal("channel_login_complete_success", Events()[^1]);
        Assert.True(SignedIn());
        var lines = Log.Entries.Select(e => e.Message).ToList();
        // FindIndex gives -1 when nothing matches, hence the assertion on it first. The
        // extra-callback text must stand on the line directly before the match for 1030 and 1050
        // and be absent there for the others.
        int last = lines.FindIndex(l => l.Contains($"ComplianceCallback - code: {code}"));
        Assert.True(last >= 0);
        Assert.Equal(other, last > 0 && lines[last - 1].Contains("其他可选回调"));
    }

    [Fact]
    public void A_sign_out_after_the_scene_switch_still_reports_failure_without_a_button()
    {
        // The three-second delay lets the scene switch win, so game_start_scene comes before the
        // failure and the boot screen's button is already destroyed.
        UseServiceSettings(("compliance.startupCode", 1001), ("compliance.delaySeconds", 3));
        BootUntilLoginAnswered();
        var button = LoginButton;
        StepUntil(() => InHomeScene, "the home scene", 120);

        StepUntil(() => Events().Count == 5, "the compliance verdict", 240);
        Assert.Equal(new[] { "main_menu_open", "channel_login", "channel_login_complete_success", "game_start_scene", "channel_login_complete_failed" }, Events());
        Assert.True(InHomeScene);
        Assert.False(button.IsAlive);
        Assert.Empty(Log.Errors);
    }
}
