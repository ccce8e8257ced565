using Engine;

namespace Desktop.Rendering;

/// <summary>The CPU meshes of the primitives, built once.</summary>
public static class PrimitiveLibrary
{
    private static readonly MeshData[] _meshes = Enum.GetValues<PrimitiveMesh>().Select(PrimitiveGeometry.Build).ToArray();

    public static MeshData Get(PrimitiveMesh mesh) => _meshes[(int)mesh];
}
