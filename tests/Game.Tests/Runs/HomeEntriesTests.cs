/*
 * Covers the home screen's entry points and the hand-over into a run. The daily-reward tests work
 * on the stored claim count and last claim date, which decide both the button and whether the
 * panel opens by itself. The download test swaps two static members to capture the opened address,
 * and the overlay test goes from home through the map choice into the run scene.
 */
using AppShell;
using Engine;
using Game.Content.Climbing;
using GameFramework;

namespace Game.Tests.Runs;

/// <summary>The home's daily-reward button, the login reward's progress, the download page and the run scene's loading overlay.</summary>
public class HomeEntriesTests : RunTestBase
{
    /// <summary>
    /// The button depends on the count alone, the panel on the date too: 3 claims with one today
    /// keep the button but open nothing, and 7 claims remove both.
    /// </summary>
    [Theory]
    [InlineData(0, "", true, true)]
    [InlineData(3, "today", true, false)]
    [InlineData(6, "", true, true)]
    [InlineData(7, "", false, false)]
    public void The_daily_reward_shows_while_days_are_left_and_opens_once_a_day(int claimed, string last, bool button, bool opens)
    {
        Preferences.SetInt(LoginRewardPrefs.PrefsClaimedCountKey, claimed);
        // Attribute arguments must be constants, so the row says "today" and the real key is
        // filled in at run time.
        Preferences.SetString(LoginRewardPrefs.PrefsLastClaimDateKey, last == "today" ? LoginRewardPrefs.TodayKey : last);
        LoadScene(HomeScene.Name);
        Step(2);
        Assert.Equal(button, HomePanel.Instance!.m_DailyRewardBtn!.GameObject.ActiveSelf);
        Assert.Equal(opens, LoginRewardPrefs.ShouldShowLoginReward());
        var login = GameModule.UI.GetUI<LoginRewardUI>();
        Assert.Equal(opens, login != null && login.IsOpen());
    }

    [Fact]
    public void A_claim_counts_one_day_and_records_today()
    {
        LoginRewardPrefs.RecordClaimSuccess();
        Assert.Equal(1, LoginRewardPrefs.GetClaimedCount());
        Assert.True(LoginRewardPrefs.HasClaimedToday());
        Assert.False(LoginRewardPrefs.ShouldShowLoginReward());
    }

    /// <summary>
    /// Only the https row is opened as given; an empty text and the other two schemes lead to the
    /// default store page.
    /// </summary>
    [Theory]
    [InlineData("https://www.taptap.cn/app/1", "https://www.taptap.cn/app/1")]
    [InlineData("", GetGameTools.DefaultStorePage)]
    [InlineData("javascript:alert(1)", GetGameTools.DefaultStorePage)]
    [InlineData("file:///etc/passwd", GetGameTools.DefaultStorePage)]
    public void The_download_page_opens_only_a_web_address_from_the_title_data(string remote, string opened)
    {
        var urls = new List<string>();
        var previous = Application.OpenUrlHandler;
        var titleData = PlayFabStatic.titleDataDic;
        Application.OpenUrlHandler = urls.Add;
        // Handler and title data are static and outlive the test, so they are put back even when
        // the call throws.
        try
        {
            PlayFabStatic.titleDataDic = new Dictionary<string, string> { [GetGameTools.TitleDataKey] = remote };
            new GameObject("Tools").AddComponent<GetGameTools>().OpenDownloadPage();
        }
        finally
        {
            Application.OpenUrlHandler = previous;
            PlayFabStatic.titleDataDic = titleData;
        }
        Assert.Equal(new[] { opened }, urls);
    }

    [Fact]
    public void The_run_scenes_loading_overlay_goes_once_the_level_is_built_and_the_player_placed()
    {
        LoadScene(HomeScene.Name);
        ChooseMap();
        StepUntil(() => InLobby, "map 1", 120);
        // The reference is taken while the overlay is still active, so its flag can be polled
        // after it has been switched off.
        var overlay = EngineObject.FindObjectOfType<GameScene_LoadingPanel>()!.panel!;
        Assert.True(overlay.ActiveSelf);
        StepUntil(() => !overlay.ActiveSelf, "the overlay to go", 30);
        Assert.NotNull(EngineObject.FindObjectOfType<GameSceneManager>()!.levelRoot);
        Assert.NotNull(LocalPlayerLocator.GetThirdPersonController());
    }
}
