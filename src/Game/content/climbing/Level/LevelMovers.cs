using System.Numerics;
using ClimbRig;
using Engine;

namespace Game.Content.Climbing;

/// <summary>
/// Sets a built map's hazards moving. A "Rope" volume is the bar of a skipping rope: it turns on
/// <see cref="JumpRopes"/> round the line through the piece's position along its length, its low point
/// <see cref="RopeRadius"/> below that line. A "Bullet" volume rides the end of a <see cref="beam"/> arm
/// that sweeps round a hub at the piece's position, <see cref="ArmLength"/> out.
/// </summary>
public static class LevelMovers
{
    public const float TurnDegreesPerSecond = 90f;
    public const float RopeRadius = 1.4f;
    public const float ArmLength = 1.6f;
    public const string RopePivotName = "Skipping Rope";
    public const string BeamPivotName = "Beam";
    private static readonly Color Metal = new(0.55f, 0.57f, 0.62f);

    public static void Attach(GameObject level)
    {
        foreach (var t in level.Transform.Children.ToArray())
        {
            if (t.GameObject.CompareTag(ThirdPersonController.RopeTag)) SkippingRope(t);
            else if (t.GameObject.CompareTag(ThirdPersonController.BulletTag)) BeamArm(t);
        }
    }

    private static void SkippingRope(Transform rope)
    {
        // The pivot's z runs along the bar, so the rope turns round its own length.
        var pivot = Pivot(RopePivotName, rope, rope.LocalRotation * MathEx.Euler(0, 90, 0));
        pivot.AddComponent<JumpRopes>().value = TurnDegreesPerSecond;
        float length = rope.LocalScale.X;
        rope.SetParent(pivot.Transform, false);
        rope.SetLocalPositionAndRotation(new Vector3(0, -RopeRadius, 0), MathEx.Euler(0, -90, 0));
        Part(pivot.Transform, "Handle A", PrimitiveMesh.Sphere, new Vector3(0, 0, length / 2), new Vector3(0.3f));
        Part(pivot.Transform, "Handle B", PrimitiveMesh.Sphere, new Vector3(0, 0, -length / 2), new Vector3(0.3f));
    }

    private static void BeamArm(Transform bullet)
    {
        // The pivot's z points up, so the arm sweeps round the hub level with it.
        var pivot = Pivot(BeamPivotName, bullet, MathEx.Euler(-90, 0, 0));
        pivot.AddComponent<beam>().value = TurnDegreesPerSecond;
        bullet.SetParent(pivot.Transform, false);
        bullet.SetLocalPositionAndRotation(new Vector3(ArmLength, 0, 0), Quaternion.Identity);
        Part(pivot.Transform, "Arm", PrimitiveMesh.Box, new Vector3(ArmLength / 2, 0, 0), new Vector3(ArmLength, 0.12f, 0.12f));
        Part(pivot.Transform, "Hub", PrimitiveMesh.Cylinder, Vector3.Zero, new Vector3(0.35f, 0.35f, 0.35f));
    }

    private static GameObject Pivot(string name, Transform piece, Quaternion rotation)
    {
        var pivot = new GameObject(name);
        pivot.Transform.SetParent(piece.Parent, false);
        pivot.Transform.SetLocalPositionAndRotation(piece.LocalPosition, rotation);
        piece.GameObject.IsStatic = false;
        return pivot;
    }

    /// <summary>A drawn part without a collider.</summary>
    private static void Part(Transform parent, string name, PrimitiveMesh mesh, Vector3 position, Vector3 scale)
    {
        var go = new GameObject(name, typeof(MeshRenderer));
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        var r = go.GetComponent<MeshRenderer>()!;
        r.Mesh = mesh;
        r.Material = new Material(Metal);
    }
}
