using System.Numerics;

namespace Engine;

public readonly record struct DebugLine(Vector3 From, Vector3 To, Color Color);

public readonly record struct DebugSphere(Vector3 Center, float Radius, Color Color);

/// <summary>
/// Developer shapes in world space: coloured lines and solid spheres asked for during a frame and drawn by
/// the host over that frame's scene while its debug view is on. Nothing is kept past the frame: callers ask
/// again every frame. While <see cref="Enabled"/> is off requests are dropped, so callers pay nothing.
/// </summary>
public static class DebugDraw
{
    private static readonly List<DebugLine> _lines = new();
    private static readonly List<DebugSphere> _spheres = new();

    static DebugDraw()
    {
        Runtime.AddHook(FramePhase.EndOfFrame, Clear);
        Runtime.Resetting += () =>
        {
            Enabled = false;
            Clear();
        };
    }

    /// <summary>Set by the host while its debug view is shown.</summary>
    public static bool Enabled { get; set; }

    public static IReadOnlyList<DebugLine> Lines => _lines;

    public static IReadOnlyList<DebugSphere> Spheres => _spheres;

    public static void Line(Vector3 from, Vector3 to, Color color)
    {
        if (Enabled) _lines.Add(new DebugLine(from, to, color));
    }

    /// <summary>A filled sphere; a radius of 0 or less draws nothing.</summary>
    public static void SolidSphere(Vector3 center, float radius, Color color)
    {
        if (Enabled && radius > 0f) _spheres.Add(new DebugSphere(center, radius, color));
    }

    /// <summary>Drops this frame's shapes (run at the end of every frame).</summary>
    public static void Clear()
    {
        _lines.Clear();
        _spheres.Clear();
    }
}
