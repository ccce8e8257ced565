using System.Numerics;
using Engine;

namespace GameFramework.DressSystem;

public static partial class DressGameplayApplier
{
    private static readonly DressSlotType[] DecorationSlots = { DressSlotType.Hat, DressSlotType.Glasses, DressSlotType.Wing, DressSlotType.Trail };

    /// <summary>
    /// Random decorations: <paramref name="count"/> (1 to 4) of the hat, glasses, wing and trail slots in a
    /// shuffled order, each showing a catalogue part of its slot picked at random, owned or not. The same
    /// seed gives the same pick.
    /// </summary>
    public static void ApplyRandomDecorativeParts(GamePlayer? gp, DressCatalogConfig? catalog, int count, int? randomSeed = null)
    {
        if (gp == null || catalog?.Items == null || catalog.Items.Count == 0) return;
        int n = Math.Clamp(count, 1, DecorationSlots.Length);
        var rng = RandomSource.Seeded(randomSeed ?? RandomSource.Range(int.MinValue, int.MaxValue));
        var keys = DecorationSlots.Select(_ => rng.NextDouble()).ToArray();
        var chosen = DecorationSlots.Select((slot, i) => (slot, key: keys[i])).OrderBy(p => p.key).Take(n).Select(p => p.slot).ToList();
        foreach (var slot in DecorationSlots) ClearChildren(RootOf(gp, slot));
        foreach (var slot in chosen)
        {
            var root = RootOf(gp, slot);
            var parts = catalog.Items.Where(i => i != null && i.slotType == slot && i.DressPartTemplate != null).ToList();
            if (root == null || parts.Count == 0) continue;
            var item = parts[rng.Next(0, parts.Count)];
            root.GameObject.SetActive(true);
            Mount(item, root, Vector3.Zero);
        }
    }

    private static Transform? RootOf(GamePlayer gp, DressSlotType slot) => slot switch
    {
        DressSlotType.Hat => gp.hatRoot,
        DressSlotType.Glasses => gp.glassesRoot,
        DressSlotType.Wing => gp.wingRoot,
        DressSlotType.Trail => gp.trailRoot,
        _ => null,
    };
}
