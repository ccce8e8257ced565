/*
 * Walks the login panel through single claims, a whole series and out-of-range stored counts.
 * ClaimOnce presses the panel's button and confirms in the claim window, after which the panel is
 * closed and has to be reopened from the home screen. The claimed count decides which cell is
 * next, while the stored date blocks a second claim on the same day.
 */
using Engine;
using GameFramework;

namespace Game.Tests.Rewards;

/// <summary>The seven-day login panel from the home screen, its cells and the claim.</summary>
public class LoginRewardTests : WheelTestBase
{
    /// <summary>
    /// Looked up on each use, because a claim closes the panel and a reference kept from before
    /// could be out of date.
    /// </summary>
    private static LoginRewardUI Panel => Open<LoginRewardUI>()!;

    private static void ClaimOnce()
    {
        Panel.m_ClaimBtn!.OnClick.Invoke();
        Open<ClaimRewardUI>()!.ClaimOnce();
    }

    [Fact]
    public void A_fresh_device_opens_the_panel_with_day_one_claimable_and_a_claim_grants_it_and_records_today()
    {
        LoadHome(ads: false);
        var panel = Panel;
        Assert.Equal(7, panel.items.Count);
        var first = panel.items[0];
        // The pair reads (1, 1) for the claimable day, (0, 0) for a day still to come and (2, 0)
        // for a claimed one.
        Assert.Equal((1, 1), (first.m_State!.state, first.m_BgState!.state));
        Assert.Equal("第1天", first.m_DayText!.Text);
        Assert.Equal("2", first.m_CountText!.Text);
        // The tip sits on the reward after today's. It stays on day two after the claim as well,
        // since day two is then the next to be had.
        Assert.True(panel.items[1].m_NextRewardTips!.ActiveSelf);
        Assert.False(panel.items[2].m_NextRewardTips!.ActiveSelf);
        Assert.Equal((0, 0), (panel.items[1].m_State!.state, panel.items[1].m_BgState!.state));
        Assert.True(panel.m_ClaimBtn!.GameObject.ActiveSelf);
        Assert.False(panel.m_AlreadyClaimed!.GameObject.ActiveSelf);

        ClaimOnce();
        Assert.Equal(2, GameDataStatic.GetConsumableCount((int)GameItemId.BounceUpgrade));
        Assert.Equal(1, LoginRewardPrefs.GetClaimedCount());
        Assert.Equal("2026-03-10", Preferences.GetString(LoginRewardPrefs.PrefsLastClaimDateKey, ""));
        Assert.Null(Open<LoginRewardUI>());
        Assert.Equal("2", Open<ShowRewardUI>()!.m_CountText!.Text);

        HomePanel.Instance!.OnDailyRewardClicked();
        Assert.Equal((2, 0), (Panel.items[0].m_State!.state, Panel.items[0].m_BgState!.state));
        Assert.True(Panel.items[1].m_NextRewardTips!.ActiveSelf);
        Assert.False(Panel.m_ClaimBtn!.GameObject.ActiveSelf);
        Assert.True(Panel.m_AlreadyClaimed!.GameObject.ActiveSelf);
        // The button is hidden now, so Claim is called directly to show that it refuses a second
        // claim by itself.
        Panel.Claim();
        Assert.Equal(1, LoginRewardPrefs.GetClaimedCount());
    }

    [Fact]
    public void Claims_on_scattered_days_take_the_rewards_in_order_and_the_seventh_ends_the_feature_with_the_wing()
    {
        LoadHome(ads: false);
        // The gaps are deliberate: a missed day neither skips a reward nor starts the series over,
        // so the claim on the 10th is still the third.
        int[] days = { 1, 3, 10, 11, 20, 21, 28 };
        for (int i = 0; i < days.Length; i++)
        {
            SetDay(2026, 4, days[i]);
            // The first pass uses the panel that opened by itself with the home screen.
            if (i > 0) HomePanel.Instance!.OnDailyRewardClicked();
            var reward = Panel.rewards[i].reward;
            // Compared as a difference, so the check holds even if an item was already owned.
            int before = GameDataStatic.GetConsumableCount(reward.id);
            Assert.Equal(1, Panel.items[i].m_State!.state);
            ClaimOnce();
            Assert.Equal(before + reward.count, GameDataStatic.GetConsumableCount(reward.id));
            Assert.Equal(i + 1, LoginRewardPrefs.GetClaimedCount());
        }
        Assert.Equal(1, GameDataStatic.GetConsumableCount((int)GameItemId.Wing001));
        Assert.False(HomePanel.Instance!.m_DailyRewardBtn!.GameObject.ActiveSelf);

        SetDay(2026, 5, 2);
        Assert.False(LoginRewardPrefs.ShouldShowLoginReward());
        // The home button is hidden after the seventh claim, so its handler is called directly;
        // the panel may still open but must offer nothing.
        HomePanel.Instance.OnDailyRewardClicked();
        Assert.False(Panel.m_ClaimBtn!.GameObject.ActiveSelf);
        Panel.Claim();
        Assert.Null(Open<ClaimRewardUI>());
        Assert.All(Panel.items, cell => Assert.Equal(2, cell.m_State!.state));
    }

    /// <summary>
    /// A stored -3 is read as 0 and 12 as 7, which keeps the count within the seven cells; the log
    /// line names the value as it was stored.
    /// </summary>
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(12, 7)]
    public void A_stored_count_outside_the_seven_days_is_read_as_the_nearest_bound_and_logged(int stored, int read)
    {
        Preferences.SetInt(LoginRewardPrefs.PrefsClaimedCountKey, stored);
        Assert.Equal(read, LoginRewardPrefs.GetClaimedCount());
        Assert.True(Log.Contains($"[LoginRewardPrefs] stored claim count {stored}"));
    }
}
