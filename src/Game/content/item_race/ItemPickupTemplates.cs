/*
 * Registers a pick-up template for each non-null item of the catalogue, under the path
 * ItemRaceContent later loads into the item's definition. Build puts the trigger and the item id
 * on the root and hangs the visible box from a spinning child, so the turn never reaches the
 * trigger. Face paints the box's texture pixel by pixel from the category's colour and the item's
 * icon.
 */
using System.Numerics;
using Engine;
using Game.Content.Climbing;
using Game.ItemRace;

namespace Game.Content.ItemRace;

/// <summary>
/// The item pick-ups "Item/Pickup_&lt;id&gt;": a box showing the item's icon on every face turns slowly over
/// a still trigger that stands on the deck (a moving trigger would search the world every step).
/// </summary>
public static class ItemPickupTemplates
{
    public const string Prefix = "Item/Pickup_";
    public const string SpinName = "Spin";
    public static readonly Vector3 TriggerSize = new(1.6f, 1.8f, 1.6f);
    public const float BoxSize = 0.8f;
    public const float BoxHeight = 1.1f;
    public const float DegreesPerSecond = 60f;
    private const int FaceSize = 64, Border = 5;

    /// <summary>
    /// Registration and ItemRaceContent.LoadItemDatabase both go through this, so the two paths
    /// stay equal.
    /// </summary>
    public static string PathOf(int itemId) => Prefix + itemId;

    public static void Register()
    {
        foreach (var def in ItemRaceContent.Catalogue().items)
            if (def != null)
            {
                var (id, category) = (def.itemId, def.category);
                Resources.RegisterTemplate(PathOf(id), () => Build(id, category));
            }
    }

    public static GameObject Build(int itemId, ItemCategory category)
    {
        var root = new GameObject("Pickup_" + itemId);
        var trigger = root.AddComponent<BoxCollider>();
        trigger.Size = TriggerSize;
        // Raising the centre by half the height, 0.9, puts the trigger's bottom at the root's
        // origin, which therefore belongs on the deck.
        trigger.Center = new Vector3(0, TriggerSize.Y / 2, 0);
        trigger.IsTrigger = true;
        root.AddComponent<ItemPickupWorld>().itemId = itemId;

        var spin = new GameObject(SpinName);
        spin.Transform.SetParent(root.Transform, false);
        // A 0.8 box centred at 1.1 spans 0.7 to 1.5, inside the trigger's 1.8 height.
        spin.Transform.LocalPosition = new Vector3(0, BoxHeight, 0);
        var turn = spin.AddComponent<SwirlSpin>();
        turn.axis = Vector3.UnitY;
        turn.degreesPerSecond = DegreesPerSecond;

        var box = new GameObject("Box", typeof(MeshRenderer));
        box.Transform.SetParent(spin.Transform, false);
        box.Transform.LocalScale = new Vector3(BoxSize);
        var r = box.GetComponent<MeshRenderer>()!;
        r.Mesh = PrimitiveMesh.Box;
        r.Material = new Material(Color.White) { MainTexture = Face(itemId, category), Unlit = true };
        return root;
    }

    /// <summary>The item's icon on a card of its category's colour with a darker rim.</summary>
    private static Texture2D Face(int itemId, ItemCategory category)
    {
        var card = category switch
        {
            ItemCategory.Attack => new Color(0.95f, 0.42f, 0.38f),
            ItemCategory.Buff => new Color(0.4f, 0.7f, 1f),
            ItemCategory.Trap => new Color(1f, 0.82f, 0.35f),
            _ => new Color(0.85f, 0.85f, 0.85f),
        };
        var rim = new Color(card.R * 0.55f, card.G * 0.55f, card.B * 0.55f);
        var sprite = ClimbingIcons.Load(ClimbingIcons.ItemIcon(itemId));
        // With no sprite, or a texture that is not a Texture2D, the face stays a plain rimmed
        // card.
        var icon = sprite == null ? null : sprite.Texture as Texture2D;
        var tex = new Texture2D(FaceSize, FaceSize) { Name = "pickup_" + itemId };
        for (int y = 0; y < FaceSize; y++)
            for (int x = 0; x < FaceSize; x++)
            {
                // With a border of 5, pixels 0 to 4 and 59 to 63 on either axis are rim.
                bool edge = x < Border || y < Border || x >= FaceSize - Border || y >= FaceSize - Border;
                var c = edge ? rim : card;
                if (!edge && icon != null)
                {
                    // The icon is scaled to the whole face, not to the area inside the rim, so its
                    // outer edge is hidden: for a 128-pixel-wide icon, x = 10 reads column 20.
                    var ic = icon.GetPixel(x * icon.Width / FaceSize, y * icon.Height / FaceSize);
                    // Blends by the icon's alpha: card 0.4 under icon 1 at alpha 0.5 gives 0.7.
                    c = new Color(c.R + (ic.R - c.R) * ic.A, c.G + (ic.G - c.G) * ic.A, c.B + (ic.B - c.B) * ic.A);
                }
                tex.SetPixel(x, y, c);
            }
        tex.Apply();
        return tex;
    }
}
