/*
 * Turns a ticket's XP gain into levels on its save record and shows the result on that ticket's
 * shop panel. AddXPToTicket is the entry point: it filters out tickets that take no XP, adds the
 * gain, then spends XP level by level with GetXPNeeded as the price. The record in the save holds
 * level and XP, while the level cap and the gain come from the perk manager.
 */
using Engine;

namespace ScratchCard;

/// <summary>Ticket experience: each cash-out adds XP to its ticket type, which climbs levels up to the cap.</summary>
public sealed class TicketProgressionManager : SingletonBehaviour<TicketProgressionManager>
{
    public TicketShop? ticketShop;

    protected override int ExecutionOrder => GameFramework.ExecutionOrders.TicketLevels;

    /// <summary>XP needed at a level: the grown base, cut by BuiltDifferent, and at least 1.</summary>
    public static int GetXPNeeded(TicketData data, int level)
    {
        // With a grown base of 200 and a perk value of 0.25 the result is 150; fractions are cut
        // off. The minimum of 1 keeps the division for the progress bar away from zero.
        int need = Helper.GetPredictedValueInt(data.xpNeeded, data.xpIncreaseMult, level);
        var perks = PerkManager.Current;
        if (perks != null && perks.TryGetActivePerk(PerkType.BuiltDifferent, out var record) && record != null)
            need = (int)((1f - record.GetValue()) * need);
        return Math.Max(1, need);
    }

    /// <summary>
    /// False also covers a missing save, perk manager or record, so it does not prove that a record
    /// exists.
    /// </summary>
    public bool IsMaxed(string ticketID)
    {
        var save = SaveData.Current;
        var perks = PerkManager.Current;
        if (save == null || perks == null || !save.layerOne.ticketProgressionDict.TryGetValue(ticketID, out var record)) return false;
        return record.level >= perks.GetTicketMaxLevel(ticketID);
    }

    public void AddXPToTicket(TicketData ticketData, bool wasTrashed, bool autoScratched, bool instantLevelUp)
    {
        var id = ticketData?.id;
        if (ticketData == null || string.IsNullOrEmpty(id) || id == Player.LoanID || id.StartsWith(Ticket.SUPER_PREFIX, StringComparison.Ordinal) || IsMaxed(id)) return;
        var save = SaveData.Current;
        var perks = PerkManager.Current;
        if (save == null || perks == null || !save.layerOne.ticketProgressionDict.TryGetValue(id, out var record)) return;
        int gain = perks.GetTicketXP(ticketData, 1, wasTrashed, autoScratched);
        int need = GetXPNeeded(ticketData, record.level);
        record.xp += gain;
        // XP is set to exactly the price, replacing the gain, so the loop below yields one level
        // and leaves 0 XP.
        if (instantLevelUp) record.xp = need;
        var shop = ticketShop != null ? ticketShop : TicketShop.Current;
        // The gain is already on the record here, so without a shop it stays there and is counted
        // in the next call.
        if (shop == null) return;
        if (!shop.shopPanelDict.TryGetValue(id, out var panel))
        {
            Logger.Error($"[TicketProgressionManager] Could not find shop panel for ticket ID: {id}", this);
            return;
        }
        int cap = perks.GetTicketMaxLevel(id);
        // One gain can pay for several levels: 250 XP against prices of 100, 120 and 140 gives two
        // levels and leaves 30.
        while (record.xp >= need)
        {
            record.xp -= need;
            record.level++;
            need = GetXPNeeded(ticketData, record.level);
            panel.PlayLevelUpEffect();
            CoalescedSave.Request();
            Logger.Info($"[TicketProgressionManager] {id} reached level {record.level}", this);
            if (record.level >= cap)
            {
                var cosmetics = CosmeticManager.Current;
                if (cosmetics != null) cosmetics.CheckCosmeticsUnlocked();
                break;
            }
        }
        // The price is that of the level just reached; the clamp keeps the bar at full when XP is
        // left over at the cap.
        panel.SetLevelProgress(record.level, Math.Clamp(record.xp / (float)need, 0f, 1f), IsMaxed(id));
    }
}
