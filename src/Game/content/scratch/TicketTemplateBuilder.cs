/*
 * Builds the whole object tree of a scratch card from a TicketTemplateSpec. Build makes the root
 * with its collider and picture, plans the slot positions, lifts them clear of the cash-out button
 * and only then creates them through Slot. It then lays a world-space canvas over the card with
 * the labels, the button and the info panel, whose rows come from Row. Last, it stores the parts
 * on a Ticket component and, for one template name, lets SuperFinalChanceParts add more. The
 * layout constants are shared between the button and the lift, so they move together.
 */
using System.Numerics;
using Engine;
using Game.Content.Common;
using ScratchCard;

namespace Game.Content.Scratch;

/// <summary>Builds a card template: picture, slot grid (icon, coating, highlight per slot), bounds and labels.</summary>
internal static class TicketTemplateBuilder
{
    public const float CardPixelsPerUnit = 50f;
    /// <summary>
    /// The coating has to be above the icon to hide it, and the highlight above both.
    /// SuperFinalChanceParts picks its orders, 0 and 5, to lie outside this range.
    /// </summary>
    public const int IconOrder = 1, CoatingOrder = 2, HighlightOrder = 3;
    /// <summary>An opened card lies above every desk item.</summary>
    public const int TicketSortingOrder = 10000;
    public const string TooWeakText = "工具太弱，刮不动！";

