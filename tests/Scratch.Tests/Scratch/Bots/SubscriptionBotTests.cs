/*
 * Covers the bot that buys tickets by itself and the panel where the player picks which ticket it
 * buys. LoadSubscriptionBot applies the upgrade and leaves the bot paused, since no ticket is
 * chosen yet. Choosing one, through SetCurrentTicket or a click in the panel, starts the buying
 * cycle, and clearing the choice pauses the bot again. The tests read the results from the bot's
 * state, the desk's items and the wallet.
 */
using Engine;
using Game.Tests.Scratch.Desk;
using ScratchCard;

namespace Game.Tests.Scratch.Bots;

/// <summary>The subscription bot and the auto-buyer panel that chooses its ticket.</summary>
public class SubscriptionBotTests : DeskTestBase
{
    private static SubscriptionBot Sub => SubscriptionBot.Current!;
    private static AutoBuyerUI Buyer => AutoBuyerUI.Current!;

    private static void LoadSubscriptionBot()
    {
        LoadDesk();
        UpgradeShop.Current!.ApplyUpgrade("Subscription Bot");
        Assert.True(Sub.GameObject.ActiveInHierarchy);
        Assert.True(Sub.paused);
    }

    private static TicketData Row(string id) => StaticData.Current!.ticketData[id];

    [Fact]
    public void A_chosen_ticket_is_bought_once_per_cycle_at_its_price()
    {
        LoadSubscriptionBot();
        Wallet.AddMoney(100, "Reward");
        double before = Wallet.Money;
        // Day Job is chosen first so that the switch is tested too: both items bought below must
        // be Lucky Seven, with nothing left over from the earlier choice.
        Sub.SetCurrentTicket(Row(Ticket.DAY_JOB_ID));
        TicketShop.Current!.shopPanelDict["Lucky Seven"].SetLocked(false);
        Sub.SetCurrentTicket(Row("Lucky Seven"));
        Assert.False(Sub.paused);
        int items = Desk.TableItems.Count;
        // 120 steps of 1/30 second make 4 seconds, in which exactly two cycles must complete.
        Step(120, 1f / 30);
        Assert.Equal(items + 2, Desk.TableItems.Count);
        Assert.All(Desk.TableItems.Skip(items), i => Assert.Equal("Lucky Seven", i.Data!.id));
        Assert.Equal(before - 2 * Row("Lucky Seven").price, Wallet.Money);
    }

    /// <summary>
    /// The two effects multiply: a buying speed of 1.5 gives 1.5 alone and 1.5 * 2 = 3 while the
    /// egg timer has charge left.
    /// </summary>
    [Fact]
    public void The_buying_speed_and_a_running_egg_timer_quicken_the_cycle()
    {
        LoadSubscriptionBot();
        Sub.buySpeed = 1.5f;
        Assert.Equal(1.5f, Sub.SpeedMult);
        UpgradeShop.Current!.ApplyUpgrade("Egg Timer");
        EggTimer.Current!.ChargeLeft = 10f;
        Assert.Equal(3f, Sub.SpeedMult);
    }

    [Fact]
    public void A_click_pauses_the_bot_and_opens_the_auto_buyer_and_a_full_desk_keeps_a_paused_bot_paused()
    {
        LoadSubscriptionBot();
        Sub.SetCurrentTicket(Row(Ticket.DAY_JOB_ID));
        Step();
        Assert.False(Sub.paused);
        // Pressing and releasing are checked apart: the press pauses the bot and stops its
        // animation, and the release opens the panel and lets the bot run on.
        PointerDown(ScreenOf(Sub.Transform.Position));
        Assert.True(Sub.paused);
        Assert.Equal(0f, Sub.animator!.Speed);
        PointerUp();
        Assert.True(Buyer.animatedPanel!.IsShown);
        Assert.False(Sub.paused);

        Sub.SetPaused(true);
        // Fills the desk up to 200 items. At that count the paused bot stays paused over several
        // frames; with 199 it resumes by itself in the next frame.
        for (int i = Desk.TableItems.Count; i < 200; i++) Spawn(Ticket.DAY_JOB_ID);
        Step(5);
        Assert.True(Sub.paused);
        Desk.RemoveTableItem(Desk.TableItems[^1]);
        Step();
        Assert.False(Sub.paused);
    }

    [Fact]
    public void The_auto_buyer_lists_no_ticket_then_the_unlocked_tickets_in_shop_order_and_never_shrinks()
    {
        LoadSubscriptionBot();
        var shop = TicketShop.Current!;
        var order = shop.shopPanelList.Where(p => p != null && p.Data != null && !p.IsLocked).Select(p => p.Data!.id).ToList();
        Buyer.Show();
        Step(20);
        var shown = Buyer.subPanels.Where(s => s.GameObject.ActiveSelf).ToList();
        // One more than the unlocked tickets, because the first entry stands for no ticket and has
        // null TicketData.
        Assert.Equal(order.Count + 1, shown.Count);
        Assert.Null(shown[0].TicketData);
        Assert.Equal(order, shown.Skip(1).Select(s => s.TicketData!.id));

        var next = shop.shopPanelList.First(p => p != null && p.IsLocked && p.Data != null && StaticData.Current!.ticketData.ContainsKey(p.Data.id));
        next.SetLocked(false);
        Buyer.Refresh();
        Assert.Equal(order.Count + 2, Buyer.subPanels.Count(s => s.GameObject.ActiveSelf));
        // Locking the ticket again only hides its entry. The list keeps its order.Count + 2
        // entries while one fewer is active, so code that reads subPanels must check ActiveSelf.
        next.SetLocked(true);
        Buyer.Refresh();
        Assert.Equal(order.Count + 2, Buyer.subPanels.Count);
        Assert.Equal(order.Count + 1, Buyer.subPanels.Count(s => s.GameObject.ActiveSelf));
    }

    [Fact]
    public void Picking_a_choice_sets_the_bots_ticket_and_the_first_choice_clears_it()
    {
        LoadSubscriptionBot();
        Buyer.Show();
        Step(20);
        var dayJob = Buyer.subPanels.First(s => s.TicketData != null && s.TicketData.id == Ticket.DAY_JOB_ID);
        Click(ScreenOfUi(dayJob.GameObject));
        Assert.Equal(Ticket.DAY_JOB_ID, Sub.CurrentTicket!.id);
        Assert.False(Buyer.animatedPanel!.IsShown);
        // The handler is called directly because the pick above has closed the panel, so there is
        // nothing on screen to click.
        Buyer.firstPanel!.OnButtonClicked();
        Assert.Null(Sub.CurrentTicket);
        Assert.True(Sub.paused);
        Assert.Same(Sub.noTicketSprite, Sub.ticketImage!.Sprite);
    }
}
