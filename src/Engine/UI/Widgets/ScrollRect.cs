/*
 * Moves a content rectangle by changing its anchored position and measures the result against the
 * viewport. Drag and wheel handlers set the position directly, and LateUpdate then applies
 * spring-back or inertia, samples drag speed and raises the change event. The calculations rest on
 * the view and content bounds cached by UpdateBounds, both in the viewport's local space, so they
 * must be refreshed after a move and before an offset is computed. CalculateOffset turns those
 * bounds into the correction that brings the content back to the edges, which each movement type
 * uses in its own way.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Scrolls a content rectangle inside a viewport by dragging and by the mouse wheel, vertically and/or
/// horizontally, with elastic or clamped edges and inertia. <see cref="NormalizedPosition"/> runs 0..1
/// per axis (0 = left / bottom).
/// </summary>
[RequiresRectTransform]
public class ScrollRect : UIBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType { Unrestricted, Elastic, Clamped }

    private UiEvent<Vector2> _onValueChanged = new();
    /// <summary>
    /// The pointer start is in viewport space and the content start is an anchored position, both
    /// taken when a drag begins. The previous position is the one LateUpdate last recorded.
    /// </summary>
    [NotCloned] private Vector2 _velocity, _pointerStart, _contentStart, _prevPosition;
    [NotCloned] private Rect _viewBounds, _contentBounds, _prevViewBounds, _prevContentBounds;
    [NotCloned] private bool _dragging;
    [NotCloned] private readonly Vector3[] _corners = new Vector3[4];

    public RectTransform? Content { get; set; }
    /// <summary>The visible area (this object's rectangle when unset).</summary>
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public MovementType Movement { get; set; } = MovementType.Elastic;
    /// <summary>Seconds the elastic edge takes to spring back.</summary>
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    /// <summary>Fraction of the speed kept after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Canvas units moved per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 30f;

    public UiEvent<Vector2> OnValueChanged
    {
        get => _onValueChanged;
        set => _onValueChanged = value ?? new UiEvent<Vector2>();
    }

    public Vector2 Velocity { get => _velocity; set => _velocity = value; }

    private RectTransform? ViewRect => !IsNull(Viewport) ? Viewport : RectTransform;

    public void StopMovement() => _velocity = Vector2.Zero;

    // ----- positions -----

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set { SetNormalizedPosition(value.X, 0); SetNormalizedPosition(value.Y, 1); }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    private float GetNormalizedPosition(int axis)
    {
        UpdateBounds();
        float content = RectTransform.Get(_contentBounds.Size, axis), view = RectTransform.Get(_viewBounds.Size, axis);
        float cmin = RectTransform.Get(_contentBounds.Min, axis), vmin = RectTransform.Get(_viewBounds.Min, axis);
        // Content that fits has no hidden part to divide by, so the answer is just 0 or 1,
        // depending on whether its lower edge lies below the view's.
        if (content <= view + 0.001f) return vmin > cmin + 0.001f ? 1 : 0;
        // With a view from 0 to 200 and content from -150 to 350, 150 of the 300 hidden units lie
        // below the view's minimum, giving 0.5.
        return (vmin - cmin) / (content - view);
    }

    private void SetNormalizedPosition(float value, int axis)
    {
        if (Content == null) return;
        UpdateBounds();
        float hidden = RectTransform.Get(_contentBounds.Size, axis) - RectTransform.Get(_viewBounds.Size, axis);
        // Inverse of the getter: with 300 hidden units and the view's minimum at 0, a value of
        // 0.25 wants the content's minimum at -75. The value isn't clamped, so one outside 0..1
        // places the content past an edge.
        float wantMin = RectTransform.Get(_viewBounds.Min, axis) - value * hidden;
        float delta = wantMin - RectTransform.Get(_contentBounds.Min, axis);
        if (MathF.Abs(delta) < 0.01f) return;
        var ap = Content.AnchoredPosition;
        Content.AnchoredPosition = RectTransform.With(ap, axis, RectTransform.Get(ap, axis) + delta);
        // Left-over speed on this axis would carry the content away from the position just set.
        _velocity = RectTransform.With(_velocity, axis, 0);
        UpdateBounds();
    }

    // ----- bounds -----

    private void UpdateBounds()
    {
        var view = ViewRect;
        if (view == null) return;
        _viewBounds = view.Rect;
        if (Content == null) { _contentBounds = default; return; }
        // Taking the box around all four transformed corners covers content that is scaled or
        // rotated relative to the view.
        Content.GetWorldCorners(_corners);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var w in _corners)
        {
            var p = view.InverseTransformPoint(w);
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        var size = new Vector2(x1 - x0, y1 - y0);
        var center = new Vector2(x0 + x1, y0 + y1) * 0.5f;
        // Content smaller than the view behaves as if it filled the view, anchored at its pivot.
        var excess = _viewBounds.Size - size;
        // In a 200-wide view, content from 0 to 100 with pivot X 0 has its centre moved from 50 to
        // 100 and its width set to 200. The bounds then run from 0 to 200, with the left edge kept
        // in place; a pivot of 1 keeps the right edge.
        var pivot = Content.Pivot;
        if (excess.X > 0) { center.X -= excess.X * (pivot.X - 0.5f); size.X = _viewBounds.Width; }
        if (excess.Y > 0) { center.Y -= excess.Y * (pivot.Y - 0.5f); size.Y = _viewBounds.Height; }
        _contentBounds = new Rect(center.X - size.X / 2, center.Y - size.Y / 2, size.X, size.Y);
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, would be past the view's edges.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (Movement == MovementType.Unrestricted) return offset;
        // The bounds are at least as large as the view, so at most one edge per axis can be inside
        // it. With both starting at 0, a delta of 30 puts the content's left edge at 30 and yields
        // an offset of -30.
        var min = _contentBounds.Min + delta;
        var max = _contentBounds.Max + delta;
        if (Horizontal)
        {
            if (min.X > _viewBounds.XMin) offset.X = _viewBounds.XMin - min.X;
            else if (max.X < _viewBounds.XMax) offset.X = _viewBounds.XMax - max.X;
        }
        if (Vertical)
        {
            if (max.Y < _viewBounds.YMax) offset.Y = _viewBounds.YMax - max.Y;
            else if (min.Y > _viewBounds.YMin) offset.Y = _viewBounds.YMin - min.Y;
        }
        return offset;
    }

    /// <summary>
    /// Resistance grows with the pull: 100 units of overstretch in a 200-unit view give about 43,
    /// and the result approaches the view size without reaching it. The sign follows the
    /// overstretch.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize)
        => (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    private void SetContentAnchoredPosition(Vector2 position)
    {
        if (Content == null) return;
        var ap = Content.AnchoredPosition;
        // A disabled axis keeps its present position, so callers may pass both components without
        // checking.
        if (!Horizontal) position.X = ap.X;
        if (!Vertical) position.Y = ap.Y;
        if (position != ap)
        {
            Content.AnchoredPosition = position;
            UpdateBounds();
        }
    }

    // ----- pointer -----

    public virtual void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerEventData.InputButton.Left) _velocity = Vector2.Zero;
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerEventData.InputButton.Left || !IsActive() || Content == null || ViewRect == null) return;
        UpdateBounds();
        _pointerStart = Vector2.Zero;
        RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, eventData.PressEventCamera, out _pointerStart);
        _contentStart = Content.AnchoredPosition;
        _dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || eventData.Button != PointerEventData.InputButton.Left || !IsActive() || Content == null || ViewRect == null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, eventData.PressEventCamera, out var local)) return;
        UpdateBounds();
        // Measured from the start of the drag rather than the last event, so edge corrections made
        // on the way don't add up.
        var position = _contentStart + (local - _pointerStart);
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (Movement == MovementType.Elastic)
        {
            // The position already sits on the edge here, and subtracting the rubber value lets
            // part of the pull back in: dragged 100 past the left edge of a 200-wide view, the
            // offset is -100 and the content ends about 43 past it.
            if (offset.X != 0) position.X -= RubberDelta(offset.X, _viewBounds.Width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, _viewBounds.Height);
        }
        SetContentAnchoredPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerEventData.InputButton.Left) return;
        // The velocity is left alone, so LateUpdate can carry the movement on.
        _dragging = false;
    }

    public virtual void OnScroll(PointerEventData eventData)
    {
        if (!IsActive() || Content == null) return;
        UpdateBounds();
        var delta = eventData.ScrollDelta;
        // Wheel up is positive; content moves down to show what is above.
        delta.Y *= -1;
        if (Vertical && !Horizontal)
        {
            // With one scrolling axis, the stronger wheel direction drives it, so a sideways wheel
            // still moves a vertical list.
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0;
        }
        if (Horizontal && !Vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
            delta.Y = 0;
        }
        var position = Content.AnchoredPosition + delta * ScrollSensitivity;
        // Even an elastic view stops at its edge for the wheel; only dragging stretches it.
        if (Movement == MovementType.Clamped || Movement == MovementType.Elastic)
            position += CalculateOffset(position - Content.AnchoredPosition);
        SetContentAnchoredPosition(position);
        _velocity = Vector2.Zero;
    }

    // ----- per frame -----

    protected override void LateUpdate()
    {
        if (Content == null) return;
        UpdateBounds();
        float dt = Time.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero) && dt > 0)
        {
            var position = Content.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float v = RectTransform.Get(_velocity, axis);
                float p = RectTransform.Get(position, axis);
                float off = RectTransform.Get(offset, axis);
                // On an axis past its edge the spring replaces inertia, starting from the current
                // velocity and heading for the edge at p + off. The other axis may still be
                // coasting.
                if (Movement == MovementType.Elastic && off != 0)
                {
                    p = Mathf.SmoothDamp(p, p + off, ref v, Elasticity, float.PositiveInfinity, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                }
                else if (Inertia)
                {
                    // The exponent makes the decay independent of frame rate: at 0.135, a speed of
                    // 1000 falls to about 367 after half a second, however many frames that takes.
                    // Below 1 unit per second it is set to zero so that the motion ends.
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                    p += v * dt;
                }
                else v = 0;
                _velocity = RectTransform.With(_velocity, axis, v);
                position = RectTransform.With(position, axis, p);
            }
            if (Movement == MovementType.Clamped)
            {
                // Inertia may have stepped past an edge in this frame, so the new position is
                // checked again before it is applied.
                offset = CalculateOffset(position - Content.AnchoredPosition);
                position += offset;
            }
            SetContentAnchoredPosition(position);
        }
        if (_dragging && Inertia && dt > 0)
        {
            // Relies on the previous position being updated further down, so it still holds the
            // last recorded one. The blend smooths jitter: a 0.02 s frame takes 20% of the new
            // speed, and one of 0.1 s or more takes it whole.
            var newVelocity = (Content.AnchoredPosition - _prevPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, newVelocity, MathF.Min(1, dt * 10));
        }
        // Comparing bounds as well as position means that resizing the content or viewport also
        // raises the event.
        if (_viewBounds != _prevViewBounds || _contentBounds != _prevContentBounds || Content.AnchoredPosition != _prevPosition)
        {
            _onValueChanged.Invoke(NormalizedPosition);
            // Stored after the event, so a handler that sets NormalizedPosition has its move
            // recorded here and doesn't trigger another event next frame.
            _prevPosition = Content.AnchoredPosition;
            _prevViewBounds = _viewBounds;
            _prevContentBounds = _contentBounds;
        }
    }

    protected override void OnDisable()
    {
        // A drag cut short by disabling may get no end event, and a flag left set would hold back
        // spring and inertia later.
        _dragging = false;
        _velocity = Vector2.Zero;
        base.OnDisable();
    }
}
