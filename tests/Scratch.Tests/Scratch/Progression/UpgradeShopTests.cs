/*
 * Covers buying upgrades and what a purchase does to the desk. A purchase goes through
 * ShopPanel.TryBuy, which takes the money, raises the saved buyCount and has the upgrade change a
 * stat or show a gadget; a reload has to rebuild the same state from the saved counts alone. Some
 * tests therefore write the saved records or call ApplyUpgrade directly, to reach one half without
 * the other. Panels and gadgets belong to the loaded desk and are looked up again after each
 * LoadDesk.
 */
using Engine;
using Game.Content.Scratch;
using Game.Tests.Scratch.Desk;
using ScratchCard;

namespace Game.Tests.Scratch.Progression;

/// <summary>The upgrade shop: prices by level, the maxed label, gadgets shown, values changed and saved levels applied.</summary>
public class UpgradeShopTests : DeskTestBase
{
    private static ShopPanel UpgradePanel(string id) => UpgradeShop.Current!.shopPanelDict[id];
    private static UpgradeSaveData Record(string id) => SaveData.Current!.layerOne.upgradeDataDict[id];

    /// <summary>
    /// The price is the base times the increase to the power of the level: 50, 100 and 200. Their
    /// sum of 350 leaves 650 of the 1000, and the third purchase reaches the upgradeCount of 3,
    /// which turns the label to its maxed text.
    /// </summary>
    [Fact]
    public void Three_levels_cost_fifty_a_hundred_and_two_hundred_then_read_maxed()
    {
        LoadDesk();
        var row = StaticData.Current!.upgradeData["Scratch Luck"];
        var panel = UpgradePanel("Scratch Luck");
        // The values go into both the static row and the panel's own data, so the price and the
        // cap come out the same whichever of the two is read.
        row.upgradeCount = panel.Data!.upgradeCount = 3;
        row.basePrice = panel.Data.basePrice = 50;
        row.priceIncrease = panel.Data.priceIncrease = 2;
        Wallet.SetMoney(1000);
        var prices = new List<double>();
        for (int i = 0; i < 3; i++)
        {
            // The price is taken before the purchase, because buying raises the level it is worked
            // out from.
            prices.Add(panel.CalculatePrice());
            Assert.True(panel.TryBuy(-1, false));
        }
        Assert.Equal(new double[] { 50, 100, 200 }, prices);
        Assert.Equal(650, Wallet.Money);
        Assert.Equal(3, Record("Scratch Luck").buyCount);
        Assert.Equal(3, Desk.Scratching!._scratchLuck);
        Assert.True(panel.AllBought);
        Assert.Equal(ShopPanelLevelLabel.MaxedText, panel.levelLabel!.label!.Text);
    }

    /// <summary>
    /// The counts are written to the records without a purchase, so the luck seen afterwards can
    /// only come from loading. The second round catches a level applied on top of an earlier one,
    /// which would show 4 instead of 2. Sticky Mat has no saved purchase and must stay hidden.
    /// </summary>
    [Fact]
    public void A_reload_applies_each_saved_level_once_and_shows_the_bought_gadgets()
    {
        LoadDesk();
        Record("Scratch Luck").buyCount = 2;
        Record("Trash Can").buyCount = 1;
        SaveManager.Current!.Save();
        for (int reload = 0; reload < 2; reload++)
        {
            LoadDesk();
            Assert.Equal(2, Desk.Scratching!._scratchLuck);
            Assert.True(TrashCan.Current!.GameObject.ActiveSelf);
            Assert.True(UpgradePanel("Trash Can").AllBought);
            Assert.False(StickyMat.Current!.GameObject.ActiveSelf);
        }
    }

    /// <summary>
    /// The text shown after the purchase is kept and compared with the text after the reload, so
    /// the test does not depend on the wording of the label. One row has a plain id and the other
    /// an id made of a stat and a tool name.
    /// </summary>
    [Theory]
    [InlineData("Scratch Luck")]
    [InlineData("Scratch Size_Tin Coin")]
    public void After_a_reload_a_row_bought_once_shows_its_level_as_it_did_after_the_purchase(string id)
    {
        LoadDesk();
        Wallet.SetMoney(100000);
        var panel = UpgradePanel(id);
        Assert.False(panel.levelLabelBarGroup!.ActiveSelf, "no level before the first purchase");
        Assert.True(panel.TryBuy(1, false));
        Assert.True(panel.levelLabelBarGroup.ActiveSelf);
        string shown = panel.levelLabel!.label!.Text;
        SaveManager.Current!.Save();
        LoadDesk();
        // The old panel belongs to the desk before the reload, so the lookup is repeated.
        panel = UpgradePanel(id);
        Assert.True(panel.levelLabelBarGroup!.ActiveSelf);
        Assert.Equal(shown, panel.levelLabel!.label!.Text);
        Assert.False(UpgradePanel("Fan Speed").levelLabelBarGroup!.ActiveSelf, "an unbought row stays without a level");
    }

