/*
 * Lays out one canvas with a dark centred panel, a heading in its upper half and a "file: problem"
 * line below, and returns the canvas's object so the caller can hold or remove the whole screen.
 */
using System.Numerics;
using Engine;
using Game.Content.Common;

namespace Game.Content.Climbing;

/// <summary>A plain screen saying that a map cannot be played, with the file and the reason.</summary>
public static class LevelErrorMessage
{
    public const string CanvasName = "LevelErrorMessage";
    public const string Heading = "地图无法加载";
    public static readonly Color Background = new(0.12f, 0.12f, 0.14f, 0.85f);

    public static GameObject Build(string file, string problem)
    {
        var canvas = CanvasParts.Canvas(CanvasName, 100);
        var panel = CanvasParts.Centred("Panel", canvas, Vector2.Zero, new Vector2(1100, 300));
        CanvasParts.Fill(panel, Background, raycastTarget: false);
        // The boxes stay apart inside the 300-high panel: the heading covers 15 to 105 above its
        // centre, the detail 0 to 120 below.
        var heading = CanvasParts.Centred("Heading", panel, new Vector2(0, 60), new Vector2(1000, 90));
        CanvasParts.LabelOn(heading, Heading, 64, Color.White, bold: true);
        var detail = CanvasParts.Centred("Detail", panel, new Vector2(0, -60), new Vector2(1000, 120));
        CanvasParts.LabelOn(detail, $"{file}: {problem}", 34, new Color(0.85f, 0.85f, 0.88f));
        return canvas.GameObject;
    }
}
