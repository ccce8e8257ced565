/*
 * Builds the climbing home scene in code each time its catalogue entry is run. Build makes the
 * canvas first, then the home screen through BuildPanel, then the windows that lie above it, and
 * last the objects that live outside the canvas. Buttons are wired as soon as the object they call
 * exists, which is why the shop button is handed back from BuildPanel and the character button is
 * added later. Sibling order decides what covers what, so the order of the calls in Build is part
 * of the layout.
 */
using System.Numerics;
using AppShell;
using Engine;
using Game.Content.Common;
using GameFramework;
using GameFramework.DressSystem;
using static Game.Content.Common.CanvasParts;

namespace Game.Content.Climbing;

/// <summary>
/// The climbing home "Scene_Steamworks": the top canvas with its panel layers and toasts, the home screen
/// (stamina and gold, coin ads, daily reward, 开始游戏, 刮刮乐, 幸运转盘, 装扮, 角色, 商店, the download page), the
/// character shop, the shop window, the confirm dialog, the loading overlay, the game manager, the session manager and the music.
/// </summary>
public static class HomeScene
{
    /// <summary>
    /// Shares the constant the main menu manager uses, so the name registered here and the name
    /// loaded there cannot drift apart.
    /// </summary>
    public const string Name = AppShell.MainMenuManager.HomeScene;
    public const string PanelName = "HomePanel";
    public const string PlayText = "开始游戏";
    public const string ScratchText = "刮刮乐";
    public const string LuckyWheelText = "幸运转盘";
    public const string DressText = "装扮";
    public const string ShopText = "商店";
    public const string CoinAdText = "免费金币";
    public const string DailyRewardText = "每日奖励";
    public const string DownloadText = "下载页";
    public const string StaminaCaption = "体力";
    public const string WelcomeFormat = "欢迎你，{0}";
    public const string LoadingName = "LoadingPanel";
    public const string LoadingOverlayName = "Overlay";
    public const string LoadingText = "加载中...";

    public static readonly Color Background = new(0.42f, 0.70f, 0.92f);
    public static readonly Color Ground = new(0.36f, 0.66f, 0.32f);
    public static readonly Color PlayColor = new(0.96f, 0.58f, 0.14f);
    public static readonly Color SideColor = new(0.20f, 0.36f, 0.62f);
    public static readonly Color ShopColor = new(0.96f, 0.62f, 0.18f);
    public static readonly Color OverlayColor = new(0.04f, 0.06f, 0.08f, 0.88f);
    private static readonly Color BarColor = new(0.08f, 0.12f, 0.18f, 0.75f);

    /// <summary>
    /// Only stores the builder under the scene's name; no object is created until the catalogue
    /// calls it.
    /// </summary>
    public static void Register() => SceneCatalog.Register(Name, _ => Build());

    public static void Build()
    {
        // Create returns an object inside the canvas, not the canvas itself, so the canvas is
        // reached through its parent. The home screen is then moved to first sibling, behind what
        // the prefab already put there, such as the toasts.
        var top = TopCanvasPrefab.Create();
        var canvas = (RectTransform)top.Transform.Parent!;
        var home = Stretched(PanelName, canvas);
        home.SetAsFirstSibling();
        // The shop button comes back through an out parameter because the window it opens is not
        // built yet.
        var homePanel = BuildPanel(home, out var shopButton);

        // Above the home's buttons: the character shop, the shop window, its confirm dialog, the loading overlay.
        var characters = CharacterShopBuilder.Build(canvas);
        // Finds "Menu" by the name BuildPanel gave it, so the two strings must stay equal. Row 3
        // continues the side column after the three buttons BuildPanel places in rows 0 to 2.
        Side(home.Find("Menu")!, "CharacterBtn", CharacterShopBuilder.ButtonText, 3, characters.OpenMenu);
        var shop = ShopWindowBuilder.Build(canvas);
        shopButton.OnClick.AddListener(shop.Open);
        GetCoinsPanelBuilder.Build(canvas);
        ConfirmDialogBuilder.Build(canvas);
        Compliance.VersionPanelBuilder.Build(home, canvas);
        // Comes after the other canvas builders so that the overlay is the later sibling and
        // covers their windows.
        BuildLoadingOverlay(canvas);

        new GameObject(nameof(DailyRewardUI)).AddComponent<DailyRewardUI>();
        // The dress manager is set here and not in BuildPanel, so between the two calls the
        // panel's dressMgr is not yet filled in by this builder.
        homePanel.dressMgr = new GameObject(nameof(DressSystemBootstrap)).AddComponent<DressSystemBootstrap>();
        new GameObject(nameof(GameManager)).AddComponent<GameManager>();
        SessionManagerObject.Create();
        HomeMusic.Create();
    }

