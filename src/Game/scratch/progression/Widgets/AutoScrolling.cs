/*
 * Moves a scroll view a little each frame, from the top (normalized position 1) towards the bottom
 * (0). Start measures the distance, OnEnable rewinds the view and starts the motion, and Update
 * eases the speed and moves the position. For manual scrolling, StopScrolling halts the motion and
 * SetTimeToBeginAutoScrolling schedules its return; these work only with stopDoingManualScrolling
 * set.
 */
using Engine;

namespace ScratchCard;

/// <summary>
/// Scrolls its scroll view by itself, easing towards the target speed; manual scrolling can pause it, and the
/// first time the view passes its bottom the finish action runs (once in the component's life).
/// </summary>
public sealed class AutoScrolling : ScriptBehaviour
{
    public float scrollSpeed = 20f;
    public float verticalMoveDirection = -1f;
    public float accelerationTime = 1f;
    public bool finalCutscene;
    public bool stopDoingManualScrolling;
    public float timeBeforeGoingToAutoScrolling = 2f;
    public float fastScrollSpeedMult = 5f;

    [NotCloned] public ScrollRect? scroll;
    [NotCloned] public float scrollHeight;
    [NotCloned] public bool stopScrolling = true;
    [NotCloned] public float currentVerticalMoveDirection, targetScrollSpeed, currentScrollSpeed;
    [NotCloned] public bool endOfScroll;
    [NotCloned] private Routine? _restart;

    public float ScrollSpeedMultiplier { get; set; } = 1f;
    public Action? OnFinishedScrolling { get; set; }

    protected override void Awake() => scroll = GetComponent<ScrollRect>();

    protected override void Start()
    {
        if (scroll == null || scroll.Content == null || scroll.Viewport == null) return;
        Canvas.ForceUpdateCanvases();
        // Only the part of the content outside the viewport can be scrolled: 1500 units of content
        // in a 500 unit viewport give 1000. Until this is set, the height is 0 and Update moves
        // nothing.
        scrollHeight = scroll.Content.SizeDelta.Y - scroll.Viewport.Rect.Height;
    }

    protected override void OnEnable()
    {
        currentVerticalMoveDirection = verticalMoveDirection;
        targetScrollSpeed = scrollSpeed;
        if (scroll != null) scroll.VerticalNormalizedPosition = 1f;
        stopScrolling = false;
        currentScrollSpeed = 0f;
    }

    protected override void OnDisable() => stopScrolling = true;

    protected override void Update()
    {
        // In the final cutscene the multiplier is rewritten each frame from the space key, and
        // neither the stop flag nor a zero direction holds the view.
        if (finalCutscene)
            ScrollSpeedMultiplier = Input.GetKey(KeyCode.Space) && !PlayerInputHelper.IsMousePressed ? fastScrollSpeedMult : 1f;
        else if (currentVerticalMoveDirection == 0f || stopScrolling) return;
        // Nothing to scroll through: the view stays where it is.
        if (scroll == null || scrollHeight <= 0f) return;
        // Closes a fraction of the gap to the target each frame; the clamp keeps a long frame from
        // overshooting it.
        currentScrollSpeed += (targetScrollSpeed - currentScrollSpeed) * Math.Clamp(Time.DeltaTime * accelerationTime, 0f, 1f);
        // Dividing by the height turns units into normalized position: at speed 20, direction -1
        // and height 1000 the position drops by 0.02 a second.
        float pos = scroll.VerticalNormalizedPosition + Time.DeltaTime * currentVerticalMoveDirection * ScrollSpeedMultiplier * currentScrollSpeed / scrollHeight;
        scroll.VerticalNormalizedPosition = pos;
        // The flag is not reset on enable, so a rewound view can pass the bottom again without
        // repeating the action.
        if (pos < 0f && !endOfScroll)
        {
            endOfScroll = true;
            OnFinishedScrolling?.Invoke();
        }
    }

    public void StopScrolling()
    {
        if (!stopDoingManualScrolling) return;
        currentScrollSpeed = 0f;
        stopScrolling = true;
        CancelRestart();
    }

    public void SetTimeToBeginAutoScrolling()
    {
        if (!stopDoingManualScrolling) return;
        // A new request replaces the waiting one, so the delay counts from the latest call.
        CancelRestart();
        _restart = StartCoroutine(RestartAfter(timeBeforeGoingToAutoScrolling));
    }

    public void StartScrolling()
    {
        if (!stopDoingManualScrolling) return;
        stopScrolling = false;
        currentScrollSpeed = 0f;
    }

    public void SetDefaultScrollValue()
    {
        currentScrollSpeed = 0f;
        currentVerticalMoveDirection = verticalMoveDirection;
        targetScrollSpeed = scrollSpeed;
    }

    private System.Collections.IEnumerator RestartAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        // The handle is dropped before scrolling starts, so a later cancel does not try to stop a
        // routine that has done its wait.
        _restart = null;
        StartScrolling();
    }

    private void CancelRestart()
    {
        if (_restart != null) StopCoroutine(_restart);
        _restart = null;
    }
}
