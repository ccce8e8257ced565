using System.Collections;
using Engine;
using Game.Content.Scratch;
using Newtonsoft.Json.Linq;
using ScratchCard;
using TestHarness;

namespace Desktop.Tests;

/// <summary>
/// The program played from its boot screen to the scratch-card desk, a paying ticket cashed out, and then
/// SIGTERM sent to the process (the program runs in the test process, which the host's handler keeps alive).
/// </summary>
public sealed class SignalQuitWindowRun : PlayedWindowRun
{
    protected override string FolderName => "signal-quit";

    protected override int FrameCap => 6000;

    public double MoneyBefore { get; private set; } = double.NaN;
    public double MoneyAtSignal { get; private set; } = double.NaN;
    public bool Signalled { get; private set; }
    public bool ScriptOutlivedSignal { get; private set; }

    private static ScratchCard.Player Desk => ScratchCard.Player.Current!;

    protected override IEnumerable Script(BootWindowPlayer p)
    {
        yield return ScratchMenuSteps.FromBootToMenu(p);
        yield return p.Click(GameObject.Find(ScratchMainMenu.StartButtonName)!);
        yield return p.StepUntil(() => ScratchCard.Player.Current != null && TicketShop.Current != null && TicketShop.Current.shopPanelDict.Count > 0, "the desk");
        yield return ScratchMenuSteps.AnswerModeQuestion(p);
        yield return p.Step(20);
        MoneyBefore = Desk.Wallet!.Money;
        for (int attempt = 0; attempt < 8 && !(Desk.Wallet.Money > MoneyBefore); attempt++)
        {
            yield return p.Click(TicketShop.Current!.shopPanelDict[Ticket.DAY_JOB_ID].GameObject);
            yield return p.StepUntil(() => Desk.TableItems.Count == 1, "the bought Day Job on the desk", 60);
            var item = Desk.TableItems[0];
            yield return p.StepUntil(() => !item.IsMoving, "the item to land", 120);
            yield return p.Click(WindowRunFolder.ScreenOf(item.Transform.Position));
            yield return p.StepUntil(() => Desk.State == PlayerState.Scratching, "the opened ticket", 30);
            var ticket = Desk.Scratching!.CurrentTicket!;
            // The scratching itself is another test's: here every slot is uncovered at once.
            foreach (var slot in ticket.symbolSlots) slot.Reveal();
            yield return p.StepUntil(() => ticket.CanCashOut, "the cash-out button", 60);
            yield return p.Step(5);
            yield return p.Click(ScreenOfWorldUi(ticket.cashOutButton!.GameObject));
            yield return p.StepUntil(() => Desk.TableItems.Count == 0, "the ticket cashed out", 30);
        }
        MoneyAtSignal = Desk.Wallet.Money;
        Signalled = Hosting.RunningPeakfall.Send(Environment.ProcessId, Hosting.RunningPeakfall.SIGTERM);
        // The host ends its loop at the next frame; reaching the end of these frames means it did not.
        yield return p.Step(300);
        ScriptOutlivedSignal = true;
    }
}

/// <summary>`peakfall` in a window ended by SIGTERM on the scratch desk: it quits as closing the window does.</summary>
public class SignalQuitWindowTests : IClassFixture<SignalQuitWindowRun>
{
    private readonly SignalQuitWindowRun _run;

    public SignalQuitWindowTests(SignalQuitWindowRun run) => _run = run;

    [WindowFact(InProcess = true)]
    public void SIGTERM_after_a_cash_out_exits_0_with_the_cash_out_saved_and_the_stopped_line_last()
    {
        Assert.True(_run.ExitCode == 0, $"exit {_run.ExitCode}; {_run.Player.Failure}");
        Assert.True(_run.Signalled, "the signal was not sent");
        Assert.False(_run.ScriptOutlivedSignal, "the program went on after SIGTERM");
        Assert.True(_run.MoneyAtSignal > _run.MoneyBefore, $"no paying cash-out ({_run.MoneyBefore} → {_run.MoneyAtSignal})");

        var save = JObject.Parse(File.ReadAllText(Path.Combine(_run.Dir, "save.json")));
        Assert.Equal(_run.MoneyAtSignal, (double)save["layerOne"]!["money"]!);
        var log = File.ReadAllLines(Path.Combine(_run.Dir, "peakfall.log")).Where(l => l.Length > 0).ToList();
        Assert.Contains(log, l => l.Contains("[DesktopHost] SIGTERM received"));
        Assert.EndsWith("[DesktopHost] stopped", log[^1]);
        Assert.Contains(Preferences.FileName, Directory.GetFiles(_run.Dir).Select(Path.GetFileName));
    }
}
