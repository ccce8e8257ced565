using System.Reflection;
using Engine;

namespace GameFramework;

public static partial class VantleTools
{
    /// <summary>Display names of component types, filled on first use of each type.</summary>
    private static readonly Dictionary<Type, string> mTypeNames = new();

    private static string TypeName<T>()
    {
        lock (mTypeNames)
        {
            if (!mTypeNames.TryGetValue(typeof(T), out var name) || name == null)
            {
                name = GetTypeName<T>();
                mTypeNames[typeof(T)] = name;
            }
            return name;
        }
    }

    /// <summary>The type's full name without a leading "UI" or, failing that, the engine's namespace prefix.</summary>
    public static string GetTypeName<T>() => DisplayName(typeof(T));

    /// <summary>"Null" for a missing object, else the display name of its type.</summary>
    public static string GetTypeName(EngineObject? obj) => obj == null ? "Null" : DisplayName(obj.GetType());

    private static string DisplayName(Type type)
    {
        var s = type.FullName ?? type.Name;
        if (s.StartsWith("UI", StringComparison.Ordinal)) return s.Substring(2);
        const string engine = "Engine.";
        if (s.StartsWith(engine, StringComparison.Ordinal)) return s.Substring(engine.Length);
        return s;
    }

    /// <summary>The names from the top-most ancestor down to the object, joined by a backslash.</summary>
    public static string GetHierarchy(GameObject? obj)
    {
        if (obj == null) return "";
        var names = new List<string>();
        for (var t = obj.Transform; t != null; t = t.Parent) names.Add(t.GameObject.Name);
        names.Reverse();
        return string.Join("\\", names);
    }

    /// <summary>The object's type name (from its last "/" on) and, when given, "/" and the method.</summary>
    public static string GetFuncName(object? obj, string? method)
    {
        if (obj is null) return "<null>";
        var name = obj.GetType().FullName ?? obj.GetType().Name;
        int slash = name.LastIndexOf('/');
        if (slash > 0) name = name.Substring(slash + 1);
        return string.IsNullOrEmpty(method) ? name : name + "/" + method;
    }

    /// <summary>Editing-time hooks; nothing at run time.</summary>
    public static void RegisterUndo(EngineObject? obj, string name) { }

    public static void SetDirty(EngineObject? obj) { }

    /// <summary>Sends the message to every active object of the loaded scenes; objects without a handler are skipped.</summary>
    public static void Broadcast(string funcName) => Broadcast(funcName, null);

    public static void Broadcast(string funcName, object? param)
    {
        foreach (var t in EngineObject.FindObjectsOfType<Transform>())
            if (t != null) t.GameObject.SendMessage(funcName, param);
    }

    /// <summary>Calls the parameterless instance method <paramref name="funcName"/> on every <typeparamref name="T"/> of the object that has one.</summary>
    public static void Execute<T>(GameObject go, string funcName) where T : Component
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var c in go.GetComponents<T>())
        {
            MethodInfo? m = null;
            for (var type = c.GetType(); type != null && m == null; type = type.BaseType)
                m = type.GetMethod(funcName, flags | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m == null) continue;
            try { m.Invoke(c, null); }
            catch (TargetInvocationException e) { Logger.Exception(e.InnerException ?? e, c); }
        }
    }

    public static void ExecuteAll<T>(GameObject root, string funcName) where T : Component
    {
        Execute<T>(root, funcName);
        foreach (var child in root.Transform.Children.ToArray())
            ExecuteAll<T>(child.GameObject, funcName);
    }
}