    private static HomePanel BuildPanel(RectTransform home, out Button shop)
    {
        // Sky and ground hang on the home root, not on "Menu", so switching the menu off leaves
        // the backdrop standing. Neither takes raycasts.
        Fill(Stretched("Sky", home), Background, raycastTarget: false);
        Fill(Node("Ground", home, Vector2.Zero, new Vector2(1, 0.32f), Vector2.Zero, Vector2.Zero), Ground, raycastTarget: false);
        var menu = Stretched("Menu", home);

        // Stretched across the top edge: 120 high with its centre 60 below the edge, so it touches
        // the top of the screen.
        var bar = Node("TopBar", menu, new Vector2(0, 1), Vector2.One, new Vector2(0, -60), new Vector2(0, 120));
        Fill(bar, BarColor, raycastTarget: false);
        // A null or empty channel user name falls back to a generic word for "player".
        var player = string.IsNullOrEmpty(ChannelSDKManager.uName) ? "玩家" : ChannelSDKManager.uName;
        // The label shows the finished sentence, while Localize receives the pattern and the name
        // apart, because the filled-in sentence differs for each player and could not serve as a
        // fixed key.
        Localize(Text(Node("Welcome", bar, new Vector2(0, 0), new Vector2(0.35f, 1), Vector2.Zero, Vector2.Zero), "Text",
            string.Format(WelcomeFormat, player), 40, Color.White, TextAnchor.MiddleCenter), WelcomeFormat, player);
        Localize(Text(Node("StaminaCaption", bar, new Vector2(0.38f, 0), new Vector2(0.46f, 1), Vector2.Zero, Vector2.Zero), "Text", StaminaCaption, 40,
            new Color(0.7f, 0.95f, 0.7f), bold: true));
        var stamina = Text(Node("Stamina", bar, new Vector2(0.46f, 0), new Vector2(0.56f, 1), Vector2.Zero, Vector2.Zero), "Text", "0", 44, Color.White,
            TextAnchor.MiddleLeft, bold: true);
        var coin = Node("CoinIcon", bar, new Vector2(0.6f, 0.5f), new Vector2(0.6f, 0.5f), Vector2.Zero, new Vector2(80, 80));
        Fill(coin, Color.White, raycastTarget: false).Sprite = ClimbingIcons.Load("Coin");
        var gold = Text(Node("Gold", bar, new Vector2(0.63f, 0), new Vector2(0.75f, 1), Vector2.Zero, Vector2.Zero), "Text", "0", 44,
            new Color(1f, 0.85f, 0.3f), TextAnchor.MiddleLeft, bold: true);
        // Button takes only a position and size, so the Set call that follows moves the anchors to
        // 86% of the bar's width and repeats the size.
        var coinAd = Localize(Button("CoinAdBtn", bar, Vector2.Zero, new Vector2(240, 90), new Color(0.35f, 0.72f, 0.40f), CoinAdText, 36, Color.White, out _));
        ((RectTransform)coinAd.Transform).Set(new Vector2(0.86f, 0.5f), new Vector2(0.86f, 0.5f), Centre, Vector2.Zero, new Vector2(240, 90));

        // The component sits on the home root and gets "Menu" as the object to show or hide, so it
        // stays active when the menu is off. It must exist before the buttons below, whose
        // listeners are bound to its methods.
        var panel = home.GameObject.AddComponent<HomePanel>();
        panel.panel = menu.GameObject;
        panel.staminaValueText = stamina;
        panel.coinValueText = gold;
        panel.coinAdButton = coinAd;

        var play = Localize(Button("PlayBtn", menu, new Vector2(0, -250), new Vector2(560, 160), PlayColor, PlayText, 68, Color.White, out _));
        play.OnClick.AddListener(panel.PlayOffline);
        Side(menu, "ScratchBtn", ScratchText, 0, panel.PlayPembrot);
        Side(menu, "LuckyWheelBtn", LuckyWheelText, 1, panel.OpenLuckyWheel);
        Side(menu, "DressBtn", DressText, 2, panel.OpenDressUI);
        var daily = Localize(Button("DailyRewardBtn", menu, Vector2.Zero, new Vector2(300, 110), new Color(0.85f, 0.35f, 0.45f), DailyRewardText, 44, Color.White, out _));
        ((RectTransform)daily.Transform).Set(new Vector2(0, 1), new Vector2(0, 1), Centre, new Vector2(210, -230), new Vector2(300, 110));
        // Only the reference is passed on; no listener is added at this point.
        panel.m_DailyRewardBtn = daily;

        // Shares the side column's x, with its centre at -230, one 140 step above row 0 at -370,
        // so it reads as the top of that column.
        shop = Localize(Button("ShopBtn", menu, Vector2.Zero, new Vector2(300, 110), ShopColor, ShopText, 52, Color.White, out _));
        ((RectTransform)shop.Transform).Set(Vector2.One, Vector2.One, Centre, new Vector2(-200, -230), new Vector2(300, 110));

        var download = Localize(Button("DownloadBtn", menu, Vector2.Zero, new Vector2(260, 90), new Color(0.25f, 0.25f, 0.3f), DownloadText, 36, Color.White, out _));
        ((RectTransform)download.Transform).Set(new Vector2(0, 0), new Vector2(0, 0), Centre, new Vector2(180, 80), new Vector2(260, 90));
        // The helper component is placed on the button's own object and given the button as its
        // target.
        download.GameObject.AddComponent<GetGameTools>().Btn = download;
        return panel;
    }

