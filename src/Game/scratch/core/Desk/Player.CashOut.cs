/*
 * Carries a ticket or table item from its last use to its removal, then checks whether the player
 * is broke. CashOutTicket pays first and passes on to DiscardTicket, while DropTableItemInTrash
 * removes an item without paying; both end in CheckDefeat. That check may start GoneBankrupt,
 * which queues dialogues whose callbacks spawn a loan or end the run. The two ticket dictionaries
 * are shared with the rest of the class and must lose their entries together.
 */
using System.Numerics;
using Engine;

namespace ScratchCard;

/// <summary>How a ticket ends: cashed out, discarded or trashed; the broke check and the desk's two notices.</summary>
public sealed partial class Player
{
    public const string LoanID = "Loan";
    public const string JackpotText = "头奖";

    /// <summary>Pays the ticket's revealed value into the wallet, then discards it.</summary>
    public void CashOutTicket(Ticket ticket, bool autoClaimed, bool isUserAction, bool showJackpotPopup)
    {
        if (ticket == null) return;
        double amount;
        // A loan fills the wallet up to 5 instead of paying a ticket value: with 2 in the wallet
        // it adds 3, with 7 it adds 0.
        if (ticket.ticketID == LoanID)
        {
            float money = wallet != null ? (float)wallet.Money : 0f;
            amount = Math.Max(0f, 5f - money);
            if (wallet != null)
            {
                wallet.AddMoney(amount, LoanID);
                // Adds whatever is still missing if the first payment left the wallet below 5, as
                // it can when the float amount is rounded.
                if (wallet.Money < 5) wallet.AddMoney(5 - wallet.Money, LoanID);
            }
        }
        else
        {
            amount = ticket.GetValue(out bool hasJackpot, false, true);
            if (hasJackpot) ticket.OnJackpot(showJackpotPopup);
            if (wallet != null) wallet.AddMoney(amount, ticket.ticketID ?? "");
        }
        if (!autoClaimed) AudioManager.Sound("cashOut", 1f);
        var levels = TicketProgressionManager.Current;
        if (ticket.Data != null && levels != null) levels.AddXPToTicket(ticket.Data, false, ticket.AutoScratched, false);
        var hub = GlobalEvents.Current;
        if (hub != null) hub.OnTicketCashedOut?.Invoke(ticket, amount, isUserAction);
        CoalescedSave.Request();
        // Both values are read before DiscardTicket destroys the ticket object they come from.
        bool wasAuto = ticket.AutoScratched;
        var onCashedOut = ticket.OnCashedOut;
        // Comes after the payment because it ends in CheckDefeat, which would otherwise judge the
        // player without these winnings.
        DiscardTicket(ticket, false, isUserAction);
        // For a user's cash-out the discard has already taken the finished item off the bot's
        // list, so the last entry is now the next ticket.
        if (!autoClaimed && wasAuto) OpenNextAutoScratchedTicket(false);
        onCashedOut?.Invoke();
    }

    /// <summary>Forgets and destroys a ticket object; a user action also closes the open view.</summary>
    public void DiscardTicket(Ticket? ticket, bool wasTrashed, bool isUserAction)
    {
        var perks = PerkManager.Current;
        if (wasTrashed && perks != null) perks.OnTicketTrashed(ticket);
        if (ticket != null)
        {
            // The reverse map gives the key directly; only a ticket missing from it needs the scan
            // by reference below.
            if (ticketInstanceReverse.Remove(ticket, out int key)) ticketInstanceDict.Remove(key);
            else
            {
                foreach (var (k, t) in ticketInstanceDict)
                {
                    if (!ReferenceEquals(t, ticket)) continue;
                    ticketInstanceDict.Remove(k);
                    // Leaving right after the removal means the loop never steps on through a
                    // changed dictionary.
                    break;
                }
            }
            Destroy(ticket.GameObject);
        }
        // Without a user action the open view, the table item and the player state stay as they
        // are, and only the ticket object goes.
        if (isUserAction)
        {
            if (scratching != null)
            {
                scratching.CurrentTicket = null;
                scratching.SetScratchVolume(0f, false);
            }
            if (CurrentActiveTableItem != null) RemoveTableItem(CurrentActiveTableItem);
            CurrentActiveTableItem = null;
            SetState(PlayerState.HoveringItems);
        }
        CheckDefeat();
    }

