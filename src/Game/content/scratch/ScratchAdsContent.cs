/*
 * Builds the ad offers under one "Ads" object that carries both the reward manager and the panel
 * manager. The reward manager receives the jackpot popups, the protection sprite and the countdown
 * label; the panel manager receives the three panels and the desk item. All panels start from one
 * shared frame with a localized title, and then add their own buttons. The desk item is a separate
 * world object, not a child of the canvas.
 */
using System.Numerics;
using Engine;
using ScratchCard;
using static Game.Content.Common.CanvasParts;

namespace Game.Content.Scratch;

/// <summary>
/// The rewarded-ad offers of "Game": the change-result, protection and upgrade-reward panels (each scaled to 0
/// until offered), the protection item on the desk (hidden until its call was played) and its countdown label.
/// </summary>
internal static class ScratchAdsContent
{
    public const int CanvasOrder = 45;
    public static readonly Vector3 ProtectItemPosition = new(-1.75f, -2.05f, 0);
    private static readonly Color PanelColor = new(0.14f, 0.1f, 0.16f, 0.97f);
    private static readonly Color AdColor = new(0.35f, 0.55f, 0.7f);
    private static readonly Color CloseColor = new(0.5f, 0.45f, 0.42f);
    private static readonly Color ItemColor = new(0.93f, 0.86f, 0.72f);

    /// <summary>
    /// The player's jackpot popup is read once, here, so it must already be assigned when this
    /// runs.
    /// </summary>
    public static void Build(Player player, SuperJackpotManager? superJackpot)
    {
        var go = new GameObject("Ads");
        var canvas = Canvas("Ads Canvas", CanvasOrder, go.Transform);

        var rewards = go.AddComponent<AdsRewardManager>();
        rewards.JackpotPopup = player.jackpotPopup;
        // Without a super jackpot manager the popup stays null and the rest is built as usual.
        rewards.SuperJackpotPopup = superJackpot != null ? superJackpot.superJackpotPopup : null;
        // One picture serves twice: as the sprite given to the reward manager and as the item
        // lying on the desk.
        var shield = ShapePainter.Icon(96, ShapePainter.Shape.Heart, new Color(0.45f, 0.8f, 0.55f), "Protect Item");
        rewards.ProtectItemSprite = Sprite.FromTexture(shield);
        var timer = LabelOn(Node("Protect Timer", canvas, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(235, -40), new Vector2(420, 50)), "", 34, new Color(0.55f, 1f, 0.65f), bold: true, wrap: false);
        // Hidden through its active flag, unlike the panels, which stay active at scale 0.
        timer.GameObject.SetActive(false);
        rewards.ProtectTimerLabel = timer;

        var panels = go.AddComponent<AdsPanelManager>();
        panels.adsChangeResultPanel = OfferPanel<AdsChangeResultPanel>(canvas, "Change Result Panel", "adsChangeResultTitle", "adsChangeResultText");
        panels.ProtectPanel = OfferPanel<AdsPanel>(canvas, "Protect Panel", "adsProtectTitle", "adsProtectText");
        panels.upgradeRewardPanel = UpgradeRewardPanel(canvas);
        panels.ProtectObj = ProtectObject(shield).GameObject;
    }

