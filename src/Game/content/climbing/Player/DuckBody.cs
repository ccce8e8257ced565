using System.Numerics;
using Engine;

namespace Game.Content.Climbing;

/// <summary>The player's duck made of primitives, standing on its local origin and facing +Z.</summary>
public static class DuckBody
{
    public static readonly Color Feather = new(1f, 0.86f, 0.22f);
    public static readonly Color Beak = new(1f, 0.55f, 0.1f);
    public static readonly Color Eye = new(0.08f, 0.08f, 0.1f);

    public const string TorsoName = "Torso";
    public const string HeadName = "Head";
    public const string LeftWingName = "Left Wing";
    public const string RightWingName = "Right Wing";
    public const string LeftFootName = "Left Foot";
    public const string RightFootName = "Right Foot";

    public static GameObject Build()
    {
        var body = new GameObject(ClimbPlayerTemplate.BodyName) { Layer = ClimbPlayerTemplate.PlayerLayer };
        // Posed parts hang from pivots so the animation moves whole groups.
        var torso = Pivot(TorsoName, body.Transform, new Vector3(0, 0.25f, 0));
        Part("Belly", PrimitiveMesh.Sphere, torso, new Vector3(0, 0.55f, 0), new Vector3(1.3f, 1.1f, 1.45f), Feather);
        Part("Tail", PrimitiveMesh.Sphere, torso, new Vector3(0, 0.8f, -0.72f), new Vector3(0.45f, 0.35f, 0.4f), Feather);
        var head = Pivot(HeadName, torso, new Vector3(0, 1.05f, 0.25f));
        Part("Head Ball", PrimitiveMesh.Sphere, head, new Vector3(0, 0.3f, 0), new Vector3(0.85f), Feather);
        Part("Beak", PrimitiveMesh.Box, head, new Vector3(0, 0.2f, 0.5f), new Vector3(0.42f, 0.14f, 0.42f), Beak);
        Part("Left Eye", PrimitiveMesh.Sphere, head, new Vector3(-0.2f, 0.42f, 0.34f), new Vector3(0.14f), Eye);
        Part("Right Eye", PrimitiveMesh.Sphere, head, new Vector3(0.2f, 0.42f, 0.34f), new Vector3(0.14f), Eye);
        var leftWing = Pivot(LeftWingName, torso, new Vector3(-0.62f, 0.75f, -0.05f));
        Part("Left Feathers", PrimitiveMesh.Sphere, leftWing, new Vector3(-0.05f, -0.2f, 0), new Vector3(0.22f, 0.6f, 0.8f), Feather);
        var rightWing = Pivot(RightWingName, torso, new Vector3(0.62f, 0.75f, -0.05f));
        Part("Right Feathers", PrimitiveMesh.Sphere, rightWing, new Vector3(0.05f, -0.2f, 0), new Vector3(0.22f, 0.6f, 0.8f), Feather);
        var leftFoot = Pivot(LeftFootName, body.Transform, new Vector3(-0.28f, 0, 0.1f));
        Part("Left Leg", PrimitiveMesh.Cylinder, leftFoot, new Vector3(0, 0.2f, 0), new Vector3(0.1f, 0.14f, 0.1f), Beak);
        Part("Left Paddle", PrimitiveMesh.Box, leftFoot, new Vector3(0, 0.04f, 0.12f), new Vector3(0.32f, 0.08f, 0.45f), Beak);
        var rightFoot = Pivot(RightFootName, body.Transform, new Vector3(0.28f, 0, 0.1f));
        Part("Right Leg", PrimitiveMesh.Cylinder, rightFoot, new Vector3(0, 0.2f, 0), new Vector3(0.1f, 0.14f, 0.1f), Beak);
        Part("Right Paddle", PrimitiveMesh.Box, rightFoot, new Vector3(0, 0.04f, 0.12f), new Vector3(0.32f, 0.08f, 0.45f), Beak);
        body.AddComponent<DuckPoser>();
        return body;
    }

    private static Transform Pivot(string name, Transform parent, Vector3 localPosition)
    {
        var go = new GameObject(name) { Layer = ClimbPlayerTemplate.PlayerLayer };
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPosition;
        return go.Transform;
    }

    private static void Part(string name, PrimitiveMesh mesh, Transform parent, Vector3 localPosition, Vector3 scale, Color color)
    {
        var go = new GameObject(name, typeof(MeshRenderer)) { Layer = ClimbPlayerTemplate.PlayerLayer };
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalScale = scale;
        var r = go.GetComponent<MeshRenderer>()!;
        r.Mesh = mesh;
        r.Material = new Material(color);
    }
}
