/*
 * Builds the Ancient Town, Item Race and Night maps and checks that a player can start, climb and
 * find a way back on each. Every theory takes a file name from Maps, and Build loads that layout,
 * builds its objects and steps one frame before anything is measured. The tests then use two views
 * of one level: the layout's pieces for names, heights and slopes, and the built scene for tags,
 * colliders and raycasts. The last test adds the map's plan and route file to measure drops.
 */
using System.Numerics;
using ClimbRig;
using Engine;
using Game.Content.Climbing;
using Game.Content.Climbing.Authoring;
using TestHarness;

namespace Game.Tests.Climbing;

/// <summary>Maps 2, 3 and 4 as built: start area and markers, trampolines, grip ramps, summit, drops and ways back.</summary>
public class GeneratedMapContentTests : EngineTestBase
{
    public static TheoryData<string> Maps => new() { ClimbMaps.AncientTown.File, ClimbMaps.ItemRace.File, ClimbMaps.Night.File };

    /// <summary>The lowest summit each map must have.</summary>
    public static float MinimumHeight(string file) =>
        file == ClimbMaps.AncientTown.File ? 600f : file == ClimbMaps.ItemRace.File ? 300f : 500f;

    /// <summary>
    /// The tag lookups and raycasts in the tests need the built scene, so each test calls this
    /// first, even when it discards the returned root.
    /// </summary>
    private (LevelLayout layout, GameObject root) Build(string file)
    {
        var layout = LevelLayoutReader.LoadAsset(file);
        var root = LevelBuilder.Build(layout);
        Step();
        return (layout, root);
    }

