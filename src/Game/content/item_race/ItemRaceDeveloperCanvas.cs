using System.Numerics;
using Engine;
using Game.Content.Common;
using Game.ItemRace;

namespace Game.Content.ItemRace;

/// <summary>
/// Map 3's developer aids, placed only while the setting "dev.keys" is on: the event logger, the item
/// definition check, the cheat keys, a drawing of every bot route (shown with the collision view, Insert)
/// and a canvas at the left edge with the view of the first bot and the debug panel (F1) over it.
/// </summary>
public static class ItemRaceDeveloperCanvas
{
    public const string ToolsName = "ItemRaceDevTools";
    public const string CanvasName = "ItemRaceDevCanvas";
    public const string PanelName = "DebugPanel";
    public const string BotViewName = "BotView";
    public const KeyCode PanelToggleKey = KeyCode.F1;
    /// <summary>Above the race HUD.</summary>
    public const int SortingOrder = 900;
    public const float FontSize = 18f;
    /// <summary>The bot view's lines are smaller, so the view fits between the target lock and the bottom edge.</summary>
    public const float BotViewFontSize = 16f;
    /// <summary>Below the race HUD's target lock (top 556 px, 64 px tall on the 1080 px reference).</summary>
    public const float BotViewTop = 628f;
    private static readonly Color BotViewBackdrop = new(0f, 0f, 0f, 0.6f);
    private static readonly Color PanelBackdrop = new(0.02f, 0.03f, 0.05f, 0.88f);
    private static readonly Color TextColor = new(0.92f, 1f, 0.92f);

    public static bool Enabled => AppShell.GameSettings.GetBool(ClimbRig.ThirdPersonController.DevKeysSetting, false);

    public static void Build(ItemRaceBootstrap boot)
    {
        var tools = new GameObject(ToolsName);
        tools.Transform.SetParent(boot.Transform, false);
        tools.AddComponent<GameplayEventLogger>().bootstrap = boot;
        tools.AddComponent<ItemDefinitionValidator>().itemDatabase = boot.itemDatabase;
        tools.AddComponent<ItemRaceCheatCommands>().bootstrap = boot;
        for (int i = 0; i < boot.climbRoutes.Count; i++)
        {
            if (boot.climbRoutes[i] == null) continue;
            var gizmo = new GameObject("Route" + i);
            gizmo.Transform.SetParent(tools.Transform, false);
            gizmo.AddComponent<ClimbRouteGizmo>().route = boot.climbRoutes[i];
        }

        // The bot view sits under the race's rank list and target lock; the panel, when shown, covers the whole left edge.
        var canvas = CanvasParts.Canvas(CanvasName, SortingOrder, boot.Transform);
        var botBox = Box(BotViewName, canvas, top: BotViewTop, height: 1072f - BotViewTop, BotViewBackdrop);
        var view = botBox.GameObject.AddComponent<AIStateDebugView>();
        view.bootstrap = boot;
        view.contentText = Text(botBox, BotViewFontSize);

        var panelRoot = Box(PanelName, canvas, top: 8f, height: 1064f, PanelBackdrop);
        var panel = canvas.GameObject.AddComponent<ItemRaceDebugPanel>();
        panel.bootstrap = boot;
        panel.root = panelRoot.GameObject;
        panel.contentText = Text(panelRoot, FontSize);
        panel.toggleKey = PanelToggleKey;
    }

    /// <summary>A dark box at the left edge, <paramref name="top"/> px below the top of the 1080 px reference.</summary>
    private static RectTransform Box(string name, RectTransform canvas, float top, float height, Color backdrop)
    {
        var box = CanvasParts.Node(name, canvas, new Vector2(0, 1), new Vector2(0, 1), new Vector2(8f, -top), new Vector2(440f, height), new Vector2(0, 1));
        CanvasParts.Fill(box, backdrop, raycastTarget: false);
        return box;
    }

    private static Label Text(RectTransform box, float fontSize)
    {
        var rt = CanvasParts.Node("Text", box, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-16f, -12f));
        return CanvasParts.LabelOn(rt, "", fontSize, TextColor, TextAnchor.UpperLeft, wrap: false);
    }
}
