/*
 * Builds the race HUD entirely in code, as a template that Register stores under the UI folder.
 * Build makes a root carrying a UIReference and the ItemRaceGameUI, then calls one helper per
 * screen region. The parts reach their users in two ways: by position in the root's reference
 * list, or through fields set directly on the host, the presenters and the row and slot views. The
 * use button has to be built before the backpack, because the backpack's presenter keeps its
 * button, icon and label, and the revenge button before the revenge prompt is filled. Texts that
 * change in play start empty, and optional parts such as the use button, lock rings and hit
 * markers start inactive.
 */
using System.Numerics;
using Engine;
using Game.Content.Climbing;
using Game.ItemRace;
using GameFramework;
using static Game.Content.Common.CanvasParts;

namespace Game.Content.ItemRace;

/// <summary>
/// The item race HUD "UI/ItemRaceGameUI", laid over the in-run HUD's canvas (1920×1080 reference): the rank
/// list down the left below the entry buttons, the backpack's five slots under the clock with the state
/// caption in the clock's panel, the use button where the climbing game has its own (clear of the jump
/// buttons), the final countdown's digits in the centre. References: 0 rank list, 1 backpack, 2 use button,
/// 3 revenge prompt, 4 remaining time, 5 revenge button, 6 target lock, 7 hit cameo, 8 final countdown.
/// </summary>
public static class ItemRaceHudBuilder
{
    public const string UseText = "使用";
    public const string RevengeText = "复仇";
    /// <summary>
    /// Sets both the height of the list and the number of row views handed to the presenter, so the
    /// two cannot drift apart.
    /// </summary>
    public const int RankRows = 5;
    public const int SlotCount = 5;
    /// <summary>
    /// One row takes RowHeight + RowSpacing = 78 units from top to top.
    /// </summary>
    public const float RowWidth = 440, RowHeight = 72, RowSpacing = 6;
    public const float SlotSize = 110, SlotSpacing = 12;

    public static readonly Color OwnRowColor = new(0.96f, 0.62f, 0.16f, 0.9f);
    public static readonly Color LockColor = new(0.95f, 0.2f, 0.2f);
    public static readonly Color HitColor = new(0.85f, 0.15f, 0.15f, 0.9f);

    /// <summary>
    /// The path is the UI folder plus the class name ItemRaceGameUI, so renaming that class also
    /// renames the resource that callers have to load.
    /// </summary>
    public static void Register()
        => Resources.RegisterTemplate(DefaultResourceLoader.UIFolder + nameof(ItemRaceGameUI), Build);

    public static GameObject Build()
    {
        var root = new GameObject(nameof(ItemRaceGameUI), typeof(RectTransform));
        var rt = (RectTransform)root.Transform;
        // Stretches the root over its whole parent with no margins, so the anchors of the children
        // below refer to the full canvas area.
        rt.Set(Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        var node = root.AddComponent<UIReference>();
        var host = root.AddComponent<ItemRaceGameUI>();

        var rank = BuildRankList(rt);
        var useButton = BuildUseButton(rt, out var useIcon, out var useLabel);
        var backpack = BuildBackpack(rt, useButton, useIcon, useLabel);
        // Only an empty, placed box here; its content is added by FillRevengePrompt once the
        // revenge button exists.
        var revengePrompt = Node("RevengePrompt", rt, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -390), new Vector2(640, 130));
        var remaining = Text(Node("RemainingTime", rt, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -55), new Vector2(500, 80)), "Text", "", 48, Color.White, bold: true);
        var revengeButton = BuildRevengeButton(rt);
        // Under the rank list, as wide as its rows.
        var targetLock = Node("TargetLock", rt, new Vector2(0, 1), new Vector2(0, 1), new Vector2(20, -556), new Vector2(RowWidth, 64), pivot: new Vector2(0, 1));
        // Below the settings button, clear of the jump buttons under it.
        var hitCameo = Node("HitCameo", rt, Vector2.One, Vector2.One, new Vector2(-20, -265), ItemRaceFeedbackHudBuilder.CameoSize, pivot: Vector2.One);
        // The label itself is kept, since the outline goes on its object and that same object
        // becomes reference 8.
        var countdown = Text(Node("FinalCountDown", rt, Centre, Centre, new Vector2(0, 60), new Vector2(500, 320)), "Text", "", 220, new Color(1f, 0.86f, 0.3f), bold: true);
        countdown.GameObject.AddComponent<Outline>().EffectDistance = new Vector2(4, 4);
        // The three Fill calls put content into boxes placed above, so position and size are
        // changed here and the inner layout in ItemRaceFeedbackHudBuilder. The revenge prompt also
        // receives the revenge button, although that button is parented to the root and not to the
        // prompt.
        ItemRaceFeedbackHudBuilder.FillTargetLock(targetLock);
        ItemRaceFeedbackHudBuilder.FillRevengePrompt(revengePrompt, revengeButton);
        ItemRaceFeedbackHudBuilder.FillHitCameo(hitCameo);
        // These two presenters are linked by field and have no number in the reference list.
        host.highlightPresenter = ItemRaceFeedbackHudBuilder.BuildHighlight(rt);
        host.attackFeedbackPresenter = ItemRaceFeedbackHudBuilder.BuildAttackFeedback(rt);

