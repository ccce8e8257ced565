/*
 * Assembles a hold-to-confirm button in one call and returns the ButtonProgressBar that runs it.
 * The face image and Button go on the root object, and a thin child strip holds the horizontal
 * fill. A ProgressBar on that strip is then wired, with the button and the hold duration, into the
 * returned component.
 */
using System.Numerics;
using Engine;
using ScratchCard;
using static Game.Content.Common.CanvasParts;

namespace Game.Content.Scratch;

/// <summary>Builds hold-to-confirm buttons: a face with a caption and a bar that fills while it is held.</summary>
internal static class HoldButtonBuilder
{
    public static ButtonProgressBar Build(string name, Transform parent, Vector2 position, Vector2 size, Color color, string text, float fontSize, float duration)
    {
        var rt = Centred(name, parent, position, size);
        var face = Fill(rt, color);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        var barRt = Node("Bar", rt, Vector2.Zero, new Vector2(1, 0), new Vector2(0, 6), new Vector2(-12, 8));
        Fill(barRt, new Color(0, 0, 0, 0.35f), raycastTarget: false);
        var fill = Fill(Stretched("Fill", barRt), Color.White, raycastTarget: false);
        fill.Type = Image.ImageType.Filled;
        fill.Method = Image.FillMethod.Horizontal;
        fill.FillAmount = 0;
        var bar = barRt.GameObject.AddComponent<ProgressBar>();
        bar.Mask = fill;
        bar.Fill = fill;
        bar.color = Color.White;
        Text(rt, "Text", text, fontSize, Color.White, TextAnchor.MiddleCenter, bold: true);

        // The root is switched off while the component is added and wired, so it only becomes
        // active with its button, bar and duration already set.
        rt.GameObject.SetActive(false);
        var hold = rt.GameObject.AddComponent<ButtonProgressBar>();
        hold.button = button;
        hold.progressBar = bar;
        hold.duration = duration;
        rt.GameObject.SetActive(true);
        return hold;
    }
}
