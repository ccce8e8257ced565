using System.Numerics;
using Engine;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Draws the world's trails inside a camera's 3D pass: each trail a strip through its points, turned about
/// its own line to face the camera, its width and colour taken from each point's age.
/// </summary>
public static class TrailDrawer
{
    public static void Draw(Engine.Camera cam)
    {
        var all = TrailRenderer.All;
        if (all.Count == 0) return;
        var eye = cam.Transform.Position;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        for (int t = 0; t < all.Count; t++)
        {
            var trail = all[t];
            if (EngineObject.IsNull(trail) || trail.PointCount < 2 || !cam.Draws(trail.GameObject)) continue;
            var points = trail.Points;
            Rlgl.CheckRenderBatchLimit((points.Length - 1) * 4);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
            for (int i = 0; i + 1 < points.Length; i++)
            {
                var a = points[i];
                var b = points[i + 1];
                var side = Side(a.Position, b.Position, eye);
                var wa = side * (trail.WidthAt(a.Age) * 0.5f);
                var wb = side * (trail.WidthAt(b.Age) * 0.5f);
                Corner(a.Position - wa, trail.ColorAt(a.Age));
                Corner(b.Position - wb, trail.ColorAt(b.Age));
                Corner(b.Position + wb, trail.ColorAt(b.Age));
                Corner(a.Position + wa, trail.ColorAt(a.Age));
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The unit direction across the segment, square to it and to the line of sight.</summary>
    private static Vector3 Side(Vector3 a, Vector3 b, Vector3 eye)
    {
        var side = Vector3.Cross(b - a, eye - (a + b) * 0.5f);
        float len = side.Length();
        return len > 1e-6f ? side / len : Vector3.UnitY;
    }

    private static void Corner(Vector3 world, Engine.Color color)
    {
        var c = CanvasRenderer.ToRl(color);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        var p = RaylibSpace.ToRaylib(world);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
