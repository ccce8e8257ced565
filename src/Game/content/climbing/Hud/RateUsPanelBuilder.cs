/*
 * Builds the rating panel in code and returns its RateUsPanelUI with the stars, sprites and
 * buttons filled in. Build keeps the canvas object inactive while it wires the component, hides
 * the inner screen, and only then activates the canvas object. The component therefore ends up on
 * an active object, while nothing of the panel shows until screenSp is switched on.
 */
using System.Numerics;
using Engine;
using static Game.Content.Common.CanvasParts;

namespace Game.Content.Climbing;

/// <summary>The run scenes' rating panel: five stars, "评价" and "关闭", hidden until it opens once per device.</summary>
public static class RateUsPanelBuilder
{
    public const string CanvasName = "RateUsPanel";
    public const int SortingOrder = 30;
    public const string Title = "喜欢这个游戏吗？给我们评个分吧";
    public const string RateText = "评价";
    public const string CloseText = "关闭";
    public const int StarCount = 5;

    public static RateUsPanelUI Build()
    {
        var canvas = Canvas(CanvasName, SortingOrder);
        var go = canvas.GameObject;
        go.SetActive(false);
        var screen = Modal("Screen", canvas, new Color(0, 0, 0, 0.55f));
        // Below the middle, so a toast at rest (a third of the way up from the middle) stays above it.
        var panel = Centred("Panel", screen, new Vector2(0, -90), new Vector2(1000, 560));
        Fill(panel, new Color(0.98f, 0.97f, 0.93f));
        var ink = new Color(0.16f, 0.14f, 0.12f);
        Localize(Text(Centred("Title", panel, new Vector2(0, 190), new Vector2(900, 100)), "Text", Title, 48, ink, bold: true));
        var rate = go.AddComponent<RateUsPanelUI>();
        rate.emptyStarSp = ClimbingIcons.Load(ClimbingIcons.StarEmpty);
        rate.filledStarSp = ClimbingIcons.Load(ClimbingIcons.StarFull);
        for (int i = 0; i < StarCount; i++)
        {
            // The 2 is the middle index of five, so the stars sit at x = -320, -160, 0, 160 and
            // 320 with 20 units between them. Another StarCount needs another middle here.
            var star = Centred("Star" + (i + 1), panel, new Vector2((i - 2) * 160, 30), new Vector2(140, 140));
            var image = Fill(star, Color.White);
            image.Sprite = rate.emptyStarSp;
            star.GameObject.AddComponent<Button>().TargetGraphic = image;
            // Added from left to right, so index 0 of starList is Star1.
            rate.starList.Add(image);
        }
        rate.closeButton = Localize(Button("CloseBtn", panel, new Vector2(-200, -180), new Vector2(320, 100), new Color(0.80f, 0.82f, 0.86f), CloseText, 44, ink, out _));
        rate.rateUsButton = Localize(Button("RateBtn", panel, new Vector2(200, -180), new Vector2(320, 100), new Color(0.96f, 0.62f, 0.18f), RateText, 44, Color.White, out _));
        screen.GameObject.SetActive(false);
        rate.screenSp = screen.GameObject;
        go.SetActive(true);
        return rate;
    }
}
