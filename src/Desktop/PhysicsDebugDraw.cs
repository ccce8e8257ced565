/*
 * Draws collision shapes as lines in world space for debugging. PollToggle settles whether
 * anything shows; Draw then stores the main camera's position and range in static fields and hands
 * DrawShape and DrawShape2D to PhysicsDebugView as callbacks. Each point passes through R into
 * Raylib's frame just before it is drawn.
 */
using System.Numerics;
using Engine;
using Engine.PhysicsInternal;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Desktop;

/// <summary>
/// Wireframes of the collision world: static colliders green, triggers yellow, rigid bodies blue, character
/// controllers magenta, 2D colliders cyan (triggers orange). Off by default; <see cref="ToggleKey"/> switches it.
/// The host calls <see cref="Draw"/> inside each camera's 3D pass; the game's <see cref="DebugDraw"/> shapes
/// are asked for and drawn while the view is on.
/// </summary>
public static class PhysicsDebugDraw
{
    public static bool Enabled { get; set; }
    public static KeyCode ToggleKey { get; set; } = KeyCode.Insert;

    /// <summary>Shapes farther than this from the main camera are skipped (0 draws everything).</summary>
    public static float DrawDistance { get; set; } = 120f;

    private static readonly RColor StaticColor = new(60, 220, 90, 255);
    private static readonly RColor TriggerColor = new(250, 210, 40, 255);
    private static readonly RColor BodyColor = new(70, 150, 255, 255);
    private static readonly RColor CharacterColor = new(240, 70, 240, 255);
    private static readonly RColor Shape2DColor = new(60, 230, 230, 255);
    private static readonly RColor Trigger2DColor = new(255, 150, 40, 255);

    /// <summary>
    /// Set by Draw before the callbacks run, since DrawShape is handed no camera of its own.
    /// </summary>
    private static Vector3 _eye;
    private static float _range2;

    private static Vector3 R(Vector3 p) => Rendering.RaylibSpace.ToRaylib(p);

    /// <summary>Switches the drawing with <see cref="ToggleKey"/> (once a frame, before the cameras draw).</summary>
    public static void PollToggle()
    {
        if (Engine.Input.GetKeyDown(ToggleKey)) Enabled = !Enabled;
        // Copied on each poll, not just on a key press, so a change made to Enabled from elsewhere
        // reaches DebugDraw too.
        DebugDraw.Enabled = Enabled;
    }

    public static void Draw()
    {
        if (!Enabled) return;
        // The main camera decides the range even while another camera's pass is being drawn.
        var cam = Engine.Camera.Main;
        _eye = cam != null ? cam.Transform.Position : Vector3.Zero;
        // Kept squared to spare a square root per shape: 120 becomes 14400. Infinity, used without
        // a main camera or with a distance of 0 or less, turns the range test off.
        _range2 = cam != null && DrawDistance > 0 ? DrawDistance * DrawDistance : float.PositiveInfinity;
        PhysicsDebugView.ForEach3D(DrawShape);
        PhysicsDebugView.ForEach2D(DrawShape2D);
        DebugShapeDraw.Draw();
    }

    private static void DrawShape(WorldShape s, DebugColliderKind kind)
    {
        // Measured to the shape's centre, so its size plays no part.
        if (Vector3.DistanceSquared(s.Center, _eye) > _range2) return;
        var color = kind switch
        {
            DebugColliderKind.Trigger => TriggerColor,
            DebugColliderKind.Body => BodyColor,
            DebugColliderKind.Character => CharacterColor,
            _ => StaticColor,
        };
        switch (s.Kind)
        {
            case ShapeKind.Box:
            {
                Span<Vector3> c = stackalloc Vector3[8];
                PhysicsDebugView.BoxCorners(s, c);
                // Joins corners whose indices differ in one bit, which needs BoxCorners to give
                // each bit one box axis. Corner 0 links to 1, 2 and 4; following only clear bits
                // draws each of the 12 edges once.
                for (int i = 0; i < 8; i++)
                    for (int bit = 1; bit < 8; bit <<= 1)
                        if ((i & bit) == 0) Raylib.DrawLine3D(R(c[i]), R(c[i | bit]), color);
                break;
            }
            case ShapeKind.Sphere:
                Raylib.DrawSphereWires(R(s.Center), s.Radius, 8, 12, color);
                break;
            case ShapeKind.Capsule:
                Raylib.DrawCapsuleWires(R(s.A), R(s.B), s.Radius, 12, 4, color);
                break;
            case ShapeKind.Triangle:
                Raylib.DrawLine3D(R(s.A), R(s.B), color);
                Raylib.DrawLine3D(R(s.B), R(s.C), color);
                Raylib.DrawLine3D(R(s.C), R(s.A), color);
                break;
        }
    }

    private static void DrawShape2D(Shape2D s, bool trigger)
    {
        var color = trigger ? Trigger2DColor : Shape2DColor;
        if (s.IsCircle)
        {
            const int segments = 24;
            for (int i = 0; i < segments; i++)
            {
                // Each of the 24 chords spans 15 degrees, and the last ends at a full turn,
                // closing the circle.
                float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
                var p0 = s.Center + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * s.Radius;
                var p1 = s.Center + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * s.Radius;
                Raylib.DrawLine3D(R(new Vector3(p0, 0)), R(new Vector3(p1, 0)), color);
            }
            return;
        }
        var ax = s.AxisX * s.Half.X; var ay = s.AxisY * s.Half.Y;
        // The corners go round the box in order, so the modulo joins corner 3 back to 0 and no
        // diagonal is drawn.
        Span<Vector2> c = stackalloc Vector2[] { s.Center - ax - ay, s.Center + ax - ay, s.Center + ax + ay, s.Center - ax + ay };
        for (int i = 0; i < 4; i++)
            Raylib.DrawLine3D(R(new Vector3(c[i], 0)), R(new Vector3(c[(i + 1) % 4], 0)), color);
    }
}
