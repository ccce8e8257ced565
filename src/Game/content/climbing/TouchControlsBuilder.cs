/*
 * Assembles the touch canvas in code and returns the TouchUIManager that receives its input. Build
 * makes the canvas and manager first, because the keyboard feeder, look area, joystick and button
 * callbacks are all given that one instance. The look and joystick areas go in before the buttons,
 * so the buttons, as later siblings, lie on top of them. Decorative images and captions have
 * raycasting off, which leaves the pointer to the surfaces that handle it.
 */
using System.Numerics;
using Engine;
using GameFramework;

namespace Game.Content.Climbing;

/// <summary>
/// Builds the climbing scene's on-screen controls into the current scene: an overlay canvas laid out
/// for 1920×1080 (scale with the screen, matching width and height half and half) that carries the
/// <see cref="TouchUIManager"/> and its keyboard feeder; the joystick's touch area on the left with the
/// base and knob in its reference list; the look drag area on the right; and the buttons Jump, Sprint,
/// Attack, BigJump and TwoJump, whose pointer down calls the down and press entry points and whose
/// pointer up calls the up entry point. The sprint button's on-state ring is the sprint toggle indicator.
/// The buttons call the manager built with them, so the canvas is built where it is used, not cloned.
/// </summary>
public static class TouchControlsBuilder
{
    public const string CanvasName = "TouchControlsCanvas";
    public const string JoystickTouchName = "JoystickTouch";
    public const string JoystickBaseName = "JoystickBase";
    public const string JoystickKnobName = "JoystickKnob";
    public const string LookAreaName = "LookArea";
    public const string JumpButtonName = "JumpButton";
    public const string SprintButtonName = "SprintButton";
    public const string AttackButtonName = "AttackButton";
    public const string BigJumpButtonName = "BigJumpButton";
    public const string TwoJumpButtonName = "TwoJumpButton";
    public const string SprintOnName = "SprintOn";

    public const string JumpText = "跳跃";
    public const string SprintText = "冲刺";
    public const string AttackText = "攻击";
    public const string BigJumpText = "大跳";
    public const string TwoJumpText = "二段跳";

    public const int SortingOrder = 10;
    public static readonly Vector2 ReferenceResolution = new(1920f, 1080f);

    public static readonly Color JumpColor = new(0.2f, 0.55f, 0.95f, 0.85f);
    public static readonly Color ButtonColor = new(0.12f, 0.14f, 0.2f, 0.7f);
    public static readonly Color ButtonRingColor = new(1f, 1f, 1f, 0.75f);
    public static readonly Color SprintOnColor = new(1f, 0.82f, 0.2f, 1f);
    public static readonly Color JoystickBaseColor = new(0f, 0f, 0f, 0.3f);
    public static readonly Color JoystickRingColor = new(1f, 1f, 1f, 0.6f);
    public static readonly Color KnobColor = new(1f, 1f, 1f, 0.85f);

    /// <summary>A button: its name, caption, centre from the bottom-right corner and diameter (reference units).</summary>
    public readonly record struct ButtonLayout(string Name, string Text, Vector2 FromCorner, float Size);

    /// <summary>
    /// Offsets run from the bottom-right corner, so x is negative and y positive. On a 1920×1080
    /// canvas this centre is (1710, 210), and the button spans x 1590 to 1830 and y 90 to 330.
    /// </summary>
    public static readonly ButtonLayout Jump = new(JumpButtonName, JumpText, new Vector2(-210, 210), 240);
    public static readonly ButtonLayout Attack = new(AttackButtonName, AttackText, new Vector2(-480, 150), 160);
    public static readonly ButtonLayout TwoJump = new(TwoJumpButtonName, TwoJumpText, new Vector2(-450, 390), 160);
    public static readonly ButtonLayout BigJump = new(BigJumpButtonName, BigJumpText, new Vector2(-220, 480), 160);
    public static readonly ButtonLayout Sprint = new(SprintButtonName, SprintText, new Vector2(-720, 130), 150);

    public const float JoystickBaseSize = 300f;
    public const float KnobSize = 130f;

