using System.Numerics;
using Engine;
using Game.Content.Climbing;
using Game.Content.Common;
using static Game.Content.Common.CanvasParts;

namespace AppShell;

/// <summary>
/// Stands in for the climbing game's home scene "Scene_Steamworks" until the climbing side registers
/// its own: the start-up its game manager runs, the top canvas "TopCanvasManager" (the panel manager's layer
/// template, toasts), a plain screen saying the climbing home is on its way, the button that starts the first
/// map with its loading overlay, the "商店" button with the shop window, the confirm dialog, and the session
/// manager "NetworkManager".
/// </summary>
public static class HomeSceneStandIn
{
    public const string Name = MainMenuManager.HomeScene;
    public const string Heading = "攀爬主页";
    public const string Message = "攀爬主页正在搭建中，即将到来。";
    public const string WelcomeFormat = "欢迎你，{0}";
    public const string ShopText = "商店";

    public static readonly Color ShopColor = new(0.96f, 0.62f, 0.18f);

    public static readonly Color Background = new(0.16f, 0.30f, 0.26f);

    /// <summary>Registers the stand-in when no builder has claimed the home scene yet; a later builder replaces it.</summary>
    public static void RegisterUnlessPresent()
    {
        if (!SceneCatalog.Contains(Name)) SceneCatalog.Register(Name, _ => Build());
    }

    public static void Build()
    {
        var top = TopCanvasPrefab.Create();
        var canvas = (RectTransform)top.Transform.Parent!;
        var background = Stretched("Background", canvas);
        Fill(background, Background, raycastTarget: false);
        background.SetAsFirstSibling();

        var sign = Centred("Sign", canvas, new Vector2(0, 40), new Vector2(1200, 420));
        sign.SetSiblingIndex(1);
        Fill(sign, new Color(0.10f, 0.18f, 0.16f, 0.85f), raycastTarget: false);
        var head = Node("Heading", sign, new Vector2(0, 0.6f), Vector2.One, Vector2.Zero, Vector2.Zero);
        Text(head, "Text", Heading, 96, Color.White, bold: true);
        var message = Node("Message", sign, new Vector2(0, 0.3f), new Vector2(1, 0.6f), Vector2.Zero, Vector2.Zero);
        Text(message, "Text", Message, 44, new Color(0.88f, 0.95f, 0.90f));
        var welcome = Node("Welcome", sign, Vector2.Zero, new Vector2(1, 0.3f), Vector2.Zero, Vector2.Zero);
        var player = string.IsNullOrEmpty(ChannelSDKManager.uName) ? "玩家" : ChannelSDKManager.uName;
        Text(welcome, "Text", string.Format(WelcomeFormat, player), 36, new Color(0.70f, 0.85f, 0.78f));

        var shopButton = Button("ShopBtn", canvas, Vector2.Zero, new Vector2(300, 110), ShopColor, ShopText, 52, Color.White, out _);
        ((RectTransform)shopButton.Transform).Set(Vector2.One, Vector2.One, Centre, new Vector2(-200, -95), new Vector2(300, 110));
        HomeClimbStart.Build(canvas);
        // Above the home's buttons: the shop window, then its confirm dialog.
        var shop = ShopWindowBuilder.Build(canvas);
        shopButton.OnClick.AddListener(shop.Open);
        ConfirmDialogBuilder.Build(canvas);
        Game.Content.Compliance.VersionPanelBuilder.Build(canvas);

        new GameObject("GameManager").AddComponent<HomeSceneStartup>();
        Game.Content.Climbing.SessionManagerObject.Create();
    }
}
