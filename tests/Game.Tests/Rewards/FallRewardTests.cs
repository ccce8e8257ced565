/*
 * Tests what a fall gives the player: an item offer, the grip tutorial or gold after a death. The
 * rule tests call RewardService directly with a seeded RandomSource, so that chance can be
 * predicted. The panel tests go through FallExtraRewardSession and FallExtraRewardPresentation,
 * click the buttons of the opened panels and read back stored counts and preferences. The last
 * tests cover FallDeathRewardSession, which turns a captured height into gold that the settlement
 * panel grants and can double.
 */
using Engine;
using GameFramework;

namespace Game.Tests.Rewards;

/// <summary>Fall extra rewards, the grip tutorial and fall-death gold, with a seeded random source.</summary>
public class FallRewardTests : RewardPanelTestBase
{
    /// <summary>
    /// Builds the context as the height demands: from the threshold up only revive matters, below
    /// it only landed does. The state is a copy, so the caller's value stays unchanged whatever the
    /// service does with the reference.
    /// </summary>
    private static RewardEntry? Evaluate(float height, bool revive, bool landed, RewardState state)
    {
        var context = height >= RewardService.HighFallThresholdMeters
            ? RewardContext.ForHighFall(height, revive)
            : RewardContext.ForLowFall(height, landed);
        return RewardService.EvaluateReward(ref context, ref state);
    }

    /// <summary>Whether the first draw after seeding with <paramref name="seed"/> passes the 0.5 chance.</summary>
    private static bool DrawPasses(int seed)
    {
        RandomSource.InitState(seed);
        bool pass = RandomSource.Value < RewardService.Chance;
        // Seeding again rewinds the source, so the rule under test draws the same value that was
        // just examined.
        RandomSource.InitState(seed);
        return pass;
    }

    /// <summary>
    /// The last column tells whether the rule depends on the draw. A revived fall is certain to
    /// offer 10005 at 100 metres as well as at 120, while at 60 it gives 10003 by chance. Item 0
    /// means no rule applies, whatever the seed.
    /// </summary>
    [Theory]
    [InlineData(120f, true, false, 10005, false)]
    [InlineData(100f, true, false, 10005, false)]
    [InlineData(60f, true, false, 10003, true)]
    [InlineData(60f, false, false, 10001, true)]
    [InlineData(7f, false, true, 10006, true)]
    [InlineData(7f, false, false, 0, false)]
    public void Each_fall_has_one_rule_and_the_chance_rules_follow_the_seeded_draw(float height, bool revive, bool landed, int item, bool chance)
    {
        for (int seed = 1; seed <= 6; seed++)
        {
            bool pass = DrawPasses(seed);
            var entry = Evaluate(height, revive, landed, default);
            // For a chance rule the item is expected only with a passing seed; a certain rule
            // expects it with all six.
            int expected = item != 0 && (!chance || pass) ? item : 0;
            Assert.Equal(expected, entry?.id ?? 0);
            if (entry is RewardEntry e) Assert.Equal((RewardType.Item, 1), (e.type, e.count));
        }
    }

    /// <summary>
    /// Several seeds are tried, so that a lucky draw cannot hide an offer. The final check has only
    /// the checkpoint granted: a 150-metre fall then gives nothing, rather than moving on to the
    /// item for lower falls.
    /// </summary>
    [Fact]
    public void Nothing_is_offered_once_all_four_counts_are_above_zero_and_a_granted_checkpoint_has_no_fall_back()
    {
        var all = new RewardState { checkpointCount = 1, bounceUpgradeCount = 1, trampolineCount = 1, doubleJumpCount = 2 };
        for (int seed = 1; seed <= 5; seed++)
        {
            RandomSource.InitState(seed);
            Assert.Null(Evaluate(150f, true, false, all));
            Assert.Null(Evaluate(50f, true, false, all));
            Assert.Null(Evaluate(50f, false, false, all));
            Assert.Null(Evaluate(8f, false, true, all));
        }
        Assert.Null(Evaluate(150f, true, false, new RewardState { checkpointCount = 1 }));
    }

