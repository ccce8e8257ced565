/*
 * Resizes its own rect transform to the min or preferred size that LayoutUtility reads from the
 * layout elements on the same object. Setters, enabling, disabling and dimension changes mark the
 * layout dirty. The rebuilder then calls SetLayoutHorizontal and later SetLayoutVertical, which
 * pass their axis and mode to Fit.
 */
namespace Engine;

/// <summary>Sizes its own rectangle to the min or preferred size of its layout elements (e.g. a list's content).</summary>
[RequiresRectTransform]
public class ContentSizeFitter : UIBehaviour, ILayoutSelfController
{
    public enum FitMode { Unconstrained, MinSize, PreferredSize }

    private FitMode _h, _v;

    public FitMode HorizontalFit { get => _h; set { _h = value; SetDirty(); } }
    public FitMode VerticalFit { get => _v; set { _v = value; SetDirty(); } }

    public void SetLayoutHorizontal() => Fit(0, _h);
    public void SetLayoutVertical() => Fit(1, _v);

    private void Fit(int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained || Transform is not RectTransform rt) return;
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        rt.SetSizeWithCurrentAnchors((RectTransform.Axis)axis, size);
    }

    private void SetDirty()
    {
        if (IsActive() && Transform is RectTransform rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }

    protected override void OnEnable() { base.OnEnable(); SetDirty(); }

    protected override void OnDisable()
    {
        if (Transform is RectTransform rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
        base.OnDisable();
    }

    /// <summary>
    /// The resize done by Fit also arrives here, but LayoutRebuilder ignores marks made during a
    /// rebuild, so it queues no second pass.
    /// </summary>
    protected internal override void OnRectTransformDimensionsChange() => SetDirty();
}
