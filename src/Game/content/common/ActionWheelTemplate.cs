/*
 * Registers and builds the action wheel's template. Register hands Build to Resources under the
 * resource path, and Build creates the dial, then the hidden highlights, captions and pointer, and
 * last the reference list and the ActionWheelUI component. The Sectors table drives both
 * highlights and captions, so a marker kind is placed or moved there. Nothing drawn here takes the
 * pointer.
 */
using System.Numerics;
using Engine;
using Game.Content.Climbing;
using GameFramework;
using static Game.Content.Common.CanvasParts;

namespace Game.Content.Common;

/// <summary>
/// The action wheel's template "UI/ActionWheelUI": a root over the whole parent holding a dial (ring,
/// the four sector captions, a highlight per marker kind and the pointer image). Its reference list
/// holds the root, the highlight parent and the pointer, in that order.
/// </summary>
public static class ActionWheelTemplate
{
    public const string ResourcePath = "UI/" + nameof(ActionWheelUI);
    public const float DialSize = 440f;
    public const float SectorOffset = 140f;

    public static readonly Color DialColor = new(0.1f, 0.12f, 0.18f, 0.75f);
    public static readonly Color HighlightColor = new(1f, 0.78f, 0.2f, 0.9f);
    public static readonly Color PointerColor = new(1f, 1f, 1f, 0.95f);

    /// <summary>Sector captions by marker kind (Default is never lit by a drag).</summary>
    public static readonly (MarkerType type, Vector2 at, string caption)[] Sectors =
    {
        (MarkerType.Default, Vector2.Zero, "标记"),
        (MarkerType.Rally, new Vector2(SectorOffset, 0), "集合"),
        (MarkerType.Enemy, new Vector2(0, SectorOffset), "敌人"),
        (MarkerType.Retreat, new Vector2(-SectorOffset, 0), "撤退"),
        (MarkerType.Valuable, new Vector2(0, -SectorOffset), "物资"),
    };

    private static bool _registered;

    public static void Register()
    {
        // Repeated calls do nothing; the flag is static and is not cleared in this class.
        if (_registered) return;
        _registered = true;
        Resources.RegisterTemplate(ResourcePath, Build);
    }

    public static GameObject Build()
    {
        var go = new GameObject(nameof(ActionWheelUI), typeof(RectTransform));
        var self = (RectTransform)go.Transform;
        self.Stretch();
        var root = Stretched("WheelRoot", self);
        var dial = Centred("Dial", root, Vector2.Zero, new Vector2(DialSize));
        var disc = Fill(dial, DialColor, raycastTarget: false);
        disc.Sprite = TouchControlsSprites.Disc;
        var ring = Fill(Stretched("Ring", dial), Color.White, raycastTarget: false);
        ring.Sprite = TouchControlsSprites.Ring;

        // Holds one disc per Sectors row, in table order, named by kind, such as Highlight_Rally
        // at (140, 0). Each is 130 wide, so it reaches 205 units from the centre and stays inside
        // the dial's radius of 220.
        var highlights = Stretched("Highlights", dial);
        foreach (var (type, at, _) in Sectors)
        {
            var h = Fill(Centred("Highlight_" + type, highlights, at, new Vector2(130)), HighlightColor, raycastTarget: false);
            h.Sprite = TouchControlsSprites.Disc;
            h.GameObject.SetActive(false);
        }
        foreach (var (type, at, caption) in Sectors)
        {
            // Default sits at the centre, where the pointer is drawn, and gets no caption, though
            // it does have a highlight object.
            if (type == MarkerType.Default) continue;
            Text(Centred("Caption_" + type, dial, at, new Vector2(130, 60)), "Text", caption, 34, Color.White, TextAnchor.MiddleCenter, bold: true);
        }
        // Added last to the dial, so it draws over the highlights and captions.
        var pointer = Fill(Centred("Pointer", dial, Vector2.Zero, new Vector2(56)), PointerColor, raycastTarget: false);
        pointer.Sprite = TouchControlsSprites.Disc;

        // Filled before ActionWheelUI is added, so the list is complete once that component
        // exists; keep the order of the three entries.
        var refs = go.AddComponent<UIReference>();
        refs.objs.Add(root.GameObject);
        refs.objs.Add(highlights.GameObject);
        refs.objs.Add(pointer.GameObject);
        go.AddComponent<ActionWheelUI>();
        return go;
    }
}
