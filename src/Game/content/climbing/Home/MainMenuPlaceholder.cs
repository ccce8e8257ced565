using System.Numerics;
using Engine;
using Game.Content.Common;
using static Game.Content.Common.CanvasParts;

namespace Game.Content.Climbing;

/// <summary>
/// Stands in for the scratch-card game's "Main Menu" until that game registers its own: a screen saying the
/// game is coming, with a button back to the climbing home.
/// </summary>
public static class MainMenuPlaceholder
{
    public const string Name = ClearAllAndLoadScene.ScratchMenuScene;
    public const string Heading = "刮刮乐";
    public const string Message = "刮刮乐小游戏即将到来，敬请期待。";
    public const string BackText = "返回";
    public const string BackButtonName = "BackBtn";

    public static readonly Color Background = new(0.30f, 0.16f, 0.36f);

    /// <summary>Registers the placeholder when no builder has claimed "Main Menu"; a later builder replaces it.</summary>
    public static void RegisterUnlessPresent()
    {
        if (!SceneCatalog.Contains(Name)) SceneCatalog.Register(Name, _ => Build());
    }

    public static void Build()
    {
        var top = TopCanvasPrefab.Create();
        var canvas = (RectTransform)top.Transform.Parent!;
        var screen = Stretched("MainMenuPlaceholder", canvas);
        screen.SetAsFirstSibling();
        Fill(screen, Background, raycastTarget: false);
        Text(Centred("Heading", screen, new Vector2(0, 200), new Vector2(1400, 160)), "Text", Heading, 110, Color.White, bold: true);
        Text(Centred("Message", screen, new Vector2(0, 40), new Vector2(1600, 100)), "Text", Message, 50, new Color(0.92f, 0.86f, 0.96f));
        var back = Button(BackButtonName, screen, new Vector2(0, -220), new Vector2(420, 130), new Color(0.96f, 0.62f, 0.18f), BackText, 56, Color.White, out _);
        back.OnClick.AddListener(() => ClearAllAndLoadScene.LoadScene(HomeScene.Name));
    }
}
