/*
 * Builds the desk scene in code, from constants, loaded resources and generated pictures. Build
 * works from top to bottom: camera, managers, desk, canvas, player, item spawner and shop, then
 * the other content builders, which receive objects made by the earlier steps. The private helpers
 * each create a group of objects, wire the component fields between them and hand back what later
 * steps need, through out parameters, a tuple or the finished component. The parent of the table
 * items is shared by the player, the spawner and the ending. The order matters: the ending step
 * finds some objects by name, so they must already exist.
 */
using System.Numerics;
using Engine;
using Game.Content.Common;
using ScratchCard;
using static Game.Content.Common.CanvasParts;

namespace Game.Content.Scratch;

/// <summary>
/// The scene "Game": the desk under an orthographic camera (half-height 2.5), its table items, trash can and
/// sticky mat, the player with wallet and scratching, the ticket shop on a screen canvas left of the desk's
/// clamp, the pause menu, the table-full notice and the jackpot popup.
/// </summary>
public static class ScratchDeskScene
{
    /// <summary>
    /// Half the visible height in world units, so the view is 5 units high. At 16:9 it is about
    /// 8.89 units wide, which the desk top of 450×260 pixels at 50 pixels a unit (9×5.2 units) just
    /// covers. A larger value would show the background colour beyond the desk.
    /// </summary>
    public const float CameraHalfHeight = 2.5f;
    public const string ShopTitle = "彩票商店", TicketsTab = "彩票", MoneyCaption = "余额";
    public const string TableFullText = "桌子已满！", JackpotOk = "好的";
    /// <summary>
    /// PageTitle is a format string: {0} takes the act number, so act 2 gives "第2幕". The others are
    /// shown as they stand.
    /// </summary>
    public const string PauseText = "暂停", PausedTitle = "已暂停", ResumeText = "继续游戏", SettingsText = "设置",
        AbandonText = "按住放弃本局", ResetText = "按住重置进度", HomeText = "返回主页", LockedText = "未解锁", PageTitle = "第{0}幕";
    /// <summary>
    /// BuyButtonName goes to the whole shop row, not to a button inside it, because the row itself
    /// carries the Button component.
    /// </summary>
    public const string PauseButtonName = "PauseBtn", HomeButtonName = "HomeBtn", BuyButtonName = "Buy";
    public const string AbandonButtonName = "AbandonBtn", ResetButtonName = "ResetBtn";
    /// <summary>How long the pause menu's two hold buttons must be held.</summary>
    public const float PauseHoldSeconds = 2f;
    /// <summary>
    /// The two widths are tied: the row list is inset by 30 in all, and 470 - 30 = 440 =
    /// PanelWidth. Change one and the inset in BuildShop has to follow.
    /// </summary>
    public const int ShopWidth = 470, PanelWidth = 440, PanelHeight = 92;
    /// <summary>A shop row's lower half, under its name: the level line, or "未解锁" while the row is locked.</summary>
    private static readonly Vector2 LevelLineMin = new(0, 0), LevelLineMax = new(1, 0.5f);
    /// <summary>
    /// Opaque, unlike the shade around it, so that the strip behind the locked text hides the level
    /// text and bar below.
    /// </summary>
    private static readonly Color LockedLineColor = new(0.1f, 0.08f, 0.06f);

    public static readonly Color DeskColor = new(0.45f, 0.31f, 0.2f);
    public static readonly Color MatColor = new(0.36f, 0.5f, 0.34f);
    /// <summary>
    /// The auto-buyer panel in ScratchGadgetContent uses this colour too, as well as PanelColor and
    /// Gold, so a change here also shows there.
    /// </summary>
    public static readonly Color ShopColor = new(0.16f, 0.12f, 0.1f, 0.96f);
    public static readonly Color PanelColor = new(0.93f, 0.86f, 0.72f);
    public static readonly Color UpgradeRowColor = new(0.3f, 0.22f, 0.16f);
    public static readonly Color Gold = new(1f, 0.84f, 0.3f);

