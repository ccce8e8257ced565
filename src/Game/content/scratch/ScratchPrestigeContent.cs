/*
 * Builds the screens and controls for death and prestige and links them to their components. Build
 * makes the vignette, the white screen and the prestige panel first, then the hold button and the
 * PrestigeManager that refers to them, and lastly the challenges manager. BuildPanel lays out the
 * two tabs and calls BuildTree and BuildInfo for the perks page; BuildTree in turn places one node
 * per entry of PrestigeTreeLayout and joins the nodes with lines. No prestige rules are decided
 * here: the components receive widgets, colours and curves and act on them later.
 */
using System.Numerics;
using Engine;
using ScratchCard;
using static Game.Content.Common.CanvasParts;

namespace Game.Content.Scratch;

/// <summary>
/// Death and prestige in "Game": the vignette and the white screen, the prestige manager with the desk's
/// hold-to-end button and view button, and the prestige panel with its tree, info panel and tabs.
/// </summary>
internal static class ScratchPrestigeContent
{
    /// <summary>
    /// A higher order draws in front, so the white screen covers the prestige panel, and the panel
    /// covers the vignette. Keep this order when changing a value.
    /// </summary>
    public const int VignetteOrder = 600, PrestigePanelOrder = 650, WhiteScreenOrder = 700;
    public const string PrestigeButtonName = "PrestigeBtn", PrestigePanelButtonName = "PrestigePanelBtn", ContinueName = "ContinueBtn",
        ResetName = "ResetBtn", BackName = "PrestigeBackBtn", BuyName = "PrestigeBuyBtn", BranchesName = "Branches", PanelName = "Prestige Panel";
    /// <summary>
    /// The steps leave gaps of 28 across and 16 down between nodes of 84. The tree area is about
    /// 1169 by 830, so columns 0 to 9 and rows 0 to 7 fit; column 10 would reach 1222 and row 8
    /// would reach 892.
    /// </summary>
    public const float NodeSize = 84, NodeStepX = 112, NodeStepY = 100;
    private static readonly Color PanelColor = new(0.16f, 0.12f, 0.16f, 0.98f);
    private static readonly Color NodeColor = new(0.93f, 0.86f, 0.72f);

    private static string T(string key) => Engine.Localization.GetString(LocalizationManager.TableName, key);

    public static void Build(RectTransform deskCanvas)
    {
        var vignette = BuildVignette();
        var white = BuildWhiteScreen();
        var panel = BuildPanel(deskCanvas);

        var go = new GameObject("PrestigeManager");
        // The zero position is replaced by the next line, which pins the button's bottom left
        // corner 20 to the right of the shop and 20 above the canvas's lower edge.
        var hold = HoldButtonBuilder.Build(PrestigeButtonName, deskCanvas, Vector2.Zero, new Vector2(240, 70), new Color(0.55f, 0.15f, 0.2f), T("prestigeButtonHold"), 24, 3f);
        ((RectTransform)hold.Transform).Set(new Vector2(0, 0), new Vector2(0, 0), new Vector2(0, 0), new Vector2(ScratchDeskScene.ShopWidth + 20, 20), new Vector2(240, 70));
        var holdLabel = LabelOn(Node("Amount", hold.Transform, new Vector2(1, 0), new Vector2(1, 1), new Vector2(40, 0), new Vector2(80, 0)), "", 30, ScratchDeskScene.Gold, TextAnchor.MiddleLeft, bold: true, wrap: false);
        // Hidden at the start; the manager gets the reference below and can show it.
        hold.GameObject.SetActive(false);
        var manager = go.AddComponent<PrestigeManager>();
        manager.vignette = vignette;
        manager.whiteScreen = white;
        // BuildPanel has already set this field, hence the null-forgiving mark. The manager gets
        // the object, not the Button, which is what it needs to show or hide it.
        manager.prestigePanelButton = panel.prestigePanelButton!.GameObject;
        manager.prestigeButton = hold;
        manager.prestigeButtonLabel = holdLabel;
        manager.prestigeButtonString = new LocalizedString(LocalizationManager.TableName, "prestigeButtonString");
        // Comes after BuildPanel, which has by then built the challenges page through
        // ScratchChallengesContent.BuildPage.
        ScratchChallengesContent.BuildManager(deskCanvas);
    }

