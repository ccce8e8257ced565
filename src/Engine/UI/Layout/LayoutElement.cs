/*
 * Holds size values set by hand and reports them to LayoutUtility, which reads them when a parent
 * group or a fitter asks. Nothing is computed in the input passes. Setters and enabling mark the
 * layout dirty while the component is active, and disabling marks it too, so that the overrides
 * stop counting.
 */
namespace Engine;

/// <summary>Overrides the sizes a layout group gives its object (-1: no override), or takes it out of the layout.</summary>
[RequiresRectTransform]
public class LayoutElement : UIBehaviour, ILayoutElement, ILayoutIgnorer
{
    private bool _ignore;
    /// <summary>
    /// LayoutUtility skips negative values, so an unset size falls through to other elements on the
    /// object.
    /// </summary>
    private float _minW = -1, _minH = -1, _prefW = -1, _prefH = -1, _flexW = -1, _flexH = -1;
    /// <summary>
    /// Above the 0 that LayoutGroup reports, so these values win over a group on the same object.
    /// </summary>
    private int _priority = 1;

    public bool IgnoreLayout { get => _ignore; set { _ignore = value; SetDirty(); } }
    public float MinWidth { get => _minW; set { _minW = value; SetDirty(); } }
    public float MinHeight { get => _minH; set { _minH = value; SetDirty(); } }
    public float PreferredWidth { get => _prefW; set { _prefW = value; SetDirty(); } }
    public float PreferredHeight { get => _prefH; set { _prefH = value; SetDirty(); } }
    public float FlexibleWidth { get => _flexW; set { _flexW = value; SetDirty(); } }
    public float FlexibleHeight { get => _flexH; set { _flexH = value; SetDirty(); } }
    public int LayoutPriority { get => _priority; set { _priority = value; SetDirty(); } }

    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }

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
}