    /// <summary>
    /// Components are added first and get their fields afterwards, so the build relies on them not
    /// waking in between. A component that woke as soon as it was added would find its references
    /// still null.
    /// </summary>
    public static void Build()
    {
        var camGo = new GameObject("Main Camera", typeof(Camera)) { Tag = "MainCamera" };
        var cam = camGo.GetComponent<Camera>()!;
        cam.Orthographic = true;
        cam.OrthographicSize = CameraHalfHeight;
        cam.BackgroundColor = new Color(0.2f, 0.14f, 0.1f);
        // The camera stands back on the z axis because the desk and its items lie at z = 0; at z =
        // 0 itself it would have them in its own plane.
        camGo.Transform.Position = new Vector3(0, 0, -10);
        camGo.AddComponent<AudioListener>();

        ScratchContent.BuildGameManagers();
        BuildDesk(out var itemsParent, out var trashCan, out var mat);
        var canvas = CanvasParts.Canvas("Desk Canvas", 10);
        // Canvas buttons get no pointer input without an event system in the scene.
        new GameObject("EventSystem").AddComponent<EventSystem>();

        var playerGo = new GameObject("Player");
        var player = playerGo.AddComponent<Player>();
        var wallet = playerGo.AddComponent<PlayerWallet>();
        var scratching = playerGo.AddComponent<PlayerScratching>();
        var tool = playerGo.AddComponent<PlayerScratchTool>();
        var hold = playerGo.AddComponent<PlayerClickAndHoldScratch>();
        var source = playerGo.AddComponent<AudioSource>();
        // The scratch source starts silent twice over: it does not play on waking, and its volume
        // is 0 until other code raises it.
        source.PlayOnAwake = false;
        source.Volume = 0f;
        source.OutputAudioMixerGroup = ScratchAudioMixer.Effects;
        scratching.scratchTool = tool;
        scratching.clickAndHoldScratching = hold;
        scratching.scratchSource = source;
        scratching.defaultScratchSound = Resources.Load<AudioClip>(ScratchSounds.LoopFolder + "/" + ScratchSounds.ScratchLoop);
        scratching.cantScratchSound = Resources.Load<AudioClip>(ScratchSounds.LoopFolder + "/" + ScratchSounds.CantScratchLoop);
        player.scratching = scratching;
        player.wallet = wallet;
        // The spawner below gets this same parent, so spawned items land where the player looks
        // for them. Giving the two different parents would split the table's contents.
        player.tableItemsParent = itemsParent;

        var spawnerGo = new GameObject("ItemSpawner");
        var spawner = spawnerGo.AddComponent<ItemSpawner>();
        // The template hangs under the spawner and not under the items' parent, so it is not found
        // among the table's real items.
        spawner.tableItemTemplate = TableItemTemplate(spawnerGo.Transform);
        spawner.tableItemParent = itemsParent;
        // The tangents make this the curve (1 - t)²: 1 at the start with slope -2, 0.25 halfway,
        // and 0 at the end with slope 0, so the motion eases to a stop without a jolt.
        spawner.velocityCurve = new AnimationCurve(new Keyframe(0, 1, -2, -2), new Keyframe(1, 0, 0, 0));
        spawner.curveDuration = 0.4f;
        // Left enough that the info panel beside an open card stays clear of the phone.
        spawner.ticketPosition = new Vector3(0.3f, -0.05f, 0);

        // The shop comes before the progression step, which takes its column and tabs, and after
        // the player, whose wallet gets the money label here.
        var (shopRt, tabs, shop) = BuildShop(canvas, wallet);
        // The upgrade rows on dark ground: their names and prices are white.
        ScratchDeskProgression.Build(canvas, shopRt, tabs, PanelTemplate(shopRt, UpgradeRowColor), shop, player, trashCan);
        ScratchSpellBook.Build(canvas);
        ScratchTokenGalleries.Build(canvas);
        BuildNotices(canvas, player);
        ScratchRunContent.Build(canvas, player);
        ScratchGadgetContent.Build(canvas);
        BuildPause(canvas);
        ScratchSettingsContent.Build(withModePopup: true);
        CursorSprites.BuildManager();
        // Finds the object by the literal name given in BuildDesk. If that name changes, the
        // lookup gives null and reading its Transform below throws.
        var desk = GameObject.Find("Desk")!;
        // The first list is what the ending disables, the second what it shakes. The desk is only
        // in the second, so it stays visible. The phone is looked up by name, and the list accepts
        // a null entry if it is not found.
        ScratchEndingContent.Build(new[] { itemsParent.GameObject, trashCan.GameObject, mat.GameObject, shopRt.GameObject, GameObject.Find(ScratchDeskProgression.PhoneName) },
            new[] { desk.Transform });
        ScratchOnboardingContent.Build();
        ScratchToolsContent.Build();
    }

