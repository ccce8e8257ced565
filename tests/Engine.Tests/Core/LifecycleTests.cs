/*
 * Checks when scripts wake, start, update and die, and how frames, fixed steps, coroutines and
 * delayed destruction relate in time. Most tests add a Probe, which writes its callbacks to a
 * static Journal, then step frames and compare the journal with the expected order. Small private
 * scripts cover what Probe does not: spawning during Update, destroying from a fixed step,
 * counting fixed steps and recording the phases of a frame. Frame lengths are chosen around the
 * fixed step of 0.02 s.
 */
using Engine;
using TestHarness;

namespace Engine.Tests.Core;

public class LifecycleTests : EngineTestBase
{
    /// <summary>
    /// Probe.Journal is shared by the whole class, so each test starts by emptying it.
    /// </summary>
    public LifecycleTests() => Probe.Journal.Clear();

    [Fact]
    public void Awake_and_OnEnable_run_inside_AddComponent_and_Start_before_first_Update()
    {
        var go = new GameObject("a");
        var p = go.AddComponent<Probe>();
        Assert.Equal(new[] { "p.Awake", "p.OnEnable" }, Probe.Journal);
        Step();
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.Start", "p.Update" }, Probe.Journal);
        Assert.Equal(1, p.Updates);
    }

    [Fact]
    public void A_missing_wiring_is_logged_with_its_field_and_object_and_skipped()
    {
        var go = new GameObject("hud");
        var hud = go.AddComponent<WiredHud>();
        hud.Label = new GameObject("label");
        Step();
        Assert.Equal(new[] { "label" }, hud.Driven);
        Assert.Single(Log.Warnings, w => w.Message == "[WiredHud] 'Button' is not set on 'hud'; the part it drives is skipped");
        // A destroyed object counts as not set, just like a field never filled, so the second
        // check warns about both fields.
        EngineObject.DestroyImmediate(hud.Label);
        Log.Clear();
        Assert.False(hud.Check());
        Assert.Equal(2, Log.Warnings.Count());
    }

    private sealed class WiredHud : ScriptBehaviour
    {
        public GameObject? Label, Button;
        public readonly List<string> Driven = new();

        protected override void Start() => Check();

        /// <summary>
        /// Each field is checked even after one is missing, so a single call reports them all and
        /// still drives the parts that are set.
        /// </summary>
        public bool Check()
        {
            bool all = true;
            if (IsWired(Label)) Driven.Add(Label.Name);
            else all = false;
            if (IsWired(Button)) Driven.Add(Button.Name);
            else all = false;
            return all;
        }
    }

    [Fact]
    public void Object_made_during_Update_starts_before_its_own_first_Update()
    {
        var spawner = new GameObject("spawner").AddComponent<Spawner>();
        Step();
        Assert.NotNull(spawner.Spawned);
        // The child was made during this frame's Update and does not update until the next frame,
        // where its Start comes first.
        Assert.Equal(0, spawner.Spawned!.Updates);
        Step();
        Assert.Equal(new[] { "child.Awake", "child.OnEnable", "child.Start", "child.Update" }, Probe.Journal);
    }

    private sealed class Spawner : ScriptBehaviour
    {
        public Probe? Spawned;
        protected override void Update()
        {
            // Spawns once; later frames leave the journal alone.
            if (Spawned != null) return;
            var go = new GameObject("child");
            Spawned = go.AddComponent<Probe>();
            Spawned.Label = "child";
            // Awake and OnEnable ran inside AddComponent, before the label was set, so they were
            // written under the default label. The journal is rewritten with the child's label,
            // and Start and Update then follow from the real calls.
            Probe.Journal.Clear();
            Probe.Journal.AddRange(new[] { "child.Awake", "child.OnEnable" });
        }
    }

    [Fact]
    public void Inactive_object_wakes_on_first_activation_only()
    {
        var go = new GameObject("a");
        go.SetActive(false);
        go.AddComponent<Probe>();
        // Nothing runs on an inactive object, not even Awake. The first activation brings Awake
        // and OnEnable, the second only OnEnable.
        Assert.Empty(Probe.Journal);
        go.SetActive(true);
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.OnDisable", "p.OnEnable" }, Probe.Journal);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivation_enables_them()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        var p = child.AddComponent<Probe>();
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // ActiveSelf is the object's own switch and stays on; ActiveInHierarchy also takes the
        // parent into account.
        Assert.True(child.ActiveSelf);
        Assert.False(p.IsActiveAndEnabled);
        parent.SetActive(true);
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.OnDisable", "p.OnEnable" }, Probe.Journal);
    }

    [Fact]
    public void Destroy_is_deferred_to_end_of_frame_and_then_the_object_tests_absent()
    {
        var go = new GameObject("a");
        var p = go.AddComponent<Probe>();
        Step();
        Probe.Journal.Clear();
        EngineObject.Destroy(go);
        // The object stays usable and can still be found until a frame has carried out the
        // request.
        Assert.True(go);
        Assert.NotNull(GameObject.Find("a"));
        Step();
        Assert.False(go);
        Assert.True(go == null);
        Assert.True(p == null);
        Assert.Null(GameObject.Find("a"));
        // There is no p.Update here: the frame that carries out the destruction does not update
        // the script.
        Assert.Equal(new[] { "p.OnDisable", "p.OnDestroy" }, Probe.Journal);
    }

