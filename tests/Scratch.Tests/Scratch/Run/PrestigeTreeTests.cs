/*
 * Covers the tree of prestige upgrades: its shape, its prices, what unlocks a node, and what a
 * reset gives back. LoadTree loads the desk and gives each node a known PerkData, so the figures
 * don't depend on the game's own tables. Tests then set balances and bought counts in Save, open
 * the panel with Show, whose first argument selects prestige mode or view mode, and act through
 * Buy, OnPanelPressed or ResetUpgrades. Bought counts live in Save.boughtPrestigeUpgrades under
 * the perk's id, so a test can write there directly, but must refresh the panel afterwards.
 */
using Engine;
using Game.Tests.Scratch.Desk;
using ScratchCard;

namespace Game.Tests.Scratch.Run;

public class PrestigeTreeTests : DeskTestBase
{
    private static PrestigePanel TreePanel => PrestigePanel.Current!;
    private static SaveData Save => SaveData.Current!;

    /// <summary>
    /// Single makes the lookup throw if a perk has no node or more than one.
    /// </summary>
    private static PrestigeUpgradePanel Node(PerkType type) => TreePanel.UpgradePanels.Single(n => n.perk == type);

    /// <summary>The desk with every node given a record of its perk (price 10 × 1.5 per level, five levels unless set).</summary>
    private static void LoadTree(Func<PerkType, PerkData>? record = null)
    {
        LoadDesk();
        // Nodes tied to a death count get price 0 and one level, because they are filled by dying
        // and not by paying.
        foreach (var n in TreePanel.UpgradePanels)
            n.UpdateData(record?.Invoke(n.perk) ?? new PerkData { id = n.perk.ToString(), type = n.perk, price = n.deathPrestigeNum > 0 ? 0 : 10, priceIncrease = 1.5f, count = n.deathPrestigeNum > 0 ? 1 : 5, value = 1 });
        // The records have just changed, so the node states are worked out again from them.
        TreePanel.UpdatePanelStates();
    }

    [Fact]
    public void The_tree_has_one_node_per_perk_a_few_roots_and_three_death_perks()
    {
        LoadDesk();
        var types = Enum.GetValues<PerkType>().Where(t => t != PerkType.Null).ToHashSet();
        Assert.Equal(types, TreePanel.UpgradePanels.Select(n => n.perk).ToHashSet());
        // A root is a node with no parents, which makes it available from the start.
        Assert.InRange(TreePanel.UpgradePanels.Count(n => n.unlockedAfter.Count == 0), 3, 6);
        Assert.Equal(new[] { 1, 2, 3 }, TreePanel.UpgradePanels.Where(n => n.deathPrestigeNum > 0).Select(n => n.deathPrestigeNum).OrderBy(x => x));
        Assert.Contains(TreePanel.UpgradePanels, n => n.unlockedAfter.Count == 2);
    }

