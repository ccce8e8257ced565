/*
 * Builds the run's revive, win and settlement panels and adds the exit button to the settings
 * panel. The three builders follow the same steps: make a canvas, switch its object off, add the
 * panel component, create the widgets and store them in its fields, then switch the object on. The
 * order matters, because the component should wake only once its fields are filled. Build ignores
 * the returned panels, since they already stand in the scene by then.
 */
using System.Numerics;
using Engine;
using GameFramework;
using static Game.Content.Common.CanvasParts;

namespace Game.Content.Climbing;

/// <summary>
/// The run scenes' revive panel, win panel and fall-death settlement panel: canvases above the HUD, each
/// hidden until its moment.
/// </summary>
public static class RunPanels
{
    /// <summary>
    /// The settlement canvas uses this plus 1 and so covers the other two; the loading overlay's
    /// canvas, at 50, stays above all three.
    /// </summary>
    public const int SortingOrder = 40;
    public const string ReviveTitle = "你摔下去了！";
    public const string FallHeightCaption = "坠落高度(米)";
    public const string FreeReviveText = "免费复活";
    public const string AdReviveText = "看广告复活";
    public const string AdTagText = "广告";
    public const string ExitText = "退出游戏";
    public const string RestartText = "重新开始";
    public const string GiveUpText = "返回主页";
    public const string CloseText = "原地继续";
    public const string RestoreText = "回到存档点";
    public const string WinTitle = "登顶成功！";
    public const string TimeCaption = "用时";
    public const string HeightCaption = "高度(米)";
    public const string GoldCaption = "金币";
    public const string WinExitText = "返回主页";
    public const string SettlementTitle = "坠落结算";
    public const string SettlementHeightCaption = "攀登高度(米)";
    public const string SettlementDoubleText = "双倍领取";
    public const string SettlementCloseText = "领取";

    private static readonly Color Box = new(0.1f, 0.12f, 0.2f);
    private static readonly Color Caption = new(0.8f, 0.85f, 0.95f);
    private static readonly Color Gold = new(1f, 0.84f, 0.3f);
    private static readonly Color Green = new(0.25f, 0.7f, 0.35f);
    private static readonly Color Orange = new(0.96f, 0.62f, 0.18f);
    private static readonly Color Grey = new(0.35f, 0.38f, 0.48f);
    private static readonly Color Red = new(0.85f, 0.35f, 0.25f);

    public const string SettingsExitText = "退出游戏";
    /// <summary>The row the settings panel keeps free for its exit button.</summary>
    public const string SettingsExitSlotName = "ExitButtonSlot";

    public static void Build()
    {
        BuildRevive();
        BuildWin();
        BuildSettlement();
    }

    /// <summary>
    /// Puts <see cref="SettingsPanel"/> on the run's settings object and, where its panel keeps a row for it,
    /// the exit button bound to <see cref="SettingsPanel.OnClick_ExitGame"/>.
    /// </summary>
    public static SettingsPanel AttachSettingsExit(GameObject settings)
    {
        var panel = settings.AddComponent<SettingsPanel>();
        // The slot is optional: settings without it still get their SettingsPanel component, only
        // no exit button.
        var slot = FindDescendant(settings.Transform, SettingsExitSlotName);
        if (slot == null) return panel;
        // Takes the slot's own size, so the button fills the row set aside for it. The cast needs
        // the slot to be a UI object with a RectTransform.
        var exit = Localize(Button("ExitBtn", slot, Vector2.Zero, ((RectTransform)slot).SizeDelta, Red, SettingsExitText, 36, Color.White, out _));
        exit.OnClick.AddListener(panel.OnClick_ExitGame);
        return panel;
    }

