using System.Numerics;

namespace Desktop.Rendering;

/// <summary>
/// The engine's world is left-handed (x right, y up, z forward), Raylib's right-handed. Mirroring x maps
/// one onto the other without mirroring the picture: a point (x, y, z) is drawn at (-x, y, z), a direction
/// likewise, and a transform M becomes S·M·S with S = diag(-1, 1, 1). Meshes are built in the engine's frame
/// and mirrored once (<see cref="MeshData.MirrorX"/>).
/// Matrices here use System.Numerics' row-vector convention; <see cref="ForRaylib"/> gives Raylib's.
/// </summary>
public static class RaylibSpace
{
    public static Vector3 ToRaylib(Vector3 v) => new(-v.X, v.Y, v.Z);

    /// <summary>S·M·S: an engine transform expressed in Raylib's frame (still row-vector convention).</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 m) => new(
        m.M11, -m.M12, -m.M13, -m.M14,
        -m.M21, m.M22, m.M23, m.M24,
        -m.M31, m.M32, m.M33, m.M34,
        -m.M41, m.M42, m.M43, m.M44);

    /// <summary>A row-vector matrix in the column-vector layout Raylib's DrawMesh expects.</summary>
    public static Matrix4x4 ForRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>An engine local-to-world matrix ready for DrawMesh.</summary>
    public static Matrix4x4 ModelForRaylib(in Matrix4x4 engineLocalToWorld) => Matrix4x4.Transpose(ToRaylib(engineLocalToWorld));
}
