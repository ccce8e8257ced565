/*
 * Follows a loan from the cash-out of a loan ticket to its penalties, its repayment and its return
 * after a reload. The saved loans in the layer hold the state; the panel's rows display them, and
 * a loan's index is the row it sits in. New loans are normally taken through the ticket event,
 * while the penalty and restore tests put records straight into the list. Several tests also read
 * the stored save, because taking or paying off a loan must be written at once.
 */
using Engine;
using Game.Content.Scratch;
using Game.Tests.Scratch.Desk;
using ScratchCard;

namespace Game.Tests.Scratch.Run;

public class LoanTests : DeskTestBase
{
    /// <summary>
    /// Looked up at each use, so the same names serve before and after a scene load within one
    /// test.
    /// </summary>
    private static LoanPanel Loans => LoanPanel.Current!;
    private static List<LoanSave> Saved => SaveData.Current!.layerOne.loans;

    /// <summary>
    /// Raises the cash-out event directly instead of scratching a card, so the payout is exactly
    /// the given value. The event must have a subscriber, as invoking it with none would throw. The
    /// ticket is destroyed afterwards so that repeated calls do not pile tickets up.
    /// </summary>
    private static void CashOutLoan(double value)
    {
        var ticket = OpenTicket(LoanPanel.LOAN_TICKET_ID);
        GlobalEvents.Current!.OnTicketCashedOut!(ticket, value, true);
        EngineObject.Destroy(ticket.GameObject);
    }

    /// <summary>
    /// Reads the stored save and not SaveData.Current, so it shows what a restart would find. Loans
    /// are joined as id@index with commas; an empty list gives an empty string.
    /// </summary>
    private static string? SavedFileLoans()
    {
        Assert.True(SaveManager.Current!.saveStorage.TryLoad(SaveManager.DefaultSaveName, out var stored));
        return string.Join(",", stored!.layerOne.loans.Select(l => $"{l.id}@{l.index}"));
    }

    /// <summary>
    /// The debt is the payout times sixty whatever the severity: 10 gives 600 and 50 gives 3000.
    /// Severity depends on the payout against the last goal: 50 against 100 is a half and gives 2.
    /// A goal of 0 has to work too, with payouts of 1, 3 and 10 giving 1, 2 and 3.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 3, 600)]
    [InlineData(1, 0, 1, 60)]
    [InlineData(3, 0, 2, 180)]
    [InlineData(50, 100, 2, 3000)]
    public void A_loan_cash_out_takes_a_loan_of_its_ratio_to_the_goal_and_sixty_times_its_debt(double paid, double goal, int severity, double debt)
    {
        LoadDesk();
        SaveData.Current!.layerOne.lastUnlockedProgressionGoal = goal;
        int count = SaveData.Current.loanCount;
        CashOutLoan(paid);
        var loan = Assert.Single(Saved);
        Assert.Equal(severity, loan.severity);
        Assert.Equal(debt, loan.amount);
        Assert.Equal(0, loan.index);
        Assert.Equal(count + 1, loan.loanNum);
        Assert.True(Loans.loanGroups[0].GameObject.ActiveSelf);
        Assert.True(Loans.loanPanelButton!.GameObject.ActiveSelf);
        Assert.Equal(loan.id + "@0", SavedFileLoans());
    }

    [Fact]
    public void A_fourth_loan_is_never_taken_and_a_loan_paying_nothing_makes_none()
    {
        LoadDesk();
        CashOutLoan(0);
        Assert.Empty(Saved);
        // Four cash-outs against three rows: the last is refused without disturbing the loans in
        // rows 0 to 2.
        for (int i = 0; i < 4; i++) CashOutLoan(5);
        Assert.Equal(3, Saved.Count);
        Assert.Equal(new[] { 0, 1, 2 }, Saved.Select(l => l.index));
    }

    [Fact]
    public void Paying_off_the_first_of_three_loans_moves_the_others_to_rows_0_and_1_and_writes_the_save()
    {
        LoadDesk();
        // Payouts of 1, 2 and 3 make debts of 60, 120 and 180, so the price of paying off the
        // first is 60 and cannot be mistaken for another's.
        for (int i = 0; i < 3; i++) CashOutLoan(1 + i);
        // loanNum stays with a loan for life while index changes with its row, so the numbers show
        // which loans were kept. ToList takes the copy now; a lazy query would run after the
        // repayment and compare the wrong loans.
        var kept = Saved.Skip(1).Select(l => l.loanNum).ToList();
        Wallet.SetMoney(1000);
        Loans.Show();
        // Gives the panel time to open before the button's screen position is read.
        Step(40);
        var row = Loans.loanGroups[0];
        var hold = row.payOffButton!;
        Assert.True(hold.button!.Interactable);
        Press(hold.button.GameObject, 80);
        Assert.Equal(1000 - 60, Wallet.Money);
        Assert.Equal(kept, Saved.Select(l => l.loanNum));
        Assert.Equal(new[] { 0, 1 }, Saved.Select(l => l.index));
        Assert.Equal(kept, Loans.loanGroups.Take(2).Select(g => g.SaveData!.loanNum));
        Assert.False(Loans.loanGroups[2].GameObject.ActiveSelf);
        Assert.Equal(2, SavedFileLoans()!.Split(',').Length);
    }

