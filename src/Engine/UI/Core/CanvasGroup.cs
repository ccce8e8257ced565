namespace Engine;

/// <summary>
/// Alpha, interactability and pointer blocking for everything below it. Values multiply down the tree
/// unless a group ignores its parent groups.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set { value = Mathf.Clamp01(value); if (_alpha == value) return; _alpha = value; TreeVersion.Bump(); }
    }

    private bool _blocksRaycasts = true;
    private bool _ignoreParentGroups;

    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get => _blocksRaycasts; set { _blocksRaycasts = value; TreeVersion.Bump(); } }
    public bool IgnoreParentGroups { get => _ignoreParentGroups; set { _ignoreParentGroups = value; TreeVersion.Bump(); } }

    /// <summary>Whether the groups above <paramref name="t"/> (its own included) allow interaction.</summary>
    internal static bool AllowsInteraction(Transform t)
    {
        for (var n = t; n != null; n = n.Parent)
        {
            var comps = n.GameObject._components;
            bool stop = false;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || g._destroyed || !g.Enabled) continue;
                if (!g.Interactable) return false;
                if (g.IgnoreParentGroups) stop = true;
            }
            if (stop) return true;
        }
        return true;
    }
}
