/*
 * Checks StageSingleton<T>, whose Instance returns the live manager, finds one placed in the
 * scene, or creates one that outlives scene loads. DemoManager counts its OnAwake calls in a
 * static field, and the tests use that count to tell a real start from a rejected duplicate. Scene
 * registers a throwaway scene whose build action runs when LoadScene loads it, which lets a test
 * decide what exists before the managers wake.
 */
using Engine;
using GameFramework;
using TestHarness;

namespace Game.Tests.Framework;

public class StageSingletonTests : EngineTestBase
{
    public sealed class DemoManager : StageSingleton<DemoManager>
    {
        public static int Awakes;
        protected override void OnAwake() => Awakes++;
    }

    /// <summary>Reaches the manager from its own wake, before the scene's manager woke.</summary>
    public sealed class EarlyCaller : ScriptBehaviour
    {
        public DemoManager? Seen;
        protected override void Awake() => Seen = DemoManager.Instance;
    }

    public sealed class Marker : ScriptBehaviour { }

    /// <summary>
    /// Awakes is static and would carry over between tests. xUnit constructs the class anew for
    /// each test, so the count starts at zero every time.
    /// </summary>
    public StageSingletonTests() => DemoManager.Awakes = 0;

    private static string Scene(string name, Action build)
    {
        // The catalogue is reached statically, so a fresh Guid in the name keeps one test's scene
        // from colliding with another's.
        var unique = $"{name}-{Guid.NewGuid():N}";
        SceneCatalog.Register(unique, _ => build());
        return unique;
    }

    [Fact]
    public void With_none_present_Instance_creates_one_named_object_that_survives_a_scene_load()
    {
        var m = DemoManager.Instance;
        Assert.Equal("DemoManager", m.GameObject.Name);
        Assert.Single(m.GameObject.GetComponents<DemoManager>());
        Assert.Same(m, DemoManager.Instance);
        Assert.Equal(1, DemoManager.Awakes);

        // The next scene is empty, so the manager seen afterwards can only be the one carried
        // over.
        LoadScene(Scene("next", () => { }));

        Assert.True(m.IsAlive);
        Assert.Same(m, DemoManager.Instance);
    }

    [Fact]
    public void A_duplicate_in_a_later_scene_destroys_its_object_at_wake_without_OnAwake()
    {
        var first = DemoManager.Instance;
        DemoManager? second = null;
        Marker? other = null;
        LoadScene(Scene("dup", () =>
        {
            var go = new GameObject("Dup");
            second = go.AddComponent<DemoManager>();
            // The marker shares the duplicate's object. Its death shows that the whole GameObject
            // goes, not just the second manager.
            other = go.AddComponent<Marker>();
        }));

        Assert.False(second!.IsAlive);
        Assert.False(second.GameObject.IsAlive);
        Assert.False(other!.IsAlive);
        // Still 1, from the first manager: the duplicate was turned away before its OnAwake.
        Assert.Equal(1, DemoManager.Awakes);
        Assert.Same(first, DemoManager.Instance);
    }

    [Fact]
    public void Instance_read_before_the_scenes_own_manager_woke_returns_it_and_it_stays()
    {
        DemoManager? placed = null;
        EarlyCaller? caller = null;
        LoadScene(Scene("early", () =>
        {
            // The caller is added first so that its Awake reads Instance ahead of the manager's
            // own wake. It can find Placed only because wakes wait until the scene is built.
            caller = new GameObject("Caller").AddComponent<EarlyCaller>();
            placed = new GameObject("Placed").AddComponent<DemoManager>();
        }));

        Assert.Same(placed, caller!.Seen);
        Assert.True(placed!.IsAlive);
        Assert.Same(placed, DemoManager.Instance);
        Assert.Equal(1, DemoManager.Awakes);
        // A count of one shows that the early read found the placed manager and did not create a
        // second beside it.
        Assert.Equal(1, FindObjectsCount());
    }

    [Fact]
    public void After_the_cached_manager_is_destroyed_Instance_returns_a_new_live_one()
    {
        var first = DemoManager.Instance;
        EngineObject.Destroy(first.GameObject);
        Step();

        var second = DemoManager.Instance;
        Assert.True(second.IsAlive);
        Assert.NotSame(first, second);
        // One wake for the destroyed manager and one for its replacement.
        Assert.Equal(2, DemoManager.Awakes);
    }

    [Fact]
    public void After_an_engine_reset_Instance_makes_a_fresh_manager()
    {
        var before = DemoManager.Instance;
        Runtime.Reset();

        var after = DemoManager.Instance;
        Assert.NotSame(before, after);
        Assert.True(after.IsAlive);
        Assert.Equal(2, DemoManager.Awakes);
    }

    private static int FindObjectsCount() => EngineObject.FindObjectsOfType<DemoManager>().Length;
}
