/*
 * Turns cashed-out loan tickets into debts with a penalty and keeps the rows in step with the
 * save. A cash-out picks a loan kind and severity, and ActivateLoan binds the new record to a row,
 * stores it and starts its effect; RestoreLoans sends saved records through the same method
 * without storing them again. PayOff takes the money, removes the record and closes the gap.
 * Throughout, a record's index must equal both its place in the saved list and its row. Most
 * penalties are summed from that list on request; only the scratch size is accumulated elsewhere
 * and must be undone.
 */
using System.Globalization;
using System.Numerics;
using Engine;

namespace ScratchCard;

/// <summary>
/// The run's loans: taken by cashing out the "Loan" ticket (at most three at a time), kept in the save,
/// restored at load, asked for their penalties by tickets, the shop and the scratch tool, and shown in a
/// fly-in panel with one row each and a hold-to-pay-off button.
/// </summary>
public sealed class LoanPanel : SingletonBehaviour<LoanPanel>
{
    public const string LOAN_TICKET_ID = "Loan";
    public const int MAX_LOANS = 3;
    /// <summary>
    /// Debt per unit of cashed-out value: a ticket worth 20 leaves a debt of 1200.
    /// </summary>
    public const double DEBT_MULT = 60;
    /// <summary>
    /// These ids are compared with LoanSave.id, which comes from the keys of the loan table, so a
    /// key spelled differently would have no effect.
    /// </summary>
    public const string IncomeReduction = "Income reduction", TicketPriceIncrease = "Ticket price increase",
        ScratchBotSlowed = "Scratch bot slowed", SmallerScratchSize = "Smaller scratch size", WrongDelivery = "Wrong delivery";

    public RectTransform? panel;
    public List<LoanGroup> loanGroups = new();
    public Button? loanPanelButton, backButton;
    public Color cantAffordTextColor = new(0.8f, 0.15f, 0.1f);
    public Image? blackscreen;
    public float blackscreenAlpha = 0.8f;
    public Image? wrongDeliveryIcon;
    public float iconBounceScale = 0.4f, iconBounceDuration = 0.5f, iconFadeDelay = 1f, iconFadeDuration = 0.5f;
    public float buttonBounceScale = 0.3f, buttonBounceDuration = 0.4f;
    public RectTransform? outsideScreenPos;
    public float flyInDuration = 0.5f, flyOutDuration = 0.35f;
    public Ease flyInEase = Ease.OutBack, flyOutEase = Ease.InSine;
    public Vector2 startPos;

    private GlobalEvents? _hub;

    /// <summary>
    /// Null until a save file is loaded. Otherwise it is the save's own list, so changes made
    /// through it are changes to the save.
    /// </summary>
    private static List<LoanSave>? Loans => SaveData.HasSaveFileLoaded ? SaveData.Current!.layerOne.loans : null;

    public bool IsActive => panel != null && panel.GameObject.ActiveInHierarchy;

    protected override void Awake()
    {
        base.Awake();
        foreach (var row in loanGroups) if (row != null) row.UpdateData(null);
    }

    protected override void Start()
    {
        if (panel != null)
        {
            // The resting position must be read before the panel is moved off screen, since Show
            // flies back to it.
            startPos = panel.AnchoredPosition;
            if (outsideScreenPos != null) panel.AnchoredPosition = outsideScreenPos.AnchoredPosition;
            panel.GameObject.SetActive(false);
        }
        if (loanPanelButton != null) loanPanelButton.OnClick.AddListener(Show);
        if (backButton != null) backButton.OnClick.AddListener(Hide);
        _hub = GlobalEvents.Current;
        if (_hub != null) _hub.OnTicketCashedOut += OnTicketCashedOut;
        foreach (var row in loanGroups) if (row != null) row.OnPayOff += PayOff;
        RestoreLoans();
        // Comes after the restore, which may have dropped records and so changed whether there is
        // a loan to show.
        UpdateLoanPanelButton();
    }

