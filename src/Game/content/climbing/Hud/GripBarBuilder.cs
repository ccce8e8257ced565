/*
 * Builds the grip display under the height row and returns its component with the references
 * filled in. The component sits on the root, while the slider and the depleted panel are children,
 * so hiding the panel leaves the bar itself running. No values are computed and no listeners are
 * added here.
 */
using System.Numerics;
using Engine;
using static Game.Content.Common.CanvasParts;

namespace Game.Content.Climbing;

/// <summary>
/// The HUD's grip bar under the height: a fill slider with the grip number, and the depleted panel with
/// the refill countdown and the refill-by-ad button.
/// </summary>
public static class GripBarBuilder
{
    public const string RefillAdText = "看广告恢复";
    public const string CaptionText = "握力";

    public static GripBarUI Build(Transform canvas)
    {
        var root = Node("GripBarUI", canvas, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -215), new Vector2(600, 36));
        var bar = root.GameObject.AddComponent<GripBarUI>();

        var track = Node("Slider", root, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        Fill(track, new Color(0.1f, 0.1f, 0.1f, 0.7f), raycastTarget: false);
        // Anchored to the left edge with no width of its own; the slider stretches it through
        // FillRect.
        var fill = Node("Fill", track, Vector2.Zero, new Vector2(0, 1), Vector2.Zero, Vector2.Zero, Vector2.Zero);
        Fill(fill, new Color(0.3f, 0.85f, 0.4f), raycastTarget: false);
        var slider = track.GameObject.AddComponent<Slider>();
        // The slider only displays a value, so the player cannot drag it.
        slider.Interactable = false;
        slider.FillRect = fill;
        // Starts full, to match the "100" label, without raising a change event. FillRect is
        // already assigned by then.
        slider.SetValueWithoutNotify(1f);
        bar.slider = slider;
        Localize(Text(Node("Caption", root, new Vector2(0, 0), new Vector2(0, 1), new Vector2(-60, 0), new Vector2(100, 0)), "Text", CaptionText, 28, Color.White));
        bar.valueText = Text(Node("Value", root, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), "Text", "100", 28, Color.White, bold: true);

        var panel = Node("DepletedPanel", root, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, -60), new Vector2(600, 80));
        Fill(panel, new Color(0.25f, 0.05f, 0.05f, 0.85f), raycastTarget: false);
        bar.depletedPanel = panel.GameObject;
        bar.depletedCountdownText = Text(Node("Countdown", panel, Vector2.Zero, new Vector2(0.45f, 1), Vector2.Zero, Vector2.Zero),
            "Text", "03:00", 44, Color.White, bold: true);
        var button = Localize(Button("RefillFromAd", panel, new Vector2(130, 0), new Vector2(260, 60), new Color(0.96f, 0.62f, 0.16f),
            RefillAdText, 30, Color.White, out _));
        bar.depletedRefillFromAdButton = button;
        // Hidden only after its children are built and handed to the bar.
        panel.GameObject.SetActive(false);
        return bar;
    }
}
