/*
 * Builds tweens for layout, color, fill and counting text on canvas UI. Each call goes through
 * Tweens.To, which queues the tween at once and writes the property on each step. The counter
 * alone keeps its number in a captured local.
 */
using System.Globalization;
using System.Numerics;

namespace Engine;

/// <summary>Tween shortcuts on canvas UI; the tweened component is each tween's target.</summary>
public static class UiTweens
{
    public static Tweener<Vector2> TweenAnchorPos(this RectTransform rt, Vector2 endValue, float duration)
        => Tweens.To(() => rt.AnchoredPosition, v => rt.AnchoredPosition = v, endValue, duration).SetTarget(rt);

    public static Tweener<Vector2> TweenSizeDelta(this RectTransform rt, Vector2 endValue, float duration)
        => Tweens.To(() => rt.SizeDelta, v => rt.SizeDelta = v, endValue, duration).SetTarget(rt);

    public static Tweener<float> TweenFade(this CanvasGroup group, float endAlpha, float duration)
        => Tweens.To(() => group.Alpha, v => group.Alpha = v, endAlpha, duration).SetTarget(group);

    /// <summary>
    /// Alpha is tweened too, so a TweenFade running on the same graphic competes for it.
    /// </summary>
    public static Tweener<Color> TweenColor(this Graphic graphic, Color endValue, float duration)
        => Tweens.To(() => graphic.Color, v => graphic.Color = v, endValue, duration).SetTarget(graphic);

    /// <summary>
    /// The color is read again on each write, so red, green and blue changed meanwhile are kept.
    /// </summary>
    public static Tweener<float> TweenFade(this Graphic graphic, float endAlpha, float duration)
        => Tweens.To(() => graphic.Color.A, a => graphic.Color = graphic.Color with { A = a }, endAlpha, duration).SetTarget(graphic);

    public static Tweener<float> TweenFillAmount(this Image image, float endValue, float duration)
        => Tweens.To(() => image.FillAmount, v => image.FillAmount = v, endValue, duration).SetTarget(image);

    /// <summary>Counts a label's number from <paramref name="from"/> to <paramref name="to"/>; <paramref name="format"/> shapes each value.</summary>
    public static Tweener<int> TweenCounter(this Label label, int from, int to, float duration, Func<int, string>? format = null)
    {
        format ??= v => v.ToString(CultureInfo.InvariantCulture);
        // The tween reads its start from here, since the label holds only formatted text.
        int value = from;
        // Shows the first number right away, even when a delay is set.
        label.Text = format(from);
        return Tweens.To(() => value, v => { value = v; label.Text = format(v); }, to, duration).SetTarget(label);
    }
}
