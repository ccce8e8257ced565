using System.Collections;
using System.Numerics;
using Engine;

namespace GameFramework;

/// <summary>
/// One floating tip of the top canvas: shows a line, rises <see cref="floatDistance"/> units over
/// <see cref="floatDuration"/> seconds, then fades out over <see cref="fadeDuration"/> seconds and hides.
/// It runs on scaled frame time, so a paused game freezes it.
/// </summary>
public sealed class FloatingTipItem : ScriptBehaviour
{
    public Label? tipText;
    public float floatDuration = 0.5f;
    public float fadeDuration = 2f;
    public float floatDistance = 300f;

    [NotCloned] private RectTransform? rectTransform;
    [NotCloned] private CanvasGroup? canvasGroup;
    [NotCloned] private Routine? animation;

    protected override void Awake() => CacheParts();

    private void CacheParts()
    {
        if (rectTransform == null) rectTransform = Transform as RectTransform;
        if (canvasGroup == null) canvasGroup = GetOrAddComponent<CanvasGroup>();
    }

    /// <summary>Shows <paramref name="message"/> from the start position at full opacity and (re)starts the rise.</summary>
    public void ShowTip(string message)
    {
        CacheParts();
        if (tipText != null)
        {
            tipText.Text = message ?? "";
            LocalizeManager.RefreshLocalizeString(tipText);
        }
        canvasGroup!.Alpha = 1f;
        if (rectTransform != null) rectTransform.AnchoredPosition = Vector2.Zero;
        if (animation != null) StopCoroutine(animation);
        animation = StartCoroutine(Animate());
    }

    private IEnumerator Animate()
    {
        var start = rectTransform != null ? rectTransform.AnchoredPosition : Vector2.Zero;
        var end = start + new Vector2(0f, floatDistance);
        float elapsed = 0f;
        while (elapsed < floatDuration)
        {
            Place(Vector2.Lerp(start, end, Math.Clamp(elapsed / floatDuration, 0f, 1f)));
            elapsed += Time.DeltaTime;
            yield return null;
        }
        Place(end);

        elapsed = 0f;
        while (elapsed < fadeDuration)
        {
            canvasGroup!.Alpha = 1f - Math.Clamp(elapsed / fadeDuration, 0f, 1f);
            elapsed += Time.DeltaTime;
            yield return null;
        }
        canvasGroup!.Alpha = 0f;
        animation = null;
        GameObject.SetActive(false);
    }

    private void Place(Vector2 anchored)
    {
        if (rectTransform != null) rectTransform.AnchoredPosition = anchored;
    }
}
