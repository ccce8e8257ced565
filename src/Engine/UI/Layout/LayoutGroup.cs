/*
 * Keeps the state shared by the layout groups: the list of children to place, the totals per axis,
 * the padding and the alignment. In a rebuild the horizontal input pass collects the children, and
 * subclasses store totals through SetLayoutInputForAxis, which parent layouts read through the
 * element properties. The layout passes then place the children with GetStartOffset and
 * SetChildAlongAxis. Changes to settings, activity or dimensions mark the layout dirty.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Base of the layout groups: places the active children of its object (those not ignoring layout)
/// inside its rectangle minus the padding, and reports the sizes its children need.
/// </summary>
[RequiresRectTransform]
public abstract class LayoutGroup : UIBehaviour, ILayoutElement, ILayoutGroup
{
    private RectOffset _padding = new();
    private TextAnchor _childAlignment = TextAnchor.UpperLeft;

    /// <summary>
    /// Filled by the horizontal input pass and reused by the three passes after it, so it is only
    /// as current as the last rebuild.
    /// </summary>
    [NotCloned] protected readonly List<RectTransform> RectChildren = new();
    [NotCloned] private Vector2 _totalMin, _totalPreferred, _totalFlexible;

    public RectOffset Padding
    {
        get => _padding;
        // Null becomes zero padding, so the layout code needs no null check. Changing a field of
        // the returned object marks nothing dirty; assigning the property does.
        set { _padding = value ?? new RectOffset(); SetDirty(); }
    }

    public TextAnchor ChildAlignment
    {
        get => _childAlignment;
        set { if (_childAlignment == value) return; _childAlignment = value; SetDirty(); }
    }

    protected RectTransform Rt => (RectTransform)Transform;

    // ----- element -----

    public virtual void CalculateLayoutInputHorizontal()
    {
        RectChildren.Clear();
        foreach (var c in Rt._children)
        {
            if (c is not RectTransform rc || rc._destroyed || !rc.GameObject.ActiveInHierarchy) continue;
            if (IgnoresLayout(rc)) continue;
            RectChildren.Add(rc);
        }
    }

    public abstract void CalculateLayoutInputVertical();
    public float MinWidth => _totalMin.X;
    public float PreferredWidth => _totalPreferred.X;
    public float FlexibleWidth => _totalFlexible.X;
    public float MinHeight => _totalMin.Y;
    public float PreferredHeight => _totalPreferred.Y;
    public float FlexibleHeight => _totalFlexible.Y;
    /// <summary>
    /// Lower than the default of LayoutElement, whose explicit values therefore override the
    /// computed ones.
    /// </summary>
    public int LayoutPriority => 0;

    public abstract void SetLayoutHorizontal();
    public abstract void SetLayoutVertical();

    /// <summary>
    /// One active ignorer that says yes is enough; a disabled one has no effect.
    /// </summary>
    private static bool IgnoresLayout(RectTransform rc)
    {
        foreach (var comp in rc.GameObject._components)
            if (comp is ILayoutIgnorer ig && comp is Behaviour b && b.IsActiveAndEnabled && ig.IgnoreLayout) return true;
        return false;
    }

    protected void SetLayoutInputForAxis(float totalMin, float totalPreferred, float totalFlexible, int axis)
    {
        if (axis == 0) { _totalMin.X = totalMin; _totalPreferred.X = totalPreferred; _totalFlexible.X = totalFlexible; }
        else { _totalMin.Y = totalMin; _totalPreferred.Y = totalPreferred; _totalFlexible.Y = totalFlexible; }
    }

    protected float GetTotalMinSize(int axis) => axis == 0 ? _totalMin.X : _totalMin.Y;
    protected float GetTotalPreferredSize(int axis) => axis == 0 ? _totalPreferred.X : _totalPreferred.Y;
    protected float GetTotalFlexibleSize(int axis) => axis == 0 ? _totalFlexible.X : _totalFlexible.Y;

    /// <summary>Where a block of <paramref name="requiredSpaceWithoutPadding"/> starts along an axis, by the child alignment.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        // With width 500, a block of 280 and padding of 10 on both sides, 300 is required and 200
        // is spare; centred, the block starts at 10 + 100 = 110. When the block is too large the
        // surplus is negative, and middle or end alignment moves the start back, past the padding.
        float required = requiredSpaceWithoutPadding + (axis == 0 ? _padding.Horizontal : _padding.Vertical);
        float available = axis == 0 ? Rt.Rect.Width : Rt.Rect.Height;
        float surplus = available - required;
        float align = GetAlignmentOnAxis(axis);
        return (axis == 0 ? _padding.Left : _padding.Top) + surplus * align;
    }

    /// <summary>0, 0.5 or 1: start, middle or end of the axis (top is the start vertically).</summary>
    protected float GetAlignmentOnAxis(int axis)
    {
        // Relies on the enum running row by row with three values per row: value 5 gives 2 * 0.5 =
        // 1 horizontally and 1 * 0.5 = 0.5 vertically.
        int a = (int)_childAlignment;
        return axis == 0 ? (a % 3) * 0.5f : (a / 3) * 0.5f;
    }

    /// <summary>Places a child at <paramref name="pos"/> from the start edge (left or top) with a size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float size)
    {
        // This also overwrites the child's anchors on the axis, tying it to the parent's left or
        // top edge; vertical positions therefore count downwards.
        child.SetInsetAndSizeFromParentEdge(axis == 0 ? RectTransform.Edge.Left : RectTransform.Edge.Top, pos, size);
    }

    /// <summary>Places a child keeping its size along that axis.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos)
    {
        float size = axis == 0 ? child.Rect.Width : child.Rect.Height;
        child.SetInsetAndSizeFromParentEdge(axis == 0 ? RectTransform.Edge.Left : RectTransform.Edge.Top, pos, size);
    }

    protected void SetDirty()
    {
        // Changes made while inactive need no mark, because OnEnable makes one.
        if (!IsActive()) return;
        LayoutRebuilder.MarkLayoutForRebuild(Rt);
    }

    protected override void OnEnable() { base.OnEnable(); SetDirty(); }

    protected override void OnDisable()
    {
        if (Transform is RectTransform rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
        base.OnDisable();
    }

    protected internal override void OnRectTransformDimensionsChange() => SetDirty();
}
