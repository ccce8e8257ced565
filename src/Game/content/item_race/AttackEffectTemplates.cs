using System.Numerics;
using Engine;
using Game.ItemRace;
using GameFramework;

namespace Game.Content.ItemRace;

/// <summary>
/// The effect templates of the projectile attacks: the arrow (shaft, stepped cone tip, fletching, a
/// trigger box and a trail), the frying pan (a flat iron disc with a wooden handle on a kinematic body
/// with a trigger) and the poop (stacked brown spheres in a trigger sphere, no trail).
/// </summary>
public static class AttackEffectTemplates
{
    public const string ArrowPath = "Effects/ItemRaceArrow";
    public const string PanPath = "Effects/ItemRacePan";
    public const string PoopPath = "Effects/ItemRacePoop";

    /// <summary>
    /// World scale of the animals' pivots (the bones a projectile sticks to): the racer, its "Animals"
    /// object and the pivots are unscaled, so a stuck projectile keeps its flying size at local scale 1.
    /// </summary>
    public const float AnimalPivotScale = 1f;
    public static readonly Vector3 StickScale = Vector3.One / AnimalPivotScale;

    public const float ArrowLength = 0.8f;

    private static readonly Color Wood = new(0.62f, 0.42f, 0.22f);
    private static readonly Color Steel = new(0.72f, 0.74f, 0.78f);
    private static readonly Color Feather = new(0.95f, 0.3f, 0.25f);
    private static readonly Color Iron = new(0.2f, 0.21f, 0.23f);
    private static readonly Color Brown = new(0.45f, 0.28f, 0.12f);

    private static readonly Dictionary<int, string> PathByItem = new()
    {
        [(int)GameItemId.Arrow] = ArrowPath,
        [(int)GameItemId.Pan] = PanPath,
        [(int)GameItemId.Poop] = PoopPath,
    };

    public static void Register()
    {
        Resources.RegisterTemplate(ArrowPath, BuildArrow);
        Resources.RegisterTemplate(PanPath, BuildPan);
        Resources.RegisterTemplate(PoopPath, BuildPoop);
    }

    /// <summary>Gives the item its effect template when it has one here; others keep theirs.</summary>
    public static void Attach(ItemDefinition def)
    {
        if (PathByItem.TryGetValue(def.itemId, out var path)) def.effectTemplate = Resources.Load<GameObject>(path);
    }

    /// <summary>An arrow along +Z, its tip at the front; the trail leaves from the fletching.</summary>
    public static GameObject BuildArrow()
    {
        var root = new GameObject("Arrow");
        var box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(0.18f, 0.18f, ArrowLength);
        root.AddComponent<ArrowProjectileObject>().stickScale = StickScale;
        float half = ArrowLength / 2f;
        var along = new Vector3(90f, 0f, 0f);
        Part(root.Transform, "Shaft", PrimitiveMesh.Cylinder, new Vector3(0, 0, -0.05f), new Vector3(0.035f, half - 0.05f, 0.035f), Wood, along);
        // A cone of stacked discs, widest at the back.
        for (int i = 0; i < 4; i++)
        {
            float w = 0.1f - i * 0.022f;
            Part(root.Transform, "Tip " + (i + 1), PrimitiveMesh.Cylinder, new Vector3(0, 0, half - 0.1f + i * 0.03f), new Vector3(w, 0.016f, w), Steel, along);
        }
        foreach (var (name, roll) in new[] { ("Fletching A", 0f), ("Fletching B", 60f), ("Fletching C", 120f) })
            Part(root.Transform, name, PrimitiveMesh.Box, new Vector3(0, 0, -half + 0.08f), new Vector3(0.16f, 0.012f, 0.16f), Feather, new Vector3(0, 0, roll));
        var tail = new GameObject("Trail");
        tail.Transform.SetParent(root.Transform, false);
        tail.Transform.LocalPosition = new Vector3(0, 0, -half);
        var trail = tail.AddComponent<TrailRenderer>();
        trail.Lifetime = 0.25f;
        trail.StartWidth = 0.07f;
        trail.EndWidth = 0f;
        trail.MinVertexDistance = 0.08f;
        trail.StartColor = new Color(1f, 1f, 1f, 0.75f);
        trail.EndColor = new Color(1f, 0.9f, 0.7f, 0f);
        return root;
    }

    /// <summary>A pan standing on its handle, its face towards +Z (the target it looks at).</summary>
    public static GameObject BuildPan()
    {
        var root = new GameObject("Pan");
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        body.Mass = 1.5f;
        var box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0, -0.2f, 0);
        box.Size = new Vector3(0.8f, 1.25f, 0.25f);
        root.AddComponent<PanProjectileObject>();
        var face = new Vector3(90f, 0f, 0f);
        Part(root.Transform, "Pan Base", PrimitiveMesh.Cylinder, Vector3.Zero, new Vector3(0.72f, 0.03f, 0.72f), Iron, face);
        Part(root.Transform, "Pan Rim", PrimitiveMesh.Cylinder, new Vector3(0, 0, 0.035f), new Vector3(0.78f, 0.02f, 0.78f), new Color(0.3f, 0.31f, 0.34f), face);
        Part(root.Transform, "Pan Inside", PrimitiveMesh.Cylinder, new Vector3(0, 0, 0.05f), new Vector3(0.64f, 0.005f, 0.64f), new Color(0.12f, 0.12f, 0.13f), face);
        Part(root.Transform, "Handle Neck", PrimitiveMesh.Box, new Vector3(0, -0.42f, 0), new Vector3(0.07f, 0.14f, 0.05f), Iron);
        Part(root.Transform, "Handle", PrimitiveMesh.Box, new Vector3(0, -0.66f, 0), new Vector3(0.1f, 0.36f, 0.07f), Wood);
        return root;
    }

    /// <summary>Three brown spheres stacked smaller upwards with a curled tip.</summary>
    public static GameObject BuildPoop()
    {
        var root = new GameObject("Poop");
        var sphere = root.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = 0.22f;
        root.AddComponent<PoopProjectileObject>().stickScale = StickScale;
        Part(root.Transform, "Bottom", PrimitiveMesh.Sphere, new Vector3(0, -0.08f, 0), new Vector3(0.4f, 0.2f, 0.4f), Brown);
        Part(root.Transform, "Middle", PrimitiveMesh.Sphere, new Vector3(0, 0.04f, 0), new Vector3(0.3f, 0.16f, 0.3f), Brown);
        Part(root.Transform, "Top", PrimitiveMesh.Sphere, new Vector3(0, 0.14f, 0), new Vector3(0.19f, 0.12f, 0.19f), Brown);
        Part(root.Transform, "Tip", PrimitiveMesh.Sphere, new Vector3(0.02f, 0.22f, 0), new Vector3(0.08f, 0.09f, 0.08f), new Color(0.4f, 0.25f, 0.1f));
        return root;
    }

    private static void Part(Transform parent, string name, PrimitiveMesh mesh, Vector3 position, Vector3 scale, Color color, Vector3? euler = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        if (euler is Vector3 e) go.Transform.LocalRotation = MathEx.Euler(e.X, e.Y, e.Z);
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(color);
        r.CastShadows = false;
    }
}