    /// <summary>
    /// Turns the piece's local up axis into world space and takes its angle to the vertical: 0 for
    /// a level piece, 45 when up.Y is about 0.707. The clamp stops a rounding overshoot just past 1
    /// from making Acos return NaN.
    /// </summary>
    private static float Slope(LevelPiece p)
    {
        var up = Vector3.Transform(Vector3.UnitY, p.Rotation);
        return MathF.Acos(Math.Clamp(up.Y, -1f, 1f)) * Mathf.Rad2Deg;
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void The_map_reads_cleanly_and_starts_at_the_fixed_spawn(string file)
    {
        var (layout, _) = Build(file);
        Assert.DoesNotContain(Log.Entries, e => e.Message.StartsWith("[LevelLayout]"));
        Assert.Null(ClimbingLevels.Problem(layout));
        Assert.True(layout.Pieces.Count > 150, $"{layout.Pieces.Count} pieces");
        Assert.True(layout.HasSolidBelow(GamePlayer.DefaultSpawnPosition + Vector3.UnitY, 1.5f), "the spawn stands on the start area");
        var start = layout.Pieces.Single(p => p.Name == "Start Area");
        Assert.Equal(GamePlayer.DefaultSpawnPosition.Y, start.TopHeight, 0.5f);

        var bitis = GameObject.FindWithTag(ThirdPersonController.HeightReferenceTag)!;
        // Map 3 counts heights from its racers' spawn height.
        Assert.Equal(file == ClimbMaps.ItemRace.File ? 5.42f : 0f, bitis.Transform.Position.Y);
        for (int i = 1; i <= 8; i++)
        {
            var pos = GameObject.FindWithTag($"StartPos{i}")!.Transform.Position;
            Assert.True(layout.HasSolidBelow(pos + Vector3.UnitY * 0.5f, 0.6f), $"StartPos{i} at {pos} is on the start area");
        }
        var places = Enumerable.Range(1, 8).Select(i => GameObject.FindWithTag($"StartPos{i}")!.Transform.Position).ToList();
        foreach (var a in places)
            Assert.All(places.Where(b => b != a), b => Assert.True(Vector3.Distance(a, b) >= 1.5f, $"racers at {a} and {b} stand too close"));
        foreach (var tag in new[] { "ResetTime", "lead" })
            Assert.True(GameObject.FindWithTag(tag)!.GetComponent<BoxCollider>()!.IsTrigger, tag);
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void A_visible_summit_trigger_stands_at_the_top(string file)
    {
        var (layout, _) = Build(file);
        var king = Assert.Single(GameObject.FindGameObjectsWithTag(ThirdPersonController.SummitTag));
        Assert.True(king.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.NotNull(king.GetComponent<MeshRenderer>());
        Assert.True(king.Transform.Position.Y >= MinimumHeight(file), $"summit at {king.Transform.Position.Y:0} m");
        // Trigger pieces are left out because the summit is itself a trigger, and its own top
        // would lie above the position it is compared with.
        Assert.True(layout.Pieces.Where(p => !p.IsTrigger).Max(p => p.TopHeight) <= king.Transform.Position.Y, "nothing stands above the summit");
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Every_trampoline_kind_stands_on_a_coloured_pad_and_grip_ramps_stand_beside_the_route(string file)
    {
        var (layout, _) = Build(file);
        foreach (var tag in new[] { ThirdPersonController.Trampoline1Tag, ThirdPersonController.Trampoline2Tag, ThirdPersonController.Trampoline3Tag })
        {
            var volumes = GameObject.FindGameObjectsWithTag(tag);
            Assert.NotEmpty(volumes);
            foreach (var v in volumes)
            {
                Assert.True(v.GetComponent<BoxCollider>()!.IsTrigger);
                // The ray starts at the volume's own position, so triggers must be ignored for it
                // to reach the solid pad beneath.
                Assert.True(Physics.Raycast(v.Transform.Position, -Vector3.UnitY, out var hit, 2f, 1, QueryTriggerInteraction.Ignore));
                Assert.EndsWith("pad", hit.Collider!.GameObject.Name);
            }
        }
        var grip = layout.Pieces.Where(p => p.Name == "Grip Ramp").ToList();
        Assert.True(grip.Count >= 3, $"{grip.Count} grip ramps");
        // GripTests expects a slope limit of 90 with grip left and 45 once depleted. These ramps
        // lie between the two, while the ways back stay at 45 or below.
        Assert.All(grip, p => Assert.InRange(Slope(p), 45f, 89f));
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void The_ways_back_rise_at_most_45_degrees_and_the_route_climbs_beside_deep_drops(string file)
    {
        var (layout, _) = Build(file);
        var ways = layout.Pieces.Where(p => p.Name.StartsWith("Way Back")).ToList();
        Assert.Equal(3, ways.Count);
        Assert.All(ways, w => Assert.True(Slope(w) <= 45f, $"{w.Name} rises at {Slope(w):0.0}°"));

        var plan = ClimbMaps.All.Single(m => m.File == file);
        // The mean of the corners, which holds only for a plan with exactly four of them.
        var middle = plan.Corners.Aggregate(Vector2.Zero, (a, c) => a + c) / 4;
        var route = RoutePilot.Load(plan.RouteFile);
        int high = 0, withDrop = 0;
        float reach = plan.Lanes.Max() + plan.LaneWidth / 2 + 6f;
        foreach (var p in route.Where(p => p.Position.Y > 60f))
        {
            high++;
            // Straight out from the side the point is on, past the lanes and the grip ramps.
            var off = new Vector2(p.Position.X, p.Position.Z) - middle;
            // The larger offset decides the side: an offset of (30, -12) from the middle gives the
            // direction (1, 0, 0).
            var outward = MathF.Abs(off.X) > MathF.Abs(off.Y) ? new Vector3(MathF.Sign(off.X), 0, 0) : new Vector3(0, 0, MathF.Sign(off.Y));
            var probe = p.Position + outward * (reach + plan.CornerSize / 2) + Vector3.UnitY;
            // The probe starts 1 m above the route point and reaches 31 m, so a miss means nothing
            // solid within 30 m below the point's height.
            if (!Physics.Raycast(probe, -Vector3.UnitY, 31f, 1, QueryTriggerInteraction.Ignore)) withDrop++;
        }
        Assert.True(high > 20 && withDrop > high * 0.9f, $"{withDrop} of {high} route points have a drop of over 30 m beside them");
    }
}
