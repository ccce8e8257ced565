/*
 * Follows phone calls from request to end. QueueDialogue stores a request, a later frame makes it
 * the current call and rings, and a click on the phone or the space bar picks it up; clicks then
 * advance the lines until the call ends, its callback runs and its id is noted in the save.
 * ClickPhone and ClickThrough play the player's part. The last two tests tie the calls to the
 * state of the desk: no money, and loans.
 */
using Engine;
using Game.Content.Scratch;
using Game.Tests.Scratch.Desk;
using ScratchCard;

namespace Game.Tests.Scratch.Progression;

/// <summary>Phone calls: the queue, the pause between calls, pick-up, line advances, play-once and bad ids.</summary>
public class PhoneCallTests : DeskTestBase
{
    private static DialogueManager Calls => DialogueManager.Current!;
    private static Phone ThePhone => Phone.Current!;

    private static void ClickPhone() => Click(ScreenOf(ThePhone.Transform.Position));

    /// <summary>Clicks past every line of the call on screen, a little over the cooldown apart.</summary>
    private static void ClickThrough()
    {
        // The guard limits the clicks to 20, so a call that does not end fails a later check
        // instead of looping forever.
        int guard = 0;
        while (Calls.currentDialogue != null && guard++ < 20)
        {
            Step(15);
            Click(ScreenOf(new System.Numerics.Vector2(0, 1.5f)));
        }
    }

    [Fact]
    public void The_second_of_two_calls_rings_five_seconds_after_the_first_ends()
    {
        LoadDesk();
        int ended = 0;
        Calls.QueueDialogue("notBankrupt", false, () => ended++, false);
        Calls.QueueDialogue("notBankrupt", false, null, false);
        Calls.QueueDialogue("tooManyLoans", false, null, false);
        // Three requests leave two entries: a call that is already waiting is not queued again.
        Assert.Equal(2, Calls.Queue.Count);
        Step();
        Assert.True(ThePhone.isRinging);
        // The call is current as soon as it rings; it becomes active, with its first line at index
        // 0, only on pick-up.
        Assert.Equal("notBankrupt", Calls.currentDialogue!.id);
        ClickPhone();
        Assert.True(Calls.IsActive);
        Assert.Equal(0, Calls.lineIndex);
        ClickThrough();
        Assert.Equal(1, ended);
        Assert.Contains("notBankrupt", SaveData.Current!.dialoguesPlayed);
        float endedAt = Time.TimeSinceLevelLoad;
        StepUntil(() => ThePhone.isRinging, "the second call", 600);
        // The pause is counted from the end of the first call, not from its ring. The range allows
        // for whole frames around 5 s.
        Assert.InRange(Time.TimeSinceLevelLoad - endedAt, 4.95f, 5.1f);
        Assert.Equal("tooManyLoans", Calls.currentDialogue!.id);
    }

    [Fact]
    public void A_click_advances_one_line_at_most_every_fifth_of_a_second()
    {
        LoadDesk();
        Calls.QueueDialogue("bankrupt", false, null, false);
        Step();
        ClickPhone();
        Assert.Equal(0, Calls.lineIndex);
        // This click comes right after the pick-up, inside the cooldown, and is swallowed. After
        // 12 frames, 0.2 s, the next one counts.
        Click(ScreenOf(new System.Numerics.Vector2(0, 1.5f)));
        Assert.Equal(0, Calls.lineIndex);
        Step(12);
        Click(ScreenOf(new System.Numerics.Vector2(0, 1.5f)));
        Assert.Equal(1, Calls.lineIndex);
        Assert.Equal(StaticData.Current!.dialogueData["bankrupt"].lines[1].GetLine(Localization.SelectedLocale), Calls.dialogueLabel!.Text);
    }

