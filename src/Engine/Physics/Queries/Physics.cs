/*
 * Offers the public 3D physics queries and holds the global settings behind them. Each query
 * settles its trigger option into a yes or no through T, builds a shape where one is needed, and
 * hands over to PhysicsQueries, which does the searching. Gravity, the trigger default and the
 * layer matrix are static state shared by all callers, and Runtime.Resetting puts them back to
 * their defaults. The matrix is answered through LayersCollide and plays no part in the queries
 * here, which filter by layer mask instead.
 */
using System.Numerics;
using Engine.PhysicsInternal;

namespace Engine;

/// <summary>
/// Queries against the 3D colliders and the simulation's global settings. Rays and casts skip colliders
/// they start inside; layer masks default to every layer except "Ignore Raycast" for rays, casts and
/// checks, and to every layer for overlaps.
/// </summary>
public static class Physics
{
    /// <summary>
    /// This is a mask (bit 2, value 4), not a layer number; it matches layer 2, "Ignore Raycast",
    /// in LayerMask.
    /// </summary>
    public const int IgnoreRaycastLayer = 1 << 2;
    /// <summary>
    /// Inverting 4 gives -5, which has every bit set except bit 2.
    /// </summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    /// <summary>
    /// In two's complement -1 has all 32 bits set, one for each layer.
    /// </summary>
    public const int AllLayers = -1;

    private static readonly Vector3 DefaultGravity = new(0, -9.81f, 0);
    /// <summary>
    /// Kept apart from the simulation, so gravity can be read and set while no world exists.
    /// </summary>
    private static Vector3 _gravity = DefaultGravity;

    static Physics()
    {
        // Field initialisers run before this body, so _ignoredLayers exists although it is
        // declared further down. The reset writes the _gravity field rather than the property, so
        // it does not reach into a live world.
        Runtime.Resetting += () => { _gravity = DefaultGravity; QueriesHitTriggers = true; Array.Clear(_ignoredLayers); };
    }

    /// <summary>Per layer, the bits of the layers it does not collide with (kept symmetric).</summary>
    private static readonly int[] _ignoredLayers = new int[32];

