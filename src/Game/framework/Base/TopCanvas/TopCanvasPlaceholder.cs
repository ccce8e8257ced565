using Engine;

namespace GameFramework;

/// <summary>
/// The empty manager that <see cref="StageSingleton{T}.Instance"/> makes when no scene holds a top canvas: a
/// bare root object with nothing bound. It would survive scene loads and, as the live instance, make the next
/// scene's own top canvas destroy itself as a duplicate; so it is dropped as soon as a scene unloads.
/// </summary>
internal static class TopCanvasPlaceholder
{
    public static void WatchIfPlaceholder(TopCanvasManager manager)
    {
        if (!IsPlaceholder(manager)) return;
        var go = manager.GameObject;
        void Drop(Scene _)
        {
            SceneManager.SceneUnloaded -= Drop;
            if (manager != null && IsPlaceholder(manager)) EngineObject.DestroyImmediate(go);
        }
        SceneManager.SceneUnloaded += Drop;
    }

    private static bool IsPlaceholder(TopCanvasManager m)
    {
        var t = m.Transform;
        return t.Parent == null && t.ChildCount == 0
            && m.tipTemplate == null && m.tipParent == null && m.Popup_Tip == null;
    }
}
