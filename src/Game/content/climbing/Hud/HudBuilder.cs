/*
 * Builds the canvas shown during a run and fills in the fields of the GameCoreUI component that
 * drives it. Build creates the canvas switched off, adds the parts through one helper per group,
 * and switches it on at the end. Parts that belong to climbing hang under a "ClimbMode" root, the
 * others directly on the canvas. Item icons are handed out as lists whose index follows the order
 * of the item ids. Most buttons are only passed on as references; the settings button alone gets
 * its listener here.
 */
using System.Numerics;
using Engine;
using GameFramework;
using static Game.Content.Common.CanvasParts;

namespace Game.Content.Climbing;

/// <summary>
/// The run scenes' HUD canvas "GameCoreUI": timer and height at the top, the skin and lucky-wheel buttons
/// with their red dots, five consumable slots down the left edge, the use button and the context action
/// button above the jump controls, the buff bar, the grip bar and the red warning screen.
/// </summary>
public static class HudBuilder
{
    public const string CanvasName = "GameCoreUI";
    public const int SortingOrder = 20;
    /// <summary>
    /// The column in BuildSlots is sized for five rows of 150, so a change here needs a matching
    /// change there.
    /// </summary>
    public const int SlotCount = 5;
    public const string SkinText = "装扮";
    public const string LuckyWheelText = "幸运转盘";
    public const string HeightCaption = "高度";
    public const string SettingsText = "设置";
    public const string SettingsButtonName = "SettingsBtn";
    public const string AdTagText = "广告";
    /// <summary>
    /// Resource path of the object each slot holds as its placeable template.
    /// </summary>
    public const string TrampolineTemplatePath = "Prefabs/PlacedTrampoline";

    public static readonly Color PanelColor = new(0.08f, 0.1f, 0.16f, 0.6f);
    public static readonly Color SlotColor = new(0.12f, 0.14f, 0.22f, 0.8f);
    public static readonly Color AccentColor = new(0.96f, 0.62f, 0.16f);
    public static readonly Color RedDotColor = new(0.95f, 0.15f, 0.15f);

    /// <summary>Builds the HUD; its "设置" button opens <paramref name="settings"/>'s panel.</summary>
    public static GameCoreUI Build(Settings? settings = null)
    {
        var canvas = Canvas(CanvasName, SortingOrder);
        var go = canvas.GameObject;
        // Must come before any component is added. While the object is inactive its components do
        // not wake, so GameCoreUI first wakes when its fields are set; on an active object it
        // would wake with them still null.
        go.SetActive(false);
        var hud = go.AddComponent<GameCoreUI>();

        // Covers the whole screen, so it must not take raycasts or it would block touches. Being
        // the first child, it lies behind the controls added later.
        var red = Stretched("ScreenRedUI", canvas);
        Fill(red, new Color(0.9f, 0.05f, 0.05f, 0.28f), raycastTarget: false);
        hud.ScreenRedUI = red.GameObject;

        hud.GripBarUI = GripBarBuilder.Build(canvas).GameObject;

        // Tall enough for the timer and the height row below it.
        var top = Node("TimerPanel", canvas, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -97), new Vector2(520, 164));
        Fill(top, PanelColor, raycastTarget: false);
        // The panel reaches from 15 to 179 below the top edge. The timer takes the upper 52%, down
        // to about 100, which leaves room for the height row at 110 to 170.
        hud.TimerText = Text(Node("Timer", top, new Vector2(0, 0.48f), Vector2.One, Vector2.Zero, Vector2.Zero), "Text", "00:00:00", 64, Color.White, bold: true);

