/*
 * Checks the order in which scripts receive their callbacks, using small scripts that write
 * "label.phase" into one static Journal. Early and Late override ExecutionOrder with -50 and 50,
 * and Plain keeps the default, which runs between them. A test adds scripts in a mixed order,
 * steps a frame or loads a scene, and reads the labels of one phase back through Phase.
 */
using Engine;
using TestHarness;

namespace Engine.Tests.Core;

/// <summary>Scripts run by execution order, then in the order they were enabled.</summary>
public class ExecutionOrderTests : EngineTestBase
{
    private static readonly List<string> Journal = new();

    /// <summary>
    /// The journal is static and xUnit makes a new instance for each test, so entries of an earlier
    /// test are cleared here.
    /// </summary>
    public ExecutionOrderTests() => Journal.Clear();

    private abstract class Ordered : ScriptBehaviour
    {
        public string Label = "";
        protected override void Awake() => Journal.Add($"{Label}.Awake");
        protected override void Start() => Journal.Add($"{Label}.Start");
        protected override void FixedUpdate() => Journal.Add($"{Label}.Fixed");
        protected override void Update() => Journal.Add($"{Label}.Update");
        protected override void LateUpdate() => Journal.Add($"{Label}.Late");
    }

    private sealed class Early : Ordered { protected override int ExecutionOrder => -50; }
    private sealed class Plain : Ordered { }
    private sealed class Late : Ordered { protected override int ExecutionOrder => 50; }

    private static T Add<T>(string label) where T : Ordered, new()
    {
        var s = new GameObject(label).AddComponent<T>();
        // Outside a scene load Awake has already run inside AddComponent, so it is journalled with
        // an empty label. While a scene is being built Awake waits, and the label is in place by
        // then.
        s.Label = label;
        return s;
    }

    /// <summary>
    /// The label ends at the first dot, so a label must not contain one.
    /// </summary>
    private static string[] Phase(string phase) =>
        Journal.Where(e => e.EndsWith("." + phase)).Select(e => e[..e.IndexOf('.')]).ToArray();

    [Fact]
    public void Every_phase_runs_lower_orders_first_and_equal_orders_in_enable_order()
    {
        Add<Late>("late");
        Add<Plain>("plain1");
        Add<Early>("early");
        Add<Plain>("plain2");
        // A frame of 0.02 s is long enough for one fixed step, so each script appears once in each
        // phase.
        Step(1, 0.02f);
        var expected = new[] { "early", "plain1", "plain2", "late" };
        Assert.Equal(expected, Phase("Start"));
        Assert.Equal(expected, Phase("Fixed"));
        Assert.Equal(expected, Phase("Update"));
        Assert.Equal(expected, Phase("Late"));
    }

    [Fact]
    public void A_script_enabled_again_goes_behind_its_equals_but_keeps_its_order()
    {
        var plain1 = Add<Plain>("plain1");
        Add<Plain>("plain2");
        var early = Add<Early>("early");
        Step();
        // Enabling again puts plain1 behind plain2, its equal. The early script goes through the
        // same and still runs first, as the order number counts before the time of enabling.
        plain1.Enabled = false; plain1.Enabled = true;
        early.Enabled = false; early.Enabled = true;
        Journal.Clear();
        Step();
        Assert.Equal(new[] { "early", "plain2", "plain1" }, Phase("Update"));
    }

    [Fact]
    public void A_scene_wakes_its_scripts_by_order_and_the_rest_in_tree_order()
    {
        SceneCatalog.Register("Ordered", _ =>
        {
            Add<Plain>("a");
            var parent = Add<Late>("b");
            var child = Add<Early>("c");
            child.Transform.SetParent(parent.Transform, false);
            Add<Plain>("d");
        });
        LoadScene("Ordered");
        // The order number also beats the tree: c wakes before its parent b, and a and d, which
        // have equal orders, keep their tree order.
        Assert.Equal(new[] { "c", "a", "d", "b" }, Phase("Awake"));
    }

    [Fact]
    public void Without_orders_a_scene_wakes_in_tree_order()
    {
        SceneCatalog.Register("Unordered", _ =>
        {
            var a = Add<Plain>("a");
            Add<Plain>("b").Transform.SetParent(a.Transform, false);
            Add<Plain>("c");
        });
        LoadScene("Unordered");
        Assert.Equal(new[] { "a", "b", "c" }, Phase("Awake"));
    }
}
