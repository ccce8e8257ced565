/*
 * Pins down what the 3D queries report: sphere checks, rays, shape casts, overlaps, closest points
 * and layer masks. Each test places a few colliders at round coordinates, so the expected
 * distances follow from their half sizes and radii. Queries work on the poses last synchronised,
 * so a test that moves an already registered collider calls SyncTransforms before relying on its
 * new place. Filtering by layer mask and by trigger mode is checked by repeating a query with one
 * argument changed.
 */
using System.Numerics;
using Engine;
using TestHarness;
using static Engine.Tests.Physics.PhysicsScene;

namespace Engine.Tests.Physics;

public class QueryTests : PhysicsTestBase
{
    [Fact]
    public void Ground_check_ignores_triggers_and_the_owners_own_capsule()
    {
        var cc = Character(new Vector3(0, 5, 0), radius: 0.7f);
        Box("Pickup", new Vector3(0, 5, 0), new Vector3(2, 1, 2), trigger: true);
        // This is a ground probe just above the feet. Its sphere of radius 0.7 overlaps both the
        // character's own capsule and the pickup, so a false result needs both to be left out.
        var probe = cc.Transform.Position + new Vector3(0, 0.14f, 0);

        Assert.False(Engine.Physics.CheckSphere(probe, 0.7f, Engine.Physics.AllLayers, QueryTriggerInteraction.Ignore));
        Assert.True(Engine.Physics.CheckSphere(probe, 0.7f, Engine.Physics.AllLayers, QueryTriggerInteraction.Collide));

        cc.Transform.Position = new Vector3(0, 0.05f, 0);
        Ground();
        Engine.Physics.SyncTransforms();
        probe = cc.Transform.Position + new Vector3(0, 0.14f, 0);
        Assert.True(Engine.Physics.CheckSphere(probe, 0.7f, Engine.Physics.AllLayers, QueryTriggerInteraction.Ignore));
        // The mask ~1 clears bit 0, the layer of the ground, so the check that just succeeded must
        // now fail.
        Assert.False(Engine.Physics.CheckSphere(probe, 0.7f, ~1, QueryTriggerInteraction.Ignore));

        // A capsule set higher above its object's feet still does not count as its own ground.
        cc.Center = new Vector3(0, 1.5f, 0);
        cc.Transform.Position = new Vector3(0, 5, 0);
        Assert.False(Engine.Physics.CheckSphere(new Vector3(0, 5.14f, 0), 0.7f, Engine.Physics.AllLayers, QueryTriggerInteraction.Ignore));
        // Another character's capsule is ground like any other.
        var other = Character(new Vector3(0, 2.5f, 0));
        Engine.Physics.SyncTransforms();
        // The other capsule's top is just above 4.5, which the sphere's lowest point touches. The
        // first capsule starts at 5.5, above the sphere's top at 5.1, so it can't be the hit.
        Assert.True(Engine.Physics.CheckSphere(new Vector3(0, 4.8f, 0), 0.3f, Engine.Physics.AllLayers, QueryTriggerInteraction.Ignore));
        Assert.NotNull(other);
    }

    [Fact]
    public void A_ray_from_inside_a_capsule_passes_it_and_hits_what_is_behind()
    {
        var cc = Character(Vector3.Zero);
        var wall = Box("Wall", new Vector3(0, 1, -6), new Vector3(4, 4, 1));
        var inside = new Vector3(0, 1.5f, 0);

        // The origin lies on the capsule's axis, so the capsule is skipped and the wall's near
        // face at z = -5.5 is the first hit.
        Assert.True(Engine.Physics.Raycast(inside, -Vector3.UnitZ, out var hit, 20f));
        Assert.Same(wall, hit.Collider);
        Assert.Equal(5.5f, hit.Distance, 3);
        Assert.Equal(new Vector3(0, 1.5f, -5.5f), hit.Point);
        Assert.Equal(1f, hit.Normal.Z, 3);

        // From outside the same capsule is hit as usual, at 5 minus its radius of 0.5.
        Assert.True(Engine.Physics.Raycast(new Vector3(0, 1.5f, 5), -Vector3.UnitZ, out hit, 20f));
        Assert.Same(cc, hit.Collider);
        Assert.Equal(4.5f, hit.Distance, 2);
    }

