using System.Numerics;
using System.Reflection;
using Engine;
using TestHarness;

namespace Engine.Tests.Core;

/// <summary>After <see cref="Runtime.Reset"/> every engine static reads as in a fresh engine.</summary>
public class EngineResetTests : EngineTestBase
{
    // Settings that the host or the test harness owns: a reset keeps them by design.
    private static readonly HashSet<string> KeptSettings = new()
    {
        "AppPaths.DataDir",
        "Logger.ConsoleEnabled",
        "Time.UseSteppedRealtime",
    };

    // Caches that live for the process by design, as what they hold is the same for every world:
    // content made by code from fixed inputs (GeneratedContent).
    private static readonly HashSet<string> KeptCaches = new() { "GeneratedContent.Count" };

    // Counters that only grow, so that caches and frame stamps made before a reset never look current:
    // every "...Version" and these.
    private static readonly HashSet<string> GrowingCounters = new() { "InputSystem.UpdateCount" };

    private static bool IsGrowingCounter(string name) => name.EndsWith("Version") || GrowingCounters.Contains(name);

    // Reading these draws from the shared random source: each read differs by design.
    private static readonly HashSet<Type> Draws = new() { typeof(RandomSource) };

    private static readonly string[] Axes = { "Horizontal", "Vertical", "Mouse X", "Mouse Y", "Mouse ScrollWheel" };

    /// <summary>Every public static property of the engine that holds a plain value, and the input axes.</summary>
    private static Dictionary<string, string> ReadStatics()
    {
        var values = new Dictionary<string, string>();
        foreach (var type in typeof(Runtime).Assembly.GetExportedTypes())
        {
            if (type.ContainsGenericParameters || Draws.Contains(type)) continue;
            foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Static))
            {
                if (!p.CanRead || p.GetIndexParameters().Length > 0 || !IsPlainValue(p.PropertyType)) continue;
                var name = $"{type.Name}.{p.Name}";
                if (KeptSettings.Contains(name) || KeptCaches.Contains(name)) continue;
                try { values[name] = p.GetValue(null)?.ToString() ?? "null"; }
                catch (TargetInvocationException e) { values[name] = $"throws {e.InnerException?.GetType().Name}"; }
            }
        }
        foreach (var axis in Axes)
        {
            values[$"Input.GetAxis({axis})"] = Input.GetAxis(axis).ToString();
            values[$"Input.GetAxisRaw({axis})"] = Input.GetAxisRaw(axis).ToString();
        }
        return values;
    }

    private static bool IsPlainValue(Type t) =>
        t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal)
        || t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Quaternion) || t == typeof(Color) || t == typeof(Rect)
        || (Nullable.GetUnderlyingType(t) is { } inner && IsPlainValue(inner));

    /// <summary>Keys held, the mouse moved and scrolled, time scaled, the ambient light set, the cursor hidden and locked, and frames run, a scene loaded.</summary>
    private static void PlayAWhile()
    {
        SceneCatalog.Register("Reset-Dirty", _ => new GameObject("Camera", typeof(Camera)) { Tag = "MainCamera" });
        SceneManager.LoadScene("Reset-Dirty");
        Input.SetKey(KeyCode.RightArrow, true);
        Input.SetKey(KeyCode.UpArrow, true);
        Input.SetMousePosition(new Vector2(100, 100));
        Runtime.Step(Dt);
        Input.SetMousePosition(new Vector2(300, 250));
        Input.AddScroll(2f);
        Input.TypeText("abc");
        Time.TimeScale = 0.5f;
        Light.Ambient = new Color(0.1f, 0.1f, 0.1f);
        Cursor.Visible = false;
        Cursor.LockState = CursorLockMode.Locked;
        GeneratedContent.Get($"{nameof(EngineResetTests)}/{Guid.NewGuid():N}", () => new float[64]);
        Runtime.Step(Dt);
        Runtime.Step(Dt);
    }

    [Fact]
    public void A_reset_engine_reads_every_static_as_a_fresh_one()
    {
        var fresh = ReadStatics();
        int kept = GeneratedContent.Count;
        PlayAWhile();
        Assert.Equal("1", Input.GetAxisRaw("Horizontal").ToString());

        Runtime.Reset();

        var after = ReadStatics();
        var changed = fresh.Where(kv => IsGrowingCounter(kv.Key) && long.TryParse(kv.Value, out var before)
                ? long.Parse(after[kv.Key]) < before
                : after[kv.Key] != kv.Value).Select(kv => $"{kv.Key}: {kv.Value} -> {after[kv.Key]}").ToList();
        Assert.Empty(changed);
        Assert.Equal(kept + 1, GeneratedContent.Count);
    }
}
