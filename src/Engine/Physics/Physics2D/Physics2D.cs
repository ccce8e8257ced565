using System.Numerics;
using Engine.PhysicsInternal;

namespace Engine;

/// <summary>
/// Point and ray queries against the 2D colliders (the XY plane). A point query (or a ray of zero length)
/// returns the top-most collider first: highest <see cref="Collider2D.SortingOrder"/>, then nearest the
/// camera (lowest Z), then the one switched on first.
/// </summary>
public static class Physics2D
{
    public const int AllLayers = -1;
    public const int DefaultRaycastLayers = Physics.DefaultRaycastLayers;

    static Physics2D()
    {
        Runtime.Resetting += () => QueriesHitTriggers = true;
    }

    /// <summary>Whether queries see trigger colliders.</summary>
    public static bool QueriesHitTriggers { get; set; } = true;

    private static bool Accept(Collider2D c, int mask) =>
        (mask & (1 << c.GameObject.Layer)) != 0 && (QueriesHitTriggers || !c.IsTrigger);

    /// <summary>The top-most collider containing the point, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers)
    {
        var all = OverlapPointAll(point, layerMask);
        return all.Length > 0 ? all[0] : null;
    }

    /// <summary>Every collider containing the point, top-most first.</summary>
    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = AllLayers)
    {
        var list = new List<(Collider2D c, int order)>();
        var colliders = Physics2DWorld.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (Accept(c, layerMask) && c.GetShape().Contains(point)) list.Add((c, i));
        }
        list.Sort(TopMostFirst);
        return list.Select(e => e.c).ToArray();
    }

    private static int TopMostFirst((Collider2D c, int order) a, (Collider2D c, int order) b)
    {
        int s = b.c.SortingOrder.CompareTo(a.c.SortingOrder);
        if (s != 0) return s;
        int z = a.c.Transform.Position.Z.CompareTo(b.c.Transform.Position.Z);
        return z != 0 ? z : a.order.CompareTo(b.order);
    }

    /// <summary>
    /// The first collider along the ray; with a zero direction, the top-most collider at the origin.
    /// A ray that starts inside a collider hits it at distance 0.
    /// </summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var all = RaycastAll(origin, direction, distance, layerMask);
        return all.Length > 0 ? all[0] : default;
    }

    /// <summary>Every collider along the ray, nearest first (for a zero direction, top-most first).</summary>
    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        float len = direction.Length();
        if (!(len > 1e-12f) || !(distance > 0))
        {
            return OverlapPointAll(origin, layerMask)
                .Select(c => new RaycastHit2D { Collider = c, Point = origin, Normal = Vector2.Zero, Distance = 0 })
                .ToArray();
        }
        var dir = direction / len;
        var hits = new List<RaycastHit2D>();
        foreach (var c in Physics2DWorld.Colliders)
        {
            if (!Accept(c, layerMask)) continue;
            if (!c.GetShape().Raycast(origin, dir, out float d, out var n) || d > distance) continue;
            hits.Add(new RaycastHit2D { Collider = c, Point = origin + dir * d, Normal = n, Distance = d });
        }
        hits.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        return hits.ToArray();
    }
}
