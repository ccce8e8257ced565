/*
 * Checks what bought perks do to money, ticket multipliers, XP, level caps and symbol chances.
 * Each test loads the desk, adjusts the save or the static perk rows, then calls Perks, which
 * replaces the bought perks and starts a fresh manager to query. The desk must be loaded first,
 * because Perks writes into the current save.
 */
using Engine;
using Game.Tests.Scratch.Desk;
using ScratchCard;

namespace Game.Tests.Scratch.Progression;

/// <summary>Perks activated from the save: challenges, the allowance, multipliers, XP factors and the level cap.</summary>
public class PerkTests : DeskTestBase
{
    /// <summary>A new perk manager made from the save's bought perks, as at the start of the scene.</summary>
    private static PerkManager Perks(params (string id, int count)[] bought)
    {
        var save = SaveData.Current!;
        // Cleared first, so that only the perks passed in count, even on a second call within one
        // test.
        save.boughtPrestigeUpgrades.Clear();
        foreach (var (id, count) in bought) save.boughtPrestigeUpgrades[id] = count;
        var perks = new GameObject("Perks").AddComponent<PerkManager>();
        Step();
        return perks;
    }

    /// <summary>
    /// Gives the row the manager itself reads, so a value set here takes effect, even after the
    /// manager was made.
    /// </summary>
    private static PerkData Row(string id) => StaticData.Current!.perkData[id];

    [Fact]
    public void During_a_challenge_only_the_challenges_perk_is_active()
    {
        LoadDesk();
        SaveData.Current!.activeChallenge = "Zero waste";
        var perks = Perks(("MuscleMemory", 3), ("Challenges", 1));
        Assert.True(perks.TryGetActivePerk(PerkType.Challenges, out _));
        Assert.False(perks.TryGetActivePerk(PerkType.MuscleMemory, out _));
        Assert.Equal(1f, perks.GetTicketMult(OpenTicket("Lucky Seven")));
    }

    [Theory]
    [InlineData(30, 100)]
    [InlineData(150, 150)]
    public void The_allowance_tops_the_money_up_to_a_hundred_once_a_run(double money, double expected)
    {
        LoadDesk();
        // Marks the allowance as still due; the first manager to pay it sets the flag again.
        SaveData.Current!.layerOne.hasReceivedStartingMoney = false;
        Wallet.SetMoney(money);
        Perks(("Allowance", 1));
        Assert.Equal(expected, Wallet.Money);
        // The gift must not count as earned money, or it would advance the progression goal.
        Assert.Equal(0, SaveData.Current.layerOne.totalMoneyEarnedThisProgressionGoal);
        Wallet.SetMoney(30);
        // A second manager in the same run finds the allowance already paid, so the 30 stays.
        Perks(("Allowance", 1));
        Assert.Equal(30, Wallet.Money);
    }

    [Fact]
    public void Collector_counts_the_kinds_of_other_items_on_the_desk_and_the_multiplier_stays_at_least_one()
    {
        LoadDesk();
        Row("Collector").value = 0.1f;
        Row("Collector").description = "+{x}";
        var perks = Perks(("Collector", 2));
        Spawn("Lucky Seven"); Spawn("Pocket Cash"); Spawn("Cherry Pop"); Spawn("Cherry Pop");
        // The last factor, 3, is the number of kinds: the second Cherry Pop adds nothing. The
        // product is 1 + 1.2 = 2.2.
        Assert.Equal(1f + 0.1f * 2 * 2 * 3, perks.GetTicketMult(OpenTicket("Lucky Seven")), 4);

        // A strongly negative value would push the multiplier below 1, so the result shows the
        // lower limit.
        Row("MuscleMemory").value = -500;
        var none = Perks(("MuscleMemory", 1));
        Assert.Equal(1f, none.GetTicketMult(OpenTicket("Lucky Seven")));
    }

    /// <summary>
    /// The usual cap is 10. Two copies of Experienced with a value of 5 add 20, not 10, so the gain
    /// is not simply value times copies. PlateMaster5000 lifts the cap for Day Job and leaves Lucky
    /// Seven at 10.
    /// </summary>
    [Theory]
    [InlineData("Experienced", 2, "Lucky Seven", 30)]
    [InlineData("PlateMaster5000", 1, "Day Job", int.MaxValue)]
    [InlineData("PlateMaster5000", 1, "Lucky Seven", 10)]
    public void The_level_cap_follows_experienced_and_plate_master(string perk, int count, string ticket, int cap)
    {
        LoadDesk();
        Row("Experienced").value = 5;
        var perks = Perks((perk, count));
        Assert.Equal(cap, perks.GetTicketMaxLevel(ticket));
    }

    [Fact]
    public void Xp_factors_are_whole_and_a_share_below_one_makes_the_xp_zero()
    {
        LoadDesk();
        var dayJob = StaticData.Current!.ticketData["Day Job"];
        var perks = Perks(("QuickLearner", 1), ("HonestWork", 2));
        Assert.Equal(1 * 2 * 4, perks.GetTicketXP(dayJob, 1, false, false));
        // Factors are made whole before multiplying, so 0.5 becomes 0 and wipes out the whole
        // product, which was 8 before.
        Row("QuickLearner").value = 0.5f;
        Assert.Equal(0, perks.GetTicketXP(dayJob, 1, false, false));
    }

    [Fact]
    public void A_five_slot_ticket_in_the_super_list_gets_the_super_chance_symbol()
    {
        LoadDesk();
        SaveData.Current!.layerOne.superJackpotTickets.Add("Lucky Seven");
        var perks = Perks();
        Assert.True(perks.TryGetSuperJackpotChanceChance("Lucky Seven", 5, out var chance));
        Assert.Equal(2f, chance!.chance, 4);
        Assert.False(perks.TryGetSuperJackpotChanceChance("Pocket Cash", 5, out _));
        // Only the bought perks are replaced, so Lucky Seven is still in the super list and its
        // chance doubles from 2 to 4.
        perks = Perks(("SuperLucky", 1));
        perks.TryGetSuperJackpotChanceChance("Lucky Seven", 5, out chance);
        Assert.Equal(4f, chance!.chance, 4);
    }
}
