/*
 * Pins down what a scratch ticket pays and how its symbols are drawn. The payout tests place
 * hand-made symbols on a card through Revealed and compare GetValue, so chance plays no part in
 * them. The others use the loaded tables to check the level, perk and loan multiplier, the luck
 * column, the limit on copies and the refusal of a bad symbol list. Tables must be loaded before a
 * ticket is opened, and tests that touch progression also install a new SaveData first.
 */
using Engine;
using ScratchCard;

namespace Game.Tests.Scratch;

public class TicketPayoutTests : ScratchTestBase
{
    /// <summary>
    /// The seven equal chances give one entry for each luck column, 0 to 6, so a symbol made here
    /// has a chance at any luck index in that range.
    /// </summary>
    private static SymbolData Sym(string id, double value, int count, SymbolType type = SymbolType.Small) =>
        new() { id = id, ticketID = "Test", value = value, countNeeded = count, chances = Enumerable.Repeat(1f, 7).ToList(), type = type };

    /// <summary>A six-slot card showing the given symbols (the rest blank), all revealed.</summary>
    private Ticket Revealed(params SymbolData[] shown)
    {
        LoadTables();
        var ticket = OpenTicket("Lucky Seven");
        var blank = Sym("Blank", 0, 1, SymbolType.Dud);
        // GenerateCustom accepts only a list as long as the slots, so dud symbols worth 0 fill the
        // rest. Passing more symbols than there are slots makes the repeat count negative, and
        // Enumerable.Repeat throws.
        var list = shown.Concat(Enumerable.Repeat(blank, ticket.symbolSlots.Count - shown.Length)).ToList();
        ticket.GenerateCustom(list);
        foreach (var s in ticket.symbolSlots) s.Reveal();
        return ticket;
    }

    /// <summary>
    /// Copies are divided by the needed count of 3 and rounded down: 2 copies make no set and pay
    /// 0, 3 make one and pay 10, 6 make two and pay 20.
    /// </summary>
    [Theory]
    [InlineData(2, 0)]
    [InlineData(3, 10)]
    [InlineData(6, 20)]
    public void A_value_counts_once_per_full_set_of_copies(int copies, double expected)
    {
        var ten = Sym("Ten", 10, 3);
        Assert.Equal(expected, Revealed(Enumerable.Repeat(ten, copies).ToArray()).GetValue(out _));
    }

    [Fact]
    public void Negative_symbols_subtract_per_copy_and_count_nothing_under_protection()
    {
        var bad = Sym("Bad", 5, -1, SymbolType.Bad);
        var ticket = Revealed(bad, bad, bad);
        // A needed count of -1 turns the value into a loss per copy: 5 times 3 copies over -1 is
        // -15.
        Assert.Equal(-15, ticket.GetValue(out _));
        var minus = Sym("Minus", -5, 1, SymbolType.Bad);
        ticket = Revealed(minus, minus);
        Assert.Equal(-10, ticket.GetValue(out _));
        new Engine.GameObject("AdsRewardManager").AddComponent<AdsRewardManager>().ProtectTime = 300f;
        // The same ticket is valued again without being regenerated, so protection has to be
        // looked up at the time of the GetValue call.
        Assert.Equal(0, ticket.GetValue(out _));
    }

    [Theory]
    [InlineData(5, -1, 3, -15, 10)]   // a loss by its count: -1 per copy
    [InlineData(-5, 1, 2, -10, 10)]   // a loss by its value
    [InlineData(-5, -1, 2, 10, 20)]   // both negative: a gain, kept under protection
    public void Protection_drops_every_negative_contribution_and_keeps_the_gains(double value, int countNeeded, int copies, double unprotected, double protectedExtra)
    {
        var bad = Sym("Bad", value, countNeeded, SymbolType.Bad);
        var ten = Sym("Ten", 10, 1);
        var ticket = Revealed(new[] { ten }.Concat(Enumerable.Repeat(bad, copies)).ToArray());
        // The Ten symbol always adds 10 beside the bad ones. In the first row that is 10 - 15 =
        // -5, and protection brings it to 10. In the third, -5 times 2 over -1 is a gain of 10, so
        // 20 stands either way.
        Assert.Equal(10 + unprotected, ticket.GetValue(out _));
        new Engine.GameObject("AdsRewardManager").AddComponent<AdsRewardManager>().ProtectTime = 300f;
        Assert.Equal(protectedExtra, ticket.GetValue(out _));
    }

    /// <summary>
    /// One copy where two are needed leaves the 10 as it is instead of multiplying it by 0. Four
    /// copies make two sets, so 10 becomes 20. A needed count of 0 must not divide by zero: two
    /// copies simply multiply by 2.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 10)]
    [InlineData(2, 4, 20)]
    [InlineData(0, 2, 20)]
    public void Mult_symbols_multiply_by_copies_over_count_needed(int countNeeded, int copies, double expected)
    {
        var mult = Sym("Double", 0, countNeeded, SymbolType.Mult);
        var ten = Sym("Ten", 10, 1);
        Assert.Equal(expected, Revealed(new[] { ten }.Concat(Enumerable.Repeat(mult, copies)).ToArray()).GetValue(out _));
    }