    /// <summary>
    /// Makes a sprite object whose picture is centred on its position. Its size in the world is
    /// pixels divided by ppu, so 40×45 pixels at 50 give 0.8×0.9 units. With a null parent, pos is
    /// a world position.
    /// </summary>
    private static SpriteRenderer SpriteAt(string name, Transform? parent, Vector3 pos, Texture2D tex, float ppu, int order)
    {
        var go = new GameObject(name);
        if (parent != null) go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = pos;
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.Create(tex, new Rect(0, 0, tex.Width, tex.Height), new Vector2(0.5f), ppu);
        r.SortingOrder = order;
        return r;
    }

    /// <summary>
    /// Fills the pixel buffer with one colour and then applies it; until Apply, the change exists
    /// only in the buffer.
    /// </summary>
    private static Texture2D Plain(int w, int h, Color color)
    {
        var t = new Texture2D(w, h);
        t.PixelSpan.Fill(color);
        t.Apply();
        return t;
    }

    /// <summary>
    /// Draw order, from back to front: desk top -100, mat -90, sticky mat -80, trash can -50 and
    /// its overlay -49. A new desk piece needs an order that fits between these.
    /// </summary>
    private static void BuildDesk(out Transform itemsParent, out TrashCan trashCan, out StickyMat mat)
    {
        var desk = new GameObject("Desk");
        SpriteAt("Top", desk.Transform, Vector3.Zero, Plain(450, 260, DeskColor), 50f, -100);
        // The plain picture only serves to create the renderer: the next line replaces it with the
        // default cosmetic look, and Dress then links the renderer to the cosmetics of that type.
        var deskMat = SpriteAt("Mat", desk.Transform, new Vector3(0.55f, 0, 0), Plain(300, 210, MatColor), 50f, -90);
        deskMat.Sprite = CosmeticLooks.DefaultSprite(CosmeticLooks.DeskMat, "Mat", MatColor, 50f);
        CosmeticLooks.Dress(deskMat, CosmeticLooks.DeskMat);
        // A root object and not a child of the desk, because the ending hides the items while the
        // desk stays and shakes.
        itemsParent = new GameObject("Table Items").Transform;

        var canGo = new GameObject("TrashCan");
        canGo.Transform.Position = new Vector3(3.75f, -1.75f, 0);
        var col = canGo.AddComponent<BoxCollider2D>();
        // Matches the closed picture: 40×45 pixels at 50 a unit are 0.8×0.9 units. Keep the two in
        // step, or the can will react beside its picture.
        col.Size = new Vector2(0.8f, 0.9f);
        trashCan = canGo.AddComponent<TrashCan>();
        trashCan.boxCollider = col;
        trashCan.closedSR = SpriteAt("Closed", canGo.Transform, Vector3.Zero, ShapePainter.Card(40, 45, new Color(0.4f, 0.42f, 0.45f), CosmeticLooks.DefaultName(CosmeticLooks.TrashCan, "Closed"), 0.15f), 50f, -50);
        trashCan.openSR = SpriteAt("Open", canGo.Transform, Vector3.Zero, ShapePainter.Card(40, 48, new Color(0.55f, 0.58f, 0.62f), CosmeticLooks.DefaultName(CosmeticLooks.TrashCan, "Open"), 0.15f), 50f, -50);
        CosmeticLooks.Dress(trashCan.closedSR, CosmeticLooks.TrashCan);
        CosmeticLooks.Dress(trashCan.openSR, CosmeticLooks.TrashCan);
        // The open and closed looks lie on the same spot, so one of them has to be hidden; the can
        // starts closed.
        trashCan.openSR.GameObject.SetActive(false);
        // The rectangle repeats the size of the texture made in the same call, so a new picture
        // size has to be entered in both places.
        trashCan.deadSprite = Sprite.Create(ShapePainter.Card(40, 45, new Color(0.2f, 0.2f, 0.2f), "Trash Dead", 0.15f), new Rect(0, 0, 40, 45), new Vector2(0.5f), 50f);
        // One order above both looks, so that the half-transparent red tints whichever is showing.
        var overlay = SpriteAt("Cant Trash", canGo.Transform, Vector3.Zero, ShapePainter.Card(40, 45, new Color(0.8f, 0.1f, 0.1f, 0.5f), "Cant Trash", 0.15f), 50f, -49);
        overlay.GameObject.SetActive(false);
        trashCan.cantTrashOverlay = overlay.GameObject;
        trashCan.trashCenter = canGo.Transform;
        trashCan.yeetOrigin = canGo.Transform;

        var matGo = new GameObject("StickyMat");
        // Below the night-market button, above the phone.
        matGo.Transform.Position = new Vector3(3.75f, 0.75f, 0);
        SpriteAt("Look", matGo.Transform, Vector3.Zero, ShapePainter.Card(50, 60, new Color(0.85f, 0.75f, 0.3f), "Sticky Mat", 0.1f), 50f, -80);
        var matCol = matGo.AddComponent<BoxCollider2D>();
        // The same size as the picture: 50×60 pixels at 50 a unit are 1×1.2 units.
        matCol.Size = new Vector2(1f, 1.2f);
        mat = matGo.AddComponent<StickyMat>();
        mat.boxCollider = matCol;
    }