    /// <summary>
    /// The name does more than label the root: it names the textures, forms the key of the
    /// localized title and decides whether the super final chance parts are added. Changing a
    /// template's name therefore changes its behaviour.
    /// </summary>
    public static GameObject Build(string name, TicketTemplateSpec layout)
    {
        // Each missing entry falls back by itself, so a cardSize of [3] gives a card 3 wide and
        // 3.2 high.
        float w = layout.cardSize.Length > 0 ? layout.cardSize[0] : 2.4f, h = layout.cardSize.Length > 1 ? layout.cardSize[1] : 3.2f;
        var root = new GameObject(name);
        var group = root.AddComponent<SortingGroup>();
        var col = root.AddComponent<BoxCollider2D>();
        col.Size = new Vector2(w, h);

        var card = new GameObject("Card");
        card.Transform.SetParent(root.Transform, false);
        var bg = card.AddComponent<SpriteRenderer>();
        var cardColor = ShapePainter.Hex(layout.cardColor);
        var cardTex = ShapePainter.Card((int)(w * CardPixelsPerUnit), (int)(h * CardPixelsPerUnit), cardColor, name + " Card");
        bg.Sprite = Sprite.Create(cardTex, new Rect(0, 0, cardTex.Width, cardTex.Height), new Vector2(0.5f), CardPixelsPerUnit);

        var symbols = new GameObject("Symbols");
        symbols.Transform.SetParent(root.Transform, false);
        int cols = Math.Max(1, layout.grid.Length > 0 ? layout.grid[0] : 1), rows = Math.Max(1, layout.grid.Length > 1 ? layout.grid[1] : 1);
        // Slot width in world units plus a fifth as gap. At 100 pixels per unit, 60 pixels make a
        // slot 0.6 wide and a step of 0.72.
        float step = layout.slotPixels / SymbolSlot.PixelsPerUnit * 1.2f;
        var coatingColor = ShapePainter.Hex(layout.coatingColor);
        float gridTop = h * 0.2f;
        // Positions are collected before any slot is made, because the lift depends on the lowest
        // and highest of them.
        var slots = new List<(string name, Vector3 pos, int pixels, SymbolSlotType type, Color color)>();
        for (int i = 0; i < cols * rows; i++)
        {
            int cx = i % cols, cy = i / cols;
            // Runs row by row from the top left, with columns centred on x 0: three columns sit at
            // -step, 0 and +step. On a card 3.2 high with step 0.72, the first row's centre is
            // 0.64 - 0.36 = 0.28.
            var pos = new Vector3((cx - (cols - 1) / 2f) * step, gridTop - cy * step - step / 2f, 0);
            // A slotTypes list shorter than the grid is fine; the remaining slots get Default.
            var type = i < layout.slotTypes.Count ? ParseSlotType(layout.slotTypes[i]) : SymbolSlotType.Default;
            slots.Add(("Slot " + (i + 1), pos, layout.slotPixels, type, coatingColor));
        }
        if (layout.extraSlot != null)
        {
            // Centred one row below the grid. It uses the grid's step, not its own pixel size, so
            // a much larger extra slot would come closer to the row above.
            var pos = new Vector3(0, gridTop - rows * step - step / 2f, 0);
            slots.Add(("Slot " + (cols * rows + 1), pos, layout.extraSlot.pixels, ParseSlotType(layout.extraSlot.type), ShapePainter.Shade(coatingColor, 1.15f)));
        }
        float lift = LiftAboveCashOut(slots.Select(sl => (sl.pos.Y, sl.pixels / SymbolSlot.PixelsPerUnit / 2f)), h);
        // Every slot moves by the same lift, which keeps the spacing of the grid.
        foreach (var sl in slots) Slot(symbols.Transform, sl.name, sl.pos + new Vector3(0, lift, 0), sl.pixels, sl.type, sl.color);

        var canvasRt = new GameObject("Canvas", typeof(RectTransform)).Transform as RectTransform;
        canvasRt!.SetParent(root.Transform, false);
        // The scale of 0.01 makes 100 canvas units one world unit, so the canvas covers the card
        // exactly: 240 by 320 for a card of 2.4 by 3.2.
        canvasRt.SizeDelta = new Vector2(w * 100f, h * 100f);
        canvasRt.LocalScale = new Vector3(0.01f);
        var canvas = canvasRt.GameObject.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.SortingOrder = 1;
        canvasRt.GameObject.AddComponent<GraphicRaycaster>();
        group.SortingOrder = TicketSortingOrder;
        // One above the card's sorting group, so that labels and buttons draw over the slots.
        canvas.SortingOrder = TicketSortingOrder + 1;
        var title = CanvasParts.Node("Title", canvasRt, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -22), new Vector2(-20, 40));
        // The title text is looked up once, during the build, and set as plain text.
        CanvasParts.LabelOn(title, new LocalizedString(LocalizationManager.TableName, name.GetSharedID() + "_name").GetLocalizedString(), 24, Color.Black, TextAnchor.MiddleCenter, bold: true, wrap: false);
        // Centred 52 units below the top edge and 26 high, this line ends at 65, just inside the
        // 0.66 of HeaderHeight. Moving it down means raising that constant, or lifted slots can
        // run into it.
        var about = CanvasParts.Node("Label", canvasRt, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -52), new Vector2(-24, 26));
        var label = CanvasParts.LabelOn(about, "", 14, new Color(0.15f, 0.12f, 0.1f), TextAnchor.MiddleCenter, wrap: false);
        // The position and height given here are replaced by the Set call below, which uses the
        // constants that CashOutClearance is computed from.
        var cashButton = CanvasParts.Button("Cash Out", canvasRt, Vector2.Zero, new Vector2(150, 40), new Color(0.25f, 0.62f, 0.3f), "", 20, Color.White, out var cashLabel);
        ((RectTransform)cashButton.Transform).Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f), new Vector2(0, CashOutY), new Vector2(150, CashOutHeight));
        var weak = CanvasParts.Node("Too Weak", canvasRt, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(220, 28));
        var weakLabel = CanvasParts.LabelOn(weak, TooWeakText, 16, new Color(0.75f, 0.1f, 0.1f), TextAnchor.MiddleCenter, bold: true, wrap: false);
        // Starts hidden; its span of 56 to 84 units from the bottom lies above the cash-out
        // button, which ends at 46.
        weak.GameObject.SetActive(false);
        var mult = CanvasParts.Node("Mult", canvasRt, new Vector2(1, 1), new Vector2(1, 1), new Vector2(-34, -70), new Vector2(90, 26));
        var multLabel = CanvasParts.LabelOn(mult, "", 16, new Color(0.1f, 0.45f, 0.15f), TextAnchor.MiddleRight, bold: true, wrap: false);

        var ticket = root.AddComponent<Ticket>();
        ticket.symbolsParent = symbols;
        ticket.bg = bg;
        ticket.boundsCol = col;
        ticket.sortingGroup = group;
        ticket.canvas = canvas;
        ticket.label = label;
        ticket.cashOutButton = cashButton;
        ticket.cashOutButtonLabel = cashLabel;
        ticket.scratchStrengthTooLowLabel = weakLabel;
        ticket.multLabel = multLabel;
        ticket.infoPanel = InfoPanel(canvasRt);
        // Comes after the ticket's fields are filled, because Add reads symbolsParent and canvas
        // from it. The name has to match exactly, including case.
        if (name == SuperFinalChanceParts.TemplateName) SuperFinalChanceParts.Add(root, ticket);
        return root;
    }

    /// <summary>Card units from the bottom edge kept free for the cash-out button (its top and a margin).</summary>
    public const float CashOutClearance = (CashOutY + CashOutHeight / 2f + 4f) / 100f;
    /// <summary>Card units from the top edge taken by the title and the description line.</summary>
    public const float HeaderHeight = 0.66f;
    /// <summary>
    /// Canvas units, with CashOutY measured from the card's bottom edge to the button's centre. The
    /// button spans 6 to 46, and the margin of 4 brings CashOutClearance to 0.5 world units.
    /// </summary>
    public const float CashOutY = 26f, CashOutHeight = 40f;

    /// <summary>
    /// How far the slots (centre y, half height) move up so the lowest clears the cash-out button, as far as
    /// the header allows: a shown cash-out must not cover a slot still to scratch.
    /// </summary>
    public static float LiftAboveCashOut(IEnumerable<(float y, float half)> slots, float cardHeight)
    {
        // Copied to a list because it is read more than once; an empty one returns early, as Min
        // and Max would throw on it.
        var list = slots.ToList();
        if (list.Count == 0) return 0f;
        float bottom = list.Min(s => s.y - s.half), top = list.Max(s => s.y + s.half);
        // Card centre is y 0. On a card 3.2 high with three rows of 0.6 slots, the lowest edge is
        // -1.46 and the free line is -1.6 + 0.5 = -1.1, so 0.36 is needed. The top edge at 0.58
        // leaves 1.6 - 0.66 - 0.58 = 0.36 of room, just enough.
        float need = -cardHeight / 2f + CashOutClearance - bottom;
        if (need <= 0f) return 0f;
        float room = cardHeight / 2f - HeaderHeight - top;
        // When room is short the header wins and the lowest slot stays partly in the button's
        // zone. The inner Max keeps the upper bound from going negative, which would make
        // Math.Clamp throw.
        return Math.Clamp(need, 0f, Math.Max(0f, room));
    }

    /// <summary>
    /// Eight rows of 30 plus a gap of 1 take 248 units, exactly the height of the Rows node (320 -
    /// 72). More rows need a taller panel.
    /// </summary>
    public const int InfoRows = 8;

    /// <summary>The panel right of the card: name, hardness and one row per symbol with icon, chance bar and value.</summary>
    private static TicketInfoPanel InfoPanel(RectTransform canvasRt)
    {
        // Anchored to the canvas's right edge with its pivot on its own left side, so the panel
        // starts 8 units outside the card.
        var rt = CanvasParts.Node("Info Panel", canvasRt, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(8, 0), new Vector2(170, 320), new Vector2(0, 0.5f));
        CanvasParts.Fill(rt, new Color(0.1f, 0.08f, 0.06f, 0.88f), raycastTarget: false);
        var dim = new Color(0.85f, 0.8f, 0.7f);
        var title = CanvasParts.LabelOn(CanvasParts.Node("Title", rt, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -14), new Vector2(-12, 22)), "", 17, Color.White, TextAnchor.MiddleCenter, bold: true, wrap: false);
        var description = CanvasParts.LabelOn(CanvasParts.Node("Description", rt, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -34), new Vector2(-12, 16)), "", 10, dim, TextAnchor.MiddleCenter, wrap: false);
        var hardness = CanvasParts.LabelOn(CanvasParts.Node("Hardness", rt, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -52), new Vector2(-12, 18)), "", 13, new Color(1f, 0.7f, 0.4f), TextAnchor.MiddleCenter, wrap: false);
        var rows = CanvasParts.Node("Rows", rt, new Vector2(0, 0), new Vector2(1, 1), new Vector2(0, -32), new Vector2(-8, -72));
        for (int i = 0; i < InfoRows; i++) Row(rows, i);
        var panel = rt.GameObject.AddComponent<TicketInfoPanel>();
        panel.titleLabel = title;
        panel.titleLabelLocalize = title.GameObject.AddComponent<LocalizedLabel>();
        panel.descriptionLabel = description;
        panel.descriptionLabelLocalize = description.GameObject.AddComponent<LocalizedLabel>();
        panel.hardnessLabel = hardness;
        panel.hardnessString = new LocalizedString(LocalizationManager.TableName, "hardnessString");
        panel.RewardGroupRoot = rows;
        var tables = StaticData.Current;
        // Without loaded tables the list gets no entries, and the panel is still built.
        if (tables != null) panel.ticketsToShowCount.AddRange(TicketInfoPanel.TicketsNeedingCopies(tables.symbolData.Values));
        return panel;
    }

    private static void Row(RectTransform parent, int index)
    {
        const float height = 30f;
        // Measured down from the parent's top: row 0 is centred at -15, row 1 at -46 and row 7 at
        // -232.
        var rt = CanvasParts.Node("Row " + (index + 1), parent, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -height / 2 - index * (height + 1)), new Vector2(0, height));
        var iconRt = CanvasParts.Node("Icon", rt, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(15, 0), new Vector2(26, 26));
        var icon = iconRt.GameObject.AddComponent<Image>();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var count = CanvasParts.LabelOn(CanvasParts.Node("Count", rt, new Vector2(0, 0), new Vector2(0, 0), new Vector2(24, 7), new Vector2(30, 14)), "", 13, Color.White, TextAnchor.MiddleRight, bold: true, wrap: false);
        var chance = CanvasParts.LabelOn(CanvasParts.Node("Chance", rt, new Vector2(0, 0.45f), new Vector2(0.62f, 1), new Vector2(16, 0), new Vector2(-32, 0)), "", 12, Color.White, TextAnchor.MiddleLeft, wrap: false);
        var sliderRt = CanvasParts.Node("Chance Bar", rt, new Vector2(0, 0.12f), new Vector2(0.62f, 0.38f), new Vector2(16, 0), new Vector2(-32, 0));
        CanvasParts.Fill(sliderRt, new Color(0.3f, 0.25f, 0.2f), raycastTarget: false);
        var fillArea = CanvasParts.Stretched("Fill Area", sliderRt);
        var fill = CanvasParts.Stretched("Fill", fillArea);
        CanvasParts.Fill(fill, new Color(0.4f, 0.75f, 0.4f), raycastTarget: false);
        var slider = sliderRt.GameObject.AddComponent<Slider>();
        // The slider only displays the chance; the player cannot drag it.
        slider.Interactable = false;
        slider.FillRect = fill;
        var value = CanvasParts.LabelOn(CanvasParts.Node("Value", rt, new Vector2(0.62f, 0), new Vector2(1, 1), Vector2.Zero, new Vector2(-4, 0)), "", 12, ScratchDeskScene.Gold, TextAnchor.MiddleRight, bold: true, wrap: false);
        var overlay = CanvasParts.Fill(CanvasParts.Stretched("Disabled", rt), new Color(0, 0, 0, 0.5f), raycastTarget: false);
        overlay.GameObject.SetActive(false);
        var group = rt.GameObject.AddComponent<TicketRewardInfoGroup>();
        group.icon = icon;
        group.chanceLabel = chance;
        group.valueLabel = value;
        group.disabledOverlay = overlay;
        group.countNeededLabel = count;
        group.chanceSlider = slider;
        count.GameObject.SetActive(false);
    }

    /// <summary>
    /// Each call paints its own coating and highlight textures, so no two slots share pixels. Both
    /// come from ShapePainter.Coating at the same size, which gives the highlight the same rounded
    /// outline as the coating. The icon renderer gets no sprite here.
    /// </summary>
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
        // Alpha 0 keeps the highlight invisible, though its object is active, until something
        // raises the alpha.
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

    /// <summary>
    /// Ignores case, and null or unknown text gives Default instead of an error. Enum.TryParse also
    /// accepts a number as text, even one that no member has.
    /// </summary>
    private static SymbolSlotType ParseSlotType(string text) =>
        Enum.TryParse<SymbolSlotType>(text, true, out var t) ? t : SymbolSlotType.Default;
}
