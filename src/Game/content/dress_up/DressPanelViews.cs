/*
 * Builds the dress panel's reusable pieces as node trees. Each public method creates a node under
 * the given parent, adds the matching view component, points that component's fields at the parts
 * it makes and returns it; DressPanelTemplate keeps the results as templates on DressUI. The
 * private helpers supply the shared parts: clickable background, red dot, badge and frame.
 * Decorations are made with raycasts off, so a click anywhere on a piece lands on its button's
 * background. Nothing here hides a part, so marks such as the lock, the check and the selection
 * must be set by whoever uses the view.
 */
using System.Numerics;
using Engine;
using Game.Content.Climbing;
using static Game.Content.Common.CanvasParts;
using GameFramework;
using GameFramework.DressSystem;

namespace Game.Content.Dress;

/// <summary>The view templates of the dress panel: main tab, sub tab, item card, equip slot and the action button.</summary>
internal static class DressPanelViews
{
    public const string NewMark = "新";
    public const string LockedText = "未拥有";
    public const string EmptyText = "空";
    public const string AdTag = "广告";
    private static readonly Color Green = new(0.25f, 0.75f, 0.35f);
    private static readonly Color Red = new(0.9f, 0.2f, 0.2f);
    private static readonly Color TabColor = new(0.24f, 0.31f, 0.45f);

    /// <summary>
    /// Read from DressPanelTemplate at each use, so the panel and its pieces keep one definition of
    /// the colour.
    /// </summary>
    private static Color Ink => DressPanelTemplate.Ink;
    private static Color Gold => DressPanelTemplate.Gold;

    /// <summary>
    /// At 240 wide with a spacing of 16, four tabs take 1008 of the row's 1080; a fifth would not
    /// fit.
    /// </summary>
    public static DressMainCategoryButton MainTab(Transform parent)
    {
        var rt = Node("MainTab", parent, new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(240, 84));
        var view = rt.GameObject.AddComponent<DressMainCategoryButton>();
        view.button = ButtonOn(rt, TabColor);
        // Created before the icon and title so that, as later siblings, they are drawn over the
        // highlight.
        var selected = Stretched("Selected", rt);
        Fill(selected, new Color(0.36f, 0.46f, 0.66f), raycastTarget: false);
        Fill(Node("Bar", selected, Vector2.Zero, new Vector2(1, 0), new Vector2(0, 4), new Vector2(0, 8)), Gold, raycastTarget: false);
        view.selectedObj = selected.GameObject;
        view.icon = Fill(Node("Icon", rt, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(44, 0), new Vector2(56, 56)), Color.White, raycastTarget: false);
        // The icon covers 16 to 72 and the title 81 to 235 of the tab's 240.
        view.titleText = LabelOn(Node("Title", rt, Vector2.Zero, Vector2.One, new Vector2(38, 0), new Vector2(-86, 0)), "", 36, Color.White, TextAnchor.MiddleLeft, bold: true, wrap: false);
        view.redPointObj = RedPoint(rt);
        return view;
    }

    public static DressSubTabButton SubTab(Transform parent)
    {
        var rt = Node("SubTab", parent, new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(200, 64));
        var view = rt.GameObject.AddComponent<DressSubTabButton>();
        // An invisible background: it only gives the button an area to click, and the sub tab bar
        // shows through.
        view.button = ButtonOn(rt, new Color(1f, 1f, 1f, 0f));
        var selected = Stretched("Selected", rt);
        Fill(selected, new Color(1f, 1f, 1f, 0.08f), raycastTarget: false);
        view.selectedObj = selected.GameObject;
        view.icon = Fill(Node("Icon", rt, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(40, 40)), new Color(0.8f, 0.82f, 0.9f), raycastTarget: false);
        // A brighter, slightly larger icon at the same centre as the plain one. Being a child of
        // Selected, it appears and vanishes with the highlight, and it needs its own sprite set
        // besides the plain icon's.
        view.selectedIcon = Fill(Node("SelectedIcon", selected, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(44, 44)), Color.White, raycastTarget: false);
        view.titleText = LabelOn(Node("Title", rt, Vector2.Zero, Vector2.One, new Vector2(34, 0), new Vector2(-76, 0)), "", 30, Color.White, TextAnchor.MiddleLeft, wrap: false);
        // Lies on the tab's left edge, from 0 to 2, so with no spacing in the row it falls between
        // this tab and the one before.
        var separator = Node("Separator", rt, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(1, 0), new Vector2(2, 40));
        Fill(separator, DressPanelTemplate.Soft, raycastTarget: false);
        view.separatorObj = separator.GameObject;
        view.redPointObj = RedPoint(rt);
        return view;
    }

