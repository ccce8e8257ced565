/*
 * Exercises the rewarded-ad offers on the scratch desk: protection, a changed result, a doubled
 * jackpot and the upgrade reward. The real ad source is replaced by one that holds the completion,
 * so a test decides when, or whether, an ad pays out. LoadDeskWithHeldAds must come first; a test
 * then opens a panel and presses its ad button, and Reward plays the successful end. Steps of 30
 * to 40 frames between these actions let panels finish opening or closing.
 */
using System.Numerics;
using Engine;
using Game.Tests.Scratch.Desk;
using GameFramework;
using ScratchCard;

namespace Game.Tests.Scratch.Ads;

public class AdOfferTests : DeskTestBase
{
    /// <summary>
    /// Keeps the completion of the last request in Rewarded until the test runs it, which leaves
    /// room to act between asking for an ad and earning it.
    /// </summary>
    private readonly HeldRewardedAd _ad = new();

    private void LoadDeskWithHeldAds()
    {
        LoadDesk();
        var ads = StageSingleton<AdsManager>.Instance;
        // A frame passes before the ad source is swapped, so that the manager's own start-up is
        // over and does not replace the held one.
        Step();
        ads.rewardedAds = _ad;
    }

    /// <summary>The ad earns its reward; its completion runs in the next frame.</summary>
    private void Reward()
    {
        // Fails at once if no ad was requested. The completion is cleared after it runs, so one
        // request cannot pay twice, and a later Reward needs a new request.
        Assert.NotNull(_ad.Rewarded);
        _ad.Rewarded!();
        _ad.Rewarded = null;
        Step(2);
    }

    private static AdsRewardManager Rewards => AdsRewardManager.Current!;
    private static AdsPanelManager Panels => AdsPanelManager.Current!;

    /// <summary>
    /// Seconds are rounded up before being split: 299.5 becomes 300 and shows 05:00, 298.9 becomes
    /// 299 and shows 04:59. A label of 00:00 therefore does not appear while time is left.
    /// </summary>
    [Theory]
    [InlineData(300f, "幸运保护05:00")]
    [InlineData(299.5f, "幸运保护05:00")]
    [InlineData(298.9f, "幸运保护04:59")]
    [InlineData(61f, "幸运保护01:01")]
    public void The_protection_label_shows_the_time_left_rounded_up(float left, string text)
        => Assert.Equal(text, AdsRewardManager.ProtectLabel(left));

    [Fact]
    public void Tapping_the_protection_item_offers_the_ad_and_its_reward_protects_for_three_hundred_seconds()
    {
        LoadDeskWithHeldAds();
        var item = Panels.ProtectObj!;
        item.SetActive(true);
        Click(ScreenOf(item.Transform.Position));
        Step(40);
        Assert.True(Panels.ProtectPanel!.IsShown);

        // Closed early: nothing, and the offer stays.
        Panels.ProtectPanel.AdsBtn!.OnClick.Invoke();
        // Dropping the held completion stands for an ad closed before its reward.
        _ad.Rewarded = null;
        Step(5);
        Assert.False(AdsRewardManager.Protecting);
        Assert.True(Panels.ProtectPanel.IsShown);

        Panels.ProtectPanel.AdsBtn.OnClick.Invoke();
        Reward();
        Assert.Equal(300f, Rewards.ProtectTime, 0.1f);
        Step(55);
        // Just under a second has passed since the reward, so a little over 299 seconds are left,
        // which still rounds up to 05:00.
        Assert.Equal("幸运保护05:00", Rewards.ProtectTimerLabel!.Text);
        Step(40);
        Assert.False(Panels.ProtectPanel.IsShown, $"scale {Panels.ProtectPanel.Transform.LocalScale}");

        // While protected the offer is not shown again.
        Click(ScreenOf(item.Transform.Position));
        Step(40);
        Assert.False(Panels.ProtectPanel.IsShown);

        // Long frames of a third of a second get past the 300 seconds in 910 steps; at normal
        // frame length it would take some 18000.
        Step(910, 1f / 3f);   // 303 s
        Assert.False(AdsRewardManager.Protecting);
        Assert.Equal("", Rewards.ProtectTimerLabel.Text);
    }

    [Fact]
    public void The_change_result_ad_puts_the_tickets_super_jackpot_symbol_into_the_covered_slot()
    {
        LoadDeskWithHeldAds();
        var ticket = OpenTicket("Super Jackpot Chance");
        // The opened ticket is given the data of a super ticket, so that its symbols include the
        // super jackpot the panel is to offer.
        ticket.UpdateData(StaticData.Current!.GetTicketData("Super_Lucky Seven")!);
        var slot = ticket.symbolSlots[^1];
        var winning = AdsChangeResultPanel.PickWinningSymbolData(ticket);
        Assert.NotNull(winning);
        Assert.Equal(SymbolType.SuperJackpot, winning!.type);

        Panels.ShowChangeResultPanel(slot);
        var panel = Panels.adsChangeResultPanel!;
        Step(30);
        Assert.True(panel.IsShown);
        panel.AdsBtn!.OnClick.Invoke();
        Reward();
        // The slot must hold the very object that was picked beforehand, not merely a symbol of
        // the same type.
        Assert.Same(winning, slot.Data);
        Assert.True(ticket.isChangeResult);
        // The target slot is let go after the reward, so a later ad cannot change this slot by
        // accident.
        Assert.Null(panel.targetSlot);
        Step(30);
        Assert.False(panel.IsShown);
    }

