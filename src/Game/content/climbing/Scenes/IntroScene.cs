using Engine;
using Game.Content.Common;
using static Game.Content.Common.CanvasParts;

namespace Game.Content.Climbing;

/// <summary>"Intro": a title card whose <see cref="Intro"/> opens the home scene two seconds after it starts.</summary>
public static class IntroScene
{
    public const string Name = "Intro";
    public const string Title = "Peakfall";

    public static void Register() => SceneCatalog.Register(Name, _ => Build());

    public static void Build()
    {
        var canvas = Canvas("Intro Canvas", 0);
        Fill(Stretched("Background", canvas), HomeScene.Background, raycastTarget: false);
        Text(canvas, "Title", Title, 120, Color.White, bold: true);
        new GameObject(nameof(Intro)).AddComponent<Intro>();
    }
}
