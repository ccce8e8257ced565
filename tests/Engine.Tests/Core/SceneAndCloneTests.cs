/*
 * Exercises scene loading, cloning, object lookup and coroutines through the order of callbacks
 * they cause. Probe writes its callbacks to a shared static journal, and RoutineHost keeps its own
 * list of finished steps. A load asked of SceneManager is only a request until a frame ends or
 * LoadRequestedScenes runs, so where Step is called decides what each assertion can see.
 */
using System.Collections;
using System.Numerics;
using Engine;
using TestHarness;

namespace Engine.Tests.Core;

public class SceneAndCloneTests : EngineTestBase
{
    /// <summary>
    /// xUnit builds a new instance for each test, so this empties the static journal every time;
    /// assertions that index from 0 depend on it.
    /// </summary>
    public SceneAndCloneTests() => Probe.Journal.Clear();

    [Fact]
    public void SceneLoaded_is_raised_after_wake_and_before_Start()
    {
        SceneCatalog.Register("T1", _ => new GameObject("x").AddComponent<Probe>());
        SceneManager.SceneLoaded += (s, _) => Probe.Journal.Add($"loaded {s.Name}");
        SceneManager.LoadScene("T1");
        Assert.Empty(Probe.Journal); // carried out at the end of the frame
        Step();
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "loaded T1" }, Probe.Journal);
        // The scene arrived at the end of the previous frame, so Start waits for this one and
        // lands at index 3, after the three entries above.
        Step();
        Assert.Equal("p.Start", Probe.Journal[3]);
        Assert.Equal("T1", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void A_load_carried_out_before_the_first_frame_wakes_the_scene_and_that_frame_starts_it()
    {
        SceneCatalog.Register("T1", _ => new GameObject("x").AddComponent<Probe>());
        SceneManager.LoadScene("T1");
        // Carries out the request outside a frame, so the Step below runs both Start and the first
        // Update.
        Runtime.LoadRequestedScenes();
        Assert.Equal("T1", SceneManager.ActiveScene.Name);
        Assert.Equal(new[] { "p.Awake", "p.OnEnable" }, Probe.Journal);
        Step();
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.Start", "p.Update" }, Probe.Journal.Take(4));
        Runtime.LoadRequestedScenes(); // nothing requested: nothing reloads
        Assert.DoesNotContain("p.OnDestroy", Probe.Journal);
    }

    [Fact]
    public void Builder_fields_are_set_before_Awake()
    {
        SceneCatalog.Register("T2", _ =>
        {
            // Adding a component inside a builder does not wake it at once. If it did, the first
            // entry would be "p.Awake" with the default label.
            var p = new GameObject("x").AddComponent<Probe>();
            p.Label = "configured";
        });
        LoadScene("T2");
        Assert.Equal("configured.Awake", Probe.Journal[0]);
    }

    [Fact]
    public void Only_root_objects_survive_a_single_load()
    {
        SceneCatalog.Register("A", _ => { });
        SceneCatalog.Register("B", _ => { });
        LoadScene("A");
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform);
        var other = new GameObject("other");
        var nested = new GameObject("nested");
        nested.Transform.SetParent(other.Transform);
        EngineObject.DontDestroyOnLoad(root);
        // The call has no effect on an object with a parent beyond logging a warning, so nested is
        // destroyed along with other in the next load.
        EngineObject.DontDestroyOnLoad(nested);
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("nested"));
        LoadScene("B");
        // An engine object converts to false once destroyed, so these lines test survival, not
        // whether the variable was set. The child survives through its root.
        Assert.True(root);
        Assert.True(child);
        Assert.False(other);
        Assert.False(nested);
        Assert.Equal("B", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void Instantiate_remaps_references_inside_the_tree_and_keeps_outside_ones()
    {
        var outside = new GameObject("outside");
        var template = new GameObject("t");
        var child = new GameObject("c");
        child.Transform.SetParent(template.Transform);
        var a = template.AddComponent<Probe>();
        var b = child.AddComponent<Probe>();
        // One link into the tree and one out of it, as single fields and again as list items. In
        // the clone the inner links must point to the cloned child, while the outer ones keep
        // pointing to the same object.
        a.Other = b;
        a.OtherObject = outside;
        a.Objects.Add(child);
        a.Objects.Add(outside);
        a.Label = "tpl";
        template.Transform.Position = new Vector3(1, 2, 3);

        var clone = EngineObject.Instantiate(template);
        var ca = clone.GetComponent<Probe>()!;
        var cb = clone.Transform.GetChild(0).GetComponent<Probe>()!;
        Assert.NotSame(a, ca);
        Assert.Same(cb, ca.Other);
        Assert.Same(outside, ca.OtherObject);
        Assert.Same(cb.GameObject, ca.Objects[0]);
        Assert.Same(outside, ca.Objects[1]);
        // The clone needs a list of its own, or adding to one probe's list would change the
        // other's.
        Assert.NotSame(a.Objects, ca.Objects);
        Assert.Equal("tpl", ca.Label);
        Assert.Equal("t(Clone)", clone.Name);
        Assert.Equal(new Vector3(1, 2, 3), clone.Transform.Position);
        Assert.Contains("tpl.Awake", Probe.Journal);
    }

    [Fact]
    public void Instantiate_overloads_place_the_clone()
    {
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var template = new GameObject("t");
        template.Transform.Position = new Vector3(1, 0, 0);

        // The template's position is taken as local to the parent by default: 10 + 1 = 11. With
        // worldPositionStays the clone stays at 1 in the world.
        var local = EngineObject.Instantiate(template, parent.Transform);
        Assert.Equal(new Vector3(11, 0, 0), local.Transform.Position);
        var world = EngineObject.Instantiate(template, parent.Transform, worldPositionStays: true);
        Assert.Equal(new Vector3(1, 0, 0), world.Transform.Position, new Vec3Comparer());
        var posed = EngineObject.Instantiate(template, new Vector3(0, 5, 0), MathEx.Euler(0, 90, 0));
        Assert.Equal(new Vector3(0, 5, 0), posed.Transform.Position);
        Assert.Equal(90f, posed.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void Registered_templates_never_wake_and_clones_do()
    {
        Resources.RegisterTemplate("Item/Thing", () =>
        {
            var go = new GameObject("Thing");
            go.AddComponent<Probe>().Label = "thing";
            return go;
        });
        var template = Resources.Load<GameObject>("Item/Thing")!;
        // Loading has run the factory, yet the probe has not woken and the template cannot be
        // found by name.
        Assert.Empty(Probe.Journal);
        Assert.Null(GameObject.Find("Thing"));
        var clone = EngineObject.Instantiate(template);
        // The label is already copied when Awake runs, and both callbacks come within Instantiate,
        // with no frame needed.
        Assert.Equal(new[] { "thing.Awake", "thing.OnEnable" }, Probe.Journal);
        Assert.Same(clone, GameObject.Find("Thing(Clone)"));
        Assert.Contains("Item/Thing", Resources.TemplatePaths);
        // Registering an ordinary asset under the same path replaces the template, so the path
        // leaves the template list.
        Resources.Register("Item/Thing", () => new TextAsset("thing", "data"));
        Assert.DoesNotContain("Item/Thing", Resources.TemplatePaths);
    }

    [Fact]
    public void Find_lookups_respect_activity()
    {
        var a = new GameObject("a") { Tag = "King" };
        var b = new GameObject("b") { Tag = "King" };
        // Switched off before the probe is added, so the only probe around sits on an inactive
        // object.
        b.SetActive(false);
        b.AddComponent<Probe>();
        Assert.Same(a, GameObject.FindWithTag("King"));
        Assert.Single(GameObject.FindGameObjectsWithTag("King"));
        Assert.Null(GameObject.Find("b"));
        Assert.Null(EngineObject.FindObjectOfType<Probe>());
        Assert.NotNull(EngineObject.FindObjectOfType<Probe>(includeInactive: true));
        // The object a has no probe, so the left side gives null and the right side must find the
        // one on b itself by including inactive objects.
        Assert.NotNull(a.GetComponentInChildren<Probe>() ?? b.GetComponentInChildren<Probe>(true));
    }

    [Fact]
    public void Find_object_of_type_walks_each_hierarchy_depth_first_and_skips_below_a_hidden_parent()
    {
        var root = new GameObject("root");
        var hidden = new GameObject("hidden");
        hidden.Transform.SetParent(root.Transform, false);
        var deep = new GameObject("deep");
        deep.Transform.SetParent(hidden.Transform, false);
        // The object deep is itself switched on; only its parent is hidden, and that alone must
        // keep it out of the default search.
        var inHidden = deep.AddComponent<Probe>();
        hidden.SetActive(false);
        var shown = new GameObject("shown");
        shown.Transform.SetParent(root.Transform, false);
        var first = shown.AddComponent<Probe>();
        var later = new GameObject("later").AddComponent<Probe>();
        Assert.Same(first, EngineObject.FindObjectOfType<Probe>());
        // With inactive objects included, hidden is visited first as the root's first child, so
        // the search reaches deep before shown.
        Assert.Same(inHidden, EngineObject.FindObjectOfType<Probe>(includeInactive: true));
        shown.SetActive(false);
        // With both branches of the first root hidden, the search moves on to the next root.
        Assert.Same(later, EngineObject.FindObjectOfType<Probe>());
    }

    [Fact]
    public void Routine_waits_on_scaled_and_real_time_with_time_scale_zero()
    {
        var host = new GameObject("h").AddComponent<RoutineHost>();
        Time.TimeScale = 0;
        var scaled = host.StartCoroutine(host.Wait(new WaitForSeconds(0.5f), "scaled"));
        var real = host.StartCoroutine(host.Wait(new WaitForSecondsRealtime(0.5f), "real"));
        // 40 frames of 0.02 s make 0.8 s of real time, past the 0.5 s wait, while scaled time
        // stands still.
        Step(40, 0.02f);
        Assert.True(real.IsDone);
        Assert.False(scaled.IsDone);
        Time.TimeScale = 1;
        // Another 0.6 s, now at normal scale, is enough for the scaled wait to end.
        Step(30, 0.02f);
        Assert.True(scaled.IsDone);
        Assert.Equal(new[] { "real", "scaled" }, host.Done);
    }

    [Fact]
    public void Routines_nest_wait_frames_and_conditions_and_stop_when_disabled()
    {
        var host = new GameObject("h").AddComponent<RoutineHost>();
        bool flag = false;
        var r = host.StartCoroutine(host.Outer(() => flag));
        Step(3);
        Assert.Equal(new[] { "inner start" }, host.Done);
        // The fifth frame in all, past the inner wait of 4. The outer routine then holds at its
        // condition, since flag is still false.
        Step(2);
        Assert.Equal(new[] { "inner start", "inner end" }, host.Done);
        flag = true;
        Step();
        Assert.True(r.IsDone);
        Assert.Equal("outer end", host.Done[^1]);

        var endless = host.StartCoroutine(host.Wait(new WaitForSeconds(100), "never"));
        host.Enabled = false;
        // IsDone also turns true for a routine that was stopped, so it does not prove that the
        // wait ran out.
        Assert.True(endless.IsDone);
    }

    [Fact]
    public void Next_frame_means_the_coming_frame_for_a_routine_started_between_frames()
    {
        var host = new GameObject("h").AddComponent<RoutineHost>();
        // Yielding null waits for the next frame, and a routine started between frames must not
        // need two of them.
        var r = host.StartCoroutine(host.Wait(null!, "resumed"));
        Assert.False(r.IsDone);
        Step();
        Assert.True(r.IsDone);
    }

    private sealed class RoutineHost : ScriptBehaviour
    {
        public readonly List<string> Done = new();
        public IEnumerator Wait(object wait, string label) { yield return wait; Done.Add(label); }
        public IEnumerator Outer(Func<bool> flag)
        {
            // Yielding another enumerator holds this routine until that one has finished.
            yield return Inner();
            yield return new WaitUntil(flag);
            Done.Add("outer end");
        }
        private IEnumerator Inner()
        {
            Done.Add("inner start");
            yield return new WaitForFrames(4);
            Done.Add("inner end");
        }
    }

    private sealed class Vec3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        /// <summary>
        /// Vectors that count as equal within the tolerance may differ in their bits, so a constant
        /// is the simple way to give equal values equal hashes.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