    protected override void OnDestroy()
    {
        if (_hub != null) _hub.OnTicketCashedOut -= OnTicketCashedOut;
    }

    /// <summary>
    /// Brings the saved loans back: records without an id are dropped, the rest are numbered 0 … n−1 in their
    /// saved order and at most as many as there are rows are kept; their lasting effects start again.
    /// </summary>
    private void RestoreLoans()
    {
        var loans = Loans;
        if (loans == null) return;
        int before = loans.Count;
        int empty = loans.RemoveAll(l => string.IsNullOrEmpty(l.id));
        if (empty > 0) Logger.Warning($"[LoanPanel] dropped {empty} saved loan(s) without an id", this);
        // Both limits count: five saved loans with three rows keep the first three, and the last
        // two are removed from the save's list.
        int keep = Math.Min(MAX_LOANS, loanGroups.Count);
        if (loans.Count > keep)
        {
            Logger.Warning($"[LoanPanel] the save holds {loans.Count} loans; only the first {keep} are kept", this);
            loans.RemoveRange(keep, loans.Count - keep);
        }
        bool renumbered = false;
        for (int i = 0; i < loans.Count; i++)
        {
            // ActivateLoan uses the index to choose the row, so a gap or duplicate left in the
            // save would put a loan in the wrong row or two in one.
            if (loans[i].index != i) { renumbered = true; loans[i].index = i; }
        }
        if (renumbered) Logger.Warning("[LoanPanel] saved loan rows were renumbered to 0 … " + (loans.Count - 1), this);
        _ = before;
        // Passing false matters: the records are already in this list, and adding to it during the
        // loop would duplicate them and break the enumeration.
        foreach (var record in loans) ActivateLoan(record, false);
    }

    private void OnTicketCashedOut(Ticket ticket, double value, bool isUserAction)
    {
        var loans = Loans;
        if (ticket == null || ticket.Data == null || ticket.Data.id != LOAN_TICKET_ID || value <= 0 || loans == null || loans.Count >= MAX_LOANS) return;
        if (loanPanelButton != null)
        {
            var t = loanPanelButton.Transform;
            Tweens.Kill(t, true);
            t.TweenPunchScale(new Vector3(buttonBounceScale), buttonBounceDuration, 10, 1f);
        }
        var table = StaticData.Current != null ? StaticData.Current.loanData.Keys.ToList() : new List<string>();
        if (table.Count == 0)
        {
            Logger.Error("[LoanPanel] the loan table is empty; no loan is taken", this);
            return;
        }
        // Loans already held are not excluded, so the same kind can be drawn twice and its
        // penalties add up.
        string id = table[RandomSource.Range(0, table.Count)];
        // The floor of 5 keeps the division valid when no goal has been unlocked. With a goal of
        // 100, a value of 20 gives ratio 0.2 and severity 1, 50 gives severity 2, and 100 or more
        // gives severity 3.
        double goal = Math.Max(5, SaveData.Current!.layerOne.lastUnlockedProgressionGoal);
        double ratio = value / goal;
        int severity = ratio <= 0.2 ? 1 : ratio < 1 ? 2 : 3;
        ActivateLoan(id, severity, value * DEBT_MULT);
        PrestigeCalls.QueueCall("firstLoan", true, null);
    }

    public void ActivateLoan(string id, int severity, double amount)
    {
        var save = SaveData.Current;
        if (save == null) return;
        save.loanCount += 1;
        // The index is the next free row, which holds because PayOff closes gaps. loanNum comes
        // from a running count that paying off does not lower, so numbers are not reused within a
        // save.
        var record = new LoanSave { id = id, index = save.layerOne.loans.Count, loanNum = save.loanCount, severity = severity, amount = amount };
        ActivateLoan(record, true);
    }

