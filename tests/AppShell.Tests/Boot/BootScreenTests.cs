/*
 * Drives the boot screen as a player sees it: labels are read from the active scene and buttons
 * are pressed through mouse clicks at their centres. Most tests hold the login open with the
 * "wait" setting so that the screen stays still while it is examined; the loading test lets the
 * login succeed and samples the bar each frame up to the scene change. Settings must be in place
 * before the scene loads, because the login starts by itself.
 */
using AppShell;
using Engine;

namespace Game.Tests.Boot;

/// <summary>What the boot screen shows and what its buttons do.</summary>
public class BootScreenTests : BootTestBase
{
    /// <summary>
    /// Looks the controller up on each read, so it works only while the boot scene is loaded.
    /// </summary>
    private static Slider Bar => Boot!.loadingSlider!;
    private static Label BarText => Boot!.loadingText!;

    [Fact]
    public void The_screen_shows_title_age_rating_health_advice_filing_link_and_the_logging_in_text()
    {
        UseServiceSettings(("channel.loginPrompt", "wait"));
        LoadScene(BootScene.Name);
        Step(2);

        var texts = VisibleTexts();
        Assert.Contains(BootScreen.Title, texts);
        Assert.Contains(BootScreen.AgeRating, texts);
        Assert.Contains(BootScreen.AgeRatingCaption, texts);
        Assert.Contains(BootScreen.HealthAdviceTitle, texts);
        Assert.Contains(BootScreen.HealthAdviceText, texts);
        Assert.Contains(BootScreen.AppInfoLinkText, texts);
        Assert.Contains(AppShell.MainMenuManager.LoggingInText, texts);
        Assert.Equal(AppShell.MainMenuManager.LoggingInText, BarText.Text);
        // The login button waits for a failed login and the privacy panel for a call to Show, so
        // neither may appear yet.
        Assert.DoesNotContain(BootScreen.LoginButtonText, texts);
        Assert.DoesNotContain(BootScreen.PrivacyTitle, texts);
        Assert.Equal(0f, Bar.Value);
        Assert.True(Boot!.ageIcon!.ActiveInHierarchy && Boot.HealthAdvice!.ActiveInHierarchy);

        var scaler = EngineObject.FindObjectOfType<CanvasScaler>()!;
        Assert.Equal(CanvasScaler.ScaleMode.ScaleWithScreenSize, scaler.UiScaleMode);
        Assert.Equal(new System.Numerics.Vector2(1920, 1080), scaler.ReferenceResolution);
    }

    [Fact]
    public void The_bar_and_its_text_follow_the_one_second_loading()
    {
        BootUntilLoginAnswered();
        // Keeps references to the widgets, because the controller can no longer be found once the
        // home scene has replaced this one.
        var bar = Bar;
        var text = BarText;
        var seen = new List<(float value, string text)>();
        (float, string)? atSwitch = null;
        // Takes the values at the first unload, the last moment at which the bar can be read; ??=
        // ignores later unloads.
        SceneManager.SceneUnloaded += _ => atSwitch ??= (bar.Value, text.Text);
        StepUntil(() =>
        {
            // The condition also runs after the switch, when the bar is destroyed and must not be
            // read.
            if (bar.IsAlive)
            {
                seen.Add((bar.Value, text.Text));
                // The fill covers the track as far as the value.
                Assert.Equal(bar.Value, bar.FillRect!.AnchorMax.X, 4);
            }
            return InHomeScene;
        }, "the home scene", 120);

        Assert.All(seen, s => Assert.True(s.text == AppShell.MainMenuManager.LoggingInText || s.text == AppShell.MainMenuManager.LoadingSceneText
            || s.text == string.Format("{0:F0}%", s.value * 100f), $"'{s.text}' at {s.value}"));
        // One second in 60 frames raises the bar by about 0.017 a frame, so the first value from
        // 0.5 up stays below 0.52. Thirty steps give 0.5, and F0 formatting prints that as "50%".
        var half = seen.First(s => s.value >= 0.5f);
        Assert.InRange(half.value, 0.5f, 0.52f);
        Assert.Equal("50%", half.text);
        // Pairs each sample with the next one; equal neighbours are allowed, a drop is not.
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second.value >= p.First.value), "the bar only moves forward");
        Assert.Equal((1f, AppShell.MainMenuManager.LoadingSceneText), atSwitch);
    }

    [Fact]
    public void A_failed_login_shows_the_login_button_and_a_click_on_it_logs_in_again()
    {
        UseServiceSettings(("channel.loginPrompt", "cancel"));
        BootUntilLoginAnswered();
        Step();
        Assert.True(LoginButton.ActiveInHierarchy);
        Assert.Contains(BootScreen.LoginButtonText, VisibleTexts());
        Assert.Equal(AppShell.MainMenuManager.LoggingInText, BarText.Text);

        UseServiceSettings(("channel.loginPrompt", "login"));
        // The real mouse path is used here, so a button that is covered or not wired up fails the
        // test.
        Click(LoginButton);
        StepUntil(() => InHomeScene, "the home scene after the click", 150);
        Assert.Equal(new[]
        {
            "main_menu_open", "channel_login", "channel_login_complete_failed",
            "channel_login", "channel_login_complete_success", "game_start_scene",
        }, Events());
    }

    [Fact]
    public void The_privacy_panel_shows_when_asked_and_its_accept_button_stores_the_consent()
    {
        UseServiceSettings(("channel.loginPrompt", "wait"));
        LoadScene(BootScene.Name);
        Step();
        // A counter instead of a flag, so that a callback run twice is noticed.
        int completed = 0;
        PrivacyPolicyManager.Instance!.Show(() => completed++);
        Step();
        Assert.Contains(BootScreen.PrivacyTitle, VisibleTexts());
        Assert.Contains(BootScreen.PrivacyLinkText, VisibleTexts());

        Click(GameObject.Find("AcceptBtn")!);
        Assert.False(PrivacyPolicyManager.Instance.Enable);
        Assert.Equal(1, completed);
        Assert.Equal(1, Preferences.GetInt(PrivacyPolicyManager.PreferenceKey));
    }

    /// <summary>
    /// PolicyLink lies inside the privacy panel and can be clicked only after Show; AppInfoLink is
    /// on the boot screen itself.
    /// </summary>
    [Theory]
    [InlineData("AppInfoLink", false, "https://example.com/app-filing")]
    [InlineData("PolicyLink", true, "https://example.com/privacy-policy")]
    public void The_links_open_their_pages(string link, bool inPrivacyPanel, string address)
    {
        var opened = new List<string>();
        // The handler is static and outlives the test, so the finally block puts it back even when
        // an assertion throws. Meanwhile addresses are collected in the list and no browser opens.
        var previous = Application.OpenUrlHandler;
        Application.OpenUrlHandler = opened.Add;
        try
        {
            UseServiceSettings(("channel.loginPrompt", "wait"));
            LoadScene(BootScene.Name);
            if (inPrivacyPanel) PrivacyPolicyManager.Instance!.Show(null);
            Step();
            Click(GameObject.Find(link)!);
            Assert.Equal(new[] { address }, opened);
        }
        finally { Application.OpenUrlHandler = previous; }
    }
}
