/*
 * Builds two token screens, the badge gallery and the night market, on one shared canvas. Build
 * creates the CosmeticManager and the canvas, then calls one method per screen. Each of these
 * creates its gallery component, lets Shell build the common frame and fill the common fields,
 * then adds an entry template and an info panel and stores them in the gallery. The entries
 * themselves are not created here: the galleries receive a template and the grid to put copies in.
 */
using System.Numerics;
using Engine;
using ScratchCard;
using static Game.Content.Common.CanvasParts;

namespace Game.Content.Scratch;

/// <summary>
/// The badge gallery and the night market of "Game": two full-screen panels on their own canvas, each with a
/// grid of entries, a detail panel, the token balance and a back button; the desk's market button.
/// </summary>
internal static class ScratchTokenGalleries
{
    public const int CanvasOrder = 640;
    public const string BadgePanelName = "Badge Gallery", MarketPanelName = "Night Market", BackName = "GalleryBackBtn",
        ClaimName = "ClaimBtn", MarketButtonName = "NightMarketBtn", MarketActionName = "MarketActionBtn";
    /// <summary>
    /// Used for both the grid and the entry templates, which must agree or the entries would not
    /// fit their cells.
    /// </summary>
    public const float CellSize = 110;
    private static readonly Color PanelColor = new(0.14f, 0.12f, 0.2f, 0.98f);
    private static readonly Color InfoColor = new(0.22f, 0.19f, 0.3f);
    private static readonly Color TokenColor = new(0.75f, 0.61f, 0.49f);

    /// <summary>
    /// Looks the text up at once, so the result is a plain string in the language set at build
    /// time.
    /// </summary>
    private static string T(string key) => Engine.Localization.GetString(LocalizationManager.TableName, key);
    /// <summary>
    /// Hands over the key instead of finished text, for components that produce the wording
    /// themselves later.
    /// </summary>
    private static LocalizedString L(string key) => new(LocalizationManager.TableName, key);

    public static void Build(RectTransform deskCanvas)
    {
        // Created ahead of both galleries, so it already exists when they are added.
        new GameObject("CosmeticManager").AddComponent<CosmeticManager>();
        var canvas = Canvas("Token Galleries Canvas", CanvasOrder);
        BuildBadges(canvas);
        BuildMarket(canvas, deskCanvas);
    }