    /// <summary>The template cloned for every desk item: collider, tilted group with shadow, picture and scratched look.</summary>
    private static TableItem TableItemTemplate(Transform parent)
    {
        var root = new GameObject("Table Item Template");
        root.Transform.SetParent(parent, false);
        var col = root.AddComponent<BoxCollider2D>();
        // The pictures hang under their own object, so tilting it turns them while the collider on
        // the root stays straight.
        var tilt = new GameObject("Tilt");
        tilt.Transform.SetParent(root.Transform, false);
        // The group makes an item sort as one unit. The orders 0 to 2 of the children only count
        // inside it, so the shadow of one item cannot slip between the layers of another.
        var group = tilt.AddComponent<SortingGroup>();
        // Adds a layer without a sprite under the tilted object; no picture is set in the
        // template.
        SpriteRenderer Child(string name, int order)
        {
            var go = new GameObject(name);
            go.Transform.SetParent(tilt.Transform, false);
            var r = go.AddComponent<SpriteRenderer>();
            r.SortingOrder = order;
            return r;
        }
        var shadow = Child("Shadow", 0);
        shadow.Color = new Color(0, 0, 0, 0.35f);
        shadow.Transform.LocalPosition = new Vector3(0, -0.01f, 0);
        var sprite = Child("Sprite", 1);
        var scratched = Child("Scratched", 2);
        scratched.GameObject.SetActive(false);
        var item = root.AddComponent<TableItem>();
        item.col = col;
        item.sortingGroup = group;
        item.shadow = shadow;
        item.spriteRenderer = sprite;
        item.scratchedSpriteRenderer = scratched;
        // Hidden last, once everything is wired, so that the template itself never shows as an
        // item on the desk.
        root.SetActive(false);
        return item;
    }

