using System.Numerics;
using Engine;
using ScratchCard;
using static Game.Content.Common.CanvasParts;

namespace Game.Content.Scratch;

/// <summary>The scratch-card game's "Main Menu": its title, the start button into "Game" and the way back home.</summary>
public static class ScratchMainMenu
{
    public const string Title = "刮刮乐", StartText = "开始游戏", BackText = "返回";
    public const string StartButtonName = "StartBtn", BackButtonName = "BackBtn";
    public const string HomeScene = "Scene_Steamworks";

    public static void Build()
    {
        var camGo = new GameObject("Main Camera", typeof(Camera)) { Tag = "MainCamera" };
        var cam = camGo.GetComponent<Camera>()!;
        cam.Orthographic = true;
        cam.BackgroundColor = new Color(0.24f, 0.13f, 0.2f);
        camGo.AddComponent<AudioListener>();
        new GameObject("PersistentInitializer").AddComponent<PersistentInitializer>();
        new GameObject("EventSystem").AddComponent<EventSystem>();

        var canvas = Canvas("Main Menu Canvas", 10);
        var screen = Stretched("Main Menu", canvas);
        Fill(screen, new Color(0.3f, 0.16f, 0.24f), raycastTarget: false);
        Text(Centred("Title", screen, new Vector2(0, 220), new Vector2(1200, 200)), "Text", Title, 140, new Color(1f, 0.84f, 0.3f), bold: true);
        var start = Button(StartButtonName, screen, new Vector2(0, -20), new Vector2(460, 130), new Color(0.9f, 0.55f, 0.2f), StartText, 60, Color.White, out _);
        start.OnClick.AddListener(() => SceneManager.LoadScene(ScratchContent.GameScene));
        var back = Button(BackButtonName, screen, new Vector2(0, -200), new Vector2(320, 100), new Color(0.35f, 0.3f, 0.4f), BackText, 46, Color.White, out _);
        back.OnClick.AddListener(() => ClearAllAndLoadScene.LoadScene(HomeScene));
    }
}
