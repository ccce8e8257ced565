using System.Numerics;

namespace Engine;

/// <summary>Whether a query sees trigger colliders.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>Follow <see cref="Physics.QueriesHitTriggers"/>.</summary>
    UseGlobal,
    Ignore,
    Collide,
}

/// <summary>The first (or one) collider a ray or shape cast met.</summary>
public struct RaycastHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Collider Collider;

    public readonly Transform Transform => Collider != null ? Collider.Transform : null!;
    public readonly Rigidbody? Rigidbody => Collider != null ? Collider.AttachedRigidbody : null;
}
