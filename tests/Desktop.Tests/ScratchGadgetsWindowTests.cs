using System.Collections;
using System.Numerics;
using Engine;
using Game.Content.Scratch;
using ScratchCard;
using TestHarness;

namespace Desktop.Tests;

/// <summary>
/// One run in a window: boot, 刮刮乐, "开始游戏"; the save gets the bots, the fan, the cat, the egg timer and
/// the spell book bought and the desk is loaded again from it. Tickets on the desk: the fan held blows them into
/// the bot, the bot works them, the cat claims the finished ones; a ticket opened by hand is revealed by the
/// spell; the subscription bot opens the auto-buyer.
/// </summary>
public sealed class ScratchGadgetsWindowRun : WindowRunFolder
{
    protected override string FolderName => "scratch-gadgets";
    private readonly Lazy<(int exit, BootWindowPlayer player)> _run;

    public ScratchGadgetsWindowRun() => _run = new(() => BootWindowPlayer.PlayFromBoot(Dir, Script, frameCap: 12000));

    public BootWindowPlayer Player => _run.Value.player;
    public bool GadgetsShownAfterLoad { get; private set; }
    public float BlownDistance { get; private set; }
    public bool BotWorked { get; private set; }
    public double MoneyBeforeClaim { get; private set; }
    public double MoneyAfterClaim { get; private set; }
    public int ClaimedByCat { get; private set; }
    /// <summary>What the tickets cashed out while the cat claimed paid (a losing ticket pays less than nothing).</summary>
    public double CashedByClaim { get; private set; }
    public bool SpellRevealed { get; private set; }
    public bool AutoBuyerShown { get; private set; }

    public BootWindowPlayer.Shot Shot(string name)
    {
        var player = Player;
        Assert.True(player.Failure == null, player.Failure);
        Assert.True(player.Shots.ContainsKey(name), $"no screenshot '{name}'");
        return player.Shots[name];
    }

    private static ScratchCard.Player Desk => ScratchCard.Player.Current!;
    private static readonly string[] Gadgets = { "Scratch Bot", "Fan", "Mundo", "Egg Timer", "Spell Book", "Subscription Bot" };