    public void DropTableItemInTrash(TableItem item) => DropTableItemInTrash(item, false);

    /// <summary>Trashes a table item with its ticket object, if it had one.</summary>
    public void DropTableItemInTrash(TableItem item, bool autoTrashed)
    {
        var hub = GlobalEvents.Current;
        int key = item.InstanceId;
        // An item that was opened before has a live ticket and raises OnTicketTrashed; one never
        // opened has no entry and raises OnTableItemTrashed.
        if (ticketInstanceDict.TryGetValue(key, out var ticket))
        {
            var perks = PerkManager.Current;
            if (perks != null) perks.OnTicketTrashed(ticket);
            if (ticket != null) Destroy(ticket.GameObject);
            ticketInstanceDict.Remove(key);
            if (ticket != null) ticketInstanceReverse.Remove(ticket);
            if (hub != null && ticket != null) hub.OnTicketTrashed?.Invoke(ticket);
        }
        else
        {
            if (hub != null) hub.OnTableItemTrashed?.Invoke(item);
        }
        // The id is kept because the item is destroyed before the check for custom items at the
        // end.
        var id = item.Data?.id ?? "";
        RemoveTableItem(item);
        if (!autoTrashed) SetState(PlayerState.HoveringItems);
        CheckDefeat();
        var progression = ProgressionManager.Current;
        if (progression != null && progression.IsCustomTableItem(id)) ReturnCustomTableItem(id);
    }

    /// <summary>Opens the scratch bot's latest finished ticket, revealed.</summary>
    public void OpenNextAutoScratchedTicket() => OpenNextAutoScratchedTicket(true);

    private void OpenNextAutoScratchedTicket(bool reveal)
    {
        var bot = ScratchBot.Current;
        // Takes the last entry of the bot's list, or nothing when the list is empty or there is no
        // bot.
        var next = bot != null && bot.ScratchedTickets.Count > 0 ? bot.ScratchedTickets[^1] : null;
        if (next == null) return;
        OpenTicket(next, true);
        // Read back after OpenTicket, which opens no ticket for custom items or while the player
        // is dying.
        var open = scratching != null ? scratching.CurrentTicket : null;
        if (open == null) return;
        open.AutoScratched = true;
        if (reveal) open.Scratch();
        open.GameObject.SetActive(true);
    }

    /// <summary>Broke (money 0 or less, no final chance bought): the bankruptcy calls start.</summary>
    public bool CheckDefeat()
    {
        // Runs from Start and after each discard or trashing, so it can fire again and again while
        // the player stays broke.
        var save = SaveData.Current;
        var progression = ProgressionManager.Current;
        if (save == null || save.layerOne.GetMoney() > 0 || (progression != null && progression.BoughtFinalChance)) return false;
        GoneBankrupt();
        return true;
    }

    /// <summary>The warning, the total bankruptcy, then the money-trouble call or the loan offer.</summary>
    public void GoneBankrupt()
    {
        var dialogues = DialogueManager.Current;
        var layer = SaveData.Current?.layerOne;
        if (dialogues == null || layer == null) return;
        void queue(string id, bool playOnce, Action? callback) => dialogues.QueueDialogue(id, playOnce, callback, false);
        // The loan count picks an extra dialogue: two loans give a warning once per
        // bankruptcyWarningGiven flag, three give the total bankruptcy. The closing step runs in
        // each case, so two loans and an empty table queue the warning ahead of the loan offer.
        int loans = layer.loans.Count;
        if (loans == 2 && !layer.bankruptcyWarningGiven)
        {
            layer.bankruptcyWarningGiven = true;
            queue("totalBankruptcyWarning", false, null);
        }
        else if (loans == 3)
        {
            queue("totalBankruptcy", false, () =>
            {
                var music = MusicManager.Current;
                if (music != null) music.FadeOutMusic(0.5f);
                if (totalBankruptcyPopup != null) totalBankruptcyPopup.SetActive(true);
                if (totalBankruptcyLabel != null && totalBankruptcyString != null) totalBankruptcyLabel.Text = totalBankruptcyString.GetLocalizedString();
                var hub = GlobalEvents.Current;
                // Leaves the popup on screen for one second before the run ends; the prestige
                // manager is looked up only when the delay is over.
                if (hub != null) hub.CallAfterTime(1f, () => { var prestige = PrestigeManager.Current; if (prestige != null) prestige.BankruptcyDeath(); });
            });
        }
        // Items left on the table can still bring in money, so a loan is offered here only when
        // the table is empty.
        if (TableItems.Count > 0) queue("moneyTrouble", true, null);
        else SpawnLoanWithDialogue();
    }

