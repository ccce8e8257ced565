/*
 * Holds what the developer buttons and their keys do, each action looking up the live wallet,
 * ticket, save or manager at the moment it runs and doing nothing to one that is absent. Most
 * change the running game directly, and those touching prestige currency or tokens also refresh
 * the prestige panel. Simulation works differently: a toggle sets a flag, and the batches then run
 * frame by frame from Update, adding to one shared list of results. SkipToAct replaces the save
 * and reloads the scene.
 */
using System.Globalization;
using Engine;

namespace ScratchCard;

/// <summary>The actions of the developer panel's buttons.</summary>
public sealed partial class DebugTools
{
    private static PlayerWallet? Wallet
    {
        get
        {
            var player = Player.Current;
            return player != null ? player.Wallet : null;
        }
    }

    /// <summary>
    /// Null when there is no player, no scratching object or no ticket on it, so callers need a
    /// single null check.
    /// </summary>
    private static Ticket? OpenTicket
    {
        get
        {
            var player = Player.Current;
            return player != null && player.Scratching != null ? player.Scratching.CurrentTicket : null;
        }
    }

    private void AddMoney()
    {
        var wallet = Wallet;
        if (wallet != null) wallet.AddMoney(moneyToAdd, "");
        // Each use raises the next amount tenfold: 10, 100, 1000 and so on, until ResetMoney puts
        // it back to 10.
        moneyToAdd *= 10;
    }

    private void ResetMoney()
    {
        var wallet = Wallet;
        if (wallet != null) wallet.ResetMoney();
        moneyToAdd = 10;
    }

    private static void AddPrestigeCurrency()
    {
        var save = SaveData.Current;
        if (save == null) return;
        save.prestigeCurrency += 100;
        var panel = PrestigePanel.Current;
        if (panel != null) panel.UpdatePrestigeCurrencyLabel(true);
    }

    /// <summary>Five tokens; the prestige panel's label shows them with a bounce.</summary>
    public void AddTokens()
    {
        var save = SaveData.Current;
        if (save == null) return;
        save.AddTokens(5);
        var panel = PrestigePanel.Current;
        if (panel != null) panel.UpdatePrestigeCurrencyLabel(true);
    }

    private static void InstantDeath()
    {
        var prestige = PrestigeManager.Current;
        if (prestige != null) prestige.Death(false, true, true, null);
    }

    /// <summary>Gives the open ticket's first slot the super-jackpot-chance symbol when the ticket may have it.</summary>
    public void AddSuperJackpotChanceToTicket()
    {
        var ticket = OpenTicket;
        var perks = PerkManager.Current;
        // The slot count is checked because slot 0 is written below.
        if (ticket == null || perks == null || ticket.symbolSlots.Count == 0) return;
        if (perks.TryGetSuperJackpotChanceChance(ticket.ticketID ?? "", ticket.symbolSlots.Count, out var chance) && chance != null)
            ticket.symbolSlots[0].UpdateData(chance.data, ticket);
    }

    /// <summary>Unlocks every ticket of the shop and shows all its catalogue pages.</summary>
    public void UnlockAllTickets()
    {
        var shop = TicketShop.Current;
        if (shop == null) return;
        // Loops over a copy, so a change to the dictionary while panels are unlocked cannot break
        // the enumeration.
        foreach (var panel in shop.shopPanelDict.Values.ToList())
            if (panel != null) panel.SetLocked(false);
        // Pages are counted from 1, so the last one equals CatalogCount.
        for (int page = 1; page <= shop.CatalogCount; page++) shop.ShowCatalog(page, true);
    }

    public void ToggleSimulateTicket()
    {
        IsSimulating = !IsSimulating;
        // Switching on leaves results and money as they are; switching off drops the collected
        // results and sets the money to 0.
        if (IsSimulating) return;
        simulatedTicketValues.Clear();
        var wallet = Wallet;
        if (wallet != null) wallet.SetMoney(0);
    }

    private void SimulateOpenTicket()
    {
        var ticket = OpenTicket;
        if (ticket == null || ticket.Data == null) return;
        // Results pile up across frames, so the count and average cover the whole run since the
        // list was last cleared, not just this batch.
        for (int i = 0; i < simulationCount; i++) simulatedTicketValues.Add(ticket.Simulate());
        var player = Player.Current;
        int luck = player != null && player.Scratching != null ? player.Scratching.ScratchLuck : 0;
        if (currentLuckEfficiencyLabel != null) currentLuckEfficiencyLabel.Text = "Luck efficiency: " + (luck - ticket.Data.baseLuck).ToString(CultureInfo.InvariantCulture);
        if (simulateCountLabel != null) simulateCountLabel.Text = "Count: " + simulatedTicketValues.Count.ToString(CultureInfo.InvariantCulture);
        // The ticket price is taken off the mean, making this the net result per ticket: values 5
        // and 15 at a price of 8 give 20 / 2 - 8 = 2.
        double average = simulatedTicketValues.Sum() / simulatedTicketValues.Count - ticket.Data.price;
        if (simulateAverageLabel != null) simulateAverageLabel.Text = "Average value: " + BigNumFormatter.ToFormattedString(average, true, 2f);
    }

    private void CycleLanguage()
    {
        if (languageSettings != null) languageSettings.StartCoroutine(languageSettings.CycleLanguage(1));
    }

    private static void ResetAchievements()
    {
        var achievements = AchievementManager.Current;
        if (achievements != null) achievements.ResetAllAchievements();
    }

    private void ToggleHideMultLabel()
    {
        // The flag is kept on the tools as well as sent to the open ticket, so it changes even
        // when no ticket is open.
        HideTicketMultLabel = !HideTicketMultLabel;
        var ticket = OpenTicket;
        if (ticket != null) ticket.HideTicketMultLabel(HideTicketMultLabel);
    }

    private static void AddSouls()
    {
        var machine = TheMachine.Current;
        if (machine != null) machine.AddSouls(5);
    }

    /// <summary>A fresh save that starts at the act's prestige step with the act's currency, then the scene again.</summary>
    public void SkipToAct(int act)
    {
        var saves = SaveManager.Current;
        if (saves == null) return;
        saves.ClearSave();
        // Read after ClearSave, so that the values below go into the save that is current once the
        // old one is cleared.
        var save = SaveData.Current;
        if (save != null && act != 1)
        {
            save.currentAct = act;
            // Act 3, for example, counts as two prestiges done. Act 1 skips this block and starts
            // from the cleared save.
            save.prestigeCount = act - 1;
            Logger.Info("[DebugTools] Change Prestige Count", this);
            save.fadeInFromWhite = true;
            save.isPrestiging = true;
            save.prestigeCurrency = settings.GetPrestigeCurrencyForAct(act);
        }
        // The save is written before the scene loads, so the act's values are stored by the time
        // the scene starts again.
        saves.Save();
        SceneManager.LoadScene(SceneManager.GetActiveScene().Name);
    }
}
