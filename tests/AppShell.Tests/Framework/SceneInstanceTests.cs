/*
 * Checks which component SceneInstance<T> hands out as T.Instance under its two rules: by default
 * the latest one to wake takes over, and with FirstWins the first one keeps the place. Two small
 * nested components count their hook calls, and Make puts a component on a new GameObject of its
 * own, which wakes it at once. The later tests follow the published reference through destruction,
 * an engine reset and the cloning of a template.
 */
using Engine;
using GameFramework;
using TestHarness;

namespace Game.Tests.Framework;

public class SceneInstanceTests : EngineTestBase
{
    public sealed class LastPanel : SceneInstance<LastPanel>
    {
        public int Awakes;
        protected override void OnAwake() => Awakes++;
    }

    public sealed class FirstManager : SceneInstance<FirstManager>
    {
        public int Awakes, Duplicates;
        protected override InstanceRule Rule => InstanceRule.FirstWins;
        protected override void OnAwake() => Awakes++;
        protected override void OnDuplicate() => Duplicates++;
    }

    private static T Make<T>() where T : Component, new() => new GameObject(typeof(T).Name).AddComponent<T>();

    [Fact]
    public void Nothing_is_published_before_one_wakes_and_nothing_is_created()
    {
        // Reading Instance comes first, so the search below also shows that the read did not
        // create a panel.
        Assert.True(LastPanel.Instance == null);
        Assert.Empty(EngineObject.FindObjectsOfType<LastPanel>());
    }

    [Fact]
    public void Under_last_wins_each_instance_that_wakes_replaces_the_one_before()
    {
        var first = Make<LastPanel>();
        var second = Make<LastPanel>();
        Assert.Same(second, LastPanel.Instance);
        Assert.Equal(1, first.Awakes);
        Assert.Equal(1, second.Awakes);
    }

    [Fact]
    public void Under_first_wins_a_later_instance_stays_unpublished_and_runs_its_duplicate_step()
    {
        var first = Make<FirstManager>();
        var second = Make<FirstManager>();
        Assert.Same(first, FirstManager.Instance);
        // The pairs are (Awakes, Duplicates): the later object gets OnDuplicate in place of
        // OnAwake, never both.
        Assert.Equal((1, 0), (first.Awakes, first.Duplicates));
        Assert.Equal((0, 1), (second.Awakes, second.Duplicates));
    }

    [Fact]
    public void Under_first_wins_a_new_instance_is_published_once_the_first_is_destroyed()
    {
        var first = Make<FirstManager>();
        EngineObject.Destroy(first.GameObject);
        Step();
        var next = Make<FirstManager>();
        Assert.Same(next, FirstManager.Instance);
        Assert.Equal(1, next.Awakes);
    }

    [Fact]
    public void A_destroyed_instance_reads_as_null_at_once_and_after_the_frame()
    {
        var panel = Make<LastPanel>();
        EngineObject.DestroyImmediate(panel.GameObject);
        Assert.Null(LastPanel.Instance);
        var other = Make<LastPanel>();
        // Only the component is destroyed here, not its GameObject, and Instance must still read
        // as null.
        EngineObject.Destroy(other);
        Step();
        Assert.Null(LastPanel.Instance);
    }

    [Fact]
    public void An_engine_reset_clears_both_rules()
    {
        Make<LastPanel>();
        Make<FirstManager>();
        Runtime.Reset();
        Assert.Null(LastPanel.Instance);
        Assert.Null(FirstManager.Instance);
        var fresh = Make<FirstManager>();
        Assert.Same(fresh, FirstManager.Instance);
    }

    [Fact]
    public void A_template_never_publishes_its_instance_but_its_clone_does()
    {
        // Make adds the component as usual, but inside BuildTemplate that must not publish it.
        // Instantiate is what brings a live copy.
        var template = Runtime.BuildTemplate(() => Make<LastPanel>().GameObject);
        Assert.Null(LastPanel.Instance);
        var clone = EngineObject.Instantiate(template);
        Assert.Same(clone.GetComponent<LastPanel>(), LastPanel.Instance);
    }
}
