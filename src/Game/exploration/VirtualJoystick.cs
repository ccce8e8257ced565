/*
 * Turns pointer events into an input vector that callers read through the getters. Start settles
 * which component does the work: it builds or takes the background, makes sure a VirtualJoystick
 * sits on that object, and removes itself when it sits on another object not named BackgroundName.
 * The handlers treat a press as the first drag, move handle and vector together, and zero both on
 * release.
 */
using System.Numerics;
using Engine;

namespace Exploration;

/// <summary>
/// The on-screen joystick: a press or drag on its background puts the handle under the pointer, kept
/// within <see cref="joystickRange"/> of the centre, and gives an input vector of length at most 1.
/// Without a background it builds one in the lower-left corner and moves itself onto it.
/// </summary>
public sealed class VirtualJoystick : ScriptBehaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    public const string BackgroundName = "JoystickBackground";
    public const string HandleName = "JoystickHandle";

    public RectTransform? joystickBackground;
    public RectTransform? joystickHandle;
    public float joystickRange = 110f;
    public Vector2 inputVector;
    public bool isPressed;

    public RectTransform? JoystickBackground => joystickBackground;

    protected override void Start()
    {
        if (joystickBackground == null) Build();
        if (joystickBackground == null) return;
        joystickBackground.GameObject.SetActive(true);
        // Already on the background, as the component added below is when its own Start runs, so
        // the hand-over ends here.
        if (joystickBackground.GameObject == GameObject) return;
        var working = joystickBackground.GetComponent<VirtualJoystick>();
        if (working == null)
        {
            // Without the copied background the new component's own Start would build another one.
            // A component already there keeps its own settings.
            working = joystickBackground.GameObject.AddComponent<VirtualJoystick>();
            working.joystickBackground = joystickBackground;
            working.joystickHandle = joystickHandle;
            working.joystickRange = joystickRange;
        }
        if (Name == BackgroundName) return;
        // Switched off at once, so that a lookup in this frame already finds the working one.
        Enabled = false;
        Destroy(this);
    }

    private void Build()
    {
        ExplorationUi.EnsureEventSystem();
        ExplorationUi.EnsureUiManager();
        var canvas = ExplorationUi.SharedCanvas();

        var bg = ExplorationUi.Node(BackgroundName, canvas.Transform, Vector2.Zero, Vector2.Zero);
        bg.AnchoredPosition = new Vector2(180, 180);
        bg.SizeDelta = new Vector2(260, 260);
        var bgImage = ExplorationUi.Fill(bg, WarmUITheme.JoystickBg);
        bgImage.Sprite = CircleSprite.Make(260, 260, WarmUITheme.JoystickBg);
        bgImage.Type = Image.ImageType.Simple;

        var handle = ExplorationUi.Node(HandleName, bg, new Vector2(0.5f), new Vector2(0.5f));
        handle.AnchoredPosition = Vector2.Zero;
        handle.SizeDelta = new Vector2(110, 110);
        // The handle takes no raycasts, so a press on it reaches the background, whose object
        // carries the pointer handlers.
        var handleImage = ExplorationUi.Fill(handle, WarmUITheme.JoystickHandle, raycastTarget: false);
        handleImage.Sprite = CircleSprite.Make(110, 110, WarmUITheme.JoystickHandle);
        handleImage.Type = Image.ImageType.Simple;

        joystickBackground = bg;
        joystickHandle = handle;
    }

    public float GetHorizontal() => inputVector.X;
    public float GetVertical() => inputVector.Y;
    public Vector2 GetInputVector() => inputVector;
    public bool IsPressed() => isPressed;

    public void OnPointerDown(PointerEventData eventData)
    {
        isPressed = true;
        OnDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (joystickBackground == null || joystickHandle == null) return;
        // A failed conversion leaves the handle and the vector as the last event set them.
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(joystickBackground, eventData.Position, eventData.PressEventCamera, out var point))
            return;
        // Only points beyond the range are normalized, so a press at the exact centre never
        // divides by zero length. With range 110, (165, 0) becomes (110, 0) and gives input (1,
        // 0), while (55, 0) stays and gives (0.5, 0).
        if (point.Length() > joystickRange) point = Vector2.Normalize(point) * joystickRange;
        joystickHandle.AnchoredPosition = point;
        inputVector = point / joystickRange;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        isPressed = false;
        inputVector = Vector2.Zero;
        if (joystickHandle != null) joystickHandle.AnchoredPosition = Vector2.Zero;
    }
}
