/*
 * Builds the progression UI and managers of the desk scene and connects them by assigning fields.
 * Build is the entry point and runs the private builders in an order that matters: the upgrade
 * page must be in the tabs' panel list before the multi-buy row reads it, and the phone must exist
 * before the dialogue manager receives it. Most managers share one object, to which BuildDialogues
 * adds the dialogue manager and its voice source. Nodes on the canvas draw in creation order, so
 * the goal bar and dialogue panel lie over the popups.
 */
using System.Numerics;
using Engine;
using ScratchCard;
using static Game.Content.Common.CanvasParts;

namespace Game.Content.Scratch;

/// <summary>
/// The progression half of the scene "Game": the upgrade shop's tab with its two pages, the multi-buy row,
/// the goal bar, the unlock and jackpot popups, the perk, level, goal and call managers with the dialogue
/// panel, the desk phone and the flakes.
/// </summary>
internal static class ScratchDeskProgression
{
    public const string UpgradesTab = "升级", GadgetsPage = "桌面道具", ToolsPage = "刮奖工具", CloseText = "关闭", AdText = "看广告翻倍";
    public const string UpgradeTabName = "Tab Upgrades", PhoneName = "Phone", DialoguePanelName = "Dialogue Panel";
    public const string UnlockPopupName = "Unlock Popup", JackpotPopupName = "Jackpot Popup";
    public static readonly int[] MultiBuyCounts = { 1, 5, 10, 25 };
    public static readonly Vector3 PhonePosition = new(3.75f, -0.3f, 0);

    public static void Build(RectTransform canvas, RectTransform shopRt, ShopTabs tabs, ShopPanel panelTemplate, TicketShop ticketShop, Player player, TrashCan trashCan)
    {
        // Comes before BuildMultiBuy because it appends the upgrade page to tabs.panels, which
        // that method walks through once.
        var upgradeTab = BuildUpgradeShop(shopRt, tabs, panelTemplate, trashCan);
        BuildMultiBuy(shopRt, tabs);
        var popup = UnlockPopup(canvas, UnlockPopupName, false);
        var jackpot = UnlockPopup(canvas, JackpotPopupName, true);
        // Only the jackpot popup goes to the player; the plain one goes to the progression manager
        // below.
        player.jackpotPopup = jackpot.popup;
        player.jackpotPopupJPCountLabel = jackpot.count;

        var managers = new GameObject("Progression Managers");
        managers.AddComponent<PerkManager>();
        managers.AddComponent<TicketProgressionManager>().ticketShop = ticketShop;
        managers.AddComponent<ScratchManager>();
        managers.AddComponent<ScratchCardManager>();
        var progression = managers.AddComponent<ProgressionManager>();
        // This is the object of the tab button, not the page or the UpgradeShop component.
        // BuildUpgradeShop leaves it inactive, so the tab stays out of sight until something
        // activates it.
        progression.upgradeShop = upgradeTab;
        progression.itemUnlockPopup = popup.popup;
        BuildGoalBar(canvas, progression);

        var phone = BuildPhone();
        BuildDialogues(canvas, managers, phone);
        var flakes = new GameObject("ScratchParticleManager");
        var batch = flakes.AddComponent<QuadBatch>();
        // Far above the phone's sprites at -60 to -58, so flakes are drawn over the desk.
        batch.SortingOrder = 10002;
        flakes.AddComponent<ScratchParticleManager>().particleMesh = batch;
    }