    [Fact]
    public void Ray_queries_honour_distance_layers_and_triggers()
    {
        var near = Box("Near", new Vector3(0, 0, 3), Vector3.One, trigger: true);
        var far = Box("Far", new Vector3(0, 0, 6), Vector3.One);
        far.GameObject.Layer = LayerMask.NameToLayer("Water");

        // Unit boxes at z = 3 and 6 have their near faces at 2.5 and 5.5. Near can be dropped only
        // as a trigger and Far only by its layer, so each call isolates one filter.
        Assert.Same(near, Hit(Engine.Physics.AllLayers, QueryTriggerInteraction.Collide));
        Assert.Same(far, Hit(Engine.Physics.AllLayers, QueryTriggerInteraction.Ignore));
        Assert.Null(Hit(LayerMask.GetMask("Default"), QueryTriggerInteraction.Ignore));
        Assert.False(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 2f));
        Assert.True(Engine.Physics.Linecast(Vector3.Zero, new Vector3(0, 0, 6)));
        // The line ends at z = 5, short of Far's face at 5.5, and the mask rules out Near.
        Assert.False(Engine.Physics.Linecast(Vector3.Zero, new Vector3(0, 0, 5), LayerMask.GetMask("Water")));

        var all = Engine.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f);
        Assert.Equal(new Collider[] { near, far }, all.Select(h => h.Collider));
        Assert.Equal(new[] { 2.5f, 5.5f }, all.Select(h => MathF.Round(h.Distance, 3)));

        // Turns a miss into null, so the assertions can compare the result with a collider
        // directly.
        static Collider? Hit(int mask, QueryTriggerInteraction q) =>
            Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var h, 100f, mask, q) ? h.Collider : null;
    }

    [Fact]
    public void Moved_static_colliders_are_found_at_their_new_place_after_a_sync()
    {
        var box = Box("Door", new Vector3(0, 0, 3), Vector3.One);
        Engine.Physics.SyncTransforms();
        box.Transform.Position = new Vector3(10, 0, 3);
        // The move isn't synchronised yet, so the ray still finds the door at its old place.
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
        Engine.Physics.SyncTransforms();
        Assert.False(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
        Assert.True(Engine.Physics.Raycast(new Vector3(10, 0, 0), Vector3.UnitZ, 10f));
        // A new size takes effect without another SyncTransforms call: with depth 4 the near face
        // moves from 2.5 to 1.
        box.Size = new Vector3(1, 1, 4);
        Assert.True(Engine.Physics.Raycast(new Vector3(10, 0, 0), Vector3.UnitZ, out var hit, 10f));
        Assert.Equal(1f, hit.Distance, 3);
    }

    [Fact]
    public void Shape_casts_stop_at_the_first_surface_and_skip_what_they_start_in()
    {
        var start = Box("Start", Vector3.Zero, new Vector3(2, 2, 2));
        var wall = Box("Wall", new Vector3(0, 0, 10), new Vector3(4, 4, 1));

        // The sphere starts inside Start, which is skipped. It travels 9 to touch the wall's face
        // at 9.5, as the centre stops one radius short, while the reported point lies on the face
        // itself.
        Assert.True(Engine.Physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out var hit, 50f));
        Assert.Same(wall, hit.Collider);
        Assert.Equal(9f, hit.Distance, 2);
        Assert.Equal(9.5f, hit.Point.Z, 2);
        Assert.Equal(-1f, hit.Normal.Z, 2);

        // The capsule lies along X, across the cast, so only its radius shortens the way: 9.5 -
        // 0.25 = 9.25.
        Assert.True(Engine.Physics.CapsuleCast(new Vector3(-1, 0, 0), new Vector3(1, 0, 0), 0.25f, Vector3.UnitZ, out hit, 50f));
        Assert.Equal(9.25f, hit.Distance, 2);
        Assert.False(Engine.Physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out _, 8f));
        Assert.NotNull(start);
    }

    [Fact]
    public void Overlaps_list_every_collider_touched_once_and_closest_point_lies_on_the_surface()
    {
        var a = Box("A", Vector3.Zero, Vector3.One);
        var b = Box("B", new Vector3(1.2f, 0, 0), Vector3.One, trigger: true);
        var s = new GameObject("S").AddComponent<SphereCollider>();
        s.Transform.Position = new Vector3(0, 3, 0);
        var mesh = new GameObject("Floor").AddComponent<MeshCollider>();
        mesh.SetTriangles(new[] { new Vector3(-5, -1, -5), new Vector3(-5, -1, 5), new Vector3(5, -1, 5), new Vector3(5, -1, -5) }, new[] { 0, 1, 2, 0, 2, 3 });

        // A ends at x = 0.5 and B begins at 0.7, so a sphere reaching from 0.4 to 0.8 touches
        // both. Sorting by name keeps the test free of the order in which overlaps are listed.
        Assert.Equal(new Collider[] { a, b }, Engine.Physics.OverlapSphere(new Vector3(0.6f, 0, 0), 0.2f).OrderBy(c => c.Name));
        Assert.Equal(new Collider[] { a }, Engine.Physics.OverlapSphere(new Vector3(0.6f, 0, 0), 0.2f, Engine.Physics.AllLayers, QueryTriggerInteraction.Ignore));
        // The box is centred on the diagonal shared by the floor's two triangles, so it touches
        // both, yet the mesh must appear once.
        Assert.Equal(new Collider[] { mesh }, Engine.Physics.OverlapBox(new Vector3(3, -1, 3), new Vector3(0.5f)));
        Assert.Empty(Engine.Physics.OverlapBox(new Vector3(0, 1.9f, 0), new Vector3(0.2f)));

        // An outside point is clamped to the box's half size on each axis, and a point already
        // inside comes back unchanged.
        Assert.Equal(new Vector3(0.5f, 0.2f, 0.5f), a.ClosestPoint(new Vector3(3, 0.2f, 2)));
        Assert.Equal(new Vector3(0.1f, 0.2f, 0.3f), a.ClosestPoint(new Vector3(0.1f, 0.2f, 0.3f)));
        var onSphere = s.ClosestPoint(new Vector3(0, 10, 0));
        Assert.Equal(3.5f, onSphere.Y, 4);
        Assert.Equal(-1f, mesh.ClosestPoint(new Vector3(2, 4, 1)).Y, 4);
        Assert.True(Engine.Physics.Raycast(new Vector3(1, 3, 1), -Vector3.UnitY, out var hit, 10f));
        Assert.Same(mesh, hit.Collider);
        Assert.Equal(4f, hit.Distance, 3);
    }

    [Fact]
    public void Layer_names_map_to_numbers_and_masks()
    {
        Assert.Equal(0, LayerMask.NameToLayer("Default"));
        Assert.Equal(2, LayerMask.NameToLayer("Ignore Raycast"));
        Assert.Equal(-1, LayerMask.NameToLayer("Nope"));
        Assert.Equal("UI", LayerMask.LayerToName(5));
        // An unknown name adds no bit, so the mask is 1 + 16 = 17 although NameToLayer gives -1
        // for it.
        Assert.Equal((1 << 0) | (1 << 4), LayerMask.GetMask("Default", "Water", "Nope"));
        LayerMask.SetLayerName(12, "Ground");
        Assert.Equal(12, LayerMask.NameToLayer("Ground"));
        Assert.True(((LayerMask)LayerMask.GetMask("Ground")).Contains(12));
    }
}