    /// <summary>The shell both screens share: dim, panel, title, balance, back button, grid area and info area.</summary>
    private static (RectTransform body, RectTransform grid, RectTransform info) Shell<TGallery>(RectTransform canvas, string name, string title, TokenGallery<TGallery> gallery)
        where TGallery : TokenGallery<TGallery>
    {
        // The generic parameter lets this one method fill the fields that both gallery types
        // inherit from TokenGallery. The gallery component must exist before the call, because its
        // references are written at the end.
        var root = Stretched(name + " Root", canvas);
        // Made before the body, so it is drawn behind it. It starts fully transparent and lets
        // clicks through.
        var black = Fill(Stretched("Blackscreen", root), new Color(0, 0, 0, 0), raycastTarget: false);
        var body = Centred(name, root, Vector2.Zero, new Vector2(1760, 980));
        Fill(body, PanelColor);
        // A marker beside the body, not inside it, so it does not move along. With its centre at
        // -1500 and a height of 980 its top is at -1010, well below the shown panel's bottom edge
        // at -490.
        var outside = Centred("Outside Screen", root, new Vector2(0, -1500), new Vector2(1760, 980));
        Text(Node("Title", body, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -45), new Vector2(0, 70)), "Text", title, 54, ScratchDeskScene.Gold, bold: true);
        var tokens = Node("Tokens", body, new Vector2(0, 1), new Vector2(0, 1), new Vector2(170, -45), new Vector2(260, 64));
        Fill(tokens, new Color(0, 0, 0, 0.35f), raycastTarget: false);
        var coin = Fill(Node("Icon", tokens, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(36, 0), new Vector2(44, 44)), Color.White, raycastTarget: false);
        coin.Sprite = Sprite.FromTexture(ShapePainter.Icon(48, ShapePainter.Shape.Circle, TokenColor, "Token"));
        // Stretched over the 260 wide box but 80 narrower and shifted by 30, the text runs from 70
        // to 250 and so clears the coin, which ends at 58.
        var amount = LabelOn(Node("Amount", tokens, Vector2.Zero, Vector2.One, new Vector2(30, 0), new Vector2(-80, 0)), "0", 40, Color.White, TextAnchor.MiddleLeft, bold: true, wrap: false);
        // The zero position is only a start: the Set call below pins the button to the body's
        // bottom right corner, 30 in and 24 up.
        var back = Button(BackName, body, Vector2.Zero, new Vector2(240, 80), new Color(0.35f, 0.3f, 0.4f), T("galleryBack"), 34, Color.White, out _);
        ((RectTransform)back.Transform).Set(new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0), new Vector2(-30, 24), new Vector2(240, 80));
        // The grid takes the left 66 percent and the info area starts at 68. The area is 980 - 180
        // = 800 high and shifted down by 10, so its top lies at 390 from the centre, under the
        // title, which ends at 410.
        var area = Node("Entries", body, new Vector2(0, 0), new Vector2(0.66f, 1), new Vector2(20, -10), new Vector2(-60, -180));
        var grid = GalleryCellBuilder.Grid("Grid", area, CellSize, 18);
        // At 720 high and shifted up by 40 its lower edge is at -320, which leaves room for the
        // back button, whose top is at -386.
        var info = Node("Info", body, new Vector2(0.68f, 0), new Vector2(1, 1), new Vector2(-20, 40), new Vector2(-20, -260));
        Fill(info, InfoColor, raycastTarget: false);

        gallery.panel = body;
        gallery.blackscreen = black;
        gallery.outsideScreenPos = outside;
        gallery.backButton = back;
        gallery.tokensLabel = amount;
        gallery.tokensGroup = tokens;
        return (body, grid, info);
    }

    private static (Image icon, Label title, Label description, Label price) InfoLabels(RectTransform info)
    {
        var icon = Fill(Node("Icon", info, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(120, 120)), Color.White, raycastTarget: false);
        icon.PreserveAspect = true;
        var title = LabelOn(Node("Title", info, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -185), new Vector2(-30, 56)), "", 36, ScratchDeskScene.Gold, TextAnchor.MiddleCenter, bold: true);
        var description = LabelOn(Node("Description", info, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -290), new Vector2(-40, 140)), "", 28, Color.White);
        var price = LabelOn(Node("Reward", info, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -400), new Vector2(-40, 56)), "", 32, Color.White, TextAnchor.MiddleCenter, bold: true);
        return (icon, title, description, price);
    }

    private static void BuildBadges(RectTransform canvas)
    {
        var host = new GameObject("BadgeCollection");
        var gallery = host.AddComponent<BadgeCollection>();
        var (body, grid, info) = Shell(canvas, BadgePanelName, T("badgeTitle"), gallery);

        // The template hangs under the body and not under the grid, so it does not take up a cell
        // among the entries.
        var cell = GalleryCellBuilder.Build("Badge Template", body, CellSize);
        var badge = cell.Root.GameObject.AddComponent<BadgePanel>();
        badge.icon = cell.Icon;
        badge.outline = cell.Outline;
        badge.button = cell.Button;
        badge.notificationIcon = GalleryCellBuilder.Mark(cell, "Claimable", new Vector2(1, 1), new Color(0.9f, 0.25f, 0.2f), "!");

        var (icon, title, description, reward) = InfoLabels(info);
        // Centred 85 above the bottom, exactly where the claim button's centre lies (40 + 90 / 2),
        // so showing both at once would put one over the other.
        var claimed = LabelOn(Node("Claimed", info, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 85), new Vector2(300, 60)), T("badgeClaimed"), 34, new Color(0.6f, 1f, 0.7f), bold: true);
        var claim = Button(ClaimName, info, Vector2.Zero, new Vector2(300, 90), new Color(0.85f, 0.6f, 0.25f), T("badgeClaim"), 34, Color.White, out var claimLabel);
        ((RectTransform)claim.Transform).Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(300, 90));
        var panel = info.GameObject.AddComponent<BadgeInfoPanel>();
        panel.icon = icon;
        panel.titleLabel = title;
        panel.descriptionLabel = description;
        panel.rewardLabel = reward;
        panel.claimedLabel = claimed;
        // The panel gets the key and not a text, since the reward line depends on the badge being
        // shown.
        panel.rewardString = L("badgeRewardString");
        panel.button = claim;
        panel.buttonLabel = claimLabel;

        gallery.badgePanelTemplate = badge;
        gallery.badgePanelParent = grid;
        gallery.infoPanel = panel;
    }

    private static void BuildMarket(RectTransform canvas, RectTransform deskCanvas)
    {
        var host = new GameObject("NightMarket");
        var market = host.AddComponent<NightMarket>();
        var (body, grid, info) = Shell(canvas, MarketPanelName, T("marketTitle"), market);

        var cell = GalleryCellBuilder.Build("Cosmetic Template", body, CellSize);
        var entry = cell.Root.GameObject.AddComponent<NightMarketPanel>();
        entry.icon = cell.Icon;
        entry.outline = cell.Outline;
        entry.bg = cell.Bg;
        entry.button = cell.Button;
        entry.notificationIcon = GalleryCellBuilder.Mark(cell, "Bought", new Vector2(1, 1), new Color(0.25f, 0.25f, 0.3f), "");
        // A child of the bought mark, so it is hidden whenever the mark is. It fills the mark
        // except for a margin of 3 on each side.
        var worn = Fill(Node("Worn", entry.notificationIcon.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-6, -6)), Color.White, raycastTarget: false);
        entry.equippedIcon = worn;
        entry.equippedSprite = Sprite.FromTexture(ShapePainter.Icon(32, ShapePainter.Shape.Circle, new Color(0.35f, 0.85f, 0.4f), "Worn"));
        // The two states differ in form as well as colour, a green disc against a grey ring, and
        // the image's white tint leaves both colours as painted.
        entry.unequippedSprite = Sprite.FromTexture(ShapePainter.Icon(32, ShapePainter.Shape.Ring, new Color(0.8f, 0.8f, 0.8f), "Not Worn"));

        var (icon, title, description, price) = InfoLabels(info);
        // Built without a caption because the one button serves to buy, equip and unequip; the
        // panel gets its label and a string for each case.
        var action = Button(MarketActionName, info, Vector2.Zero, new Vector2(300, 90), new Color(0.85f, 0.6f, 0.25f), "", 34, Color.White, out var actionLabel);
        ((RectTransform)action.Transform).Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(300, 90));
        var panel = info.GameObject.AddComponent<NightMarketInfoPanel>();
        panel.icon = icon;
        panel.titleLabel = title;
        panel.descriptionLabel = description;
        panel.priceLabel = price;
        panel.button = action;
        panel.buttonLabel = actionLabel;
        panel.priceString = L("marketPriceString");
        panel.buyButtonString = L("marketBuy");
        panel.equipButtonString = L("marketEquip");
        panel.unequipButtonString = L("marketUnequip");

        // Placed on the desk canvas and not on the galleries' own, so it can be reached while the
        // market is closed. The Set call below pins it to the top right corner, 24 in and 176
        // down.
        var open = Button(MarketButtonName, deskCanvas, Vector2.Zero, new Vector2(150, 64), new Color(0.3f, 0.25f, 0.5f), T("marketOpen"), 30, Color.White, out _);
        ((RectTransform)open.Transform).Set(Vector2.One, Vector2.One, Vector2.One, new Vector2(-24, -176), new Vector2(150, 64));

        market.NightMarketPanelTemplate = entry;
        market.NightMarketPanelParent = grid;
        market.infoPanel = panel;
        market.openPanelButton = open;
    }
}
