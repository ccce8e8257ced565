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

/// <summary>
/// Where the managers of the desk, perks, loans, the money machine, ads, challenges, sound and flakes
/// plug into tickets, slots and the save. Each link is skipped while unset (its manager is not in the game).
/// </summary>
public static class ScratchLinks
{
    // Ticket generation and payout.
    public static Func<int>? ScratchLuck;
    public static Action<SymbolSlot>? SlotScratched;

    // Reveal, desk and cash-out: perks, the ending, prestige, the money machine, ads, progression, dialogues.
    public static Func<bool>? TrashCanForbidden;
    public static Func<TableItem?>? LastScratchBotTicket;
    public static Action<TableItem, System.Numerics.Vector2>? OfferToScratchBot;
    public static Action<TableItem>? RemoveFromScratchBot;
    public static Func<bool>? OtherPanelOverlayActive;
    public static Action<string>? TriggerAchievement;
    /// <summary>The egg timer's recharge speed-up for spells; unset while no egg timer exists.</summary>
    public static Func<float>? EggTimerMultiplier;

    // Symbol slots.
    /// <summary>A scripted pointer, used while no desk player exists.</summary>
    public static IScratchPointer? Pointer;
    /// <summary>Whether the challenge hides symbols until scratched; unset when no challenge manager exists.</summary>
    public static Func<bool>? SymbolsHiddenUntilScratched;

    // Save.
    public static Action? SyncAchievements;

    static ScratchLinks() => Runtime.Resetting += Clear;

    /// <summary>Unsets every link.</summary>
    public static void Clear()
    {
        foreach (var f in typeof(ScratchLinks).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static))
            f.SetValue(null, null);
    }
}