    private static Vignette BuildVignette()
    {
        var canvas = Canvas("Vignette Canvas", VignetteOrder);
        var go = canvas.GameObject;
        // The group switches off raycasts for the whole canvas, so neither the ring nor the black
        // image can take clicks from the screens below.
        var group = go.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;
        var ring = Centred("Vignette", canvas, Vector2.Zero, new Vector2(2400, 1400));
        var ringImage = ring.GameObject.AddComponent<Image>();
        ringImage.Sprite = VignetteSprite();
        ringImage.RaycastTarget = false;
        var black = Fill(Stretched("Blackscreen", canvas), new Color(0, 0, 0, 0));
        var v = go.AddComponent<Vignette>();
        v.panel = ring.GameObject;
        v.blackscreenImage = black;
        v.canvasGroup = group;
        // Matches the first key of scaleCurve, which also starts at 4; change both together.
        v.startingScale = 4f;
        v.fadeDuration = 2f;
        // Each key is time, value, in-slope, out-slope. The scale falls quickly from 4 and settles
        // at 1: halfway it is already 1.75, where a straight line would give 2.5.
        v.scaleCurve = new AnimationCurve(new Keyframe(0, 4, -6, -6), new Keyframe(1, 1, 0, 0));
        // Runs from 1 to 0 with level ends, so the fade starts and stops gently and passes 0.5
        // halfway.
        v.fadeCurve = new AnimationCurve(new Keyframe(0, 1, 0, 0), new Keyframe(1, 0, 0, 0));
        return v;
    }