    /// <summary>
    /// Sends a pointer press to the middle of the interface path, so the button must really be
    /// reachable on screen. The frames between down and up are the length of the hold, and the last
    /// Step lets the release be handled.
    /// </summary>
    private static void Press(GameObject target, int frames)
    {
        var at = ScreenOfUi(target);
        InjectedInputDown(at);
        Step(frames);
        InjectedInputUp();
        Step();
    }

    private static void InjectedInputDown(System.Numerics.Vector2 at) => TestHarness.InjectedInput.PointerDown(at, Dt);
    private static void InjectedInputUp() => TestHarness.InjectedInput.PointerUp(Dt);

    /// <summary>
    /// The penalties are worked out from the saved list at each call, so records added by hand
    /// count without being activated. Two slowdowns of 60 and 40 percent would stop the bot, but
    /// the multiplier has a floor of 0.1. Wrong-delivery chances add up to 0.7.
    /// </summary>
    [Fact]
    public void Penalties_sum_over_the_loans_of_their_kind()
    {
        LoadDesk();
        Saved.Add(new LoanSave { id = LoanPanel.ScratchBotSlowed, severity = 3 });   // 60
        Saved.Add(new LoanSave { id = LoanPanel.ScratchBotSlowed, severity = 2, index = 1 }); // 40 → 0.0, floored
        Assert.Equal(0.1f, Loans.GetSpeedReductionMult(), 4);
        Saved.Clear();
        Saved.Add(new LoanSave { id = LoanPanel.WrongDelivery, severity = 3 });       // 2
        Saved.Add(new LoanSave { id = LoanPanel.WrongDelivery, severity = 2 });       // 5
        Assert.Equal(0.7f, Loans.GetWrongDeliveryChance(), 4);
        Saved.Clear();
        Saved.Add(new LoanSave { id = LoanPanel.IncomeReduction, severity = 1 });
        Saved.Add(new LoanSave { id = LoanPanel.TicketPriceIncrease, severity = 2 });
        // An unknown id is worth 0 and must not disturb the sums of the other kinds.
        Saved.Add(new LoanSave { id = "No such loan", severity = 3 });
        Assert.Equal(0.1f, Loans.GetTicketMultReduction(null!), 4);
        Assert.Equal(1.25, Loans.GetTicketPriceMult(), 6);
        Assert.Equal(0f, LoanPanel.GetLoanValue(Saved[2]));
    }

    /// <summary>
    /// The size penalty changes the tool itself and is not looked up on demand, so it has to be
    /// applied exactly once per load and taken back exactly. A penalty of 2.7 is cut to 2; applied
    /// twice after the reload it would show as 4 over the starting value.
    /// </summary>
    [Fact]
    public void A_smaller_scratch_size_loan_shrinks_the_tool_while_held_and_once_after_a_reload()
    {
        LoadDesk();
        var tool = Desk.scratching!.Tool!;
        int before = tool.SizeReduction;
        Loans.ActivateLoan(LoanPanel.SmallerScratchSize, 3, 10); // 2.7 → 2
        Assert.Equal(before + 2, tool.SizeReduction);
        Assert.True(SaveManager.Current!.Save());
        LoadScene(ScratchContent.GameScene);
        Step(3);
        // The reload builds a new tool, so the reference is fetched again before it is compared.
        tool = Desk.scratching!.Tool!;
        Assert.Equal(before + 2, tool.SizeReduction);
        Loans.DeactivateLoan(Loans.loanGroups[0]);
        Assert.Equal(before, tool.SizeReduction);
    }

    /// <summary>
    /// The rows 5 and 7 lie outside the panel's three rows. Loading drops the loan with the empty
    /// id first and numbers the others in their old order, so loans 1 and 3 end up in rows 0 and 1,
    /// and each of the two repairs leaves its own log line.
    /// </summary>
    [Fact]
    public void A_save_with_loan_rows_5_and_7_restores_both_in_rows_0_and_1_with_a_log_line()
    {
        LoadDesk();
        Saved.Add(new LoanSave { id = LoanPanel.IncomeReduction, index = 5, loanNum = 1, severity = 1, amount = 60 });
        Saved.Add(new LoanSave { id = "", index = 6, loanNum = 2, severity = 1, amount = 60 });
        Saved.Add(new LoanSave { id = LoanPanel.WrongDelivery, index = 7, loanNum = 3, severity = 2, amount = 120 });
        // Written straight to the storage, so the odd indexes reach the save as they stand.
        SaveManager.Current!.saveStorage.Save(SaveManager.DefaultSaveName, SaveData.Current!);
        LoadScene(ScratchContent.GameScene);
        Step(3);
        Assert.Equal(new[] { 0, 1 }, Saved.Select(l => l.index));
        Assert.Equal(new[] { 1, 3 }, Loans.loanGroups.Take(2).Select(g => g.SaveData!.loanNum));
        Assert.False(Loans.loanGroups[2].GameObject.ActiveSelf);
        Assert.True(Log.Contains("[LoanPanel] saved loan rows were renumbered"));
        Assert.True(Log.Contains("[LoanPanel] dropped 1 saved loan(s) without an id"));
    }
}
