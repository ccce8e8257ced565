using System.Numerics;
using Engine;

namespace GameFramework.DressSystem;

public static partial class DressGameplayApplier
{
    /// <summary>
    /// Rebuilds the dress parts under the player's six attachment roots from the saved loadout: the roots
    /// are emptied, then each owned single-slot item (hat, glasses, wing, trail) with a part template is
    /// mounted at its root's origin, and the emojis and actions in ascending slot order at x = slot × 0.4.
    /// Nothing happens without a player, a catalogue with items, or a saved loadout.
    /// </summary>
    public static void ApplyDressPartsToRoots(GamePlayer? gp, DressCatalogConfig? catalog)
    {
        if (gp == null || catalog?.Items == null || catalog.Items.Count == 0) return;
        if (!DressLoadoutPersistence.HasSavedLoadout()) return;
        var loadout = DressLoadoutPersistence.Load();
        foreach (var root in new[] { gp.hatRoot, gp.glassesRoot, gp.wingRoot, gp.trailRoot, gp.emojiRoot, gp.actionRoot })
            ClearChildren(root);

        MountSingle(catalog, loadout, DressSlotType.Hat, gp.hatRoot);
        MountSingle(catalog, loadout, DressSlotType.Glasses, gp.glassesRoot);
        MountSingle(catalog, loadout, DressSlotType.Wing, gp.wingRoot);
        MountSingle(catalog, loadout, DressSlotType.Trail, gp.trailRoot);
        MountSlots(catalog, loadout.emojiSlotMap, gp.emojiRoot);
        MountSlots(catalog, loadout.actionSlotMap, gp.actionRoot);
    }

    public const float SlotSpacing = 0.4f;

    private static bool IsOwned(DressItemConfig item) => DressUnlockHelper.IsUnlocked(item);

    /// <summary>Destroys every child of <paramref name="root"/> at once, the last first.</summary>
    public static void ClearChildren(Transform? root)
    {
        if (root == null) return;
        for (int i = root.ChildCount - 1; i >= 0; i--) EngineObject.DestroyImmediate(root.GetChild(i).GameObject);
    }

    private static DressItemConfig? Mountable(DressCatalogConfig catalog, int id)
    {
        if (id <= 0) return null;
        foreach (var item in catalog.Items)
            if (item != null && item.id == id)
                return item.DressPartTemplate != null && IsOwned(item) ? item : null;
        return null;
    }

    private static void MountSingle(DressCatalogConfig catalog, DressLoadout loadout, DressSlotType slot, Transform? root)
    {
        if (root == null || !loadout.singleSlotEquips.TryGetValue(slot, out int id)) return;
        var item = Mountable(catalog, id);
        if (item == null) return;
        root.GameObject.SetActive(true);
        Mount(item, root, Vector3.Zero);
    }

    private static void MountSlots(DressCatalogConfig catalog, Dictionary<int, int> slots, Transform? root)
    {
        if (root == null) return;
        foreach (var (slot, id) in slots.OrderBy(p => p.Key))
        {
            var item = Mountable(catalog, id);
            if (item != null) Mount(item, root, new Vector3(slot * SlotSpacing, 0f, 0f));
        }
    }

    private static void Mount(DressItemConfig item, Transform root, Vector3 localPosition)
    {
        var part = EngineObject.Instantiate(item.DressPartTemplate!, root);
        part.Transform.LocalPosition = localPosition;
    }
}