    /// <summary>The second shop tab (hidden until the upgrade catalogue is opened) with its gadget and tool pages.</summary>
    private static GameObject BuildUpgradeShop(RectTransform shopRt, ShopTabs tabs, ShopPanel panelTemplate, TrashCan trashCan)
    {
        var tabsRt = (RectTransform)tabs.Transform;
        var tab = Button(UpgradeTabName, tabsRt, new Vector2(110, 0), new Vector2(190, 44), tabs.unselectedColor, UpgradesTab, 26, new Color(0.2f, 0.12f, 0.05f), out _);
        // One button goes in here and one page into tabs.panels below, so both lists grow by one
        // entry together.
        tabs.buttons.Add(tab);
        tab.GameObject.SetActive(false);

        // With a centred pivot, 200 less height and a centre 100 lower keep the bottom edge on the
        // shop's bottom and put the top edge 200 units below the shop's top.
        var page = Node("Upgrades Page", shopRt, new Vector2(0, 0), new Vector2(1, 1), new Vector2(0, -100), new Vector2(0, -200));
        tabs.panels.Add(page.GameObject);
        var main = ScrollList("Gadgets", page, new Vector2(0, 0.38f), new Vector2(1, 1), GadgetsPage);
        var second = ScrollList("Tools", page, new Vector2(0, 0), new Vector2(1, 0.38f), ToolsPage);
        page.GameObject.SetActive(false);

        // Sits on the shop's root and not on the page, so it is not deactivated along with the
        // page or the tab.
        var shop = shopRt.GameObject.AddComponent<UpgradeShop>();
        shop.shopPanelTemplate = panelTemplate;
        shop.shopPanelParent = main;
        shop.secondaryShopPanelParent = second;
        shop.trashCan = trashCan;
        return tab.GameObject;
    }

