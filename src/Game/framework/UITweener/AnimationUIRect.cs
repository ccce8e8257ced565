/*
 * Puts each rect at its start state as soon as the component is enabled and lets a delayed tween
 * bring it in. All groups are launched in the same call, so only their delays decide what is seen
 * first. The four slide directions share SlideIn, which, like AnimLeftOut, leaves the tween itself
 * to TweenAxis.
 */
using System.Numerics;
using Engine;

namespace GameFramework;

/// <summary>
/// A staggered entrance of UI rects whenever enabled: scale-ins, then slide-ins from the right, left, top
/// and bottom, through the engine's tweens. Missing entries are skipped but keep their place in the stagger.
/// </summary>
public class AnimationUIRect : ScriptBehaviour
{
    public float timeAnimScale = 0.3f, timeDelayScale = 0.05f;
    /// <summary>
    /// For the slides, the first delay applies to the whole list and the "Next" value is added per
    /// entry; at its default of 0 the list moves together.
    /// </summary>
    public float timeAnimRight = 0.3f, timeDelayRight = 0.05f, timeDelayRightNext;
    public float timeAnimLeft = 0.3f, timeDelayLeft = 0.05f, timeDelayLeftNext;
    public float timeAnimTop = 0.3f, timeDelayTop = 0.05f, timeDelayTopNext;
    public float timeAnimBot = 0.3f, timeDelayBot = 0.05f, timeDelayBotNext;
    public List<RectTransform?> rectAnimScale = new();
    public List<RectTransform?> rectAnimRight = new();
    public List<RectTransform?> rectAnimLeft = new();
    public List<RectTransform?> rectAnimTop = new();
    public List<RectTransform?> rectAnimBot = new();
    private Vector3 scaleStart = Vector3.Zero;

    protected override void OnEnable()
    {
        AnimScaleIn();
        AnimRightIn();
        AnimLeftIn();
        AnimTopIn();
        AnimBotIn();
    }

    public void AnimScaleIn()
    {
        for (int i = 0; i < rectAnimScale.Count; i++)
        {
            var rt = rectAnimScale[i];
            if (rt == null) continue;
            rt.LocalScale = scaleStart;
            // The first entry waits too: at 0.05, entry 0 starts after 0.05 seconds and entry 2
            // after 0.15. OutBack overshoots full size briefly before settling.
            rt.TweenScale(Vector3.One, timeAnimScale).SetEase(Ease.OutBack).SetDelay(timeDelayScale * (i + 1));
        }
    }

    public void AnimRightIn() => SlideIn(rectAnimRight, new Vector2(1000, 0), true, timeAnimRight, timeDelayRight, timeDelayRightNext);

    public void AnimLeftIn() => SlideIn(rectAnimLeft, new Vector2(-1000, 0), true, timeAnimLeft, timeDelayLeft, timeDelayLeftNext);

    public void AnimTopIn() => SlideIn(rectAnimTop, new Vector2(0, 1000), false, timeAnimTop, timeDelayTop, timeDelayTopNext);

    public void AnimBotIn() => SlideIn(rectAnimBot, new Vector2(0, -1000), false, timeAnimBot, timeDelayBot, timeDelayBotNext);

    /// <summary>Slides the right-hand rects 1500 units to the left of where they stand.</summary>
    public void AnimLeftOut()
    {
        for (int i = 0; i < rectAnimRight.Count; i++)
        {
            var rt = rectAnimRight[i];
            if (rt == null) continue;
            // The end is measured from the position at the time of the call. The step counts
            // double here: with 0.1, entry 3 waits 0.6 seconds beyond the first delay.
            TweenAxis(rt, true, rt.AnchoredPosition.X - 1500f, timeAnimRight, timeDelayRight + timeDelayRightNext * i * 2);
        }
    }

    private static void SlideIn(List<RectTransform?> rects, Vector2 start, bool alongX, float time, float firstDelay, float nextDelay)
    {
        for (int i = 0; i < rects.Count; i++)
        {
            var rt = rects[i];
            if (rt == null) continue;
            // Overwrites both coordinates, and the tween then takes the offset one to 0. The rect
            // therefore ends at anchored (0, 0) wherever it stood before, so its anchors must make
            // that its resting place.
            rt.AnchoredPosition = start;
            TweenAxis(rt, alongX, 0f, time, firstDelay + nextDelay * i);
        }
    }

    private static Tween TweenAxis(RectTransform rt, bool alongX, float end, float time, float delay)
    {
        // The other coordinate is read afresh at each step, so the tween leaves changes made to it
        // intact.
        var tween = alongX
            ? Tweens.To(() => rt.AnchoredPosition.X, x => rt.AnchoredPosition = new Vector2(x, rt.AnchoredPosition.Y), end, time)
            : Tweens.To(() => rt.AnchoredPosition.Y, y => rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, y), end, time);
        return tween.SetEase(Ease.OutCubic).SetDelay(delay).SetTarget(rt);
    }
}