    /// <summary>
    /// The result is cut, not rounded: 3 + 2.7 = 5.7 gives 5 and 3 x 1.5 = 4.5 gives 4. The Null
    /// operator leaves 3 as it is.
    /// </summary>
    [Theory]
    [InlineData(MathOperator.Plus, 2.7f, 3, 5)]
    [InlineData(MathOperator.Mult, 1.5f, 3, 4)]
    [InlineData(MathOperator.Null, 9f, 3, 3)]
    public void An_integer_stat_changes_by_its_operator_and_truncates(MathOperator op, float by, int start, int expected)
    {
        LoadDesk();
        var row = new UpgradeData { id = "Scratch Luck", valueIncreaseOperator = op, valueIncrease = by };
        int raised = 0;
        // The event is raised once in each case, even for Null, where the value stays the same, so
        // listeners cannot take it as proof of a change.
        row.OnValueModified += () => raised++;
        int value = start;
        Assert.True(UpgradeShop.Current!.CheckModifyValue("Scratch Luck", ref value, row));
        Assert.Equal(expected, value);
        Assert.Equal(1, raised);
        // The id asked for differs from the row's id, so the call reports false.
        Assert.False(UpgradeShop.Current.CheckModifyValue("Fan Speed", ref value, row));
    }

    /// <summary>
    /// ApplyUpgrade is called without paying, which isolates the effect from the purchase. The
    /// gadgets are shown first and the stat rows applied afterwards: one capacity step gives 2, and
    /// the speed steps give 1.15 and 1.2.
    /// </summary>
    [Fact]
    public void Each_gadget_upgrade_shows_its_desk_object_and_the_stat_rows_reach_their_gadget()
    {
        LoadDesk();
        var shop = UpgradeShop.Current!;
        // Functions instead of values, so Current is read at the moment of each check. The gadgets
        // must be reachable through Current while still hidden, or the first assert would fail on
        // null.
        var gadgets = new (string id, Func<ScriptBehaviour?> of)[]
        {
            ("Scratch Bot", () => ScratchBot.Current), ("Fan", () => Fan.Current), ("Mundo", () => Mundo.Current),
            ("Subscription Bot", () => SubscriptionBot.Current), ("Egg Timer", () => EggTimer.Current),
        };
        foreach (var (id, of) in gadgets)
        {
            Assert.False(of()!.GameObject.ActiveSelf, id);
            shop.ApplyUpgrade(id);
            Assert.True(of()!.GameObject.ActiveSelf, id);
        }
        shop.ApplyUpgrade("Scratch Bot Capacity");
        shop.ApplyUpgrade("Mundo Speed");
        shop.ApplyUpgrade("Buying Speed");
        Assert.Equal(2, ScratchBot.Current!.Capacity);
        Assert.Equal("0<space=9>/<space=9>2", ScratchBot.Current.capacityLabel!.Text);
        Assert.Equal(1.15f, Mundo.Current!.ClaimSpeedMult, 3);
        Assert.Equal(1.2f, SubscriptionBot.Current!.buySpeed, 3);
    }

    /// <summary>
    /// Goes through the same entry point as the ticket catalogues, but ends in the upgrade tab
    /// being shown and the item being recorded as claimed.
    /// </summary>
    [Fact]
    public void The_upgrade_catalogue_opens_the_upgrade_tab()
    {
        LoadDesk();
        var tab = ProgressionManager.Current!.upgradeShop!;
        Assert.Equal(ScratchDeskProgression.UpgradeTabName, tab.Name);
        Assert.False(tab.ActiveSelf);
        ProgressionManager.Current!.OnCustomTableItemOpened("Upgrade Catalog", true, out _);
        Assert.True(tab.ActiveSelf);
        Assert.Contains("Upgrade Catalog", SaveData.Current!.layerOne.claimedCustomTableItems);
    }

    /// <summary>
    /// A bought-out row moves in front of those already bought out: Trash Can goes to the last
    /// place, then Sticky Mat takes the place before it. That order is not saved, so after a reload
    /// the two stand in table order, Trash Can first.
    /// </summary>
    [Fact]
    public void Bought_out_entries_move_to_the_end_last_bought_first_and_a_reload_puts_them_in_table_order()
    {
        LoadDesk();
        Wallet.SetMoney(1000);
        var a = UpgradePanel("Trash Can");
        var b = UpgradePanel("Sticky Mat");
        a.SetLocked(false);
        b.SetLocked(false);
        Assert.True(a.TryBuy(-1, false));
        Assert.True(b.TryBuy(-1, false));
        // The index of the last row is taken once and used again after the reload, which holds as
        // long as both loads build the same number of rows.
        int last = a.Transform.Parent!.ChildCount - 1;
        Assert.Equal((last - 1, last), (b.Transform.GetSiblingIndex(), a.Transform.GetSiblingIndex()));
        Assert.True(StickyMat.Current!.GameObject.ActiveSelf);

        SaveManager.Current!.Save();
        LoadDesk();
        a = UpgradePanel("Trash Can");
        b = UpgradePanel("Sticky Mat");
        Assert.Equal((last - 1, last), (a.Transform.GetSiblingIndex(), b.Transform.GetSiblingIndex()));
    }
}
