/*
 * Puts the scratch bot to work on a loaded desk and checks what it takes in, how long a ticket
 * lasts and what happens at its exit. LoadBot loads the desk and applies the upgrade that makes
 * the bot active, and the tests then set strength, speed or capacity directly on it. Landed
 * supplies tickets that have stopped moving. TryAddTicket only answers whether a ticket is taken;
 * the work itself starts in later frames, so the tests step until CurrentTicket or
 * ScratchedTickets shows the state they need.
 */
using System.Numerics;
using Engine;
using Game.Tests.Scratch.Desk;
using ScratchCard;

namespace Game.Tests.Scratch.Bots;

/// <summary>The scratch bot: what it accepts, how fast it works, what it leaves at its exit.</summary>
public class ScratchBotTests : DeskTestBase
{
    private static ScratchBot Bot => ScratchBot.Current!;

    /// <summary>The desk with the bot bought.</summary>
    private static ScratchBot LoadBot()
    {
        LoadDesk();
        UpgradeShop.Current!.ApplyUpgrade("Scratch Bot");
        Assert.True(Bot.GameObject.ActiveInHierarchy);
        return Bot;
    }

    /// <summary>
    /// Waits for the spawn movement to end, so a test that hands the item over starts from a
    /// resting item and not from one in flight.
    /// </summary>
    private static TableItem Landed(string id)
    {
        var item = Spawn(id);
        StepUntil(() => !item.IsMoving, "the item to land", 120);
        return item;
    }

    /// <summary>
    /// The rows depend only on strength minus hardness: 2 and 3 both give 2, so the bonus is
    /// capped, then 1 gives 1.5, 0 gives 1, -1 gives 0.75 and -2 gives 0.5. At -3 and below the
    /// result is 0, which means refusal. The last row, 1 - 5 = -4, shows that strength above zero
    /// does not change that.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 2f)]
    [InlineData(3, 0, 2f)]
    [InlineData(1, 0, 1.5f)]
    [InlineData(0, 0, 1f)]
    [InlineData(0, 1, 0.75f)]
    [InlineData(0, 2, 0.5f)]
    [InlineData(0, 3, 0f)]
    [InlineData(1, 5, 0f)]
    public void Efficiency_follows_strength_minus_hardness_and_three_below_is_refused(int strength, int hardness, float efficiency)
    {
        LoadBot();
        Bot.strength = strength;
        // Hardness is looked up in the table by ticket id, so changing the row is enough; the item
        // itself carries no hardness.
        StaticData.Current!.ticketData["Lucky Seven"].hardness = hardness;
        var item = Landed("Lucky Seven");
        bool accepted = Bot.TryAddTicket(item);
        Assert.Equal(efficiency > 0f, accepted);
        if (!accepted)
        {
            Assert.Contains(Log.Entries, e => e.Message.Contains("[ScratchBot.TryAddTicket] Reject: ticket too hard"));
            return;
        }
        // Acceptance comes before the work, so the efficiency is compared only once this ticket is
        // the current one.
        StepUntil(() => Bot.CurrentTicket == item, "the bot to start on the ticket", 60);
        Assert.Equal(efficiency, Bot.CurrentEfficiency);
    }

    [Fact]
    public void A_ticket_without_a_table_row_counts_as_hardness_zero()
    {
        LoadBot();
        Assert.Equal(0, ScratchBot.GetTicketHardness("No Such Ticket"));
        Assert.Equal(1f, Bot.GetEfficiencyMult(ScratchBot.GetTicketHardness("No Such Ticket")));
    }

    /// <summary>
    /// Two different hardness values are in play. Acceptance uses the row's 3, so the ticket is
    /// refused until strength is 1, which makes the difference -2. The work then counts hardness as
    /// 0, giving 1 - 0 = 1 and an efficiency of 1.5, where the row would have given 0.5.
    /// </summary>
    [Fact]
    public void With_the_dishwasher_a_hard_day_job_is_refused_by_strength_by_its_row_and_worked_as_hardness_zero()
    {
        LoadBot();
        PerkManager.Current!.ActivatePerk(PerkType.Dishwasher, 1);
        StaticData.Current!.ticketData[Ticket.DAY_JOB_ID].hardness = 3;
        var job = Landed(Ticket.DAY_JOB_ID);
        Assert.False(Bot.TryAddTicket(job));
        Bot.strength = 1;
        Assert.True(Bot.TryAddTicket(job));
        StepUntil(() => Bot.CurrentTicket == job, "the bot to start on the day job", 60);
        Assert.Equal(1.5f, Bot.CurrentEfficiency);
    }

    [Fact]
    public void Capacity_three_with_one_worked_one_queued_and_one_snapping_in_refuses_a_fourth_and_takes_one_inside_again_unchanged()
    {
        LoadBot();
        Bot.capacity = 3;
        var items = Enumerable.Range(0, 4).Select(_ => Landed("Lucky Seven")).ToList();
        Assert.True(Bot.TryAddTicket(items[0]));
        Assert.True(Bot.TryAddTicket(items[1]));
        StepUntil(() => Bot.CurrentTicket == items[0] && Bot.Queued.Count == 1, "one worked and one queued", 60);
        // No frame runs after this call, so the third ticket is not in Queued yet, but it must
        // already count towards the capacity. Otherwise the fourth could slip in while the third
        // is on its way.
        Assert.True(Bot.TryAddTicket(items[2]));
        Assert.Equal(3, Bot.GetTotalTicketCount());
        Assert.False(Bot.TryAddTicket(items[3]));
        // Offering a ticket that is already inside succeeds even at full capacity, and it must not
        // be counted or queued twice.
        foreach (var inside in items.Take(3)) Assert.True(Bot.TryAddTicket(inside));
        Assert.Equal(3, Bot.GetTotalTicketCount());
        Assert.Single(Bot.Queued);
    }

