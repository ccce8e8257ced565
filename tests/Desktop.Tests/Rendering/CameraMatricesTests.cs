/*
 * Checks the step from the engine's frame to Raylib's, where x is mirrored. The theory pushes
 * points through CameraMatrices by hand, as a graphics pipeline would, and compares the result
 * with the engine camera's own WorldToViewportPoint. The fact does the same for an object's model
 * matrix, in both the row-vector and the column-vector form.
 */
using System.Numerics;
using Desktop.Rendering;
using Engine;
using TestHarness;

namespace Desktop.Tests.Rendering;

/// <summary>The matrices the renderer hands to Raylib put a point where the engine's camera says it is.</summary>
public class CameraMatricesTests : EngineTestBase
{
    /// <summary>
    /// The last value is the field of view when the first is false and the orthographic size when
    /// it is true.
    /// </summary>
    public static IEnumerable<object[]> Cases()
    {
        yield return new object[] { false, new Vector3(0, 3, -10), new Vector3(20, 0, 0), 60f };
        yield return new object[] { false, new Vector3(4, 1, 2), new Vector3(-10, 135, 5), 45f };
        yield return new object[] { true, new Vector3(-2, 5, 1), new Vector3(90, 0, 0), 4f };
        yield return new object[] { true, new Vector3(1, 1, -3), new Vector3(15, -40, 0), 2.5f };
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Projection_and_view_agree_with_WorldToViewportPoint(bool ortho, Vector3 position, Vector3 euler, float fovOrSize)
    {
        var go = new GameObject("Cam", typeof(Camera));
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        var cam = go.GetComponent<Camera>()!;
        cam.Orthographic = ortho;
        if (ortho) cam.OrthographicSize = fovOrSize; else cam.FieldOfView = fovOrSize;
        // System.Numerics multiplies row vectors from the left, so the view comes first and the
        // projection second; swapping them breaks the result.
        var vp = CameraMatrices.View(cam) * CameraMatrices.Projection(cam, cam.Aspect);

        var rng = new Random(3);
        for (int i = 0; i < 50; i++)
        {
            // Points in front of the camera, spread over the view.
            var local = new Vector3(rng.NextSingle() * 4 - 2, rng.NextSingle() * 4 - 2, 2 + rng.NextSingle() * 20);
            var world = go.Transform.TransformPoint(local);
            var expected = cam.WorldToViewportPoint(world);
            var clip = Vector4.Transform(new Vector4(RaylibSpace.ToRaylib(world), 1), vp);
            // The perspective divide: clip space becomes normalised coordinates from -1 to 1,
            // which the checks map to the viewport's 0 to 1, so 0 lands on 0.5.
            var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
            Assert.Equal(expected.X, ndc.X * 0.5f + 0.5f, 3);
            Assert.Equal(expected.Y, ndc.Y * 0.5f + 0.5f, 3);
            Assert.InRange(ndc.Z, -1f, 1f);
        }
    }

    [Fact]
    public void A_transform_in_raylibs_frame_moves_points_as_the_engine_does_mirrored()
    {
        var go = new GameObject("Thing");
        go.Transform.Position = new Vector3(1, 2, 3);
        go.Transform.EulerAngles = new Vector3(10, 70, -20);
        // Unequal scales and a turn about three axes keep a wrong order or a missed mirror from
        // cancelling out.
        go.Transform.LocalScale = new Vector3(2, 0.5f, 1.5f);
        var engine = go.Transform.LocalToWorldMatrix;
        var raylib = RaylibSpace.ToRaylib(engine);
        var p = new Vector3(0.3f, -0.2f, 0.4f);
        var expected = RaylibSpace.ToRaylib(Vector3.Transform(p, engine));
        // Mirroring the point and then using the converted matrix must equal moving it in the
        // engine and mirroring afterwards.
        Assert.True(Vector3.Distance(expected, Vector3.Transform(RaylibSpace.ToRaylib(p), raylib)) < 1e-5f);
        // Raylib's DrawMesh takes the column-vector form: p' = M·p.
        var m = RaylibSpace.ModelForRaylib(engine);
        var q = RaylibSpace.ToRaylib(p);
        // Multiplied out by hand because Vector3.Transform assumes row vectors; here the
        // translation sits in M14, M24 and M34.
        var applied = new Vector3(
            m.M11 * q.X + m.M12 * q.Y + m.M13 * q.Z + m.M14,
            m.M21 * q.X + m.M22 * q.Y + m.M23 * q.Z + m.M24,
            m.M31 * q.X + m.M32 * q.Y + m.M33 * q.Z + m.M34);
        Assert.True(Vector3.Distance(expected, applied) < 1e-5f);
    }
}