    /// <summary>A titled, scrolled, vertically laid-out list; returns the list the panels go into.</summary>
    private static RectTransform ScrollList(string name, RectTransform parent, Vector2 anchorMin, Vector2 anchorMax, string title)
    {
        var box = Node(name, parent, anchorMin, anchorMax, Vector2.Zero, new Vector2(0, -8));
        Text(Node("Header", box, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -18), new Vector2(0, 36)), "Text", title, 26, ScratchDeskScene.Gold, bold: true);
        // Being 40 units shorter and 20 lower leaves a strip of 40 at the top for the header,
        // which is 36 high.
        var viewport = Node("Viewport", box, Vector2.Zero, Vector2.One, new Vector2(0, -20), new Vector2(-20, -40));
        // The Mask clips to a graphic on its own node, so the viewport needs a fill; an alpha of
        // 0.01 keeps it practically invisible.
        Fill(viewport, new Color(0, 0, 0, 0.01f));
        viewport.GameObject.AddComponent<Mask>();
        // The pivot at the top edge makes the list grow downwards as panels are added, instead of
        // in both directions.
        var content = Node("Panels", viewport, new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, new Vector2(0, 10), new Vector2(0.5f, 1));
        var layout = content.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 8;
        // With control and expansion off on both axes, panels keep their own size and the group
        // only positions them.
        layout.ChildControlHeight = false;
        layout.ChildControlWidth = false;
        layout.ChildForceExpandHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        // Sets the content's height from the laid-out panels. Without it the content would stay 10
        // units high and the ScrollRect would have nothing to scroll.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var scroll = box.GameObject.AddComponent<ScrollRect>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.Movement = ScrollRect.MovementType.Clamped;
        return content;
    }

    private static void BuildMultiBuy(RectTransform shopRt, ShopTabs tabs)
    {
        var row = Node("MultiBuy", shopRt, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -215), new Vector2(-40, 40));
        // The component is kept off the row it controls, so hiding the row leaves the component
        // active.
        var go = new GameObject("MultiBuyPanel");
        go.Transform.SetParent(shopRt, false);
        var panel = go.AddComponent<MultiBuyPanel>();
        panel.panel = row.GameObject;
        panel.ticketShopRectTop = 250;
        for (int i = 0; i < MultiBuyCounts.Length; i++)
        {
            int n = MultiBuyCounts[i];
            // The four centres are -165, -55, 55 and 165, evenly around the row's middle with gaps
            // of 10. The start of -165 fits exactly four counts: a fifth button would land at 275
            // and pull the row off centre, so change it along with MultiBuyCounts.
            var b = Button("Buy " + n, row, new Vector2(-165 + i * 110, 0), new Vector2(100, 38), new Color(0.55f, 0.5f, 0.45f), "×" + n, 24, Color.White, out _);
            var mb = b.GameObject.AddComponent<MultiBuyButton>();
            mb.button = b;
            mb.buyCount = n;
            mb.bgImage = b.Image;
            panel.buttons.Add(mb);
        }
        // Takes the pages present at this moment; a page added to the tabs later is not included.
        // Null entries and objects without a RectTransform are passed over.
        foreach (var p in tabs.panels) if (p != null && p.Transform is RectTransform rt) panel.shopTransforms.Add(rt);
        tabs.multiBuyPanel = row.GameObject;
    }

    private static void BuildGoalBar(RectTransform canvas, ProgressionManager progression)
    {
        // The offset of 235 to the right recurs in the popups and the dialogue panel, which keeps
        // them in one column; shift them together.
        var bar = Node("Goal Bar", canvas, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(235, -36), new Vector2(760, 46));
        Fill(bar, new Color(0.1f, 0.07f, 0.05f, 0.85f), raycastTarget: false);
        progression.progressionBar = ProgressBarBuilder.On(bar, new Color(0.95f, 0.75f, 0.25f), new Vector2(8, 8));
        progression.progressionBarLabel = Text(bar, "Label", "", 28, Color.White, bold: true);
        progression.textSpacing = 0.75f;
    }

    /// <summary>Opaque: an open card's info panel must not read through a popup over it.</summary>
    public static readonly Color PopupBackColor = new(0.12f, 0.08f, 0.06f);

    /// <summary>An unlock popup: a pop-in picture with its shadow and text, particles, and (for the jackpot) the held ad part.</summary>
    internal static (ItemUnlockPopup popup, Label count) UnlockPopup(RectTransform canvas, string name, bool jackpot)
    {
        var root = Node(name, canvas, Centre, Centre, new Vector2(235, 40), new Vector2(640, 560));
        // One group over the whole popup lets a single alpha fade the picture, text and buttons
        // together.
        var group = root.GameObject.AddComponent<CanvasGroup>();
        var back = Fill(Stretched("Back", root), PopupBackColor);
        // Catches clicks on the popup so that they do not fall through to the UI behind; the
        // shadow and icon let theirs pass to it.
        back.RaycastTarget = true;
        // Same size as the icon but 8 units right and 8 down. It must be created before the icon
        // to lie behind it.
        var shadow = Node("Shadow", root, Centre, Centre, new Vector2(8, 62), new Vector2(260, 300)).GameObject.AddComponent<Image>();
        shadow.Color = new Color(0, 0, 0, 0.45f);
        shadow.PreserveAspect = true;
        shadow.RaycastTarget = false;
        var icon = Node("Icon", root, Centre, Centre, new Vector2(0, 70), new Vector2(260, 300)).GameObject.AddComponent<Image>();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var label = Text(Node("Label", root, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 120), new Vector2(-40, 80)), "Text", "", jackpot ? 72 : 44, ScratchDeskScene.Gold, bold: true);
        var particlesGo = Node("Particles", root, Centre, Centre, new Vector2(0, 70), new Vector2(10, 10)).GameObject;
        var particles = particlesGo.AddComponent<ParticleSystem>();
        particles.BurstCount = 60;
        particles.StartSpeed = 520f;
        particles.StartLifetime = 0.9f;
        particles.StartSize = 14f;
        particles.SpreadAngle = 180f;
        particles.GravityModifier = 60f;
        particles.StartColor = ScratchDeskScene.Gold;
        particles.Duration = 0.1f;

        var popup = root.GameObject.AddComponent<ItemUnlockPopup>();
        popup.panel = group;
        popup.icon = icon;
        popup.shadow = shadow;
        popup.label = label;
        popup.particles = particles;
        popup.jackpot = jackpot;
        popup.animationDuration = 1.5f;
        // Pops past full size and settles, holds, then shrinks away; fades in fast and out at the end.
        popup.animationCurve = new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.15f, 1.18f), new Keyframe(0.3f, 1f), new Keyframe(0.8f, 1f), new Keyframe(1f, 0.6f));
        // Shares its key at 0.8 with the scale curve, so the fade-out and the shrinking from 1 to
        // 0.6 run together over the last fifth; move that key in both curves.
        popup.alphaCurve = new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.1f, 1f), new Keyframe(0.8f, 1f), new Keyframe(1f, 0f));
        // The plain popup has no count text, so its own label stands in and the returned tuple has
        // no null part.
        Label count = label;
        if (jackpot)
        {
            count = Text(Node("Count", root, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 60), new Vector2(-40, 50)), "Text", "+0", 36, Color.White);
            // Anchored to the popup's bottom edge with its centre 50 below it, so the 80 unit row
            // hangs from 10 to 90 units under the popup. It starts switched off, and the popup
            // gets it as AdsObject.
            var ads = Node("Ads", root, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, -50), new Vector2(0, 80));
            var ad = Button("AdBtn", ads, new Vector2(-130, 0), new Vector2(240, 70), new Color(0.35f, 0.55f, 0.7f), AdText, 28, Color.White, out _);
            var close = Button("CloseBtn", ads, new Vector2(130, 0), new Vector2(200, 70), new Color(0.85f, 0.6f, 0.25f), CloseText, 30, Color.White, out _);
            close.OnClick.AddListener(popup.Close);
            ad.OnClick.AddListener(() =>
            {
                // Looked up on each click and not while building, so a manager created later is
                // found. Without one the button just closes the popup, and the player is not stuck
                // in it.
                var rewards = AdsRewardManager.Current;
                if (rewards != null) rewards.OnDoubleJackPotClick();
                else popup.Close();
            });
            popup.AdsObject = ads.GameObject;
            ads.GameObject.SetActive(false);
        }
        return (popup, count);
    }


    private static Phone BuildPhone()
    {
        var go = new GameObject(PhoneName);
        go.Transform.Position = PhonePosition;
        var baseSr = go.AddComponent<SpriteRenderer>();
        // Picture uses 50 pixels a unit, so this card of 44 by 30 becomes 0.88 by 0.6 units.
        baseSr.Sprite = Picture(ShapePainter.Card(44, 30, new Color(0.2f, 0.2f, 0.22f), CosmeticLooks.DefaultName(CosmeticLooks.Phone, "Base"), 0.2f));
        CosmeticLooks.Dress(baseSr, CosmeticLooks.Phone);
        baseSr.SortingOrder = -60;
        var dial = new GameObject("Dial");
        dial.Transform.SetParent(go.Transform, false);
        dial.Transform.LocalPosition = new Vector3(0, -0.08f, 0);
        var dialSr = dial.AddComponent<SpriteRenderer>();
        dialSr.Sprite = Picture(ShapePainter.Icon(20, ShapePainter.Shape.Ring, new Color(0.8f, 0.8f, 0.78f), "Phone Dial"));
        // Orders -60, -59 and -58 stack base, dial and handset from back to front.
        dialSr.SortingOrder = -59;
        var handset = new GameObject("Handset");
        handset.Transform.SetParent(go.Transform, false);
        handset.Transform.LocalPosition = new Vector3(0, 0.12f, 0);
        var hs = handset.AddComponent<SpriteRenderer>();
        hs.Sprite = Picture(ShapePainter.Card(48, 14, new Color(0.75f, 0.15f, 0.15f), CosmeticLooks.DefaultName(CosmeticLooks.Phone, "Handset"), 0.4f));
        CosmeticLooks.Dress(hs, CosmeticLooks.Phone);
        hs.SortingOrder = -58;
        // On the root, so it covers the phone as a whole: slightly more than the base, and up to
        // 0.35 above the centre, where the handset's top is at 0.26.
        var col = go.AddComponent<BoxCollider2D>();
        col.Size = new Vector2(0.9f, 0.7f);
        var ring = go.AddComponent<AudioSource>();
        ring.PlayOnAwake = false;
        ring.Clip = Resources.Load<AudioClip>(ScratchSounds.LoopFolder + "/" + ScratchSounds.PhoneRing);
        ring.Volume = 0.8f;
        var phone = go.AddComponent<Phone>();
        // Only the handset's transform is handed over, so moving or turning it leaves the base,
        // dial and collider in place.
        phone.phone = handset.Transform;
        phone.boxCollider2D = col;
        phone.ringingSoundSource = ring;
        return phone;
    }

    /// <summary>
    /// Uses the whole texture with a centred pivot at 50 pixels a unit; changing that scale resizes
    /// the phone's parts but not its collider.
    /// </summary>
    private static Sprite Picture(Texture2D tex) => Sprite.Create(tex, new Rect(0, 0, tex.Width, tex.Height), new Vector2(0.5f), 50f);

    private static void BuildDialogues(RectTransform canvas, GameObject managers, Phone phone)
    {
        var bg = Stretched("Dialogue Backdrop", canvas);
        // Starts fully transparent and ignores clicks, so it has no effect on the desk until the
        // dialogue manager colours it.
        var bgImage = Fill(bg, new Color(0, 0, 0, 0), raycastTarget: false);
        var panel = Node(DialoguePanelName, canvas, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(235, 180), new Vector2(1180, 260));
        // Only a marker for the panel's off-screen position, with the same anchor and x. The panel
        // is 260 high, so centred at -400 its top edge lies 270 below the screen's bottom, against
        // 50 to 310 above it when shown.
        var outside = Node("Dialogue Hidden", canvas, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(235, -400), new Vector2(10, 10));
        var bubbleRt = Stretched("Bubble", panel);
        var bubble = Fill(bubbleRt, new Color(0.95f, 0.55f, 0.5f), raycastTarget: false);
        // Inset by 8 on each side, which leaves the bubble's colour visible as a border.
        var inner = Node("Inner", bubbleRt, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-16, -16));
        Fill(inner, new Color(0.98f, 0.95f, 0.9f), raycastTarget: false);
        var label = LabelOn(Node("Line", inner, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-60, -30)), "", 40, new Color(0.15f, 0.1f, 0.08f), TextAnchor.MiddleLeft);
        var dialogues = managers.AddComponent<DialogueManager>();
        dialogues.panel = panel;
        dialogues.phone = phone;
        dialogues.dialogueBubble = bubbleRt;
        dialogues.dialogueLabel = label;
        dialogues.outsideScreenPos = outside;
        dialogues.bgImage = bgImage;
        dialogues.speechBubble = bubble;
        dialogues.redBG = Picture(ShapePainter.Card(64, 36, new Color(0.45f, 0.12f, 0.1f), "Red Caller", 0f));
        dialogues.blueBG = Picture(ShapePainter.Card(64, 36, new Color(0.1f, 0.2f, 0.45f), "Blue Caller", 0f));
        // A separate source from the phone's ring, so voice and ring do not share a clip or
        // volume.
        var voice = managers.AddComponent<AudioSource>();
        voice.PlayOnAwake = false;
        dialogues.dialogueAudioSource = voice;
        var red = Resources.Load<AudioClip>(ScratchSounds.LoopFolder + "/" + ScratchSounds.RedVoice);
        var blue = Resources.Load<AudioClip>(ScratchSounds.LoopFolder + "/" + ScratchSounds.BlueVoice);
        // A clip that fails to load is left out, so the voice lists hold no null entries but can
        // be empty.
        if (red != null) dialogues.redVoices.Add(red);
        if (blue != null) dialogues.blueVoices.Add(blue);
    }
}
