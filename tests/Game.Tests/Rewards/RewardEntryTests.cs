/*
 * Checks how reward entries reach the player's data and how the reward popups show them.
 * RewardEntryApplier is called directly for the grants, while the popups are opened through their
 * Show methods or the UI module and driven by invoking their buttons. The base class registers the
 * content, loads the top canvas and initialises the player data before each test body, so gold and
 * item counts can be read at once. Tests that claim through an ad must call StartAds before the
 * claim and WatchAd after it, because the reward arrives in a later frame.
 */
using Engine;
using GameFramework;

namespace Game.Tests.Rewards;

/// <summary>Granting a reward entry and the three reward popups.</summary>
public class RewardEntryTests : RewardPanelTestBase
{
    /// <summary>
    /// Last write time of the save file in ticks, or 0 while there is no file, so comparing two
    /// stamps catches a file being created as well as one being rewritten.
    /// </summary>
    private long SaveStamp => File.Exists(Path.Combine(DataDir, "effect")) ? File.GetLastWriteTimeUtc(Path.Combine(DataDir, "effect")).Ticks : 0;

    /// <summary>
    /// One case for each refusal: an amount of 0, an amount of -3, and a hero id of -1 whose amount
    /// of 5 would be valid by itself.
    /// </summary>
    [Theory]
    [InlineData(RewardType.Currency, 1, 0)]
    [InlineData(RewardType.Item, 10005, -3)]
    [InlineData(RewardType.Hero, -1, 5)]
    public void An_amount_of_zero_or_less_or_a_negative_hero_changes_and_saves_nothing(RewardType type, int id, int amount)
    {
        GameDataStatic.AddPlayerStat(GameDataStatic.StatesType.gold, 7);
        var stamp = SaveStamp;
        var before = (Gold, GameDataStatic.GetConsumableCount(10005));
        // Moves the clock past the first stamp, so that a wrongful save would get a different
        // write time and not an equal one.
        Thread.Sleep(20);
        // The entry's own count of 99 differs from the amount passed, so a grant taken from the
        // wrong number would show up in the totals.
        RewardEntryApplier.Apply(new RewardEntry(type, id, 99), amount);
        Assert.Equal(before, (Gold, GameDataStatic.GetConsumableCount(10005)));
        Assert.Equal(stamp, SaveStamp);
    }

    [Fact]
    public void Gold_items_and_heroes_are_granted_by_the_amount_and_an_unknown_currency_only_warns()
    {
        // The entry's count is 1 and the amount is 40, so 40 gold proves that the amount argument
        // decides.
        RewardEntryApplier.Apply(new RewardEntry(RewardType.Currency, 1, 1), 40);
        RewardEntryApplier.Apply(new RewardEntry(RewardType.Item, 10006, 1), 3);
        RewardEntryApplier.Apply(new RewardEntry(RewardType.Item, 10006, 1), 2);
        RewardEntryApplier.Apply(new RewardEntry(RewardType.Hero, 4, 1), 1);
        // Neither this currency nor the type below may add anything: the gold has to stay at
        // exactly 40, and each leaves its own log line.
        RewardEntryApplier.Apply(new RewardEntry(RewardType.Currency, 2, 1), 10);
        RewardEntryApplier.Apply(new RewardEntry((RewardType)9, 1, 1), 10);

        Assert.Equal(40, Gold);
        Assert.Equal(5, GameDataStatic.GetConsumableCount(10006));
        Assert.True(GameDataStatic.GetCharacterUnlocked(4));
        Assert.True(Log.Contains("[RewardEntryApplier] Unknown currency id 2."));
        Assert.True(Log.Contains("[RewardEntryApplier] Unhandled reward type 9"));
    }

