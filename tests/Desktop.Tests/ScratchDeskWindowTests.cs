/*
 * Drives one played session of the scratch-card desk and checks what it left behind. The script
 * runs in a fixture shared by the tests, so the tests play nothing themselves: they read the
 * screenshots and the values that the script stored in the fixture's properties. Order matters
 * inside the script, because each step waits for the state that the next one dereferences or
 * clicks. Assertions are kept out of the script; it only records, and the tests judge afterwards.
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
/// One run of the program in a window: boot, login, the climbing home's 刮刮乐, the scratch-card "Main Menu",
/// "开始游戏", a "Day Job" bought and opened, its slot scratched by dragging, cashed out (another bought
/// while a card pays nothing), then Escape and the way back to the climbing home.
/// </summary>
public sealed class ScratchDeskWindowRun : PlayedWindowRun
{
    protected override string FolderName => "scratch-desk";

    protected override int FrameCap => 6000;

    /// <summary>
    /// NaN makes a greater-than comparison false, so the money test can't pass on values that the
    /// script never reached.
    /// </summary>
    public double MoneyBefore { get; private set; } = double.NaN;
    public double MoneyAfter { get; private set; } = double.NaN;
    public string LabelBefore { get; private set; } = "";
    public string LabelAfter { get; private set; } = "";
    /// <summary>
    /// The starting -1 lies outside the range the test accepts, so a share that was never measured
    /// fails.
    /// </summary>
    public float HalfShare { get; private set; } = -1;
    public bool PausedAtZero { get; private set; }
    public List<string> ScenesAtHome { get; } = new();

    /// <summary>
    /// Looked up again at each use and not null-checked, so it may be used only after the script
    /// has waited for the player to exist.
    /// </summary>
    private static ScratchCard.Player Desk => ScratchCard.Player.Current!;

    protected override IEnumerable Script(BootWindowPlayer p)
    {
        yield return ScratchMenuSteps.FromBootToMenu(p);
        yield return p.Screenshot("menu", Path.Combine(Dir, "menu.png"), ("start", GameObject.Find(ScratchMainMenu.StartButtonName)));
        yield return p.Click(GameObject.Find(ScratchMainMenu.StartButtonName)!);
        // The shop's dictionary has to be filled as well, since the Day Job entry is looked up in
        // it by key soon after.
        yield return p.StepUntil(() => ScratchCard.Player.Current != null && TicketShop.Current != null && TicketShop.Current.shopPanelDict.Count > 0, "the desk");
        yield return ScratchMenuSteps.AnswerModeQuestion(p);
        yield return p.Step(20);
        // Read before the first purchase, so the later comparison covers all that was spent and
        // won in between.
        MoneyBefore = Desk.Wallet!.Money;
        LabelBefore = Desk.Wallet.moneyLabel!.Text;
        yield return p.Screenshot("desk", Path.Combine(Dir, "desk.png"),
            ("shop", TicketShop.Current!.GameObject), ("dayJob", TicketShop.Current.shopPanelDict[Ticket.DAY_JOB_ID].GameObject),
            ("money", Desk.Wallet.moneyLabel.GameObject));

        // A ticket may pay nothing, so up to six are played and the loop ends at the first one
        // that pays. After six without a win the script still goes on, and the money test decides.
        for (int attempt = 0; attempt < 6; attempt++)
        {
            yield return p.Click(TicketShop.Current!.shopPanelDict[Ticket.DAY_JOB_ID].GameObject);
            // Counting to exactly one relies on an empty table, which the wait at the end of each
            // round restores before the next purchase.
            yield return p.StepUntil(() => Desk.TableItems.Count == 1, "the bought Day Job on the desk", 60);
            var item = Desk.TableItems[0];
            yield return p.StepUntil(() => !item.IsMoving, "the item to land", 120);
            yield return p.Step(5);
            // The position is taken only once the item has stopped, because the click goes to a
            // fixed point and would miss a moving card.
            var at = item.Transform.Position;
            yield return p.Click(ScreenOf(at));
            yield return p.StepUntil(() => Desk.State == PlayerState.Scratching, "the opened ticket", 30);
            var ticket = Desk.Scratching!.CurrentTicket!;
            var slot = ticket.symbolSlots[0];
            var c = slot.Transform.Position;
            // One stroke over the upper part of the slot: half scratched.
            yield return p.PointerDown(ScreenOf(c + new Vector3(-0.45f, 0.3f, 0)));
            yield return p.MoveTo(ScreenOf(c + new Vector3(0.45f, 0.3f, 0)), 12);
            // The button is still down here, so the way back slants from 0.3 at the right to 0.18
            // at the left and widens the same stroke.
            yield return p.MoveTo(ScreenOf(c + new Vector3(-0.45f, 0.18f, 0)), 12);
            yield return p.PointerUp();
            yield return p.Step(3);
            // Only the first ticket is measured, and before the rows below uncover the rest of the
            // slot.
            if (attempt == 0)
            {
                HalfShare = slot.ScratchPercentage;
                yield return p.Screenshot("half", Path.Combine(Dir, "half.png"), ("slot", null));
            }
            for (int row = 0; row < 12 && !ticket.AllScratched; row++)
            {
                // Rows go down from just under the first stroke: 0.1, 0.01, -0.08 and so on to
                // -0.89 for the twelfth, stopping early once everything is scratched.
                float y = 0.1f - row * 0.09f;
                yield return p.PointerDown(ScreenOf(c + new Vector3(-0.45f, y, 0)));
                yield return p.MoveTo(ScreenOf(c + new Vector3(0.45f, y, 0)), 10);
                yield return p.PointerUp();
            }
            yield return p.StepUntil(() => ticket.AllScratched && ticket.CanCashOut, "the revealed ticket with its button", 60);
            yield return p.Step(10);
            // The value is read before the click that cashes the ticket out. It is rounded first,
            // so an amount that rounds to zero counts as no win and another ticket is bought.
            bool pays = Helper.Round(ticket.GetValue(out _)) > 0;
            yield return p.Click(ScreenOfWorldUi(ticket.cashOutButton!.GameObject));
            yield return p.StepUntil(() => Desk.TableItems.Count == 0, "the ticket cashed out", 30);
            if (pays) break;
        }
        yield return p.Step(30);
        // Money and label are read with no step between them, so the test can demand that the
        // label is exactly this amount formatted.
        MoneyAfter = Desk.Wallet!.Money;
        LabelAfter = Desk.Wallet.moneyLabel!.Text;
        yield return p.Screenshot("money", Path.Combine(Dir, "money.png"), ("money", Desk.Wallet.moneyLabel.GameObject));

        yield return p.Press(KeyCode.Escape);
        yield return p.StepUntil(() => PauseMenu.IsOpen, "the pause menu", 10);
        // Stored while the menu is open, since the click on the home button then leaves the desk.
        PausedAtZero = Time.TimeScale == 0f;
        yield return p.Screenshot("pause", Path.Combine(Dir, "pause.png"), ("home", GameObject.Find(ScratchDeskScene.HomeButtonName)));
        yield return p.Click(GameObject.Find(ScratchDeskScene.HomeButtonName)!);
        yield return p.StepUntil(() => SceneManager.ActiveScene.Name == HomeScene.Name, "back at the climbing home");
        yield return p.Step(20);
        // All loaded scenes are listed, not just the active one, so a desk scene left loaded
        // behind the home would show up in the test.
        ScenesAtHome.AddRange(SceneManager.LoadedScenes.Select(s => s.Name));
        yield return p.Screenshot("home", Path.Combine(Dir, "home.png"), ("scratch", GameObject.Find("TopCanvasManager/HomePanel/Menu/ScratchBtn")));
    }

}

/// <summary>`peakfall` in a window: the scratch-card desk reached from the boot screen and left again.</summary>
public class ScratchDeskWindowTests : IClassFixture<ScratchDeskWindowRun>
{
    private readonly ScratchDeskWindowRun _run;

    public ScratchDeskWindowTests(ScratchDeskWindowRun run) => _run = run;

    private static Raylib_cs.Color Rl(Color c) => RaylibColors.ToRaylib(c);

    [WindowFact(InProcess = true)]
    public void The_desk_shows_the_shop_left_of_the_table()
    {
        var shot = _run.Shot("desk");
        var png = Window.Screenshot.Load(shot.Path);
        var shop = shot.Rects["shop"];
        // The shop ends left of the desk's clamp at x = -2.1 (half-height 2.5, so half-width 2.5 × aspect).
        float clamp = png.Width * (-2.1f + 2.5f * png.Width / png.Height) / (5f * png.Width / png.Height);
        // In a 1280 by 720 picture the half-width is about 4.44, so the clamp falls at 1280 × 2.34
        // / 8.89, about 338 pixels. The shop's right edge must then lie between about 270 and 338.
        Assert.InRange(shop.Max.X, clamp * 0.8f, clamp);
        var background = png.AtScreen(new Vector2(20, 200));
        Assert.True(Window.Screenshot.Distance(Rl(ScratchDeskScene.ShopColor), background) < 40, "the shop's background");
        var entry = shot.Rects["dayJob"];
        // The rectangle's y is flipped against the picture's height, and Max and Min swap so that
        // the smaller value still comes first: with height 720, 400 to 500 becomes 220 to 320.
        // More than 30% of that area must differ from the background.
        Assert.True(png.ShareDiffering((int)entry.Min.X, png.Height - (int)entry.Max.Y, (int)entry.Max.X, png.Height - (int)entry.Min.Y, background) > 0.3f, "the Day Job entry with its icon and title");
        Assert.True(Window.Screenshot.Distance(Rl(ScratchDeskScene.MatColor), png.AtScreen(new Vector2(png.Width * 0.6f, png.Height * 0.5f))) < 40, "the desk mat");
    }

    [WindowFact(InProcess = true)]
    public void Dragging_over_the_slot_scratches_part_of_it()
    {
        _run.Shot("half");
        // The lower bound proves that the drag uncovered something, the upper one that a single
        // stroke did not reveal the whole slot.
        Assert.InRange(_run.HalfShare, 0.05f, 0.5f);
    }

    [WindowFact(InProcess = true)]
    public void Cashing_out_grows_the_money_and_escape_leads_back_home()
    {
        _run.Shot("money");
        Assert.True(_run.MoneyAfter > _run.MoneyBefore, $"money {_run.MoneyBefore} -> {_run.MoneyAfter}");
        Assert.NotEqual(_run.LabelBefore, _run.LabelAfter);
        Assert.Equal(BigNumFormatter.ToFormattedString(_run.MoneyAfter, false, 1f), _run.LabelAfter);
        _run.Shot("home");
        Assert.True(_run.PausedAtZero);
        Assert.Equal(new[] { HomeScene.Name }, _run.ScenesAtHome);
    }
}
