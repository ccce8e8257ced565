/*
 * Hands the shapes of the registered 3D and 2D colliders to a caller's visitor, and computes box
 * corners for drawing them.
 */
using System.Numerics;

namespace Engine.PhysicsInternal;

/// <summary>What a collider is, for debug drawing.</summary>
internal enum DebugColliderKind { Static, Trigger, Body, Character }

/// <summary>Read-only walk over the collision world for the host's debug drawing.</summary>
internal static class PhysicsDebugView
{
    public static void ForEach3D(Action<WorldShape, DebugColliderKind> visit)
    {
        // Reading PhysicsWorld.World instead would create the world.
        if (!PhysicsWorld.Exists) return;
        // The visitor must not switch colliders on or off, as that changes the list being
        // enumerated.
        foreach (var c in PhysicsWorld.Colliders)
        {
            // The first match wins: a trigger attached to a rigid body is reported as Trigger, not
            // Body.
            var kind = c is CharacterController ? DebugColliderKind.Character
                : c.IsTrigger ? DebugColliderKind.Trigger
                : c._attached != null ? DebugColliderKind.Body
                : DebugColliderKind.Static;
            foreach (var l in c._links) visit(l.World, kind);
        }
    }

    public static void ForEach2D(Action<Shape2D, bool> visit)
    {
        foreach (var c in Physics2DWorld.Colliders) visit(c.GetShape(), c.IsTrigger);
    }

    /// <summary>The eight corners of a box shape.</summary>
    public static void BoxCorners(in WorldShape box, Span<Vector3> corners)
    {
        var h = box.HalfExtents;
        for (int i = 0; i < 8; i++)
        {
            // Bits 0, 1 and 2 of i pick the signs of X, Y and Z: i = 5 gives (+X, -Y, +Z).
            var l = new Vector3((i & 1) != 0 ? h.X : -h.X, (i & 2) != 0 ? h.Y : -h.Y, (i & 4) != 0 ? h.Z : -h.Z);
            corners[i] = box.Center + Vector3.Transform(l, box.Rotation);
        }
    }
}
