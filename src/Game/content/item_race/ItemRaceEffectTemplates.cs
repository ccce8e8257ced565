using System.Numerics;
using Engine;
using Game.ItemRace;
using GameFramework;

namespace Game.Content.ItemRace;

/// <summary>
/// The effect templates of the buff and trap items: the shield's bubble, the parachute's canopy and the
/// spring (the climbing trampoline). None carries a collider, so a visual on a racer never blocks it.
/// </summary>
public static class ItemRaceEffectTemplates
{
    public const string ShieldPath = "Effects/ItemRaceShield";
    public const string ParachutePath = "Effects/ItemRaceParachute";
    public const float ShieldDiameter = 2.1f;
    public static readonly Vector3 ParachuteFollowOffset = new(0f, 2.2f, 0f);

    private static readonly Dictionary<int, string> PathByItem = new()
    {
        [(int)GameItemId.Shield] = ShieldPath,
        [(int)GameItemId.Parachute] = ParachutePath,
        [(int)GameItemId.Trampoline] = Game.Content.Climbing.HudBuilder.TrampolineTemplatePath,
    };

    public static void Register()
    {
        Resources.RegisterTemplate(ShieldPath, BuildShield);
        Resources.RegisterTemplate(ParachutePath, BuildParachute);
    }

    /// <summary>Gives the item its effect template when it has one here; others keep theirs.</summary>
    public static void Attach(ItemDefinition def)
    {
        if (PathByItem.TryGetValue(def.itemId, out var path)) def.effectTemplate = Resources.Load<GameObject>(path);
    }

    /// <summary>A translucent sky-blue sphere about the racer, lit from within.</summary>
    public static GameObject BuildShield()
    {
        var root = new GameObject("ShieldVisual");
        root.AddComponent<ShieldVisualObject>();
        var bubble = Part(root.Transform, "Bubble", PrimitiveMesh.Sphere, Vector3.Zero, new Vector3(ShieldDiameter), new Color(0.45f, 0.85f, 1f, 0.32f));
        bubble.Material.Unlit = true;
        var rim = Part(root.Transform, "Rim", PrimitiveMesh.Sphere, Vector3.Zero, new Vector3(ShieldDiameter * 1.04f, ShieldDiameter * 0.08f, ShieldDiameter * 1.04f), new Color(0.8f, 0.95f, 1f, 0.5f));
        rim.Material.Unlit = true;
        return root;
    }

    /// <summary>A striped dome over the racer's head with four cords down to its shoulders.</summary>
    public static GameObject BuildParachute()
    {
        var root = new GameObject("ParachuteVisual");
        root.AddComponent<ParachuteVisualObject>().followOffset = ParachuteFollowOffset;
        var red = new Color(0.93f, 0.26f, 0.22f);
        var cream = new Color(1f, 0.93f, 0.78f);
        Part(root.Transform, "Canopy", PrimitiveMesh.Sphere, new Vector3(0, 0.35f, 0), new Vector3(2.6f, 0.9f, 2.6f), red);
        Part(root.Transform, "Stripe", PrimitiveMesh.Sphere, new Vector3(0, 0.37f, 0), new Vector3(0.9f, 0.95f, 2.64f), cream);
        Part(root.Transform, "Cap", PrimitiveMesh.Sphere, new Vector3(0, 0.78f, 0), new Vector3(0.5f, 0.16f, 0.5f), cream);
        var cordColor = new Color(0.35f, 0.3f, 0.26f);
        var top = 0.15f;
        var bottom = -1.15f;
        foreach (var (x, z) in new[] { (1f, 1f), (1f, -1f), (-1f, 1f), (-1f, -1f) })
        {
            var from = new Vector3(x * 0.85f, top, z * 0.85f);
            var to = new Vector3(x * 0.18f, bottom, z * 0.12f);
            var cord = Part(root.Transform, "Cord", PrimitiveMesh.Cylinder, (from + to) / 2, new Vector3(0.035f, Vector3.Distance(from, to) / 2, 0.035f), cordColor);
            cord.Transform.LocalRotation = FromUp(Vector3.Normalize(from - to));
        }
        return root;
    }

    private static MeshRenderer Part(Transform parent, string name, PrimitiveMesh mesh, Vector3 position, Vector3 scale, Color color)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(color);
        r.CastShadows = false;
        return r;
    }

    /// <summary>The rotation that turns +Y onto the direction.</summary>
    private static Quaternion FromUp(Vector3 dir)
    {
        var axis = Vector3.Cross(Vector3.UnitY, dir);
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.UnitY, dir), -1f, 1f));
        return axis.LengthSquared() < 1e-8f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle);
    }
}
