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
        Collider2D? best = null;
        var colliders = Physics2DWorld.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (Accept(c, layerMask) && c.GetShape().Contains(point) && (best == null || Above(c, best))) best = c;
        }
        return best;
    }

    /// <summary>Every collider containing the point, top-most first.</summary>
    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = AllLayers)
    {
        var list = new List<Collider2D>();
        OverlapPointAll(point, list, layerMask);
        return list.ToArray();
    }

    /// <summary>Every collider containing the point, top-most first, into <paramref name="results"/> (cleared first; nothing allocated once it is large enough); their count.</summary>
    public static int OverlapPointAll(Vector2 point, List<Collider2D> results, int layerMask = AllLayers)
    {
        results.Clear();
        var colliders = Physics2DWorld.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Accept(c, layerMask) || !c.GetShape().Contains(point)) continue;
            // Inserted after every collider not below it: colliders of one place keep the list's order.
            int at = results.Count;
            while (at > 0 && Above(c, results[at - 1])) at--;
            results.Insert(at, c);
        }
        return results.Count;
    }

    // Drawn over: a higher sorting order, else nearer the camera (a smaller z).
    private static bool Above(Collider2D a, Collider2D b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder > b.SortingOrder : a.Transform.Position.Z < b.Transform.Position.Z;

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
