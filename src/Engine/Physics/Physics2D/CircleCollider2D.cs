using System.Numerics;
using Engine.PhysicsInternal;

namespace Engine;

/// <summary>A 2D circle of <see cref="Radius"/> around <see cref="Collider2D.Offset"/> (the larger scale axis applies).</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float Radius { get => _radius; set => _radius = MathF.Max(0, value); }

    internal override Shape2D GetShape()
    {
        var c = WorldCenter(out var m);
        float s = MathF.Max(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
        return Shape2D.Circle(c, _radius * s);
    }
}
