/*
 * Gathers walking, looking and jumping input into plain fields that SimplePlayerController reads
 * through the scene instance. Each Update clears the look values, then TouchPass copies the
 * joystick vector and follows the first touch; MousePass runs only off mobile platforms and while
 * there is no touch. Both passes share one drag state: touchFingerId names the owner, -1 for none,
 * and Look turns the distance from lastTouchPosition into look values. A queued jump outlives the
 * frame and stays set until ConsumeJumpQueued takes it.
 */
using System.Collections;
using System.Numerics;
using Engine;
using GameFramework;

namespace Exploration;

/// <summary>
/// The input front the player body reads: the joystick's vector, look values from a drag that starts
/// off the joystick and off the interface (the first touch of each frame, or the left mouse button),
/// and a queued jump. Look values are the pixel move of this frame, so a still finger turns nothing.
/// </summary>
public sealed class MobileInputController : SceneInstance<MobileInputController>
{
    protected override InstanceRule Rule => InstanceRule.FirstWinsDestroyDuplicate;

    /// <summary>
    /// Multiplied with touchSensitivity: at the default 3.5 a move of 10 pixels gives 10 * 3.5 *
    /// 0.02 = 0.7, which the player body then scales by its own mouseSensitivity.
    /// </summary>
    public const float pixelToRotationScale = 0.02f;
    /// <summary>
    /// Stored in touchFingerId during a mouse drag, so mouse and touch use the same ownership test.
    /// </summary>
    public const int MouseFingerId = 0;

    public float touchSensitivity = 3.5f;
    public bool invertY;
    public VirtualJoystick? virtualJoystick;
    public Vector2 lastTouchPosition;
    public Vector2 touchDelta;
    public bool isDragging;
    public int touchFingerId = -1;
    public float horizontalInput, verticalInput;
    public float mouseXInput, mouseYInput;
    public bool jumpQueued;

    /// <summary>Read by the player body in the same frame.</summary>
    protected override int ExecutionOrder => GameFramework.ExecutionOrders.Input;

    protected override void Start() => StartCoroutine(FindJoystick());

    private IEnumerator FindJoystick()
    {
        yield return null;
        virtualJoystick = FirstJoystick();
        if (virtualJoystick != null) yield break;
        new GameObject("VirtualJoystick").AddComponent<VirtualJoystick>();
        yield return null;
        // Searching again a frame later, instead of keeping the component just added, picks
        // whichever joystick is switched on by then.
        virtualJoystick = FirstJoystick();
    }

    /// <summary>The first joystick of the scene that is switched on (one that is moving onto its background is not).</summary>
    private static VirtualJoystick? FirstJoystick()
    {
        foreach (var j in FindObjectsOfType<VirtualJoystick>())
            if (j.Enabled) return j;
        return null;
    }

    public float GetHorizontal() => horizontalInput;
    public float GetVertical() => verticalInput;
    public float GetMouseX() => mouseXInput;
    public float GetMouseY() => mouseYInput;
    public void QueueJump() => jumpQueued = true;

    public bool ConsumeJumpQueued()
    {
        // Read and cleared in one call, so several QueueJump calls before a read still make one
        // jump.
        bool queued = jumpQueued;
        jumpQueued = false;
        return queued;
    }

    public bool IsMobile() => true;

    protected override void Update()
    {
        // Look runs only in frames with a drag move, so without this reset the last values would
        // go on turning the body.
        mouseXInput = 0;
        mouseYInput = 0;
        TouchPass();
        if (!Application.IsMobilePlatform && Input.TouchCount == 0) MousePass();
    }

    private void EndLookDrag()
    {
        isDragging = false;
        touchFingerId = -1;
        mouseXInput = 0;
        mouseYInput = 0;
    }

    /// <summary>Whether a screen point lies on the joystick's background rectangle.</summary>
    private bool OnJoystick(Vector2 screen)
    {
        if (virtualJoystick == null) return false;
        var bg = virtualJoystick.JoystickBackground;
        if (bg == null) return false;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(bg, screen, null, out var local)) return false;
        var size = bg.Rect.Size;
        // Treats the local point as measured from the rectangle's centre: a background 200 wide
        // accepts X from -100 to 100, edges included.
        return MathF.Abs(local.X) <= size.X * 0.5f && MathF.Abs(local.Y) <= size.Y * 0.5f;
    }

    private void Look(Vector2 position)
    {
        var delta = position - lastTouchPosition;
        touchDelta = delta;
        mouseXInput = delta.X * touchSensitivity * pixelToRotationScale;
        mouseYInput = touchSensitivity * (invertY ? -delta.Y : delta.Y) * pixelToRotationScale;
        lastTouchPosition = position;
    }

    private void TouchPass()
    {
        // Done before the early returns below, so walking is updated also when no finger is down
        // or the finger is over the interface.
        if (virtualJoystick != null)
        {
            var v = virtualJoystick.GetInputVector();
            horizontalInput = v.X;
            verticalInput = v.Y;
        }
        if (Input.TouchCount == 0) return;
        var touch = Input.GetTouch(0);
        var events = EventSystem.Current;
        // The joystick is interface too, so it is exempted here. Over other interface the drag
        // ends, and the finger must lift and touch again before it can look.
        if (events != null && events.IsPointerOverGameObject(touch.FingerId) && !OnJoystick(touch.Position))
        {
            EndLookDrag();
            return;
        }
        switch (touch.Phase)
        {
            case TouchPhase.Ended:
            case TouchPhase.Canceled:
                // A finger that does not own the drag, such as one that began on the joystick,
                // leaves the drag state alone.
                if (touch.FingerId == touchFingerId) EndLookDrag();
                break;
            case TouchPhase.Moved:
                if (touch.FingerId == touchFingerId && isDragging) Look(touch.Position);
                break;
            case TouchPhase.Began:
                // Only the starting point is tested, so a drag begun outside the joystick may
                // cross it and go on.
                if (touchFingerId == -1 && !OnJoystick(touch.Position))
                {
                    touchFingerId = touch.FingerId;
                    lastTouchPosition = touch.Position;
                    isDragging = true;
                }
                break;
        }
    }

    /// <summary>
    /// On a 1920 by 1080 screen this is X from 1632 and Y up to 270.
    /// </summary>
    private bool InButtonZone(Vector2 p) => p.X >= 0.85f * Screen.Width && p.Y <= 0.25f * Screen.Height;

    private void MousePass()
    {
        var pointer = Input.MousePosition;
        bool blocked = InButtonZone(pointer);
        if (!blocked)
        {
            var events = EventSystem.Current;
            if (events != null)
            {
                var over = events.GetPointerOverGameObject();
                var bg = virtualJoystick != null ? virtualJoystick.JoystickBackground : null;
                blocked = over != null && (bg == null || over != bg.GameObject);
            }
        }
        if (blocked)
        {
            // A button still held only pauses the drag here, unlike a touch over the interface.
            if (!Input.GetMouseButton(0)) EndLookDrag();
            return;
        }
        if (Input.GetMouseButtonDown(0))
        {
            if (touchFingerId == -1 && !OnJoystick(pointer))
            {
                touchFingerId = MouseFingerId;
                lastTouchPosition = pointer;
                isDragging = true;
            }
        }
        else if (Input.GetMouseButton(0))
        {
            if (touchFingerId == MouseFingerId && isDragging) Look(pointer);
        }
        else if (touchFingerId == MouseFingerId)
        {
            EndLookDrag();
        }
    }
}