    [Fact]
    public void A_second_jackpot_before_the_ad_completes_is_the_one_that_is_doubled()
    {
        LoadDeskWithHeldAds();
        var first = OpenTicket("Day Job");
        var second = OpenTicket("Day Job");
        var hub = GlobalEvents.Current!;
        hub.OnJackpot!(first);
        Rewards.OnDoubleJackPotClick();
        // The second jackpot arrives after the ad was requested but before it pays. The ticket to
        // double is thus looked up when the ad completes, not when the button is pressed.
        hub.OnJackpot!(second);
        Reward();
        Assert.True(second.isDoubleReward);
        Assert.False(first.isDoubleReward);
    }

    private static void Claim(string id) => SaveData.Current!.layerOne.claimedCustomTableItems.Add(id);
    private static int Bought(string id) => SaveData.Current!.layerOne.upgradeDataDict[id].buyCount;

    /// <summary>
    /// Lists the names of the shown items in this fixed order, so a test can compare the whole
    /// offer at once and also notice an item that should be hidden.
    /// </summary>
    private static string[] ShownItems(UpgradeRewardPanel panel) =>
        new[] { panel.ExpItem, panel.ScratchToolItem, panel.ScratchToolSizeItem, panel.LuckyItem }
            .Where(i => i!.IsShown).Select(i => i!.GameObject.Name).ToArray();

    [Fact]
    public void In_the_first_act_the_offer_shows_the_next_tool_and_luck_and_with_everything_maxed_it_stays_hidden()
    {
        LoadDeskWithHeldAds();
        var panel = Panels.upgradeRewardPanel!;
        Panels.ShowUpgradeRewardPanel("Day Job");
        Assert.Equal(new[] { "Exp Item", "Scratch Tool Item", "Lucky Item" }, ShownItems(panel));
        Assert.Contains("获得", panel.ScratchToolItem!.DesText!.Text);
        Assert.EndsWith("\n等级+1", panel.LuckyItem!.DesText!.Text);
        Step(30);
        Assert.True(panel.Transform.LocalScale.X > 0.99f);

        var tables = StaticData.Current!;
        // A buy count equal to the upgrade's own count means it is maxed, which leaves neither a
        // next tool nor more luck to offer.
        foreach (var id in new[] { "Tin Coin", "Scratch Luck" })
            SaveData.Current!.layerOne.upgradeDataDict[id].buyCount = tables.upgradeData[id].upgradeCount;
        // The panel is still open from the first offer, so its scale is set to zero by hand; if it
        // opened again, the scale would have grown after the 30 frames.
        panel.Transform.LocalScale = Vector3.Zero;
        Panels.ShowUpgradeRewardPanel("Day Job");
        Assert.True(ShownItems(panel).Length <= 1);
        Step(30);
        Assert.Equal(0f, panel.Transform.LocalScale.X);
    }

    [Fact]
    public void The_upgrade_reward_ad_grants_the_next_tool_the_size_of_the_tool_then_current_and_double_xp()
    {
        LoadDeskWithHeldAds();
        // With this catalogue claimed, the third choice is the scratch size instead of the luck
        // shown in the first act.
        Claim("Act 2 Catalog");
        SaveData.Current!.layerOne.upgradeDataDict["Tin Coin"].buyCount = 1;
        // The tool works from stored stats, so they are refreshed after the save data is edited;
        // the Tin Coin is then the current tool.
        Desk.Scratching!.scratchTool!.UpdateStats();
        var panel = Panels.upgradeRewardPanel!;
        Panels.ShowUpgradeRewardPanel("Lucky Seven");
        Assert.Equal(new[] { "Exp Item", "Scratch Tool Item", "Scratch Tool Size Item" }, ShownItems(panel));
        Assert.Equal("Scratch Size_Tin Coin", panel.ScratchToolSizeItem!.Data!.id);

        panel.AdsButton!.OnClick.Invoke();
        Reward();
        Assert.Equal(1, Bought("Aluminum Coin"));
        // The panel offered the size for the Tin Coin, but the tool is granted first and becomes
        // current, so the size goes to the Aluminum Coin. Granting them in the other order would
        // raise the old tool's size.
        Assert.Equal(1, Bought("Scratch Size_Aluminum Coin"));
        Assert.Equal(0, Bought("Scratch Size_Tin Coin"));
        Assert.Equal("Aluminum Coin", Desk.Scratching.scratchTool.CurrentTool);
        Assert.Equal(2, SaveData.Current.layerOne.ticketXpMultiplierByTicket["Lucky Seven"]);
    }

    [Fact]
    public void Picking_the_luck_choice_without_the_ad_raises_luck_at_once_and_gives_no_double_xp()
    {
        LoadDeskWithHeldAds();
        var panel = Panels.upgradeRewardPanel!;
        int luck = Desk.Scratching!._scratchLuck;
        Panels.ShowUpgradeRewardPanel("Day Job");
        // Presses the item's own button rather than the panel's ad button: the luck is granted at
        // once, no ad is requested and the ticket gets no multiplier entry.
        panel.LuckyItem!.Button!.OnClick.Invoke();
        Assert.Equal(1, Bought("Scratch Luck"));
        Assert.NotEqual(luck, Desk.Scratching._scratchLuck);
        Assert.False(SaveData.Current!.layerOne.ticketXpMultiplierByTicket.ContainsKey("Day Job"));
        Assert.Null(_ad.Rewarded);
    }
}