    /// <summary>A dark frame whose middle is clear: black at the rim fading to nothing towards the centre.</summary>
    private static Sprite VignetteSprite()
    {
        const int w = 128, h = 72;
        var t = new Texture2D(w, h) { Name = "Vignette" };
        var px = t.PixelSpan;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Maps pixel centres to -1..1 on both axes, so the clear area becomes an ellipse
                // that follows the texture's shape.
                float u = (x + 0.5f) / w * 2 - 1, v = (y + 0.5f) / h * 2 - 1;
                float d = MathF.Sqrt(u * u + v * v) / 1.2f;
                // Alpha is 0 up to d = 0.35 and 1 from d = 0.85. In the middle of a side d is
                // about 0.83, giving an alpha of about 0.96; in a corner d is about 1.17, which
                // the clamp turns into 1.
                px[y * w + x] = new Color(0, 0, 0, Math.Clamp((d - 0.35f) / 0.5f, 0, 1));
            }
        t.Apply();
        return Sprite.FromTexture(t);
    }

    private static Image BuildWhiteScreen()
    {
        var canvas = Canvas("White Screen Canvas", WhiteScreenOrder);
        // Starts transparent and takes no raycasts, because an invisible image on the front canvas
        // would otherwise swallow clicks meant for the screens behind it.
        var white = Fill(Stretched("White Screen", canvas), new Color(1, 1, 1, 0), raycastTarget: false);
        return white;
    }

    private static PrestigePanel BuildPanel(RectTransform deskCanvas)
    {
        var canvas = Canvas("Prestige Canvas", PrestigePanelOrder);
        var root = Stretched("PrestigePanel", canvas);
        var black = Fill(Stretched("Blackscreen", root), new Color(0, 0, 0, 0), raycastTarget: false);
        var body = Centred(PanelName, root, Vector2.Zero, new Vector2(1760, 980));
        Fill(body, PanelColor);
        // An empty marker of the body's size, 1500 below centre, which puts its top edge at -1010;
        // the panel gets it as outsideScreenPos.
        var outside = Centred("Outside Screen", root, new Vector2(0, -1500), new Vector2(1760, 980));
        Text(Node("Title", body, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -45), new Vector2(0, 70)), "Text", T("prestigeTitle"), 54, ScratchDeskScene.Gold, bold: true);

        var currency = Node("Currency", body, new Vector2(0, 1), new Vector2(0, 1), new Vector2(170, -45), new Vector2(260, 64));
        Fill(currency, new Color(0, 0, 0, 0.35f), raycastTarget: false);
        var currencyIcon = Fill(Node("Icon", currency, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(36, 0), new Vector2(44, 44)), Color.White, raycastTarget: false);
        // Both currency sprites are made here because the panel keeps them side by side; the icon
        // starts with the prestige one.
        var prestigeSprite = Sprite.FromTexture(ShapePainter.Icon(48, ShapePainter.Shape.Star, new Color(0.75f, 0.5f, 1f), "Prestige Currency"));
        var tokenSprite = Sprite.FromTexture(ShapePainter.Icon(48, ShapePainter.Shape.Circle, new Color(0.75f, 0.61f, 0.49f), "Token"));
        currencyIcon.Sprite = prestigeSprite;
        var currencyLabel = LabelOn(Node("Amount", currency, Vector2.Zero, Vector2.One, new Vector2(30, 0), new Vector2(-80, 0)), "0", 40, Color.White, TextAnchor.MiddleLeft, bold: true, wrap: false);

        // Tabs: the perk tree and the challenges.
        var tabsRt = Node("Tabs", body, new Vector2(0, 1), new Vector2(0, 1), new Vector2(560, -45), new Vector2(360, 56));
        var tabs = tabsRt.GameObject.AddComponent<UITabs>();
        // Both pages fill the same rectangle, so one must be hidden while the other shows. It
        // leaves 95 free at the top of the body for title, currency and tabs, and 55 at the
        // bottom.
        var perksPage = Node("Perks Page", body, Vector2.Zero, Vector2.One, new Vector2(0, -20), new Vector2(-40, -150));
        var challengesPage = Node("Challenges Page", body, Vector2.Zero, Vector2.One, new Vector2(0, -20), new Vector2(-40, -150));
        tabs.tabButtons.Add(Tab(tabsRt, "Tab Perks", T("perksTab"), -90, perksPage.GameObject));
        var challengesTab = Tab(tabsRt, "Tab Challenges", T("challengesTab"), 90, challengesPage.GameObject);
        tabs.tabButtons.Add(challengesTab);
        // The page builder also gets the tab button, so that tab must exist before this call.
        ScratchChallengesContent.BuildPage(challengesPage, challengesTab);
        tabs.defaultPanel = perksPage.GameObject;

        // The tree takes the left 68% of the page and the info panel starts at 70%, leaving a
        // narrow gap between them.
        var branches = Node(BranchesName, perksPage, new Vector2(0, 0), new Vector2(0.68f, 1), Vector2.Zero, Vector2.Zero);
        BuildTree(branches);
        var info = BuildInfo(perksPage, tokenSprite);

        // Each of these three buttons is built at the centre and then pinned by its bottom right
        // corner on the line that follows.
        var cont = HoldButtonBuilder.Build(ContinueName, body, Vector2.Zero, new Vector2(300, 80), new Color(0.3f, 0.6f, 0.35f), T("prestigeContinue"), 32, 1.5f);
        ((RectTransform)cont.Transform).Set(new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0), new Vector2(-30, 24), new Vector2(300, 80));
        // Its right edge is 350 from the body's side; Continue covers 30 to 330, so 20 remain
        // between them.
        var reset = HoldButtonBuilder.Build(ResetName, body, Vector2.Zero, new Vector2(260, 80), new Color(0.6f, 0.3f, 0.25f), T("prestigeReset"), 30, 1.5f);
        ((RectTransform)reset.Transform).Set(new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0), new Vector2(-350, 24), new Vector2(260, 80));
        // Pinned to the same corner as Continue, so the two cover each other whenever both are
        // active.
        var back = Button(BackName, body, Vector2.Zero, new Vector2(240, 80), new Color(0.35f, 0.3f, 0.4f), T("prestigeBack"), 34, Color.White, out _);
        ((RectTransform)back.Transform).Set(new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0), new Vector2(-30, 24), new Vector2(240, 80));

        // This one belongs to the desk canvas, not to the prestige canvas, because it opens the
        // panel from the desk. It starts hidden, and Build passes its object to the manager.
        var deskButton = Button(PrestigePanelButtonName, deskCanvas, Vector2.Zero, new Vector2(150, 64), new Color(0.45f, 0.3f, 0.6f), T("prestigePanelButton"), 30, Color.White, out _);
        ((RectTransform)deskButton.Transform).Set(Vector2.One, Vector2.One, Vector2.One, new Vector2(-24, -100), new Vector2(150, 64));
        deskButton.GameObject.SetActive(false);

        // Added to root, the parent of the dimmer, the body and the marker, so moving the body
        // leaves the component and the dimmer in place.
        var panel = root.GameObject.AddComponent<PrestigePanel>();
        panel.outsideScreenPos = outside;
        panel.panel = body;
        panel.prestigeButton = cont;
        panel.resetButton = reset;
        panel.branchesParent = branches.GameObject;
        panel.prestigePanelButton = deskButton;
        panel.backButton = back;
        panel.blackscreen = black;
        panel.blackscreenAlpha = 0.88f;
        panel.infoPanel = info;
        panel.prestigeCurrencyLabel = currencyLabel;
        panel.prestigeCurrencyGroup = currency;
        panel.prestigeCurrencyIcon = currencyIcon;
        panel.prestigeCurrencySprite = prestigeSprite;
        panel.tokenSprite = tokenSprite;
        panel.tabs = tabs;
        panel.challengesTabButton = challengesTab;
        return panel;
    }

    private static UITabButton Tab(RectTransform parent, string name, string text, float x, GameObject page)
    {
        // With a width of 170 and x values of -90 and 90, the two tabs leave a gap of 10 and fit
        // into the 360 of their parent.
        var b = Button(name, parent, new Vector2(x, 0), new Vector2(170, 52), new Color(0.55f, 0.5f, 0.45f), text, 28, new Color(0.2f, 0.12f, 0.05f), out var label);
        var tab = b.GameObject.AddComponent<UITabButton>();
        tab.button = b;
        tab.image = b.Image;
        tab.label = label;
        tab.panel = page;
        return tab;
    }

    private static void BuildTree(RectTransform branches)
    {
        // Created before the nodes, so the lines lie behind them. It fills the tree area without
        // offsets, so a node's position means the same point inside it.
        var links = Node("Links", branches, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        // Keyed by perk, so each perk may appear once in the layout; a second entry would replace
        // the first one here while both panels stayed on screen.
        var nodes = new Dictionary<PerkType, PrestigeUpgradePanel>();
        var lockSprite = Sprite.FromTexture(ShapePainter.Icon(48, ShapePainter.Shape.Square, new Color(0.45f, 0.42f, 0.4f), "Lock"));
        var questionSprite = Sprite.FromTexture(ShapePainter.Icon(48, ShapePainter.Shape.Circle, new Color(0.6f, 0.55f, 0.75f), "Question Mark"));
        foreach (var n in PrestigeTreeLayout.Nodes)
            nodes[n.Perk] = NodeAt(branches, n, lockSprite, questionSprite);
        // A second pass, because a node may name a parent that comes later in the layout; by now
        // each node exists.
        foreach (var n in PrestigeTreeLayout.Nodes)
        {
            var node = nodes[n.Perk];
            foreach (var parent in n.Parents)
            {
                // A parent with no node of its own is skipped: it gets no line and adds no unlock
                // condition.
                if (!nodes.TryGetValue(parent, out var p)) continue;
                // The same loop fills the unlock list and draws the line, so the picture and the
                // rule cannot drift apart.
                node.unlockedAfter.Add(p);
                Link(links, Position(p), Position(node));
            }
        }
    }

    private static Vector2 Position(PrestigeUpgradePanel node) => ((RectTransform)node.Transform).AnchoredPosition;

    private static void Link(RectTransform parent, Vector2 from, Vector2 to)
    {
        // A line is a thin bar centred between the two nodes, as long as their distance and turned
        // to their direction. From (60, -50) to (172, -150), d is (112, -100), so the bar is
        // centred at (116, -100), about 150 long and turned by about -42 degrees. Its ends
        // disappear behind the nodes.
        var d = to - from;
        var rt = Node("Link", parent, new Vector2(0, 1), new Vector2(0, 1), (from + to) / 2, new Vector2(d.Length(), 6));
        rt.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(d.Y, d.X));
        Fill(rt, new Color(0.6f, 0.55f, 0.5f, 0.6f), raycastTarget: false);
    }

    private static PrestigeUpgradePanel NodeAt(RectTransform branches, PrestigeTreeLayout.Node n, Sprite lockSprite, Sprite questionSprite)
    {
        // Measured from the area's top left corner, with rows going down: column 0, row 0 is at
        // (60, -50) and column 1, row 1 at (172, -150).
        var pos = new Vector2(60 + n.Col * NodeStepX, -50 - n.Row * NodeStepY);
        var rt = Node(n.Perk.ToString(), branches, new Vector2(0, 1), new Vector2(0, 1), pos, new Vector2(NodeSize, NodeSize));
        // The child order makes the borders: outline, gold and background lie on top of each
        // other, and the sizes let the outline show 7 and the gold 4 around the background. Adding
        // the background earlier would hide it under the gold.
        var outline = Fill(Node("Outline", rt, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(14, 14)), new Color(1f, 1f, 1f, 0.9f), raycastTarget: false);
        var gold = Fill(Node("Gold Outline", rt, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(8, 8)), ScratchDeskScene.Gold, raycastTarget: false);
        var bg = Fill(Stretched("Bg", rt), NodeColor);
        var button = rt.GameObject.AddComponent<Button>();
        // The background is the button's graphic and the images above it ignore raycasts, so a
        // click on the icon or lock still reaches the button.
        button.TargetGraphic = bg;
        var icon = Fill(Node("Icon", rt, Vector2.Zero, Vector2.One, new Vector2(0, 8), new Vector2(-26, -26)), Color.White, raycastTarget: false);
        icon.PreserveAspect = true;
        var question = Fill(Node("Question", rt, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-20, -20)), Color.White, raycastTarget: false);
        question.Sprite = questionSprite;
        Text(question.Transform, "Text", "?", 40, Color.White, bold: true);
        var lockImage = Fill(Node("Lock", rt, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-28, -28)), Color.White, raycastTarget: false);
        lockImage.Sprite = lockSprite;
        var count = LabelOn(Node("Count", rt, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 12), new Vector2(0, 24)), "", 18, new Color(0.25f, 0.15f, 0.1f), TextAnchor.MiddleCenter, bold: true, wrap: false);

        var node = rt.GameObject.AddComponent<PrestigeUpgradePanel>();
        node.perk = n.Perk;
        node.button = button;
        node.bg = bg;
        node.icon = icon;
        node.questionMarkIcon = question;
        node.lockImage = lockImage;
        node.goldOutline = gold;
        node.outline = outline;
        node.countLabel = count;
        // The same colour as the background was filled with above, so a node looks the same before
        // and after the component applies its default.
        node.bgDefaultColor = NodeColor;
        node.bgLockedColor = new Color(0.32f, 0.3f, 0.32f);
        node.maxStringShort = new LocalizedString(LocalizationManager.TableName, "maxStringShort");
        node.deathPrestigeNum = n.DeathNum;
        // Both borders start hidden; the component holds references to them and can switch them
        // on.
        outline.GameObject.SetActive(false);
        gold.GameObject.SetActive(false);
        return node;
    }

    private static PrestigeUpgradeInfoPanel BuildInfo(RectTransform page, Sprite tokenSprite)
    {
        // The height of -120 trims 60 at each end. The page ends 55 above the body's bottom, so
        // this panel ends at 115, clear of the Continue and Reset buttons, which reach up to 104.
        var rt = Node("Info Panel", page, new Vector2(0.7f, 0), new Vector2(1, 1), Vector2.Zero, new Vector2(0, -120));
        Fill(rt, new Color(0.25f, 0.2f, 0.25f), raycastTarget: false);
        var icon = Fill(Node("Icon", rt, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(120, 120)), Color.White, raycastTarget: false);
        icon.PreserveAspect = true;
        // The texts start empty and are placed from the top: icon to -150, title to -213,
        // description to -365, effect to -425. A taller description would run into the effect
        // line.
        var title = LabelOn(Node("Title", rt, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -185), new Vector2(-30, 56)), "", 40, ScratchDeskScene.Gold, TextAnchor.MiddleCenter, bold: true);
        var description = LabelOn(Node("Description", rt, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -290), new Vector2(-40, 150)), "", 28, Color.White);
        var effect = LabelOn(Node("Effect", rt, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -400), new Vector2(-40, 50)), "", 30, new Color(0.6f, 1f, 0.7f), TextAnchor.MiddleCenter, bold: true);
        var buy = Button(BuyName, rt, Vector2.Zero, new Vector2(300, 90), new Color(0.85f, 0.6f, 0.25f), "", 34, Color.White, out _);
        ((RectTransform)buy.Transform).Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(300, 90));
        // The icon and amount sit in a group of their own over the button, so the price can be
        // hidden while the button stays; the button's own caption is left empty.
        var priceGroup = Node("Price", buy.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var currency = Fill(Node("Currency", priceGroup, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(60, 0), new Vector2(44, 44)), Color.White, raycastTarget: false);
        var price = LabelOn(Node("Amount", priceGroup, Vector2.Zero, Vector2.One, new Vector2(30, 0), new Vector2(-100, 0)), "", 38, Color.White, TextAnchor.MiddleCenter, bold: true, wrap: false);
        var questionSprite = Sprite.FromTexture(ShapePainter.Icon(48, ShapePainter.Shape.Circle, new Color(0.6f, 0.55f, 0.75f), "Question Mark"));

        var info = rt.GameObject.AddComponent<PrestigeUpgradeInfoPanel>();
        info.titleLabel = title;
        info.descriptionLabel = description;
        info.effectIncreaseLabel = effect;
        info.priceGroup = priceGroup.GameObject;
        info.priceLabel = price;
        info.icon = icon;
        info.upgradeMaxedString = new LocalizedString(LocalizationManager.TableName, "upgradeMaxedString");
        info.currentValueString = new LocalizedString(LocalizationManager.TableName, "currentValueString");
        info.questionMarkSprite = questionSprite;
        info.button = buy;
        info.currencyIcon = currency;
        _ = tokenSprite;
        return info;
    }
}
