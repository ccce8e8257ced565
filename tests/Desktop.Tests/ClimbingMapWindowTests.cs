/*
 * Checks two test scenes of the first map by pairing a window screenshot with the same scene
 * loaded in the test itself. Each fixture provides the picture; the test then calls LoadAsShot
 * with the same scene and frame count, so that its player and camera match those in the picture.
 * World points are projected through that camera, and the colour of the pixel found there is
 * tested. Player and camera can therefore be read only after LoadAsShot.
 */
using System.Numerics;
using ClimbRig;
using Game.Content.TestScenes;
using Desktop.Tests.Window;
using Engine;
using TestHarness;
using Game.Content.Climbing;
using RlColor = Raylib_cs.Color;

namespace Desktop.Tests;

public sealed class DuckOnRouteRampShot : ShotFixture
{
    /// <summary>
    /// Used by both the fixture and the test's LoadAsShot call; the two must agree, or projected
    /// points miss what was drawn.
    /// </summary>
    public const int Frames = 90;
    public DuckOnRouteRampShot() : base(ClimbingTestScenes.DuckOnRouteRamp, Frames) { }
}

/// <summary>
/// A separate type for each scene is needed because xUnit tells class fixtures apart by their type.
/// </summary>
public sealed class WayBackShot : ShotFixture
{
    public const int Frames = 90;
    public WayBackShot() : base(ClimbingTestScenes.WayBack, Frames) { }
}

/// <summary>
/// The first map in the window: the duck stands on a 34° route ramp in its standing pose, and from the
/// ground beside the tower a ramp leads back up to the start area.
/// </summary>
public class ClimbingMapWindowTests : WindowSceneTest, IClassFixture<DuckOnRouteRampShot>, IClassFixture<WayBackShot>
{
    private readonly DuckOnRouteRampShot _ramp;
    private readonly WayBackShot _wayBack;

    public ClimbingMapWindowTests(DuckOnRouteRampShot ramp, WayBackShot wayBack)
    {
        _ramp = ramp;
        _wayBack = wayBack;
    }

    /// <summary>The duck's yellow, lit or in shade.</summary>
    private static bool IsDuckYellow(RlColor c) => c.R > 90 && c.R >= c.G && c.G > 2 * c.B && c.G > c.R * 0.7f;
    /// <summary>
    /// Strictly falling red, green and blue rule out grey, and the floor on blue rules out strong
    /// yellow: (200, 170, 130) passes, (200, 200, 200) does not.
    /// </summary>
    private static bool IsSandy(RlColor c) => c.R > 140 && c.R > c.G && c.G > c.B && c.B > 90;

    private static ThirdPersonController Player => GameObject.Find(SteamworksLobbyScene.PlayerName)!.GetComponent<ThirdPersonController>()!;

    [WindowFact(InProcess = true)]
    public void On_a_34_degree_route_ramp_the_duck_stands_in_its_standing_pose()
    {
        var shot = _ramp.Shot;
        LoadAsShot(ClimbingTestScenes.DuckOnRouteRamp, DuckOnRouteRampShot.Frames);
        var player = Player;
        Assert.True(player.Grounded, $"airborne at {player.Transform.Position}");
        Assert.False(player.duckAnim!.GetBool("isJump"));
        Assert.InRange(Vector3.Distance(player.Transform.Position, ClimbingTestScenes.RouteRampPoint), 0f, 0.6f);

        var cam = Camera.Main!;
        var head = cam.WorldToScreenPoint(Player.Transform.FindDeep("Head Ball")!.Position);
        Assert.True(IsDuckYellow(shot.AtScreen(head)), $"duck's head expected at {head}, found {Screenshot.Describe(shot.AtScreen(head))}");
        // The ramp runs on below the duck's feet, up to its right.
        var below = cam.WorldToScreenPoint(player.Transform.Position + new Vector3(2f, 2f * MathF.Tan(34f * Mathf.Deg2Rad) - 0.05f, 0));
        // The point lies 2 along X and 2·tan 34° ≈ 1.35 up, less 0.05, so about 1.30 above the
        // player's position and just under the slope line through it.
        Assert.True(IsSandy(shot.AtScreen(below)), $"ramp expected at {below}, found {Screenshot.Describe(shot.AtScreen(below))}");
    }

    [WindowFact(InProcess = true)]
    public void From_the_ground_beside_the_tower_a_ramp_leads_up_to_the_start_area()
    {
        var shot = _wayBack.Shot;
        LoadAsShot(ClimbingTestScenes.WayBack, WayBackShot.Frames);
        var player = Player;
        // The low height limit shows that the duck is on the ground and not already up on the
        // tower.
        Assert.True(player.Grounded && player.Transform.Position.Y < 0.5f, $"not on the ground: {player.Transform.Position}");

        var cam = Camera.Main!;
        // Found by name: First throws if the layout has no piece called this, so renaming the
        // piece breaks the test.
        var way = ClimbingLevels.GameSceneLayout.Pieces.First(p => p.Name == "Way Back South");
        // The ramp's own up and length directions, turned into world space, so the points below
        // follow its tilt.
        var up = Vector3.Transform(Vector3.UnitY, way.Rotation);
        var along = Vector3.Transform(Vector3.UnitZ, way.Rotation);
        // Fractions of the length measured from the centre: on a ramp 10 long they fall 3 before
        // it, at it and 3 after it, away from both ends.
        foreach (float t in new[] { -0.3f, 0f, 0.3f })
        {
            // Position is the piece's centre, so half its thickness along its up direction reaches
            // the top surface.
            var point = way.Position + up * (way.Size.Y / 2) + along * (way.Size.Z * t);
            var at = cam.WorldToScreenPoint(point);
            Assert.True(IsSandy(shot.AtScreen(at)), $"the way back expected at {at} ({point}), found {Screenshot.Describe(shot.AtScreen(at))}");
        }
        var tower = cam.WorldToScreenPoint(new Vector3(-6f, 3f, 4f));
        // Only the place is checked, not the colour: in a shot 1000 pixels wide, the projected X
        // must be below 300.
        Assert.True(tower.X < shot.Width * 0.3f, $"the tower's face expected on the left, at {tower}");
    }
}