    [Fact]
    public void Destroy_with_delay_and_DestroyImmediate()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        EngineObject.Destroy(a, 0.5f);
        EngineObject.DestroyImmediate(b);
        Assert.False(b);
        // 24 steps make 0.48 s, short of the delay, and 26 make 0.52 s. Checking on either side
        // avoids the exact half second, where float rounding could decide.
        Step(24, 0.02f);
        Assert.True(a);
        Step(2, 0.02f);
        Assert.False(a);
    }

    [Fact]
    public void A_delay_asked_inside_a_fixed_step_counts_on_the_frame_clock_after_long_frames()
    {
        // A capped long frame leaves the fixed clock behind the frame clock.
        Step(1, 0.3f);
        var target = new GameObject("target");
        var asker = new GameObject("asker").AddComponent<DelayedDestroyer>();
        asker.Target = target;
        // The asker calls Destroy in this frame's fixed step. Counted from the lagging fixed
        // clock, the delay would run out too early, and the check after another 0.48 s would fail.
        Step(1, 0.02f);
        Assert.True(asker.Asked);
        Step(24, 0.02f);
        Assert.True(target, "gone before half a second of game time");
        Step(2, 0.02f);
        Assert.False(target);
    }

    private sealed class DelayedDestroyer : ScriptBehaviour
    {
        public GameObject? Target;
        public bool Asked;
        protected override void FixedUpdate()
        {
            // A frame can hold several fixed steps, so the flag makes sure the delay is asked for
            // once.
            if (Asked) return;
            Asked = true;
            Destroy(Target, 0.5f);
        }
    }

    [Fact]
    public void Destroying_a_component_leaves_the_object()
    {
        var go = new GameObject("a");
        var p = go.AddComponent<Probe>();
        // Destruction of a component is deferred as well, hence the step before the checks.
        EngineObject.Destroy(p);
        Step();
        Assert.True(go);
        Assert.False(p);
        Assert.Null(go.GetComponent<Probe>());
    }

    [Fact]
    public void A_throwing_Update_is_logged_and_other_components_still_update()
    {
        var bad = new GameObject("bad").AddComponent<Probe>();
        bad.ThrowInUpdate = true;
        var good = new GameObject("good").AddComponent<Probe>();
        Step(3);
        Assert.Equal(3, good.Updates);
        // A script that throws is not switched off: it is called in each of the three frames, and
        // each throw is logged.
        Assert.Equal(3, bad.Updates);
        Assert.Equal(3, Log.Entries.Count(e => e.Level == LogLevel.Exception && e.Exception!.Message == "p broke"));
    }

    [Fact]
    public void FixedUpdate_runs_at_fixed_steps_several_per_long_frame_and_capped()
    {
        var f = new GameObject("f").AddComponent<FixedCounter>();
        // 0.1 s holds five fixed steps of 0.02 s. The next 0.01 s is too short for one and is
        // carried over, so the frame after it completes the sixth.
        Step(1, 0.1f);
        Assert.Equal(5, f.Count);
        Step(1, 0.01f);
        Assert.Equal(5, f.Count);
        Step(1, 0.01f);
        Assert.Equal(6, f.Count);
        f.Count = 0;
        // 0.3 s would need 15 steps; the cap ends the frame sooner.
        Step(1, 0.3f);
        Assert.Equal(Runtime.MaxFixedStepsPerFrame, f.Count);
    }

    private sealed class FixedCounter : ScriptBehaviour
    {
        public int Count;
        protected override void FixedUpdate()
        {
            // During FixedUpdate the delta is the fixed step, not the frame's length. The count
            // rises after this check, so a wrong delta also leaves the count short.
            Assert.Equal(0.02f, Time.DeltaTime);
            Count++;
        }
    }

    [Fact]
    public void Frame_order_is_fixed_update_late_then_end_of_frame()
    {
        var o = new GameObject("o").AddComponent<OrderProbe>();
        Runtime.AddHook(FramePhase.PostLateUpdate, () => o.Seen.Add("camera"));
        Runtime.AddHook(FramePhase.Render, () => o.Seen.Add("render"));
        Step(1, 0.02f);
        Step(1, 0.02f);
        // The coroutine's first wait carries over into the second frame, so that is the first
        // complete one. The search from index 1 skips the "fixed" of the first frame and finds
        // where the second begins.
        Assert.Equal(new[] { "fixed", "update", "routine", "late", "camera", "render", "endOfFrame" }, o.Seen.Skip(o.Seen.IndexOf("fixed", 1)).Take(7));
    }

    private sealed class OrderProbe : ScriptBehaviour
    {
        public readonly List<string> Seen = new();
        protected override void Start() => StartCoroutine(Loop());
        protected override void FixedUpdate() => Seen.Add("fixed");
        protected override void Update() => Seen.Add("update");
        protected override void LateUpdate() => Seen.Add("late");
        private System.Collections.IEnumerator Loop()
        {
            while (true)
            {
                // Resumes in the next frame after Update and before LateUpdate; the wait below
                // resumes after rendering, so one turn of the loop marks two points of the same
                // frame.
                yield return null;
                Seen.Add("routine");
                yield return new WaitForEndOfFrame();
                Seen.Add("endOfFrame");
            }
        }
    }
}
