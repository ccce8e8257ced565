/*
 * Checks the generated primitive meshes, whose vertices are already in Raylib's frame with x
 * mirrored. Two theories run over the PrimitiveMesh values and test winding, extent, normals and
 * texture coordinates; the fact looks at the quad's facing and texture direction.
 */
using System.Numerics;
using Desktop.Rendering;
using Engine;

namespace Desktop.Tests.Rendering;

public class PrimitiveGeometryTests
{
    /// <summary>
    /// Read from the enum itself, so a newly added shape is tested without a change here.
    /// </summary>
    public static IEnumerable<object[]> Meshes => Enum.GetValues<PrimitiveMesh>().Select(m => new object[] { m });

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Front_faces_wind_counter_clockwise_in_raylibs_frame(PrimitiveMesh mesh)
    {
        var m = PrimitiveGeometry.Build(mesh);
        Assert.True(m.TriangleCount > 0);
        for (int i = 0; i < m.Indices.Count; i += 3)
        {
            var a = m.Positions[m.Indices[i]]; var b = m.Positions[m.Indices[i + 1]]; var c = m.Positions[m.Indices[i + 2]];
            // The summed corner normals give the outward side even on curved shapes; only the sign
            // of the dot product matters. A triangle without area gives 0 and fails too.
            var n = m.Normals[m.Indices[i]] + m.Normals[m.Indices[i + 1]] + m.Normals[m.Indices[i + 2]];
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), n) > 0, $"{mesh} triangle {i / 3} faces inwards");
        }
    }

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Fills_exactly_the_box_the_engine_gives_the_mesh(PrimitiveMesh mesh)
    {
        var m = PrimitiveGeometry.Build(mesh);
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        foreach (var p in m.Positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        // Compared without mirroring x, which works as long as the box is symmetric about x = 0.
        var expected = MeshRenderer.LocalBounds(mesh);
        Assert.True(Vector3.Distance(expected.Min, min) < 1e-4f && Vector3.Distance(expected.Max, max) < 1e-4f,
            $"{mesh}: {min}..{max}, expected {expected.Min}..{expected.Max}");
        Assert.All(m.Normals, n => Assert.Equal(1f, n.Length(), 3));
        Assert.All(m.TexCoords, uv => Assert.True(uv.X is >= 0 and <= 1 && uv.Y is >= 0 and <= 1));
    }

    [Fact]
    public void The_quad_faces_a_camera_looking_along_plus_z_and_shows_its_texture_unmirrored()
    {
        var m = PrimitiveGeometry.Build(PrimitiveMesh.Quad);
        Assert.All(m.Normals, n => Assert.Equal(-1f, n.Z, 5));
        // In Raylib's frame engine +x is -x: u must grow towards engine +x.
        int right = m.Positions.FindIndex(p => p.X < 0 && p.Y > 0);
        // Negative x here is the engine's right, so this is the upper right corner: u and v are
        // both 1 there, v growing upwards.
        Assert.Equal(new Vector2(1, 1), m.TexCoords[right]);
    }
}
