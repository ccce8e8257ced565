using System.Numerics;
using Engine;

namespace Desktop.Rendering;

/// <summary>
/// The built-in meshes (sizes as <see cref="PrimitiveMesh"/> documents), in Raylib's frame with
/// counter-clockwise front faces. Texture coordinates run 0..1 from the bottom left of each face.
/// </summary>
public static class PrimitiveGeometry
{
    public const int Slices = 24, Stacks = 16;

    public static MeshData Build(PrimitiveMesh mesh)
    {
        var m = mesh switch
        {
            PrimitiveMesh.Box => Box(),
            PrimitiveMesh.Sphere => Capsule(0f),
            PrimitiveMesh.Capsule => Capsule(0.5f),
            PrimitiveMesh.Cylinder => Cylinder(),
            PrimitiveMesh.Plane => Plane(),
            PrimitiveMesh.Quad => Quad(),
            _ => Box(),
        };
        m.OrientToNormals();
        m.MirrorX();
        return m;
    }

    // Everything below is built in the engine's frame; Build mirrors it.

    private static MeshData Box()
    {
        var m = new MeshData();
        Face(m, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(m, -Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(m, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(m, -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        Face(m, Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        Face(m, -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        return m;
    }

    /// <summary>A square face of the unit box: normal, then the directions of u and v across it.</summary>
    private static void Face(MeshData m, Vector3 n, Vector3 u, Vector3 v)
    {
        var c = n * 0.5f;
        int a = m.AddVertex(c - u * 0.5f - v * 0.5f, n, new Vector2(0, 0));
        int b = m.AddVertex(c + u * 0.5f - v * 0.5f, n, new Vector2(1, 0));
        int d = m.AddVertex(c + u * 0.5f + v * 0.5f, n, new Vector2(1, 1));
        int e = m.AddVertex(c - u * 0.5f + v * 0.5f, n, new Vector2(0, 1));
        m.AddQuad(a, b, d, e);
    }

    /// <summary>A sphere of radius 0.5 whose halves are pulled apart by ±<paramref name="halfGap"/> along y.</summary>
    private static MeshData Capsule(float halfGap)
    {
        var m = new MeshData();
        const float r = 0.5f;
        int half = Stacks / 2;
        float height = 2 * (r + halfGap);
        // Rings from the top pole to the bottom one; the equator is doubled when the halves part.
        var rings = new List<(float lat, float shift)>();
        for (int i = 0; i <= half; i++) rings.Add((MathF.PI / 2 - i * MathF.PI / Stacks, halfGap));
        for (int i = halfGap > 0 ? half : half + 1; i <= Stacks; i++) rings.Add((MathF.PI / 2 - i * MathF.PI / Stacks, -halfGap));
        int cols = Slices + 1;
        foreach (var (lat, shift) in rings)
        {
            for (int s = 0; s <= Slices; s++)
            {
                float lon = s * 2 * MathF.PI / Slices;
                var n = new Vector3(MathF.Cos(lat) * MathF.Sin(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Cos(lon));
                var p = n * r + new Vector3(0, shift, 0);
                m.AddVertex(p, n, new Vector2(s / (float)Slices, (p.Y + height / 2) / height));
            }
        }
        for (int i = 0; i + 1 < rings.Count; i++)
            for (int s = 0; s < Slices; s++)
                m.AddQuad(i * cols + s, i * cols + s + 1, (i + 1) * cols + s + 1, (i + 1) * cols + s);
        return m;
    }

    private static MeshData Cylinder()
    {
        var m = new MeshData();
        const float r = 0.5f, h = 1f;
        for (int s = 0; s <= Slices; s++)
        {
            float lon = s * 2 * MathF.PI / Slices;
            var n = new Vector3(MathF.Sin(lon), 0, MathF.Cos(lon));
            m.AddVertex(n * r + new Vector3(0, h, 0), n, new Vector2(s / (float)Slices, 1));
            m.AddVertex(n * r - new Vector3(0, h, 0), n, new Vector2(s / (float)Slices, 0));
        }
        for (int s = 0; s < Slices; s++) m.AddQuad(s * 2, s * 2 + 2, s * 2 + 3, s * 2 + 1);
        foreach (float y in new[] { h, -h })
        {
            var n = new Vector3(0, MathF.Sign(y), 0);
            int centre = m.AddVertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
            int first = m.VertexCount;
            for (int s = 0; s <= Slices; s++)
            {
                float lon = s * 2 * MathF.PI / Slices;
                m.AddVertex(new Vector3(MathF.Sin(lon) * r, y, MathF.Cos(lon) * r), n, new Vector2(0.5f + MathF.Sin(lon) * 0.5f, 0.5f + MathF.Cos(lon) * 0.5f));
            }
            for (int s = 0; s < Slices; s++) m.AddTriangle(centre, first + s, first + s + 1);
        }
        return m;
    }

    /// <summary>10×10 facing +y, split in a 10×10 grid so per-vertex point lights fall off across it.</summary>
    private static MeshData Plane()
    {
        var m = new MeshData();
        const int n = 10;
        for (int z = 0; z <= n; z++)
            for (int x = 0; x <= n; x++)
                m.AddVertex(new Vector3(-5 + x, 0, -5 + z), Vector3.UnitY, new Vector2(x / (float)n, z / (float)n));
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
                m.AddQuad(z * (n + 1) + x, z * (n + 1) + x + 1, (z + 1) * (n + 1) + x + 1, (z + 1) * (n + 1) + x);
        return m;
    }

    /// <summary>1×1 in xy facing -z (towards a camera that looks along +z).</summary>
    private static MeshData Quad()
    {
        var m = new MeshData();
        var n = -Vector3.UnitZ;
        int a = m.AddVertex(new Vector3(-0.5f, -0.5f, 0), n, new Vector2(0, 0));
        int b = m.AddVertex(new Vector3(0.5f, -0.5f, 0), n, new Vector2(1, 0));
        int c = m.AddVertex(new Vector3(0.5f, 0.5f, 0), n, new Vector2(1, 1));
        int d = m.AddVertex(new Vector3(-0.5f, 0.5f, 0), n, new Vector2(0, 1));
        m.AddQuad(a, b, c, d);
        return m;
    }
}