    /// <summary>
    /// Returns the column, its tabs and the shop component, and fills in the wallet's money fields
    /// on the way. From the top down: title at 10 to 70, money at 77 to 133, tabs at 143 to 187,
    /// and the page from 200.
    /// </summary>
    private static (RectTransform shopRt, ShopTabs tabs, TicketShop shop) BuildShop(RectTransform canvas, PlayerWallet wallet)
    {
        // Anchored to the left edge over the full height. The position is that of the centre, so
        // half the width puts the left side exactly on the edge of the screen.
        var shopRt = Node("TicketShop", canvas, new Vector2(0, 0), new Vector2(0, 1), new Vector2(ShopWidth / 2f, 0), new Vector2(ShopWidth, 0));
        Fill(shopRt, ShopColor);
        Text(Node("Title", shopRt, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -40), new Vector2(0, 60)), "Text", ShopTitle, 40, Gold, bold: true);

        var money = Node("Money", shopRt, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -105), new Vector2(-40, 56));
        Fill(money, new Color(0.08f, 0.06f, 0.05f), raycastTarget: false);
        LabelOn(Node("Caption", money, new Vector2(0, 0), new Vector2(0.4f, 1), Vector2.Zero, Vector2.Zero), MoneyCaption, 28, Color.White, TextAnchor.MiddleCenter);
        var moneyLabel = LabelOn(Node("Amount", money, new Vector2(0.4f, 0), new Vector2(1, 1), Vector2.Zero, new Vector2(-16, 0)), "1", 36, Gold, TextAnchor.MiddleRight, bold: true, wrap: false);
        wallet.moneyGroup = money.GameObject;
        wallet.moneyLabel = moneyLabel;

        var tabsGo = Node("ShopTabs", shopRt, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -165), new Vector2(-40, 44));
        var tabs = tabsGo.GameObject.AddComponent<ShopTabs>();
        var tab = Button("Tab Tickets", tabsGo, new Vector2(-110, 0), new Vector2(190, 44), tabs.selectedColor, TicketsTab, 26, new Color(0.2f, 0.12f, 0.05f), out _);
        // Button and page are both added first to their lists, so they share index 0. Another tab
        // has to be added to both lists in the same order.
        tabs.buttons.Add(tab);

        // Shrinking the height by 200 and moving the centre down by 100 takes the whole 200 off
        // the top, while the bottom stays flush with the column.
        var page = Node("Tickets Page", shopRt, new Vector2(0, 0), new Vector2(1, 1), new Vector2(0, -100), new Vector2(0, -200));
        tabs.panels.Add(page.GameObject);
        var list = Node("Panels", page, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -10), new Vector2(-30, 10), new Vector2(0.5f, 1));
        Column(list, 8, TextAnchor.UpperCenter);

        var shop = shopRt.GameObject.AddComponent<TicketShop>();
        shop.shopPanelParent = list;
        // One page for each act, added in order, so act n is at index n - 1 of the shop's
        // catalogs.
        for (int act = 1; act <= 4; act++)
        {
            var catalogPage = Node("Catalog " + act, list, new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(PanelWidth, 40), new Vector2(0.5f, 1));
            // The layout only places the children and leaves their sizes alone, so the header and
            // rows keep the width and height they were built with.
            var pageLayout = catalogPage.GameObject.AddComponent<VerticalLayoutGroup>();
            pageLayout.Spacing = 8;
            pageLayout.ChildControlHeight = false;
            pageLayout.ChildControlWidth = false;
            pageLayout.ChildForceExpandHeight = false;
            pageLayout.ChildForceExpandWidth = false;
            // Lets the page grow with its contents; the 40 given above is only a start. A 36-high
            // header and two 92-high rows with 8 between them come to 36 + 8 + 92 + 8 + 92 = 236.
            catalogPage.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
            var header = Node("Header", catalogPage, new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(PanelWidth, 36));
            LabelOn(header, string.Format(PageTitle, act), 26, Gold, bold: true);
            var look = catalogPage.GameObject.AddComponent<ScratchCard.General.Scripts.Catalog>();
            look.act = act;
            shop.catalogs.Add(catalogPage);
        }
        shop.shopPanelTemplate = PanelTemplate(shopRt);
        return (shopRt, tabs, shop);
    }

    private static ShopPanel PanelTemplate(Transform parent) => PanelTemplate(parent, PanelColor);

    /// <summary>
    /// Builds one hidden shop row and fills in its ShopPanel, leaving texts and icon empty. Later
    /// children draw over earlier ones, so the order in which the parts are made matters.
    /// </summary>
    private static ShopPanel PanelTemplate(Transform parent, Color background)
    {
        var rt = Node(BuyButtonName, parent, new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(PanelWidth, PanelHeight), new Vector2(0.5f, 1));
        var bg = Fill(rt, background);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = bg;

        var iconRt = Node("Icon", rt, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(46, 0), new Vector2(60, 78));
        var icon = iconRt.GameObject.AddComponent<Image>();
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        // The title takes the upper half of the row and the level line the lower half. The left
        // offsets keep both clear of the icon, which ends 76 from the left edge.
        var title = LabelOn(Node("Title", rt, new Vector2(0, 0.5f), new Vector2(1, 1), new Vector2(44, -4), new Vector2(-110, -8)), "", 28, Color.White, TextAnchor.MiddleLeft, bold: true, wrap: false);
        var price = LabelOn(Node("Price", rt, new Vector2(1, 0), new Vector2(1, 1), new Vector2(-70, 0), new Vector2(130, 0)), "", 32, Color.White, TextAnchor.MiddleRight, bold: true, wrap: false);
        var group = Node("Level", rt, LevelLineMin, LevelLineMax, new Vector2(-14, 4), new Vector2(-230, -14));
        var levelText = LabelOn(Node("Text", group, new Vector2(0, 0), new Vector2(0.4f, 1), Vector2.Zero, Vector2.Zero), "", 20, new Color(0.85f, 0.8f, 0.7f), TextAnchor.MiddleLeft, wrap: false);
        // The level text sits inside the level group: hiding "its parent" hides the group, not the entry.
        var level = levelText.GameObject.AddComponent<ShopPanelLevelLabel>();
        level.label = levelText;
        var barBack = Node("Bar", group, new Vector2(0.4f, 0.3f), new Vector2(1, 0.7f), Vector2.Zero, Vector2.Zero);
        Fill(barBack, new Color(0.55f, 0.45f, 0.35f), raycastTarget: false);
        var bar = Fill(Stretched("Fill", barBack), new Color(0.35f, 0.7f, 0.35f), raycastTarget: false);
        bar.Type = Image.ImageType.Filled;
        bar.Method = Image.FillMethod.Horizontal;
        bar.FillAmount = 0;
        // Made after the icon, title, price and level so that the shade covers them. It takes no
        // raycasts, so pointer hits still reach the row's button.
        var locked = Stretched("Locked", rt);
        Fill(locked, new Color(0, 0, 0, 0.6f), raycastTarget: false);
        // On the level line, under the name: a locked row has no level to show, and name and price stay readable.
        var lockedLine = Node("Line", locked, LevelLineMin, LevelLineMax, new Vector2(-14, 2), new Vector2(-228, -10));
        Fill(lockedLine, LockedLineColor, raycastTarget: false);
        var lockedText = Node("Text", lockedLine, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-20, 0));
        LabelOn(lockedText, LockedText, 24, Color.White, TextAnchor.MiddleLeft, bold: true, wrap: false);
        locked.GameObject.SetActive(false);
        // Made after the locked shade, so the shade does not darken the marker on a locked row.
        var jackpot = Node("Jackpot", rt, new Vector2(0, 1), new Vector2(0, 1), new Vector2(14, -14), new Vector2(22, 22));
        var jackpotIcon = Fill(jackpot, Gold, raycastTarget: false);
        jackpot.GameObject.SetActive(false);

        var panel = rt.GameObject.AddComponent<ShopPanel>();
        panel.icon = icon;
        panel.titleLabel = title;
        panel.priceLabel = price;
        panel.button = button;
        panel.levelLabelBarGroup = group.GameObject;
        panel.levelBar = bar;
        panel.levelLabel = level;
        panel.lockedObjects.Add(locked.GameObject);
        panel.jackpotIcon = jackpotIcon;
        // The row stays hidden as a template, so a copy has to be switched on before it shows.
        rt.GameObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The PauseMenu component sits on its own object beside the panel, so hiding the panel does
    /// not switch the menu off.
    /// </summary>
    private static void BuildPause(RectTransform canvas)
    {
        var go = new GameObject("PauseMenu", typeof(RectTransform));
        go.Transform.SetParent(canvas, false);
        var menu = go.AddComponent<PauseMenu>();
        menu.pauseButton = Button(PauseButtonName, canvas, Vector2.Zero, new Vector2(150, 64), new Color(0.2f, 0.16f, 0.14f, 0.9f), PauseText, 30, Color.White, out _);
        ((RectTransform)menu.pauseButton.Transform).Set(Vector2.One, Vector2.One, Vector2.One, new Vector2(-24, -24), new Vector2(150, 64));

        // Made after the pause button, so the open panel draws over that button.
        var panel = Modal("Pause Panel", canvas, new Color(0, 0, 0, 0.65f));
        var box = Centred("Box", panel, Vector2.Zero, new Vector2(560, 720));
        Fill(box, new Color(0.22f, 0.17f, 0.14f));
        Text(Centred("Title", box, new Vector2(0, 300), new Vector2(500, 80)), "Text", PausedTitle, 52, Gold, bold: true);
        // One column under the title: a hidden button (abandon before the first prestige) leaves no gap.
        var column = Node("Buttons", box, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -110), new Vector2(420, 560), new Vector2(0.5f, 1));
        Column(column, 16, TextAnchor.UpperCenter);
        var size = new Vector2(420, 84);
        var buttonColor = new Color(0.85f, 0.6f, 0.25f);
        menu.returnButton = Button("ResumeBtn", column, Vector2.Zero, size, buttonColor, ResumeText, 36, Color.White, out _);
        menu.settingsButton = Button("SettingsBtn", column, Vector2.Zero, size, buttonColor, SettingsText, 36, Color.White, out _);
        // These two must be held for PauseHoldSeconds, so a stray click neither abandons the run
        // nor resets the progress.
        menu.abandonRunButton = HoldButtonBuilder.Build(AbandonButtonName, column, Vector2.Zero, size, new Color(0.7f, 0.3f, 0.25f), AbandonText, 36, PauseHoldSeconds);
        menu.resetProgressButton = HoldButtonBuilder.Build(ResetButtonName, column, Vector2.Zero, size, new Color(0.55f, 0.2f, 0.2f), ResetText, 36, PauseHoldSeconds);
        menu.mainMenuButton = Button(HomeButtonName, column, Vector2.Zero, size, new Color(0.35f, 0.55f, 0.7f), HomeText, 36, Color.White, out _);
        menu.panel = panel.GameObject;
    }

    private static void BuildNotices(RectTransform canvas, Player player)
    {
        // Moved 200 right of the middle, towards the desk that the shop column on the left leaves
        // free.
        var full = Node("Table Full", canvas, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(200, -90), new Vector2(600, 80));
        player.tableFullLabel = LabelOn(full, TableFullText, 48, new Color(1f, 0.35f, 0.3f), bold: true, wrap: false);
        full.GameObject.SetActive(false);

        // Passes the table and key, not a finished text, so the player can resolve the string when
        // it is needed.
        player.totalBankruptcyString = new LocalizedString(LocalizationManager.TableName, "totalBankruptcyString");
    }
}