    private IEnumerable Script(BootWindowPlayer p)
    {
        yield return ScratchMenuSteps.FromBootToMenu(p);
        yield return p.Click(GameObject.Find(ScratchMainMenu.StartButtonName)!);
        yield return p.StepUntil(() => ScratchCard.Player.Current != null && TicketShop.Current != null && TicketShop.Current.shopPanelDict.Count > 0, "the desk");
        yield return p.Step(30);

        // The save gets the gadgets bought; the desk loads again from it.
        foreach (var id in Gadgets) SaveData.Current!.GetUpgradeSaveData(id)!.buyCount = 1;
        SaveData.Current!.GetUpgradeSaveData("Scratch Bot Capacity")!.buyCount = 3;
        Desk.Wallet!.SetMoney(500);
        SaveManager.Current!.Save();
        SceneManager.LoadScene(ScratchContent.GameScene);
        yield return p.Step(5);
        yield return p.StepUntil(() => ScratchCard.Player.Current != null && ScratchBot.Current != null && ScratchBot.Current.GameObject.ActiveSelf, "the desk with its gadgets", 300);
        yield return p.Step(30);
        GadgetsShownAfterLoad = ScratchBot.Current!.GameObject.ActiveSelf && Fan.Current!.GameObject.ActiveSelf && Mundo.Current!.GameObject.ActiveSelf
            && EggTimer.Current!.GameObject.ActiveSelf && SubscriptionBot.Current!.GameObject.ActiveSelf && SpellBook.Current!.isUnlocked;

        // Four cards on the desk; the fan, held down, blows them towards the bot.
        for (int i = 0; i < 4; i++) ItemSpawner.Current!.SpawnTableItem("Lucky Seven", ItemSpawner.SpriteFor("Lucky Seven"), true);
        yield return p.StepUntil(() => Desk.TableItems.Count == 4 && Desk.TableItems.All(i => !i.IsMoving), "the tickets on the desk", 300);
        var bot = ScratchBot.Current!;
        var botAt = new Vector2(bot.Transform.Position.X, bot.Transform.Position.Y);
        float before = Desk.TableItems.Sum(i => Vector2.Distance(new Vector2(i.Transform.Position.X, i.Transform.Position.Y), botAt));
        yield return p.Click(ScreenOf(EggTimer.Current!.Transform.Position));
        yield return p.PointerDown(ScreenOf(Fan.Current!.Transform.Position));
        yield return p.Step(50);
        yield return p.Screenshot("blowing", Path.Combine(Dir, "blowing.png"));
        yield return p.StepUntil(() => bot.GetTotalTicketCount() >= 3, "the bot to take three tickets", 900);
        yield return p.PointerUp();
        float after = Desk.TableItems.Sum(i => Vector2.Distance(new Vector2(i.Transform.Position.X, i.Transform.Position.Y), botAt));
        BlownDistance = before - after;
        yield return p.Step(60);
        BotWorked = bot.CurrentTicket != null && bot.animators[0].Speed > 0f;
        yield return p.Screenshot("working", Path.Combine(Dir, "working.png"));

        // The cat claims what the bot finishes.
        MoneyBeforeClaim = Desk.Wallet!.Money;
        int left = Desk.TableItems.Count;
        double cashed = 0;
        Action<ScratchCard.Ticket, double, bool> onCashed = (_, amount, _) => cashed += amount;
        GlobalEvents.Current!.OnTicketCashedOut += onCashed;
        yield return p.StepUntil(() => Desk.TableItems.Count < left, "the cat to claim a bot-finished ticket", 1800);
        GlobalEvents.Current!.OnTicketCashedOut -= onCashed;
        ClaimedByCat = left - Desk.TableItems.Count;
        MoneyAfterClaim = Desk.Wallet.Money;
        CashedByClaim = cashed;
        yield return p.Step(8);
        yield return p.Screenshot("claimed", Path.Combine(Dir, "claimed.png"));

        // A ticket opened by hand and revealed at once by the spell.
        ItemSpawner.Current!.SpawnTableItem("Lucky Seven", ItemSpawner.SpriteFor("Lucky Seven"), true);
        var lucky = Desk.TableItems[^1];
        yield return p.StepUntil(() => !lucky.IsMoving, "the ticket to land", 200);
        yield return p.Step(5);
        yield return p.Click(ScreenOf(lucky.Transform.Position));
        yield return p.StepUntil(() => Desk.State == PlayerState.Scratching && SpellBook.Current!.animatedPanel!.IsShown, "the spell book beside the open ticket", 120);
        yield return p.Step(30);
        var spell = SpellBook.Current!.spells[0];
        yield return p.Click(spell.button!.GameObject);
        yield return p.Step(20);
        var open = Desk.Scratching!.CurrentTicket!;
        SpellRevealed = open.symbolSlots.All(s => s.IsScratched) && spell.currentCooldownTime > 0f;
        yield return p.Screenshot("spell", Path.Combine(Dir, "spell.png"), ("book", SpellBook.Current.GameObject));
        Desk.CashOutTicket(open, false, true, false);
        yield return p.Step(20);

        // The subscription bot opens the auto-buyer.
        yield return p.Click(ScreenOf(SubscriptionBot.Current!.Transform.Position));
        yield return p.Step(30);
        AutoBuyerShown = AutoBuyerUI.Current!.IsActive;
        yield return p.Screenshot("autobuyer", Path.Combine(Dir, "autobuyer.png"), ("panel", AutoBuyerUI.Current.panel!));
    }

    public override void Dispose()
    {
        if (Environment.GetEnvironmentVariable("PEAKFALL_KEEP_SHOTS") is { Length: > 0 }) return;
        base.Dispose();
    }
}

/// <summary>`peakfall` in a window: the desk gadgets at work on a save that has them bought.</summary>
public class ScratchGadgetsWindowTests : IClassFixture<ScratchGadgetsWindowRun>
{
    private readonly ScratchGadgetsWindowRun _run;

    public ScratchGadgetsWindowTests(ScratchGadgetsWindowRun run) => _run = run;

    [WindowFact(InProcess = true)]
    public void The_fan_blows_the_tickets_into_the_working_bot_and_the_cat_claims_the_finished_ones()
    {
        _run.Shot("blowing");
        _run.Shot("working");
        Assert.True(_run.GadgetsShownAfterLoad, "the saved gadgets are shown after the load");
        Assert.True(_run.BlownDistance > 1f, $"blown {_run.BlownDistance}");
        Assert.True(_run.BotWorked, "the bot works a ticket");
        _run.Shot("claimed");
        Assert.True(_run.ClaimedByCat >= 1);
        // The wallet moves by what the claimed tickets paid (rounded to cents as the wallet keeps money).
        Assert.InRange(_run.MoneyAfterClaim - (_run.MoneyBeforeClaim + _run.CashedByClaim), -0.011, 0.011);
    }

    [WindowFact(InProcess = true)]
    public void The_spell_reveals_the_open_ticket_and_the_subscription_bot_opens_the_auto_buyer()
    {
        _run.Shot("spell");
        Assert.True(_run.SpellRevealed);
        var shot = _run.Shot("autobuyer");
        Assert.True(_run.AutoBuyerShown);
        Assert.True(shot.Rects["panel"].Max.X - shot.Rects["panel"].Min.X > 300);
    }
}
