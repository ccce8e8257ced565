using System.Numerics;
using Engine;

namespace GameFramework;

/// <summary>
/// A drag area that turns the view: while a pointer drags on it, each frame's pointer movement goes to
/// the touch controls' look entry point (zero in frames without movement); the release ends the look.
/// </summary>
public class TouchLookArea : ScriptBehaviour, ITouchInputPhase,
    IPointerDownHandler, IInitializePotentialDragHandler, IDragHandler, IEndDragHandler, IPointerUpHandler
{
    /// <summary>The controls fed; found in the parents when unset.</summary>
    public TouchUIManager? target;

    [NotCloned] private bool _held;
    [NotCloned] private Vector2 _frameDelta;

    protected override void OnEnable()
    {
        if (target == null) target = GetComponentInParent<TouchUIManager>(true);
        TouchInputPhase.Add(this);
    }

    protected override void OnDisable()
    {
        TouchInputPhase.Remove(this);
        if (_held) End();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        _held = true;
        _frameDelta = Vector2.Zero;
    }

    /// <summary>The view turns from the first pixel, without the drag threshold.</summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (_held) _frameDelta += eventData.Delta;
    }

    public void OnEndDrag(PointerEventData eventData) => End();

    public void OnPointerUp(PointerEventData eventData) => End();

    public void OnInputPhase()
    {
        if (!_held || target == null) return;
        target.OnLook_Move(_frameDelta);
        _frameDelta = Vector2.Zero;
    }

    private void End()
    {
        if (!_held) return;
        _held = false;
        _frameDelta = Vector2.Zero;
        if (target != null) target.OnLook_MoveEnd();
    }
}
