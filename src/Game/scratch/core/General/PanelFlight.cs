using System.Numerics;
using Engine;

namespace ScratchCard;

/// <summary>The fly-in panels' moves: in to their place, out to an off-screen anchor (then hidden), and their dimming backdrop.</summary>
public static class PanelFlight
{
    public static void FlyIn(RectTransform panel, Vector2 to, float duration, Ease ease)
    {
        panel.GameObject.SetActive(true);
        Tweens.Kill(panel);
        if (duration <= 0f) panel.AnchoredPosition = to;
        else panel.TweenAnchorPos(to, duration).SetEase(ease).SetTarget(panel);
    }

    public static void FlyOut(RectTransform panel, RectTransform? outside, float duration, Ease ease)
    {
        Tweens.Kill(panel);
        var to = outside != null ? outside.AnchoredPosition : panel.AnchoredPosition;
        panel.TweenAnchorPos(to, duration).SetEase(ease).SetTarget(panel).OnComplete(() => { if (panel != null) panel.GameObject.SetActive(false); });
    }

    /// <summary>Fades the backdrop to <paramref name="alpha"/>; it catches clicks while it dims.</summary>
    public static void Backdrop(Image? backdrop, float alpha, float duration)
    {
        if (backdrop == null) return;
        backdrop.RaycastTarget = alpha > 0f;
        Tweens.Kill(backdrop);
        backdrop.TweenFade(alpha, duration).SetTarget(backdrop);
    }
}
