using System.Numerics;

namespace Engine;

/// <summary>Base of 3D colliders. The physics layer fills in shapes and queries.</summary>
public abstract partial class Collider : Behaviour
{
    private bool _isTrigger;

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            if (_registered) Engine.PhysicsInternal.TriggerSet.Changed();
        }
    }
}

/// <summary>Base of 2D colliders (the desk game).</summary>
public abstract partial class Collider2D : Behaviour
{
    public bool IsTrigger { get; set; }
}

/// <summary>A contact between two bodies, passed to collision callbacks.</summary>
public sealed class Collision
{
    public Collider Collider { get; init; } = null!;
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public Vector3 Point { get; init; }
    public Vector3 Normal { get; init; }
    public Vector3 RelativeVelocity { get; init; }
}

/// <summary>What a character controller's Move touched, passed to OnControllerColliderHit.</summary>
public sealed class ControllerColliderHit
{
    public Collider Collider { get; init; } = null!;
    public Component Controller { get; init; } = null!;
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public Vector3 Point { get; init; }
    public Vector3 Normal { get; init; }
    public Vector3 MoveDirection { get; init; }
    public float MoveLength { get; init; }
}
