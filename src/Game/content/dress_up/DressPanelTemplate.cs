/*
 * Builds the whole dress-up panel in code and returns its root object. Build puts a DressUI
 * component on the root, then each helper creates one region and stores the nodes, labels and
 * templates it makes in that component's fields, so DressUI is what ties the regions together.
 * Some steps rely on earlier ones: the equip slot template needs the emoji row's root, and the
 * fragment icon must be registered before it is loaded. Positions are fixed numbers that depend on
 * PanelSize and on the sizes in DressPanelViews, so a change to one region usually means checking
 * its neighbours.
 */
using System.Numerics;
using Engine;
using Game.Content.Climbing;
using static Game.Content.Common.CanvasParts;
using GameFramework.DressSystem;

namespace Game.Content.Dress;

/// <summary>
/// "UI/DressUI": the 3D preview on the left with its drag area, and the panel on the right: header (title,
/// item name, inventory line), currency bar (gold, fragments), close, main tabs, sub tabs with the sliding
/// focus bar, the scrolling grid of item cards, the emoji and action slot rows and the action button.
/// </summary>
public static class DressPanelTemplate
{
    public const string Title = "装扮";
    public const string CloseText = "关闭";
    public const string DragHint = "左右拖动可旋转角色";
    public const string EmojiRowTitle = "表情栏";
    public const string ActionRowTitle = "动作栏";
    /// <summary>
    /// Used both to register the drawn icon and to load it, so the two calls in BuildHeader can't
    /// drift apart.
    /// </summary>
    public const string FragmentIconPath = "Dress/Icons/Fragment";
    /// <summary>The caption before the dress-fragment balance, so it does not read as gems.</summary>
    public const string FragmentCaption = "碎片";
    /// <summary>
    /// Five columns need 5 × 186 + 4 × 14 + 2 × 20 = 1026 units, which fits the grid's width of
    /// 1140 - 60 = 1080. A sixth would need 1226.
    /// </summary>
    public const int GridColumns = 5;

    /// <summary>
    /// The preview spans x from -930 to -270 and the panel from -240 to 900, which leaves a gap of
    /// 30 between them.
    /// </summary>
    public static readonly Vector2 PreviewPosition = new(-600f, 0f), PreviewSize = new(660f, 840f);
    public static readonly Vector2 PanelPosition = new(330f, 0f), PanelSize = new(1140f, 960f);

    /// <summary>
    /// DressPanelViews also draws with CardColor, Ink, Gold and Soft, so changing those recolours
    /// the cards, tabs and slots as well.
    /// </summary>
    internal static readonly Color PanelColor = new(0.15f, 0.20f, 0.30f);
    internal static readonly Color BarColor = new(0.11f, 0.15f, 0.23f);
    internal static readonly Color CardColor = new(0.95f, 0.94f, 0.90f);
    internal static readonly Color Ink = new(0.16f, 0.14f, 0.12f);
    internal static readonly Color Gold = new(1f, 0.80f, 0.25f);
    internal static readonly Color Soft = new(0.78f, 0.80f, 0.86f);

