using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>Sends <see cref="MeshData"/> to the GPU as a Raylib mesh; the CPU copy (but the indices) is released after the upload.</summary>
public static unsafe class GpuMesh
{
    public static Mesh Upload(MeshData data)
    {
        int n = data.VertexCount;
        var mesh = new Mesh { VertexCount = n, TriangleCount = data.TriangleCount };
        mesh.Vertices = Copy<Vector3, float>(data.Positions);
        mesh.Normals = Copy<Vector3, float>(data.Normals);
        mesh.TexCoords = Copy<Vector2, float>(data.TexCoords);
        if (data.Colors.Count == n && n > 0) mesh.Colors = Copy<uint, byte>(data.Colors);
        mesh.Indices = Copy<ushort, ushort>(data.Indices);
        Raylib.UploadMesh(ref mesh, false);
        // DrawMesh looks at the index pointer to choose indexed drawing, so the indices stay.
        Release(ref mesh.Vertices); Release(ref mesh.Normals); Release(ref mesh.TexCoords); Release(ref mesh.Colors);
        return mesh;
    }

    private static TOut* Copy<TIn, TOut>(List<TIn> list) where TIn : unmanaged where TOut : unmanaged
    {
        var span = CollectionsMarshal.AsSpan(list);
        uint bytes = (uint)(span.Length * sizeof(TIn));
        var p = Raylib.MemAlloc(Math.Max(bytes, 1u));
        span.CopyTo(new Span<TIn>(p, span.Length));
        return (TOut*)p;
    }

    private static void Release<T>(ref T* p) where T : unmanaged
    {
        if (p != null) Raylib.MemFree(p);
        p = null;
    }
}
