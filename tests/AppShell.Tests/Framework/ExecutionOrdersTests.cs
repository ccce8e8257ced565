/*
 * Checks that concrete game scripts take their execution order from a constant in ExecutionOrders
 * or use the default. It scans the assembly by reflection and lists each stray script with its
 * order.
 */
using System.Reflection;
using Engine;
using GameFramework;

namespace Game.Tests.Framework;

public class ExecutionOrdersTests
{
    /// <summary>
    /// IsLiteral keeps only constants; the cast requires them to be ints.
    /// </summary>
    private static int[] Named() => typeof(ExecutionOrders)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral).Select(f => (int)f.GetRawConstantValue()!).ToArray();

    [Fact]
    public void Every_game_script_that_sets_an_order_uses_a_named_one()
    {
        var property = typeof(ScriptBehaviour).GetProperty("ExecutionOrder", BindingFlags.NonPublic | BindingFlags.Instance)!;
        var named = Named().Append(ScriptOrders.Default).ToHashSet();
        // GetUninitializedObject skips constructors and field initialisers, so an ExecutionOrder
        // getter must not depend on instance state.
        var stray = typeof(PeakfallGame).Assembly.GetTypes()
            .Where(t => typeof(ScriptBehaviour).IsAssignableFrom(t) && !t.IsAbstract && !t.ContainsGenericParameters
                        && t.GetConstructor(Type.EmptyTypes) != null)
            .Select(t => (t, order: (int)property.GetValue(System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(t))!))
            .Where(x => !named.Contains(x.order))
            .Select(x => $"{x.t.FullName}: {x.order}").ToList();
        Assert.Empty(stray);
    }
}
