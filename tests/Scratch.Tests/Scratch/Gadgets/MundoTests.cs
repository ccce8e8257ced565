/*
 * Drives the desk cat through its claims on tickets the scratch bot has finished. LoadCat must run
 * first, as it loads the desk and buys bot and cat; Finished then puts a prepared ticket into the
 * bot's waiting list. From there a test either steps frames until the cat claims by itself or
 * calls OnMundoArmDown to bring the claim about at once. Results are read from the shared wallet,
 * table items, bot list and save data.
 */
using System.Numerics;
using Engine;
using Game.Tests.Scratch.Desk;
using ScratchCard;

namespace Game.Tests.Scratch.Gadgets;

/// <summary>The desk cat: what it claims from the scratch bot, what it leaves, its sleep and its death.</summary>
public class MundoTests : DeskTestBase
{
    /// <summary>
    /// Looked up on each use, so after a second LoadDesk it means the current cat and not one held
    /// from before.
    /// </summary>
    private static Mundo Cat => Mundo.Current!;
    private static ScratchBot Bot => ScratchBot.Current!;

    private static void LoadCat()
    {
        LoadDesk();
        UpgradeShop.Current!.ApplyUpgrade("Scratch Bot");
        UpgradeShop.Current.ApplyUpgrade("Mundo");
        Step();
        Assert.True(Cat.IsActive);
    }

    /// <summary>A ticket the bot has finished: its symbols all of one kind, revealed, waiting at the exit.</summary>
    private static (TableItem item, Ticket ticket) Finished(string id, string symbolID)
    {
        var item = Spawn(id);
        // The ticket is prepared after its item has come to rest, which must happen within the 120
        // steps allowed.
        StepUntil(() => !item.IsMoving, "the item to land", 120);
        var ticket = Desk.GetTicketInstance(item, false)!;
        // LossID is no key of the symbol data; it selects the hand-built losing symbol instead.
        var symbol = symbolID == LossID ? Loss() : StaticData.Current!.symbolData[symbolID];
        // One copy per slot makes the outcome certain, however many slots the ticket type has.
        ticket.GenerateCustom(Enumerable.Repeat(symbol, ticket.symbolSlots.Count).ToList());
        item.AutoScratched = true;
        // The cat checks this flag: a ticket in the bot's list with it cleared is left alone.
        item.isScratched = true;
        Bot.ScratchedTickets.Add(item);
        return (item, ticket);
    }

    private const string LossID = "loss";

    /// <summary>A losing symbol: each copy takes one off the value.</summary>
    private static SymbolData Loss()
    {
        // Ticket id, symbol id and chances are borrowed from a real Lucky Seven symbol, so that
        // just the value and the counting rules differ.
        var skull = StaticData.Current!.symbolData["Skull_LS"];
        return new SymbolData { ticketID = skull.ticketID, id = skull.id, value = -1, countNeeded = 1, maxCount = 0, type = SymbolType.Bad, chances = skull.chances };
    }

    /// <summary>
    /// Null while the cat has shown no popup; otherwise the last one in child order.
    /// </summary>
    private static Label? LastPopup => Cat.popupTextPos!.GetComponentsInChildren<PopupText>().LastOrDefault()?.label;

    [Fact]
    public void The_cat_cashes_out_a_bot_finished_ticket_through_its_claiming_loop()
    {
        LoadCat();
        var (item, ticket) = Finished("Lucky Seven", "Bell_LS");
        double before = Wallet.Money;
        // No direct call here: the claim has to come out of the cat's own loop within 300 steps.
        StepUntil(() => !Desk.TableItems.Contains(item), "the cat to claim", 300);
        Assert.True(Wallet.Money > before);
        Assert.Empty(Bot.ScratchedTickets);
        Assert.StartsWith("+", LastPopup!.Text);
        Assert.Equal(Cat.popupTextWinColor.R, LastPopup.Color.R);
    }

    [Fact]
    public void A_loss_that_empties_the_wallet_shows_the_loss_colour_runs_the_defeat_check_and_grants_bad_kitty()
    {
        LoadCat();
        var (_, ticket) = Finished("Lucky Seven", LossID);
        foreach (var s in ticket.symbolSlots) s.Reveal();
        double loss = ticket.GetValue(out _, false, false);
        Assert.True(loss < 0);
        // Brings the balance to exactly the size of the loss, whatever it was: with a loss of -3
        // and 10 in the wallet it adds -7 and leaves 3. The claim then lands on zero, the case
        // under test.
        Wallet.AddMoney(-loss - Wallet.Money, "Reward");
        Assert.Equal(-loss, Wallet.Money);
        Cat.OnMundoArmDown();
        Assert.Equal(0, Wallet.Money);
        Assert.Equal(Cat.popupTextLossColor.R, LastPopup!.Color.R);
        Assert.Contains("Bad kitty", SaveData.Current!.achievementsGotten);
    }

