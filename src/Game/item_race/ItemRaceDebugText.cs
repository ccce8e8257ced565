using System.Globalization;
using System.Text;

namespace Game.ItemRace;

/// <summary>Text pieces shared by the race's developer views.</summary>
internal static class ItemRaceDebugText
{
    public static string F(float value, string format) => value.ToString(format, CultureInfo.InvariantCulture);

    /// <summary>
    /// Each live buff as <paramref name="before"/> type <paramref name="between"/> seconds (one decimal)
    /// <paramref name="after"/>; <paramref name="none"/> when there is none.
    /// </summary>
    public static void AppendBuffs(StringBuilder sb, List<ActiveBuff> buffs, string before, string between, string after, string none)
    {
        bool any = false;
        foreach (var b in buffs)
        {
            if (b == null) continue;
            sb.Append(before).Append(b.buffType).Append(between).Append(F(b.remainSeconds, "F1")).Append(after);
            any = true;
        }
        if (!any) sb.Append(none);
    }

    /// <summary>One line per slot in list order: "[i] item=… count=…", " &lt;Selected&gt;" on the selected one.</summary>
    public static void AppendInventory(StringBuilder sb, InventoryRuntime inventory, string indent)
    {
        for (int i = 0; i < inventory.slots.Count; i++)
        {
            var slot = inventory.slots[i];
            sb.Append(indent).Append('[').Append(i).Append("] item=").Append(slot?.itemId ?? 0).Append(" count=").Append(slot?.count ?? 0);
            if (i == inventory.selectedSlotIndex) sb.Append(" <Selected>");
            sb.Append('\n');
        }
    }
}
