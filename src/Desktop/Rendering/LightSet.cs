using System.Numerics;
using Engine;

namespace Desktop.Rendering;

/// <summary>
/// The frame's lights in Raylib's frame, as the mesh shader lights a vertex: ambient plus diffuse from up
/// to four directional and eight point lights (spot lights count as point lights). The same sum lights
/// static batches on the CPU, so they look exactly as if the shader had lit them.
/// </summary>
public sealed class LightSet
{
    public const int MaxDirectional = 4, MaxPoint = 8;

    public readonly Vector3[] DirDirection = new Vector3[MaxDirectional], DirColor = new Vector3[MaxDirectional];
    public readonly Vector3[] PointPosition = new Vector3[MaxPoint], PointColor = new Vector3[MaxPoint];
    public readonly float[] PointRange = new float[MaxPoint];
    public Vector3 Ambient;
    public int DirCount, PointCount;

    public void Gather(IReadOnlyList<Light> lights, Engine.Color ambient)
    {
        DirCount = PointCount = 0;
        Ambient = new Vector3(ambient.R, ambient.G, ambient.B);
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            var c = new Vector3(l.Color.R, l.Color.G, l.Color.B) * l.Intensity;
            if (l.Type == LightType.Directional)
            {
                if (DirCount == MaxDirectional) continue;
                DirDirection[DirCount] = RaylibSpace.ToRaylib(l.Transform.Forward);
                DirColor[DirCount++] = c;
            }
            else
            {
                if (PointCount == MaxPoint) continue;
                PointPosition[PointCount] = RaylibSpace.ToRaylib(l.Transform.Position);
                PointColor[PointCount] = c;
                PointRange[PointCount++] = l.Range;
            }
        }
    }

    /// <summary>The light falling on a point with a unit normal.</summary>
    public Vector3 At(Vector3 position, Vector3 normal)
    {
        var light = Ambient;
        for (int i = 0; i < DirCount; i++) light += DirColor[i] * MathF.Max(Vector3.Dot(normal, -DirDirection[i]), 0f);
        for (int i = 0; i < PointCount; i++)
        {
            var d = PointPosition[i] - position;
            float dist = d.Length();
            float fall = Math.Clamp(1f - dist / MathF.Max(PointRange[i], 1e-4f), 0f, 1f);
            light += PointColor[i] * MathF.Max(Vector3.Dot(normal, d / MathF.Max(dist, 1e-4f)), 0f) * fall * fall;
        }
        return light;
    }

    public bool SameAs(LightSet o)
    {
        if (DirCount != o.DirCount || PointCount != o.PointCount || Ambient != o.Ambient) return false;
        for (int i = 0; i < DirCount; i++)
            if (DirDirection[i] != o.DirDirection[i] || DirColor[i] != o.DirColor[i]) return false;
        for (int i = 0; i < PointCount; i++)
            if (PointPosition[i] != o.PointPosition[i] || PointColor[i] != o.PointColor[i] || PointRange[i] != o.PointRange[i]) return false;
        return true;
    }

    public void CopyFrom(LightSet o)
    {
        Ambient = o.Ambient; DirCount = o.DirCount; PointCount = o.PointCount;
        Array.Copy(o.DirDirection, DirDirection, MaxDirectional); Array.Copy(o.DirColor, DirColor, MaxDirectional);
        Array.Copy(o.PointPosition, PointPosition, MaxPoint); Array.Copy(o.PointColor, PointColor, MaxPoint);
        Array.Copy(o.PointRange, PointRange, MaxPoint);
    }

    /// <summary>Writes lit vertex colours: each base colour times the light at its vertex (unlit: the base colour).</summary>
    public void Bake(MeshData mesh, bool unlit, uint[] into)
    {
        var colors = mesh.Colors;
        for (int i = 0; i < colors.Count; i++)
        {
            uint c = colors[i];
            if (unlit) { into[i] = c; continue; }
            var l = At(mesh.Positions[i], mesh.Normals[i]);
            into[i] = Scale(c & 0xFF, l.X) | (Scale((c >> 8) & 0xFF, l.Y) << 8) | (Scale((c >> 16) & 0xFF, l.Z) << 16) | (c & 0xFF000000);
        }
    }

    private static uint Scale(uint channel, float light) => (uint)Math.Clamp(MathF.Round(channel * light), 0f, 255f);
}
