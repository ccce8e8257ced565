using System.Numerics;
using Engine;

namespace Game.Content.Climbing;

/// <summary>
/// Map 1's tutorial arrows: five yellow chevrons over the first stretch of the route, each with a step
/// trigger where the player reaches it, under one <see cref="GuideArrowSequence"/>.
/// </summary>
public static class GuideArrows
{
    public const string RootName = "GuideArrows";

    /// <summary>Where each arrow floats and the direction it points (yaw in degrees, 0 = +Z).</summary>
    public static readonly (Vector3 Position, float Yaw)[] Steps =
    {
        (new Vector3(-2f, 9.2f, 32f), -90f),
        (new Vector3(-21f, 9.6f, 32f), -90f),
        (new Vector3(-39f, 14.1f, 30f), 180f),
        (new Vector3(-40f, 14.5f, 14f), 180f),
        (new Vector3(-40f, 18.9f, -1f), 180f),
    };

    public static readonly Color ArrowColor = new(1f, 0.85f, 0.1f);

    public static GuideArrowSequence Build()
    {
        var root = new GameObject(RootName);
        var sequence = root.AddComponent<GuideArrowSequence>();
        var material = new Material(ArrowColor);
        var arrows = new GameObject?[Steps.Length];
        for (int i = 0; i < Steps.Length; i++)
        {
            var (position, yaw) = Steps[i];
            var arrow = new GameObject("Arrow" + i);
            arrow.Transform.SetParent(root.Transform, false);
            arrow.Transform.Position = position;
            arrow.Transform.Rotation = MathEx.Euler(0, yaw, 0);
            Bar(arrow.Transform, material, 45f);
            Bar(arrow.Transform, material, -45f);
            arrows[i] = arrow;

            var trigger = new GameObject("Step" + i);
            trigger.Transform.SetParent(root.Transform, false);
            trigger.Transform.Position = position - new Vector3(0, 1.5f, 0);
            trigger.Transform.LocalScale = new Vector3(4f, 5f, 4f);
            trigger.AddComponent<BoxCollider>().IsTrigger = true;
            trigger.AddComponent<GuideArrowStepTrigger>().stepIndex = i;
        }
        sequence.arrowSteps = arrows;
        foreach (var t in root.GetComponentsInChildren<GuideArrowStepTrigger>(true)) t.sequence = sequence;
        return sequence;
    }

    /// <summary>One arm of the chevron, leaning back from its tip.</summary>
    private static void Bar(Transform arrow, Material material, float angle)
    {
        var bar = new GameObject("Bar");
        bar.Transform.SetParent(arrow, false);
        var rot = MathEx.Euler(0, angle, 0);
        bar.Transform.LocalRotation = rot;
        bar.Transform.LocalPosition = Vector3.Transform(new Vector3(0, 0, -0.55f), rot);
        bar.Transform.LocalScale = new Vector3(0.35f, 0.25f, 1.4f);
        var renderer = bar.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMesh.Box;
        renderer.Material = material;
    }
}
