/*
 * Plays the ending from a prepared save through to the main menu, then checks the recorded
 * results. The save is written before the program boots, and its money and time are chosen so that
 * the tests can find them again in the summary text. The script scratches the super card, takes
 * the call, works through the giant slots in list order and holds the summary's button. Two helper
 * sequences, one for scratching a slot and one for answering a call, are yielded into the main
 * script. The tests share that single run and read only its properties and screenshots.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Game.Content.Scratch;
using ScratchCard;
using ScratchCard.Save_System.ISaveStorage;
using TestHarness;

namespace Desktop.Tests;

/// <summary>
/// The ending in a window, from an act-5 save with the won super final chance on the desk: boot, 刮刮乐,
/// "开始游戏"; the super card is opened and scratched, the ending call is answered, the three giant slots are
/// scratched one after the other, the credits run (Space held), the summary shows and its hold leads to the menu.
/// </summary>
public sealed class ScratchEndingWindowRun : PlayedWindowRun
{
    protected override string FolderName => "scratch-ending";

    protected override int FrameCap => 14000;

    protected override (int, BootWindowPlayer) Play()
    {
        // The save has to be in the run's folder before the base class starts playing, so this
        // call must stay first.
        WriteActFiveSave(Dir);
        return base.Play();
    }

    public int SlotsScratched { get; private set; }
    public int CurrencyBefore { get; private set; }
    public int CurrencyAfter { get; private set; }
    public bool PrestigingStored { get; private set; }
    public string SummaryText { get; private set; } = "";
    public const float SavedSeconds = 3725;
    /// <summary>The run's time when the summary showed: the saved time and the game time played since.</summary>
    public float SecondsAtSummary { get; private set; }

    /// <summary>A save in act 5 whose desk holds a super final chance of three super-jackpot symbols.</summary>
    private static void WriteActFiveSave(string dir)
    {
        // The data folder is a static setting, so it is pointed at the run's folder just for this
        // write and put back in the finally block, even when saving throws.
        var previous = AppPaths.DataDir;
        AppPaths.DataDir = dir;
        try
        {
            var save = new SaveData { currentAct = 5 };
            // The summary test searches for these digits, split as 123 and 456, so a change here
            // must be made in its pattern too.
            save.layerOne.money = 123456;
            save.layerOne.timeSpentInThisPrestige = SavedSeconds;
            // The three symbols are stored with the card, so the run doesn't depend on a random
            // draw.
            save.layerOne.tableItemSaves.Add(new TableItemSave { id = Ticket.SUPER_FINAL_CHANCE_WIN_ID, cachedSymbols = { "Heart_SFCWSJP", "Heart_SFCWSJP", "Heart_SFCWSJP" } });
            new FileSystemSaveStorage().Save(SaveManager.DefaultSaveName, save);
        }
        finally { AppPaths.DataDir = previous; }
    }

    private static ScratchCard.Player Desk => ScratchCard.Player.Current!;
    private static EndingManager Ending => EndingManager.Current!;

    /// <summary>Strokes across a slot in rows, pressing for each row, until it is revealed.</summary>
    private static IEnumerable ScratchSlot(BootWindowPlayer p, SymbolSlot slot, float halfWidth, float halfHeight, int rows)
    {
        var c = slot.Transform.Position;
        // Checked before each row, so a slot that is revealed early gets no further strokes, and
        // one already revealed gets none at all.
        for (int row = 0; row < rows && !slot.IsScratched; row++)
        {
            // Rows are spread evenly from the top edge to the bottom edge: a half-height of 1.4
            // with 3 rows gives 1.4, 0 and -1.4. At least two rows are needed, as one would divide
            // by zero.
            float y = halfHeight - row * (2 * halfHeight / (rows - 1));
            yield return p.PointerDown(ScreenOf(c + new Vector3(-halfWidth, y, 0)));
            yield return p.MoveTo(ScreenOf(c + new Vector3(halfWidth, y, 0)), 14);
            yield return p.PointerUp();
        }
    }

    private static IEnumerable AnswerCall(BootWindowPlayer p, string id)
    {
        var calls = DialogueManager.Current!;
        // Waits for the right dialogue as well as the ringing, so a different call is not picked
        // up by mistake. With no dialogue the comparison is simply false and the wait goes on.
        yield return p.StepUntil(() => calls.currentDialogue?.id == id && Phone.Current!.isRinging, "the call " + id, 900);
        yield return p.Step(10);
        yield return p.Click(ScreenOf(Phone.Current!.Transform.Position));
        // The number of clicks that a call needs isn't fixed here: it clicks every 15 steps until
        // the dialogue is gone, 30 times at most. The wait after the loop fails the run if the
        // call is still open.
        for (int i = 0; i < 30 && calls.currentDialogue != null; i++)
        {
            yield return p.Step(15);
            yield return p.Click(ScreenOf(new Vector3(0, 1.5f, 0)));
        }
        yield return p.StepUntil(() => calls.currentDialogue == null, "the call to end", 120);
    }

    protected override IEnumerable Script(BootWindowPlayer p)
    {
        yield return ScratchMenuSteps.FromBootToMenu(p);
        yield return p.Click(GameObject.Find(ScratchMainMenu.StartButtonName)!);
        // The saved card is expected to be the only item on the table, which is why the next line
        // can take index 0.
        yield return p.StepUntil(() => ScratchCard.Player.Current != null && EndingManager.Current != null && Desk.TableItems.Count == 1, "the act-5 desk with its super card");
        var item = Desk.TableItems[0];
        yield return p.StepUntil(() => !item.IsMoving, "the card to land", 180);
        yield return p.Step(20);
        // Taken before the card is opened, so that whatever the ending pays falls between this and
        // the reading in the menu.
        CurrencyBefore = SaveData.Current!.prestigeCurrency;
        yield return p.Click(ScreenOf(item.Transform.Position));
        yield return p.StepUntil(() => Desk.Scratching!.CurrentTicket != null, "the super card open", 60);
        var ticket = Desk.Scratching!.CurrentTicket!;
        yield return p.Step(180);
        foreach (var slot in ticket.symbolSlots) yield return ScratchSlot(p, slot, 0.35f, 0.3f, 8);
        yield return p.StepUntil(() => ticket.symbolSlots.All(s => s.IsScratched), "the super card revealed", 60);
        yield return AnswerCall(p, EndingManager.EndingCall);
        yield return p.StepUntil(() => Ending.IsEnding && Ending.CurrentSlot != null, "the first giant slot", 60);
        yield return p.Step(10);
        yield return p.Screenshot("giant", Path.Combine(Dir, "giant.png"));

        for (int i = 0; i < Ending.scratchingSlots.Count; i++)
        {
            // The slots become current one at a time, so scratching waits until the ending has
            // moved on to this one.
            yield return p.StepUntil(() => Ending.CurrentSlot == Ending.scratchingSlots[i], "giant slot " + (i + 1), 120);
            var slot = Ending.CurrentSlot!;
            if (i == Ending.scratchingSlots.Count - 1)
            {
                // Half-way through the last one: the desk shakes under the pointer.
                yield return ScratchSlot(p, slot, 3f, 1.4f, 3);
                yield return p.PointerDown(ScreenOf(slot.Transform.Position));
                yield return p.Step(20);
                yield return p.Screenshot("last", Path.Combine(Dir, "last-slot.png"));
                yield return p.PointerUp();
            }
            yield return ScratchSlot(p, slot, 3f, 1.4f, 12);
            yield return p.StepUntil(() => slot.IsScratched, "giant slot " + (i + 1) + " revealed", 30);
            // Counted only after the wait has confirmed the reveal, so the total stands for slots
            // that were really uncovered.
            SlotsScratched++;
        }
        var panel = Ending.finalCredits!.creditsPanel!;
        yield return p.StepUntil(() => panel.ActiveSelf, "the credits", 200);
        yield return p.Step(90);
        yield return p.Screenshot("credits", Path.Combine(Dir, "credits.png"));
        // Space stays down across the whole wait for the summary and is released only once that is
        // visible.
        yield return p.Hold(KeyCode.Space);
        var summary = Ending.finalCanvasGroup!;
        yield return p.StepUntil(() => summary.GameObject.ActiveInHierarchy, "the summary", 3000);
        // Read as soon as the summary is visible, to serve as the upper limit for the time in its
        // label.
        SecondsAtSummary = SaveData.Current!.layerOne.timeSpentInThisPrestige;
        yield return p.Release(KeyCode.Space);
        yield return p.Step(80);
        SummaryText = Ending.finalTimeLabel!.Text;
        yield return p.Screenshot("summary", Path.Combine(Dir, "summary.png"), ("hold", Ending.prestigeButton!.GameObject));
        // The button needs a hold, so the pointer goes down, stays for 120 steps and is then
        // released, where a plain click would be too short.
        yield return p.PointerDown(BootWindowPlayer.CentreOf(Ending.prestigeButton.GameObject));
        yield return p.Step(120);
        yield return p.PointerUp();
        yield return p.StepUntil(() => SceneManager.ActiveScene.Name == ScratchContent.MainMenuScene, "the main menu", 300);
        // Read only after the menu scene is active, when the hold has taken effect.
        CurrencyAfter = SaveData.Current!.prestigeCurrency;
        PrestigingStored = SaveData.Current.isPrestiging;
        yield return p.Step(90);
        yield return p.Screenshot("menu", Path.Combine(Dir, "menu.png"));
    }

}

/// <summary>`peakfall` in a window: an act-5 save played through the ending to its summary and back to the menu.</summary>
public class ScratchEndingWindowTests : IClassFixture<ScratchEndingWindowRun>
{
    private readonly ScratchEndingWindowRun _run;

    public ScratchEndingWindowTests(ScratchEndingWindowRun run) => _run = run;

    [WindowFact(InProcess = true)]
    public void The_giant_slots_are_scratched_one_by_one_and_the_credits_follow()
    {
        _run.Shot("giant");
        _run.Shot("last");
        Assert.Equal(3, _run.SlotsScratched);
        _run.Shot("credits");
    }

    [WindowFact(InProcess = true)]
    public void The_summary_shows_the_runs_money_and_time_and_its_hold_pays_and_returns_to_the_menu()
    {
        var summary = _run.Shot("summary");
        // The saved 1h:02m:05s and the time played since, however long the run took here.
        var time = System.Text.RegularExpressions.Regex.Match(_run.SummaryText, @"123<space=2>456.*?(\d+)h:(\d\d)m:(\d\d)s");
        Assert.True(time.Success, _run.SummaryText);
        // Turns the label back into seconds: 1h:02m:05s gives 3600 + 120 + 5 = 3725, the saved
        // time.
        int shown = int.Parse(time.Groups[1].Value) * 3600 + int.Parse(time.Groups[2].Value) * 60 + int.Parse(time.Groups[3].Value);
        // The lower limit of 3726 proves that time played in this run was added to the saved time.
        // The upper one is the stored time cut to whole seconds.
        Assert.InRange(shown, (int)ScratchEndingWindowRun.SavedSeconds + 1, (int)_run.SecondsAtSummary);
        Assert.True(summary.Rects["hold"].Max.X - summary.Rects["hold"].Min.X > 200);
        _run.Shot("menu");
        // Both must hold: the currency has grown, and the save is marked as prestiging.
        Assert.True(_run.CurrencyAfter > _run.CurrencyBefore);
        Assert.True(_run.PrestigingStored);
    }
}
