using System.Numerics;
using Desktop.Hosting;
using Game.Content.TestScenes;
using Desktop.Tests.Window;
using Engine;
using TestHarness;
using RlColor = Raylib_cs.Color;

namespace Desktop.Tests;

public sealed class CapsuleOnRampShot : ShotFixture
{
    public const int Frames = 90;
    public CapsuleOnRampShot() : base(ClimbingTestScenes.CapsuleOnRamp, Frames) { }
}

/// <summary>
/// Test_CapsuleOnRamp: a character capsule dropped onto a ramp comes to rest standing on the slope, and the
/// follow camera shows it from behind, the ramp rising beyond it.
/// </summary>
public class PhysicsWindowTests : WindowSceneTest, IClassFixture<CapsuleOnRampShot>
{
    private readonly CapsuleOnRampShot _fixture;

    public PhysicsWindowTests(CapsuleOnRampShot fixture)
    {
        _fixture = fixture;
        LoadAsShot(ClimbingTestScenes.CapsuleOnRamp, CapsuleOnRampShot.Frames);
    }

    private static bool IsYellow(RlColor c) => c.R > 150 && c.G > 130 && c.B < 90;
    private static bool IsOrange(RlColor c) => c.R > 150 && c.G is > 50 and < 190 && c.B < 80;

    /// <summary>Height of the ramp's top face above the point (x, z).</summary>
    private static float RampTopAt(float z)
    {
        var ramp = GameObject.Find("Ramp")!.Transform;
        var up = ramp.Up;
        var top = ramp.Position + up * (ramp.LossyScale.Y / 2);
        // On the plane through top with normal up: y = top.y - (up.z (z - top.z)) / up.y
        return top.Y - up.Z * (z - top.Z) / up.Y;
    }

    [Fact]
    public void The_capsule_comes_to_rest_on_the_slope_without_sliding_down()
    {
        var capsule = GameObject.Find("Capsule")!;
        var cc = capsule.GetComponent<CharacterController>()!;
        var rest = capsule.Transform.Position;
        Assert.True(cc.IsGrounded);
        // Its lowest point (on the sphere, at the ramp normal) touches the ramp within the skin.
        float tilt = ClimbingTestScenes.RampTilt * Mathf.Deg2Rad;
        float lowestCentreGap = (rest.Y + cc.Radius) - RampTopAt(rest.Z);
        float expected = (cc.Radius + cc.SkinWidth) / MathF.Cos(tilt);
        Assert.InRange(lowestCentreGap, expected - 0.02f, expected + 0.02f);
        Step(120);
        Assert.True(Vector3.Distance(rest, capsule.Transform.Position) < 0.01f, "the capsule slid on a walkable slope");
    }

    [WindowFact(InProcess = true)]
    public void The_follow_camera_shows_the_capsule_from_behind_standing_on_the_ramp()
    {
        var shot = _fixture.Shot;
        var cam = Camera.Main!;
        var capsule = GameObject.Find("Capsule")!.Transform;
        Assert.True(cam.Transform.Position.Z < capsule.Position.Z - 3, "the camera is behind the capsule, down the ramp");

        var body = cam.WorldToScreenPoint(capsule.Position + new Vector3(0, 1, 0));
        Assert.InRange(body.X, shot.Width * 0.4f, shot.Width * 0.6f);
        Assert.True(IsYellow(shot.AtScreen(body)), $"capsule expected at {body}, found {Screenshot.Describe(shot.AtScreen(body))}");

        // The ramp shows on both sides of its feet and rises beyond it.
        foreach (var side in new[] { -1.8f, 1.8f })
        {
            var p = new Vector3(side, RampTopAt(capsule.Position.Z), capsule.Position.Z);
            var at = cam.WorldToScreenPoint(p);
            Assert.True(IsOrange(shot.AtScreen(at)), $"ramp expected beside the capsule at {at}, found {Screenshot.Describe(shot.AtScreen(at))}");
        }
        var beyond = cam.WorldToScreenPoint(new Vector3(0, RampTopAt(capsule.Position.Z + 4), capsule.Position.Z + 4));
        Assert.True(IsOrange(shot.AtScreen(beyond)), $"ramp expected beyond the capsule at {beyond}, found {Screenshot.Describe(shot.AtScreen(beyond))}");
        var sky = RaylibColors.ToRaylib(WindowTestScenes.Sky);
        Assert.True(Screenshot.Distance(sky, shot.Pixel(20, 20)) < 30, $"sky expected at the top, found {Screenshot.Describe(shot.Pixel(20, 20))}");
    }
}