    public void ActivateLoan(LoanSave record, bool save)
    {
        // Checked before anything changes: a record without a row is neither stored nor given its
        // effect.
        if (record.index < 0 || record.index >= loanGroups.Count)
        {
            Logger.Error($"[LoanPanel] no row {record.index} for the loan {record.id}", this);
            return;
        }
        loanGroups[record.index].UpdateData(record);
        if (save)
        {
            // The record has to be in the list before the save is written and before the button,
            // which looks at the list's count, is updated.
            SaveData.Current?.layerOne.loans.Add(record);
            SaveManager.SaveGame();
            UpdateLoanPanelButton();
        }
        // Runs after the list has changed, because the ticket price factor is summed from the list
        // and the shop refresh must see the new sum.
        ApplyLastingEffect(record, +1);
    }

    /// <summary>
    /// Starts an effect with +1 and ends it with -1. The price increase only needs a shop refresh
    /// either way, and the other kinds need nothing here because they are computed when asked for.
    /// </summary>
    private static void ApplyLastingEffect(LoanSave record, int sign)
    {
        if (record.id == TicketPriceIncrease)
        {
            var shop = TicketShop.Current;
            if (shop != null) shop.UpdatePanelsCanAfford();
        }
        else if (record.id == SmallerScratchSize)
        {
            var tool = ScratchTool;
            // The cast drops the fraction, so 12.7 counts as 12. The same record yields the same
            // integer when it is removed, so both steps cancel out as long as its severity and
            // table values stay the same.
            if (tool != null) tool.SizeReduction += sign * (int)GetLoanValue(record);
        }
    }

    private static PlayerScratchTool? ScratchTool
    {
        get
        {
            var player = Player.Current;
            return player != null && player.scratching != null ? player.scratching.Tool : null;
        }
    }

    /// <summary>
    /// Removes one loan and empties its row, but neither renumbers the remaining loans nor writes
    /// the save; PayOff does both afterwards.
    /// </summary>
    public void DeactivateLoan(LoanGroup row)
    {
        var record = row.SaveData;
        var loans = Loans;
        if (record == null) return;
        if (loans != null)
        {
            // Matches by index, which relies on indexes being unique in the list.
            int i = loans.FindIndex(l => l.index == record.index);
            if (i >= 0) loans.RemoveAt(i);
        }
        ApplyLastingEffect(record, -1);
        row.UpdateData(null);
    }

    private void PayOff(LoanGroup row)
    {
        var record = row.SaveData;
        var wallet = Player.Current != null ? Player.Current.Wallet : null;
        // The subtraction is tested last because it takes the money; if it fails, the loan stays
        // untouched.
        if (record == null || wallet == null || !wallet.TrySubtract(record.amount)) return;
        DeactivateLoan(row);
        UpdateLoanPanelButton();
        AudioManager.Sound("moneyLost", 1f);
        // The records are collected before the rows are cleared, since clearing drops each row's
        // reference. Paying off row 1 of three leaves the records of rows 0 and 2; the latter gets
        // index 1 and moves up, and row 2 stays hidden. They are the save's own objects, so the
        // new indexes are written by the save below.
        var shown = loanGroups.Where(g => g != null && g.SaveData != null).Select(g => g.SaveData!).ToList();
        foreach (var g in loanGroups) if (g != null) g.UpdateData(null);
        for (int k = 0; k < shown.Count; k++)
        {
            shown[k].index = k;
            loanGroups[k].UpdateData(shown[k]);
        }
        SaveManager.SaveGame();
    }

    private static IEnumerable<LoanSave> Of(string id) => Loans?.Where(l => l.id == id) ?? Enumerable.Empty<LoanSave>();

    /// <summary>
    /// Returns the summed share to take off, not a factor: loans of 10 and 15 give 0.25.
    /// </summary>
    public float GetTicketMultReduction(Ticket ticket) => Of(IncomeReduction).Sum(l => GetLoanValue(l) / 100f);

    /// <summary>The price factor of the current scene's loans, 1 without a loan panel.</summary>
    public static float TicketPriceMult => Current != null ? (float)Current.GetTicketPriceMult() : 1f;

