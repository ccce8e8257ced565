using System.Numerics;
using Engine;

namespace Game.Content.Exploration;

/// <summary>
/// Level pieces of the exploration scene: a slab is one box collider and, for the picture, tiles of about
/// a metre, so that the lights (lit at the tiles' corners) fall off across floors and walls.
/// </summary>
internal sealed class RoomBuilder
{
    private const float Tile = 1.2f;
    private readonly Transform _root;

    public RoomBuilder(Transform root) { _root = root; }

    /// <summary>A solid axis-aligned box from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public GameObject Slab(string name, Vector3 min, Vector3 max, Color color, Transform? parent = null)
    {
        var size = max - min;
        var centre = (min + max) * 0.5f;
        var go = new GameObject(name, typeof(BoxCollider)) { IsStatic = true };
        go.Transform.SetParent(parent != null ? parent : _root, false);
        go.Transform.Position = centre;
        go.GetComponent<BoxCollider>()!.Size = size;
        int nx = Count(size.X), ny = Count(size.Y), nz = Count(size.Z);
        var step = new Vector3(size.X / nx, size.Y / ny, size.Z / nz);
        var material = new Material(color);
        for (int ix = 0; ix < nx; ix++)
            for (int iy = 0; iy < ny; iy++)
                for (int iz = 0; iz < nz; iz++)
                {
                    // Only the outer shell of tiles can be seen.
                    if (ix > 0 && ix < nx - 1 && iy > 0 && iy < ny - 1 && iz > 0 && iz < nz - 1) continue;
                    var tile = new GameObject("Tile", typeof(MeshRenderer)) { IsStatic = true };
                    tile.Transform.SetParent(go.Transform, false);
                    tile.Transform.Position = min + step * new Vector3(ix + 0.5f, iy + 0.5f, iz + 0.5f);
                    tile.Transform.LocalScale = step;
                    tile.GetComponent<MeshRenderer>()!.Material = material;
                }
        return go;
    }

    /// <summary>A walkable slab sloping straight from <paramref name="top"/> down to <paramref name="bottom"/> along x, <paramref name="width"/> wide in z.</summary>
    public GameObject Ramp(string name, Vector3 top, Vector3 bottom, float width, Color color)
    {
        const float thickness = 0.2f;
        var run = bottom - top;
        float length = run.Length();
        float angle = MathF.Atan2(run.Y, run.X) * Mathf.Rad2Deg;
        var rotation = MathEx.Euler(0, 0, angle);
        var normal = Vector3.Transform(Vector3.UnitY, rotation);
        var go = new GameObject(name, typeof(BoxCollider)) { IsStatic = true };
        go.Transform.SetParent(_root, false);
        go.Transform.Position = (top + bottom) * 0.5f - normal * (thickness * 0.5f);
        go.Transform.Rotation = rotation;
        go.GetComponent<BoxCollider>()!.Size = new Vector3(length, thickness, width);
        int n = Count(length);
        var material = new Material(color);
        for (int i = 0; i < n; i++)
        {
            var tile = new GameObject("Tile", typeof(MeshRenderer)) { IsStatic = true };
            tile.Transform.SetParent(go.Transform, false);
            tile.Transform.LocalPosition = new Vector3(-length * 0.5f + length / n * (i + 0.5f), 0, 0);
            tile.Transform.LocalScale = new Vector3(length / n, thickness, width);
            tile.GetComponent<MeshRenderer>()!.Material = material;
        }
        return go;
    }

    private static int Count(float length) => Math.Max(1, (int)MathF.Round(length / Tile));

    /// <summary>A drawn box without a collider (trim, props that need no collision).</summary>
    public GameObject Prop(string name, PrimitiveMesh mesh, Vector3 position, Vector3 scale, Color color, Transform? parent = null,
        Quaternion? rotation = null, bool solid = false)
    {
        var go = new GameObject(name, typeof(MeshRenderer)) { IsStatic = !solid };
        go.Transform.SetParent(parent != null ? parent : _root, false);
        go.Transform.Position = position;
        go.Transform.Rotation = rotation ?? Quaternion.Identity;
        go.Transform.LocalScale = scale;
        var renderer = go.GetComponent<MeshRenderer>()!;
        renderer.Mesh = mesh;
        renderer.Material = new Material(color);
        if (solid) go.AddComponent<BoxCollider>().Size = MeshRenderer.LocalBounds(mesh).Size;
        return go;
    }

    public Light Lamp(string name, Vector3 position, Color color, float intensity, float range, Transform? parent = null)
    {
        var go = new GameObject(name, typeof(Light));
        go.Transform.SetParent(parent != null ? parent : _root, false);
        go.Transform.Position = position;
        var light = go.GetComponent<Light>()!;
        light.Type = LightType.Point;
        light.Color = color;
        light.Intensity = intensity;
        light.Range = range;
        return light;
    }

    /// <summary>A trigger box from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public GameObject Volume(string name, Vector3 min, Vector3 max)
    {
        var go = new GameObject(name, typeof(BoxCollider));
        go.Transform.SetParent(_root, false);
        go.Transform.Position = (min + max) * 0.5f;
        var box = go.GetComponent<BoxCollider>()!;
        box.Size = max - min;
        box.IsTrigger = true;
        return go;
    }
}