    public static DressItemCardView ItemCard(Transform parent)
    {
        // The size matches the grid's CellSize in DressPanelTemplate. The offsets below are worked
        // out for 186, so change both together.
        var rt = Node("ItemCard", parent, new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(186, 186));
        var view = rt.GameObject.AddComponent<DressItemCardView>();
        view.button = ButtonOn(rt, DressPanelTemplate.CardColor);
        // The icon takes 13 to 123 from the card's top, and the name 140 to 180.
        view.icon = Fill(Node("Icon", rt, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -68), new Vector2(110, 110)), Color.White, raycastTarget: false);
        view.nameText = LabelOn(Node("Name", rt, Vector2.Zero, new Vector2(1, 0), new Vector2(0, 26), new Vector2(-12, 40)), "", 26, Ink, bold: true, wrap: false);
        // The order matters: made after the icon and name, the mask dims them; made before the
        // frame and badges, it leaves those at full strength.
        var locked = Stretched("LockedMask", rt);
        Fill(locked, new Color(0f, 0f, 0f, 0.42f), raycastTarget: false);
        Localize(LabelOn(Node("Text", locked, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -68), new Vector2(150, 40)), LockedText, 26, Color.White, bold: true, wrap: false));
        view.lockedMask = locked.GameObject;
        view.selectedFrame = Frame(rt, "SelectedFrame", Gold, 6f);
        view.greenCheck = Badge(rt, "GreenCheck", new Vector2(1, 1), new Vector2(-22, -22), Green, "√");
        view.newObj = Badge(rt, "New", new Vector2(0, 1), new Vector2(24, -22), Red, NewMark);
        // Plus and minus sit on the same spot, so a card should show one of them at most.
        view.plusObj = Badge(rt, "Plus", new Vector2(1, 0), new Vector2(-22, 62), Green, "+");
        view.minusObj = Badge(rt, "Minus", new Vector2(1, 0), new Vector2(-22, 62), Red, "-");
        return view;
    }

    /// <summary>
    /// Slots of 86 with a spacing of 12 fit nine to a row: 9 × 86 + 8 × 12 = 870 of the 890
    /// available.
    /// </summary>
    public static DressEquipSlotView EquipSlot(Transform parent)
    {
        var rt = Node("EquipSlot", parent, new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(86, 86));
        var view = rt.GameObject.AddComponent<DressEquipSlotView>();
        view.button = ButtonOn(rt, DressPanelTemplate.CardColor);
        view.icon = Fill(Node("Icon", rt, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-16, -16)), Color.White, raycastTarget: false);
        // The view gets the label's object, not the label, because the caption is fixed and only
        // its visibility changes.
        view.emptyObj = LabelOn(Stretched("Empty", rt), EmptyText, 28, DressPanelTemplate.Soft, wrap: false).GameObject;
        view.selectedObj = Frame(rt, "Selected", Gold, 5f);
        return view;
    }

    /// <summary>The action button with its four looks: None, PureText, Money (coin and price), Ad (an ad tag).</summary>
    public static DressActionButtonView ActionButton(RectTransform panel)
    {
        var rt = Node("ActionButton", panel, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 72), new Vector2(440, 104));
        var view = rt.GameObject.AddComponent<DressActionButtonView>();
        view.root = rt.GameObject;
        view.button = ButtonOn(rt, new Color(0.98f, 0.72f, 0.18f));
        // This label hangs on the button itself and not on one of the looks, so it stays whichever
        // look is on. It is raised by 10 to leave the bottom edge to the coin and price.
        view.buttonText = LabelOn(Node("Text", rt, Vector2.Zero, Vector2.One, new Vector2(0, 10), new Vector2(-20, -40)), "", 42, Ink, bold: true, wrap: false);
        var states = rt.GameObject.AddComponent<UIReference>();
        // None and PureText are empty nodes: they add nothing to the button, but give those two
        // looks an object to switch like the others.
        var none = Stretched("None", rt);
        var pure = Stretched("PureText", rt);
        var money = Stretched("Money", rt);
        // Coin and price are placed around the button's middle: the coin from -78 to -46 and the
        // price from -34 to 86.
        Fill(Node("Coin", money, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(-62, 24), new Vector2(32, 32)), Color.White, raycastTarget: false).Sprite = ClimbingIcons.Load("Coin");
        view.priceText = LabelOn(Node("Price", money, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(26, 24), new Vector2(120, 36)), "", 28, Ink, TextAnchor.MiddleLeft, bold: true, wrap: false);
        var ad = Stretched("Ad", rt);
        // The tag is 34 high and centred only 4 below the top edge, so it sticks out 13 above the
        // button.
        Badge(ad, "AdTag", new Vector2(1, 1), new Vector2(-36, -4), new Color(0.2f, 0.55f, 0.95f), AdTag, new Vector2(72, 34));
        // The order None, PureText, Money, Ad is part of the contract: code that picks a look by
        // its position in this list breaks if entries are moved.
        states.objs.AddRange(new GameObject?[] { none.GameObject, pure.GameObject, money.GameObject, ad.GameObject });
        view.m_StateWidget = rt.GameObject.AddComponent<StateWidget>();
        view.m_StateWidget.r = states;
        return view;
    }

    /// <summary>
    /// Fill is called without switching raycasts off, unlike the decorations, because this image is
    /// what receives the click. It is also the graphic the button tints.
    /// </summary>
    private static Button ButtonOn(RectTransform rt, Color color)
    {
        var image = Fill(rt, color);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }

    /// <summary>
    /// A centre 10 in from both edges and a size of 20 put the dot exactly into the top right
    /// corner.
    /// </summary>
    private static GameObject RedPoint(RectTransform rt)
    {
        var dot = Node("RedPoint", rt, Vector2.One, Vector2.One, new Vector2(-10, -10), new Vector2(20, 20));
        Fill(dot, Red, raycastTarget: false);
        return dot.GameObject;
    }

    private static GameObject Badge(RectTransform rt, string name, Vector2 anchor, Vector2 position, Color color, string text, Vector2? size = null)
    {
        // The same anchor is passed for both corners, so the badge keeps a fixed size, 36 by 36
        // unless one is given, at an offset from that point.
        var badge = Node(name, rt, anchor, anchor, position, size ?? new Vector2(36, 36));
        Fill(badge, color, raycastTarget: false);
        Localize(LabelOn(Stretched("Text", badge), text, 26, Color.White, bold: true, wrap: false));
        return badge.GameObject;
    }

    /// <summary>A frame of four bars along the edges.</summary>
    private static GameObject Frame(RectTransform rt, string name, Color color, float width)
    {
        // Each bar's centre lies half a width inside its edge, so the frame stays within the card:
        // at width 6 on a card of 186, the top bar covers the uppermost 6. The middle stays open
        // and the content remains visible.
        var frame = Stretched(name, rt);
        Fill(Node("Top", frame, new Vector2(0, 1), Vector2.One, new Vector2(0, -width / 2), new Vector2(0, width)), color, raycastTarget: false);
        Fill(Node("Bottom", frame, Vector2.Zero, new Vector2(1, 0), new Vector2(0, width / 2), new Vector2(0, width)), color, raycastTarget: false);
        Fill(Node("Left", frame, Vector2.Zero, new Vector2(0, 1), new Vector2(width / 2, 0), new Vector2(width, 0)), color, raycastTarget: false);
        Fill(Node("Right", frame, new Vector2(1, 0), Vector2.One, new Vector2(-width / 2, 0), new Vector2(width, 0)), color, raycastTarget: false);
        return frame.GameObject;
    }
}
