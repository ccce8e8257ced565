/*
 * Raises a panel within its layer, in sibling order and in sorting depth alike. The layer root
 * comes from the map that Init fills, and each failed check logs and returns before the panel is
 * touched. Reparenting must come before the depth is computed, because the depth counts the root's
 * children with the panel among them.
 */
using Engine;

namespace GameFramework;

public sealed partial class UIManager
{
    /// <summary>Moves <paramref name="ui"/> last under its layer root and gives it the depth of that place.</summary>
    public void BringToTop(UIBase? ui)
    {
        if (ui == null)
        {
            Logger.Error("[UIManager] BringToTop failed: ui is null", this);
            return;
        }
        var typeName = ui.GetType().Name;
        var layer = ui.uiLayer;
        // An empty map means no layer roots were made yet; a filled one can still yield null
        // below, once its root was destroyed.
        if (layerParents.Count == 0)
        {
            Logger.Error($"[UIManager] BringToTop failed: UIManager not initialized. ui={typeName}, layer={layer}", this);
            return;
        }
        var layerRoot = GetLayerParent(layer);
        if (layerRoot == null)
        {
            Logger.Error($"[UIManager] BringToTop failed: layer parent missing/destroyed. ui={typeName}, layer={layer}, layerKey={(int)layer}", this);
            return;
        }
        var t = ui.Transform;
        if (t.Parent != layerRoot)
        {
            Logger.Warning($"[UIManager] BringToTop: ui parent mismatch, auto-fix. ui={typeName}, from={(t.Parent != null ? t.Parent.Name : "")}, to={layerRoot.Name}, layer={layer}", this);
            t.SetParent(layerRoot, false);
        }
        t.SetAsLastSibling();
        // With layer value 2 and three children under the root: 2 × 2000 + 3 × 100 = 4300.
        ui.Depth = DepthIn(layer, layerRoot);
    }

    /// <summary>layer × 2000 + (children of the layer root, the panel included) × 100.</summary>
    private static int DepthIn(UILayer layer, Transform layerRoot) => (int)layer * LAYER_DEPTH + layerRoot.ChildCount * WINDOW_DEPTH;
}