    public static GameObject Build()
    {
        var root = new GameObject(nameof(DressUI), typeof(RectTransform));
        var rt = (RectTransform)root.Transform;
        rt.Set(Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        // A canvas of its own, so the panel manager's sorting puts it over a run's HUD and touch controls.
        root.AddComponent<Canvas>().OverrideSorting = true;
        // A nested canvas needs a raycaster of its own for its buttons and drag area to receive
        // pointer input.
        root.AddComponent<GraphicRaycaster>();
        var ui = root.AddComponent<DressUI>();
        Modal("Dimmer", rt, new Color(0.03f, 0.05f, 0.09f, 0.6f));

        BuildPreview(rt, ui);
        var panel = Centred("Panel", rt, PanelPosition, PanelSize);
        Fill(panel, PanelColor);
        BuildHeader(panel, ui);
        BuildTabs(panel, ui);
        BuildGrid(panel, ui);
        // Both rows occupy the same place and come back inactive, so no more than one should be
        // shown at a time.
        ui.emojiSlotArea = SlotRow(panel, "EmojiSlots", EmojiRowTitle, out ui.emojiSlotRoot).GameObject;
        ui.actionSlotArea = SlotRow(panel, "ActionSlots", ActionRowTitle, out ui.actionSlotRoot).GameObject;
        // One template is made for slots, and it sits under the emoji row. SlotRow must have run
        // first, as it sets emojiSlotRoot through its out parameter.
        ui.equipSlotTemplate = DressPanelViews.EquipSlot(ui.emojiSlotRoot!);
        ui.actionButtonView = DressPanelViews.ActionButton(panel);
        return root;
    }

    private static void BuildPreview(RectTransform rt, DressUI ui)
    {
        var frame = Centred("Preview", rt, PreviewPosition, PreviewSize);
        Fill(frame, BarColor);
        // Stretched anchors with a size of -20 leave a border of 10 on each side: 640 by 820
        // inside the 660 by 840 frame.
        var image = Node("PreviewImage", frame, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-20f, -20f));
        var raw = image.GameObject.AddComponent<RawImage>();
        raw.Texture = DressPreviewStage.Texture;
        raw.RaycastTarget = false;
        var drag = Stretched("DragArea", frame);
        // Fully transparent, yet still a graphic, so it can take the pointer for the drag
        // component. The image beneath has its raycast switched off for the same reason.
        Fill(drag, new Color(1f, 1f, 1f, 0f));
        ui.dragRotateArea = drag.GameObject.AddComponent<DressDragRotateArea>();
        Localize(Text(Node("Hint", frame, Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, 40f), new Vector2(0f, 50f)), "Text", DragHint, 26, Ink));
    }

    private static void BuildHeader(RectTransform panel, DressUI ui)
    {
        ui.titleText = Localize(Text(Node("Title", panel, new Vector2(0, 1), new Vector2(0, 1), new Vector2(150, -60), new Vector2(240, 90)), "Text", Title, 60, Color.White, bold: true));
        ui.nameText = LabelOn(Node("Name", panel, new Vector2(0, 1), new Vector2(0, 1), new Vector2(500, -45), new Vector2(420, 56)), "", 40, Color.White, TextAnchor.MiddleLeft, bold: true, wrap: false);
        ui.inventoryText = LabelOn(Node("Inventory", panel, new Vector2(0, 1), new Vector2(0, 1), new Vector2(500, -92), new Vector2(420, 40)), "", 28, Gold, TextAnchor.MiddleLeft, wrap: false);

        // Anchored to the top right corner: the bar spans x from 510 to 970 of the panel's 1140,
        // and the close button from 990 to 1120.
        var bar = Node("CurrencyBar", panel, Vector2.One, Vector2.One, new Vector2(-400, -60), new Vector2(460, 64));
        Fill(bar, BarColor, raycastTarget: false);
        var currency = bar.GameObject.AddComponent<DressCurrencyBarView>();
        currency.goldText = Amount(bar, "Gold", 0f, 0.45f, ClimbingIcons.Load("Coin"));
        // Has to precede the Load in the next statement, which reads the same path.
        DressIcons.EnsureFragment(FragmentIconPath);
        currency.fragmentText = Amount(bar, "Fragment", 0.45f, 1f, Resources.Load<Sprite>(FragmentIconPath), FragmentCaption);
        ui.currencyBarView = currency;

        // The button is created at a zero position, and the Set call below then anchors it to the
        // panel's top right corner. Its size of 130 by 72 is given in both calls.
        var close = Localize(Button("CloseBtn", panel, Vector2.Zero, new Vector2(130, 72), Soft, CloseText, 36, Ink, out _));
        ((RectTransform)close.Transform).Set(Vector2.One, Vector2.One, Centre, new Vector2(-85, -60), new Vector2(130, 72));
        ui.m_CloseBtn = close;
    }

    /// <summary>An icon, an optional caption and the amount, over the bar from <paramref name="from"/> to <paramref name="to"/>.</summary>
    private static Label Amount(RectTransform bar, string name, float from, float to, Sprite? icon, string? caption = null)
    {
        var cell = Node(name, bar, new Vector2(from, 0), new Vector2(to, 1), Vector2.Zero, Vector2.Zero);
        var iconRt = Node("Icon", cell, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(34, 0), new Vector2(44, 44));
        Fill(iconRt, Color.White, raycastTarget: false).Sprite = icon;
        // The icon covers 12 to 56, so what follows starts at 62. A caption takes 62 to 126 and
        // moves the start to 132.
        float left = 62;
        if (caption != null)
        {
            Localize(Text(Node("Caption", cell, Vector2.Zero, new Vector2(0, 1), new Vector2(left + 32, 0), new Vector2(64, 0)), "Text", caption, 28, Soft, TextAnchor.MiddleLeft));
            left += 70;
        }
        // Shifting by half of left while shrinking by left + 8 keeps a margin of 4 at each end.
        // The gold cell is 0.45 × 460 = 207 wide, so its text runs from 66 to 203.
        return LabelOn(Node("Text", cell, Vector2.Zero, Vector2.One, new Vector2(left / 2, 0), new Vector2(-left - 8, 0)), "0", 32, Color.White, TextAnchor.MiddleLeft, bold: true, wrap: false);
    }

    private static void BuildTabs(RectTransform panel, DressUI ui)
    {
        // Measured down from the panel's top, the main tabs take 125 to 215, the sub tab bar 226
        // to 298, the grid 310 to 710, a slot row 715 to 825 and the action button 836 to 940.
        // Making one taller means moving those below it.
        var mains = Node("MainTabs", panel, new Vector2(0, 1), Vector2.One, new Vector2(0, -170), new Vector2(-60, 90));
        Row(mains, 16);
        ui.mainCategoryRoot = mains;
        ui.mainCategoryTemplate = DressPanelViews.MainTab(mains);

        var bar = Node("SubTabBar", panel, new Vector2(0, 1), Vector2.One, new Vector2(0, -262), new Vector2(-60, 72));
        Fill(bar, BarColor, raycastTarget: false);
        // The layout group goes on this inner node and not on the bar, so the focus bar, a child
        // of the bar itself, is not lined up as if it were a tab.
        var subs = Stretched("SubTabs", bar);
        Row(subs, 0);
        ui.subTabRoot = subs;
        ui.subTabTemplate = DressPanelViews.SubTab(subs);
        var focus = Node("TabFocus", bar, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 5), new Vector2(150, 8));
        Fill(focus, Gold, raycastTarget: false);
        ui.m_TabFocus = focus;
    }

    private static void Row(RectTransform rt, float spacing)
    {
        // With size control and forced expansion off, children keep the width and height their
        // template gave them, and the group only places them from the left.
        var row = rt.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = spacing;
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        row.ChildAlignment = TextAnchor.MiddleLeft;
    }

    private static void BuildGrid(RectTransform panel, DressUI ui)
    {
        var scroll = Node("ItemScroll", panel, Vector2.Zero, Vector2.One, new Vector2(0, -30), new Vector2(-60, -560));
        var viewport = Stretched("Viewport", scroll);
        Fill(viewport, new Color(0.2f, 0.26f, 0.37f));
        // The mask clips to the viewport's own graphic, so the Fill above is needed; showing that
        // graphic also makes it the grid's background.
        viewport.GameObject.AddComponent<Mask>().ShowMaskGraphic = true;
        // The pivot at the top edge makes the content grow downwards when the fitter sets its
        // height, so the first row stays at the top.
        var content = Node("Content", viewport, new Vector2(0, 1), Vector2.One, Vector2.Zero, new Vector2(0, 0), new Vector2(0.5f, 1f));
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(186, 186);
        grid.Spacing = new Vector2(14, 12);
        grid.ConstraintMode = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.ConstraintCount = GridColumns;
        grid.Padding = new RectOffset(20, 20, 12, 12);
        // The height follows the rows: three need 24 + 3 × 186 + 2 × 12 = 606, and since the
        // viewport is 400 high, 206 of that is reached by scrolling.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var sr = scroll.GameObject.AddComponent<ScrollRect>();
        sr.Viewport = viewport;
        sr.Content = content;
        sr.Horizontal = false;
        sr.Movement = ScrollRect.MovementType.Clamped;
        ui.itemGridRoot = content;
        ui.itemCardTemplate = DressPanelViews.ItemCard(content);
    }

    /// <summary>
    /// Returns the whole row, for showing and hiding, and gives through slots the inner node that
    /// the slots are placed under.
    /// </summary>
    private static RectTransform SlotRow(RectTransform panel, string name, string title, out Transform slots)
    {
        var area = Node(name, panel, Vector2.Zero, new Vector2(1, 0), new Vector2(0, 190), new Vector2(-60, 110));
        Fill(area, BarColor, raycastTarget: false);
        Localize(Text(Node("Title", area, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(80, 0), new Vector2(140, 60)), "Text", title, 30, Soft, bold: true));
        // In an area 1080 wide the slots run from 180 to 1070, clear of the title at 10 to 150.
        // The height of 96 leaves room for slots of 86.
        var row = Node("Slots", area, Vector2.Zero, Vector2.One, new Vector2(85, 0), new Vector2(-190, -14));
        Row(row, 12);
        slots = row;
        area.GameObject.SetActive(false);
        return area;
    }
}