    /// <summary>
    /// Searches depth-first and returns the first match, or null. The root's own name is not
    /// tested, and a match deep under an early child wins over a direct child that comes later, so
    /// the name sought should be unique.
    /// </summary>
    private static Transform? FindDescendant(Transform root, string name)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (child.GameObject.Name == name) return child;
            var deeper = FindDescendant(child, name);
            if (deeper != null) return deeper;
        }
        return null;
    }

    public static RevivePanel BuildRevive()
    {
        var canvas = Canvas(nameof(RevivePanel), SortingOrder);
        var go = canvas.GameObject;
        go.SetActive(false);
        var panel = go.AddComponent<RevivePanel>();
        var root = Modal("Panel", canvas, new Color(0, 0, 0, 0.55f));
        panel.panelRevive = root.GameObject;
        var box = Centred("Box", root, Vector2.Zero, new Vector2(1100, 820));
        Fill(box, Box);
        Localize(Text(Centred("Title", box, new Vector2(0, 330), new Vector2(1000, 90)), "Text", ReviveTitle, 60, Color.White, bold: true));
        Localize(Text(Centred("HeightCaption", box, new Vector2(0, 240), new Vector2(600, 60)), "Text", FallHeightCaption, 36, Caption));
        panel.reviveHeightText = Text(Centred("Height", box, new Vector2(0, 170), new Vector2(600, 90)), "Text", "0.00", 72, Gold, bold: true);
        var zone = Text(Centred("ZoneLine", box, new Vector2(0, 90), new Vector2(1000, 60)), "Text", "", 32, Caption);
        zone.GameObject.AddComponent<LocalizedLabel>().StringReference = new LocalizedString(LocalizeManager.GameTable, "");
        panel.adsCountText = zone;

        // One button carries two faces, Free and Ad, stretched over the same area. Showing one
        // root and hiding the other swaps the caption while the click target stays the same; it
        // starts with the free one.
        var revive = Centred("ReviveBtn", box, new Vector2(0, -20), new Vector2(520, 120));
        var reviveImage = Fill(revive, Green);
        panel.reviveButton = revive.GameObject.AddComponent<Button>();
        panel.reviveButton.TargetGraphic = reviveImage;
        var free = Stretched("Free", revive);
        Localize(Text(free, "Text", FreeReviveText, 50, Color.White, bold: true));
        var ad = Stretched("Ad", revive);
        Localize(Text(ad, "Text", AdReviveText, 50, Color.White, bold: true));
        // Anchor and pivot are both the top right corner, so the offset keeps the tag 10 units in
        // from the button's top and right edges whatever the button's size.
        var tag = Node("AdTag", ad, Vector2.One, Vector2.One, new Vector2(-10, -10), new Vector2(100, 50), Vector2.One);
        Fill(tag, Orange, raycastTarget: false);
        Localize(Text(tag, "Text", AdTagText, 30, Color.White, bold: true));
        ad.GameObject.SetActive(false);
        panel.freeReviveRoot = free.GameObject;
        panel.adsReviveRoot = ad.GameObject;

        panel.restoreCheckpointBtn = Localize(Button("RestoreBtn", box, new Vector2(0, -160), new Vector2(520, 100), new Color(0.2f, 0.45f, 0.85f), RestoreText, 42, Color.White, out _));
        // This button and the next two are 300 wide at -350, 0 and 350, which leaves gaps of 50
        // and spans 1000 of the box's 1100.
        panel.closeBtn = Localize(Button("CloseBtn", box, new Vector2(-350, -300), new Vector2(300, 100), Grey, CloseText, 38, Color.White, out _));
        panel.restartGameButton = Localize(Button("RestartBtn", box, new Vector2(0, -300), new Vector2(300, 100), Red, RestartText, 38, Color.White, out _));
        panel.giveUpButton = Localize(Button("GiveUpBtn", box, new Vector2(350, -300), new Vector2(300, 100), Grey, GiveUpText, 38, Color.White, out _));
        // Giving up is the only click bound in this method; the other buttons are just handed to
        // the panel through its fields.
        panel.giveUpButton.OnClick.AddListener(panel.OnGiveUpClicked);
        panel.exitButton = Localize(Button("ExitBtn", box, new Vector2(0, -390), new Vector2(300, 70), Red, ExitText, 34, Color.White, out _));
        panel.exitButton.GameObject.SetActive(false);
        // The two switches do different jobs: the inner Panel goes off so that nothing shows,
        // while the canvas object goes on so that its component can run and turn the panel on
        // later.
        root.GameObject.SetActive(false);
        go.SetActive(true);
        return panel;
    }

    public static WinPanel BuildWin()
    {
        var canvas = Canvas(nameof(WinPanel), SortingOrder);
        var go = canvas.GameObject;
        go.SetActive(false);
        var panel = go.AddComponent<WinPanel>();
        var root = Modal("Panel", canvas, new Color(0, 0, 0, 0.5f));
        panel.panelGameWin = root.GameObject;
        var box = Centred("Box", root, Vector2.Zero, new Vector2(1000, 700));
        Fill(box, Box);
        Localize(Text(Centred("Title", box, new Vector2(0, 270), new Vector2(900, 100)), "Text", WinTitle, 70, Gold, bold: true));
        // Row returns the value label, which the panel keeps for writing its result; the text
        // given here only holds the place. The rows lie 100 apart and are 90 high, leaving 10
        // between them.
        panel.TimeText = Row(box, "Time", TimeCaption, 130, "00:00:00");
        panel.HeightText = Row(box, "Height", HeightCaption, 30, "0.00");
        panel.CoinText = Row(box, "Coin", GoldCaption, -70, "0");
        var exit = Localize(Button("ExitBtn", box, new Vector2(0, -240), new Vector2(400, 110), Green, WinExitText, 46, Color.White, out _));
        exit.OnClick.AddListener(panel.ExitGame);
        root.GameObject.SetActive(false);
        go.SetActive(true);
        return panel;
    }

    public static FallDeathSettlementPanel BuildSettlement()
    {
        var canvas = Canvas(nameof(FallDeathSettlementPanel), SortingOrder + 1);
        var go = canvas.GameObject;
        go.SetActive(false);
        var panel = go.AddComponent<FallDeathSettlementPanel>();
        var root = Modal("Panel", canvas, new Color(0, 0, 0, 0.55f));
        panel.panelRoot = root.GameObject;
        var box = Centred("Box", root, Vector2.Zero, new Vector2(900, 600));
        Fill(box, Box);
        Localize(Text(Centred("Title", box, new Vector2(0, 220), new Vector2(800, 90)), "Text", SettlementTitle, 60, Color.White, bold: true));
        panel.heightDeltaText = Row(box, "HeightDelta", SettlementHeightCaption, 90, "0");
        panel.coinRewardText = Row(box, "Coin", GoldCaption, -10, "0");
        // Centred at -190 and 190 with a width of 320, the two buttons leave 60 between them. Both
        // reach the panel as fields, and no listener is added here.
        panel.coinDoubleButton = Localize(Button("DoubleBtn", box, new Vector2(-190, -190), new Vector2(320, 110), Orange, SettlementDoubleText, 42, Color.White, out _));
        panel.closeButton = Localize(Button("CloseBtn", box, new Vector2(190, -190), new Vector2(320, 110), Green, SettlementCloseText, 42, Color.White, out _));
        go.SetActive(true);
        return panel;
    }

    private static Label Row(RectTransform box, string name, string caption, float y, string value)
    {
        var row = Centred(name + "Row", box, new Vector2(0, y), new Vector2(800, 90));
        // The anchors give the caption the left half of the row and the value the right half, and
        // the zero sizes add nothing to that, so each is 400 wide in a row of 800. Only the
        // caption goes through Localize; the value is left for the panel to overwrite.
        Localize(Text(Node("Caption", row, Vector2.Zero, new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero), "Text", caption, 40, Caption, TextAnchor.MiddleLeft));
        return Text(Node("Value", row, new Vector2(0.5f, 0), Vector2.One, Vector2.Zero, Vector2.Zero), "Text", value, 52, Color.White, TextAnchor.MiddleRight, bold: true);
    }
}
