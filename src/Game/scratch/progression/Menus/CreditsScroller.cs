/*
 * Moves a scroll view by its normalised position, where 1 is the top and 0 the bottom.
 * StartScrolling must run first, as it measures the heights that Update uses.
 */
using Engine;

namespace ScratchCard;

/// <summary>Scrolls the credits from the top to the bottom by itself; Space fast-forwards; raises the finish action once at the bottom.</summary>
public sealed class CreditsScroller : ScriptBehaviour
{
    public float scrollSpeed = 20f;
    public float fastForwardMultiplier = 5f;
    public ScrollRect? scrollRect;
    public bool isScrolling;
    public float contentHeight, viewportHeight;

    public Action? OnCreditsFinished { get; set; }

    public void StartScrolling()
    {
        // Brings the layout up to date, so the heights read below fit the current content.
        Canvas.ForceUpdateCanvases();
        if (scrollRect == null || scrollRect.Content == null) return;
        contentHeight = scrollRect.Content.Rect.Height;
        if (scrollRect.Viewport != null) viewportHeight = scrollRect.Viewport.Rect.Height;
        scrollRect.VerticalNormalizedPosition = 1f;
        isScrolling = true;
    }

    public void OnFinished() => OnCreditsFinished?.Invoke();

    protected override void Update()
    {
        if (!isScrolling || scrollRect == null) return;
        float multiplier = Input.GetKey(KeyCode.Space) ? fastForwardMultiplier : 1f;
        float d = contentHeight - viewportHeight;
        if (d <= 0f) return;
        // Dividing by the hidden height turns units into a fraction: content 1000 and viewport 600
        // leave 400, so speed 20 moves 0.05 per second and takes 20 seconds, or 4 with Space held.
        float pos = scrollRect.VerticalNormalizedPosition - multiplier * Time.DeltaTime * scrollSpeed / d;
        if (pos > 0f)
        {
            scrollRect.VerticalNormalizedPosition = pos;
            return;
        }
        scrollRect.VerticalNormalizedPosition = 0f;
        isScrolling = false;
        OnCreditsFinished?.Invoke();
    }
}
