/*
 * Covers the screen with black and then runs a callback, for instance to change what lies behind
 * it. FadeToBlack either starts FadeRoutine as a coroutine over fadeDuration or runs it to its end
 * on the spot. The routine leaves the panel active and the canvas group blocking input, so the
 * caller must call Hide to give the screen back.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace ScratchCard;

/// <summary>Scales the vignette panel by a curve while a full-screen black image fades in; stays black until hidden.</summary>
public sealed class Vignette : SingletonBehaviour<Vignette>
{
    public GameObject? panel;
    public Image? blackscreenImage;
    public float startingScale = 4f;
    public float fadeDuration = 2f;
    public AnimationCurve scaleCurve = AnimationCurve.Linear(0, 4, 1, 1);
    public AnimationCurve fadeCurve = AnimationCurve.Linear(0, 1, 1, 0);
    public CanvasGroup? canvasGroup;

    protected override void Start()
    {
        if (panel != null) panel.SetActive(false);
    }

    public void FadeToBlack(Action? callback, bool instant)
    {
        Logger.Info("[Vignette] fade", this);
        // A zero duration skips the fade loop and with it the only yield, so the panel stays at
        // startingScale and the callback runs before FadeToBlack returns.
        var routine = FadeRoutine(callback, instant ? 0f : fadeDuration);
        // An instant fade finishes inside this call; the routine's first step does it all.
        if (instant) { while (routine.MoveNext()) { } return; }
        StartCoroutine(routine);
    }

    public void Hide()
    {
        if (panel != null) panel.SetActive(false);
        if (blackscreenImage != null) blackscreenImage.Color = new Color(0, 0, 0, 0);
        if (canvasGroup != null)
        {
            canvasGroup.BlocksRaycasts = false;
            canvasGroup.Interactable = false;
        }
    }

    private IEnumerator FadeRoutine(Action? callback, float duration)
    {
        if (panel != null)
        {
            panel.Transform.LocalScale = new Vector3(startingScale);
            panel.SetActive(true);
        }
        if (canvasGroup != null)
        {
            canvasGroup.BlocksRaycasts = true;
            canvasGroup.Interactable = true;
        }
        float elapsed = 0f;
        while (elapsed < duration)
        {
            yield return null;
            elapsed += Time.DeltaTime;
            float t = Mathf.Clamp01(elapsed / duration);
            if (panel != null) panel.Transform.LocalScale = new Vector3(scaleCurve.Evaluate(t));
            // The fade curve holds transparency, hence the inversion: the default curve gives 0.75
            // at t = 0.25, so alpha is 0.25.
            if (blackscreenImage != null) blackscreenImage.Color = new Color(0, 0, 0, 1f - fadeCurve.Evaluate(t));
        }
        // Forces full black for the instant case and for curves that do not end at 0.
        if (blackscreenImage != null) blackscreenImage.Color = new Color(0, 0, 0, 1);
        // An exception from the callback is logged here and does not reach the caller of an
        // instant fade.
        try { callback?.Invoke(); }
        catch (Exception e) { Logger.Exception(e, this); }
    }
}
