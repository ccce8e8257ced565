using System.Numerics;
using Engine;
using static Game.Content.Common.CanvasParts;

namespace AppShell;

/// <summary>
/// Stands in for the climbing game's home scene "Scene_Steamworks" until the climbing side registers
/// its own: the start-up its game manager runs, the root canvas "TopCanvasManager" with the panel
/// manager's layer template, a plain screen saying the climbing home is on its way, the button that
/// starts the first map with its loading overlay, and the session manager "NetworkManager".
/// </summary>
public static class HomeSceneStandIn
{
    public const string Name = MainMenuManager.HomeScene;
    public const string Heading = "攀爬主页";
    public const string Message = "攀爬主页正在搭建中，即将到来。";
    public const string WelcomeFormat = "欢迎你，{0}";

    public static readonly Color Background = new(0.16f, 0.30f, 0.26f);

    /// <summary>Registers the stand-in when no builder has claimed the home scene yet; a later builder replaces it.</summary>
    public static void RegisterUnlessPresent()
    {
        if (!SceneCatalog.Contains(Name)) SceneCatalog.Register(Name, _ => Build());
    }

    public static void Build()
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = Canvas("TopCanvasManager", 0);
        Fill(Stretched("Background", canvas), Background, raycastTarget: false);

        var sign = Centred("Sign", canvas, new Vector2(0, 40), new Vector2(1200, 420));
        Fill(sign, new Color(0.10f, 0.18f, 0.16f, 0.85f), raycastTarget: false);
        var head = Node("Heading", sign, new Vector2(0, 0.6f), Vector2.One, Vector2.Zero, Vector2.Zero);
        Text(head, "Text", Heading, 96, Color.White, bold: true);
        var message = Node("Message", sign, new Vector2(0, 0.3f), new Vector2(1, 0.6f), Vector2.Zero, Vector2.Zero);
        Text(message, "Text", Message, 44, new Color(0.88f, 0.95f, 0.90f));
        var welcome = Node("Welcome", sign, Vector2.Zero, new Vector2(1, 0.3f), Vector2.Zero, Vector2.Zero);
        var player = string.IsNullOrEmpty(ChannelSDKManager.uName) ? "玩家" : ChannelSDKManager.uName;
        Text(welcome, "Text", string.Format(WelcomeFormat, player), 36, new Color(0.70f, 0.85f, 0.78f));

        // The panel manager clones this template into one root per layer.
        Stretched("UIPanelRoot", canvas);
        Stretched("TipParent", canvas);
        HomeClimbStart.Build(canvas);

        new GameObject("GameManager").AddComponent<HomeSceneStartup>();
        Game.Content.Climbing.SessionManagerObject.Create();
    }
}
