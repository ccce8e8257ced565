/*
 * Holds a number within a range and converts between it, a pointer position and a layout. A press
 * or drag goes through UpdateDrag, which turns the screen point into a fraction from 0 to 1 and
 * assigns NormalizedValue; that maps it onto the range and ends in Set, which clamps, stores,
 * redraws and notifies. UpdateVisuals goes the other way, from the fraction to the anchors of fill
 * and handle. Both ways use Axis and Reversed and must agree on them, or the handle would drift
 * from the pointer.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> (whole numbers optional) set by
/// dragging or clicking along the slider. Setting <see cref="Value"/> raises <see cref="OnValueChanged"/>
/// when it changes; <see cref="SetValueWithoutNotify"/> does not. The fill rectangle (or a filled fill
/// image) and the handle follow the value.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    private float _min, _max = 1f, _value;
    private bool _whole;
    private Direction _direction;
    private RectTransform? _fillRect, _handleRect;
    private UiEvent<float> _onValueChanged = new();
    /// <summary>
    /// Where inside the handle the press landed, in the handle's local space; zero when the press
    /// missed it.
    /// </summary>
    [NotCloned] private Vector2 _grabOffset;

    public UiEvent<float> OnValueChanged
    {
        get => _onValueChanged;
        set => _onValueChanged = value ?? new UiEvent<float>();
    }

    public RectTransform? FillRect { get => _fillRect; set { _fillRect = value; UpdateVisuals(); } }
    public RectTransform? HandleRect { get => _handleRect; set { _handleRect = value; UpdateVisuals(); } }
    public Direction SliderDirection { get => _direction; set { _direction = value; UpdateVisuals(); } }

    /// <summary>
    /// Clamps the current value to the new bound, raising the event only if that moves it, then
    /// redraws regardless because the same value now lies at another fraction. With 5 in 0 to 10, a
    /// maximum of 20 keeps 5 but moves the handle from 0.5 to 0.25, while a maximum of 4 changes
    /// the value to 4.
    /// </summary>
    public float MinValue { get => _min; set { if (_min == value) return; _min = value; Set(_value, true); UpdateVisuals(); } }
    public float MaxValue { get => _max; set { if (_max == value) return; _max = value; Set(_value, true); UpdateVisuals(); } }
    public bool WholeNumbers { get => _whole; set { if (_whole == value) return; _whole = value; Set(_value, true); UpdateVisuals(); } }

    public float Value
    {
        get => _whole ? MathF.Round(_value) : _value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    public float NormalizedValue
    {
        // Bounds that are nearly equal leave no span to divide by, so the fraction is 0.
        get => Mathf.Approximately(_min, _max) ? 0 : Mathf.InverseLerp(_min, _max, Value);
        set => Value = Mathf.Lerp(_min, _max, value);
    }

    private int Axis => _direction is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;
    private bool Reversed => _direction is Direction.RightToLeft or Direction.TopToBottom;

    private float Clamp(float v)
    {
        // Sorting the bounds keeps the clamp valid when the minimum is set above the maximum.
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = Mathf.Clamp(v, lo, hi);
        // Halves round to the even number: 2.5 gives 2 and 3.5 gives 4.
        return _whole ? MathF.Round(v) : v;
    }

    private void Set(float input, bool notify)
    {
        float v = Clamp(input);
        // Compares after clamping, so pushing past an end already reached raises nothing: at 1 in
        // 0 to 1, setting 5 is no change.
        if (_value == v) return;
        _value = v;
        // Redraws before notifying, so listeners find the handle in its new place.
        UpdateVisuals();
        if (notify) _onValueChanged.Invoke(v);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Set(_value, false);
        // Set returns early when the value is already valid, so the redraw is asked for
        // separately.
        UpdateVisuals();
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        int axis = Axis;
        if (_fillRect != null)
        {
            var img = _fillRect.GetComponent<Image>();
            if (img != null && img.Type == Image.ImageType.Filled) img.FillAmount = n;
            else
            {
                // Only the slider's axis is narrowed; the other stays at 0 to 1. At n = 0.3 the
                // fill spans 0 to 0.3, or 0.7 to 1 when reversed.
                var amin = Vector2.Zero;
                var amax = Vector2.One;
                if (Reversed) amin = RectTransform.With(amin, axis, 1 - n);
                else amax = RectTransform.With(amax, axis, n);
                _fillRect.AnchorMin = amin;
                _fillRect.AnchorMax = amax;
            }
        }
        if (_handleRect != null)
        {
            float p = Reversed ? 1 - n : n;
            // Both anchors share p on the slider's axis, so the handle moves without stretching
            // along it.
            _handleRect.AnchorMin = RectTransform.With(Vector2.Zero, axis, p);
            _handleRect.AnchorMax = RectTransform.With(Vector2.One, axis, p);
        }
    }

    /// <summary>The rectangle the pointer moves over: the handle's or fill's parent, else the slider's own.</summary>
    private RectTransform? ClickRect
    {
        get
        {
            var rect = ParentRect(_handleRect);
            if (IsNull(rect)) rect = ParentRect(_fillRect);
            return IsNull(rect) ? RectTransform : rect;
        }
    }

    private static RectTransform? ParentRect(RectTransform? rt) => rt != null ? rt.Parent as RectTransform : null;

    private bool MayDrag(PointerEventData e) => IsActive() && IsInteractable() && e.Button == PointerEventData.InputButton.Left;

    private void UpdateDrag(PointerEventData e, Camera? cam)
    {
        var rect = ClickRect;
        if (rect == null) return;
        int axis = Axis;
        float size = RectTransform.Get(rect.Rect.Size, axis);
        if (size <= 0) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, e.Position, cam, out var local)) return;
        // Measures from the rectangle's corner instead of its pivot. With a width of 200 starting
        // at -100, a local -50 becomes 50, so v is 0.25, or 0.75 when reversed.
        local -= rect.Rect.Position;
        float v = Mathf.Clamp01((RectTransform.Get(local - _grabOffset, axis)) / size);
        NormalizedValue = Reversed ? 1 - v : v;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        // A refused press does not reach the base method, so it neither selects the slider nor
        // marks it as pressed.
        if (!MayDrag(eventData)) return;
        base.OnPointerDown(eventData);
        _grabOffset = Vector2.Zero;
        // Grabbing the handle leaves the value alone and stores the offset, which UpdateDrag
        // subtracts so that the handle does not jump to the pointer. A press elsewhere moves the
        // value at once.
        if (_handleRect != null && RectTransformUtility.RectangleContainsScreenPoint(_handleRect, eventData.Position, eventData.EnterEventCamera)
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(_handleRect, eventData.Position, eventData.PressEventCamera, out var inHandle))
            _grabOffset = inHandle;
        else UpdateDrag(eventData, eventData.PressEventCamera);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!MayDrag(eventData)) return;
        UpdateDrag(eventData, eventData.PressEventCamera);
    }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;
}
