using System.Numerics;
using Engine;

namespace ScratchCard;

/// <summary>What the pointer gives a scratched slot: the open ticket, the scratch point and the brush.</summary>
public interface IScratchPointer
{
    Ticket? CurrentTicket { get; }
    Vector3 CurrentScratchWorldPos { get; }
    Texture2D? GetBrushTexture();
    bool IsPressed { get; }
    /// <summary>The hover input mode: scratching without a press.</summary>
    bool HoverMode { get; }
}

public delegate void CustomTableItemOpenedLink(string id, out bool removeFromTable);

public delegate bool SuperJackpotChanceLink(string ticketID, int slotCount, out SymbolChance? chance);

/// <summary>
/// Where the managers of the desk, perks, loans, the money machine, ads, challenges, sound and flakes
/// plug into tickets, slots and the save. Each link is skipped while unset (its manager is not in the game).
/// </summary>
public static class ScratchLinks
{
    // Ticket generation and payout.
    public static Func<Ticket, List<SymbolData>?>? CustomTicketSymbols;
    public static Func<Ticket, List<SymbolChance>?>? SymbolChances;
    public static SuperJackpotChanceLink? SuperJackpotChance;
    public static Func<Ticket, float>? PerkTicketMult;
    public static Func<bool>? TicketMultiplierPerkActive;
    public static Func<Ticket, float>? LoanMultReduction;
    public static Func<float>? MachineIncomeMult;
    public static Func<float>? ProtectTime;
    public static Func<int>? ScratchLuck;
    public static Action<SymbolSlot>? SlotScratched;

    // Reveal, desk and cash-out: perks, the ending, prestige, the money machine, ads, progression, dialogues.
    public static Func<PerkType, bool>? PerkActive;
    /// <summary>Null while no ending manager exists, else whether its object is active.</summary>
    public static Func<bool?>? EndingActive;
    public static Action? DeathByFinalChance;
    public static Action? BankruptcyDeath;
    public static Func<bool>? IsDying;
    public static Func<bool>? TryConsumeSoul;
    public static Action<Ticket, SymbolSlot>? ShowChangeResultPanel;
    public static Action? BadSymbolScratched;
    public static Action? UpdatePrestigeButtonLabel;
    public static Func<TicketData, int>? PrestigeCurrencyForTicket;
    public static Func<string, bool>? IsCustomTableItem;
    public static CustomTableItemOpenedLink? OnCustomTableItemOpened;
    public static Action<string>? CustomTableItemTrashed;
    public static Func<bool>? BoughtFinalChance;
    public static Action<double>? AdvanceMoneyGoal;
    public static Action<TicketData, bool>? AddXPToTicket;
    public static Action<Ticket?>? PerkTicketTrashed;
    public static Action<string, bool, Action?>? QueueDialogue;
    public static Action<Ticket>? TriggerSuperJackpotFromSuperTicket;
    public static Func<bool>? SuperJackpotActive;
    public static Func<bool>? TrashCanForbidden;
    public static Func<TableItem?>? LastScratchBotTicket;
    public static Action<TableItem, System.Numerics.Vector2>? OfferToScratchBot;
    public static Action<TableItem>? RemoveFromScratchBot;
    public static Func<bool>? CursorHoversScratchArea;
    public static Action<bool>? SetCursorHovering;
    public static Func<bool>? OtherPanelOverlayActive;
    public static Func<string, string>? CheckModifyBoughtTicketID;
    public static Func<float>? LoanTicketPriceMult;
    public static Func<int>? MultiBuyCount;
    public static Func<bool>? SettingsActive;
    public static Action? HideSettings;
    public static Action? ShowSettings;
    /// <summary>The settings menu's consent toggle, set from the main menu's.</summary>
    public static Action<bool>? SetDataCollectionConsent;
    public static Func<WristProtectionMode>? InputMode;
    /// <summary>The tool index the PocketChange perk grants, or -1.</summary>
    public static Func<int>? PocketChangeTool;
    public static Action<TableItem>? RestoredBotItem;
    public static Func<bool>? IsPrestiging;
    public static Func<TicketData, int>? TicketMaxLevel;
    public static Action? UnlockProgressionTickets;
    public static Action? SetBoughtFinalChance;
    public static Func<bool>? CheckSpawnFinalChanceWin;
    public static Action<string>? TriggerAchievement;
    public static Func<bool>? DeveloperBuyAnyway;
    public static Func<string, bool>? TicketLevelMaxed;
    public static Action? AbandonRun;
    /// <summary>The ending's dialogue after a super final chance (skipped while no ending manager exists).</summary>
    public static Action<Ticket?>? StartEndingDialogue;
    /// <summary>The challenge check of a death (skipped while no challenge manager exists).</summary>
    public static Action? CheckChallengeCompleted;
    /// <summary>The prestige list of challenges (skipped while no challenge manager exists).</summary>
    public static Action? InitChallengesPanel;
    public static Action<bool>? ClearDialogueQueue;
    public static Action? PickupCall;
    public static Func<PerkType, float?>? ActivePerkValue;
    public static Action<PerkType, int>? ActivatePerk;
    public static Action? DeactivateAllPerks;
    /// <summary>The Refund perk's value while active, else null.</summary>
    public static Func<float?>? RefundChance;

    // Symbol slots.
    /// <summary>A scripted pointer, used while no desk player exists.</summary>
    public static IScratchPointer? Pointer;
    /// <summary>Whether the challenge hides symbols until scratched; unset when no challenge manager exists.</summary>
    public static Func<bool>? SymbolsHiddenUntilScratched;
    public static Action<Color, Vector3>? SpawnScratchParticle;

    // Save.
    public static Action? ResumePrestige;
    /// <summary>The upgrade shop's and the progression's restore (the ticket shop and the wallet restore themselves).</summary>
    public static Action? RestoreManagers;
    public static Action? SyncAchievements;

    static ScratchLinks() => Runtime.Resetting += Clear;

    /// <summary>Unsets every link.</summary>
    public static void Clear()
    {
        foreach (var f in typeof(ScratchLinks).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static))
            f.SetValue(null, null);
    }
}
