/*
 * Plays the desk from shop to payout: buying, dragging, opening, scratching and cashing out
 * tickets, along with tool strength, table capacity and the wallet's arithmetic. Tests of the
 * whole path go through the pointer, with Buy putting an item on the desk, OpenByClick turning it
 * into the open ticket and the cash-out button paying Wallet. Tests of a single rule skip that
 * path by using Spawn and GetTicketInstance, then set save or ticket data by hand. Such data has
 * to be set after LoadDesk, because loading the scene sets up the objects they change.
 */
using System.Numerics;
using Engine;
using ScratchCard;
using TestHarness;

namespace Game.Tests.Scratch.Desk;

public class DeskTests : DeskTestBase
{
    [Fact]
    public void A_click_on_a_bought_item_opens_it_and_a_drag_moves_it_within_the_desk()
    {
        LoadDesk();
        Assert.False(Panel("Day Job").IsLocked);
        var item = Buy("Day Job");
        Assert.Equal(PlayerState.HoveringItems, Desk.State);

        // A drag to the far top right stops at the desk's corner.
        Drag(ScreenOf(Pos(item)), ScreenOf(new Vector2(4.3f, 2.4f)), 10);
        Assert.Equal(PlayerState.HoveringItems, Desk.State);
        var p = Pos(item);
        // The upper bound is the desk limit plus a little float error. The item may rest up to
        // 0.35 short of it, so this checks the clamp and not an exact spot.
        Assert.InRange(p.X, Player.MaxX - 0.35f, Player.MaxX + 1e-4f);
        Assert.InRange(p.Y, Player.MaxY - 0.35f, Player.MaxY + 1e-4f);

        OpenByClick(item);
        Assert.Equal(PlayerState.Scratching, Desk.State);
        Assert.NotNull(Open);
        Assert.True(Open!.GameObject.ActiveSelf);
        // The item is only hidden while its ticket is open; closing the ticket shows the same
        // object again.
        Assert.False(item.GameObject.ActiveSelf);
    }
}

public class DeskTicketTests : DeskTestBase
{
    /// <summary>
    /// Sweeps the first slot in a zigzag with the pointer held down. Eight rows, 0.1 apart, run
    /// from 0.35 above the slot's centre to 0.35 below it, and even rows end on the right while odd
    /// rows end on the left. No other slot is aimed at, which is enough for the Day Job.
    /// </summary>
    private static void ScratchAcross(Ticket ticket)
    {
        var slot = ticket.symbolSlots[0].Transform.Position;
        var from = ScreenOf(slot + new Vector3(-0.4f, 0.35f, 0));
        PointerDown(from);
        for (int row = 0; row < 8; row++)
        {
            float y = 0.35f - row * 0.1f;
            MoveTo(ScreenOf(slot + new Vector3(row % 2 == 0 ? 0.4f : -0.4f, y, 0)), 6);
            if (ticket.AllScratched) break;
        }
        PointerUp();
    }

    [Fact]
    public void Open_close_and_open_again_shows_the_same_ticket_with_its_scratch_and_the_opening_press_cannot_close_it()
    {
        LoadDesk();
        var item = Buy("Day Job");
        var pos = Pos(item);
        PointerDown(ScreenOf(pos));
        PointerUp();
        var ticket = Open!;
        Assert.NotNull(ticket);
        // The releases of the opening press and of presses on the card keep it open.
        Step(2);
        Assert.Equal(PlayerState.Scratching, Desk.State);

        var slot = ticket.symbolSlots[0];
        Drag(ScreenOf(slot.Transform.Position + new Vector3(-0.3f, 0.1f, 0)), ScreenOf(slot.Transform.Position + new Vector3(0.3f, 0.1f, 0)), 8);
        int scratched = slot.mask!.ScratchedPixels;
        Assert.True(scratched > 0);
        var symbol = slot.Data;

        // A point on the desk beside the card, where a click closes the ticket.
        Click(ScreenOf(new Vector2(3.6f, -2f)));
        Assert.Equal(PlayerState.HoveringItems, Desk.State);
        Assert.False(ticket.GameObject.ActiveSelf);
        Assert.True(item.GameObject.ActiveSelf);

        OpenByClick(item);
        // Closing deactivates the ticket and keeps its instance, which is why the scratched pixels
        // and the symbol are unchanged without being restored from anywhere.
        Assert.Same(ticket, Open);
        Assert.Equal(scratched, slot.mask.ScratchedPixels);
        Assert.Same(symbol, slot.Data);
    }

