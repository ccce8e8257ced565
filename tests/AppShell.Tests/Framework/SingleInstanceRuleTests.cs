/*
 * Walks the game assembly by reflection to hold its static state to two rules. The first test
 * collects the static fields typed as a game script and compares them with an allow list in both
 * directions. The second records the text of the public writable statics that hold plain values,
 * changes them, resets the engine and expects the recorded text back. Each exception is a table
 * entry with its reason, so a new static must either be restored by the reset or be entered there.
 */
using System.Numerics;
using System.Reflection;
using Engine;
using GameFramework;
using TestHarness;

namespace Game.Tests.Framework;

/// <summary>One single-instance rule for the game's scripts, and a fresh game after an engine reset.</summary>
public class SingleInstanceRuleTests : EngineTestBase
{
    private static readonly Assembly GameAssembly = typeof(PeakfallGame).Assembly;

    // The bases that hold "the one instance" of a type.
    private static readonly HashSet<Type> Bases = new()
    {
        typeof(InstanceSlot<>), typeof(SceneInstance<>), typeof(StageSingleton<>), typeof(ScratchCard.SingletonBehaviour<>),
    };

    // Static fields that hold a script and are not a single-instance holder.
    private static readonly Dictionary<string, string> AllowedScriptStatics = new()
    {
        ["AppShell.TapTapManager.publishedLast"] = "the compliance callback reaches the last wrapper that woke, even once it is destroyed",
        ["butonClick.instance"] = "declared for scenes and never set",
        ["GameFramework.LocalPlayerLocator.cachedTpc"] = "a cache of the player look-up, searched again once its player is gone",
        ["GameFramework.StorageNoticePresenter._shownOn"] = "the top canvas the storage notice shows on, cleared as it closes",
        ["GameFramework.UITweener.current"] = "the tween whose finish callbacks are running, set only while they run",
        ["PlayerInputRecorder+Runtime._recorder"] = "the recorder object made on demand by the recording switch",
    };

