/*
 * Keeps the list of tickets lying in a tray, with an optional limit on their number. Start
 * switches the tray's object off unless the starter-kit perk is active.
 */
using System.Numerics;
using Engine;

namespace ScratchCard;

/// <summary>The starter kit's simple tray: holds up to <see cref="capacity"/> tickets (0 or less: no limit).</summary>
public sealed class AutoScratcher : SingletonBehaviour<AutoScratcher>
{
    public Collider2D? col;
    public float speedMult = 1f;
    public int capacity;
    public int strength;
    [NotCloned] private readonly List<TableItem> _scratchedTickets = new();

    public List<TableItem> ScratchedTickets => _scratchedTickets;

    protected override void Start()
    {
        var perks = PerkManager.Current;
        if (perks == null || !perks.IsActive(PerkType.StarterKit)) GameObject.SetActive(false);
    }

    public bool TryAddTicket(TableItem item)
    {
        if (item == null || (capacity > 0 && _scratchedTickets.Count >= capacity)) return false;
        // A ticket already listed is not added twice, yet the call reports success.
        if (!_scratchedTickets.Contains(item)) _scratchedTickets.Add(item);
        return true;
    }

    public bool CheckHover(Vector2 mouseWorldPos) => DeskPointer.Hits(col, mouseWorldPos);

    /// <summary>
    /// Only takes the ticket off the list, without moving it; one that is not listed changes
    /// nothing.
    /// </summary>
    public void ThrowTicket(TableItem item) => _scratchedTickets.Remove(item);
}
