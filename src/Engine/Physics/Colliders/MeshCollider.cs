using System.Numerics;
using Engine.PhysicsInternal;

namespace Engine;

/// <summary>
/// A static collider made of triangles (level geometry). Vertices are in the object's frame; every three
/// indices make a triangle. Not supported on rigid bodies.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private int[] _indices = Array.Empty<int>();

    public IReadOnlyList<Vector3> Vertices => _vertices;
    public IReadOnlyList<int> Triangles => _indices;

    /// <summary>Sets the triangles; indices outside the vertex list and a count not divisible by 3 are refused.</summary>
    public void SetTriangles(IReadOnlyList<Vector3> vertices, IReadOnlyList<int> indices)
    {
        if (indices.Count % 3 != 0)
        {
            Logger.Error($"[MeshCollider] {indices.Count} indices do not make whole triangles on {Name}", this);
            return;
        }
        foreach (var i in indices)
        {
            if (i < 0 || i >= vertices.Count)
            {
                Logger.Error($"[MeshCollider] index {i} is outside the {vertices.Count} vertices on {Name}", this);
                return;
            }
        }
        _vertices = vertices.ToArray();
        _indices = indices.ToArray();
        ShapeChanged();
    }

    internal override void CollectShapes(List<ShapeDesc> descs, Vector3 scale)
    {
        if (_indices.Length == 0) return;
        var v = new Vector3[_vertices.Length];
        for (int i = 0; i < v.Length; i++) v[i] = _vertices[i] * scale;
        descs.Add(new ShapeDesc { Kind = ShapeKind.Triangle, LocalRotation = Quaternion.Identity, Vertices = v, Indices = _indices });
    }
}