    /// <summary>
    /// Adds one button to the column on the right edge. Rows are 140 apart and buttons 110 high,
    /// which leaves a gap of 30: row 0 is centred at -370, row 1 at -510, row 3 at -790. Two calls
    /// with the same row would overlap.
    /// </summary>
    private static void Side(Transform menu, string name, string text, int row, Action click)
    {
        var button = Localize(Button(name, menu, Vector2.Zero, new Vector2(300, 110), SideColor, text, 48, Color.White, out _));
        ((RectTransform)button.Transform).Set(Vector2.One, Vector2.One, Centre, new Vector2(-200, -370 - row * 140), new Vector2(300, 110));
        button.OnClick.AddListener(click);
    }

    /// <summary>The loading overlay over everything; the panel stays active so it wakes with the scene.</summary>
    private static void BuildLoadingOverlay(RectTransform canvas)
    {
        // Two levels are needed: the holder carries the component and stays active, while the
        // child overlay is the part that is shown and hidden. Putting the component on the overlay
        // would switch it off together with the picture.
        var holder = Stretched(LoadingName, canvas);
        var panel = holder.GameObject.AddComponent<LoadingPanel>();
        var overlay = Modal(LoadingOverlayName, holder, OverlayColor);
        Localize(Text(overlay, "Text", LoadingText, 64, Color.White, bold: true));
        overlay.GameObject.SetActive(false);
        panel.panel = overlay.GameObject;
    }
}