    [Fact]
    public void A_revived_120_metre_fall_offers_the_checkpoint_item_once()
    {
        // With the tutorial already seen, the fall goes to the item rules instead of opening
        // GripIntroUI.
        GripIntroFallRecord.MarkSeen();
        FallExtraRewardSession.SetPendingHighFall(120f);
        Assert.True(FallExtraRewardPresentation.TryPresentAfterHighFallResolution(true));
        var panel = Open<ExtraRewardUI>()!;
        Assert.Equal(10005, panel.rewardEntry.id);
        Assert.Equal("1", panel.m_CountText!.Text);
        Assert.Contains(GameUtils.GetItemName(10005), panel.m_Desc!.Text);
        Assert.True(panel.videoPlayer!.IsPlaying);
        Assert.Equal("CheckpointSave", panel.videoPlayer.Clip!.Name);
        Assert.NotNull(panel.m_VideoContent!.Texture);
        Assert.Equal((640, 360), (panel.rt!.Width, panel.rt.Height));

        panel.m_ClaimBtn!.OnClick.Invoke();
        Assert.False(panel.IsOpen());
        Assert.False(panel.videoPlayer.IsPlaying);
        Assert.Null(panel.m_VideoContent.Texture);
        // Closing the panel must give back its temporary render texture, or each offer would leave
        // one in use.
        Assert.Equal(0, RenderTexture.TemporaryInUse);
        Assert.Equal(1, GameDataStatic.GetConsumableCount(10005));
        Assert.Equal(1, Preferences.GetInt(RewardState.CheckpointKey));
        Assert.Equal("1", Open<ShowRewardUI>()!.m_CountText!.Text);

        // The same fall again offers nothing, as the checkpoint count is now stored, but the
        // pending fall is still used up.
        FallExtraRewardSession.SetPendingHighFall(120f);
        Assert.False(FallExtraRewardPresentation.TryPresentAfterHighFallResolution(true));
        Assert.False(FallExtraRewardSession.HasPendingHighFall);
    }

    /// <summary>
    /// Being seen and being unlocked are stored under separate keys. Opening the panel sets the
    /// first; gameplay is enabled only by the claim button. A fall of 7 metres is too low to open
    /// it.
    /// </summary>
    [Fact]
    public void A_12_metre_landing_on_a_fresh_device_opens_the_grip_tutorial_marked_seen_before_any_claim()
    {
        FallExtraRewardPresentation.TryPresentLowFall(7f);
        Assert.Null(Open<GripIntroUI>());
        FallExtraRewardPresentation.TryPresentLowFall(12f);
        var intro = Open<GripIntroUI>()!;
        Assert.Equal(1, Preferences.GetInt(GripIntroFallRecord.PrefsKey));
        Assert.Equal(0, Preferences.GetInt(PlayerGripSystem.GameplayUnlockedPrefsKey));
        Assert.Equal(GripIntroUI.ClipName, intro.videoPlayer!.Clip!.Name);
        // The steps let the video advance, so a frame number above zero proves that it really
        // plays.
        Step(12);
        Assert.True(intro.videoPlayer.Frame > 0);

        intro.m_ClaimBtn!.OnClick.Invoke();
        Assert.False(intro.IsOpen());
        Assert.Equal(1, Preferences.GetInt(PlayerGripSystem.GameplayUnlockedPrefsKey));
        Assert.True(PlayerGripSystem.IsGameplayEnabled);

        // Shown once per device: the next fall goes to the item rules.
        FallExtraRewardSession.SetPendingHighFall(35f);
        RandomSource.InitState(1);
        FallExtraRewardPresentation.TryPresentAfterHighFallResolution(false);
        Assert.False(intro.IsOpen());
    }

    /// <summary>
    /// The lower bound is inclusive and the upper one exclusive. The tutorial key must stay 0 too,
    /// since a refused fall must not use up the single showing.
    /// </summary>
    [Theory]
    [InlineData(4.99f)]
    [InlineData(30f)]
    public void The_low_fall_path_takes_nothing_below_5_or_from_30_metres(float height)
    {
        FallExtraRewardPresentation.TryPresentLowFall(height);
        Assert.Null(Open<GripIntroUI>());
        Assert.Null(Open<ExtraRewardUI>());
        Assert.Equal(0, Preferences.GetInt(GripIntroFallRecord.PrefsKey));
    }

