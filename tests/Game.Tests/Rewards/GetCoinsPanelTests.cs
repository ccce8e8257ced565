/*
 * Drives the coin ads panel through the home screen and checks stored gold, the day's counter text
 * and the ads sent. The first test claims until the daily limit and then moves the date; the
 * second starts from a stale stored count. Stored date and count work as a pair, so both have to
 * be read together.
 */
using Engine;
using GameFramework;

namespace Game.Tests.Rewards;

/// <summary>The home screen's coin ads panel: 200 gold per ad, five a day.</summary>
public class GetCoinsPanelTests : WheelTestBase
{
    private static GetCoinsPanel Coins => GetCoinsPanel.Instance!;

    [Fact]
    public void Each_ad_adds_200_gold_rolls_the_home_gold_up_and_the_sixth_claim_of_a_day_only_toasts()
    {
        LoadHome();
        GameModule.UI.Close<LoginRewardUI>();
        HomePanel.Instance!.coinAdButton!.OnClick.Invoke();
        Assert.True(Coins.panel!.ActiveSelf);
        Assert.Equal("每日领取次数（0/5）", Coins.dayGetCoinsText!.Text);

        for (int i = 1; i <= 5; i++)
        {
            HomePanel.Instance.OnCoinAdClicked();
            Coins.claimButton!.OnClick.Invoke();
            WatchAd();
            Assert.Equal(200 * i, Gold);
            Assert.Equal($"每日领取次数（{i}/5）", Coins.dayGetCoinsText.Text);
            Assert.False(Coins.panel.ActiveSelf);
            // The 200 gold is already stored while the label is still rolling up from 0, so right
            // after the first claim it must read less than 200.
            if (i == 1) Assert.InRange(int.Parse(HomePanel.Instance.coinValueText!.Text), 0, 199);
        }
        Assert.Equal(5, Sent().Count(e => e == GetCoinsPanel.Placement));

        // Called directly because the panel closed itself after the fifth claim; the guard has to
        // sit in Claim, not only in the button.
        Coins.Claim();
        Assert.Contains(GetCoinsPanel.LimitReachedToast, Toasts());
        Step(5);
        Assert.Equal(1000, Gold);
        Assert.Equal(5, Sent().Count(e => e == GetCoinsPanel.Placement));

        SetDay(2026, 3, 11);
        Coins.ShowPanel();
        Assert.Equal("每日领取次数（0/5）", Coins.dayGetCoinsText.Text);
    }

    [Fact]
    public void A_count_of_five_from_an_earlier_day_starts_again_at_zero()
    {
        // Written before the home screen loads, so the stale day is in place when the panel first
        // reads it.
        Preferences.SetString(GetCoinsPanel.PrefsCoinAdDateKey, "2026-03-09");
        Preferences.SetInt(GetCoinsPanel.PrefsCoinAdCountKey, 5);
        LoadHome();
        Assert.Equal("每日领取次数（0/5）", Coins.dayGetCoinsText!.Text);
        // The fallback of -1 tells a stored 0 from a missing key, so the reset must really have
        // been written back.
        Assert.Equal(0, Preferences.GetInt(GetCoinsPanel.PrefsCoinAdCountKey, -1));
        Assert.Equal("2026-03-10", Preferences.GetString(GetCoinsPanel.PrefsCoinAdDateKey, ""));
    }
}
