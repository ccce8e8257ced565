/*
 * Builds a still scene from one camera and two screen labels, with no script of its own to change
 * or leave it; Register only hands the catalog a callback that runs Build.
 */
using System.Numerics;
using Desktop.Overlay;
using Engine;

namespace Desktop.Scenes;

/// <summary>A plain screen saying the game is starting; shown when no boot scene is registered.</summary>
public static class StartScene
{
    public const string Name = "Start";
    public const string Message = "游戏启动中…";

    public static void Register() => SceneCatalog.Register(Name, _ => Build());

    public static void Build()
    {
        var cam = new GameObject("Main Camera", typeof(Camera)) { Tag = "MainCamera" };
        // The `!` relies on typeof(Camera) being passed to the constructor above; the labels below
        // depend on theirs likewise.
        cam.GetComponent<Camera>()!.BackgroundColor = new Color(0.09f, 0.11f, 0.16f);
        var label = new GameObject("Starting", typeof(ScreenLabel)).GetComponent<ScreenLabel>()!;
        label.Text = Message;
        label.FontSize = 40;
        label.Color = new Color(0.92f, 0.94f, 1f);
        var title = new GameObject("Title", typeof(ScreenLabel)).GetComponent<ScreenLabel>()!;
        title.Text = "Peakfall";
        title.FontSize = 24;
        title.Color = new Color(0.6f, 0.66f, 0.8f);
        // The message label sets no offset, so this one keeps the two texts apart.
        title.Offset = new Vector2(0, -56);
    }
}