    public void SpawnLoanWithDialogue()
    {
        var dialogues = DialogueManager.Current;
        if (dialogues == null) return;
        // The loan falls onto the desk from the dialogue's callback, not at once, so the table
        // holds no new item when this method returns.
        dialogues.QueueDialogue("bankrupt", false, () =>
        {
            var spawner = ItemSpawner.Current;
            var data = StaticData.Current;
            if (spawner != null && data != null) spawner.SpawnTableItem(LoanID, data.GetSprite("Loan_Small"), true);
        }, false);
    }

    /// <summary>A trashed special item comes back: the badge collection can be bought again, any other falls back after a call.</summary>
    private static void ReturnCustomTableItem(string id)
    {
        // The badge collection is not spawned again: its purchase count goes back to 0 and its
        // shop panel, if there is one, is refreshed to match.
        if (id == ProgressionManager.BadgeCollectionID)
        {
            var record = SaveData.Current?.GetUpgradeSaveData(id);
            if (record != null) record.buyCount = 0;
            var shop = UpgradeShop.Current;
            if (shop != null && shop.shopPanelDict.TryGetValue(id, out var panel))
            {
                panel.CalculatePrice();
                panel.SetLevelProgress(0, 0f, false);
                panel.UpdateAllBought(false, true);
            }
            return;
        }
        var dialogues = DialogueManager.Current;
        if (dialogues == null) return;
        dialogues.QueueDialogue("trashingStoryItem", false, () =>
        {
            var spawner = ItemSpawner.Current;
            var data = StaticData.Current;
            if (spawner != null && data != null) spawner.SpawnTableItem(id, data.GetSprite(id), true);
        }, false);
    }

    /// <summary>The table-full notice: shown, punched, then faded out and hidden.</summary>
    public void ShowTableFullPopup()
    {
        var label = tableFullLabel;
        if (label == null) return;
        label.GameObject.SetActive(true);
        // The old fade must end before alpha returns to 1, or it would go on dimming the label and
        // hide it through its OnComplete.
        Tweens.Kill(label, false);
        var c = label.Color;
        label.Color = new Color(c.R, c.G, c.B, 1f);
        Tweens.Kill(label.Transform, true);
        label.Transform.TweenPunchScale(new Vector3(tableFullLabelBounceScale), tableFullLabelBounceDuration, 10, 1f);
        // With the defaults the label stays solid for 0.5 s, fades for 0.6 s and is switched off
        // after about 1.1 s.
        label.TweenFade(0f, tableFullLabelFadeDuration).SetDelay(tableFullLabelFadeDelay)
            .OnComplete(() => { if (label != null) label.GameObject.SetActive(false); });
    }

    /// <summary>The jackpot popup with its prestige-currency count.</summary>
    public void ShowJackpotPopup(Ticket ticket)
    {
        // A missing ticket or record shows "+0".
        int n = ticket != null && ticket.Data != null ? PrestigeManager.CurrencyForTicket(ticket.Data) : 0;
        if (jackpotPopupJPCountLabel != null) jackpotPopupJPCountLabel.Text = "+" + n;
        if (jackpotPopup != null) jackpotPopup.Show(null, JackpotText, 0f, null, true);
    }
}