    [Fact]
    public void The_cat_leaves_the_open_ticket_and_unfinished_ones()
    {
        LoadCat();
        var (item, _) = Finished("Lucky Seven", "Bell_LS");
        // The ticket is finished and listed, so being open is the one thing that keeps the cat off
        // it.
        Desk.OpenTicket(item, false);
        Cat.OnMundoArmDown();
        Assert.Contains(item, Desk.TableItems);
        Step();
        Desk.HideTicket();
        // With the ticket closed, the cleared flag becomes the sole obstacle; setting it again
        // below lets the same item be claimed.
        item.isScratched = false;
        Cat.OnMundoArmDown();
        Assert.Contains(item, Bot.ScratchedTickets);
        item.isScratched = true;
        Cat.OnMundoArmDown();
        // The log is joined into the failure message, to show what stopped the claim.
        Assert.True(!Desk.TableItems.Contains(item), string.Join("\n", Log.Entries.Select(e => e.Message)));
    }

    [Fact]
    public void A_final_chance_kills_the_cat_for_the_rest_of_the_run()
    {
        LoadCat();
        // Takes the id of any symbol belonging to the ticket from the data; First throws if there
        // is none.
        var (item, _) = Finished("Final Chance", StaticData.Current!.symbolData.Values.First(s => s.ticketID == "Final Chance").id);
        Cat.OnMundoArmDown();
        Assert.True(Cat.IsDead);
        Assert.True(SaveData.Current!.layerOne.mundoDead);
        Assert.Contains(item, Desk.TableItems);
        Assert.False(Cat.animator!.Enabled);
        // Saving and loading the desk again shows that the death is carried by the saved state and
        // holds for the new desk.
        SaveManager.Current!.Save();
        LoadDesk();
        Assert.True(Cat.IsDead);
        Assert.False(Cat.CanClaim);
    }

    [Fact]
    public void With_the_picky_eater_a_winner_goes_into_the_trash_unpaid_and_a_loser_is_still_cashed_out()
    {
        LoadCat();
        UpgradeShop.Current!.ApplyUpgrade("Trash Can");
        PerkManager.Current!.ActivatePerk(PerkType.PickyEater, 1);
        // Gives the later loss a balance to be taken from; the last money check compares against
        // it.
        Wallet.AddMoney(50, "Reward");
        var (winner, _) = Finished("Lucky Seven", "Bell_LS");
        double before = Wallet.Money;
        Cat.OnMundoArmDown();
        // The way into the trash gets 60 steps, while the loser below is already gone when the
        // call returns.
        Step(60);
        Assert.Equal(before, Wallet.Money);
        Assert.DoesNotContain(winner, Desk.TableItems);
        var (loser, _) = Finished("Lucky Seven", LossID);
        Cat.OnMundoArmDown();
        Assert.True(Wallet.Money < before);
        Assert.DoesNotContain(loser, Desk.TableItems);
    }

    [Fact]
    public void A_click_puts_the_cat_to_sleep_and_opening_a_bot_ticket_does_too_before_the_tutorial()
    {
        LoadCat();
        Finished("Lucky Seven", "Bell_LS");
        // Two steps are enough to see the cat move but leave the ticket unclaimed, as the end of
        // the test still opens it from the bot's list.
        Step(2);
        Assert.True(Cat.animator!.Speed > 0f);
        Click(ScreenOf(Cat.Transform.Position));
        Assert.True(Cat.paused);
        Assert.Equal(0f, Cat.animator.Speed);
        Assert.True(Cat.sleepOverlay!.GameObject.ActiveSelf);
        Click(ScreenOf(Cat.Transform.Position));
        Assert.False(Cat.paused);
        Assert.False(Cat.sleepOverlay.GameObject.ActiveSelf);

        // The second click woke the cat, so the sleep found after this comes from opening the
        // ticket.
        OpenByClick(Bot.ScratchedTickets[0]);
        Assert.True(Cat.paused);
    }

    [Fact]
    public void The_cat_works_faster_with_its_speed_upgrade_and_a_running_egg_timer()
    {
        LoadCat();
        UpgradeShop.Current!.ApplyUpgrade("Egg Timer");
        Cat.ClaimSpeedMult = 1.5f;
        EggTimer.Current!.ChargeLeft = 10f;
        // 3 is twice the 1.5 set above: the charged egg timer has to contribute the other factor
        // of 2.
        Assert.Equal(3f, Cat.Speed);
    }
}
