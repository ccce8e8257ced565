using System.Globalization;
using System.Text;

namespace Game.ItemRace;

/// <summary>Text pieces shared by the race's developer views.</summary>
internal static class ItemRaceDebugText
{
    public static string F(float value, string format) => value.ToString(format, CultureInfo.InvariantCulture);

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
