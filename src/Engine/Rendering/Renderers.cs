using System.Numerics;

namespace Engine;

/// <summary>
/// The built-in meshes, in local units before the transform's scale: Box 1×1×1; Sphere diameter 1;
/// Capsule and Cylinder diameter 1, height 2 along Y; Plane 10×10 in XZ facing +Y; Quad 1×1 in XY facing -Z.
/// </summary>
public enum PrimitiveMesh { Box, Sphere, Capsule, Cylinder, Plane, Quad }

/// <summary>
/// Draws a primitive mesh (sizes in <see cref="PrimitiveMesh"/>, scaled by the transform) with a material.
/// Renderers on static objects (<see cref="GameObject.IsStatic"/>) are merged into batches for drawing;
/// a static object is not expected to move once it is active.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    private PrimitiveMesh _mesh = PrimitiveMesh.Box;
    private Material _material = new();

    public PrimitiveMesh Mesh
    {
        get => _mesh;
        set { if (_mesh == value) return; _mesh = value; StaticChanged(); }
    }

    public Material Material
    {
        get => _material;
        set { if (ReferenceEquals(_material, value)) return; _material = IsNull(value) ? new Material() : value; StaticChanged(); }
    }

    public bool CastShadows { get; set; } = true;

    /// <summary>Whether this renderer is drawn this frame (object active and renderer enabled).</summary>
    public bool IsVisible => IsActiveAndEnabled;

    /// <summary>Renderers whose objects are active; the host draws from this list.</summary>
    internal static readonly List<MeshRenderer> Active = new();

    /// <summary>The renderer's batching mark (set by the host's static batcher; 0 until it was first merged).</summary>
    [NotCloned] internal int BatchMark;

    /// <summary>Renderers once merged whose transforms moved since the host last looked (see <see cref="TransformMoved"/>).</summary>
    internal static readonly List<MeshRenderer> MovedStatic = new();
    [NotCloned] private bool _onMovedList;

    static MeshRenderer() => Runtime.Resetting += () => { Active.Clear(); MovedStatic.Clear(); StaticVersion++; ActiveVersion++; };

    internal override void OnEngineEnable()
    {
        Active.Add(this);
        ActiveVersion++;
        Transform.Watch(this);
        StaticChanged();
    }

    internal override void OnEngineDisable()
    {
        Active.Remove(this);
        ActiveVersion++;
        Transform.Unwatch(this);
        StaticChanged();
    }

    /// <summary>A merged static renderer that moves is listed for the host, which then draws it on its own.</summary>
    internal override void TransformMoved()
    {
        if (BatchMark == 0 || _onMovedList || _gameObject == null || !_gameObject.IsStatic) return;
        _onMovedList = true;
        MovedStatic.Add(this);
    }

    /// <summary>Hands the moved renderers to the host's batcher and empties the list.</summary>
    internal static void TakeMovedStatic(List<MeshRenderer> into)
    {
        foreach (var r in MovedStatic) { r._onMovedList = false; into.Add(r); }
        MovedStatic.Clear();
    }

    public static IReadOnlyList<MeshRenderer> All => Active;

    /// <summary>Bumped when a static renderer is enabled, disabled or changed, so merged batches rebuild.</summary>
    public static int StaticVersion { get; internal set; }

    /// <summary>Bumped when any renderer is enabled or disabled (the list <see cref="All"/> changed).</summary>
    public static int ActiveVersion { get; private set; }

    private void StaticChanged()
    {
        if (_gameObject != null && _gameObject.IsStatic) StaticVersion++;
    }

    /// <summary>The mesh's box in its own units.</summary>
    public static Bounds LocalBounds(PrimitiveMesh mesh) => mesh switch
    {
        PrimitiveMesh.Capsule or PrimitiveMesh.Cylinder => new Bounds(Vector3.Zero, new Vector3(1f, 2f, 1f)),
        PrimitiveMesh.Plane => new Bounds(Vector3.Zero, new Vector3(10f, 0f, 10f)),
        PrimitiveMesh.Quad => new Bounds(Vector3.Zero, new Vector3(1f, 1f, 0f)),
        _ => new Bounds(Vector3.Zero, Vector3.One),
    };

    public Bounds WorldBounds
    {
        get
        {
            var m = Transform.LocalToWorldMatrix;
            var e = LocalBounds(_mesh).Extents;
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
    private static readonly Color DefaultAmbient = new(0.45f, 0.45f, 0.5f);

    static Light() => Runtime.Resetting += () => { Active.Clear(); Ambient = DefaultAmbient; };
    internal override void OnEngineEnable() => Active.Add(this);
    internal override void OnEngineDisable() => Active.Remove(this);
    public static IReadOnlyList<Light> All => Active;

    /// <summary>Scene-wide ambient light; back to its default when the engine resets.</summary>
    public static Color Ambient { get; set; } = DefaultAmbient;
}
