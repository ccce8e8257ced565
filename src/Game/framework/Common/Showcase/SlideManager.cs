/*
 * Derives the whole carousel from one index: SetActiveSlide marks the slides, swaps their face
 * sprites, and starts coroutines that scale each slide and move the container. NextSlide and
 * PreviousSlide wrap it with bound checks and then refresh the buttons, which SetActiveSlide
 * itself does not do. Update reduces a touch or mouse drag to a start and an end point, and
 * DetectSwipe turns these into the same two calls.
 */
using System.Collections;
using System.Numerics;
using Engine;

/// <summary>One slide of the carousel.</summary>
[Serializable]
public class Slide
{
    public RectTransform? rectTransform;
    public Image? face;
    /// <summary>The container position that centres this slide.</summary>
    public Vector2 centerTransform;
    /// <summary>
    /// Handle of the scale animation in progress, kept so that the next slide change can stop it;
    /// the coroutine clears it when it finishes.
    /// </summary>
    [NonSerialized] public Routine? scaleRoutine;
    /// <summary>
    /// Rewritten from the current index by SetActiveSlide; OnEquip finds its slide through it.
    /// </summary>
    public bool isActive;
}

/// <summary>
/// A carousel of slides: the active slide is centred and enlarged, the others shrink with their distance
/// from it; the buttons and horizontal swipes over the content area move one slide at a time.
/// </summary>
public class SlideManager : ScriptBehaviour
{
    public Slide[] slides = Array.Empty<Slide>();
    public Vector3 activeScale = new(1.1f, 1.1f, 1f);
    public float minInactiveScale = 0.8f;
    public float scaleDuration = 0.3f;
    public Button? nextButton;
    public Button? previousButton;
    public RectTransform? slideContainer;
    public float moveDuration = 0.3f;
    public RectTransform? contentArea;
    public float swipeThreshold = 50f;
    public bool isLimitedSwipe = true;
    public Button? equip;
    public Image? equipedImage;
    public Sprite? activeSprite;
    public Sprite? deactiveSprite;
    public int currentIndex;
    [NotCloned] private Routine? moveRoutine;
    [NotCloned] private Vector2 touchStartPos;

    protected override void Start()
    {
        if (equip != null) equip.OnClick.AddListener(OnEquip);
        SetActiveSlide(currentIndex);
        // Must follow the index being applied, since both buttons are judged by it.
        UpdateButtonStates();
    }

    public void SetActiveSlide(int newIndex)
    {
        currentIndex = newIndex;
        for (int i = 0; i < slides.Length; i++)
        {
            slides[i].isActive = i == currentIndex;
            if (slides[i].face != null) slides[i].face!.Sprite = slides[i].isActive ? activeSprite : deactiveSprite;
        }
        ScaleSlidesByDistance();
        // An index outside the array is tolerated: it leaves all slides inactive and the container
        // where it is.
        if (currentIndex >= 0 && currentIndex < slides.Length) MoveToCenter(slides[currentIndex].centerTransform);
    }

    public void UpdateButtonStates()
    {
        if (previousButton != null) previousButton.Interactable = currentIndex > 0;
        // With no slides the limit is -1, so at index 0 both buttons are off.
        if (nextButton != null) nextButton.Interactable = currentIndex < slides.Length - 1;
    }

    public void NextSlide()
    {
        if (currentIndex < slides.Length - 1) SetActiveSlide(currentIndex + 1);
        UpdateButtonStates();
    }

    public void PreviousSlide()
    {
        if (currentIndex > 0) SetActiveSlide(currentIndex - 1);
        UpdateButtonStates();
    }

    /// <summary>The target scale of a slide: the active scale, blended towards the smallest by its distance from the active one.</summary>
    public Vector3 TargetScale(int index)
    {
        if (index == currentIndex) return activeScale;
        // The cast avoids integer division. With five slides, a slide two places away gets 2 / 4 =
        // 0.5, so X and Y lie halfway between 1.1 and 0.8, at 0.95. Only a slide at the opposite
        // end from the active one reaches the smallest scale.
        float factor = slides.Length > 1 ? Math.Clamp(MathF.Abs(index - currentIndex) / (float)(slides.Length - 1), 0f, 1f) : 0f;
        return Vector3.Lerp(activeScale, new Vector3(minInactiveScale), factor);
    }

