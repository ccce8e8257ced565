using System.Numerics;
using Engine;

namespace Game.Content.Climbing;

/// <summary>The pieces the player's models are made of, all on the player's layer.</summary>
public static class PlayerParts
{
    /// <summary>An empty object that moves a group of parts.</summary>
    public static Transform Pivot(string name, Transform parent, Vector3 localPosition)
    {
        var go = new GameObject(name) { Layer = ClimbPlayerTemplate.PlayerLayer };
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPosition;
        return go.Transform;
    }

    /// <summary>A primitive in one colour (turned by <paramref name="euler"/> degrees when given).</summary>
    public static void Part(Transform parent, string name, PrimitiveMesh mesh, Vector3 localPosition, Vector3 scale, Color color, Vector3? euler = null)
    {
        var go = new GameObject(name, typeof(MeshRenderer)) { Layer = ClimbPlayerTemplate.PlayerLayer };
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPosition;
        if (euler is Vector3 e) go.Transform.LocalRotation = MathEx.Euler(e.X, e.Y, e.Z);
        go.Transform.LocalScale = scale;
        var r = go.GetComponent<MeshRenderer>()!;
        r.Mesh = mesh;
        r.Material = new Material(color);
    }
}
