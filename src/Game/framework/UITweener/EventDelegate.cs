using System.Reflection;
using Engine;

namespace GameFramework;

/// <summary>
/// One finish callback: a plain callable, or a target with a method name and bound parameters, resolved
/// by name when first run. A one-shot entry leaves its list after it ran.
/// </summary>
public class EventDelegate
{
    public object? target;
    public string? methodName;
    public List<object?> parameters = new();
    public bool oneShot;
    private Action? mCallback;
    private MethodInfo? mMethod;

    public EventDelegate() { }

    public EventDelegate(Action? callback) => mCallback = callback;

    public EventDelegate(object? target, string? methodName)
    {
        this.target = target;
        this.methodName = methodName;
    }

    public Action? callback => mCallback;

    public bool isCallable => mCallback != null;

    /// <summary>Has something to run: a callable, or a live target with a method name.</summary>
    public bool isValid => mCallback != null || (!IsMissing(target) && !string.IsNullOrEmpty(methodName));

    private static bool IsMissing(object? o) => EngineObject.IsNull(o);

    public bool Execute()
    {
        if (mCallback != null)
        {
            mCallback();
            return true;
        }
        if (IsMissing(target) || string.IsNullOrEmpty(methodName)) return false;
        mMethod ??= target!.GetType().GetMethod(methodName!, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        if (mMethod == null)
        {
            Logger.Warning($"[EventDelegate] {target!.GetType().Name} has no method {methodName}");
            return false;
        }
        var args = mMethod.GetParameters().Length == 0 ? null : parameters.ToArray();
        mMethod.Invoke(target, args);
        return true;
    }

    public override bool Equals(object? obj)
    {
        if (obj is Action a) return mCallback != null && mCallback.Equals(a);
        if (obj is not EventDelegate other) return false;
        if (mCallback != null || other.mCallback != null) return Equals(mCallback, other.mCallback);
        return ReferenceEquals(target, other.target) && methodName == other.methodName;
    }

    public override int GetHashCode() => mCallback?.GetHashCode() ?? HashCode.Combine(target, methodName);

    /// <summary>
    /// Runs the entries in order; a failing one is logged and the rest still run. A one-shot entry is
    /// removed after it ran; when a callback changed the list, the entry now at that place runs next.
    /// </summary>
    public static void Execute(List<EventDelegate?>? list)
    {
        if (list == null) return;
        for (int i = 0; i < list.Count;)
        {
            var del = list[i];
            if (del == null || !del.isValid)
            {
                i++;
                continue;
            }
            try { del.Execute(); }
            catch (Exception e) { Logger.Exception(e is TargetInvocationException { InnerException: { } inner } ? inner : e); }
            if (i >= list.Count) break;
            if (!ReferenceEquals(list[i], del)) continue;
            if (del.oneShot)
            {
                list.RemoveAt(i);
                continue;
            }
            i++;
        }
    }

    public static EventDelegate? Add(List<EventDelegate?>? list, Action? callback) => Add(list, callback, false);

    /// <summary>The equal entry already in the list, else a new entry appended for the callable.</summary>
    public static EventDelegate? Add(List<EventDelegate?>? list, Action? callback, bool oneShot)
    {
        if (list == null)
        {
            Logger.Warning("[EventDelegate] Attempting to add a callback to a list that's null");
            return null;
        }
        if (callback == null) return null;
        foreach (var del in list)
            if (del != null && del.Equals(callback)) return del;
        var added = new EventDelegate(callback) { oneShot = oneShot };
        list.Add(added);
        return added;
    }

    public static void Add(List<EventDelegate?>? list, EventDelegate? ev) => Add(list, ev, ev?.oneShot ?? false);

    /// <summary>A callable (or an entry without target or method) goes in as its callable; otherwise a copy, unless an equal entry is present.</summary>
    public static void Add(List<EventDelegate?>? list, EventDelegate? ev, bool oneShot)
    {
        if (ev == null) return;
        if (ev.mCallback != null || IsMissing(ev.target) || string.IsNullOrEmpty(ev.methodName))
        {
            Add(list, ev.mCallback, oneShot);
            return;
        }
        if (list == null)
        {
            Logger.Warning("[EventDelegate] Attempting to add a callback to a list that's null");
            return;
        }
        foreach (var del in list)
            if (del != null && del.Equals(ev)) return;
        list.Add(new EventDelegate(ev.target, ev.methodName) { parameters = new List<object?>(ev.parameters), oneShot = oneShot });
    }

    public static void Set(List<EventDelegate?>? list, Action? callback)
    {
        if (list == null) return;
        list.Clear();
        Add(list, callback);
    }

    public static void Set(List<EventDelegate?>? list, EventDelegate? del)
    {
        if (list == null) return;
        list.Clear();
        Add(list, del);
    }

    public static bool Remove(List<EventDelegate?>? list, EventDelegate? ev)
    {
        if (list == null || ev == null) return false;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] == null || !list[i]!.Equals(ev)) continue;
            list.RemoveAt(i);
            return true;
        }
        return false;
    }
}
