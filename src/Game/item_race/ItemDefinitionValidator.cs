/*
 * Walks an item database once and reports definitions whose ids, stack limits, assets or effect
 * ids break the rules. Start runs the walk when validateOnStart is set, and a caller can also run
 * ValidateAll for the count. It reads and logs but changes nothing, so a reported definition stays
 * in the list as it was.
 */
using Engine;
using GameFramework;

namespace Game.ItemRace;

/// <summary>A developer tool: checks the item definitions when it starts and logs a warning per problem.</summary>
public class ItemDefinitionValidator : ScriptBehaviour
{
    public ItemDefinitionDatabase? itemDatabase;
    public bool validateOnStart = true;
    public bool logSuccessSummary = true;

    protected override int ExecutionOrder => ExecutionOrders.ItemRaceDevTools;

    protected override void Start()
    {
        if (validateOnStart) ValidateAll();
    }

    /// <summary>Logs every problem of the list; returns the number of warnings.</summary>
    public int ValidateAll()
    {
        var items = itemDatabase?.items;
        if (items == null)
        {
            Logger.Warning("[ItemDefinitionValidator] itemDatabase is null.", this);
            return 1;
        }
        int warnings = 0;
        void Warn(string message)
        {
            Logger.Warning("[ItemDefinitionValidator] " + message, this);
            warnings++;
        }
        var seen = new HashSet<int>();
        int count = items.Count;
        for (int i = 0; i < count; i++)
        {
            var def = items[i];
            if (def == null)
            {
                Warn("Null item definition at index " + i);
                continue;
            }
            // Add returns false once the id is in the set, so the first holder passes and later
            // ones are reported; two items with id 0 give one duplicate and two invalid-id
            // warnings.
            if (!seen.Add(def.itemId)) Warn("Duplicate itemId: " + def.itemId + " name=" + def.itemName);
            if (def.itemId <= 0) Warn("Invalid itemId <= 0, name=" + def.itemName);
            if (def.stackable && def.stackLimit <= 0) Warn("stackable item has invalid stackLimit, name=" + def.itemName);
            if (def.icon == null) Warn("icon missing, item=" + def.itemName);
            if (def.itemWorldTemplate == null) Warn("itemWorldTemplate missing, item=" + def.itemName);
            // None and PassiveTrigger items may go without an effect id.
            bool active = def.useType is ItemUseType.InstantSelf or ItemUseType.InstantTarget or ItemUseType.PlaceOnGround;
            if (active && def.effectId <= 0) Warn("active item effectId missing, item=" + def.itemName);
            // Adds to the check above: an active, bot-enabled item with effectId 0 counts as two
            // warnings.
            if (active && def.enabledForBot && def.effectId <= 0) Warn("bot-enabled active item missing effectId, item=" + def.itemName);
        }
        if (logSuccessSummary)
            Logger.Info("[ItemDefinitionValidator] Validate finished. itemCount=" + count + " warnings=" + warnings, this);
        return warnings;
    }
}
