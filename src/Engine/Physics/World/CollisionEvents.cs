/*
 * Holds contact reports in a shared list while the simulation steps and raises them as script
 * callbacks afterwards. Watch hooks a body's two events to Record, which only appends;
 * PhysicsWorld's fixed step calls Dispatch once the bodies have run AfterStep, and Dispatch
 * delivers through CallbackDispatch. Reset drops reports still waiting when the world is torn
 * down.
 */
using System.Numerics;
using Jitter2.Dynamics;

namespace Engine.PhysicsInternal;

/// <summary>Turns the simulation's contact begin and end reports into OnCollisionEnter / OnCollisionExit.</summary>
internal static class CollisionEvents
{
    private readonly record struct Report(Rigidbody Source, RigidBody Own, RigidBody Other, bool Begin, Vector3 Point, Vector3 Normal);

    private static readonly List<Report> _reports = new();

    public static void Reset() => _reports.Clear();

    /// <summary>Listens to the contacts of a rigid body's simulation body.</summary>
    public static void Watch(Rigidbody rb, RigidBody body)
    {
        body.BeginCollide += a => Record(rb, body, a, true);
        body.EndCollide += a => Record(rb, body, a, false);
    }

    private static void Record(Rigidbody rb, RigidBody own, Arbiter a, bool begin)
    {
        var other = a.Body1 == own ? a.Body2 : a.Body1;
        // Fallback values, used when the contact data cannot be read.
        Vector3 point = own.Position, normal = Vector3.UnitY;
        try
        {
            ref var cd = ref a.Handle.Data;
            var c = cd.Contact0;
            normal = c.Normal;
            // The contact offset is relative to Body1, so Body1's position is added even when own
            // is Body2.
            point = (Vector3)cd.Body1.Data.Position + (Vector3)c.RelativePosition1;
            if (a.Body1 != own) normal = -normal;
        }
        catch (Exception) { /* contact data may already be gone at the end of a contact */ }
        _reports.Add(new Report(rb, own, other, begin, point, normal));
    }

    public static void Dispatch()
    {
        if (_reports.Count == 0) return;
        // Copying and clearing first lets a callback cause new reports without disturbing this
        // loop; they wait for the next Dispatch.
        var reports = _reports.ToArray();
        _reports.Clear();
        foreach (var r in reports)
        {
            var own = ColliderOf(r.Own);
            var other = ColliderOf(r.Other);
            if (own == null || other == null) continue;
            // Velocities are read now, after the step: own falling at (0,-3,0) onto a static body
            // gives (0,-3,0), and the other side gets (0,3,0).
            var relative = Velocity(r.Own) - Velocity(r.Other);
            var toOwn = new Collision { Collider = other, Point = r.Point, Normal = r.Normal, RelativeVelocity = relative };
            Deliver(own, toOwn, r.Begin);
            // Bodies that are not watched (static colliders, character controllers) hear it here.
            if (r.Other.Tag is not Rigidbody)
            {
                var toOther = new Collision { Collider = own, Point = r.Point, Normal = -r.Normal, RelativeVelocity = -relative };
                Deliver(other, toOther, r.Begin);
            }
        }
    }

    /// <summary>
    /// A body removed since the report counts as still.
    /// </summary>
    private static Vector3 Velocity(RigidBody b) => b.IsValid && b.MotionType != MotionType.Static ? (Vector3)b.Velocity : Vector3.Zero;

    private static void Deliver(Collider self, Collision collision, bool begin)
    {
        if (begin) CallbackDispatch.ToScripts(self, collision, static (s, c) => s.OnCollisionEnter(c), Lifecycle.Callbacks.CollisionEnter);
        else CallbackDispatch.ToScripts(self, collision, static (s, c) => s.OnCollisionExit(c), Lifecycle.Callbacks.CollisionExit);
    }

    /// <summary>
    /// A rigid body is represented by its first collider, whichever shape touched; with none, the
    /// report is dropped.
    /// </summary>
    private static Collider? ColliderOf(RigidBody body) => body.Tag switch
    {
        Collider c => c,
        Rigidbody rb => rb._colliders.Count > 0 ? rb._colliders[0] : null,
        _ => null,
    };
}