        // Common parent of the height row, the item slots, the use button and the action button,
        // so one switch hides them together. The timer, buff bar, grip bar and settings button are
        // not under it.
        var climb = Stretched("ClimbMode", canvas);
        hud.climbModeRoot = climb.GameObject;
        // Lies over the timer panel but is not its child, because it has to disappear with climb
        // mode while the timer stays.
        var height = Node("Height", climb, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -140), new Vector2(520, 60));
        Localize(Text(Node("Caption", height, Vector2.Zero, new Vector2(0.3f, 1), Vector2.Zero, Vector2.Zero), "Text", HeightCaption, 40, new Color(0.8f, 0.9f, 1f)));
        hud.heightText = Text(Node("Value", height, new Vector2(0.3f, 0), new Vector2(0.85f, 1), Vector2.Zero, Vector2.Zero), "Text", "0.00", 44, Color.White, bold: true);
        Text(Node("Unit", height, new Vector2(0.85f, 0), Vector2.One, Vector2.Zero, Vector2.Zero), "Text", "m", 40, new Color(0.8f, 0.9f, 1f));

        // The two entry buttons and the fly button form a row along the top: they span 30 to 270,
        // 300 to 540 and 590 to 790 from the left edge.
        hud.skinBtn = EntryButton(canvas, "SkinBtn", SkinText, new Vector2(150, -90), out var skinDot);
        hud.skinRedObj = skinDot;
        hud.luckyWheelBtn = EntryButton(canvas, "LuckyWheelBtn", LuckyWheelText, new Vector2(420, -90), out var wheelDot);
        hud.luckyWheelRedObj = wheelDot;

        var fly = Button("FlyModeBtn", canvas, Vector2.Zero, new Vector2(200, 80), PanelColor, "Normal", 34, Color.White, out var flyText);
        ((RectTransform)fly.Transform).Set(new Vector2(0, 1), new Vector2(0, 1), Centre, new Vector2(690, -90), new Vector2(200, 80));
        hud.flyModeButton = fly;
        // The label is kept as well as the button so that its text can be changed later.
        hud.flyModeText = flyText;

        BuildSlots(hud, climb);
        BuildUseButton(hud, climb);
        BuildActionButton(hud, climb);
        BuildBuffBar(hud, canvas);
        BuildSettingsButton(canvas, settings);

        var jumpIcon = Node("JumpIcon", canvas, new Vector2(1, 0), new Vector2(1, 0), new Vector2(-300, 300), new Vector2(70, 70));
        hud.jumpBtnIcon = Fill(jumpIcon, Color.White, raycastTarget: false);
        // Order matters, since the icon starts on entry 0: first the single arrow, then the double
        // one.
        hud.jumpLineIcons.Add(ClimbingIcons.Load("bouncing"));
        hud.jumpLineIcons.Add(ClimbingIcons.Load("duoduantiao"));
        hud.jumpBtnIcon.Sprite = hud.jumpLineIcons[0];

        hud.itemUseButtonSprites.AddRange(ItemIcons());

        // The last step: from here the components wake, with every reference above already
        // assigned.
        go.SetActive(true);
        return hud;
    }

    /// <summary>The six consumables' icons in sprite-index order (trampoline first).</summary>
    private static IEnumerable<Sprite?> ItemIcons()
    {
        // Walks the enum by number, so the consumables' ids must be consecutive from Trampoline to
        // DoubleJump. List index 0 is Trampoline, and an item's index is its id minus
        // Trampoline's. An icon that fails to load still yields an entry, which keeps later
        // indices aligned.
        for (var id = GameItemId.Trampoline; id <= GameItemId.DoubleJump; id++)
            yield return ClimbingIcons.Load(GameUtils.GetItemIconName((int)id));
    }

    /// <summary>
    /// Takes no hud argument: the button is not stored on the component but reacts through its own
    /// listener.
    /// </summary>
    private static void BuildSettingsButton(RectTransform canvas, Settings? settings)
    {
        var button = Localize(Button(SettingsButtonName, canvas, Vector2.Zero, new Vector2(180, 80), PanelColor, SettingsText, 36, Color.White, out _));
        ((RectTransform)button.Transform).Set(Vector2.One, Vector2.One, Centre, new Vector2(-120, -210), new Vector2(180, 80));
        button.OnClick.AddListener(() =>
        {
            // Both checks run at the click, not during the build, so a panel root assigned later
            // still works. Without settings or a panel the click does nothing.
            if (settings != null && settings.settingsPanelRoot != null) settings.settingsPanelRoot.SetActive(true);
        });
    }

    /// <summary>
    /// Makes a button placed from the top left corner of the canvas, with a red dot on its upper
    /// right corner. The dot's object is returned so the caller can store it for switching; it is
    /// left active here.
    /// </summary>
    private static Button EntryButton(RectTransform canvas, string name, string text, Vector2 position, out GameObject redDot)
    {
        var button = Localize(Button(name, canvas, Vector2.Zero, new Vector2(240, 90), AccentColor, text, 40, Color.White, out _));
        ((RectTransform)button.Transform).Set(new Vector2(0, 1), new Vector2(0, 1), Centre, position, new Vector2(240, 90));
        // A size of 34 centred 6 inside the corner makes the dot stick out by 11 on both sides.
        var dot = Node("RedDot", button.Transform, Vector2.One, Vector2.One, new Vector2(-6, -6), new Vector2(34, 34));
        var image = Fill(dot, RedDotColor, raycastTarget: false);
        image.Sprite = TouchControlsSprites.Disc;
        redDot = dot.GameObject;
        return button;
    }

    private static void BuildSlots(GameCoreUI hud, RectTransform climb)
    {
        // 150 wide and 750 high at the left edge, from 20 to 170, centred 60 below the middle of
        // the screen.
        var column = Node("Slots", climb, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(95, -60), new Vector2(150, 5 * 150));
        for (int i = 0; i < SlotCount; i++)
        {
            // Slots are placed from the column's top: slot 0 is centred at -75 and slot 4 at -675.
            // At 140 high they leave gaps of 10.
            var cell = Node("Slot" + i, column, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -75 - i * 150), new Vector2(140, 140));
            var bg = Fill(cell, SlotColor);
            var slot = cell.GameObject.AddComponent<ConsumableItemSlot>();
            // Slot component, button and canvas group share the cell's object, so the whole cell
            // is the touch area and the group's alpha fades everything in it at once.
            slot.button = cell.GameObject.AddComponent<Button>();
            slot.button.TargetGraphic = bg;
            slot.dimGroup = cell.GameObject.AddComponent<CanvasGroup>();
            // Stretched over the cell and 12 larger, so the ring stands out by 6 on each side.
            var selected = Node("Selected", cell, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(12, 12));
            var ring = Fill(selected, AccentColor, raycastTarget: false);
            ring.Sprite = TouchControlsSprites.Ring;
            // Keeps the ring under the icon and the labels.
            selected.SetAsFirstSibling();
            slot.m_Selected = selected.GameObject;
            slot.iconImage = Fill(Node("Icon", cell, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(80, 80)), Color.White, raycastTarget: false);
            slot.Name = Text(Node("Name", cell, Vector2.Zero, new Vector2(1, 0), new Vector2(0, 20), new Vector2(0, 36)), "Text", "", 24, Color.White);
            slot.countLabel = Text(Node("Count", cell, Vector2.One, Vector2.One, new Vector2(-24, -20), new Vector2(48, 36)), "Text", "", 28, Color.White, bold: true);
            var ad = Node("AdTag", cell, new Vector2(0, 1), new Vector2(0, 1), new Vector2(28, -16), new Vector2(56, 30));
            Fill(ad, new Color(0.3f, 0.7f, 0.35f), raycastTarget: false);
            Localize(Text(ad, "Text", AdTagText, 22, Color.White, bold: true));
            slot.AdTag = ad.GameObject;
            slot.countdownText = Text(Node("Countdown", cell, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), "Text", "", 26, Color.White);
            slot.placeableTemplate = Resources.Load<GameObject>(TrampolineTemplatePath);
            // Each slot receives the complete icon list, because which item it shows is not
            // decided here.
            slot.itemSlotIcons.AddRange(ItemIcons());
            // Added from top to bottom, so the list index equals the row.
            hud.consumableSlots.Add(slot);
        }
    }

    private static void BuildUseButton(GameCoreUI hud, RectTransform climb)
    {
        var rt = Node("UseWidgetBtn", climb, new Vector2(1, 0), new Vector2(1, 0), new Vector2(-640, 470), new Vector2(170, 170));
        // This disc is the button's target graphic and the only image here left at Fill's default
        // raycast setting; the effect, the pressed shade, and the icon turn raycasts off, so they
        // cannot take the touch from it.
        var bg = Fill(rt, AccentColor);
        bg.Sprite = TouchControlsSprites.Disc;
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = bg;
        var fx = Node("Fx", rt, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(40, 40));
        var fxImage = Fill(fx, new Color(1f, 0.9f, 0.4f, 0.8f), raycastTarget: false);
        fxImage.Sprite = TouchControlsSprites.Ring;
        // Moves the glow ring behind the other children; it is 40 larger than the button and so
        // shows as a halo 20 wide.
        fx.SetAsFirstSibling();
        // Added before the icon and label, so the dark shade falls on the disc but not on them.
        var pressed = Node("UseState", rt, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var pressedImage = Fill(pressed, new Color(0, 0, 0, 0.3f), raycastTarget: false);
        pressedImage.Sprite = TouchControlsSprites.Disc;
        hud.m_UsedWidgetIcon = Fill(Node("Icon", rt, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, 15), new Vector2(90, 90)), Color.White, raycastTarget: false);
        hud.m_UseWidgetBtnText = Text(Node("Label", rt, Vector2.Zero, new Vector2(1, 0), new Vector2(0, 28), new Vector2(0, 40)), "Text", "", 28, Color.White, bold: true);
        hud.m_UseWidgetBtn = button;
        hud.useState = pressed.GameObject;
        hud.useBtnFxRoot = fx.GameObject;
    }

    private static void BuildActionButton(GameCoreUI hud, RectTransform climb)
    {
        // Anchored to the middle of the right edge, unlike the use button, which is anchored to
        // the bottom right corner; the two move apart on taller screens.
        var rt = Node("ActionBtn", climb, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-160, 160), new Vector2(220, 120));
        var bg = Fill(rt, new Color(0.45f, 0.25f, 0.75f, 0.9f));
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = bg;
        hud.actionBtnImg = Fill(Node("Icon", rt, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(55, 0), new Vector2(80, 80)), Color.White, raycastTarget: false);
        // The label starts at 40% of the width to leave the left side to the icon. Text and icon
        // stay empty here because the action depends on the context.
        hud.actionBtnText = Text(Node("Label", rt, new Vector2(0.4f, 0), Vector2.One, Vector2.Zero, Vector2.Zero), "Text", "", 36, Color.White, bold: true);
        var ad = Node("AdTag", rt, Vector2.One, Vector2.One, new Vector2(-24, -14), new Vector2(56, 30));
        Fill(ad, new Color(0.3f, 0.7f, 0.35f), raycastTarget: false);
        Localize(Text(ad, "Text", AdTagText, 22, Color.White, bold: true));
        hud.actionBtnAdTag = ad.GameObject;
        hud.actionBtn = button;
    }

    private static void BuildBuffBar(GameCoreUI hud, RectTransform canvas)
    {
        var bar = Node("BuffBar", canvas, new Vector2(1, 1), new Vector2(1, 1), new Vector2(-330, -90), new Vector2(600, 110));
        var container = Node("Buffs", bar, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        // Lines the buffs up from the right. Control and forced expansion are off so that each
        // item keeps the template's size of 180 by 100; three items with gaps of 12 take 564 of
        // the bar's 600.
        var layout = container.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 12;
        layout.ChildAlignment = TextAnchor.MiddleRight;
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        hud.buffItemContainer = container;

        // A sibling of the container, not a child, so the layout does not count it and emptying
        // the container does not remove it.
        var template = Node("BuffTemplate", bar, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(180, 100));
        Fill(template, PanelColor, raycastTarget: false);
        var widget = template.GameObject.AddComponent<WidgetBuffItem>();
        widget.iconImage = Fill(Node("Icon", template, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(45, 0), new Vector2(70, 70)), Color.White, raycastTarget: false);
        widget.countdownText = Text(Node("Countdown", template, new Vector2(0.45f, 0), Vector2.One, Vector2.Zero, Vector2.Zero), "Text", "00:00", 34, Color.White, bold: true);
        // Same order as the slots' icon lists, so one item index fits both.
        widget.buffIconsPerItemId.AddRange(ItemIcons());
        // Switched off after it is complete, so the sample itself is not drawn on the bar.
        template.GameObject.SetActive(false);
        hud.buffItemTemplate = widget;
    }
}
