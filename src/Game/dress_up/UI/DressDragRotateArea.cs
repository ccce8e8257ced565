using Engine;

namespace GameFramework.DressSystem;

/// <summary>Reports each horizontal drag movement over its rectangle; the start of a drag reports nothing.</summary>
public class DressDragRotateArea : ScriptBehaviour, IBeginDragHandler, IDragHandler
{
    [NotCloned] public Action<float>? DragDeltaX;

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData) => DragDeltaX?.Invoke(eventData.Delta.X);
}
