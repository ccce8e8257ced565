using System.Numerics;

namespace Engine;

public enum PrimitiveMesh { Box, Sphere, Capsule, Cylinder, Plane, Quad }

/// <summary>Draws a primitive mesh (unit size, scaled by the transform) with a material.</summary>
public sealed class MeshRenderer : Behaviour
{
    public PrimitiveMesh Mesh { get; set; } = PrimitiveMesh.Box;
    public Material Material { get; set; } = new();
    public bool CastShadows { get; set; } = true;

    /// <summary>Whether this renderer is drawn this frame (object active and renderer enabled).</summary>
    public bool IsVisible => IsActiveAndEnabled;

    /// <summary>Renderers whose objects are active; the host draws from this list.</summary>
    internal static readonly List<MeshRenderer> Active = new();

    internal override void OnEngineEnable() => Active.Add(this);
    internal override void OnEngineDisable() => Active.Remove(this);

    public static IReadOnlyList<MeshRenderer> All => Active;

    /// <summary>Bumped when a static renderer is enabled, disabled or changed, so merged batches rebuild.</summary>
    public static int StaticVersion { get; internal set; }

    public Bounds WorldBounds
    {
        get
        {
            var m = Transform.LocalToWorldMatrix;
            var e = new Vector3(0.5f);
            Vector3 c = Vector3.Transform(Vector3.Zero, m);
            var ax = new Vector3(MathF.Abs(m.M11), MathF.Abs(m.M12), MathF.Abs(m.M13)) * e.X;
            var ay = new Vector3(MathF.Abs(m.M21), MathF.Abs(m.M22), MathF.Abs(m.M23)) * e.Y;
            var az = new Vector3(MathF.Abs(m.M31), MathF.Abs(m.M32), MathF.Abs(m.M33)) * e.Z;
            return new Bounds(c, (ax + ay + az) * 2f);
        }
    }
}

/// <summary>An axis-aligned box.</summary>
public record struct Bounds(Vector3 Center, Vector3 Size)
{
    public Vector3 Extents => Size * 0.5f;
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;
    public bool Contains(Vector3 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;
    public Bounds Encapsulate(Bounds b)
    {
        var min = Vector3.Min(Min, b.Min); var max = Vector3.Max(Max, b.Max);
        return new Bounds((min + max) * 0.5f, max - min);
    }
}

public enum LightType { Directional, Point, Spot }

public sealed class Light : Behaviour
{
    public LightType Type { get; set; } = LightType.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public float Range { get; set; } = 10f;

    internal static readonly List<Light> Active = new();
    internal override void OnEngineEnable() => Active.Add(this);
    internal override void OnEngineDisable() => Active.Remove(this);
    public static IReadOnlyList<Light> All => Active;

    /// <summary>Scene-wide ambient light.</summary>
    public static Color Ambient { get; set; } = new(0.45f, 0.45f, 0.5f);
}