    [Fact]
    public void Cashing_out_a_scratched_day_job_pays_the_wallet_and_clears_the_desk()
    {
        LoadDesk();
        var item = Buy("Day Job");
        OpenByClick(item);
        var ticket = Open!;
        ScratchAcross(ticket);
        StepUntil(() => ticket.AllScratched, "the slot revealed", 30);
        Assert.True(ticket.CanCashOut);
        // Taken before the click, since cashing out removes the ticket, and rounded because the
        // wallet is paid the rounded value.
        double value = Helper.Round(ticket.GetValue(out _));
        double before = Wallet.Money;
        Click(ScreenOfUi(ticket.cashOutButton!.GameObject));
        Assert.Equal(before + value, Wallet.Money);
        Assert.Empty(Desk.TableItems);
        Assert.Equal(PlayerState.HoveringItems, Desk.State);
        Assert.Null(Open);
    }

    [Fact]
    public void A_fully_revealed_ticket_worth_zero_shows_its_button_and_a_partly_revealed_one_hides_it()
    {
        LoadDesk();
        var ticket = Desk.GetTicketInstance(Spawn("Lucky Seven"), true)!;
        var blank = StaticData.Current!.symbolData.Values.First(s => s.ticketID == "Lucky Seven" && s.value == 0 && s.type == SymbolType.Dud);
        // Filling the slots with a worthless dud fixes the total at zero whatever was dealt, so
        // the button can depend only on how much is revealed.
        ticket.GenerateCustom(Enumerable.Repeat(blank, ticket.symbolSlots.Count).ToList());
        ticket.symbolSlots[0].Reveal();
        Assert.False(ticket.CanCashOut);
        foreach (var s in ticket.symbolSlots.Skip(1)) s.Reveal();
        Assert.True(ticket.AllScratched);
        Assert.True(ticket.CanCashOut);
    }

    /// <summary>
    /// The ticket's factor is shown as a signed percentage and the machine's as "x": 1.25 and 2
    /// give "+25% x2", and 0.8 gives "-20%". A factor of 1 adds no text, and when both are 1 the
    /// label is disabled.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.5f, true, "x1.5")]
    [InlineData(1.25f, 2f, true, "+25% x2")]
    [InlineData(0.8f, 1f, true, "-20%")]
    [InlineData(1f, 1f, false, "")]
    public void The_multiplier_badge(float ticketMult, float machineMult, bool shown, string text)
    {
        LoadDesk();
        var ticket = Desk.GetTicketInstance(Spawn("Lucky Seven"), true)!;
        ticket.UpdateMultLabel(ticketMult, machineMult);
        Assert.Equal(shown, ticket.multLabel!.Enabled);
        Assert.Equal(text, ticket.multLabel.Text);
    }

