using Engine;

namespace GameFramework;

public static partial class VantleTools
{
    public static void Activate(Transform t) => Activate(t, false);

    /// <summary>
    /// Activates <paramref name="t"/>'s object; in compatibility mode, when none of its direct children is
    /// active by its own flag, activates every child the same way.
    /// </summary>
    public static void Activate(Transform t, bool compatibilityMode)
    {
        t.GameObject.SetActive(true);
        if (!compatibilityMode) return;
        foreach (var child in t.Children)
            if (child.GameObject.ActiveSelf) return;
        foreach (var child in t.Children.ToArray())
            Activate(child, true);
    }

    public static void Deactivate(Transform t) => t.GameObject.SetActive(false);

    public static void SetActiveSelf(GameObject go, bool state) => go.SetActive(state);

    public static void SetActive(GameObject? go, bool state) => SetActive(go, state, true);

    public static void SetActive(GameObject? go, bool state, bool compatibilityMode)
    {
        if (go == null) return;
        if (state) Activate(go.Transform, compatibilityMode);
        else Deactivate(go.Transform);
    }

    /// <summary>Alive, enabled and active in the hierarchy.</summary>
    public static bool IsActive(Behaviour? mb) => GetActive(mb);

    public static bool GetActive(Behaviour? mb) => mb != null && mb.Enabled && mb.GameObject.ActiveInHierarchy;

    public static bool GetActive(GameObject? go) => go != null && go.ActiveInHierarchy;
}
