using System.Numerics;
using Engine;
using ScratchCard;
using static Game.Content.Common.CanvasParts;

namespace Game.Content.Scratch;

/// <summary>Builds a <see cref="ProgressBar"/> on a back rectangle: a horizontal fill of one colour, inset by <c>inset</c> pixels.</summary>
internal static class ProgressBarBuilder
{
    public static ProgressBar On(RectTransform back, Color color, Vector2 inset, float fillAmount = 0f)
    {
        var fill = Fill(Node("Fill", back, Vector2.Zero, Vector2.One, Vector2.Zero, -inset), color, raycastTarget: false);
        fill.Type = Image.ImageType.Filled;
        fill.Method = Image.FillMethod.Horizontal;
        fill.FillAmount = fillAmount;
        var bar = back.GameObject.AddComponent<ProgressBar>();
        bar.Mask = fill;
        bar.Fill = fill;
        bar.color = color;
        return bar;
    }
}