    /// <summary>
    /// The tool has strength 4. Hardness 7 is three above it and gives the blank brush and no
    /// scratching; hardness 6, two above, still scratches with the first Size1 brush; hardness 4,
    /// an equal match, gets the third.
    /// </summary>
    [Theory]
    [InlineData(7, "Blank", 0, false)]
    [InlineData(6, "Size1", 0, true)]
    [InlineData(4, "Size1", 2, true)]
    public void A_tool_against_a_ticket_picks_its_brush(int hardness, string group, int entry, bool canScratch)
    {
        LoadDesk();
        var ticket = Desk.GetTicketInstance(Spawn("Lucky Seven"), true)!;
        // Swapped for bare data so that the hardness comes from the test row and not from the
        // ticket table.
        ticket.Data = new TicketData { id = "Lucky Seven", hardness = hardness, scratchRatio = 0.5f };
        var save = SaveData.Current!.layerOne;
        // The purchase must be in the save before UpdateStats, which works out the strength of 4
        // from it.
        save.upgradeDataDict["Aluminum Coin"] = new UpgradeSaveData("Aluminum Coin") { buyCount = 1 };
        var scratching = Desk.Scratching!;
        scratching.Tool!.UpdateStats();
        Assert.Equal(4, scratching.Tool.Strength);
        scratching.CurrentTicket = ticket;
        var brush = scratching.GetBrushTexture();
        Assert.Same(scratching.brushTextureDict[group][entry], brush);
        Assert.Equal(canScratch, scratching.CanScratch);
        Assert.Equal(!canScratch, ticket.scratchStrengthTooLowLabel!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_table_takes_fifty_items()
    {
        LoadDesk();
        var spawner = ItemSpawner.Current!;
        var sprite = ItemSpawner.SpriteFor("Day Job");
        for (int i = 0; i < 49; i++) spawner.SpawnTableItem("Day Job", sprite, true);
        // With 49 items there is room for exactly one more; the 50th closes the shop, and the
        // click below then adds nothing and shows the table-full label.
        Assert.True(Desk.CanBuyTickets(1));
        spawner.SpawnTableItem("Day Job", sprite, true);
        Assert.False(Desk.CanBuyTickets(1));
        Click(ScreenOfUi(Panel("Day Job").GameObject));
        Assert.Equal(50, Desk.TableItems.Count);
        Assert.True(Desk.tableFullLabel!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// At 100 pixels per unit the 600×300 sprite measures 6×3 units. The Day Job's collider takes
    /// that size, while Lucky Seven's is a thirtieth of it each way, 0.2×0.1.
    /// </summary>
    [Theory]
    [InlineData("Lucky Seven", 600, 300, 0.2f, 0.1f)]
    [InlineData("Day Job", 600, 300, 6f, 3f)]
    public void A_desk_item_collider_follows_its_sprite(string id, int w, int h, float cw, float ch)
    {
        LoadDesk();
        var tex = new Texture2D(w, h);
        var sprite = Sprite.Create(tex, new Rect(0, 0, w, h), new Vector2(0.5f), 100);
        ItemSpawner.Current!.SpawnTableItem(id, sprite, true);
        var size = Desk.TableItems[^1].col!.Size;
        Assert.Equal(cw, size.X, 4);
        Assert.Equal(ch, size.Y, 4);
    }

    /// <summary>
    /// A loan pays only what is missing up to five: with 2 it adds 3, and with 7 it adds nothing
    /// and takes nothing away.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 3)]
    [InlineData(7, 0, 0)]
    public void Cashing_out_a_loan_tops_the_money_up_to_five(double money, double added, double reported)
    {
        LoadDesk();
        SaveData.Current!.layerOne.money = money;
        ItemSpawner.Current!.SpawnTableItem(Player.LoanID, ItemSpawner.SpriteFor(Player.LoanID), true);
        var loan = Desk.GetTicketInstance(Desk.TableItems[^1], true)!;
        // Starts at -1 so that the second row shows the event is still raised when the amount is
        // 0.
        double seen = -1;
        GlobalEvents.Current!.OnTicketCashedOut += (_, amount, _) => seen = amount;
        Desk.CashOutTicket(loan, false, true, true);
        Assert.Equal(money + added, Wallet.Money);
        Assert.Equal(reported, seen);
    }
}

public class WalletTests : DeskTestBase
{
    /// <summary>
    /// Starting from 1, adding 2.5 ends at 4, and adding -3 ends at -2, so AddMoney lets the
    /// balance go below zero. An amount of 0 changes nothing and raises no event.
    /// </summary>
    [Theory]
    [InlineData(1, 2.5, 4)]
    [InlineData(1, -3, -2)]
    [InlineData(5, 0, 5)]
    public void AddMoney_rounds_half_away_from_zero(double start, double amount, double result)
    {
        LoadDesk();
        SaveData.Current!.layerOne.money = start;
        int events = 0;
        Wallet.OnMoneyUpdated += () => events++;
        Wallet.AddMoney(amount, "Day Job");
        Assert.Equal(result, Wallet.Money);
        Assert.Equal(amount == 0 ? 0 : 1, events);
        if (amount != 0) Assert.Equal(BigNumFormatter.ToFormattedString(result, false, 1f), Wallet.moneyLabel!.Text);
    }

    /// <summary>
    /// The whole balance may be spent, 5 of 5. A price of 5.4 is refused even though it would round
    /// to 5, and a negative amount is refused too, so it cannot be used to add money.
    /// </summary>
    [Theory]
    [InlineData(5, 5, true, 0)]
    [InlineData(5, 5.4, false, 5)]
    [InlineData(5, -1, false, 5)]
    public void TrySubtract_refuses_what_the_balance_cannot_pay(double start, double amount, bool ok, double result)
    {
        LoadDesk();
        SaveData.Current!.layerOne.money = start;
        Assert.Equal(ok, Wallet.TrySubtract(amount));
        Assert.Equal(result, Wallet.Money);
    }
}