    /// <summary>
    /// Percentages are added, not compounded: 25 and 50 give 1.75.
    /// </summary>
    public double GetTicketPriceMult() => 1 + Of(TicketPriceIncrease).Sum(l => GetLoanValue(l) / 100.0);

    /// <summary>
    /// The floor keeps the bot moving: 60 and 50 would give -0.1 and yield 0.1 instead.
    /// </summary>
    public float GetSpeedReductionMult() => Math.Max(0.1f, 1f - Of(ScratchBotSlowed).Sum(l => GetLoanValue(l) / 100f));

    /// <summary>The swap chance of a bought ticket: Σ 1/v over the wrong-delivery loans, capped at 0.6 when used.</summary>
    public float GetWrongDeliveryChance() => Of(WrongDelivery).Select(GetLoanValue).Where(v => v > 0).Sum(v => 1f / v);

    /// <summary>
    /// The loan's table value at its severity. An unknown id, a missing table or a severity outside
    /// 1 to 3 gives 0, which the sums above treat as no penalty.
    /// </summary>
    public static float GetLoanValue(LoanSave loan)
    {
        var tables = StaticData.Current;
        if (tables == null || loan.id == null || !tables.loanData.TryGetValue(loan.id, out var d)) return 0f;
        return loan.severity switch { 1 => d.lowValue, 2 => d.mediumValue, 3 => d.highValue, _ => 0f };
    }

    /// <summary>
    /// Returns the id of the ticket to deliver, which may differ from the one bought. Loans of
    /// value 2 and 4 give 0.5 + 0.25 = 0.75, which the cap lowers to 0.6.
    /// </summary>
    public string CheckModifyBoughtTicketID(string id)
    {
        float chance = GetWrongDeliveryChance();
        if (chance <= 0f || RandomSource.Value >= Math.Min(chance, 0.6f)) return id;
        if (wrongDeliveryIcon != null) BounceIcon(wrongDeliveryIcon);
        var tables = StaticData.Current;
        // Leaves out the bought ticket, so that a swap is a real one, and the loan ticket, so that
        // no loan arrives by mistake. If nothing else remains, the bought id is returned.
        var others = tables == null ? new List<string>() : tables.ticketData.Keys.Where(k => k != LOAN_TICKET_ID && k != id).ToList();
        return others.Count == 0 ? id : others[RandomSource.Range(0, others.Count)];
    }

    public void Show()
    {
        if (panel == null) return;
        PanelFlight.FlyIn(panel, startPos, flyInDuration, flyInEase);
        PanelFlight.Backdrop(blackscreen, blackscreenAlpha, flyOutDuration);
        // The wallet may have changed since the rows were bound, so affordability is worked out
        // again on opening.
        foreach (var row in loanGroups) if (row != null) row.UpdateCanAfford();
    }

    public void Hide()
    {
        PanelFlight.Backdrop(blackscreen, 0f, flyOutDuration);
        if (panel != null) PanelFlight.FlyOut(panel, outsideScreenPos, flyOutDuration, flyOutEase);
    }

    public void UpdateLoanPanelButton()
    {
        if (loanPanelButton != null) loanPanelButton.GameObject.SetActive((Loans?.Count ?? 0) > 0);
    }

    public void BounceIcon(Image icon)
    {
        var t = icon.Transform;
        // Two kills are needed because the punch is bound to the transform and the fade to the
        // icon; a fade left over from an earlier bounce would hide the icon too soon.
        Tweens.Kill(t, true);
        Tweens.Kill(icon, true);
        icon.GameObject.SetActive(true);
        // The previous fade ended at alpha 0, so the icon has to be made opaque again. By default
        // it then stays for 1 second and fades over 0.5.
        icon.Color = icon.Color with { A = 1f };
        t.TweenPunchScale(new Vector3(iconBounceScale), iconBounceDuration, 10, 1f);
        icon.TweenFade(0f, iconFadeDuration).SetDelay(iconFadeDelay).SetTarget(icon);
    }
}
