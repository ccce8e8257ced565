using System.Numerics;

namespace Desktop.Rendering;

/// <summary>Triangle mesh data on the CPU: positions, normals, texture coordinates, optional colours, 16-bit indices.</summary>
public sealed class MeshData
{
    /// <summary>The most vertices 16-bit indices can address.</summary>
    public const int MaxVertices = 65535;

    public readonly List<Vector3> Positions = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<Vector2> TexCoords = new();
    /// <summary>Per-vertex RGBA, empty when the mesh has no colours.</summary>
    public readonly List<uint> Colors = new();
    public readonly List<ushort> Indices = new();

    public int VertexCount => Positions.Count;
    public int TriangleCount => Indices.Count / 3;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        Positions.Add(position); Normals.Add(normal); TexCoords.Add(uv);
        return Positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        Indices.Add((ushort)a); Indices.Add((ushort)b); Indices.Add((ushort)c);
    }

    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>
    /// Turns every triangle so its vertices run counter-clockwise seen from the side its normals face
    /// (the right-hand cross product of its edges points along them). Degenerate triangles are dropped.
    /// </summary>
    public void OrientToNormals()
    {
        int w = 0;
        for (int i = 0; i + 2 < Indices.Count; i += 3)
        {
            ushort a = Indices[i], b = Indices[i + 1], c = Indices[i + 2];
            var cross = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
            if (cross.LengthSquared() < 1e-14f) continue;
            var n = Normals[a] + Normals[b] + Normals[c];
            if (Vector3.Dot(cross, n) < 0) (b, c) = (c, b);
            Indices[w++] = a; Indices[w++] = b; Indices[w++] = c;
        }
        Indices.RemoveRange(w, Indices.Count - w);
    }

    /// <summary>Mirrors x (engine frame to Raylib's) and turns every triangle round, so winding follows.</summary>
    public void MirrorX()
    {
        for (int i = 0; i < Positions.Count; i++)
        {
            var p = Positions[i]; Positions[i] = p with { X = -p.X };
            var n = Normals[i]; Normals[i] = n with { X = -n.X };
        }
        FlipWinding();
    }

    public void FlipWinding()
    {
        for (int i = 0; i + 2 < Indices.Count; i += 3) (Indices[i + 1], Indices[i + 2]) = (Indices[i + 2], Indices[i + 1]);
    }

    /// <summary>Appends another mesh moved by a transform, with all its vertices in one colour.</summary>
    public void Append(MeshData source, in Matrix4x4 transform, uint color)
    {
        if (VertexCount + source.VertexCount > MaxVertices) throw new InvalidOperationException("a merged mesh cannot pass 65535 vertices");
        Matrix4x4.Invert(transform, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        bool mirrored = transform.GetDeterminant() < 0;
        int baseIndex = VertexCount;
        for (int i = 0; i < source.VertexCount; i++)
        {
            Positions.Add(Vector3.Transform(source.Positions[i], transform));
            var n = Vector3.TransformNormal(source.Normals[i], normalMatrix);
            float len = n.Length();
            Normals.Add(len > 1e-12f ? n / len : Vector3.UnitY);
            TexCoords.Add(source.TexCoords[i]);
            Colors.Add(color);
        }
        var idx = source.Indices;
        for (int i = 0; i + 2 < idx.Count; i += 3)
        {
            Indices.Add((ushort)(baseIndex + idx[i]));
            // A mirroring transform turns the winding over; turn it back.
            Indices.Add((ushort)(baseIndex + idx[mirrored ? i + 2 : i + 1]));
            Indices.Add((ushort)(baseIndex + idx[mirrored ? i + 1 : i + 2]));
        }
    }

    /// <summary>Packs a colour as Raylib's vertex colour bytes (R, G, B, A in memory order).</summary>
    public static uint Pack(Engine.Color c)
    {
        static uint B(float f) => (uint)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f);
        return B(c.R) | (B(c.G) << 8) | (B(c.B) << 16) | (B(c.A) << 24);
    }
}
