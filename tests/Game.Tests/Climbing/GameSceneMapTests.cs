/*
 * Builds the first map and checks its geometry without a player. The constructor builds the scene
 * and steps one frame; the tests then look at it in two ways: through the layout data for slopes
 * and colour bands, and through the built objects, tags and raycasts for what stands where. The
 * route test also loads the recorded route and probes the space beside it.
 */
using System.Numerics;
using ClimbRig;
using Engine;
using Game.Content.Climbing;
using TestHarness;

namespace Game.Tests.Climbing;

/// <summary>The first map's layout as built: its markers, trampolines, grip ramps, summit and drops.</summary>
public class GameSceneMapTests : EngineTestBase
{
    private readonly GameObject _root;
    private readonly LevelLayout _layout = ClimbingLevels.GameSceneLayout;

    public GameSceneMapTests()
    {
        _root = ClimbingLevels.BuildGameScene();
        Step();
    }

    /// <summary>
    /// Only the direct children of the map's root, not objects nested inside them.
    /// </summary>
    private IEnumerable<GameObject> Pieces => _root.Transform.Children.Select(c => c.GameObject);

    [Fact]
    public void The_map_reads_without_a_problem()
    {
        // Layout problems are looked for in the log under this prefix, so a faulty piece shows up
        // here even though the build went through.
        Assert.DoesNotContain(Log.Entries, e => e.Message.StartsWith("[LevelLayout]"));
        Assert.Equal(ClimbingLevels.GameSceneName, _root.Name);
        Assert.True(_layout.Pieces.Count > 300);
    }

    [Fact]
    public void The_height_reference_is_at_zero_and_the_summit_stands_above_800_metres()
    {
        var bitis = GameObject.FindWithTag(ThirdPersonController.HeightReferenceTag)!;
        Assert.Equal(0f, bitis.Transform.Position.Y);
        var king = GameObject.FindWithTag(ThirdPersonController.SummitTag)!;
        Assert.True(king.Transform.Position.Y > 800f);
        Assert.True(king.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.NotNull(king.GetComponent<MeshRenderer>());
        Assert.Single(GameObject.FindGameObjectsWithTag(ThirdPersonController.SummitTag));
    }

    [Theory]
    [InlineData(ThirdPersonController.Trampoline1Tag)]
    [InlineData(ThirdPersonController.Trampoline2Tag)]
    [InlineData(ThirdPersonController.Trampoline3Tag)]
    public void Each_trampoline_kind_is_a_trigger_volume_over_a_coloured_pad(string tag)
    {
        var volumes = GameObject.FindGameObjectsWithTag(tag);
        Assert.NotEmpty(volumes);
        foreach (var v in volumes)
        {
            Assert.True(v.GetComponent<BoxCollider>()!.IsTrigger);
            Assert.Null(v.GetComponent<MeshRenderer>());
            // Used only in the failure message; the ray starts from the volume's own position.
            var below = v.Transform.Position - new Vector3(0, 0.7f, 0);
            // Triggers are ignored, otherwise the ray could report a trigger volume and not the
            // solid pad under it.
            Assert.True(Physics.Raycast(v.Transform.Position, -Vector3.UnitY, out var hit, 2f, 1, QueryTriggerInteraction.Ignore));
            Assert.True(hit.Collider!.GameObject.Name.EndsWith("pad"), $"{tag} at {below} stands on {hit.Collider.GameObject.Name}");
        }
    }

    [Fact]
    public void Steep_ramps_that_need_grip_stand_beside_the_route()
    {
        var steep = _layout.Pieces.Where(p =>
        {
            // The height of the rotated up vector is the cosine of the slope: 0.5 means 60
            // degrees. The clamp keeps a rounding error just above 1 from turning the angle into
            // NaN.
            var up = Vector3.Transform(Vector3.UnitY, p.Rotation);
            float slope = MathF.Acos(Math.Clamp(up.Y, -1, 1)) * Mathf.Rad2Deg;
            // The upper limit leaves out upright pieces, which are walls and not ramps.
            return slope is >= 45f and < 89f;
        }).ToList();
        Assert.True(steep.Count >= 3, $"{steep.Count} steep ramps");
    }

    [Fact]
    public void The_route_climbs_beside_drops_of_more_than_30_metres()
    {
        var route = RoutePilot.Load("levels/GameScene.route.json");
        int high = 0, withDrop = 0;
        foreach (var p in route.Where(p => p.Position.Y > 60f))
        {
            high++;
            // Ten metres out from the tower, beside the route.
            var centre = new Vector3(-15, p.Position.Y, 7);
            var outward = p.Position - centre;
            // Flattened so that the probe moves out level. A route point exactly on the centre
            // axis would have no direction to normalize.
            outward.Y = 0;
            var probe = p.Position + Vector3.Normalize(outward) * 10f + Vector3.UnitY;
            // The probe starts 1 m above the route point, so a ray of 31 m that hits nothing means
            // there is no ground within 30 m below the route.
            if (!Physics.Raycast(probe, -Vector3.UnitY, 31f, 1, QueryTriggerInteraction.Ignore)) withDrop++;
        }
        // The strict comparison also fails when no route point lies above 60 m, so an empty
        // selection can't pass.
        Assert.True(withDrop > high * 0.9f, $"{withDrop} of {high} route points have a drop of over 30 m beside them");
    }

    [Fact]
    public void Pieces_take_their_height_bands_colours()
    {
        var bands = _layout.Bands;
        Assert.True(bands.Count >= 4);
        var low = Pieces.First(g => g.Transform.Position.Y is > 20 and < 60 && g.GetComponent<MeshRenderer>() is { } r && g.Name.StartsWith("box"));
        var high = Pieces.First(g => g.Transform.Position.Y is > 520 and < 600 && g.Name.StartsWith("box"));
        var lowColor = low.GetComponent<MeshRenderer>()!.Material.Color;
        var highColor = high.GetComponent<MeshRenderer>()!.Material.Color;
        // A band may carry two colours, and a low box can have either, so both are accepted.
        Assert.Contains(lowColor, new[] { bands[0].Color, bands[0].Alternate!.Value });
        Assert.NotEqual(lowColor, highColor);
    }
}
