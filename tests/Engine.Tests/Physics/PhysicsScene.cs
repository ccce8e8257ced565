using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

/// <summary>Builders for the small worlds the physics tests walk around in.</summary>
internal static class PhysicsScene
{
    public static BoxCollider Box(string name, Vector3 center, Vector3 size, Quaternion? rotation = null, bool trigger = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = center;
        go.Transform.Rotation = rotation ?? Quaternion.Identity;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>Flat ground whose top is at y = 0.</summary>
    public static BoxCollider Ground(float size = 60f) => Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(size, 1, size));

    /// <summary>
    /// A ramp rising towards +X at <paramref name="degrees"/>, whose top face leaves the ground at x = <paramref name="footX"/>.
    /// </summary>
    public static BoxCollider Ramp(float degrees, float footX = 2f, float length = 30f, float thickness = 0.4f)
    {
        float a = degrees * MathF.PI / 180f;
        var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
        var n = new Vector3(-MathF.Sin(a), MathF.Cos(a), 0);
        var center = new Vector3(footX, 0, 0) + dir * (length / 2) - n * (thickness / 2);
        return Box("Ramp", center, new Vector3(length, thickness, 3f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a));
    }

    /// <summary>The same ramp's top face as a two-triangle mesh collider.</summary>
    public static MeshCollider RampMesh(float degrees, float footX = 2f, float length = 30f)
    {
        float a = degrees * MathF.PI / 180f;
        var top = new Vector3(footX + MathF.Cos(a) * length, MathF.Sin(a) * length, 0);
        var foot = new Vector3(footX, 0, 0);
        var mesh = new GameObject("RampMesh").AddComponent<MeshCollider>();
        mesh.SetTriangles(
            new[] { foot + new Vector3(0, 0, -1.5f), foot + new Vector3(0, 0, 1.5f), top + new Vector3(0, 0, 1.5f), top + new Vector3(0, 0, -1.5f) },
            new[] { 0, 1, 2, 0, 2, 3 });
        return mesh;
    }

    /// <summary>A character whose transform sits at its feet (capsule centre one metre up).</summary>
    public static CharacterController Character(Vector3 feet, float radius = 0.5f, float height = 2f)
    {
        var go = new GameObject("Player");
        go.Transform.Position = feet;
        var cc = go.AddComponent<CharacterController>();
        cc.Radius = radius;
        cc.Height = height;
        cc.Center = new Vector3(0, height / 2 + cc.SkinWidth, 0);
        return cc;
    }

    /// <summary>
    /// Walks like the climbing player: gravity builds while airborne, a grounded fall speed is held at -2,
    /// and the horizontal speed is constant.
    /// </summary>
    public static void Walk(CharacterController cc, Vector3 horizontalVelocity, int frames, float dt = 1f / 60f, float gravity = -15f)
    {
        float v = 0;
        for (int i = 0; i < frames; i++) WalkFrame(cc, horizontalVelocity, ref v, dt, gravity);
    }

    /// <summary>One frame of <see cref="Walk"/>, carrying the vertical speed <paramref name="v"/> between calls.</summary>
    public static void WalkFrame(CharacterController cc, Vector3 horizontalVelocity, ref float v, float dt = 1f / 60f, float gravity = -15f)
    {
        if (cc.IsGrounded && v < 0) v = -2f;
        v += gravity * dt;
        cc.Move(horizontalVelocity * dt + new Vector3(0, v * dt, 0));
    }
}