    [Fact]
    public void A_jackpot_is_reported_and_double_reward_doubles()
    {
        var jp = Sym("Crown", 100, 1, SymbolType.Jackpot);
        var ticket = Revealed(jp);
        Assert.Equal(100, ticket.GetValue(out bool hasJackpot));
        Assert.True(hasJackpot);
        Assert.True(ticket.HasJackpot(false));
        ticket.SetDoubleRewardState();
        Assert.Equal(200, ticket.GetValue(out _));
        Assert.Equal("<space=2>200", ticket.CashOutText());
    }

    [Fact]
    public void The_multiplier_chain_of_level_perks_and_loans()
    {
        LoadTables();
        SaveData.Current = new SaveData();
        var ticket = OpenTicket("Lucky Seven");
        ticket.Data!.valueMultIncrease = 1.5f;
        SaveData.Current.layerOne.ticketProgressionDict["Lucky Seven"].level = 2;
        SaveData.Current.boughtPrestigeUpgrades["MuscleMemory"] = 1;
        StaticData.Current!.perkData["MuscleMemory"] = new PerkData { id = "MuscleMemory", type = PerkType.MuscleMemory, value = 0.5f, count = 1 };
        new GameObject("Perks").AddComponent<PerkManager>();
        new GameObject("Loans").AddComponent<LoanPanel>();
        SaveData.Current.layerOne.loans.Add(new LoanSave { id = LoanPanel.IncomeReduction, severity = 3 }); // 50 %
        // Level 2 at 1.5 per level gives 1.5 * 1.5 = 2.25, so the perk and the loan's cut have to
        // cancel each other out here.
        Assert.Equal(2.25f, ticket.GetMult(), 5);
        Assert.Equal(1f, ticket.lastTicketMult);
    }

    [Fact]
    public void A_super_ticket_grows_with_the_level_of_its_base_ticket()
    {
        LoadTables();
        SaveData.Current = new SaveData();
        var ticket = OpenTicket("Super Jackpot Chance");
        // Only the data is swapped to the super variant. The level is then set on the base ticket,
        // and the expected multiplier is the base's increase raised to that level, 3.
        ticket.Data = StaticData.Current!.GetTicketData("Super_Lucky Seven");
        var baseData = StaticData.Current.GetTicketData("Lucky Seven")!;
        SaveData.Current.layerOne.ticketProgressionDict["Lucky Seven"].level = 3;
        Assert.Equal(MathF.Pow(baseData.valueMultIncrease, 3), ticket.GetMult(), 5);
    }

    [Fact]
    public void A_symbol_with_max_count_one_is_never_on_two_slots()
    {
        LoadTables();
        var ticket = OpenTicket("Lucky Seven");
        ticket.LuckWithoutPlayer = 20;
        int cardsWithCrown = 0;
        for (int card = 0; card < 1000; card++)
        {
            ticket.Generate();
            var counts = ticket.GetSymbolCountDict(true);
            foreach (var (s, n) in counts)
                if (s.maxCount == 1) Assert.True(n <= 1, $"{s.id} on {n} slots");
            if (counts.Keys.Any(s => s.id == "Crown_LS")) cardsWithCrown++;
        }
        // The crown has to turn up at least once but not on every card, so the thousand draws are
        // known to vary.
        Assert.InRange(cardsWithCrown, 1, 999);
    }

    [Fact]
    public void Luck_moves_the_draw_into_richer_columns()
    {
        LoadTables();
        var ticket = OpenTicket("Lucky Seven");
        Assert.Equal(3, ticket.GetLuckIndex());
        ticket.LuckWithoutPlayer = ticket.Data!.baseLuck + 5;
        Assert.Equal(6, ticket.GetLuckIndex());
        var chances = ticket.DefaultSymbolChances()!;
        Assert.Equal(ticket.Data!.symbols!.Count, chances.Count);
        // The index also has to be the column that is read: at 6, each symbol's chance comes from
        // chances[6].
        Assert.All(chances, c => Assert.Equal(c.data.chances[6], c.chance));
    }

    [Fact]
    public void Custom_symbols_of_the_wrong_length_are_refused()
    {
        LoadTables();
        var ticket = OpenTicket("Lucky Seven");
        // One symbol for a card with more slots is rejected as a whole: the error is logged and no
        // slot receives data.
        ticket.GenerateCustom(new[] { Sym("One", 1, 1) });
        Assert.Contains(Log.Errors, e => e.Message.Contains("Tried to generate custom ticket with incorrect amount of symbols!"));
        Assert.All(ticket.symbolSlots, s => Assert.Null(s.Data));
    }
}
