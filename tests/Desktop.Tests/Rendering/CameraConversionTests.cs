/*
 * Places a tilted camera and checks that its conversions between world, viewport and screen space
 * undo each other. Cameras feeds projection and viewport cases to the theory, which builds each
 * camera through Make and sends thirty seeded points out and back. The fact pins the absolute
 * values at the view centre, which a round trip alone could not.
 */
using System.Numerics;
using Engine;
using TestHarness;

namespace Desktop.Tests.Rendering;

/// <summary>The engine camera's screen and viewport conversions agree with each other (world to screen and back).</summary>
public class CameraConversionTests : EngineTestBase
{
    public static IEnumerable<object[]> Cameras()
    {
        yield return new object[] { false, new Rect(0, 0, 1, 1) };
        // A viewport smaller than the screen and off its origin shows up any conversion that
        // forgets the rect's offset or size.
        yield return new object[] { false, new Rect(0.7f, 0.7f, 0.3f, 0.3f) };
        yield return new object[] { true, new Rect(0, 0, 1, 1) };
        yield return new object[] { true, new Rect(0.1f, 0.2f, 0.5f, 0.6f) };
    }

    private static Camera Make(bool ortho, Rect rect)
    {
        var go = new GameObject("Cam", typeof(Camera));
        go.Transform.Position = new Vector3(2, 4, -6);
        go.Transform.EulerAngles = new Vector3(25, -15, 5);
        var cam = go.GetComponent<Camera>()!;
        cam.Orthographic = ortho;
        cam.OrthographicSize = 3;
        cam.Rect = rect;
        return cam;
    }

    [Theory]
    [MemberData(nameof(Cameras))]
    public void A_ray_through_a_points_screen_position_passes_through_the_point(bool ortho, Rect rect)
    {
        var cam = Make(ortho, rect);
        var rng = new Random(11);
        for (int i = 0; i < 30; i++)
        {
            // Camera-local x and y stay within ±1 and depth runs from 3 to 13, so the points lie
            // in front of the camera.
            var world = cam.Transform.TransformPoint(new Vector3(rng.NextSingle() * 2 - 1, rng.NextSingle() * 2 - 1, 3 + rng.NextSingle() * 10));
            var screen = cam.WorldToScreenPoint(world);
            Assert.InRange(screen.X, rect.X * Screen.Width, rect.XMax * Screen.Width);
            var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
            // Projecting onto the ray gives the parameter of its nearest point, which holds only
            // while Direction has unit length.
            float along = Vector3.Dot(world - ray.Origin, ray.Direction);
            Assert.True(Vector3.Distance(ray.GetPoint(along), world) < 1e-3f, $"{world} misses the ray by {Vector3.Distance(ray.GetPoint(along), world)}");
            Assert.True(Vector3.Distance(cam.ScreenToWorldPoint(screen), world) < 1e-3f, $"screen to world {cam.ScreenToWorldPoint(screen)} vs {world}");
            Assert.True(Vector3.Distance(cam.ViewportToWorldPoint(cam.WorldToViewportPoint(world)), world) < 1e-3f);
            var viewport = cam.WorldToViewportPoint(world);
            // Here viewport still carries the point's depth in Z, yet the ray must match the one
            // built from x and y alone.
            var vray = cam.ViewportPointToRay(viewport);
            Assert.True(Vector3.Distance(vray.Origin, ray.Origin) < 1e-3f && Vector3.Distance(vray.Direction, ray.Direction) < 1e-4f, $"viewport ray {vray} vs {ray}");
        }
    }

    [Fact]
    public void The_centre_of_the_view_is_straight_ahead_at_the_near_plane()
    {
        var cam = Make(false, new Rect(0, 0, 1, 1));
        var ray = cam.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0));
        Assert.True(Vector3.Distance(ray.Direction, cam.Transform.Forward) < 1e-5f);
        Assert.Equal(cam.NearClipPlane, Vector3.Distance(ray.Origin, cam.Transform.Position), 4);
        var ahead = cam.WorldToViewportPoint(cam.Transform.Position + cam.Transform.Forward * 7);
        // Z is the distance ahead of the camera, 7, not a normalised depth.
        Assert.True(Vector3.Distance(new Vector3(0.5f, 0.5f, 7), ahead) < 1e-4f, ahead.ToString());
    }
}
