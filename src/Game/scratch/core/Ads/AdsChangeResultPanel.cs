/*
 * Swaps one slot's symbol for a super-jackpot one through a rewarded ad. Show remembers the slot
 * and scales the panel up, the button passes ChangeResult to the ad as its callback, and
 * ChangeResult updates the slot and closes the panel. The slot must stay in targetSlot until that
 * callback runs, because Close clears it.
 */
using Engine;

namespace ScratchCard;

/// <summary>The change-result offer: after the ad the last covered slot of a super-jackpot card gets the card's super-jackpot symbol.</summary>
public sealed class AdsChangeResultPanel : AdsPanel
{
    public const string EventName = "ads_change_result";
    public const float PanelScaleDuration = 0.3f;

    public SymbolSlot? targetSlot;

    protected override void Start()
    {
        if (AdsBtn != null) AdsBtn.OnClick.AddListener(OnChangeResultClick);
    }

    public void Show(SymbolSlot slot)
    {
        targetSlot = slot;
        ScaleTo(1f, PanelScaleDuration);
    }

    public void OnChangeResultClick() => RewardedAds.Show(EventName, ChangeResult);

    public void ChangeResult()
    {
        var slot = targetSlot;
        // Prefers the slot's own ticket and otherwise looks for one up its hierarchy.
        var ticket = slot != null ? (slot.Ticket != null ? slot.Ticket : slot.GetComponentInParent<Ticket>()) : null;
        if (slot != null && ticket != null)
        {
            var symbol = PickWinningSymbolData(ticket);
            if (symbol != null)
            {
                slot.UpdateData(symbol, ticket);
                // Marked only once a symbol was found and put in the slot; otherwise the card
                // stays as it was.
                ticket.isChangeResult = true;
            }
            else Logger.Info("[AdsChangeResultPanel] AdsChangeResultPanel: could not resolve a winning symbol for ticket " + ticket.ticketID, this);
        }
        Close();
    }

    /// <summary>The first super-jackpot symbol of the card's table, or nothing.</summary>
    public static SymbolData? PickWinningSymbolData(Ticket ticket)
    {
        var symbols = ticket != null && ticket.Data != null ? ticket.Data.symbols : null;
        // Table order decides between several matches; a missing ticket, data or table gives null.
        return symbols?.FirstOrDefault(s => s != null && s.type == SymbolType.SuperJackpot);
    }

    public override void Close()
    {
        // Forgets the slot, so a later ChangeResult without a new Show alters no card.
        targetSlot = null;
        ScaleTo(0f, PanelScaleDuration);
    }
}
