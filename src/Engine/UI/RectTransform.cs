using System.Numerics;

namespace Engine;

/// <summary>
/// The transform of a canvas UI element: a rectangle placed by anchors (fractions of the parent
/// rectangle), a pivot (fraction of its own rectangle), an anchored position and a size delta.
/// The local position is kept in step with these; the parent is a rect transform or counts as a
/// zero-size rectangle at its origin.
/// </summary>
public partial class RectTransform : Transform
{
    public enum Axis { Horizontal = 0, Vertical = 1 }
    public enum Edge { Left = 0, Right = 1, Top = 2, Bottom = 3 }

    private Vector2 _anchorMin = new(0.5f), _anchorMax = new(0.5f), _pivot = new(0.5f), _sizeDelta = new(100f, 100f);
    /// <summary>Local rectangle (pivot at the origin), kept current.</summary>
    private Rect _rect = new(-50f, -50f, 100f, 100f);
    /// <summary>The parent rectangle that <see cref="_rect"/> and the local position were placed in.</summary>
    private Rect _parentRectSeen;

    // ----- placement -----

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { if (value != _anchorMin) ChangePlacement(() => _anchorMin = value); }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { if (value != _anchorMax) ChangePlacement(() => _anchorMax = value); }
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set { if (value != _pivot) ChangePlacement(() => _pivot = value); }
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { if (value != _sizeDelta) ChangePlacement(() => _sizeDelta = value); }
    }

    /// <summary>The pivot's position relative to the anchor reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Validate();
            var lp = LocalPosition;
            return new Vector2(lp.X, lp.Y) - AnchorReference(_parentRectSeen);
        }
        set
        {
            Validate();
            var p = AnchorReference(_parentRectSeen) + value;
            var lp = LocalPosition;
            if (lp.X != p.X || lp.Y != p.Y) LocalPosition = new Vector3(p, lp.Z);
        }
    }

    public Vector3 AnchoredPosition3D
    {
        get { var a = AnchoredPosition; return new Vector3(a, LocalPosition.Z); }
        set { AnchoredPosition = new Vector2(value.X, value.Y); var lp = LocalPosition; if (lp.Z != value.Z) LocalPosition = lp with { Z = value.Z }; }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - OffsetMin;
            var ap = AnchoredPosition;
            SizeDelta = _sizeDelta - offset;
            AnchoredPosition = ap + offset * (Vector2.One - _pivot);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - OffsetMax;
            var ap = AnchoredPosition;
            SizeDelta = _sizeDelta + offset;
            AnchoredPosition = ap + offset * _pivot;
        }
    }

    /// <summary>The rectangle in local coordinates (its origin is the pivot).</summary>
    public Rect Rect
    {
        get { Validate(); return _rect; }
    }

    /// <summary>Sets anchors, pivot, size and position in one go.</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        ChangePlacement(() => { _anchorMin = anchorMin; _anchorMax = anchorMax; _pivot = pivot; _sizeDelta = sizeDelta; });
        AnchoredPosition = anchoredPosition;
    }

    /// <summary>Stretches over the parent: anchors (0,0)-(1,1) with zero offsets.</summary>
    public void Stretch()
    {
        ChangePlacement(() => { _anchorMin = Vector2.Zero; _anchorMax = Vector2.One; _sizeDelta = Vector2.Zero; });
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Makes the size along an axis equal to <paramref name="size"/>, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        int i = (int)axis;
        var parentSize = ParentRect().Size;
        var sd = _sizeDelta;
        sd = With(sd, i, size - Get(parentSize, i) * (Get(_anchorMax, i) - Get(_anchorMin, i)));
        SizeDelta = sd;
    }

    /// <summary>Anchors to one parent edge and places the rectangle at an inset from it with a size.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        int axis = edge is Edge.Top or Edge.Bottom ? 1 : 0;
        bool end = edge is Edge.Top or Edge.Right;
        float anchor = end ? 1f : 0f;
        var amin = With(_anchorMin, axis, anchor);
        var amax = With(_anchorMax, axis, anchor);
        var sd = With(_sizeDelta, axis, size);
        var ap = AnchoredPosition;
        float piv = Get(_pivot, axis);
        ap = With(ap, axis, end ? -inset - size * (1f - piv) : inset + size * piv);
        ChangePlacement(() => { _anchorMin = amin; _anchorMax = amax; _sizeDelta = sd; });
        AnchoredPosition = ap;
    }

    /// <summary>Corners in local space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetLocalCorners(Vector3[] corners)
    {
        if (corners.Length < 4) throw new ArgumentException("needs 4 corners", nameof(corners));
        var r = Rect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0);
        corners[1] = new Vector3(r.XMin, r.YMax, 0);
        corners[2] = new Vector3(r.XMax, r.YMax, 0);
        corners[3] = new Vector3(r.XMax, r.YMin, 0);
    }

    /// <summary>Corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        GetLocalCorners(corners);
        var m = LocalToWorldMatrix;
        for (int i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], m);
    }

    /// <summary>Brings the rectangle up to date with its parent's (after cloning or outside changes).</summary>
    public void ForceUpdateRectTransforms() => Validate();

    // ----- keeping in step -----

    private Rect ParentRect() => Parent is RectTransform p ? p.Rect : default;

    private Vector2 AnchorReference(Rect parent)
        => parent.Min + parent.Size * (_anchorMin + (_anchorMax - _anchorMin) * _pivot);

    private Vector2 ComputeSize(Rect parent) => parent.Size * (_anchorMax - _anchorMin) + _sizeDelta;

    /// <summary>Re-places this rectangle when its parent's rectangle differs from the one it was placed in.</summary>
    private void Validate()
    {
        var pr = ParentRect();
        if (pr != _parentRectSeen) Replace(pr, keepAnchoredPosition: true);
    }

    /// <summary>Applies a change of anchors, pivot or size, keeping the anchored position.</summary>
    private void ChangePlacement(Action change)
    {
        var pr = ParentRect();
        var lp = LocalPosition;
        var ap = new Vector2(lp.X, lp.Y) - AnchorReference(_parentRectSeen);
        change();
        _parentRectSeen = pr;
        var p = AnchorReference(pr) + ap;
        if (lp.X != p.X || lp.Y != p.Y) LocalPosition = new Vector3(p, lp.Z);
        UpdateRect();
    }

    private void Replace(Rect newParent, bool keepAnchoredPosition)
    {
        if (keepAnchoredPosition)
        {
            var lp = LocalPosition;
            var ap = new Vector2(lp.X, lp.Y) - AnchorReference(_parentRectSeen);
            var p = AnchorReference(newParent) + ap;
            _parentRectSeen = newParent;
            if (lp.X != p.X || lp.Y != p.Y) LocalPosition = new Vector3(p, lp.Z);
        }
        else _parentRectSeen = newParent;
        UpdateRect();
    }

    private void UpdateRect()
    {
        var size = ComputeSize(_parentRectSeen);
        var r = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        if (r == _rect) return;
        bool sizeChanged = r.Size != _rect.Size;
        _rect = r;
        foreach (var child in _children)
            if (child is RectTransform rc && !rc._destroyed) rc.Validate();
        if (sizeChanged) DimensionsChanged();
    }

    protected override void OnParentChanged(Transform? oldParent, bool worldPositionStays)
    {
        Replace(ParentRect(), keepAnchoredPosition: !worldPositionStays);
        if (oldParent is RectTransform op && !op._destroyed) LayoutRebuilder.MarkLayoutForRebuild(op);
        ParentChanged();
    }

    protected override void SiblingOrderChanged()
    {
        if (Parent is RectTransform p) LayoutRebuilder.MarkLayoutForRebuild(p);
    }

    internal override void OnEngineEnable() => ActivityChanged();
    internal override void OnEngineDisable() => ActivityChanged();

    /// <summary>Called after the object's plain transform was swapped for this one.</summary>
    internal void AfterPromotion()
    {
        _parentRectSeen = ParentRect();
        UpdateRect();
        ParentChanged();
    }
}
