/*
 * Drives a card from receiving its record to being cashed out. UpdateData stores the record and
 * draws the symbols; after that a revealed slot enters through OnSlotScratched, which starts the
 * highlight, settles a lost final chance, prices the revealed symbols with GetValue and decides
 * whether the cash-out button shows. HighlightRoutine is spread over several frames and is where
 * bad symbols and jackpots take effect. The jackpot flag, the slot list and lastTicketMult are
 * shared with the drawing and payout code of the same class.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace ScratchCard;

/// <summary>The card's reveal flow: highlights, jackpots, the cash-out button and the multiplier badge.</summary>
public sealed partial class Ticket
{
    /// <summary>Sets the record, writes its description and draws the symbols.</summary>
    public void UpdateData(TicketData data)
    {
        // Must be set before Generate, which reads the id, symbols and base luck from it.
        Data = data;
        if (label != null)
        {
            var loc = LocalizationManager.Current;
            var key = data.SharedID + "_description";
            // A text equal to its key counts as untranslated, so a missing manager and a missing
            // entry both fall back to the record's own description.
            var text = loc != null ? loc.GetString(key) : key;
            label.Text = text != key ? text : data.description;
        }
        Generate();
        if (finalChanceWinChancePanel != null) finalChanceWinChancePanel.SetActive(ProgressionManager.isPrestiging);
    }

    /// <summary>Reveals every slot at once and shows the cash-out button (not for final chances); not for super tickets.</summary>
    public void Scratch()
    {
        // The match is case-sensitive and covers both "Super Ticket" and ids starting with
        // "Super_"; such a card keeps its covered slots and its button state.
        if ((ticketID ?? "").Contains("Super")) return;
        foreach (var slot in _symbolSlots) if (!slot.IsScratched) slot.Reveal();
        if (!IsFinalChance) ShowCashOutButton(true);
    }

    /// <summary>
    /// Called for the GetMult side effect only: it redraws the multiplier badge while the perk is
    /// active, and the returned number is dropped.
    /// </summary>
    private void OnScratchPercentageChanged(SymbolSlot slot)
    {
        var perks = PerkManager.Current;
        if (perks != null && perks.IsActive(PerkType.IgnoranceIsBliss)) GetMult(true);
        var hub = GlobalEvents.Current;
        if (hub != null) hub.OnScratchedSlot?.Invoke(slot);
    }

    /// <summary>
    /// Runs after a slot is revealed. The highlight starts first, then the end-of-card rules set
    /// the two flags that the button decision at the end depends on, and listeners are told last,
    /// when label and button are up to date.
    /// </summary>
    private void OnSlotScratched(SymbolSlot slot)
    {
        HighlightFor(slot);

        bool super = IsSuperJackpot;
        int superCount = 0;
        SymbolSlot? lastUnrevealed = null;
        foreach (var s in _symbolSlots)
        {
            if (!s.IsScratched)
            {
                // The count matters for super cards only, so an ordinary card stops at its first
                // covered slot.
                if (!super) break;
                lastUnrevealed = s;
                continue;
            }
            // Covered slots never get here, so this counts revealed super jackpots: two revealed
            // and one covered give superCount 2 with lastUnrevealed on the covered slot.
            if (s.Data != null && s.Data.type == SymbolType.SuperJackpot) superCount++;
        }

        bool forced = false, zeroAllowed = false;
        if (_symbolSlots.All(s => s.IsScratched))
        {
            AllScratched = true;
            // The winning ids also contain "final chance", so they have to be excluded by name
            // from the losing path.
            if (IsFinalChance && ticketID != FINAL_CHANCE_WIN_ID && ticketID != SUPER_FINAL_CHANCE_WIN_ID)
            {
                var hub = GlobalEvents.Current;
                if (hub != null) hub.OnFinalChanceScratched?.Invoke(true);
                var ending = EndingManager.Current;
                bool endingActive = ending != null && ending.GameObject.ActiveInHierarchy;
                // A lost final chance ends the run when there is no ending, or when the active
                // ending finds no souls left; a missing save counts as zero souls. With souls left
                // the button is forced on instead, and an inactive ending does neither.
                if (ending == null || (endingActive && (SaveData.Current?.layerOne.souls ?? 0) <= 0)) PrestigeManager.DieByFinalChance();
                else if (endingActive) forced = true;
            }
            // A fully scratched card may be cashed out for 0; before that a value of 0 keeps the
            // button hidden.
            zeroAllowed = true;
        }
        else if (super && ticketID != SUPER_FINAL_CHANCE_WIN_ID && superCount == 2 && !AutoScratched && lastUnrevealed != null)
        {
            // Reached with exactly two super jackpots showing on a card scratched by hand; the
            // panel receives the last covered slot in list order.
            var ads = AdsPanelManager.Current;
            if (ads != null) ads.ShowChangeResultPanel(lastUnrevealed);
        }

        // Final chances skip pricing and carry -1. For other cards the call prices revealed slots
        // only and redraws the multiplier badge as well.
        double v = IsFinalChance ? -1 : Helper.Round(GetValue(out _, false, true));
        if (cashOutButtonLabel != null) cashOutButtonLabel.Text = "<space=2>" + BigNumFormatter.ToFormattedString(v, false, 1f);
        // Testing for "not 0" lets a negative value show the button too, while a final chance gets
        // it only when forced.
        ShowCashOutButton(forced || (!IsFinalChance && (v != 0 || zeroAllowed)));

        var events = GlobalEvents.Current;
        if (events != null) events.OnSymbolSlotRevealed?.Invoke(slot, this);
    }

    private void HighlightFor(SymbolSlot slot)
    {
        var data = slot.Data;
        if (data == null) return;
        // A symbol that needs several copies waits until enough are revealed: with countNeeded 3
        // the first two reveals return early and the third lights the group. Lower values light
        // just the slot at hand.
        if (data.countNeeded >= 2)
        {
            int revealed = _symbolSlots.Count(s => s.IsScratched && s.Data == data);
            if (revealed < data.countNeeded) return;
            StartCoroutine(HighlightRoutine(_symbolSlots.Where(s => s.Data == data).ToList()));
        }
        else StartCoroutine(HighlightRoutine(new List<SymbolSlot> { slot }));
    }

    /// <summary>
    /// Needs a non-empty list whose slots share one symbol, because the colour, sound and side
    /// effects are chosen from the first slot; HighlightFor guarantees both. The side effects
    /// happen once per run, before the loop.
    /// </summary>
    private IEnumerator HighlightRoutine(List<SymbolSlot> slots)
    {
        var player = Player.Current;
        var colour = player != null ? player.symbolMatchColor : Color.White;
        var type = slots[0].Data!.type;
        if (type == SymbolType.Bad)
        {
            if (player != null) colour = player.symbolBadMatchColor;
            if (ticketID == DAY_JOB_ID)
            {
                var broken = StaticData.Current != null ? StaticData.Current.GetSprite("Day Job Broken") : null;
                if (bg != null && broken != null) bg.Sprite = broken;
                AudioManager.Sound("plateBreaking", 1f);
            }
            var progression = ProgressionManager.Current;
            if (progression != null) progression.OnBadSymbolScratched();
        }
        else if (type is SymbolType.Jackpot or SymbolType.SuperJackpot)
        {
            if (player != null) colour = player.symbolJackpotMatchColor;
            OnJackpot(true);
        }
        // Small symbols on this card get neither highlight nor sound.
        if (type == SymbolType.Small && ticketID == DAY_JOB_ID) yield break;
        foreach (var s in slots)
        {
            // Frames pass between slots, so a slot may be gone by its turn; that ends the
            // sequence.
            if (s == null) yield break;
            s.Highlight(colour);
            var audio = AudioManager.Current;
            if (audio != null && type == SymbolType.Bad) audio.PlayLoseSound();
            else if (audio != null) audio.PlayRewardSound(type is SymbolType.Jackpot or SymbolType.SuperJackpot);
            float wait = player == null ? 0.07f : type == SymbolType.Bad ? player.badSymbolHighlightDelay : player.symbolHighlightDelay;
            // Adds up frame time until the delay is reached, so slots light one after another; a
            // delay of 0 yields no frame at all.
            for (float t = 0; t < wait; t += Time.DeltaTime) yield return null;
        }
    }

    /// <summary>The jackpot's side effects, once per card.</summary>
    public void OnJackpot(bool showPopup)
    {
        // Several highlights can report a jackpot on one card; this flag keeps the save entries,
        // event and popup from repeating.
        if (IsJackpot) return;
        IsJackpot = true;
        var id = ticketID ?? "";
        var layer = SaveData.Current?.layerOne;
        // First means first for this ticket id in the save, not for this card. Without a save it
        // is false, so no popup appears.
        bool first = layer != null && !layer.jackpotsGotten.Contains(id);
        if (first) layer!.jackpotsGotten.Add(id);
        // Winning on an ordinary card unlocks its super version once: the id is added only if that
        // version is neither waiting in the list nor already won.
        if (layer != null && !IsSuperJackpot && !IsFinalChance && id != SUPER_FINAL_CHANCE_WIN_ID
            && !layer.superJackpotsGotten.Contains(id) && !layer.superJackpotTickets.Contains(id))
            layer.superJackpotTickets.Add(id);
        var hub = GlobalEvents.Current;
        if (hub != null) hub.OnJackpot?.Invoke(this);
        if (showPopup && first && id != SUPER_FINAL_CHANCE_WIN_ID && !IsSuperJackpot)
        {
            var player = Player.Current;
            if (player != null) player.ShowJackpotPopup(this);
        }
        var shop = TicketShop.Current;
        if (shop != null && shop.shopPanelDict.TryGetValue(id, out var panel)) panel.UpdateJackpotIcon();
        var prestige = PrestigeManager.Current;
        if (prestige != null) prestige.UpdatePrestigeButtonLabel();
    }

    /// <summary>The multiplier badge: "+25% x2" style, hidden when both multipliers are 1.</summary>
    public void UpdateMultLabel(float ticketMult, float machineMult)
    {
        if (multLabel == null) return;
        bool show = ticketMult != 1f || machineMult != 1f;
        multLabel.Enabled = show;
        if (!show)
        {
            multLabel.Text = "";
            return;
        }
        // A minus sign comes from the number itself, only the plus is added: 1.25 gives "+25%" and
        // 0.8 gives "-20%".
        string percent = ticketMult != 1f
            ? (ticketMult > 1f ? "+" : "") + Math.Round((ticketMult - 1f) * 100.0, MidpointRounding.ToEven) + "%"
            : "";
        // Compares with the value of the previous GetMult call, which stores the new one only
        // after this method returns. Swapping that order would stop the punch from ever playing.
        if (ticketMult != lastTicketMult)
        {
            // Finishes a punch still running, so that the next one does not start from a
            // half-scaled label.
            Tweens.Kill(multLabel.Transform, complete: true);
            multLabel.Transform.TweenPunchScale(new Vector3(0.2f), 0.4f, 10, 1f);
        }
        string machine = machineMult != 1f ? "x" + machineMult.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
        multLabel.Text = percent.Length > 0 && machine.Length > 0 ? percent + " " + machine : percent + machine;
    }

    public void HideTicketMultLabel(bool hide)
    {
        // Switches the object, whereas UpdateMultLabel switches the label's Enabled; a badge
        // hidden here stays hidden through later updates.
        if (multLabel != null) multLabel.GameObject.SetActive(!hide);
    }

    public void ShowCashOutButton(bool show)
    {
        // CanCashOut reads this same active state, so hiding the button also makes the card report
        // that it cannot be cashed out.
        if (cashOutButton != null) cashOutButton.GameObject.SetActive(show);
    }

    public void ShowCustomCashOutButton(string text)
    {
        ShowCashOutButton(true);
        // The text lasts until the next reveal or RefreshCashOutButton writes the payout again.
        if (cashOutButtonLabel != null) cashOutButtonLabel.Text = text;
    }

    /// <summary>The card group gets <paramref name="order"/>, its canvas the order above.</summary>
    public void SetSortingOrder(int order)
    {
        if (sortingGroup != null) sortingGroup.SortingOrder = order;
        // A card takes two orders, so one at 4 also uses 5 and the next card above it should start
        // at 6.
        if (canvas != null) canvas.SortingOrder = order + 1;
    }

    /// <summary>Spends a soul of the money machine; with none left the run dies by final chance.</summary>
    public void Claim()
    {
        var machine = TheMachine.Current;
        if (machine == null) return;
        if (!machine.TryConsumeSoul()) PrestigeManager.DieByFinalChance();
    }

    private void CashOutClicked()
    {
        var player = Player.Current;
        if (player != null) player.CashOutTicket(this, false, true, true);
    }
}
