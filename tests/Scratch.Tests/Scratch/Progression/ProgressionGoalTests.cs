/*
 * Exercises the progression goals through the wallet: money earned fills the current goal,
 * reaching it grants its rewards, and the next goal becomes current. Each test first loads a desk,
 * then most change static or saved data and drive ProgressionManager, and read the outcome from
 * the saved layer, the ticket or upgrade shop, the desk and the log. UseLadder swaps in a short
 * ladder where exact amounts matter; the badge test climbs the one that is loaded with the desk.
 * Because the singletons and SaveData are shared state, LoadDesk has to run before any helper here
 * is used.
 */
using Engine;
using Game.Tests.Scratch.Desk;
using ScratchCard;

namespace Game.Tests.Scratch.Progression;

/// <summary>The money-goal ladder: reaching goals, conditions, the bar, the first "Day Job" cards, bad rewards.</summary>
public class ProgressionGoalTests : DeskTestBase
{
    /// <summary>
    /// Read through Current at each use, so after another LoadDesk this follows the manager that is
    /// current then. A manager kept in a local across a load would not.
    /// </summary>
    private static ProgressionManager Goals => ProgressionManager.Current!;
    private static PrestigeLayerOneData Layer => SaveData.Current!.layerOne;

    /// <summary>
    /// Called without rewards, the params array is empty and the goal gets an empty list, not null.
    /// </summary>
    private static ProgressionGoalData Goal(double money, params ProgressionRewardData[] rewards) =>
        new() { moneyNeeded = money, rewards = rewards.ToList() };

    /// <summary>
    /// The default empty condition counts as met in every act, so such a reward is granted as soon
    /// as its goal is reached.
    /// </summary>
    private static ProgressionRewardData Reward(string type, string id, string condition = "") =>
        new() { type = type, id = id, condition = condition };

    /// <summary>
    /// Replaces the ladder and restarts it. The two saved counters go back to zero before LoadData,
    /// because LoadData picks the current goal from the new list and the saved state; with an old
    /// counter left in place the test could start part way up the ladder.
    /// </summary>
    private static void UseLadder(params ProgressionGoalData[] goals)
    {
        StaticData.Current!.progressionGoalData = goals.ToList();
        Layer.lastUnlockedProgressionGoal = 0;
        Layer.totalMoneyEarnedThisProgressionGoal = 0;
        Goals.LoadData();
    }

    /// <summary>
    /// Surplus is dropped when a goal is reached: 120 against a goal of 100 leaves 0, not 20,
    /// towards the goal of 250. The ladder has just two goals, so reaching the second also shows
    /// the state with no goal left: a null CurrentGoal, the maxed text and a full bar.
    /// </summary>
    [Fact]
    public void Earning_past_a_goal_reaches_it_and_starts_the_next_from_nothing()
    {
        LoadDesk();
        UseLadder(Goal(100, Reward("Ticket", "Lucky Seven")), Goal(250, Reward("Ticket", "Pocket Cash")));
        Assert.Equal("0<space=0.75>/<space=0.75>100", Goals.progressionBarLabel!.Text);

        Wallet.AddMoney(120, "Day Job");
        Assert.Equal(100, Layer.lastUnlockedProgressionGoal);
        Assert.Equal(0, Layer.totalMoneyEarnedThisProgressionGoal);
        Assert.Equal(250, Goals.CurrentGoal!.moneyNeeded);
        Assert.False(TicketShop.Current!.shopPanelDict["Lucky Seven"].IsLocked);
        Assert.True(TicketShop.Current.shopPanelDict["Pocket Cash"].IsLocked);

        // Money from the reward and loan sources reaches the wallet without counting towards the
        // goal. Were it counted, the 249 below would already pass 250.
        Wallet.AddMoney(50, PlayerWallet.RewardSource);
        Wallet.AddMoney(50, PlayerWallet.LoanSource);
        Assert.Equal(0, Layer.totalMoneyEarnedThisProgressionGoal);
        // The bound is inclusive: 249 leaves the goal open, and one more makes exactly 250 and
        // reaches it.
        Wallet.AddMoney(249, "Day Job");
        Assert.Equal(100, Layer.lastUnlockedProgressionGoal);
        Wallet.AddMoney(1, "Day Job");
        Assert.Equal(250, Layer.lastUnlockedProgressionGoal);
        Assert.Null(Goals.CurrentGoal);
        Assert.Equal(ProgressionManager.MaxedText, Goals.progressionBarLabel.Text);
        Assert.Equal(1f, Goals.progressionBar!.Current);
    }

