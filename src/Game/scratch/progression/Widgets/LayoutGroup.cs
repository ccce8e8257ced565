using System.Numerics;
using Engine;

namespace ScratchCard;

/// <summary>
/// Places the active children of its object in a row, a column (growing upwards) or a grid (rows downwards)
/// with fixed spacing in local units. In play the children are placed when the component is enabled.
/// </summary>
public sealed class LayoutGroup : ScriptBehaviour
{
    public enum LayoutMode { Horizontal = 0, Vertical = 1, Grid = 2 }

    public LayoutMode layoutMode;
    public float spacing = 1f;
    public bool reverseOrder;
    public bool centerChildren;
    public int gridColumns = 2;
    public bool alignInEditMode = true;
    public bool updateContinuously = true;

    protected override void OnEnable()
    {
        if (alignInEditMode) AlignChildren();
    }

    public void AlignChildren()
    {
        var children = new List<Transform>();
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            if (child.GameObject.ActiveSelf) children.Add(child);
        }
        if (reverseOrder) children.Reverse();
        if (layoutMode == LayoutMode.Grid) AlignGrid(children);
        else AlignLinear(children);
    }

    private void AlignLinear(List<Transform> children)
    {
        int n = children.Count;
        float c = centerChildren ? -spacing * (n - 1) / 2f : 0f;
        foreach (var child in children)
        {
            child.LocalPosition = layoutMode == LayoutMode.Horizontal ? new Vector3(c, 0, 0) : new Vector3(0, c, 0);
            c += spacing;
        }
    }

    private void AlignGrid(List<Transform> children)
    {
        if (gridColumns < 1) gridColumns = 1;
        int n = children.Count, columns = gridColumns;
        int rows = (n + columns - 1) / columns;
        var offset = centerChildren ? new Vector2(spacing * (columns - 1) / 2f, -spacing * (rows - 1) / 2f) : Vector2.Zero;
        for (int i = 0; i < n; i++)
            children[i].LocalPosition = new Vector3(spacing * (i % columns) - offset.X, -spacing * (i / columns) - offset.Y, 0);
    }
}
