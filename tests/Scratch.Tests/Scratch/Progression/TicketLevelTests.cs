/*
 * Checks how tickets gain experience and how many items one press buys. The level tests give Lucky
 * Seven a known curve of 5 xp growing by 1.5, feed it through TicketProgressionManager and read
 * level and xp back from the saved record. The buy-count test sets the multi-buy panel to 25 and
 * asks it for counts under different limits. Both rely on LoadDesk having created the managers and
 * the save.
 */
using Engine;
using Game.Tests.Scratch.Desk;
using ScratchCard;

namespace Game.Tests.Scratch.Progression;

/// <summary>Ticket XP and levels, and the multi-buy counts.</summary>
public class TicketLevelTests : DeskTestBase
{
    private static TicketProgressionData Record(string id) => SaveData.Current!.layerOne.ticketProgressionDict[id];

    /// <summary>
    /// Edits the shared static row in place and returns that same object, so managers that look the
    /// ticket up see the same curve as the test. It is called after LoadDesk, when StaticData
    /// exists.
    /// </summary>
    private static TicketData Ticket5x15()
    {
        var data = StaticData.Current!.ticketData["Lucky Seven"];
        data.xpNeeded = 5;
        data.xpIncreaseMult = 1.5f;
        return data;
    }

    /// <summary>
    /// The need is worked out from the base and not from the previous rounded step: 5, 7.5, 11.25
    /// and 16.875 round to 5, 8, 11 and 17, whereas growing the rounded 8 would give 12. Two levels
    /// of BuiltDifferent cut about a quarter: 3.75, 5.63, 8.44 and 12.66 round to 4, 6, 8 and 13.
    /// </summary>
    [Fact]
    public void The_xp_needed_grows_by_the_rate_rounded_to_even_and_built_different_cuts_it()
    {
        LoadDesk();
        var data = Ticket5x15();
        Assert.Equal(new[] { 5, 8, 11, 17 }, Enumerable.Range(0, 4).Select(l => TicketProgressionManager.GetXPNeeded(data, l)));
        SaveData.Current!.boughtPrestigeUpgrades["BuiltDifferent"] = 2;
        new GameObject("Perks").AddComponent<PerkManager>();
        Assert.Equal(new[] { 4, 6, 8, 13 }, Enumerable.Range(0, 4).Select(l => TicketProgressionManager.GetXPNeeded(data, l)));
        // The result has a floor of 1, so a ticket with no xp need still takes one point per
        // level.
        data.xpNeeded = 0;
        Assert.Equal(1, TicketProgressionManager.GetXPNeeded(data, 0));
    }

    [Fact]
    public void One_gain_over_two_levels_levels_up_twice_and_loans_and_super_tickets_gain_nothing()
    {
        LoadDesk();
        var data = Ticket5x15();
        // The multiplier makes a single gain worth 14 xp. Level 0 takes 5 and level 1 takes 8, 13
        // together, which leaves level 2 with 1 xp and two log lines.
        SaveData.Current!.layerOne.ticketXpMultiplierByTicket["Lucky Seven"] = 14;
        TicketProgressionManager.Current!.AddXPToTicket(data, false, false, false);
        Assert.Equal(2, Record("Lucky Seven").level);
        Assert.Equal(1, Record("Lucky Seven").xp);
        Assert.Equal(2, Log.Entries.Count(e => e.Message.Contains("Lucky Seven reached level")));

        foreach (var id in new[] { "Loan", "Super_Lucky Seven" })
        {
            TicketProgressionManager.Current.AddXPToTicket(StaticData.Current!.ticketData[id], false, false, false);
            Assert.Equal(0, Record(id).xp);
            Assert.Equal(0, Record(id).level);
        }
    }

    [Fact]
    public void A_ticket_at_its_cap_gains_nothing_and_its_shop_label_reads_maxed()
    {
        LoadDesk();
        var data = Ticket5x15();
        // Level 10 is this ticket's cap. The level is written straight to the record, so nothing
        // tells the shop about it and the label has to be refreshed by hand below.
        Record("Lucky Seven").level = 10;
        TicketProgressionManager.Current!.AddXPToTicket(data, false, false, false);
        Assert.Equal(0, Record("Lucky Seven").xp);
        Assert.True(TicketProgressionManager.Current.IsMaxed("Lucky Seven"));
        var label = Panel("Lucky Seven").levelLabel!;
        label.UpdateLabel();
        Assert.Equal(ShopPanelLevelLabel.MaxedText, label.label!.Text);
    }

    /// <summary>
    /// With 8 of 10 owned, 2 are left, so 25 is cut to 2. A maximum of 0 means no limit and the
    /// full 25 stands. The upgrade row gets 1 although two are left, so upgrades do not follow the
    /// multi-buy count.
    /// </summary>
    [Theory]
    [InlineData(false, 8, 10, 2)]
    [InlineData(false, 8, 0, 25)]
    [InlineData(true, 8, 10, 1)]
    public void The_buy_count_is_cut_to_what_is_left(bool upgrade, int current, int max, int expected)
    {
        LoadDesk();
        var multi = MultiBuyPanel.Current!;
        // The last button is the one that selects 25; the assert after it guards the expected
        // numbers against a change in the button order.
        multi.OnButtonPressed(multi.buttons[^1]);
        Assert.Equal(25, multi.multiBuyCount);
        Assert.Equal(expected, multi.GetBuyCount(upgrade, current, max));
    }
}