    public static TouchUIManager Build()
    {
        var canvasGo = new GameObject(CanvasName, typeof(RectTransform));
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        var scaler = canvasGo.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = ReferenceResolution;
        scaler.MatchWidthOrHeight = 0.5f;
        canvasGo.AddComponent<GraphicRaycaster>();
        var root = canvasGo.Transform;

        var manager = canvasGo.AddComponent<TouchUIManager>();
        canvasGo.AddComponent<TouchKeyboardInput>().target = manager;

        // Covers the right 55% of the width and the lower 85% of the height, starting at 0.45
        // where the joystick area ends, so the two never overlap. The NonDrawingGraphic gives the
        // raycaster something to hit without drawing anything.
        var look = Node(LookAreaName, root, new Vector2(0.45f, 0f), new Vector2(1f, 0.85f), Vector2.Zero, Vector2.Zero);
        look.GameObject.AddComponent<NonDrawingGraphic>();
        look.GameObject.AddComponent<TouchLookArea>().target = manager;

        BuildJoystick(root, manager);

        var jump = BuildButton(root, Jump, JumpColor, manager.OnJump_down, manager.OnJump_Press, manager.OnJump_up);
        BuildButton(root, Attack, ButtonColor, manager.OnAttack_down, manager.OnAttack_press, manager.OnAttack_up);
        BuildButton(root, TwoJump, ButtonColor, manager.OnTwoJump_down, manager.OnTwoJump_press, manager.OnTwoJump_up);
        BuildButton(root, BigJump, ButtonColor, manager.OnBigJump_down, manager.OnBigJump_Press, manager.OnBigJump_up);
        var sprint = BuildButton(root, Sprint, ButtonColor, manager.OnSprint_down, manager.OnSprint_press, manager.OnSprint_up);
        // Localize, called inside BuildButton, has already turned on auto-sizing with a maximum of
        // 40, so the maximum must be raised together with the size for the larger caption to show.
        // The minimum stays at 20.
        var jumpLabel = jump.GetComponentInChildren<Label>(true)!;
        jumpLabel.FontSize = jumpLabel.FontSizeMax = 52;

        // Stretched over the sprint button and 24 units larger, so it stands out 12 units all
        // round: 174 across on a button of 150.
        var on = Node(SprintOnName, sprint, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(24, 24));
        var onImage = on.GameObject.AddComponent<Image>();
        onImage.Sprite = TouchControlsSprites.Ring;
        onImage.Color = SprintOnColor;
        onImage.RaycastTarget = false;
        // Moved behind the button's own ring and caption, which were created earlier and would
        // otherwise be covered by it.
        on.SetAsFirstSibling();
        on.GameObject.SetActive(false);
        // The manager gets the ring as the Sprint key's state object; it was made inactive above,
        // so the indicator starts in the off state.
        manager.InputToggleList.Add(new TouchUIManager.TouchInputToggle { inputKey = InputKey.Sprint, toggleState = on.GameObject });
        return manager;
    }

    private static void BuildJoystick(Transform root, TouchUIManager manager)
    {
        // Takes the left 45% of the width and the lower 80% of the height, 864×864 units on a
        // 1920×1080 canvas. It is invisible but catches touches, including those outside the drawn
        // base.
        var touch = Node(JoystickTouchName, root, Vector2.Zero, new Vector2(0.45f, 0.8f), Vector2.Zero, Vector2.Zero);
        touch.GameObject.AddComponent<NonDrawingGraphic>();

        var basis = Node(JoystickBaseName, touch, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(JoystickBaseSize));
        Disc(basis, JoystickBaseColor);
        var ring = Node("Ring", basis, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var ringImage = ring.GameObject.AddComponent<Image>();
        ringImage.Sprite = TouchControlsSprites.Ring;
        ringImage.Color = JoystickRingColor;
        ringImage.RaycastTarget = false;

        // A child of the base, so the knob moves along when the base is moved, and its position is
        // relative to the base's centre.
        var knob = Node(JoystickKnobName, basis, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(KnobSize));
        Disc(knob, KnobColor);

        var refs = touch.GameObject.AddComponent<UIReference>();
        // The order is touch area, base, knob; anything that reads this list by index depends on
        // it.
        refs.objs.AddRange(new GameObject?[] { touch.GameObject, basis.GameObject, knob.GameObject });
        manager.m_PlayerMoveJoystickTouch = touch.GameObject;
    }

    /// <summary>
    /// The button's root carries both the disc image and the EventTrigger. The ring and caption on
    /// top of it turn raycasting off, so a press lands on the root. The returned rectangle lets
    /// Build add extras to a finished button.
    /// </summary>
    private static RectTransform BuildButton(Transform root, ButtonLayout layout, Color color, Action down, Action press, Action up)
    {
        var corner = new Vector2(1f, 0f);
        var rt = Node(layout.Name, root, corner, corner, layout.FromCorner, new Vector2(layout.Size));
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = TouchControlsSprites.Disc;
        image.Color = color;

        var ring = Node("Ring", rt, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var ringImage = ring.GameObject.AddComponent<Image>();
        ringImage.Sprite = TouchControlsSprites.Ring;
        ringImage.Color = ButtonRingColor;
        ringImage.RaycastTarget = false;

        var textRt = Node("Text", rt, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var label = textRt.GameObject.AddComponent<Label>();
        label.Text = layout.Text;
        label.FontSize = 40;
        label.Bold = true;
        label.Alignment = TextAnchor.MiddleCenter;
        label.WordWrap = false;
        label.Color = Color.White;
        label.RaycastTarget = false;
        // Must come after the text and font size are set: Localize uses the caption as its lookup
        // key and derives the auto-size range from the size, here 20 to 40.
        Common.CanvasParts.Localize(label);
        textRt.GameObject.AddComponent<Outline>().EffectDistance = new Vector2(2, 2);

        var trigger = rt.GameObject.AddComponent<EventTrigger>();
        // One pointer down calls down and then press, once each; press is not repeated from here
        // while the finger rests on the button.
        trigger.AddTrigger(EventTriggerType.PointerDown, _ => { down(); press(); });
        trigger.AddTrigger(EventTriggerType.PointerUp, _ => up());
        return rt;
    }

    /// <summary>
    /// For the joystick's base and knob only; with raycasting off, touches on them go to the touch
    /// area behind.
    /// </summary>
    private static void Disc(RectTransform rt, Color color)
    {
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = TouchControlsSprites.Disc;
        image.Color = color;
        image.RaycastTarget = false;
    }

    /// <summary>
    /// The pivot is the centre, so position moves the rectangle's middle relative to its anchors.
    /// Size is added to the span between the anchors: zero with anchors 0 to 1 fills the parent,
    /// while with equal anchors it is the full size.
    /// </summary>
    private static RectTransform Node(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.Transform;
        rt.SetParent(parent, false);
        rt.Set(anchorMin, anchorMax, new Vector2(0.5f), position, size);
        return rt;
    }
}
