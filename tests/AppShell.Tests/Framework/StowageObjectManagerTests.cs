/*
 * Checks the object pool, which queues released GameObjects by name and loads a template when the
 * queue for a name is empty. GetObject hands its result to a callback: at once from the queue, or
 * some frames later after a load. The tests cover both routes, a load that fails, and the clearing
 * of one pool or all of them.
 */
using System.Numerics;
using Engine;
using GameFramework;
using TestHarness;

namespace Game.Tests.Framework;

public class StowageObjectManagerTests : EngineTestBase
{
    private readonly StowageObjectManager _pool;
    /// <summary>
    /// Templates are registered through a static call, so a unique name keeps one test's template
    /// out of another's. The failed load depends on that, as its name must be unknown at first.
    /// </summary>
    private readonly string _name = $"Coin-{Guid.NewGuid():N}";

    public StowageObjectManagerTests() => _pool = new GameObject("Pool").AddComponent<StowageObjectManager>();

    private void RegisterTemplate() => Resources.RegisterTemplate(_name, () => new GameObject("coin-template"));

    [Fact]
    public void Two_requests_before_the_load_completes_make_one_object_and_call_only_the_first()
    {
        RegisterTemplate();
        var got = new List<(string who, GameObject go)>();
        _pool.GetObject(_name, go => got.Add(("first", go)));
        // This request arrives while the first load is pending. It starts no second load and its
        // callback is dropped, not queued.
        _pool.GetObject(_name, go => got.Add(("second", go)));
        Assert.Empty(got);
        Step(2);

        var (who, made) = Assert.Single(got);
        Assert.Equal("first", who);
        // The template is called "coin-template", but the object made takes the requested name.
        // Releasing files an object under its own name, so this is what brings it back to the
        // right pool.
        Assert.Equal(_name, made.Name);
        Assert.True(made.ActiveInHierarchy);
        Assert.Same(_pool, StowageObjectManager.Instance);
    }

    [Fact]
    public void A_released_object_comes_back_at_the_origin_active_and_in_arrival_order()
    {
        var a = new GameObject(_name);
        var b = new GameObject(_name);
        a.Transform.Position = new Vector3(5, 6, 7);
        a.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(1, 0, 0);
        _pool.ReleaseObject(a);
        _pool.ReleaseObject(b);
        // Releasing an object that is already queued changes nothing: the count stays at 2, so two
        // requests cannot receive the same object.
        _pool.ReleaseObject(a);
        Assert.False(a.ActiveSelf);
        Assert.Equal(2, _pool.PooledCount(_name));

        GameObject? first = null, second = null;
        // No frame step follows, because a queued object is handed over within the call.
        _pool.GetObject(_name, go => first = go);
        _pool.GetObject(_name, go => second = go);

        Assert.Same(a, first);
        Assert.Same(b, second);
        Assert.Equal(Vector3.Zero, a.Transform.Position);
        Assert.Equal(Quaternion.Identity, a.Transform.Rotation);
        Assert.True(a.ActiveSelf);
    }

    [Fact]
    public void A_failed_template_load_logs_and_does_not_call_back()
    {
        bool called = false;
        _pool.GetObject(_name, _ => called = true);
        Step(2);

        Assert.False(called);
        Assert.True(Log.Contains($"Template {_name} 加载失败！"));
        // The failed load is no longer pending: a later request tries again.
        RegisterTemplate();
        _pool.GetObject(_name, _ => called = true);
        Step(2);
        Assert.True(called);
    }

    [Fact]
    public void Clearing_pools_destroys_the_queued_objects()
    {
        var coins = new[] { new GameObject("coin"), new GameObject("coin") };
        var gem = new GameObject("gem");
        foreach (var c in coins) _pool.ReleaseObject(c);
        _pool.ReleaseObject(gem);

        _pool.ClearPool("coin");
        Step();
        Assert.All(coins, c => Assert.False(c.IsAlive));
        Assert.True(gem.IsAlive);
        // Only "gem" is left: clearing a pool removes its name as well as its objects.
        Assert.Equal(1, _pool.PoolNameCount);

        // Puts a second name back, so that ClearAllPools has more than one pool to empty.
        _pool.ReleaseObject(new GameObject("coin"));
        _pool.ClearAllPools();
        Step();
        Assert.False(gem.IsAlive);
        Assert.Equal(0, _pool.PoolNameCount);
    }
}