    [Fact]
    public void Price_10_rising_by_half_costs_10_15_22_34_51()
    {
        LoadTree();
        Save.prestigeCurrency = 1000;
        TreePanel.Show(true, true);
        var node = Node(PerkType.HonestWork);
        var prices = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            // The price is read before Buy, since each purchase raises it. Unrounded, the steps
            // are 10, 15, 22.5, 33.75 and 50.625. The expected 34 shows that growth runs on the
            // unrounded value, as 22 × 1.5 would give 33.
            prices.Add(node.CurrentPrice);
            node.Buy();
        }
        Assert.Equal(new[] { 10, 15, 22, 34, 51 }, prices);
        // 10 + 15 + 22 + 34 + 51 = 132, which leaves the balance and is also added to the total
        // spent, the figure a reset pays back.
        Assert.Equal(1000 - 132, Save.prestigeCurrency);
        Assert.Equal(132, Save.totalPrestigeCurrencySpent);
        Assert.True(node.IsMaxed);
        // A sixth purchase must be refused at five levels, although 868 is left to spend.
        node.Buy();
        Assert.Equal(5, Save.GetPrestigeUpgradeBuyCount("HonestWork"));
    }

    [Fact]
    public void A_node_with_two_parents_opens_when_either_is_bought()
    {
        LoadTree();
        Save.prestigeCurrency = 1000;
        TreePanel.Show(true, true);
        var stacker = Node(PerkType.Stacker);
        Assert.Equal(2, stacker.unlockedAfter.Count);
        Assert.True(stacker.lockImage!.GameObject.ActiveSelf);
        // The second parent is used while the first stays unbought, so the node can't be opening
        // on the first one alone or on both together.
        var second = stacker.unlockedAfter[1];
        Save.boughtPrestigeUpgrades[second.Data!.id] = 1;
        TreePanel.UpdatePanelStates();
        Assert.True(stacker.IsUnlocked);
        Assert.True(stacker.icon!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_death_perk_shows_a_question_mark_until_its_deaths_then_fills_itself_in_prestige_mode()
    {
        LoadTree();
        var death = TreePanel.UpgradePanels.Single(n => n.deathPrestigeNum == 3);
        // With the parents marked as bought, the number of deaths is the only condition left: 2 is
        // one short of the required 3.
        foreach (var p in death.unlockedAfter) Save.boughtPrestigeUpgrades[p.Data!.id] = 1;
        Save.deathCount = 2;
        TreePanel.Show(true, true);
        Assert.True(death.questionMarkIcon!.GameObject.ActiveSelf);
        Assert.Equal(0, death.BoughtCount);
        Save.deathCount = 3;
        // Opening the panel in prestige mode grants the perk by itself; nothing here calls Buy.
        TreePanel.Show(true, true);
        Assert.True(death.IsUnlocked);
        Assert.Equal(1, death.BoughtCount);
    }

    [Fact]
    public void In_view_mode_nothing_can_be_bought()
    {
        LoadTree();
        // The balance is ample, so only view mode can be what blocks the purchase, both through
        // the hidden button and through a direct Buy.
        Save.prestigeCurrency = 1000;
        TreePanel.Show(false, true);
        var node = Node(PerkType.HonestWork);
        TreePanel.OnPanelPressed(node);
        Assert.False(TreePanel.infoPanel!.button!.GameObject.ActiveSelf);
        node.Buy();
        Assert.Equal(0, node.BoughtCount);
        Assert.Equal(1000, Save.prestigeCurrency);
    }

    [Fact]
    public void A_reset_with_40_spent_and_10_unspent_leaves_50_and_keeps_the_night_market_and_the_reached_death_perks()
    {
        LoadTree();
        Save.prestigeCurrency = 10;
        Save.totalPrestigeCurrencySpent = 40;
        Save.deathCount = 1;
        Save.boughtPrestigeUpgrades["HonestWork"] = 3;
        Save.boughtPrestigeUpgrades["NightMarket"] = 1;
        Save.boughtPrestigeUpgrades["Experienced"] = 2;
        Save.boughtPrestigeUpgrades["LoanShark"] = 1; // its two deaths are not reached
        TreePanel.Show(true, true);
        // The refund adds the 40 spent to the 10 in hand. HonestWork is dropped, NightMarket
        // stays, Experienced goes from 2 to its single level because its death is reached, and
        // LoanShark goes because only one death has happened.
        TreePanel.ResetUpgrades();
        Assert.Equal(50, Save.prestigeCurrency);
        Assert.Equal(0, Save.totalPrestigeCurrencySpent);
        Assert.Equal(new Dictionary<string, int> { ["NightMarket"] = 1, ["Experienced"] = 1 }, Save.boughtPrestigeUpgrades);
    }

    [Fact]
    public void The_night_market_is_paid_in_tokens_and_the_balance_shows_them()
    {
        LoadTree(t => new PerkData { id = t.ToString(), type = t, price = 10, priceIncrease = 1, count = 1, value = 1 });
        Save.prestigeCurrency = 100;
        Save.boughtPrestigeUpgrades["HonestWork"] = 1;
        Save.SetTokens(5);
        TreePanel.Show(true, true);
        var market = Node(PerkType.NightMarket);
        TreePanel.OnPanelPressed(market);
        Assert.StartsWith(PrestigePanel.TokenColorTag, TreePanel.prestigeCurrencyLabel!.Text);
        // Five tokens don't cover the price of 10, and the 100 prestige currency must not be used
        // instead. With 12 tokens the purchase succeeds and leaves 2.
        market.Buy();
        Assert.Equal(0, market.BoughtCount);
        Save.SetTokens(12);
        market.Buy();
        Assert.Equal(1, market.BoughtCount);
        Assert.Equal(2, Save.GetTokens());
        Assert.Equal(100, Save.prestigeCurrency);
        // Selecting an ordinary node switches the balance label back from tokens to plain prestige
        // currency.
        TreePanel.OnPanelPressed(Node(PerkType.HonestWork));
        Assert.Equal("100", TreePanel.prestigeCurrencyLabel.Text);
    }
}
