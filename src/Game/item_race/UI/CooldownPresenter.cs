using System.Globalization;
using Engine;

namespace Game.ItemRace;

/// <summary>
/// The cooldown left on the item in each of the local racer's backpack slots (label i for slot i), hidden
/// while it is not cooling down. Refreshed every frame once started; nothing in the race HUD starts it.
/// </summary>
public class CooldownPresenter : LocalRacerPresenter
{
    public List<Label?> slotCooldownTexts = new();

    public void Initialize(ItemRaceBootstrap? bootstrap, int localPlayerId)
    {
        Bind(bootstrap, localPlayerId);
        HideAll();
    }

    public void HideAll()
    {
        foreach (var label in slotCooldownTexts)
            if (label != null) label.GameObject.SetActive(false);
    }

    protected override void Update() => RefreshAll();

    public void RefreshAll()
    {
        var ctx = matchContext;
        if (ctx?.inventorySystem == null || ctx.itemDatabase == null || ctx.cooldownRuntime == null) return;
        var inventory = ctx.inventorySystem.GetInventory(localPlayerId);
        if (inventory == null)
        {
            HideAll();
            return;
        }
        for (int i = 0; i < slotCooldownTexts.Count; i++)
        {
            var label = slotCooldownTexts[i];
            if (label == null) continue;
            var slot = inventory.GetSlot(i);
            float remain = slot != null && slot.itemId > 0 && slot.count > 0 ? ctx.cooldownRuntime.GetRemain(localPlayerId, slot.itemId) : 0f;
            label.GameObject.SetActive(remain > 0f);
            if (remain > 0f) label.Text = remain.ToString("F1", CultureInfo.InvariantCulture) + "s";
        }
    }
}
