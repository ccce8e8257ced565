using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Start-up work done on two background threads while the window opens, so the first frame and the first
/// save load do not wait for it: one compiles the game's own methods ahead of their first call, the other
/// runs the data libraries once over the kinds of values the game reads and writes (JSON on both
/// libraries). Nothing a warm-up does is seen by the game except time: it reads and writes no file and
/// changes no state.
/// </summary>
public static class StartupWarmup
{
    private const BindingFlags AllDeclared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static
                                             | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly List<Action> _work = new() { SaveFile.WarmUp, JsonWarmup.Run };
    private static Thread? _compile, _data;

    /// <summary>Adds a data warm-up (run in the order added, each on its own: a failing one is skipped).</summary>
    public static void Add(Action work)
    {
        lock (_work) _work.Add(work);
    }

    /// <summary>Starts the threads once per process; later calls do nothing.</summary>
    public static void Start(params Assembly[] compileAhead)
    {
        Action[] work;
        lock (_work)
        {
            if (_compile != null) return;
            work = _work.ToArray();
            _compile = Run("Warm-up: compile", () => { foreach (var a in compileAhead) CompileAhead(a); });
            _data = Run("Warm-up: data", () => { foreach (var w in work) Quietly(w); });
        }
    }

    /// <summary>Waits for both threads (for measurements; the game never waits for a warm-up).</summary>
    public static void Wait()
    {
        _compile?.Join();
        _data?.Join();
    }

    private static Thread Run(string name, Action body)
    {
        var t = new Thread(() => Quietly(body)) { IsBackground = true, Name = name, Priority = ThreadPriority.BelowNormal };
        t.Start();
        return t;
    }

    /// <summary>Compiles every plain method and constructor of the assembly (not generic, not abstract, not native).</summary>
    internal static int CompileAhead(Assembly assembly)
    {
        Type?[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types; }
        int compiled = 0;
        foreach (var t in types)
        {
            if (t == null || t.ContainsGenericParameters) continue;
            foreach (var m in t.GetMethods(AllDeclared)) if (Prepare(m)) compiled++;
            foreach (var c in t.GetConstructors(AllDeclared)) if (!c.IsStatic && Prepare(c)) compiled++;
        }
        return compiled;
    }

    private static bool Prepare(MethodBase m)
    {
        if (m.IsAbstract || m.ContainsGenericParameters || (m.Attributes & MethodAttributes.PinvokeImpl) != 0) return false;
        if ((m.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return false;
        try
        {
            RuntimeHelpers.PrepareMethod(m.MethodHandle);
            return true;
        }
        catch (Exception)
        {
            // A method that cannot be compiled ahead is compiled at its first call, as it would be anyway.
            return false;
        }
    }

    private static void Quietly(Action work)
    {
        try { work(); }
        catch (Exception)
        {
            // A warm-up only saves time; what it failed to warm is done at first use.
        }
    }
}
