/*
 * Show starts a coroutine that repeats the pointer's move and clicks until Hide fades the icon and
 * stops it. The timing is built from waits that match the tween durations, so a changed duration
 * shifts the later steps with it.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace ScratchCard;

/// <summary>
/// One onboarding hint: a pointer icon on the screen canvas that fades in beside its target, moves onto it,
/// clicks a few times, fades out and starts again, taking the target's position anew each loop.
/// </summary>
public sealed class OnboardingHint : ScriptBehaviour
{
    public float startDelay = 5f;
    public float loopDelay = 2f;
    public Vector2 targetOffset = Vector2.Zero;
    public Vector2 targetStartOffset = new(100f, -100f);
    public float moveDuration = 0.5f;
    public int moveCount = 1;
    public bool holdMouseWhileMoving;
    public Ease moveEase = Ease.OutQuart;
    public float fadeDuration = 0.3f;
    public float clickDuration = 0.3f;
    public float clickDelay = 1f;
    public int clickCount = 2;
    public Image? cursorIcon;
    public Sprite? cursorSprite, cursorSpritePressed;
    public Transform? targetTransform;

    [NotCloned] private Routine? _routine;

    /// <summary>Whether the hint's loop runs (false once hidden).</summary>
    public bool IsRunning => _routine != null;

    protected override void Start() => SetAlpha(0f);

    public void Show(Transform target)
    {
        targetTransform = target;
        // Stops an earlier loop first, so two loops never move the same icon.
        StopHint();
        _routine = StartCoroutine(Loop());
    }

    public void Hide()
    {
        if (cursorIcon == null)
        {
            StopHint();
            return;
        }
        // Ends a fade started by the loop, which would otherwise work against this one.
        Tweens.Kill(cursorIcon);
        cursorIcon.TweenFade(0f, fadeDuration).OnComplete(StopHint);
    }

    /// <summary>The target's screen position plus <see cref="targetOffset"/>; the origin without a target.</summary>
    public Vector2 GetTargetPos()
    {
        if (targetTransform == null) return Vector2.Zero;
        Vector2 screen;
        // The position of a UI element is used directly as screen coordinates, while a world
        // object is projected through the main camera.
        if (targetTransform is RectTransform) screen = new Vector2(targetTransform.Position.X, targetTransform.Position.Y);
        else
        {
            var cam = Camera.Main;
            screen = RectTransformUtility.WorldToScreenPoint(cam, targetTransform.Position);
        }
        return screen + targetOffset;
    }

    private void StopHint()
    {
        StopAllCoroutines();
        _routine = null;
    }

    private IEnumerator Loop()
    {
        SetAlpha(0f);
        // Waited once per Show; later rounds are spaced by loopDelay.
        yield return new WaitForSeconds(startDelay);
        while (true)
        {
            var target = GetTargetPos();
            // With the default offset, a target at (500, 400) gives a start at (600, 300).
            var start = target + targetStartOffset;
            SetSprite(cursorSprite);
            if (cursorIcon != null)
            {
                cursorIcon.Transform.Position = new Vector3(start, 0f);
                cursorIcon.TweenFade(1f, fadeDuration);
            }
            if (holdMouseWhileMoving)
            {
                // When dragging, the icon first fades in fully, then shows the press for two click
                // lengths before moving; otherwise it moves while still fading in.
                yield return new WaitForSeconds(fadeDuration);
                SetSprite(cursorSpritePressed);
                yield return new WaitForSeconds(2f * clickDuration);
            }
            for (int i = 0; i < moveCount; i++)
            {
                // Even steps go to the target and odd ones back, so a moveCount of 1 ends on the
                // target and 2 ends at the start.
                var to = i % 2 == 0 ? target : start;
                if (cursorIcon != null) cursorIcon.Transform.TweenMove(new Vector3(to, 0f), moveDuration).SetEase(moveEase);
                yield return new WaitForSeconds(moveDuration);
            }
            for (int i = 0; i < clickCount; i++)
            {
                SetSprite(cursorSpritePressed);
                yield return new WaitForSeconds(clickDuration);
                SetSprite(cursorSprite);
                yield return new WaitForSeconds(clickDelay);
            }
            if (cursorIcon != null) cursorIcon.TweenFade(0f, fadeDuration);
            // Covers the fade-out plus the pause. With the defaults a round takes 0.5 for the
            // move, 2.6 for two clicks and 2.3 here, 5.4 seconds in all.
            yield return new WaitForSeconds(fadeDuration + loopDelay);
        }
    }

    private void SetAlpha(float a)
    {
        if (cursorIcon != null) cursorIcon.Color = cursorIcon.Color with { A = a };
    }

    private void SetSprite(Sprite? sprite)
    {
        // A missing sprite leaves the current one in place, so the pressed image is optional.
        if (cursorIcon != null && sprite != null) cursorIcon.Sprite = sprite;
    }
}
