/*
 * Covers the marker key type and the manager that places markers. A node is a value made of id and
 * kind, used as a dictionary key, so its hash and equality have to agree. The manager test sets up
 * a camera and a wall in its view and shows that placement is refused even though the ray finds
 * the wall, which leaves the set of owned markers empty.
 */
using System.Numerics;
using Engine;
using GameFramework;
using TestHarness;

namespace Game.Tests.Framework.Markers;

public class MarkerTests : EngineTestBase
{
    /// <summary>
    /// Rally has the value 1, so id 1 gives 16337 + 31 + 1 = 16369. None has the value -1, so id -1
    /// gives 16337 - 31 - 1 = 16305.
    /// </summary>
    [Theory]
    [InlineData(0, MarkerType.Default, 16337)]
    [InlineData(1, MarkerType.Rally, 16369)]
    [InlineData(-1, MarkerType.None, 16337 - 31 - 1)]
    public void The_node_hash_is_16337_plus_31_id_plus_kind(int id, MarkerType type, int hash)
        => Assert.Equal(hash, new MarkerNetNode(id, type).GetHashCode());

    [Fact]
    public void Nodes_with_the_same_id_and_kind_are_one_key_and_another_kind_is_another()
    {
        var owned = new Dictionary<MarkerNetNode, int> { [new MarkerNetNode(4, MarkerType.Enemy)] = 1 };
        // An equal node made separately overwrites the first value, so the three writes leave two
        // entries.
        owned[new MarkerNetNode(4, MarkerType.Enemy)] = 2;
        owned[new MarkerNetNode(4, MarkerType.Rally)] = 3;
        Assert.Equal(2, owned.Count);
        Assert.Equal(2, owned[new MarkerNetNode(4, MarkerType.Enemy)]);
        var a = new MarkerNetNode(4, MarkerType.Enemy);
        Assert.True(a.Equals((object)new MarkerNetNode(4, MarkerType.Enemy)));
        Assert.False(a.Equals(null));
        Assert.False(a.Equals("MarkerNetNode"));
        Assert.Equal("MarkerNetNode: id: 4, type: Enemy", a.ToString());
    }

    [Fact]
    public void The_ray_cast_reports_no_placement_even_when_it_hits_something_in_range()
    {
        var cam = new GameObject("Main Camera", typeof(Camera)) { Tag = "MainCamera" };
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(0, 0, 20);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10, 10, 1);
        var manager = new GameObject("Markers").AddComponent<MarkerManager>();
        Step();
        Assert.Same(manager, MarkerManager.Instance);
        Assert.Equal(LayerMask.GetMask("Default", "Enemy", "PhysGrabObject"), manager.hitMask);
        // The wall was moved through its transform, and the ray cast sees the new position only
        // once physics has been synchronised.
        Physics.SyncTransforms();

        // The hit is filled in although the result is false, so callers have to go by the return
        // value and not by the collider. Both placement calls below then add nothing.
        Assert.False(manager.TryRaycast(out var hit, out var type, out var payload));
        Assert.Equal(MarkerType.Default, type);
        Assert.Equal("", payload);
        Assert.Same(wall.GetComponent<BoxCollider>(), hit.Collider);
        manager.PlaceDefault();
        manager.PlaceFromWheel(MarkerType.Enemy);
        Assert.Empty(manager.owned);
        Assert.NotNull(cam);
    }
}