    [Fact]
    public void No_static_field_outside_the_bases_holds_a_script()
    {
        // Bases holds open generic types, so a generic type is reduced to its definition before
        // the look-up. Matching goes by the declared field type: a script held in a list is
        // outside this check. FullName joins a nested type with "+", and the keys of the allow
        // list must be written the same way.
        var found = GameAssembly.GetTypes()
            .Where(t => !Bases.Contains(t.IsGenericType ? t.GetGenericTypeDefinition() : t))
            .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsLiteral && typeof(ScriptBehaviour).IsAssignableFrom(f.FieldType) && f.FieldType.Assembly == GameAssembly)
                .Select(f => $"{t.FullName}.{f.Name}"))
            .ToHashSet();
        Assert.True(!found.Except(AllowedScriptStatics.Keys).Any(), string.Join("\n", found.Except(AllowedScriptStatics.Keys)));
        // The reverse check: an entry whose field was renamed or removed fails too, which keeps
        // the allow list from going stale.
        Assert.Empty(AllowedScriptStatics.Keys.Except(found));
    }

    // Public statics that outlive an engine reset by design (a name ending in "." keeps the whole type).
    private static readonly Dictionary<string, string> Kept = new()
    {
        ["ScratchCard.TheMachine.UNLOCKED_IN_ACT"] = "a content value, constant in all but name",
        ["Exploration.WarmUITheme."] = "the mini-game's theme colours, constant in all but name",
        ["GameFramework.DailyTaskManager.DeliveryAdsKey"] = "configuration, constant in all but name",
        ["GameFramework.DailyTaskManager.DeliveryAdsMaxCount"] = "configuration, constant in all but name",
        ["GameFramework.VantleTools.clipboard"] = "the system clipboard, which the host owns",
        ["GameFramework.VantleTools.soundVolume"] = "kept in the preference store, which outlives a reset",
    };

    /// <summary>
    /// "Exploration.WarmUITheme." ends in a dot and so covers each static of that type, while a key
    /// without the dot must equal the full name.
    /// </summary>
    private static bool IsKept(string name) =>
        Kept.Keys.Any(k => k.EndsWith('.') ? name.StartsWith(k) : name == k)
        || (name.StartsWith("Base.Timer.") && name.EndsWith(".defaultSize")); // the timer pools' sizes: configuration

    /// <summary>
    /// Nullable types are unwrapped by recursion, so int? is plain because int is. The types let
    /// through are those whose text shows their value, which the reset test relies on when it
    /// compares strings.
    /// </summary>
    private static bool IsPlainValue(Type t) =>
        t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal)
        || t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Color)
        || (Nullable.GetUnderlyingType(t) is { } inner && IsPlainValue(inner));

    /// <summary>Every public static field and settable property of the game that holds a plain value.</summary>
    private static List<(string name, Func<object?> read, Action<object?> write, Type type)> Statics()
    {
        var list = new List<(string, Func<object?>, Action<object?>, Type)>();
        // Types with open generic parameters are skipped, since a static cannot be read through
        // reflection until the type arguments are known.
        foreach (var t in GameAssembly.GetExportedTypes().Where(t => !t.ContainsGenericParameters))
        {
            // Constants and readonly fields are left out because the test has to write to what it
            // lists.
            foreach (var f in t.GetFields(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly))
                if (!f.IsLiteral && !f.IsInitOnly && IsPlainValue(f.FieldType))
                    list.Add(($"{t.FullName}.{f.Name}", () => f.GetValue(null), v => f.SetValue(null, v), f.FieldType));
            foreach (var p in t.GetProperties(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly))
                if (p.GetMethod is { IsPublic: true } && p.SetMethod is { IsPublic: true } && IsPlainValue(p.PropertyType))
                    list.Add(($"{t.FullName}.{p.Name}", () => p.GetValue(null), v => p.SetValue(null, v), p.PropertyType));
        }
        return list.Where(s => !IsKept(s.Item1)).ToList();
    }

    /// <summary>
    /// Gives a value that differs from the current one: true becomes false, "a" becomes "ax", null
    /// text becomes "x" and 5 becomes 8. An enum moves to its first member with another value, and
    /// stays as it is when there is none.
    /// </summary>
    private static object? Changed(object? value, Type type)
    {
        var t = Nullable.GetUnderlyingType(type) ?? type;
        if (t == typeof(bool)) return !(bool)(value ?? false);
        if (t == typeof(string)) return (string?)value + "x";
        if (t.IsEnum)
        {
            var values = Enum.GetValues(t);
            foreach (var v in values) if (!v.Equals(value)) return v;
            return value;
        }
        if (t == typeof(Vector2)) return (Vector2)(value ?? default(Vector2)) + Vector2.One;
        if (t == typeof(Vector3)) return (Vector3)(value ?? default(Vector3)) + Vector3.One;
        if (t == typeof(Color)) return new Color(0.123f, 0.456f, 0.789f, 1f);
        // The detour through double serves the numeric types with one line. The sum must fit the
        // target type: a byte of 252 gives 255, and a larger one makes ChangeType throw.
        return Convert.ChangeType(Convert.ToDouble(value ?? 0) + 3, t);
    }

    [Fact]
    public void After_an_engine_reset_every_public_static_of_the_game_reads_as_in_a_fresh_game()
    {
        var statics = Statics();
        // The baseline must be read before the first write. Names are the keys, so a repeated name
        // would make ToDictionary throw.
        var fresh = statics.ToDictionary(s => s.name, s => $"{s.read()}");
        foreach (var s in statics)
        {
            // Reflection wraps an exception thrown inside a property accessor in
            // TargetInvocationException. Such a property is passed over here but still compared
            // after the reset.
            try { s.write(Changed(s.read(), s.type)); }
            catch (TargetInvocationException) { }
        }
        Runtime.Reset();
        // Gathers the differences instead of stopping at the first, so one run names each static
        // that the reset missed.
        var changed = statics.Where(s => $"{s.read()}" != fresh[s.name]).Select(s => $"{s.name}: {fresh[s.name]} -> {s.read()}").ToList();
        Assert.True(changed.Count == 0, string.Join("\n", changed));
    }
}
