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

/// <summary>What the save manager needs of the desk: its items' records, emptying it, respawning a record.</summary>
public interface ISaveDesk
{
    IEnumerable<TableItemSave> GenerateSaves();
    void ClearItems();
    void SpawnTableItem(TableItemSave record);
}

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
    public static Action<Ticket, float, float>? UpdateMultLabel;
    public static Action<SymbolSlot>? SlotScratched;

    // Symbol slots.
    public static IScratchPointer? Pointer;
    public static Func<bool>? PauseMenuOpen;
    /// <summary>Whether the challenge hides symbols until scratched; unset when no challenge manager exists.</summary>
    public static Func<bool>? SymbolsHiddenUntilScratched;
    public static Action<Color, Vector3>? SpawnScratchParticle;
    public static Action<string, float, float, float>? PlayRandomPitchSound;

    // Save.
    public static ISaveDesk? Desk;
    public static Action? ResumePrestige;
    public static Action? RestoreManagers;
    public static Action? SyncAchievements;

    static ScratchLinks() => Runtime.Resetting += Clear;

    public static void Clear()
    {
        CustomTicketSymbols = null; SymbolChances = null; SuperJackpotChance = null; PerkTicketMult = null;
        TicketMultiplierPerkActive = null; LoanMultReduction = null; MachineIncomeMult = null; ProtectTime = null;
        ScratchLuck = null; UpdateMultLabel = null; SlotScratched = null; Pointer = null; PauseMenuOpen = null;
        SymbolsHiddenUntilScratched = null; SpawnScratchParticle = null; PlayRandomPitchSound = null;
        Desk = null; ResumePrestige = null; RestoreManagers = null; SyncAchievements = null;
    }
}
