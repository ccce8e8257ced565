/*
 * Checks home and dialog behaviour by calling the panels directly and reading their texts, sprites
 * and active flags after a number of frames. The rating tests first start a run on map 1, because
 * the panel they use is fetched there, and they set the channel before any scene loads. What a
 * device remembers is read through the preferences.
 */
using AppShell;
using Engine;
using Game.Content.Climbing;
using GameFramework;

namespace Game.Tests.Runs;

/// <summary>The home screen's gold count-up, the toasts, the confirm dialog and the rating panel.</summary>
public class HomeAndDialogTests : RunTestBase
{
    [Fact]
    public void A_coin_roll_from_1000_after_200_more_shows_1000_first_and_1200_after_a_second()
    {
        GameDataStatic.Init();
        GameDataStatic.SetPlayerStates(GameDataStatic.StatesType.gold, 1000);
        LoadScene(HomeScene.Name);
        Step();
        var home = HomePanel.Instance!;
        // The stored gold is raised to 1200 first; the roll is given the old amount and counts
        // from it up to the stored one.
        GameDataStatic.AddPlayerStat(GameDataStatic.StatesType.gold, 200);
        home.RefreshCurrencyDisplayWithCoinRoll(1000);
        Assert.Equal("1000", home.coinValueText!.Text);
        Step(30);
        // Half a second in, an even count gives 1000 + 200 / 2 = 1100; the range allows 50 either
        // way.
        Assert.InRange(int.Parse(home.coinValueText.Text), 1050, 1150);
        Step(31);
        Assert.Equal("1200", home.coinValueText.Text);
    }

    [Fact]
    public void Two_toasts_in_one_frame_both_show()
    {
        LoadScene(HomeScene.Name);
        Step();
        SecondTipUI.Show("第一条");
        SecondTipUI.Show("第二条");
        Step();
        Assert.Contains("第一条", Toasts());
        Assert.Contains("第二条", Toasts());
    }

    [Fact]
    public void Only_the_second_confirm_dialogs_action_runs_once()
    {
        LoadScene(HomeScene.Name);
        Step();
        var runs = new List<string>();
        CommonTipsUI.Show("A", "a", () => runs.Add("first"), null);
        CommonTipsUI.Show("B", "b", () => runs.Add("second"), null);
        var dialog = CommonTipsUI.Instance!;
        dialog.confirmButton!.OnClick.Invoke();
        // The second click must add nothing, so the list holds a single "second" and the replaced
        // dialog's action is absent.
        dialog.confirmButton.OnClick.Invoke();
        Assert.Equal(new[] { "second" }, runs);
        Assert.Equal("B", dialog.titleText!.Text);
    }

    /// <summary>
    /// Four stars request one review and close the panel, three close it without a request, and
    /// zero leaves it open with a toast.
    /// </summary>
    [Theory]
    [InlineData(4, true, false)]
    [InlineData(3, false, false)]
    [InlineData(0, false, true)]
    public void The_rating_panel_opens_the_review_above_three_stars_and_asks_for_a_star(int stars, bool review, bool staysOpen)
    {
        ChannelSDKManager.uChannel = "taptap";
        TapTapSDK.Init(new TapTapSdkOptions { clientId = "id", clientToken = "token" });
        StartMapOneFromHome();
        var rate = RateUsPanelUI.Instance!;
        rate.CheckOpenRateUs();
        Assert.True(rate.screenSp!.ActiveSelf);
        // The key is written on opening, before any rating, so even a cancelled panel does not
        // come back at the check below.
        Assert.Equal(1, Preferences.GetInt(RateUsPanelUI.RatePrefsKey, 0));
        // Stars count from 1 and the list from 0, so 4 stars click index 3; for 0 no star is
        // clicked.
        if (stars > 0) rate.starList[stars - 1]!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal(stars, rate.starIndex);
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i < stars ? rate.filledStarSp : rate.emptyStarSp), rate.starList.Select(s => s!.Sprite));
        rate.CLickRateUs();
        Step();
        Assert.Equal(review ? 1 : 0, TapTapReview.RequestCount);
        Assert.Equal(staysOpen, rate.screenSp.ActiveSelf);
        if (staysOpen) Assert.Contains(RateUsPanelUI.NoStarToast, Toasts());

        rate.CLickCancel();
        rate.CheckOpenRateUs();
        Assert.False(rate.screenSp.ActiveSelf, "once per device");
    }

    [Fact]
    public void On_channel_233_the_rating_panel_never_opens_and_the_download_button_is_hidden()
    {
        ChannelSDKManager.uChannel = "233";
        LoadScene(HomeScene.Name);
        Step(2);
        Assert.False(EngineObject.FindObjectOfType<GetGameTools>(includeInactive: true)!.Btn!.GameObject.ActiveSelf);
        StartMapOneFromHome();
        RateUsPanelUI.Instance!.CheckOpenRateUs();
        Assert.False(RateUsPanelUI.Instance.screenSp!.ActiveSelf);
        // A blocked check leaves the key at 0, so it does not use up the one opening per device.
        Assert.Equal(0, Preferences.GetInt(RateUsPanelUI.RatePrefsKey, 0));
    }
}
