using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Start-up work done on background threads while the window opens, so the first frame and the first
/// save load do not wait for it: <see cref="CompileThreads"/> threads compile the game's own methods ahead
/// of their first call (each a share of the types, in the order the assemblies are given), another runs
/// the data libraries once over the kinds of values the game reads and writes (JSON on both libraries).
/// Nothing a warm-up does is seen by the game except time: it reads and writes no file and changes no state.
/// </summary>
public static class StartupWarmup
{
    private const BindingFlags AllDeclared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static
                                             | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Threads that compile ahead: the window takes a few hundred milliseconds to open, one thread alone would not finish.</summary>
    public const int CompileThreads = 3;

    private static readonly List<Action> _work = new() { SaveFile.WarmUp, JsonWarmup.Run };
    private static readonly List<Thread> _threads = new();

    /// <summary>Adds a data warm-up (run in the order added, each on its own: a failing one is skipped).</summary>
    public static void Add(Action work)
    {
        lock (_work) _work.Add(work);
    }

    /// <summary>Starts the threads once per process; later calls do nothing.</summary>
    public static void Start(params Assembly[] compileAhead)
    {
        lock (_work)
        {
            if (_threads.Count > 0) return;
            var work = _work.ToArray();
            _threads.Add(Run("Warm-up: data", () => { foreach (var w in work) Quietly(w); }));
            for (int k = 0; k < CompileThreads; k++)
            {
                int share = k;
                _threads.Add(Run("Warm-up: compile", () => { foreach (var a in compileAhead) CompileAhead(a, share, CompileThreads); }));
            }
        }
    }

    /// <summary>Waits for both threads (for measurements; the game never waits for a warm-up).</summary>
    public static void Wait()
    {
        Thread[] threads;
        lock (_work) threads = _threads.ToArray();
        foreach (var t in threads) t.Join();
    }

    private static Thread Run(string name, Action body)
    {
        var t = new Thread(() => Quietly(body)) { IsBackground = true, Name = name, Priority = ThreadPriority.BelowNormal };
        t.Start();
        return t;
    }

    /// <summary>
    /// Compiles every plain method and constructor (not generic, not abstract, not native) of every
    /// <paramref name="shares"/>-th type of the assembly, starting at type <paramref name="share"/>.
    /// </summary>
    internal static int CompileAhead(Assembly assembly, int share = 0, int shares = 1)
    {
        Type?[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types; }
        int compiled = 0;
        for (int i = share; i < types.Length; i += shares)
        {
            var t = types[i];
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
