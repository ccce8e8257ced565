/*
 * Pins down how Animator stores parameters, advances a state, delivers events and survives
 * cloning. Make builds a fresh object with one parameter of each type used here, and the facts
 * drive it through the public calls, by name or by hashed id. Where time matters, Step from the
 * test base runs the frames. StepListener records the events that reach it.
 */
using Engine;
using TestHarness;

namespace Engine.Tests.Animation;

public class AnimatorTests : EngineTestBase
{
    private sealed class StepListener : ScriptBehaviour, IAnimationEventReceiver
    {
        /// <summary>
        /// Kept as a list, so a repeated or stray event shows up in the comparison.
        /// </summary>
        public readonly List<string> Events = new();
        public void OnAnimationEvent(string eventName) => Events.Add(eventName);
    }

    /// <summary>
    /// Hands out the object as well, for tests that add listeners to it or clone it.
    /// </summary>
    private static Animator Make(out GameObject go)
    {
        go = new GameObject("Character");
        return go.AddComponent<Animator>()
            .AddParameter("isMoving", AnimatorParameterType.Bool)
            .AddParameter("Speed", AnimatorParameterType.Float)
            .AddParameter("Lives", AnimatorParameterType.Int, 3)
            .AddParameter("Hit", AnimatorParameterType.Trigger);
    }

    [Fact]
    public void Declared_parameters_keep_their_values_and_are_found_only_with_their_own_type()
    {
        var a = Make(out _);
        a.SetBool("isMoving", true);
        a.SetFloat("Speed", 0.75f);
        a.SetInteger("Lives", 2);
        Assert.True(a.GetBool("isMoving"));
        Assert.True(a.GetBool(Animator.StringToHash("isMoving")));
        Assert.Equal(0.75f, a.GetFloat("Speed"));
        Assert.Equal(2, a.GetInteger("Lives"));
        Assert.True(a.HasParameter("Speed", AnimatorParameterType.Float));
        // The type is part of the lookup: a known name asked for with the wrong type counts as
        // absent.
        Assert.False(a.HasParameter("Speed", AnimatorParameterType.Bool));
        Assert.False(a.HasParameter("Grounded", AnimatorParameterType.Bool));

        a.SetTrigger("Hit");
        // Consuming reads and clears in one go, so the second call finds nothing.
        Assert.True(a.ConsumeTrigger("Hit"));
        Assert.False(a.ConsumeTrigger("Hit"));
        a.SetTrigger("Hit");
        a.ResetTrigger("Hit");
        Assert.False(a.GetBool("Hit"));

        // By id, as the characters set them each frame.
        int hit = Animator.StringToHash("Hit"), moving = Animator.StringToHash("isMoving");
        a.SetTrigger(hit);
        // GetBool reads a trigger without using it up, which is why the consume after it still
        // succeeds.
        Assert.True(a.GetBool(hit));
        Assert.True(a.ConsumeTrigger(hit));
        Assert.False(a.ConsumeTrigger(hit));
        a.SetBool(moving, false);
        Assert.False(a.GetBool("isMoving"));
        // isMoving is a Bool and already false, so there is no trigger to consume and the value
        // stays as it was.
        Assert.False(a.ConsumeTrigger(moving));
        Assert.False(a.GetBool("isMoving"));
    }

    [Fact]
    public void An_undeclared_parameter_is_ignored_with_one_warning_per_name()
    {
        var a = Make(out _);
        a.SetBool("isFlying", true);
        // The repeat is the point: two writes and the read below use the same unknown name, yet
        // one warning is expected.
        a.SetBool("isFlying", true);
        Assert.False(a.GetBool("isFlying"));
        Assert.Equal(1, Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("'isFlying'")));
    }

    [Fact]
    public void Play_sets_the_current_state_which_advances_with_scaled_time()
    {
        var a = Make(out _);
        a.AddState("Spin", 2f);
        a.Play("Spin", 0, 0.25f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Spin"));
        // Sixty steps make one second, half of the 2 s state, so the normalized time goes from
        // 0.25 to 0.75.
        Step(60);
        Assert.Equal(0.75f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime, 2);
        Time.TimeScale = 0f;
        Step(30);
        Assert.Equal(0.75f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime, 2);
        // Nothing was played on layer 1, and asking for it gives an empty name instead of an
        // exception.
        Assert.Equal("", a.GetCurrentAnimatorStateInfo(1).Name);
    }

    [Fact]
    public void Events_reach_the_enabled_receivers_of_the_animators_object_and_a_clone_keeps_its_parameters()
    {
        var a = Make(out var go);
        var listener = go.AddComponent<StepListener>();
        var other = new GameObject("Other").AddComponent<StepListener>();
        a.FireEvent("step");
        // The second event is fired while the listener is disabled, so its list must still hold a
        // single entry.
        listener.Enabled = false;
        a.FireEvent("step");
        Assert.Equal(new[] { "step" }, listener.Events);
        Assert.Empty(other.Events);

        a.SetFloat("Speed", 1.5f);
        var clone = EngineObject.Instantiate(go).GetComponent<Animator>()!;
        Assert.Equal(1.5f, clone.GetFloat("Speed"));
        // Writing to the clone must not reach the source: the value is copied at cloning, not
        // shared.
        clone.SetFloat("Speed", 0f);
        Assert.Equal(1.5f, a.GetFloat("Speed"));
    }
}