    [Fact]
    public void A_play_once_call_already_played_runs_its_callback_at_once_without_ringing()
    {
        LoadDesk();
        SaveData.Current!.dialoguesPlayed.Add("firstLoan");
        int ran = 0;
        // The callback still has to run when the call is skipped, because whatever waits for the
        // call's end would otherwise never happen.
        Calls.QueueDialogue("firstLoan", true, () => ran++, false);
        Step();
        Assert.Equal(1, ran);
        Assert.False(ThePhone.isRinging);
        Assert.Null(Calls.currentDialogue);
    }

    [Fact]
    public void An_unknown_call_logs_runs_its_callback_and_the_queue_goes_on()
    {
        LoadDesk();
        int ran = 0;
        Calls.QueueDialogue("noSuchCall", false, () => ran++, false);
        Calls.QueueDialogue("notBankrupt", false, null, false);
        Step();
        // The bad id uses up one frame: it is logged once and its callback runs, and the next
        // request rings only on the following frame.
        Assert.Equal(1, ran);
        Assert.Single(Log.Errors, e => e.Message.Contains("noSuchCall") && e.Message.Contains("DialogueManager"));
        Step();
        Assert.True(ThePhone.isRinging);
        Assert.Equal("notBankrupt", Calls.currentDialogue!.id);
    }

    [Fact]
    public void Space_picks_up_only_while_no_pause_panel_is_open()
    {
        LoadDesk();
        Calls.QueueDialogue("notBankrupt", false, null, false);
        Step();
        Press(KeyCode.Escape);
        Assert.True(PauseMenu.IsOpen);
        // Space is ignored while the pause menu is open, and the phone goes on ringing, so the
        // call is not lost.
        Press(KeyCode.Space);
        Assert.True(ThePhone.isRinging);
        Press(KeyCode.Escape);
        Assert.False(PauseMenu.IsOpen);
        Press(KeyCode.Space);
        Assert.False(ThePhone.isRinging);
        Assert.True(Calls.IsActive);
    }

    [Fact]
    public void Broke_with_an_empty_desk_the_bankrupt_call_brings_a_loan_that_pays_back_up_to_five()
    {
        LoadDesk();
        // Iterates over a copy, because removing an item changes the list being walked.
        foreach (var item in Desk.TableItems.ToList()) Desk.RemoveTableItem(item);
        Wallet.SetMoney(0);
        // Having neither money nor items is the defeat that requests the bankrupt call; the loan
        // arrives only after that call is clicked through.
        Desk.CheckDefeat();
        Step();
        Assert.Equal("bankrupt", Calls.currentDialogue!.id);
        ClickPhone();
        ClickThrough();
        StepUntil(() => Desk.TableItems.Any(t => t.Data!.id == Player.LoanID), "the loan on the desk", 120);
        var loan = Desk.TableItems.Single(t => t.Data!.id == Player.LoanID);
        StepUntil(() => !loan.IsMoving, "the loan to land", 120);
        OpenByClick(loan);
        Step(2);
        Open!.Scratch();
        Step(2);
        Desk.CashOutTicket(Open!, false, true, false);
        Assert.Equal(5, Wallet.Money);
        // Borrowed money reaches the wallet but must not count as earned, or a loan would advance
        // the progression goal.
        Assert.Equal(0, SaveData.Current!.layerOne.totalMoneyEarnedThisProgressionGoal);
    }

    [Fact]
    public void The_idle_phone_answers_a_broke_player_only_after_the_money_trouble_call()
    {
        LoadDesk();
        Wallet.SetMoney(0);
        Step();
        int before = Calls.Queue.Count;
        ClickPhone();
        Step();
        // With no money but the moneyTrouble call not yet played, clicking the idle phone starts
        // nothing.
        Assert.Null(Calls.currentDialogue);
        SaveData.Current!.dialoguesPlayed.Add("moneyTrouble");
        // With that call noted as played and a loan already on the desk, the phone answers with
        // tooManyLoans.
        Spawn(Player.LoanID);
        ClickPhone();
        Step();
        Assert.Equal("tooManyLoans", Calls.currentDialogue!.id);
        _ = before;
    }
}