    public void ScaleSlidesByDistance()
    {
        for (int i = 0; i < slides.Length; i++)
        {
            var slide = slides[i];
            // Stopping the old animation first keeps two coroutines from writing the same scale in
            // one frame.
            if (slide.scaleRoutine != null) StopCoroutine(slide.scaleRoutine);
            slide.scaleRoutine = StartCoroutine(ScaleSlide(slide, TargetScale(i)));
        }
    }

    private IEnumerator ScaleSlide(Slide slide, Vector3 target)
    {
        var rt = slide.rectTransform;
        if (rt != null)
        {
            // Starts from the scale the slide has now, so an interrupted animation carries on
            // without a jump.
            var from = rt.LocalScale;
            yield return Linear(scaleDuration, t => rt.LocalScale = Vector3.Lerp(from, target, t));
        }
        slide.scaleRoutine = null;
    }

    /// <summary>Feeds 0 … 1 over <paramref name="duration"/> seconds of game time, a step a frame, ending on exactly 1.</summary>
    private static IEnumerator Linear(float duration, Action<float> apply)
    {
        float elapsed = 0f;
        while (elapsed < duration)
        {
            elapsed += Time.DeltaTime;
            apply(Math.Clamp(elapsed / duration, 0f, 1f));
            yield return null;
        }
        // Also covers a duration of zero or less, where the loop, and with it the division, is
        // skipped and the end value is set at once.
        apply(1f);
    }

    public void MoveToCenter(Vector2 target)
    {
        if (slideContainer == null) return;
        // Only one move may drive the container; the new one starts from wherever the old one left
        // it.
        if (moveRoutine != null) StopCoroutine(moveRoutine);
        moveRoutine = StartCoroutine(MoveContainerToCenter(target));
    }

    private IEnumerator MoveContainerToCenter(Vector2 target)
    {
        var container = slideContainer!;
        var from = container.AnchoredPosition;
        yield return Linear(moveDuration, t => container.AnchoredPosition = Vector2.Lerp(from, target, t));
        moveRoutine = null;
    }

    protected override void Update()
    {
        if (Input.TouchCount == 1)
        {
            var touch = Input.GetTouch(0);
            if (touch.Phase == TouchPhase.Began) touchStartPos = touch.Position;
            else if (touch.Phase == TouchPhase.Ended) DetectSwipe(touchStartPos, touch.Position);
            // Returns so that a finger also reported as the mouse is not handled twice. With no
            // touch, or several, the mouse branch below runs.
            return;
        }
        if (Input.GetMouseButtonDown(0)) touchStartPos = Input.MousePosition;
        else if (Input.GetMouseButtonUp(0)) DetectSwipe(touchStartPos, Input.MousePosition);
    }

    /// <summary>A horizontal move of more than the threshold that started inside the content area: right goes back, left forward.</summary>
    public void DetectSwipe(Vector2 start, Vector2 end)
    {
        float dx = end.X - start.X;
        // A move of exactly the threshold does not count. At 50, a drag from X 300 to X 240 gives
        // -60 and goes forward.
        if (!(MathF.Abs(dx) > swipeThreshold)) return;
        // Only the start point is tested, so a swipe may end outside the area.
        if (contentArea == null || !RectTransformUtility.RectangleContainsScreenPoint(contentArea, start)) return;
        // With the limit off the call goes through at the ends too, but PreviousSlide and
        // NextSlide check the range themselves, so the index does not wrap around.
        if (isLimitedSwipe && ((dx > 0 && currentIndex == 0) || (dx < 0 && currentIndex == slides.Length - 1))) return;
        if (dx > 0) PreviousSlide();
        else NextSlide();
    }

    public void OnEquip()
    {
        var active = Array.Find(slides, s => s.isActive);
        if (active == null || active.face == null)
        {
            Logger.Warning("[SlideManager] No active slide found to equip!");
            return;
        }
        if (equipedImage != null) equipedImage.Sprite = active.face.Sprite;
    }
}
