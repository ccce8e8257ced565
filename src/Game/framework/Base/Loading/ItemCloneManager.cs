using System.Numerics;
using Engine;

namespace GameFramework;

/// <summary>Clones templates under a parent, and clears children or lists of objects.</summary>
public static class ItemCloneManager
{
    /// <summary>
    /// Clones <paramref name="template"/> (an object or a component), attaches it to <paramref name="parent"/>
    /// keeping its world placement, then resets its local position and scale and activates it.
    /// </summary>
    public static T? CreateItem<T>(T? template, Transform? parent) where T : EngineObject
    {
        if (EngineObject.IsNull(template))
        {
            Logger.Warning("[ItemCloneManager] 传入的预制体为 null，无法实例化对象。");
            return null;
        }
        if (template is not GameObject && template is not Component)
        {
            Logger.Warning("[ItemCloneManager] 实例化的对象没有 Transform 组件，无法设置位置和缩放。");
            return null;
        }
        var clone = EngineObject.Instantiate(template!);
        var go = clone is GameObject g ? g : ((Component)(EngineObject)clone).GameObject;
        if (parent != null) go.Transform.SetParent(parent, true);
        else Logger.Warning("[ItemCloneManager] 传入的父对象为 null，item 将保持为独立对象。");
        go.Transform.LocalPosition = Vector3.Zero;
        go.Transform.LocalScale = Vector3.One;
        go.SetActive(true);
        return clone;
    }

    /// <summary>Destroys every child of <paramref name="parent"/>, last first.</summary>
    public static void ClearChildren(Transform? parent)
    {
        if (parent == null) return;
        for (int i = parent.ChildCount - 1; i >= 0; i--) EngineObject.Destroy(parent.GetChild(i).GameObject);
    }

    /// <summary>Destroys the object of every entry, in order, then empties the list.</summary>
    public static void ClearList<T>(IList<T>? list) where T : EngineObject?
    {
        if (list == null) return;
        foreach (var item in list)
            EngineObject.Destroy(item is Component c && c != null ? c.GameObject : item);
        list.Clear();
    }
}