    [Fact]
    public void The_confirmation_ignores_a_close_within_its_guard_time_also_at_time_scale_zero_and_runs_its_action_once()
    {
        int ran = 0;
        // Scaled time stands still from here, so the popup can become closable only if its guard
        // counts unscaled time.
        Time.TimeScale = 0f;
        ShowRewardUI.Show(new RewardEntry(RewardType.Item, 10005, 2), () => ran++);
        var ui = Open<ShowRewardUI>()!;
        Assert.Equal("2", ui.m_CountText!.Text);
        Assert.NotNull(ui.m_Icon!.Sprite);

        Step(15); // 0.25 s of unscaled time
        ui.m_MaskBtn!.OnClick.Invoke();
        Assert.True(ui.IsOpen());
        // Four more frames make 19 in all, about 0.32 s, so the guard has to end between 0.25 s
        // and that.
        Step(4);
        ui.m_MaskBtn.OnClick.Invoke();
        Assert.False(ui.IsOpen());
        Assert.Equal(1, ran);
        // Closing a popup that is already closed must not run the action a second time.
        ui.Close();
        Assert.Equal(1, ran);

        // Shown without an action, the popup must drop the one from the first call, or the next
        // close would raise the count to 2.
        ShowRewardUI.Show(new RewardEntry(RewardType.Currency, 1, 5));
        Assert.Null(ui.afterClose);
        Step(20);
        ui.OnCloseBtnClick();
        Assert.Equal(1, ran);
        // The time scale is static, so it is put back to normal speed.
        Time.TimeScale = 1f;
    }

    [Fact]
    public void A_panel_opened_with_a_datum_of_the_wrong_kind_shows_an_empty_reward_and_logs()
    {
        // Open accepts any object as its datum, so a wrong type shows up at run time. The panel
        // falls back to a default entry, whose count reads 0, and logs the short name of the type
        // it received.
        GameModule.UI.Open<ShowRewardUI>("not a reward");
        var ui = Open<ShowRewardUI>()!;
        Assert.Equal(default, ui.reward);
        Assert.Equal("0", ui.m_CountText!.Text);
        Assert.True(Log.Contains("[ShowRewardUI] opened without a reward entry (String)"));

        GameModule.UI.Open<RewardTips>(42);
        var tips = Open<RewardTips>()!;
        Assert.Equal("", tips.m_TitleText!.Text);
        Assert.True(Log.Contains("[RewardTips] opened without a reward entry (Int32)"));
    }

    [Fact]
    public void The_detail_popup_names_and_describes_the_reward_and_its_mask_closes_it()
    {
        var entry = new RewardEntry(RewardType.Item, 10005, 1);
        GameModule.UI.Open<RewardTips>(entry);
        var tips = Open<RewardTips>()!;
        // The expected texts come from the same lookups, so this checks that each text lands in
        // its own label and not the wording.
        Assert.Equal(GameUtils.GetRewardName(entry), tips.m_TitleText!.Text);
        Assert.Equal(GameUtils.GetRewardDesc(entry), tips.m_ContentText!.Text);
        Assert.NotNull(tips.m_RewardImage!.Sprite);
        tips.m_MaskBtn!.OnClick.Invoke();
        Assert.False(tips.IsOpen());
    }

    [Fact]
    public void A_login_reward_of_three_claimed_through_the_ad_grants_six_and_the_confirmation_shows_six()
    {
        StartAds();
        ClaimRewardUI.Show(new ClaimRewardData { entry = new RewardEntry(RewardType.Item, 10001, 3) });
        var claim = Open<ClaimRewardUI>()!;
        Assert.Equal("3", claim.m_RewardText!.Text);
        // The ad doubles the claim, 3 to 6, yet it still counts as one claimed login reward.
        claim.m_AdBtn!.OnClick.Invoke();
        WatchAd();

        Assert.Equal(6, GameDataStatic.GetConsumableCount(10001));
        Assert.Equal(1, LoginRewardPrefs.GetClaimedCount());
        Assert.False(claim.IsOpen());
        Assert.Equal("6", Open<ShowRewardUI>()!.m_CountText!.Text);
    }

    [Fact]
    public void A_login_reward_claimed_once_grants_its_count()
    {
        ClaimRewardUI.Show(new ClaimRewardData { entry = new RewardEntry(RewardType.Currency, 1, 50) });
        Open<ClaimRewardUI>()!.m_ClaimBtn!.OnClick.Invoke();
        Assert.Equal(50, Gold);
        Assert.Equal("50", Open<ShowRewardUI>()!.m_CountText!.Text);
    }
}
