/*
 * Tests the bonus round that begins when a super-jackpot-chance symbol is revealed on a ticket.
 * Tests put a ticket in the player's hands and raise Hub.OnSymbolSlotRevealed themselves, without
 * scratching, and SuperJackpotManager reacts by bringing in a super ticket that takes the first
 * one's place. The round stays open after a win and closes only when the super ticket is cashed
 * out. After a reveal the tests step a few frames before looking at the super ticket.
 */
using Engine;
using Game.Tests.Scratch.Desk;
using ScratchCard;

namespace Game.Tests.Scratch.Run;

public class SuperJackpotTests : DeskTestBase
{
    private static SuperJackpotManager Bonus => SuperJackpotManager.Current!;
    private static GlobalEvents Hub => GlobalEvents.Current!;

    /// <summary>A "Lucky Seven" in the player's hands whose first two slots hold super-jackpot-chance symbols.</summary>
    private static Ticket TicketWithTwoChances()
    {
        var ticket = ItemSpawner.Current!.SpawnTicket("Lucky Seven")!;
        // The ticket has to be the current one on the desk, as the bonus swaps that reference for
        // the super ticket.
        Desk.scratching!.CurrentTicket = ticket;
        var chance = new SymbolData { id = PerkManager.SuperJackpotChanceID, ticketID = "Lucky Seven", type = SymbolType.Bad };
        ticket.symbolSlots[0].UpdateData(chance, ticket);
        ticket.symbolSlots[1].UpdateData(chance, ticket);
        return ticket;
    }

    /// <summary>
    /// Counts the super tickets that exist in the scene, so a bonus started twice would show up as
    /// 2.
    /// </summary>
    private static int SuperTickets() => EngineObject.FindObjectsOfType<Ticket>().Count(t => t.ticketID == "Super_Lucky Seven");

    [Fact]
    public void Revealing_ordinary_slots_writes_no_bonus_trace_to_the_log()
    {
        LoadDesk();
        var lines = new List<string>();
        void Catch(LogEntry e) { lock (lines) lines.Add(e.Message); }
        // The finally block removes the handler, so it doesn't outlive the test even when a step
        // throws.
        Logger.MessageLogged += Catch;
        try
        {
            var ticket = ItemSpawner.Current!.SpawnTicket("Lucky Seven")!;
            Desk.scratching!.CurrentTicket = ticket;
            foreach (var slot in ticket.symbolSlots) Hub.OnSymbolSlotRevealed!(slot, ticket);
            Step(2);
        }
        finally { Logger.MessageLogged -= Catch; }
        Assert.DoesNotContain(lines, l => l.StartsWith("[SuperJackpotManager]", StringComparison.Ordinal));
    }

    [Fact]
    public void A_ticket_with_two_chance_slots_starts_the_bonus_once()
    {
        LoadDesk();
        var ticket = TicketWithTwoChances();
        Hub.OnSymbolSlotRevealed!(ticket.symbolSlots[0], ticket);
        // Both reveals come before any frame is stepped, so the second arrives while the first
        // bonus is only starting. It must not bring in another super ticket.
        Hub.OnSymbolSlotRevealed!(ticket.symbolSlots[1], ticket);
        Step(5);
        Assert.True(Bonus.IsActive);
        Assert.Equal(1, SuperTickets());
        Assert.Same(Bonus.superTicket, Desk.scratching!.CurrentTicket);
        Assert.Equal("Lucky Seven", Bonus.originalTicketID);
        // The camera needs time to reach its zoom, and its size is compared to three decimals
        // only.
        Step(130);
        Assert.Equal(Bonus.cameraZoomSize, Camera.Main!.OrthographicSize, 3);
    }

    [Fact]
    public void The_first_super_jackpot_shows_its_popup_with_the_currency_and_lists_the_ticket_once()
    {
        LoadDesk();
        var ticket = TicketWithTwoChances();
        Hub.OnSymbolSlotRevealed!(ticket.symbolSlots[0], ticket);
        Step(5);
        var super = Bonus.superTicket!;
        var win = StaticData.Current!.GetSingleSymbol("Crown_LSSJP")!;
        // Each slot gets the same winning symbol and the ticket is marked as fully scratched, so
        // the reveal of the last slot is judged as a complete win.
        foreach (var slot in super.symbolSlots) slot.UpdateData(win, super);
        super.AllScratched = true;
        Hub.OnSymbolSlotRevealed!(super.symbolSlots[^1], super);
        Assert.Equal(new[] { "Lucky Seven" }, SaveData.Current!.layerOne.superJackpotsGotten);
        Assert.Equal("超级头奖", Bonus.superJackpotPopup!.label!.Text);
        // Lucky Seven is worth 1 in prestige currency, and a super jackpot doubles it.
        Assert.Equal("+2", Bonus.superJackpotPopupCountLabel!.Text);
        Assert.True(Bonus.superJackpotPopupCountLabel.GameObject.ActiveSelf);
        Assert.True(Bonus.IsActive, "the bonus stays open until the super ticket is cashed out");

        // Raising the same reveal again acts as a second win: the ticket is already listed, so
        // nothing is added and no count is shown.
        Hub.OnSymbolSlotRevealed!(super.symbolSlots[^1], super);
        Assert.Single(SaveData.Current.layerOne.superJackpotsGotten);
        Assert.False(Bonus.superJackpotPopupCountLabel.GameObject.ActiveSelf, "a second win shows no count");
    }

    [Fact]
    public void Cashing_out_the_super_ticket_ends_the_bonus_and_discards_the_revealing_ticket()
    {
        LoadDesk();
        var ticket = TicketWithTwoChances();
        Hub.OnSymbolSlotRevealed!(ticket.symbolSlots[0], ticket);
        Step(5);
        Desk.CashOutTicket(Bonus.superTicket!, false, true, false);
        Step(2);
        Assert.False(Bonus.IsActive);
        // The variable still refers to the ticket, but an engine object converts to false once it
        // has been destroyed.
        Assert.False(ticket);
        Assert.Equal(0, SuperTickets());
    }

    [Fact]
    public void No_bonus_starts_while_dying()
    {
        LoadDesk();
        // Death comes first, so the chance symbol is revealed during dying and must be ignored.
        PrestigeManager.Current!.Death(false, false, false, null);
        var ticket = TicketWithTwoChances();
        Hub.OnSymbolSlotRevealed!(ticket.symbolSlots[0], ticket);
        Assert.False(Bonus.IsActive);
    }
}