    [Theory]
    [InlineData("Super_Lucky Seven")]
    [InlineData("Loan")]
    [InlineData("Act1Catalog")]
    public void Super_tickets_loans_and_custom_items_are_refused(string id)
    {
        LoadBot();
        var item = Landed(Ticket.DAY_JOB_ID);
        // Only the data is swapped on an item that has already landed, so the refusal comes from
        // the id and not from movement or from the way the item was spawned.
        item.UpdateData(new TableItemData(id, item.Data!.sprite, Vector2.Zero, 0, null, 0));
        if (id.EndsWith("Catalog")) Assert.True(ProgressionManager.Current!.IsCustomTableItem(id));
        Assert.False(Bot.TryAddTicket(item));
    }

    /// <summary>
    /// The expected time is 10 / (2 * 1.5) = 3.33 seconds, where 1.5 is the efficiency for strength
    /// 1 against hardness 0. With steps of 0.01 seconds that is about 334 frames, and the range
    /// leaves a few frames of slack on both sides.
    /// </summary>
    [Fact]
    public void A_ticket_is_worked_in_duration_over_speed_and_efficiency_and_waits_at_the_exit_scratched()
    {
        LoadBot();
        Bot.processingDuration = 10f;
        Bot.speedMult = 2f;
        Bot.strength = 1;
        var item = Landed("Lucky Seven");
        Assert.True(Bot.TryAddTicket(item));
        StepUntil(() => Bot.CurrentTicket == item, "the bot to start", 60, 0.01f);
        int frames = StepUntil(() => Bot.ScratchedTickets.Contains(item), "the ticket to be finished", 1000, 0.01f);
        Assert.InRange(frames * 0.01f, 3.3f, 3.37f);
        Assert.True(item.AutoScratched);
        Assert.True(item.isScratched);
        // The collider has to be on again at the exit, or the finished ticket could not be picked
        // up by the pointer.
        Assert.True(item.col!.Enabled);
        Assert.Null(Bot.CurrentTicket);
        Assert.Equal(0f, Bot.animators[0].Speed);
        // The finished ticket no longer takes up a place: the label is back to 0 although the
        // ticket still waits at the exit.
        Assert.Equal("0<space=9>/<space=9>1", Bot.capacityLabel!.Text);
    }

    [Fact]
    public void The_hundredth_ticket_at_the_exit_grants_clicker_minigame()
    {
        LoadBot();
        Bot.processingDuration = 0.1f;
        var filler = Landed("Lucky Seven");
        // The same item is added 99 times because the achievement depends on the number of
        // entries, not on different tickets. The real ticket then makes the hundredth entry
        // through the bot's own path.
        for (int i = 0; i < 99; i++) Bot.ScratchedTickets.Add(filler);
        var item = Landed("Lucky Seven");
        Assert.True(Bot.TryAddTicket(item));
        StepUntil(() => Bot.ScratchedTickets.Count == 100, "the hundredth ticket", 120);
        Assert.Contains("Clicker minigame", SaveData.Current!.achievementsGotten);
    }

    [Fact]
    public void A_dragged_ticket_dropped_on_the_bot_goes_in_and_a_too_hard_one_is_thrown_back()
    {
        LoadBot();
        var item = Landed("Lucky Seven");
        Drag(ScreenOf(Pos(item)), ScreenOf(Bot.Transform.Position), 12);
        Step(2);
        Assert.Equal(1, Bot.GetTotalTicketCount());

        StaticData.Current!.ticketData["Pocket Cash"].hardness = 5;
        var hard = Landed("Pocket Cash");
        var drop = ScreenOf(Bot.Transform.Position + new Vector3(0.2f, 0, 0));
        Drag(ScreenOf(Pos(hard)), drop, 12);
        // Checked straight after the drop, while the throw is still under way; the distance is
        // measured 30 frames later.
        Assert.True(hard.IsMoving);
        Step(30);
        Assert.True(Vector2.Distance(Pos(hard), new Vector2(Bot.Transform.Position.X, Bot.Transform.Position.Y)) > 0.5f);
        // The count is still 1 from the first ticket, so the refused one was not added.
        Assert.Equal(1, Bot.GetTotalTicketCount());
    }

    [Fact]
    public void Cashing_out_a_bot_finished_ticket_by_hand_opens_the_next_one()
    {
        LoadBot();
        Bot.processingDuration = 0.1f;
        Bot.capacity = 2;
        var first = Landed("Lucky Seven");
        var second = Landed("Lucky Seven");
        Assert.True(Bot.TryAddTicket(first));
        Assert.True(Bot.TryAddTicket(second));
        StepUntil(() => Bot.ScratchedTickets.Count == 2, "both tickets finished", 200);
        // The second ticket is opened, so the one that opens after the cash-out can only be the
        // first, which is then the single entry left at the exit.
        OpenByClick(second);
        Assert.Equal(PlayerState.Scratching, Desk.State);
        Assert.True(Open!.AutoScratched);
        Assert.All(Open.symbolSlots, s => Assert.True(s.IsScratched));
        Desk.CashOutTicket(Open, false, true, false);
        Assert.NotNull(Open);
        Assert.Equal(PlayerState.Scratching, Desk.State);
        Assert.Single(Bot.ScratchedTickets);
    }
}
