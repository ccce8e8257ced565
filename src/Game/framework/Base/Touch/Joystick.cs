using System.Numerics;
using Engine;

namespace GameFramework;

/// <summary>
/// The move joystick on a touch area: a pointer down places (dynamic) or uses (static) the base, a
/// drag moves the knob within <see cref="maxRadius"/> and reports the knob offset over the radius; the
/// release resets it. With no pointer on it, the legacy "Horizontal" and "Vertical" axes steer it.
/// Its reference list holds the base (entry 1) and the knob (entry 2).
/// </summary>
public class Joystick : ScriptBehaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    [NotCloned] public GameObject? m_Joystick;
    [NotCloned] public Transform? m_JoystickTrans;
    [NotCloned] public RectTransform? m_JoystickRect;
    [NotCloned] public Transform? m_JoystickKnob;
    [NotCloned] public RectTransform? m_JoystickKnobRect;

    public float maxRadius = 225f;
    public float sqrMaxRadius;
    public bool isActive;
    public bool isStatic;
    public bool enableKeySimulation = true;
    public bool isOnTouch;
    private Vector2 _previousMove;

    public Action<Vector2>? onMove;
    public Action? onDown;
    public Action? onMoveEnd;
    public Action<PointerEventData>? onMoveEndPointCheck;

    [NotCloned] public UIReference? r;

    /// <summary>The last axis pair the key simulation saw.</summary>
    public Vector2 previousMove => _previousMove;

    protected override void Awake()
    {
        if (r != null) return;
        r = GetComponent<UIReference>();
        if (r == null)
        {
            Logger.Error("[Joystick] no reference list on the joystick", this);
            return;
        }
        m_Joystick = r.Get(1);
        m_JoystickTrans = m_Joystick != null ? m_Joystick.Transform : null;
        m_JoystickRect = m_JoystickTrans as RectTransform;
        var knob = r.Get(2);
        m_JoystickKnob = knob != null ? knob.Transform : null;
        m_JoystickKnobRect = m_JoystickKnob as RectTransform;
    }

    protected override void Start()
    {
        sqrMaxRadius = maxRadius * maxRadius;
        ResetJoystick();
    }

    /// <summary>A touch cut off by hiding the joystick never gets its release: end the move here.</summary>
    protected override void OnDisable()
    {
        if (!isActive && !isOnTouch) return;
        ResetJoystick();
        onMoveEnd?.Invoke();
    }

    /// <summary>Puts the knob under the screen point, no further than the radius from the centre.</summary>
    public void SetKnobPos(Vector2 screenPos)
    {
        if (m_JoystickRect == null || m_JoystickKnobRect == null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(m_JoystickRect, screenPos, null, out var local)) return;
        if (local.LengthSquared() > sqrMaxRadius)
        {
            float length = local.Length();
            local = length <= 0.00001f ? Vector2.Zero : local / length * maxRadius;
        }
        m_JoystickKnobRect!.AnchoredPosition = local;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        isActive = true;
        isOnTouch = true;
        if (isStatic) SetKnobPos(eventData.Position);
        else
        {
            if (m_JoystickTrans != null && m_JoystickTrans.Parent is RectTransform parent && m_JoystickRect != null
                && RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, eventData.Position, null, out var local))
                m_JoystickRect.AnchoredPosition = local;
            ShowJoystick();
            if (m_JoystickKnobRect != null) m_JoystickKnobRect.AnchoredPosition = Vector2.Zero;
        }
        onDown?.Invoke();
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!isActive) return;
        SetKnobPos(eventData.Position);
        if (m_JoystickKnobRect != null) onMove?.Invoke(m_JoystickKnobRect.AnchoredPosition / maxRadius);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        ResetJoystick();
        onMoveEnd?.Invoke();
        onMoveEndPointCheck?.Invoke(eventData);
    }

    public void ResetJoystick()
    {
        if (m_JoystickKnob != null) m_JoystickKnob.LocalPosition = Vector3.Zero;
        isActive = false;
        isOnTouch = false;
        _previousMove = Vector2.Zero;
        if (isStatic) ShowJoystick();
        else HideJoystick();
    }

    public void ShowJoystick() => SetJoystickState(true);

    public void HideJoystick() => SetJoystickState(false);

    public void SetJoystickState(bool state)
    {
        if (m_Joystick != null) m_Joystick.SetActive(state);
    }

    /// <summary>A canvas point in the local plane of <paramref name="targetRect"/>'s parent.</summary>
    public Vector2 CanvasToLocal(Vector2 canvasPos, RectTransform targetRect)
    {
        var parent = targetRect.Parent;
        if (parent == null) return canvasPos;
        var local = parent.InverseTransformPoint(new Vector3(canvasPos, 0));
        return new Vector2(local.X, local.Y);
    }

    /// <summary>The keyboard steers the joystick when no pointer is on it.</summary>
    // The arrow keys become a move here, after this frame's readers ran: the keyboard path is one frame
    // late by design, while a touch on the stick reaches the readers in its own frame.
    protected override void LateUpdate()
    {
        if (!enableKeySimulation || isOnTouch) return;
        var axes = new Vector2(Input.GetAxisRaw("Horizontal"), Input.GetAxisRaw("Vertical"));
        if (axes.X != 0 || axes.Y != 0) onMove?.Invoke(axes);
        else if ((_previousMove - Vector2.Zero).LengthSquared() >= 1e-10f) onMoveEnd?.Invoke();
        _previousMove = axes;
    }
}
