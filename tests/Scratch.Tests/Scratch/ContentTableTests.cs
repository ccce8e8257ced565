/*
 * Checks the shipped tables against the code that reads them, so that a renamed id, a missing row
 * or an odd weight shows up here and not in play. Most tests load the real tables and walk through
 * their rows; others damage the loaded data or feed in broken text to see what gets reported.
 * Where slots or money matter, a ticket is built from its template, given its table row and then
 * asked for its chances or its value. TemplateFor supplies the template name, since several ids
 * share one card.
 */
using Engine;
using ScratchCard;

namespace Game.Tests.Scratch;

/// <summary>The shipped content: the ids the code names, the weights, the slot candidates and the templates.</summary>
public class ContentTableTests : ScratchTestBase
{
    /// <summary>The card template a ticket is laid out with.</summary>
    private static string TemplateFor(string id) =>
        id == Ticket.FINAL_CHANCE_WIN_ID ? "Final Chance_Win"
        : id == Ticket.SUPER_FINAL_CHANCE_WIN_ID ? "Super Final Chance"
        : Ticket.IsFinalChanceTicket(id) ? "Final Chance"
        : Ticket.IsSuperJackpotTicket(id) ? "Super Jackpot Chance"
        : id;

    [Fact]
    public void The_tables_hold_the_ids_the_code_names()
    {
        var data = LoadTables();
        foreach (var id in new[] { "Day Job", "Loan", "Super Ticket", "Final Chance", "Final Chance_Win", "Super_Final Chance_Win" })
            Assert.True(data.ticketData.ContainsKey(id), id);
        // The code finds this ticket by part of its id, so the check looks for the text inside the
        // id within catalog 2.
        Assert.Contains(data.ticketData.Values, t => t.catalog == 2 && t.id.Contains("Apple Tree"));
        // A super ticket is found by putting "Super_" before the id, so each ticket from catalog 1
        // upwards needs such a row. Final-chance tickets are left out of this rule.
        foreach (var t in data.ticketData.Values.Where(t => t.catalog >= 1 && !Ticket.IsFinalChanceTicket(t.id)))
            Assert.True(data.ticketData.ContainsKey("Super_" + t.id), "no super ticket for " + t.id);
        for (int c = 1; c <= 4; c++) Assert.Equal(4, data.ticketData.Values.Count(t => t.catalog == c && !Ticket.IsFinalChanceTicket(t.id)));
        foreach (var coin in new[] { "Tin Coin", "Aluminum Coin", "Copper Coin", "Bronze Coin", "Iron Coin", "Steel Coin", "Titanium Coin", "Tungsten Coin" })
        {
            // Each coin can be bought once and needs a partner row under "Scratch Size_" plus its
            // own name, for example "Scratch Size_Tin Coin".
            Assert.Equal(1, data.upgradeData[coin].upgradeCount);
            Assert.True(data.upgradeData.ContainsKey("Scratch Size_" + coin), coin);
        }
        var dayJob = data.ticketData["Day Job"];
        Assert.Equal(0, dayJob.price);
        // The order counts as well as the ids, because the two sequences are compared item by
        // item.
        Assert.Equal(new[] { "Clean", "Broken", "Gold Ring_DJ" }, dayJob.symbols!.Select(s => s.id));
        Assert.Equal(1, data.symbolData["Gold Ring_DJ"].maxCount);
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void The_shipped_tables_fit_together_and_fit_the_code()
    {
        var data = LoadTables();
        Assert.Empty(data.Problems);
        Assert.Empty(Log.Warnings);
    }

    /// <summary>
    /// Breaks the loaded tables in several places and expects one line for each break, in the order
    /// in which Validate goes through them. A row can give more than one line: the "No Such Ticket"
    /// reward is reported for its id, its call and its condition.
    /// </summary>
    [Fact]
    public void Validation_names_each_reward_call_and_row_that_resolves_to_nothing()
    {
        var data = LoadTables();
        data.progressionGoalData.Add(new ProgressionGoalData
        {
            moneyNeeded = 1,
            rewards =
            {
                new ProgressionRewardData { type = "Gift", id = "Lucky Seven" },
                new ProgressionRewardData { type = "Ticket", id = "No Such Ticket", dialogue = "noSuchCall", condition = "Act two" },
                new ProgressionRewardData { type = "Custom Table Item", id = "Act 9 Catalog", instantClaim = "NoSuchPerk" },
            },
        });
        data.upgradeData.Remove("Scratch Luck");
        data.dialogueData.Remove("death3");
        data.symbolData["Stray"] = new SymbolData { id = "Stray", ticketID = "Nowhere" };
        // The condition is a comma-separated list, and each name is checked alone: "First steps"
        // exists and stays silent, so only "Nobody" is reported.
        data.challengeData["Zero waste"].unlockCondition = "First steps, Nobody";
        // Goals are numbered from 1 in the messages, so the count after the addition is the number
        // of the new last goal.
        var n = data.progressionGoalData.Count;
        Assert.Equal(new[]
        {
            $"goal {n}: unknown reward type 'Gift' (for 'Lucky Seven')",
            $"goal {n}: the Ticket reward 'No Such Ticket' names nothing",
            $"goal {n}: the Ticket reward 'No Such Ticket' plays the call 'noSuchCall', which does not exist",
            $"goal {n}: the Ticket reward 'No Such Ticket' has the condition 'Act two', which names no act or perk",
            $"goal {n}: the Custom Table Item reward 'Act 9 Catalog' is claimed at once by the perk 'NoSuchPerk', which does not exist",
            "symbol 'Stray' belongs to no ticket ('Nowhere')",
            "the code names the upgrade row 'Scratch Luck', which the table lacks",
            "the code queues the call 'death3', which the table lacks",
            "challenge 'Zero waste' is unlocked by 'Nobody', which is no challenge",
        }, data.Validate());
    }

    [Fact]
    public void Every_symbol_has_seven_chances_and_every_mult_counts_at_least_one()
    {
        var data = LoadTables();
        Assert.InRange(data.symbolData.Count, 150, 250);
        foreach (var s in data.symbolData.Values)
        {
            // Each symbol carries seven weights, one per luck step, so a shorter list would leave
            // some step without a weight.
            Assert.True(s.chances.Count == 7, s.id);
            Assert.True(s.chances.All(c => c >= 0), s.id);
            if (s.type == SymbolType.Mult) Assert.True(s.countNeeded >= 1, s.id);
            Assert.True(data.ticketData.ContainsKey(s.ticketID), s.id);
        }
        // Only jackpot symbols whose last weight is above their first are checked. Zip pairs each
        // weight with the next one, so 1, 2, 2, 3 passes and 1, 3, 2, 4 fails on the pair 3 and 2.
        foreach (var s in data.symbolData.Values.Where(s => s.type == SymbolType.Jackpot && s.chances[0] < s.chances[6]))
            Assert.True(s.chances.Zip(s.chances.Skip(1)).All(p => p.First <= p.Second), "good chances fall with luck: " + s.id);
    }

    [Fact]
    public void Every_ticket_has_a_template_whose_slots_all_have_a_candidate()
    {
        var data = LoadTables();
        foreach (var t in data.ticketData.Values)
        {
            var template = data.GetTicketTemplate(TemplateFor(t.id));
            Assert.True(template != null, "no template for " + t.id);
            var ticket = EngineObject.Instantiate(template!);
            // The row must be set before the chances are read, because the template alone does not
            // say which symbols the ticket can hold.
            ticket.Data = t;
            Assert.NotEmpty(ticket.symbolSlots);
            var chances = ticket.DefaultSymbolChances()!;
            foreach (var slot in ticket.symbolSlots)
            {
                // Mirrors which symbols may fill a slot: OnlyMult slots take only that type,
                // Default slots take neither super jackpots nor OnlyMult symbols, and the
                // remaining slot types take anything. A slot without a candidate could not be
                // filled when a ticket is generated.
                bool any = chances.Any(c => slot.SlotType switch
                {
                    SymbolSlotType.OnlyMult => c.data.type == SymbolType.OnlyMult,
                    SymbolSlotType.Default => c.data.type is not (SymbolType.SuperJackpot or SymbolType.OnlyMult),
                    _ => true,
                });
                Assert.True(any, $"{t.id}: no candidate for a {slot.SlotType} slot");
            }
            // Removes the card at once, so that cards do not pile up in the scene while the loop
            // goes through the table.
            EngineObject.DestroyImmediate(ticket.GameObject);
        }
    }

    [Fact]
    public void Every_bad_symbol_takes_money_off_or_nothing_per_copy()
    {
        var data = LoadTables();
        // A filler worth 0 takes up the slots that are not under test, so the ticket's value comes
        // from the bad symbol alone.
        var nothing = new SymbolData { id = "Nothing", value = 0, countNeeded = 1, type = SymbolType.Dud, chances = Enumerable.Repeat(1f, 7).ToList() };
        var bad = data.symbolData.Values.Where(s => s.type == SymbolType.Bad).ToList();
        Assert.Contains(bad, s => s.id == "Skull_LS");
        foreach (var symbol in bad)
        {
            var ticket = EngineObject.Instantiate(data.GetTicketTemplate(TemplateFor(symbol.ticketID))!);
            ticket.Data = data.ticketData[symbol.ticketID];
            int slots = ticket.symbolSlots.Count;
            // Fills the card with the given number of copies and pads the rest with the filler,
            // reveals every slot and returns the value. On a card with 6 slots, Shown(1) places 1
            // copy and 5 fillers. More copies than slots would make the padding count negative,
            // and Enumerable.Repeat throws on that.
            double Shown(int copies)
            {
                ticket.GenerateCustom(Enumerable.Repeat(symbol, copies).Concat(Enumerable.Repeat(nothing, slots - copies)).ToList());
                foreach (var slot in ticket.symbolSlots) slot.Reveal();
                return ticket.GetValue(out _);
            }
            double one = Shown(1);
            if (symbol.value == 0) Assert.True(one == 0, $"{symbol.id} adds {one}");
            else Assert.True(one < 0, $"{symbol.id} adds {one} per copy");
            // With countNeeded at -1 each copy counts alone. The table holds the loss as a
            // positive number, so a value of 5 at a mult of 1 must give -5.
            if (symbol.countNeeded == -1) Assert.Equal(-symbol.value * ticket.GetMult(), one, 6);
            // The loss grows in a straight line: if one copy costs 5, three cost 15. Cards with
            // fewer than three slots cannot hold the copies and are skipped.
            if (slots >= 3) Assert.Equal(3 * one, Shown(3), 6);
            EngineObject.DestroyImmediate(ticket.GameObject);
        }
    }

    [Fact]
    public void Pictures_load_by_name_with_question_marks_dropped()
    {
        var data = LoadTables();
        Assert.True(Log.Errors.Count() == 0, string.Join("\n", Log.Errors.Take(5).Select(e => e.Message + e.Exception)));
        // The question mark is dropped before the lookup, so this finds the same picture as "Day
        // Job".
        Assert.NotNull(data.GetSprite("Day Job?"));
        Assert.NotNull(data.GetSprite("Lucky Seven_Small_Scratched"));
        Assert.NotNull(data.GetSprite("Loan_Small"));
        var icon = data.GetSprite("Crown")!;
        Assert.True(((Texture2D)icon.Texture!).HasPixels);
        Assert.Equal(100f, icon.PixelsPerUnit);
        Assert.Equal(IDType.Ticket, data.GetIDType("Lucky Seven"));
        Assert.Equal(IDType.Upgrade, data.GetIDType("Fan"));
    }

    [Fact]
    public void A_malformed_table_an_unknown_id_and_a_missing_template_each_log_one_line()
    {
        var go = new GameObject("StaticData");
        // The object is inactive while the component is added, so the tables can be assigned
        // before anything is loaded. SetActive(true) below starts the loading; without this step
        // it would run with empty fields.
        go.SetActive(false);
        var data = go.AddComponent<StaticData>();
        var good = LoadTablesText();
        data.ticketDataJSON = new TextAsset("tickets", good.tickets);
        // The text breaks off in the middle of an object, so parsing must fail for this table
        // while the tickets, upgrades and templates still load.
        data.symbolDataJSON = new TextAsset("symbols", "{ \"Clean\": { \"id\": ");
        data.upgradeDataJSON = new TextAsset("upgrades", good.upgrades);
        go.SetActive(true);

        Assert.Single(Log.Errors, e => e.Message.Contains("'symbols' is malformed"));
        Assert.NotEmpty(data.ticketData);
        Assert.NotEmpty(data.upgradeData);
        Assert.NotEmpty(data.ticketTemplates);
        Log.Clear();
        Assert.Null(data.GetTicketData("No Such Ticket"));
        Assert.Null(data.GetTicketTemplate("No Such Template"));
        // Each message starts with a bracketed prefix. Cutting from two characters after the first
        // ']' drops the bracket and the space behind it and leaves the plain text.
        Assert.Equal(new[] { "Could not find ticket data with ID: No Such Ticket", "Could not find ticket template with ID: No Such Template" },
            Log.Errors.Select(e => e.Message[(e.Message.IndexOf(']') + 2)..]));
    }

    private static (string tickets, string upgrades) LoadTablesText() =>
        (File.ReadAllText(AppPaths.Asset("scratch/tables/tickets.json")), File.ReadAllText(AppPaths.Asset("scratch/tables/upgrades.json")));
}
