using Engine;

namespace ScratchCard;

/// <summary>One ticket of the ticket table.</summary>
public sealed class TicketData
{
    public string id = "";
    public string description = "";
    public double price;
    public int hardness;
    public int baseLuck;
    public float scratchRatio;
    public int xpNeeded;
    public float xpIncreaseMult;
    public float valueMultIncrease;
    public int catalog;

    /// <summary>The ticket's symbols, the same list as its group in <see cref="StaticData.groupedSymbols"/>.</summary>
    [System.Text.Json.Serialization.JsonIgnore] public List<SymbolData>? symbols;

    public int jackpotCount => 1;
    public string ticketID => id;
    public string SharedID => GetSharedID(id);
    public Sprite? Sprite => StaticData.Current == null ? null : StaticData.Current.GetSprite(SharedID);

    public static string GetSharedID(string id) => id.GetSharedID();

    /// <summary>The small desk picture (shared id + "_Small") for an id holding "_", else nothing.</summary>
    public static Sprite? GetTableItemSprite(string id) =>
        id.Contains('_') && StaticData.Current != null ? StaticData.Current.GetSprite(GetSharedID(id) + "_Small") : null;

    /// <summary>"Final Chance" for every final-chance id, the id itself otherwise.</summary>
    public static string GetDisplayName(string id) => Ticket.IsFinalChanceTicket(id) ? Ticket.FINAL_CHANCE_ID : id;
}