        // Under the clock, in the lower half of its panel (the climbing game's height row is hidden in the race).
        host.stateText = Text(Node("StateText", rt, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -140), new Vector2(480, 64)), "Text", "", 40, new Color(0.8f, 0.9f, 1f), bold: true);

        // The order is a contract with whoever reads the references by number: inserting an entry
        // in the middle shifts all later ones, so a new part belongs at the end. Entries 4 and 8
        // are the objects that hold the labels.
        node.objs.AddRange(new GameObject?[]
        {
            rank.GameObject, backpack.GameObject, useButton.GameObject, revengePrompt.GameObject, remaining.GameObject,
            revengeButton.GameObject, targetLock.GameObject, hitCameo.GameObject, countdown.GameObject,
        });
        return root;
    }

    private static RectTransform BuildRankList(RectTransform parent)
    {
        // Five rows and the four gaps between them: 5 × 72 + 4 × 6 = 384. With its top at -160 the
        // list ends at -544, which leaves 12 units before the target lock at -556; more or taller
        // rows would run into it.
        float height = RankRows * RowHeight + (RankRows - 1) * RowSpacing;
        var list = Node("RankList", parent, new Vector2(0, 1), new Vector2(0, 1), new Vector2(20, -160), new Vector2(RowWidth, height), pivot: new Vector2(0, 1));
        var presenter = list.GameObject.AddComponent<RankListPresenter>();
        // Rows are added from the top down, so index 0 in itemViews is the highest row on screen.
        for (int i = 0; i < RankRows; i++)
            presenter.itemViews.Add(BuildRankRow(list, i));
        return list;
    }

    private static RankListItemView BuildRankRow(RectTransform list, int index)
    {
        // The pivot is the top left corner, so y is the row's top edge: row 0 at 0, row 1 at -78,
        // row 4 at -312.
        var row = Node("Row" + index, list, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, -index * (RowHeight + RowSpacing)), new Vector2(RowWidth, RowHeight), pivot: new Vector2(0, 1));
        var view = row.GameObject.AddComponent<RankListItemView>();
        // Takes taps over the whole row without drawing anything. The fills and the head image in
        // the row have their raycasts off so that they don't catch the tap first.
        var tap = row.GameObject.AddComponent<NonDrawingGraphic>();
        var button = row.GameObject.AddComponent<Button>();
        button.TargetGraphic = tap;
        button.Transition = SelectableTransition.None;
        view.selectButton = button;

        var bg = Stretched("Bg", row);
        // The two looks go to the StateWidget by position, 0 for an ordinary racer and 1 for the
        // player's own row. The own look starts hidden to match state 0.
        var looks = bg.GameObject.AddComponent<UIReference>();
        var normal = Stretched("Normal", bg);
        Fill(normal, HudBuilder.PanelColor, raycastTarget: false);
        var own = Stretched("Own", bg);
        Fill(own, OwnRowColor, raycastTarget: false);
        own.GameObject.SetActive(false);
        looks.objs.AddRange(new GameObject?[] { normal.GameObject, own.GameObject });
        var state = bg.GameObject.AddComponent<StateWidget>();
        state.r = looks;
        view.bgState = state;

        // Columns are measured from the row's left edge at mid height. Taking x as each part's
        // centre, the rank covers 5 to 55, the lock ring 58 to 126, the name 130 to 306 and the
        // height, placed from the right edge, 312 to 432 of the 440 available. Widening one means
        // moving its neighbours.
        var left = new Vector2(0, 0.5f);
        view.rankText = Text(Node("Rank", row, left, left, new Vector2(30, 0), new Vector2(50, RowHeight)), "Text", "", 40, Color.White, bold: true);
        // Shares its centre with the head and is made before it, so the 56 wide head is drawn on
        // top and 6 units of the 68 wide ring show around it.
        var lockRing = Node("Lock", row, left, left, new Vector2(92, 0), new Vector2(68, 68));
        Fill(lockRing, LockColor, raycastTarget: false).Sprite = TouchControlsSprites.Ring;
        lockRing.GameObject.SetActive(false);
        view.lockMarker = lockRing.GameObject;
        var head = Node("Head", row, left, left, new Vector2(92, 0), new Vector2(56, 56));
        view.headImage = head.GameObject.AddComponent<RawImage>();
        view.headImage.RaycastTarget = false;
        view.nameText = Text(Node("Name", row, left, left, new Vector2(218, 0), new Vector2(176, RowHeight)), "Text", "", 26, Color.White, TextAnchor.MiddleLeft);
        // Long names are drawn smaller rather than over the height.
        view.nameText.FontSizeMax = 26;
        view.nameText.FontSizeMin = 14;
        view.nameText.AutoSize = true;
        view.heightText = Text(Node("Height", row, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-68, 0), new Vector2(120, RowHeight)), "Text", "", 28, Color.White, TextAnchor.MiddleRight, bold: true);

        // Anchored to the row's right edge with a positive x, so the marker hangs outside the row
        // and covers none of its columns.
        var hit = Node("HitState", row, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(44, 0), new Vector2(64, 64));
        Fill(hit, HitColor, raycastTarget: false).Sprite = TouchControlsSprites.Disc;
        // The group's alpha acts on the disc and its icon together.
        hit.GameObject.AddComponent<CanvasGroup>();
        view.stateIcon = Fill(Node("Icon", hit, Centre, Centre, Vector2.Zero, new Vector2(48, 48)), Color.White, raycastTarget: false);
        hit.GameObject.SetActive(false);
        view.stateRoot = hit;
        return view;
    }

    private static RectTransform BuildBackpack(RectTransform parent, Button useButton, Image useIcon, Label useLabel)
    {
        // Five slots and four gaps: 5 × 110 + 4 × 12 = 598.
        float width = SlotCount * SlotSize + (SlotCount - 1) * SlotSpacing;
        var bag = Node("Backpack", parent, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -255), new Vector2(width, SlotSize));
        var presenter = bag.GameObject.AddComponent<BackpackPresenter>();
        for (int i = 0; i < SlotCount; i++)
        {
            // Slot centres are at 55, 177, 299, 421 and 543, which leaves half a slot at either
            // end of the 598 wide bag.
            var cell = Node("Slot" + i, bag, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(SlotSize / 2 + i * (SlotSize + SlotSpacing), 0), new Vector2(SlotSize, SlotSize));
            // Stretched over the cell and 12 units larger in both directions, so 6 units stick out
            // on each side. That is half of SlotSpacing; a thicker frame would overlap that of a
            // selected neighbour.
            var selected = Node("Selected", cell, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(12, 12));
            // A frame: the slot's box is drawn over it.
            Fill(selected, HudBuilder.AccentColor, raycastTarget: false);
            selected.GameObject.SetActive(false);
            var bg = Fill(Stretched("Bg", cell), HudBuilder.SlotColor);
            var view = cell.GameObject.AddComponent<BackpackSlotView>();
            // Has to equal the view's position in slotViews, which holds because the views are
            // added in loop order.
            view.slotIndex = i;
            view.selectedHighlight = selected.GameObject;
            view.clickButton = cell.GameObject.AddComponent<Button>();
            view.clickButton.TargetGraphic = bg;
            view.iconImage = Fill(Node("Icon", cell, Centre, Centre, Vector2.Zero, new Vector2(82, 82)), Color.White, raycastTarget: false);
            // The icon is filled white and has no sprite yet, so it stays disabled and an empty
            // slot shows only its box.
            view.iconImage.Enabled = false;
            view.countText = Text(Node("Count", cell, Vector2.One, Vector2.One, new Vector2(-20, -88), new Vector2(40, 36)), "Text", "", 28, Color.White, bold: true);
            presenter.slotViews.Add(view);
        }
        // The use button lies outside the bag in the hierarchy, but the backpack's presenter is
        // the one that is given it.
        presenter.useButton = useButton;
        presenter.useButtonIcon = useIcon;
        presenter.useBtnText = useLabel;
        return bag;
    }

    /// <summary>Where the climbing game's use button is: left of the double-jump button, above attack and sprint.</summary>
    private static Button BuildUseButton(RectTransform parent, out Image icon, out Label label)
    {
        var corner = new Vector2(1, 0);
        var rt = Node("UseWidgetBtn", parent, corner, corner, new Vector2(-640, 470), new Vector2(170, 170));
        var bg = Fill(rt, HudBuilder.AccentColor);
        bg.Sprite = TouchControlsSprites.Disc;
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = bg;
        icon = Fill(Node("Icon", rt, Centre, Centre, new Vector2(0, 15), new Vector2(90, 90)), Color.White, raycastTarget: false);
        // Anchored along the button's bottom edge with no extra width, so the label is as wide as
        // the button and follows its size.
        label = Localize(Text(Node("Label", rt, Vector2.Zero, new Vector2(1, 0), new Vector2(0, 28), new Vector2(0, 40)), "Text", UseText, 30, Color.White, bold: true));
        rt.GameObject.SetActive(false);
        return button;
    }

    /// <summary>Shown by the revenge prompt when it offers revenge; above the use button.</summary>
    private static Button BuildRevengeButton(RectTransform parent)
    {
        var button = Localize(Button("RevengeBtn", parent, Vector2.Zero, new Vector2(200, 84), new Color(0.85f, 0.2f, 0.2f), RevengeText, 38, Color.White, out _));
        // The Button call only gave a provisional position; Set below anchors the button to the
        // bottom right corner, at the same x as the use button and 170 units higher.
        var corner = new Vector2(1, 0);
        ((RectTransform)button.Transform).Set(corner, corner, Centre, new Vector2(-640, 640), new Vector2(200, 84));
        button.GameObject.SetActive(false);
        return button;
    }
}