    /// <summary>
    /// "Act 2" holds in act 2 alone, "Act 2+" from act 2 upwards, and an empty condition in any
    /// act. "Act two" has no readable number and fails even in act 2. "Challenges" names a perk, so
    /// the act plays no part in its row.
    /// </summary>
    [Theory]
    [InlineData("Act 2", 1, false)]
    [InlineData("Act 2", 2, true)]
    [InlineData("Act 2", 3, false)]
    [InlineData("Act 2+", 1, false)]
    [InlineData("Act 2+", 3, true)]
    [InlineData("", 4, true)]
    [InlineData("Act two", 2, false)]
    [InlineData("Challenges", 1, true)]
    public void A_reward_condition_holds_by_act_or_while_its_perk_is_not_bought(string condition, int act, bool met)
    {
        LoadDesk();
        SaveData.Current!.currentAct = act;
        Assert.Equal(met, Goals.RewardConditionMet(condition));
        // The same condition is asked twice in one run: with the perk unbought it holds, and after
        // this purchase it no longer does.
        SaveData.Current.boughtPrestigeUpgrades["Challenges"] = 1;
        if (condition == "Challenges") Assert.False(Goals.RewardConditionMet(condition));
    }

    /// <summary>
    /// Two ways for a goal to be passed over without earning money. The goal of 10 has a single
    /// reward, meant for act 2, while the act is 1; the goal of 20 has a reward whose instantClaim
    /// perk is bought, so it is granted straight away. That leaves 30 as the current goal, with
    /// Lucky Seven already unlocked.
    /// </summary>
    [Fact]
    public void A_goal_whose_only_reward_fails_its_act_is_skipped_and_an_instant_claim_never_becomes_current()
    {
        LoadDesk();
        SaveData.Current!.currentAct = 1;
        var skipped = Goal(10, Reward("Ticket", "Apple Tree", "Act 2"));
        var instant = Goal(20, new ProgressionRewardData { type = "Ticket", id = "Lucky Seven", instantClaim = "Challenges" });
        // Must precede UseLadder, since LoadData settles skipped and instant goals while it runs.
        SaveData.Current.boughtPrestigeUpgrades["Challenges"] = 1;
        UseLadder(skipped, instant, Goal(30, Reward("Ticket", "Pocket Cash")));
        Assert.Equal(30, Goals.CurrentGoal!.moneyNeeded);
        Assert.False(TicketShop.Current!.shopPanelDict["Lucky Seven"].IsLocked);
    }

