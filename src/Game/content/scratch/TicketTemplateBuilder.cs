using System.Numerics;
using Engine;
using Game.Content.Common;
using ScratchCard;

namespace Game.Content.Scratch;

/// <summary>Builds a card template: picture, slot grid (icon, coating, highlight per slot), bounds and labels.</summary>
internal static class TicketTemplateBuilder
{
    public const float CardPixelsPerUnit = 50f;
    public const int IconOrder = 1, CoatingOrder = 2, HighlightOrder = 3;

    public static GameObject Build(string name, TicketTemplateSpec spec)
    {
        float w = spec.cardSize.Length > 0 ? spec.cardSize[0] : 2.4f, h = spec.cardSize.Length > 1 ? spec.cardSize[1] : 3.2f;
        var root = new GameObject(name);
        var group = root.AddComponent<SortingGroup>();
        var col = root.AddComponent<BoxCollider2D>();
        col.Size = new Vector2(w, h);

        var card = new GameObject("Card");
        card.Transform.SetParent(root.Transform, false);
        var bg = card.AddComponent<SpriteRenderer>();
        var cardColor = ShapePainter.Hex(spec.cardColor);
        var cardTex = ShapePainter.Card((int)(w * CardPixelsPerUnit), (int)(h * CardPixelsPerUnit), cardColor, name + " Card");
        bg.Sprite = Sprite.Create(cardTex, new Rect(0, 0, cardTex.Width, cardTex.Height), new Vector2(0.5f), CardPixelsPerUnit);

        var symbols = new GameObject("Symbols");
        symbols.Transform.SetParent(root.Transform, false);
        int cols = Math.Max(1, spec.grid.Length > 0 ? spec.grid[0] : 1), rows = Math.Max(1, spec.grid.Length > 1 ? spec.grid[1] : 1);
        float step = spec.slotPixels / SymbolSlot.PixelsPerUnit * 1.2f;
        var coatingColor = ShapePainter.Hex(spec.coatingColor);
        float gridTop = h * 0.2f;
        for (int i = 0; i < cols * rows; i++)
        {
            int cx = i % cols, cy = i / cols;
            var pos = new Vector3((cx - (cols - 1) / 2f) * step, gridTop - cy * step - step / 2f, 0);
            var type = i < spec.slotTypes.Count ? ParseSlotType(spec.slotTypes[i]) : SymbolSlotType.Default;
            Slot(symbols.Transform, "Slot " + (i + 1), pos, spec.slotPixels, type, coatingColor);
        }
        if (spec.extraSlot != null)
        {
            var pos = new Vector3(0, gridTop - rows * step - step / 2f, 0);
            Slot(symbols.Transform, "Slot " + (cols * rows + 1), pos, spec.extraSlot.pixels, ParseSlotType(spec.extraSlot.type), ShapePainter.Shade(coatingColor, 1.15f));
        }

        var canvasRt = new GameObject("Canvas", typeof(RectTransform)).Transform as RectTransform;
        canvasRt!.SetParent(root.Transform, false);
        canvasRt.SizeDelta = new Vector2(w * 100f, h * 100f);
        canvasRt.LocalScale = new Vector3(0.01f);
        var canvas = canvasRt.GameObject.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.SortingOrder = 1;
        var title = CanvasParts.Node("Label", canvasRt, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -22), new Vector2(-20, 40));
        var label = CanvasParts.LabelOn(title, name, 22, Color.Black, TextAnchor.MiddleCenter, bold: true, wrap: false);
        var cash = CanvasParts.Node("Cash Out", canvasRt, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(200, 36));
        var cashLabel = CanvasParts.LabelOn(cash, "", 20, Color.Black, TextAnchor.MiddleCenter, bold: true, wrap: false);

        var ticket = root.AddComponent<Ticket>();
        ticket.symbolsParent = symbols;
        ticket.bg = bg;
        ticket.boundsCol = col;
        ticket.sortingGroup = group;
        ticket.canvas = canvas;
        ticket.label = label;
        ticket.cashOutButtonLabel = cashLabel;
        return root;
    }

    private static void Slot(Transform parent, string name, Vector3 pos, int pixels, SymbolSlotType type, Color coatingColor)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = pos;
        var slot = go.AddComponent<SymbolSlot>();
        slot.slotType = type;
        slot.particleSkipCount = 3;
        slot.icon = Child(go, "Icon", IconOrder);
        slot.coating = Child(go, "Coating", CoatingOrder);
        var coat = ShapePainter.Coating(pixels, coatingColor, name + " Coating");
        slot.coating.Sprite = Sprite.Create(coat, new Rect(0, 0, pixels, pixels), new Vector2(0.5f), SymbolSlot.PixelsPerUnit);
        slot.highlight = Child(go, "Highlight", HighlightOrder);
        var glow = ShapePainter.Coating(pixels, Color.White, name + " Highlight");
        slot.highlight.Sprite = Sprite.Create(glow, new Rect(0, 0, pixels, pixels), new Vector2(0.5f), SymbolSlot.PixelsPerUnit);
        slot.highlight.Color = new Color(1, 1, 1, 0);
    }

    private static SpriteRenderer Child(GameObject parent, string name, int order)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        var r = go.AddComponent<SpriteRenderer>();
        r.SortingOrder = order;
        return r;
    }

    private static SymbolSlotType ParseSlotType(string text) =>
        Enum.TryParse<SymbolSlotType>(text, true, out var t) ? t : SymbolSlotType.Default;
}
