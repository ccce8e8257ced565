/*
 * Tests what a win pays, without spinning: OpenWheel brings up the wheel, Won sets the winning
 * piece and shows the popup, and ClaimReward or the doubling ad pays out. The results are read
 * from the stored gold and item counts and from the entry shown in the reward window. Gold is
 * stored at the claim while the labels only catch up later, so the two are checked separately.
 */
using Engine;
using GameFramework;

namespace Game.Tests.Rewards;

/// <summary>The lucky wheel's win popup: claims, doubling, owned dress-up parts and the gold figure.</summary>
public class LuckyWheelClaimTests : WheelTestBase
{
    private const int GlassPiece = 6, GoldPiece = 4, TrampolinePiece = 1;

    private LuckyWheelUI OpenWheel()
    {
        LoadHome();
        GameModule.UI.Close<LoginRewardUI>();
        HomePanel.Instance!.OpenLuckyWheel();
        return Open<LuckyWheelUI>()!;
    }

    /// <summary>
    /// Fakes the end of a spin, so neither the draw nor the free spin is involved. A count given
    /// here overwrites the piece's own and stays for later wins in the same test.
    /// </summary>
    private static void Won(LuckyWheelUI wheel, int piece, int? count = null)
    {
        if (count.HasValue) wheel.PiecesOfWheel[piece].rewardEntry.count = count.Value;
        wheel.rewardIndex = piece;
        wheel.popupPanel!.SetActive(true);
    }

    private static RewardEntry Shown => Open<ShowRewardUI>()!.reward;

    [Fact]
    public void Three_owned_glasses_turn_into_600_gold_and_doubled_into_1200()
    {
        var wheel = OpenWheel();
        // The part must be owned before the claim, or the win would be granted as an item instead
        // of being exchanged.
        GameDataStatic.AddConsumable((int)GameItemId.Glass001, 1);
        Won(wheel, GlassPiece, 3);
        wheel.ClaimReward();
        // Each owned part is worth 200 gold, so three give 600. The item count below stays at 1,
        // because nothing is added beside the gold.
        Assert.Equal(600, Gold);
        Assert.Equal(new RewardEntry(RewardType.Currency, 1, 600), Shown);
        Assert.Contains("已拥有该装饰，奖励自动兑换为600个金币", Toasts());
        Assert.Equal(1, GameDataStatic.GetConsumableCount((int)GameItemId.Glass001));
        Assert.False(wheel.popupPanel!.ActiveSelf);
        Assert.True(wheel.confetiEffect!.IsPlaying);
        Assert.Same(wheel.PiecesOfWheel[GlassPiece].confetiIcon, wheel.confetiEffect.Renderer.Material.MainTexture);

        // No count is passed, so the piece still holds 3: doubled that is six parts at 200, or
        // 1200 gold.
        Won(wheel, GlassPiece);
        wheel.CallRewardedAd();
        WatchAd();
        Assert.Contains(LuckyWheelUI.DoublePlacement, Sent());
        Assert.Equal(600 + 1200, Gold);
        Assert.Equal(1200, Shown.count);
        // Back at 1 after the claim; a multiplier left at 2 would double the next prize without an
        // ad.
        Assert.Equal(1, wheel.rewardMultiplier);
    }

    [Fact]
    public void An_unowned_part_is_granted_and_a_later_win_of_it_converts()
    {
        var wheel = OpenWheel();
        Won(wheel, GlassPiece);
        wheel.ClaimReward();
        Assert.Equal(1, GameDataStatic.GetConsumableCount((int)GameItemId.Glass001));
        Assert.Equal(0, Gold);
        Assert.Equal(new RewardEntry(RewardType.Item, (int)GameItemId.Glass001, 1), Shown);

        // The first claim made the part owned, so this same win is now exchanged for 200 gold.
        Won(wheel, GlassPiece);
        wheel.ClaimReward();
        Assert.Equal(200, Gold);
    }

    [Fact]
    public void Won_gold_counts_the_label_up_over_half_a_second_and_the_stat_holds_it_even_after_an_early_close()
    {
        var wheel = OpenWheel();
        GameDataStatic.AddPlayerStat(GameDataStatic.StatesType.gold, 40);
        // Opened again so that the label picks up the 40 gold added behind the wheel's back; the
        // steps after it let the count-up finish.
        wheel.Open();
        Step(40);
        Assert.Equal("40", wheel.totalGoldText!.Text);

        Won(wheel, GoldPiece);
        wheel.ClaimReward();
        Assert.Equal(540, Gold);
        Step(15); // a quarter of a second
        int shown = int.Parse(wheel.totalGoldText.Text);
        // The stored gold is already 540, while halfway through the count-up the label must lie
        // strictly between 40 and 540.
        Assert.InRange(shown, 41, 539);
        Step(20);
        Assert.Equal("540", wheel.totalGoldText.Text);
        Assert.Equal("540", HomePanel.Instance!.coinValueText!.Text);

        Won(wheel, GoldPiece);
        wheel.ClaimReward();
        Step(5);
        // Closed five steps into the count-up: the stored 540 + 500 = 1040 must not depend on the
        // label getting there.
        wheel.m_CloseBtn!.OnClick.Invoke();
        Assert.False(wheel.IsOpen());
        Assert.Equal(1040, Gold);
        // Loads the data again, so the gold must have been saved and not only held in memory.
        GameDataStatic.LoadData();
        Assert.Equal(1040, Gold);
    }

    [Fact]
    public void Gold_granted_elsewhere_while_the_wheel_is_open_is_kept()
    {
        var wheel = OpenWheel();
        GameDataStatic.AddPlayerStat(GameDataStatic.StatesType.gold, 70);
        Won(wheel, GoldPiece);
        wheel.ClaimReward();
        Step(40);
        // 70 + 500: the claim must add to the gold as it stands now, not to an amount remembered
        // from when the wheel opened.
        Assert.Equal(570, Gold);
    }

    [Fact]
    public void Two_trampolines_go_to_the_items_and_leave_the_gold_as_it_was()
    {
        var wheel = OpenWheel();
        GameDataStatic.AddPlayerStat(GameDataStatic.StatesType.gold, 15);
        Won(wheel, TrampolinePiece);
        wheel.ClaimReward();
        Assert.Equal(2, GameDataStatic.GetConsumableCount((int)GameItemId.Trampoline));
        Assert.Equal(15, Gold);
        Assert.True(Log.Contains("[LuckyWheelUI] SaveAllPlayerProgress: totalGold ="));
    }

    [Fact]
    public void A_piece_with_a_negative_count_shows_and_grants_nothing()
    {
        var wheel = OpenWheel();
        // A count of -5 is raised to 0, so the claim can't take gold away, and the reward window
        // shows 0 as well.
        Won(wheel, GoldPiece, -5);
        wheel.ClaimReward();
        Assert.Equal(0, Gold);
        Assert.Equal(new RewardEntry(RewardType.Currency, 1, 0), Shown);
    }
}
