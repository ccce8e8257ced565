/*
 * Cashes out a ticket, stops the save at a chosen step and loads the desk again from what is on
 * disk. Only a save that got past the rename may show the money; before that, the old save with
 * the ticket must still be whole.
 */
using Engine;
using Game.Content.Scratch;
using ScratchCard;

namespace Game.Tests.Scratch.Desk;

/// <summary>A cash-out's save stopped as a kill would stop it: the restart finds the ticket or its money, never both or neither.</summary>
public class CashOutFaultTests : DeskTestBase
{
    [Theory]
    [InlineData(AtomicWriteStep.BeforeTemp, false)]
    [InlineData(AtomicWriteStep.AfterTemp, false)]
    [InlineData(AtomicWriteStep.AfterRename, true)]
    public void A_kill_at_any_step_of_the_save_after_a_cash_out_leaves_the_ticket_or_its_money(AtomicWriteStep step, bool cashedAtRestart)
    {
        LoadDesk();
        var item = Spawn("Day Job");
        StepUntil(() => !item.IsMoving, "the item to land", 120);
        OpenByClick(item);
        var ticket = Open!;
        foreach (var slot in ticket.symbolSlots) slot.Reveal();
        double value = Helper.Round(ticket.GetValue(out _));
        Assert.True(value > 0);
        // Writes the state before the cash-out, which a restart must find if the next save is cut
        // off.
        Assert.True(SaveManager.SaveGame());
        double before = Wallet.Money;

        StorageFaults.KillAt(step, SaveManager.DefaultSaveName + ".json");
        try
        {
            Desk.CashOutTicket(ticket, false, true, true);
            SaveManager.SaveGame();
        }
        catch (SimulatedKillException) { }
        Assert.True(StorageFaults.Killed);

        // Clears the state in memory as a new process would, then points back to the same folder
        // so that the second load reads the interrupted save.
        Runtime.Reset();
        AppPaths.DataDir = DataDir;
        LoadDesk();
        Step(10);
        Assert.Equal(cashedAtRestart ? (before + value, 0) : (before, 1), (Wallet.Money, Desk.TableItems.Count));
    }
}
