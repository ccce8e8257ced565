/*
 * Computes sizes and positions for children that follow one another along one axis and share the
 * space of the other. CalcAlongAxis adds up or maximises the children's sizes and stores the
 * totals in the base class; SetChildrenAlongAxis reads them back and divides the actual size. Both
 * take the axis being processed and the direction of the group, so the two concrete classes differ
 * only in the flag they pass. For each axis the calculation must run before the placement.
 */
namespace Engine;

/// <summary>
/// Lays the children out in one row or column with spacing. With "control child size" on an axis the
/// group sets the children's sizes there from their min, preferred and flexible sizes; with "force
/// expand" the spare space is shared out as if every child were flexible.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float _spacing;
    private bool _forceW = true, _forceH = true, _controlW = true, _controlH = true, _reverse;

    public float Spacing { get => _spacing; set { _spacing = value; SetDirty(); } }
    public bool ChildForceExpandWidth { get => _forceW; set { _forceW = value; SetDirty(); } }
    public bool ChildForceExpandHeight { get => _forceH; set { _forceH = value; SetDirty(); } }
    public bool ChildControlWidth { get => _controlW; set { _controlW = value; SetDirty(); } }
    public bool ChildControlHeight { get => _controlH; set { _controlH = value; SetDirty(); } }
    /// <summary>Places the children from the last to the first.</summary>
    public bool ReverseArrangement { get => _reverse; set { _reverse = value; SetDirty(); } }

    /// <summary>Totals along an axis; <paramref name="isVertical"/> tells which axis the group runs along.</summary>
    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        float padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        bool control = axis == 0 ? _controlW : _controlH;
        bool force = axis == 0 ? _forceW : _forceH;
        float totalMin = padding, totalPreferred = padding, totalFlexible = 0;
        // True on the cross axis: a column's widths or a row's heights. There the children overlap
        // in extent, so the largest one decides; on the main axis their sizes add up.
        bool alongOther = isVertical ^ (axis == 1);
        int count = RectChildren.Count;
        for (int i = 0; i < count; i++)
        {
            GetChildSizes(RectChildren[i], axis, control, force, out float min, out float preferred, out float flexible);
            if (alongOther)
            {
                totalMin = MathF.Max(min + padding, totalMin);
                totalPreferred = MathF.Max(preferred + padding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + _spacing;
                totalPreferred += preferred + _spacing;
                totalFlexible += flexible;
            }
        }
        if (!alongOther && count > 0)
        {
            // Each child added one spacing, but there are only gaps between them: 3 children of 50
            // with spacing 10 come to 180, then 170.
            totalMin -= _spacing;
            totalPreferred -= _spacing;
        }
        // Keeps preferred at or above min, so the divisor of the lerp in SetChildrenAlongAxis
        // isn't negative.
        totalPreferred = MathF.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        float size = axis == 0 ? Rt.Rect.Width : Rt.Rect.Height;
        bool control = axis == 0 ? _controlW : _controlH;
        bool force = axis == 0 ? _forceW : _forceH;
        float alignment = GetAlignmentOnAxis(axis);
        bool alongOther = isVertical ^ (axis == 1);
        int count = RectChildren.Count;
        // The end index is exclusive in both directions, hence -1 when walking backwards.
        int startIndex = _reverse ? count - 1 : 0, endIndex = _reverse ? -1 : count, step = _reverse ? -1 : 1;

        if (alongOther)
        {
            float inner = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            for (int i = startIndex; i != endIndex; i += step)
            {
                var child = RectChildren[i];
                GetChildSizes(child, axis, control, force, out float min, out float preferred, out float flexible);
                // A child fills the inner space only as far as its preferred size, unless it is
                // flexible: with inner 200, min 50 and preferred 120 it gets 120, or 200 if
                // flexible.
                float required = Mathf.Clamp(inner, min, flexible > 0 ? size : preferred);
                float start = GetStartOffset(axis, required);
                if (control) SetChildAlongAxis(child, axis, start, required);
                else
                {
                    // A child whose size isn't controlled keeps it and is aligned inside the slot:
                    // a slot of 200 and an own size of 100 give an offset of 50 when centred.
                    float own = axis == 0 ? child.Rect.Width : child.Rect.Height;
                    float offset = (required - own) * alignment;
                    SetChildAlongAxis(child, axis, start + offset);
                }
            }
            return;
        }

        float pos = axis == 0 ? Padding.Left : Padding.Top;
        float itemFlexMultiplier = 0;
        float surplus = size - GetTotalPreferredSize(axis);
        if (surplus > 0)
        {
            // With nothing flexible, the surplus moves the whole block by the alignment. The
            // stored total includes padding and GetStartOffset adds it again, so it is taken off
            // here. Otherwise the surplus is split by flexible weight: 200 spare over a total
            // weight of 2 adds 100 per unit.
            if (GetTotalFlexibleSize(axis) == 0) pos = GetStartOffset(axis, GetTotalPreferredSize(axis) - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            else itemFlexMultiplier = surplus / GetTotalFlexibleSize(axis);
        }
        // How far children grow from min (0) to preferred (1): size 200 between totals of 100 and
        // 300 gives 0.5. Equal totals skip the division, and 0 then serves because min and
        // preferred coincide.
        float minMaxLerp = 0;
        if (GetTotalMinSize(axis) != GetTotalPreferredSize(axis))
            minMaxLerp = Mathf.Clamp01((size - GetTotalMinSize(axis)) / (GetTotalPreferredSize(axis) - GetTotalMinSize(axis)));

        for (int i = startIndex; i != endIndex; i += step)
        {
            var child = RectChildren[i];
            GetChildSizes(child, axis, control, force, out float min, out float preferred, out float flexible);
            float childSize = Mathf.Lerp(min, preferred, minMaxLerp) + flexible * itemFlexMultiplier;
            if (control) SetChildAlongAxis(child, axis, pos, childSize);
            else
            {
                float own = axis == 0 ? child.Rect.Width : child.Rect.Height;
                float offset = (childSize - own) * alignment;
                SetChildAlongAxis(child, axis, pos + offset);
            }
            pos += childSize + _spacing;
        }
    }

    /// <summary>
    /// Without control, the size delta stands for both min and preferred, so the slot neither
    /// shrinks nor grows from them. Force expand still raises the weight to at least 1, which
    /// widens the slot around a child that keeps its size; larger weights are left as they are.
    /// </summary>
    private static void GetChildSizes(RectTransform child, int axis, bool control, bool forceExpand, out float min, out float preferred, out float flexible)
    {
        if (!control)
        {
            min = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
            preferred = min;
            flexible = 0;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        if (forceExpand) flexible = MathF.Max(flexible, 1);
    }
}

/// <summary>Lays the children out left to right.</summary>
public class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    public override void CalculateLayoutInputHorizontal()
    {
        // The base call gathers RectChildren, which CalcAlongAxis and the later passes read, so it
        // has to come first.
        base.CalculateLayoutInputHorizontal();
        CalcAlongAxis(0, false);
    }

    public override void CalculateLayoutInputVertical() => CalcAlongAxis(1, false);
    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0, false);
    public override void SetLayoutVertical() => SetChildrenAlongAxis(1, false);
}

/// <summary>Lays the children out top to bottom.</summary>
public class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    public override void CalculateLayoutInputHorizontal()
    {
        // The child list must be filled before the widths are measured; the width is the cross
        // axis here, so the widest child decides.
        base.CalculateLayoutInputHorizontal();
        CalcAlongAxis(0, true);
    }

    public override void CalculateLayoutInputVertical() => CalcAlongAxis(1, true);
    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0, true);
    public override void SetLayoutVertical() => SetChildrenAlongAxis(1, true);
}