    /// <summary>
    /// Whether colliders on layers <paramref name="layer1"/> and <paramref name="layer2"/> pass through each
    /// other: character-controller moves and rigid-body contacts skip such pairs; triggers and queries do not.
    /// </summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        // The range check also guards the shifts below: C# uses only the low five bits of the
        // count, so 1 << 32 would quietly mean layer 0.
        if (!ValidLayer(layer1) || !ValidLayer(layer2))
        {
            Logger.Error($"[Physics] IgnoreLayerCollision: layers {layer1} and {layer2} must lie in 0..31");
            return;
        }
        if (ignore)
        {
            // Both rows are written so that a lookup gives the same answer in either order. For
            // layers 6 and 7, row 6 gains bit 7 (128) and row 7 gains bit 6 (64).
            _ignoredLayers[layer1] |= 1 << layer2;
            _ignoredLayers[layer2] |= 1 << layer1;
        }
        else
        {
            // Clears the same two bits and leaves each row's other pairs alone.
            _ignoredLayers[layer1] &= ~(1 << layer2);
            _ignoredLayers[layer2] &= ~(1 << layer1);
        }
    }

    /// <summary>
    /// An invalid layer answers false without logging, unlike the setter above.
    /// </summary>
    public static bool GetIgnoreLayerCollision(int layer1, int layer2)
        => ValidLayer(layer1) && ValidLayer(layer2) && (_ignoredLayers[layer1] & (1 << layer2)) != 0;

    /// <summary>Whether solid colliders on the two layers touch (the matrix's answer, read by the solver and the motor).</summary>
    internal static bool LayersCollide(int layer1, int layer2)
        => (uint)layer1 >= 32 || (uint)layer2 >= 32 || (_ignoredLayers[layer1] & (1 << layer2)) == 0;

    /// <summary>
    /// The cast turns a negative number into a very large one, so a single comparison checks both
    /// ends of the range.
    /// </summary>
    private static bool ValidLayer(int layer) => (uint)layer < 32;

    public static Vector3 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            // A running simulation has its own copy of gravity and must be told; without one, only
            // the field changes.
            if (PhysicsWorld.Exists) PhysicsWorld.World.Gravity = value;
        }
    }

    /// <summary>Whether queries with <see cref="QueryTriggerInteraction.UseGlobal"/> see triggers.</summary>
    public static bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Brings every collider and body up to date with transforms moved since the last physics step.</summary>
    public static void SyncTransforms() => PhysicsWorld.Sync();

    /// <summary>
    /// Resolved anew on each call, so a change to QueriesHitTriggers applies from the next query
    /// on.
    /// </summary>
    private static bool T(QueryTriggerInteraction q) => PhysicsQueries.HitsTriggers(q);

    // ----- rays -----

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => PhysicsQueries.Raycast(origin, direction, maxDistance, layerMask, T(queryTriggerInteraction), out _);

    /// <summary>
    /// The direction need not be of unit length, as PhysicsQueries normalises it and maxDistance
    /// stays in world units. A zero direction, or a negative or NaN distance, returns false with a
    /// default hitInfo.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => PhysicsQueries.Raycast(origin, direction, maxDistance, layerMask, T(queryTriggerInteraction), out hitInfo);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => PhysicsQueries.Raycast(ray.Origin, ray.Direction, maxDistance, layerMask, T(queryTriggerInteraction), out _);

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => PhysicsQueries.Raycast(ray.Origin, ray.Direction, maxDistance, layerMask, T(queryTriggerInteraction), out hitInfo);

    /// <summary>Every collider along the ray (one hit each, nearest first).</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => PhysicsQueries.RaycastAll(origin, direction, maxDistance, layerMask, T(queryTriggerInteraction));

    /// <summary>
    /// An empty array, not null, comes back when nothing is hit.
    /// </summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => PhysicsQueries.RaycastAll(ray.Origin, ray.Direction, maxDistance, layerMask, T(queryTriggerInteraction));

    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Linecast(start, end, out _, layerMask, queryTriggerInteraction);

    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hitInfo, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var d = end - start;
        // The unnormalised difference serves as direction and its length as the limit: from (0, 0,
        // 0) to (3, 0, 4) the ray stops at 5. When start equals end there is no direction, so the
        // answer is false.
        return PhysicsQueries.Raycast(start, d, d.Length(), layerMask, T(queryTriggerInteraction), out hitInfo);
    }

    // ----- casts -----

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => PhysicsQueries.Cast(WorldShape.Sphere(origin, MathF.Max(radius, 0)), direction, maxDistance, layerMask, T(queryTriggerInteraction), out hitInfo);

    /// <summary>
    /// Goes through the overload above, which raises a negative radius to 0.
    /// </summary>
    public static bool SphereCast(Ray ray, float radius, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => SphereCast(ray.Origin, radius, ray.Direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Sweeps the capsule whose end spheres are centred on <paramref name="point1"/> and <paramref name="point2"/>.</summary>
    public static bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hitInfo,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => PhysicsQueries.Cast(WorldShape.Capsule(point1, point2, MathF.Max(radius, 0)), direction, maxDistance, layerMask, T(queryTriggerInteraction), out hitInfo);

    // ----- checks and overlaps -----

    public static bool CheckSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => PhysicsQueries.Check(WorldShape.Sphere(position, MathF.Max(radius, 0)), layerMask, T(queryTriggerInteraction));

    /// <summary>
    /// Like CheckSphere, this leaves out a character controller that PhysicsQueries.Check takes for
    /// the asking body, so it can return false where an overlap query lists that controller.
    /// </summary>
    public static bool CheckCapsule(Vector3 start, Vector3 end, float radius, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => PhysicsQueries.Check(WorldShape.Capsule(start, end, MathF.Max(radius, 0)), layerMask, T(queryTriggerInteraction));

    /// <summary>
    /// The default mask is AllLayers, so objects on "Ignore Raycast" are found here although rays
    /// and checks pass them by. A collider made of several shapes appears once.
    /// </summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => PhysicsQueries.Overlap(WorldShape.Sphere(position, MathF.Max(radius, 0)), layerMask, T(queryTriggerInteraction));

    /// <summary>
    /// Normalising lets a slightly drifted rotation be passed, and Abs makes the sign of the
    /// extents irrelevant. A quaternion of all zeros cannot be normalised, so pass Identity for no
    /// rotation.
    /// </summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => PhysicsQueries.Overlap(WorldShape.Box(center, Quaternion.Normalize(orientation), Vector3.Abs(halfExtents)), layerMask, T(queryTriggerInteraction));

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents)
        => OverlapBox(center, halfExtents, Quaternion.Identity);

    /// <summary>The point of <paramref name="collider"/> nearest to <paramref name="point"/>.</summary>
    public static Vector3 ClosestPoint(Vector3 point, Collider collider) => collider.ClosestPoint(point);
}
