using Engine;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// Draws the frame's <see cref="DebugDraw"/> lines and solid spheres inside a camera's 3D pass, on top of
/// the scene (no depth test), so a route shows through the walls it runs behind.
/// </summary>
public static class DebugShapeDraw
{
    public static void Draw()
    {
        var lines = DebugDraw.Lines;
        var spheres = DebugDraw.Spheres;
        if (lines.Count == 0 && spheres.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        foreach (var l in lines)
            Raylib.DrawLine3D(Rendering.RaylibSpace.ToRaylib(l.From), Rendering.RaylibSpace.ToRaylib(l.To), RaylibColors.ToRaylib(l.Color));
        foreach (var s in spheres)
            Raylib.DrawSphereEx(Rendering.RaylibSpace.ToRaylib(s.Center), s.Radius, 8, 12, RaylibColors.ToRaylib(s.Color));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
    }
}
