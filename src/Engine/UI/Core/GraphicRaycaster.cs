namespace Engine;

/// <summary>
/// Lets the pointer hit the graphics of the canvas on its object. A nested canvas without one of its
/// own is hit through the raycaster of the canvas it sits in.
/// </summary>
[RequiresRectTransform]
public sealed class GraphicRaycaster : UIBehaviour
{
    /// <summary>Graphics of this raycaster's canvas under a screen point, top-most first.</summary>
    public void Raycast(PointerEventData eventData, List<RaycastResult> results)
    {
        var canvas = GetComponent<Canvas>();
        if (canvas == null) return;
        var frame = UiSystem.BuildFrame();
        frame.Raycast(eventData.Position, results, b => b.Canvas == canvas || b.Raycaster == this);
    }
}