    /// <summary>
    /// The pending fall is cleared even though nothing is shown, so it cannot turn up later on
    /// another map.
    /// </summary>
    [Fact]
    public void In_the_item_race_nothing_opens_but_the_pending_fall_is_consumed()
    {
        MapSelectProgress.PendingPlayMapId = MapIds.ItemRace;
        FallExtraRewardSession.SetPendingHighFall(120f);
        Assert.False(FallExtraRewardPresentation.TryPresentAfterHighFallResolution(true));
        Assert.False(FallExtraRewardSession.HasPendingHighFall);
        FallExtraRewardPresentation.TryPresentLowFall(12f);
        Assert.Null(Open<GripIntroUI>());
        Assert.Null(Open<ExtraRewardUI>());
        // The selected map is static and outlives the test, so it is set back to an ordinary one.
        MapSelectProgress.PendingPlayMapId = MapIds.DreamFarm;
    }

    /// <summary>
    /// No clip is found for this item, so the video image is disabled, yet the tips button and the
    /// claim work as usual.
    /// </summary>
    [Fact]
    public void A_missing_clip_leaves_the_video_area_empty_and_the_panel_works()
    {
        ExtraRewardUI.Show(new RewardEntry(RewardType.Item, (int)GameItemId.RocketJetpack, 1));
        var panel = Open<ExtraRewardUI>()!;
        Assert.False(panel.videoPlayer!.IsPlaying);
        Assert.False(panel.m_VideoContent!.Enabled);
        panel.m_RewardBtn!.OnClick.Invoke();
        Assert.NotNull(Open<RewardTips>());
        panel.m_ClaimBtn!.OnClick.Invoke();
        Assert.Equal(1, GameDataStatic.GetConsumableCount((int)GameItemId.RocketJetpack));
    }

    /// <summary>
    /// Fractions are cut off, not rounded: 123.7 gives 123. Anything under 10 metres gives 0, as do
    /// negative heights and NaN.
    /// </summary>
    [Theory]
    [InlineData(9.99f, 0)]
    [InlineData(10.0f, 10)]
    [InlineData(123.7f, 123)]
    [InlineData(-5f, 0)]
    [InlineData(150000f, 99999)]
    [InlineData(float.NaN, 0)]
    public void Base_gold_is_one_per_whole_metre_from_10_metres_up_to_99999(float height, int gold)
        => Assert.Equal(gold, FallDeathRewardSession.ComputeBaseGold(height));

    /// <summary>
    /// The height is the first argument less the second. From 40 and 50 it stops at 0 instead of
    /// going negative and is not eligible; 72.5 less 10 gives 62.5, shown as such but paid as 62.
    /// </summary>
    [Fact]
    public void A_capture_is_measured_from_the_baseline_and_the_settlement_grants_once_and_doubles_once()
    {
        FallDeathRewardSession.CaptureDeath(40f, 50f);
        Assert.Equal((0f, 0, false), (FallDeathRewardSession.PendingHeightDelta, FallDeathRewardSession.PendingBaseGold, FallDeathRewardSession.PendingEligibleForSettlement));
        FallDeathRewardSession.CaptureDeath(72.5f, 10f);
        Assert.Equal(62, FallDeathRewardSession.PendingBaseGold);
        Assert.True(FallDeathRewardSession.PendingEligibleForSettlement);

        StartAds();
        var settlement = Game.Content.Climbing.RunPanels.BuildSettlement();
        settlement.ShowSettlement();
        Assert.Equal("62.5", settlement.heightDeltaText!.Text);
        Assert.Equal(62, Gold);
        settlement.coinDoubleButton!.OnClick.Invoke();
        WatchAd();
        Assert.Equal(124, Gold);
        Assert.Equal("124", settlement.coinRewardText!.Text);
        Assert.False(settlement.coinDoubleButton.Interactable);
        // Calling the handler directly goes round the disabled button, so the guard against a
        // second doubling must also lie in the panel's own state.
        settlement.OnDouble();
        Assert.Equal(124, Gold);

        settlement.closeButton!.OnClick.Invoke();
        Assert.False(FallDeathRewardSession.PendingEligibleForSettlement);
        Assert.False(settlement.panelRoot!.ActiveSelf);
    }
}
