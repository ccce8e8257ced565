using System.Numerics;

namespace Engine;

/// <summary>What a 2D ray met; converts to false when it met nothing.</summary>
public struct RaycastHit2D
{
    public Collider2D? Collider;
    public Vector2 Point;
    public Vector2 Normal;
    public float Distance;

    public readonly Transform? Transform => Collider != null ? Collider.Transform : null;

    public static implicit operator bool(RaycastHit2D hit) => hit.Collider != null;
}
