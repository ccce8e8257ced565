/*
 * Passes changes of a rect transform on to the UI behaviours of its object and to the layout
 * system. A failing handler is logged and the rest still run.
 */
using System.Numerics;

namespace Engine;

public partial class RectTransform
{
    internal static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
    internal static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };

    private void ForEachUi(Action<UIBehaviour> call)
    {
        var list = _gameObject._components;
        // Indexed, because a handler may add or remove components, which would make a foreach
        // throw.
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not UIBehaviour b || b._destroyed) continue;
            try { call(b); }
            catch (Exception e) { Logger.Exception(e, b); }
        }
    }

    private void DimensionsChanged()
    {
        if (_gameObject == null) return;
        ForEachUi(b => b.OnRectTransformDimensionsChange());
    }

    private void ParentChanged()
    {
        if (_gameObject == null) return;
        ForEachUi(b => b.OnTransformParentChanged());
        LayoutRebuilder.MarkLayoutForRebuild(this);
    }

    private void ActivityChanged()
    {
        // Marks the parent, since its group must collect its active children again.
        if (Parent is RectTransform p && !p._destroyed) LayoutRebuilder.MarkLayoutForRebuild(p);
    }
}