    /// <summary>
    /// Makes the frame common to all the offers. The caller adds the panel component and the
    /// buttons to the returned transform.
    /// </summary>
    private static RectTransform Panel(string name, RectTransform canvas, Vector2 size, string titleKey, string textKey)
    {
        // All offers are centred 235 right of the middle, in line with the countdown label. A 640
        // wide offer therefore spans -85 to 555, and the 920 wide one -225 to 695.
        var rt = Centred(name, canvas, new Vector2(235, 0), size);
        Fill(rt, PanelColor);
        Localized(LabelOn(Node("Title", rt, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -45), new Vector2(-40, 60)), "", 40, ScratchDeskScene.Gold, bold: true, wrap: false), titleKey);
        // An empty key means no text line; the upgrade panel uses this to leave room for its
        // items.
        if (textKey.Length > 0)
            Localized(LabelOn(Node("Text", rt, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -120), new Vector2(-60, 80)), "", 28, Color.White), textKey);
        // Zero scale hides the panel while its object stays active, so whatever shows it has to
        // restore the scale.
        rt.LocalScale = Vector3.Zero;
        return rt;
    }

    /// <summary>
    /// The label is created empty, and its wording comes from the table entry under this key.
    /// </summary>
    private static void Localized(Label label, string key) =>
        label.GameObject.AddComponent<LocalizedLabel>().SetEntry(key, LocalizationManager.TableName);

    /// <summary>
    /// The button is built with an empty caption, which is then bound to the key.
    /// </summary>
    private static Button LocalizedButton(string name, RectTransform parent, Vector2 position, Vector2 size, Color color, string key)
    {
        var button = Button(name, parent, position, size, color, "", 28, Color.White, out var caption);
        Localized(caption, key);
        return button;
    }

    /// <summary>A panel with its title, text, ad button and a close button that closes it.</summary>
    private static T OfferPanel<T>(RectTransform canvas, string name, string titleKey, string textKey) where T : AdsPanel, new()
    {
        var rt = Panel(name, canvas, new Vector2(640, 320), titleKey, textKey);
        var panel = rt.GameObject.AddComponent<T>();
        // No listener is attached here; the button is only handed to the panel. The close button
        // below is bound at once.
        panel.AdsBtn = LocalizedButton("AdBtn", rt, new Vector2(-130, -100), new Vector2(240, 70), AdColor, "adsWatchButton");
        LocalizedButton("CloseBtn", rt, new Vector2(130, -100), new Vector2(200, 70), CloseColor, "adsCloseButton").OnClick.AddListener(panel.Close);
        return panel;
    }

    /// <summary>
    /// Built apart from the other two offers because it has a row of four reward items, and its
    /// close button calls Hide instead of Close.
    /// </summary>
    private static UpgradeRewardPanel UpgradeRewardPanel(RectTransform canvas)
    {
        // Narrow enough to leave the phone at the desk's right edge uncovered.
        var rt = Panel("Upgrade Reward Panel", canvas, new Vector2(920, 470), "adsUpgradeRewardTitle", "");
        var panel = rt.GameObject.AddComponent<UpgradeRewardPanel>();
        var row = Node("Items", rt, new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0, 20), new Vector2(-40, 220));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 16;
        // The layout only places the items and leaves their size alone, so each keeps the 210 by
        // 210 it is created with. Four of them with three gaps of 16 take 888, which fits the 920
        // wide panel.
        layout.ChildControlHeight = false;
        layout.ChildControlWidth = false;
        layout.ChildForceExpandHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        panel.ExpItem = Item("Exp Item", row);
        panel.ScratchToolItem = Item("Scratch Tool Item", row);
        panel.ScratchToolSizeItem = Item("Scratch Tool Size Item", row);
        panel.LuckyItem = Item("Lucky Item", row);
        panel.expSprite = Sprite.FromTexture(ShapePainter.Icon(96, ShapePainter.Shape.Star, new Color(0.45f, 0.75f, 1f), "Exp"));
        panel.AdsButton = LocalizedButton("AdsButton", rt, new Vector2(-140, -180), new Vector2(320, 70), AdColor, "adsUpgradeRewardAll");
        LocalizedButton("CloseBtn", rt, new Vector2(170, -180), new Vector2(200, 70), CloseColor, "adsCloseButton").OnClick.AddListener(panel.Hide);
        return panel;
    }

    /// <summary>
    /// The background image doubles as the button's target graphic, making the whole tile
    /// clickable. Only the icon and text slots are made here; no sprite or wording is set.
    /// </summary>
    private static UpgradeRewardItem Item(string name, RectTransform row)
    {
        var rt = Node(name, row, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(210, 210));
        var image = Fill(rt, ItemColor);
        var item = rt.GameObject.AddComponent<UpgradeRewardItem>();
        item.button = rt.GameObject.AddComponent<Button>();
        item.button.TargetGraphic = image;
        item.Icon = Fill(Node("Icon", rt, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(90, 90)), Color.White, raycastTarget: false);
        item.DesText = LabelOn(Node("Text", rt, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 55), new Vector2(-16, 90)), "", 22, new Color(0.2f, 0.12f, 0.05f));
        return item;
    }

    /// <summary>
    /// Made without a parent, so it does not move, hide or go away with the "Ads" object.
    /// </summary>
    private static Transform ProtectObject(Texture2D picture)
    {
        var go = new GameObject("ProtectItem");
        go.Transform.Position = ProtectItemPosition;
        var sr = go.AddComponent<SpriteRenderer>();
        // At 160 pixels per unit the 96 pixel picture is 96 / 160 = 0.6 units wide, the same as
        // the collider below. Change the picture size, this number and the collider together.
        sr.Sprite = Sprite.Create(picture, new Rect(0, 0, picture.Width, picture.Height), new Vector2(0.5f), 160f);
        sr.SortingOrder = -60;
        var col = go.AddComponent<BoxCollider2D>();
        col.Size = new Vector2(0.6f, 0.6f);
        go.AddComponent<ProtectItem>().boxCollider2D = col;
        // Switched off last, once the collider is assigned; the panel manager holds the reference
        // needed to show it.
        go.SetActive(false);
        return go.Transform;
    }
}
