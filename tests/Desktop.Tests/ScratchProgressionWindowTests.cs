/*
 * Plays the early progression by pointer alone and checks each stage: goals reached by cashing out
 * cards, the catalogues they drop, the upgrade page, and the loan call once the money is gone. The
 * script is one long run whose stages depend on each other, since money, goals and desk items
 * carry over from one to the next. Small helpers buy, open, scratch and cash out a card, and the
 * script records flags, amounts and dialogue lines along the way. The tests share that run through
 * the class fixture and each judges its own stage from the records and screenshots.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Game.Content.Climbing;
using Game.Content.Scratch;
using ScratchCard;
using TestHarness;

namespace Desktop.Tests;

/// <summary>
/// One run in a window: boot, login, 刮刮乐, "开始游戏"; "Day Job" cards are cashed out until the first goal pops
/// its unlock popup and drops the "Act 1 Catalog", which opens catalogue page 1; the second goal drops the
/// "Upgrade Catalog", which opens the upgrade tab. The last money buys the "Tin Coin": broke on an empty desk,
/// the phone rings, the call's lines are clicked through, the "Loan" falls and cashing it out restores 5.
/// </summary>
public sealed class ScratchProgressionWindowRun : PlayedWindowRun
{
    protected override string FolderName => "scratch-progression";

    protected override int FrameCap => 20000;

    public bool PopupShowedCatalog { get; private set; }
    public bool CatalogPageShown { get; private set; }
    public bool UpgradePageShown { get; private set; }
    /// <summary>
    /// NaN marks an amount not yet read; with a default of 0, a run that never got this far would
    /// look properly broke.
    /// </summary>
    public double MoneyBroke { get; private set; } = double.NaN;
    public double MoneyAfterLoan { get; private set; } = double.NaN;
    public List<string> LinesSeen { get; } = new();

    /// <summary>
    /// Looked up at each use and not held in a field, because the current player exists only once
    /// the desk has loaded.
    /// </summary>
    private static ScratchCard.Player Desk => ScratchCard.Player.Current!;
    private static PrestigeLayerOneData Layer => SaveData.Current!.layerOne;

    /// <summary>Scratches the open card row by row until all of it is revealed and its button shows.</summary>
    private static IEnumerable ScratchOpen(BootWindowPlayer p)
    {
        // Held in a local because CurrentTicket becomes null on cashing out. The caller must have
        // a ticket open already.
        var ticket = Desk.Scratching!.CurrentTicket!;
        var c = ticket.symbolSlots[0].Transform.Position;
        // Strokes run left to right around the first symbol slot, from 0.45 above its centre
        // downwards in steps of 0.08: 0.45, 0.37, 0.29 and, at the fourteenth row, -0.59. The loop
        // ends early once everything is revealed.
        for (int row = 0; row < 14 && !ticket.AllScratched; row++)
        {
            float y = 0.45f - row * 0.08f;
            yield return p.PointerDown(ScreenOf(c + new Vector3(-0.5f, y, 0)));
            yield return p.MoveTo(ScreenOf(c + new Vector3(0.5f, y, 0)), 8);
            // Releasing after each row keeps the jump to the next row's start from being a stroke
            // of its own.
            yield return p.PointerUp();
        }
        // Revealing everything isn't enough; the click has to wait until the ticket can be cashed
        // out too.
        yield return p.StepUntil(() => ticket.AllScratched && ticket.CanCashOut, "the revealed card with its button", 60);
        yield return p.Step(5);
        yield return p.Click(ScreenOfWorldUi(ticket.cashOutButton!.GameObject));
        yield return p.StepUntil(() => Desk.Scratching!.CurrentTicket == null, "the card cashed out", 30);
    }

    private static IEnumerable OpenItem(BootWindowPlayer p, TableItem item)
    {
        // The position is read only after the item has come to rest, otherwise the click could
        // land where it no longer is.
        yield return p.StepUntil(() => !item.IsMoving, "the item to land", 180);
        yield return p.Step(5);
        yield return p.Click(ScreenOf(item.Transform.Position));
    }

    /// <summary>One "Day Job": bought, opened, scratched and cashed out.</summary>
    private static IEnumerable DayJob(BootWindowPlayer p)
    {
        // Counted before the click, so the wait notices the new card even when other items already
        // lie on the desk.
        int before = Desk.TableItems.Count;
        yield return p.Click(TicketShop.Current!.shopPanelDict[Ticket.DAY_JOB_ID].GameObject);
        yield return p.StepUntil(() => Desk.TableItems.Count > before, "the bought Day Job on the desk", 60);
        // Several cards may share this id; the last match is taken, which relies on new items
        // joining the end of the list.
        var item = Desk.TableItems.Last(t => t.Data!.id == Ticket.DAY_JOB_ID);
        yield return OpenItem(p, item);
        // ScratchOpen reads the current ticket at once, so the desk must be in its scratching
        // state first.
        yield return p.StepUntil(() => Desk.State == PlayerState.Scratching, "the opened Day Job", 30);
        yield return ScratchOpen(p);
    }

    /// <summary>
    /// Gives null when no item matches, so the script can wait for an item to appear and, after
    /// opening it, to be gone.
    /// </summary>
    private static TableItem? ItemOnDesk(string id) => Desk.TableItems.FirstOrDefault(t => t != null && t.Data?.id == id);

    protected override IEnumerable Script(BootWindowPlayer p)
    {
        yield return ScratchMenuSteps.FromBootToMenu(p);
        yield return p.Click(GameObject.Find(ScratchMainMenu.StartButtonName)!);
        yield return p.StepUntil(() => ScratchCard.Player.Current != null && ProgressionManager.Current != null && ProgressionManager.Current.CurrentGoal != null, "the desk with its first goal");
        yield return ScratchMenuSteps.AnswerModeQuestion(p);
        yield return p.Step(20);

        // The first goal: three cards.
        for (int i = 0; i < 6 && Layer.lastUnlockedProgressionGoal < 3; i++) yield return DayJob(p);
        // The same popup object serves the later goal too, so each stage waits for it to finish
        // before going on.
        var popup = ProgressionManager.Current!.itemUnlockPopup!;
        yield return p.StepUntil(() => ItemOnDesk("Act 1 Catalog") != null, "the Act 1 Catalog on the desk", 120);
        yield return OpenItem(p, ItemOnDesk("Act 1 Catalog")!);
        yield return p.StepUntil(() => ItemOnDesk("Act 1 Catalog") == null, "the catalogue opened", 60);
        // The popup plays for a second and a half: shot once it has popped up to its full size, whatever the frame time.
        yield return p.StepUntil(() => popup.IsPlaying && popup.panel!.Alpha >= 0.99f && MathF.Abs(popup.panel.Transform.LocalScale.X - 1f) < 0.03f,
            "the popup at its full size", 120);
        yield return p.Screenshot("popup", Path.Combine(Dir, "popup.png"), ("popup", popup.GameObject), ("bar", ProgressionManager.Current!.progressionBar!.GameObject));
        // Checked right after the screenshot, while the popup should still be playing, so flag and
        // picture describe the same moment.
        PopupShowedCatalog = popup.IsPlaying && popup.icon!.Sprite != null && popup.icon.Sprite.Name == "Act 1 Catalog";
        yield return p.StepUntil(() => !popup.IsPlaying, "the popup to end", 200);
        yield return p.Step(10);
        // ActiveInHierarchy is false if a parent is hidden, so the page counts only when its whole
        // branch is active.
        CatalogPageShown = TicketShop.Current!.catalogs[0].GameObject.ActiveInHierarchy;
        yield return p.Screenshot("catalog", Path.Combine(Dir, "catalog.png"), ("page", TicketShop.Current.catalogs[0].GameObject));

        // The second goal: five more cards drop the upgrade catalogue.
        for (int i = 0; i < 8 && Layer.lastUnlockedProgressionGoal < 5; i++) yield return DayJob(p);
        // The goal counter must go from 3 to 5; the cap of eight cards stops the loop if it never
        // does.
        yield return p.StepUntil(() => ItemOnDesk("Upgrade Catalog") != null, "the Upgrade Catalog on the desk", 120);
        yield return p.StepUntil(() => !popup.IsPlaying, "the popup to end", 200);
        yield return OpenItem(p, ItemOnDesk("Upgrade Catalog")!);
        var tab = ProgressionManager.Current!.upgradeShop!;
        yield return p.StepUntil(() => tab.ActiveInHierarchy, "the upgrade tab", 60);
        yield return p.StepUntil(() => !popup.IsPlaying, "the popup to end", 200);
        yield return p.Click(tab);
        var tinCoin = UpgradeShop.Current!.shopPanelDict["Tin Coin"];
        yield return p.StepUntil(() => tinCoin.GameObject.ActiveInHierarchy, "the upgrade page", 30);
        yield return p.Step(20);
        // Reached only after the wait for the coin's panel, which is what gives this flag its
        // meaning.
        UpgradePageShown = true;
        yield return p.Screenshot("upgrades", Path.Combine(Dir, "upgrades.png"), ("tin", tinCoin.GameObject));

        // One more card brings the money to the coin's price; buying it leaves nothing on an empty desk.
        var dayJobTab = TicketShop.Current!.GetComponentInChildren<ShopTabs>()!.buttons[0].GameObject;
        // Each pass opens the shop's first tab to buy a card, then returns to the upgrades so the
        // coin can be clicked. With enough money already, no pass runs and the upgrade page is
        // still showing.
        for (int i = 0; i < 4 && Desk.Wallet!.Money < tinCoin.CurrentPrice; i++)
        {
            yield return p.Click(dayJobTab);
            yield return p.Step(5);
            yield return DayJob(p);
            yield return p.Click(tab);
            yield return p.Step(5);
        }
        // The call needs both no money and no items, so the desk must be empty before the last
        // money is spent.
        yield return p.StepUntil(() => Desk.TableItems.Count == 0, "an empty desk", 60);
        yield return p.Click(tinCoin.GameObject);
        yield return p.Step(3);
        MoneyBroke = Desk.Wallet!.Money;
        var phone = Phone.Current!;
        yield return p.StepUntil(() => phone.isRinging, "the phone to ring", 120);
        yield return p.Step(60);
        yield return p.Click(ScreenOf(phone.Transform.Position));
        var calls = DialogueManager.Current!;
        yield return p.StepUntil(() => calls.IsActive, "the call on screen", 30);
        yield return p.Step(50);
        LinesSeen.Add(calls.dialogueLabel!.Text);
        yield return p.Screenshot("dialogue", Path.Combine(Dir, "dialogue.png"), ("panel", calls.panel!.GameObject), ("phone", null));
        // Each click moves the call on; a line is noted only while a dialogue is still current. An
        // opening line and two clicks that each leave a dialogue make three entries. Entries are
        // readings and may repeat.
        for (int i = 0; i < 10 && calls.currentDialogue != null; i++)
        {
            yield return p.Click(ScreenOf(new Vector3(0.5f, 1.2f, 0)));
            yield return p.Step(20);
            if (calls.currentDialogue != null) LinesSeen.Add(calls.dialogueLabel.Text);
        }
        yield return p.StepUntil(() => ItemOnDesk(ScratchCard.Player.LoanID) != null, "the loan on the desk", 120);
        yield return OpenItem(p, ItemOnDesk(ScratchCard.Player.LoanID)!);
        yield return p.StepUntil(() => Desk.State == PlayerState.Scratching, "the opened loan", 30);
        yield return ScratchOpen(p);
        yield return p.Step(20);
        MoneyAfterLoan = Desk.Wallet!.Money;
        yield return p.Screenshot("loan", Path.Combine(Dir, "loan.png"), ("money", Desk.Wallet.moneyLabel!.GameObject));
    }

}

/// <summary>`peakfall` in a window: the goal ladder, the upgrade page and the loan call played from the boot screen.</summary>
public class ScratchProgressionWindowTests : IClassFixture<ScratchProgressionWindowRun>
{
    private readonly ScratchProgressionWindowRun _run;

    public ScratchProgressionWindowTests(ScratchProgressionWindowRun run) => _run = run;

    [WindowFact(InProcess = true)]
    public void The_first_goal_pops_the_catalogue_whose_page_then_opens()
    {
        var shot = _run.Shot("popup");
        Assert.True(_run.PopupShowedCatalog);
        var png = Window.Screenshot.Load(shot.Path);
        var (min, max) = shot.Rects["popup"];
        int lit = 0;
        for (int y = (int)min.Y; y < (int)max.Y; y += 2)
            for (int x = (int)min.X; x < (int)max.X; x += 2)
            {
                var c = png.AtScreen(new Vector2(x, y));
                // Gold is bright in red and green but low in blue: (255, 200, 60) counts, white
                // doesn't. With every second pixel sampled on both axes, 201 hits stand for about
                // 800 pixels.
                if (c.R > 200 && c.G > 150 && c.B < 120) lit++;
            }
        Assert.True(lit > 200, $"the popup shows its gold text and catalogue: {lit} pixels");
        _run.Shot("catalog");
        Assert.True(_run.CatalogPageShown);
    }

    [WindowFact(InProcess = true)]
    public void The_second_goal_opens_the_upgrade_page()
    {
        _run.Shot("upgrades");
        Assert.True(_run.UpgradePageShown);
    }

    [WindowFact(InProcess = true)]
    public void Broke_on_an_empty_desk_the_phone_call_brings_a_loan_that_restores_five()
    {
        _run.Shot("dialogue");
        Assert.Equal(0, _run.MoneyBroke);
        // Three entries mean the call went on through at least two clicks; on failure the message
        // lists what was read.
        Assert.True(_run.LinesSeen.Count >= 3, string.Join(" | ", _run.LinesSeen));
        Assert.All(_run.LinesSeen, l => Assert.False(string.IsNullOrWhiteSpace(l)));
        _run.Shot("loan");
        // As the money stood at 0 before the call, exactly 5 here means the loan alone brought it.
        Assert.Equal(5, _run.MoneyAfterLoan);
    }
}
