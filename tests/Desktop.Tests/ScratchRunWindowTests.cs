/*
 * Plays one scratch-card run in a window and checks what it left behind. Script is an iterator: it
 * yields clicks, pointer moves and waits to the player that drives the window, and between them
 * stores measurements in properties and saves named screenshots. Its order is binding, since a
 * step uses the scene, money or panel brought about by the steps before it. The run is a class
 * fixture, so the three tests share one playthrough and only read its properties and shots.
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
/// One run of the program in a window: boot, the climbing home's 刮刮乐, the real "Main Menu" with its fly-in,
/// play through the wipe, a loan and the money machine on a desk with money, a "Final Chance" lost: the
/// vignette, the death call, the prestige panel; a node bought, continue: the white fade into act 2.
/// </summary>
public sealed class ScratchRunWindowRun : PlayedWindowRun
{
    protected override string FolderName => "scratch-run";

    protected override int FrameCap => 9000;

    /// <summary>
    /// Starts at -1, outside the 0.02 to 0.1 the test accepts, so an unmeasured wipe cannot pass.
    /// </summary>
    public float WipeWhileLoading { get; private set; } = -1;
    public float FlyInStartY { get; private set; }
    public float FlyInRestY { get; private set; }
    public bool DiedByFinalChance { get; private set; }
    public string? DeathCall { get; private set; }
    public int BoughtHonestWork { get; private set; }
    public int ActAfter { get; private set; }
    public bool WhiteDuringReload { get; private set; }

    /// <summary>
    /// Looked up at each use, so it follows the current player instead of holding one from an
    /// earlier scene. Use it only after the wait for the desk, as the null check is suppressed.
    /// </summary>
    private static ScratchCard.Player Desk => ScratchCard.Player.Current!;

    protected override IEnumerable Script(BootWindowPlayer p)
    {
        yield return p.StepUntil(() => Dialog.Root != null, "the login dialog");
        yield return p.Step(5);
        yield return p.Click(Dialog.LoginButton!.GameObject);
        yield return p.StepUntil(() => SceneManager.ActiveScene.Name == HomeScene.Name, "the climbing home");
        yield return p.Step(10);
        yield return p.Click(GameObject.Find("TopCanvasManager/HomePanel/Menu/ScratchBtn")!);
        yield return p.StepUntil(() => SceneManager.ActiveScene.Name == ScratchContent.MainMenuScene, "the scratch-card menu");
        // The popup, its panel and the panel's active state are tested in turn, because the wait
        // may run before any of them exists.
        yield return p.StepUntil(() => ScratchMenuSteps.Consent is { } c && c.panel != null && c.panel.ActiveSelf, "the consent popup");
        yield return p.Step(40);
        yield return p.Screenshot("consent", Path.Combine(Dir, "consent.png"));
        yield return p.Click(ScratchMenuSteps.Consent!.button!.GameObject);
        var menu = ScratchMainMenuManager.Current!;
        yield return p.StepUntil(() => menu.buttonsPanel!.GameObject.ActiveSelf, "the buttons' fly-in");
        // Has to be read as soon as the panel is active: any step in between would let the fly-in
        // move it and shrink the distance the test measures.
        FlyInStartY = menu.buttonsPanel!.AnchoredPosition.Y;
        yield return p.Step(60);
        FlyInRestY = menu.buttonsPanel.AnchoredPosition.Y;
        yield return p.Screenshot("menu", Path.Combine(Dir, "menu.png"), ("start", GameObject.Find(ScratchMainMenu.StartButtonName)));

        yield return p.Click(GameObject.Find(ScratchMainMenu.StartButtonName)!);
        // A while into the closing wipe, however many frames that takes; its progress read from the frame shot.
        var wipe = SceneTransitionManager.Current!.MaterialInstance!;
        // Progress must have reached 0.03 while the invert value is still 0. The test accepts up
        // to 0.1, so the screenshot has to follow at once.
        yield return p.StepUntil(() => wipe.GetFloat(SceneTransitionManager.ProgressName) >= 0.03f && wipe.GetFloat(SceneTransitionManager.InvertName) == 0f, "the closing wipe", 300);
        yield return p.Screenshot("wipe", Path.Combine(Dir, "wipe.png"));
        WipeWhileLoading = wipe.GetFloat(SceneTransitionManager.ProgressName);
        yield return p.StepUntil(() => ScratchCard.Player.Current != null && TicketShop.Current != null && SceneManager.ActiveScene.Name == ScratchContent.GameScene, "the desk");
        yield return ScratchMenuSteps.AnswerModeQuestion(p);
        yield return p.Step(90);

        // A desk with money: a loan taken, the machine bought and fed once.
        Desk.Wallet!.SetMoney(5000);
        // Put into the save before the death, so that the prestige tree opened afterwards has
        // currency to spend on a node.
        SaveData.Current!.prestigeCurrency = 20;
        LoanPanel.Current!.ActivateLoan(LoanPanel.IncomeReduction, 2, 600);
        LoanPanel.Current.ActivateLoan(LoanPanel.WrongDelivery, 3, 3000);
        // Applied by name, without a click in the shop; the steps after it give the machine time
        // to appear before its feed button is used.
        UpgradeShop.Current!.ApplyUpgrade("The Machine");
        yield return p.Step(10);
        yield return p.Click(TheMachine.Current!.feedButton!.GameObject);
        yield return p.Step(30);
        yield return p.Screenshot("machine", Path.Combine(Dir, "machine.png"), ("machine", TheMachine.Current.GameObject));
        yield return p.Click(LoanPanel.Current.loanPanelButton!.GameObject);
        yield return p.Step(60);
        yield return p.Screenshot("loans", Path.Combine(Dir, "loans.png"), ("panel", LoanPanel.Current.panel!.GameObject));
        yield return p.Click(LoanPanel.Current.backButton!.GameObject);
        yield return p.Step(40);

        // A "Final Chance" arrives on the desk; scratching it all loses the run.
        ItemSpawner.Current!.SpawnTableItem(Ticket.FINAL_CHANCE_ID, StaticData.Current!.GetSprite("Final Chance_Small"), true);
        // The count is checked first because All is true for an empty list, which would end the
        // wait before the item has arrived.
        yield return p.StepUntil(() => Desk.TableItems.Count > 0 && Desk.TableItems.All(i => !i.IsMoving), "the final chance on the desk", 200);
        yield return p.Step(5);
        var item = Desk.TableItems.First(i => i.Data != null && i.Data.id == Ticket.FINAL_CHANCE_ID);
        yield return p.Click(ScreenOf(item.Transform.Position));
        yield return p.StepUntil(() => Desk.State == PlayerState.Scratching, "the opened final chance", 30);
        var ticket = Desk.Scratching!.CurrentTicket!;
        foreach (var slot in ticket.symbolSlots)
        {
            var c = slot.Transform.Position;
            // Rubs the slot in horizontal strokes from top to bottom and stops as soon as it
            // counts as scratched, so twelve rows are the limit and not the rule.
            for (int row = 0; row < 12 && !slot.IsScratched; row++)
            {
                // Offset from the slot's centre: row 0 gives 0.3, row 5 gives 0 and row 11 gives
                // -0.36.
                float y = 0.3f - row * 0.06f;
                yield return p.PointerDown(ScreenOf(c + new Vector3(-0.4f, y, 0)));
                yield return p.MoveTo(ScreenOf(c + new Vector3(0.4f, y, 0)), 8);
                // Lifted after each row, so the jump to the start of the next row is not a stroke
                // of its own.
                yield return p.PointerUp();
            }
        }
        yield return p.StepUntil(() => PrestigeManager.Dying, "the death by the final chance", 120);
        DiedByFinalChance = SaveData.Current!.deathByFinalChance;
        yield return p.Step(60);
        yield return p.Screenshot("vignette", Path.Combine(Dir, "vignette.png"));
        var calls = DialogueManager.Current!;
        // The call may already be showing or still be queued, so either one ends the wait.
        yield return p.StepUntil(() => calls.currentDialogue != null || calls.Queue.Count > 0, "the death call", 600);
        // The showing call comes first, otherwise the head of the queue. No step lies between the
        // wait and this read, so one of the two is there.
        DeathCall = calls.currentDialogue?.id ?? calls.Queue[0].id;
        // Clicks a fixed spot until the prestige panel is up, at most 80 times with 15 steps after
        // each, or 1200 steps; the wait below then allows 300 more.
        for (int i = 0; i < 80 && !PrestigePanel.Current!.IsActive; i++)
        {
            yield return p.Click(new Vector2(1000, 300));
            yield return p.Step(15);
        }
        yield return p.StepUntil(() => PrestigePanel.Current!.IsActive, "the prestige panel", 300);
        yield return p.Step(60);
        var tree = PrestigePanel.Current!;
        var node = tree.UpgradePanels.First(n => n.perk == PerkType.HonestWork);
        // Clicking the node only selects it; the purchase is made with the info panel's button.
        yield return p.Click(node.GameObject);
        yield return p.Step(10);
        yield return p.Click(tree.infoPanel!.button!.GameObject);
        yield return p.Step(20);
        BoughtHonestWork = SaveData.Current!.GetPrestigeUpgradeBuyCount("HonestWork");
        // Selected for the screenshot but not bought, so the info panel shows a different node
        // from the one just paid for.
        yield return p.Click(tree.UpgradePanels.First(n => n.perk == PerkType.Allowance).GameObject);
        yield return p.Step(20);
        yield return p.Screenshot("tree", Path.Combine(Dir, "tree.png"), ("panel", tree.panel!.GameObject), ("info", tree.infoPanel.GameObject));

        // Hold continue.
        var cont = tree.prestigeButton!.GameObject;
        var corners = new Vector3[4];
        ((RectTransform)cont.Transform).GetWorldCorners(corners);
        // Corners 0 and 2 are opposite, so their mean is the button's centre: x values of 900 and
        // 1100 give 1000. The result serves directly as a pointer position, without the ScreenOf
        // conversion used for desk items.
        var at = new Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2);
        // Remembered before the hold, because the next act is recognised by a different manager
        // taking this one's place.
        var before = PrestigeManager.Current;
        yield return p.PointerDown(at);
        // The pointer stays down until the save counts a prestige; a plain click would release the
        // button too early.
        yield return p.StepUntil(() => SaveData.Current!.prestigeCount > 0, "the held continue", 400);
        yield return p.PointerUp();
        // Null also differs from the old manager, so the second condition keeps the wait going
        // until the new one exists.
        yield return p.StepUntil(() => PrestigeManager.Current != before && PrestigeManager.Current != null, "the next act", 300);
        // The white fades out within a second of the act's start: looked for in its first frames, however long a frame takes.
        var white = PrestigeManager.Current!.whiteScreen!;
        // Looks at up to ten frames and stops at the first whose white is more than half opaque;
        // yielding null lets one frame pass.
        for (int i = 0; i < 10 && !WhiteDuringReload; i++)
        {
            WhiteDuringReload = white.Color.A > 0.5f;
            if (!WhiteDuringReload) yield return null;
        }
        yield return p.Step(7);
        yield return p.Screenshot("white", Path.Combine(Dir, "white.png"));
        yield return p.Step(120);
        ActAfter = SaveData.Current!.currentAct;
        yield return p.Screenshot("act2", Path.Combine(Dir, "act2.png"));
    }

}

/// <summary>`peakfall` in a window: the scratch-card menu, a death by final chance and the prestige into act 2.</summary>
public class ScratchRunWindowTests : IClassFixture<ScratchRunWindowRun>
{
    private readonly ScratchRunWindowRun _run;

    public ScratchRunWindowTests(ScratchRunWindowRun run) => _run = run;

    /// <summary>
    /// The fly-in must start more than 300 below its rest: with a rest at 0, a start of -400 passes
    /// and -200 fails. The wipe is judged both by its recorded progress and by a pixel 20 from the
    /// left edge at half height, which must be close to the wipe's colour.
    /// </summary>
    [WindowFact(InProcess = true)]
    public void The_menu_flies_in_after_the_consent_and_play_wipes_into_the_desk()
    {
        _run.Shot("menu");
        Assert.True(_run.FlyInStartY < _run.FlyInRestY - 300, $"fly-in {_run.FlyInStartY} -> {_run.FlyInRestY}");
        var wipe = _run.Shot("wipe");
        Assert.InRange(_run.WipeWhileLoading, 0.02f, 0.1f);
        var png = Window.Screenshot.Load(wipe.Path);
        var cover = RaylibColors.ToRaylib(ScratchContent.WipeColor);
        Assert.True(Window.Screenshot.Distance(cover, png.AtScreen(new Vector2(20, png.Height / 2f))) < 30, "the wipe covers the left side");
    }

    /// <summary>
    /// The rectangles carry the names given when the shots were taken. Their widths, over 100 and
    /// over 400, show that both objects were laid out at a visible size.
    /// </summary>
    [WindowFact(InProcess = true)]
    public void The_machine_and_the_loan_panel_are_drawn()
    {
        var machine = _run.Shot("machine");
        Assert.True(machine.Rects["machine"].Max.X - machine.Rects["machine"].Min.X > 100);
        var loans = _run.Shot("loans");
        Assert.True(loans.Rects["panel"].Max.X - loans.Rects["panel"].Min.X > 400);
    }

    /// <summary>
    /// Follows the chain in order: the death's cause, the call it rang, exactly one purchase of the
    /// node, the white start and act 2. The purchase count also shows that selecting the second
    /// node did not buy the first one again.
    /// </summary>
    [WindowFact(InProcess = true)]
    public void A_lost_final_chance_dies_rings_the_death_call_and_the_prestige_leads_to_act_2()
    {
        _run.Shot("vignette");
        Assert.True(_run.DiedByFinalChance);
        Assert.Equal("death1", _run.DeathCall);
        _run.Shot("tree");
        Assert.Equal(1, _run.BoughtHonestWork);
        _run.Shot("act2");
        Assert.True(_run.WhiteDuringReload, "the next act fades in from white");
        Assert.Equal(2, _run.ActAfter);
    }
}