    /// <summary>
    /// The bad reward stands first in the list, so the unlocked ticket proves that granting goes on
    /// after the error, and the current goal of 50 proves that the ladder still advances.
    /// </summary>
    [Fact]
    public void An_unknown_reward_type_logs_one_line_and_the_rest_of_the_goal_is_granted()
    {
        LoadDesk();
        UseLadder(Goal(5, Reward("Spaceship", "Moon"), Reward("Ticket", "Lucky Seven")), Goal(50, Reward("Ticket", "Pocket Cash")));
        Wallet.AddMoney(5, "Day Job");
        Assert.Single(Log.Errors, e => e.Message.Contains("Invalid progression reward type: Spaceship"));
        Assert.False(TicketShop.Current!.shopPanelDict["Lucky Seven"].IsLocked);
        Assert.Equal(50, Goals.CurrentGoal!.moneyNeeded);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_day_job_card_at_level_zero_shows_only_its_clean_plate(int level, bool fixedList)
    {
        LoadDesk();
        SaveData.Current!.layerOne.ticketProgressionDict["Day Job"].level = level;
        var ticket = OpenTicket("Day Job");
        Assert.Equal(fixedList, Goals.CheckGenerateCustomTicket(ticket, out var symbols));
        if (fixedList) Assert.Equal(new[] { "Clean" }, symbols!.Select(s => s.id));
        // Symbols are drawn at random, so one clean card would prove little; thirty draws make a
        // stray symbol likely to show. At level 1 the fixed list is not used and the loop body
        // never runs.
        for (int i = 0; i < 30 && fixedList; i++)
        {
            ticket.Generate();
            Assert.Equal("Clean", ticket.symbolSlots[0].Data!.id);
        }
    }

    /// <summary>
    /// The first catalogue adds 50 tickets and the act 3 one 25 more, hence 50 and then 75 over the
    /// starting stock. Spawning the already claimed act 1 catalogue again must leave the total at
    /// 75.
    /// </summary>
    [Fact]
    public void Opening_catalogues_shows_their_page_and_grows_the_stock_once()
    {
        LoadDesk();
        int stock = Layer.TotalTicketNum;
        Goals.OnCustomTableItemOpened("Act 1 Catalog", true, out bool remove);
        Assert.True(remove);
        Assert.True(TicketShop.Current!.catalogs[0].GameObject.ActiveSelf);
        Assert.Equal(stock + 50, Layer.TotalTicketNum);
        Goals.OnCustomTableItemOpened("Act 3 Catalog", true, out _);
        Assert.Equal(stock + 75, Layer.TotalTicketNum);
        Goals.SpawnCustomTableItem("Act 1 Catalog");
        Assert.Equal(stock + 75, Layer.TotalTicketNum);
        Assert.Contains("Act 1 Catalog", Layer.claimedCustomTableItems);

        // The act is read from the item's id, and an id without a usable number gives one logged
        // error instead of an exception.
        Goals.OnCustomTableItemOpened("Act X Catalog", true, out _);
        Assert.Single(Log.Errors, e => e.Message.Contains("Act X Catalog"));
    }

    /// <summary>
    /// Items without data are left out before the id is compared, so they neither count nor throw.
    /// </summary>
    private static int Books => Desk.TableItems.Count(i => i.Data != null && i.Data.id == ProgressionManager.BadgeCollectionID);

    [Fact]
    public void The_badge_goal_gives_one_book_marks_its_shop_row_owned_and_no_load_adds_another()
    {
        LoadDesk();
        // Paid in small steps because a single large sum would reach just one goal and lose its
        // surplus. The cap of 40 payments, 1000 in total, ends the loop if the goal is never
        // reached, and the assert after it then reports the failure.
        for (int i = 0; i < 40 && Layer.lastUnlockedProgressionGoal < 206; i++) Wallet.AddMoney(25, "Day Job");
        Assert.Equal(206, Layer.lastUnlockedProgressionGoal);
        Step(5);
        Assert.Equal(1, Books);
        Assert.Contains(ProgressionManager.BadgeCollectionID, Layer.claimedCustomTableItems);
        var row = UpgradeShop.Current!.shopPanelDict[ProgressionManager.BadgeCollectionID];
        Assert.False(row.IsLocked);
        Assert.True(row.AllBought);
        Assert.False(row.button!.Interactable, "an owned book cannot be bought again");
        Assert.Equal(ShopPanelLevelLabel.OwnedText, row.levelLabel!.label!.Text);

        // Two rounds, because a book added by each load could first appear after the second one.
        // The save is taken once no item is moving, and the ten extra frames after the restore
        // give a late duplicate time to turn up.
        for (int load = 0; load < 2; load++)
        {
            StepUntil(() => Desk.TableItems.All(t => !t.IsMoving), "the desk to settle", 300);
            SaveManager.SaveGame();
            LoadDesk();
            StepUntil(() => Desk.TableItems.Count >= Layer.tableItemSaves.Count && Desk.TableItems.All(t => !t.IsMoving), "the desk restored", 600);
            Step(10);
            Assert.Equal(1, Books);
            Assert.True(UpgradeShop.Current!.shopPanelDict[ProgressionManager.BadgeCollectionID].AllBought);
        }
    }
}
