using System.Numerics;
using Engine.PhysicsInternal;

namespace Engine;

/// <summary>A 2D box of <see cref="Size"/> around <see cref="Collider2D.Offset"/>, turned and scaled with its object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    public Vector2 Size { get => _size; set => _size = Vector2.Abs(value); }

    internal override Shape2D GetShape()
    {
        var c = WorldCenter(out var m);
        var ax = new Vector2(m.M11, m.M12);
        var ay = new Vector2(m.M21, m.M22);
        float sx = ax.Length(), sy = ay.Length();
        ax = sx > 1e-9f ? ax / sx : Vector2.UnitX;
        ay = sy > 1e-9f ? ay / sy : Vector2.UnitY;
        return Shape2D.Box(c, ax, ay, new Vector2(_size.X * sx, _size.Y * sy) * 0.5f);
    }
}
