using System.Numerics;
using Engine;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Draws the world's particles inside a camera's 3D pass: each particle a quad facing the camera, tinted with
/// its colour and the renderer material's colour, textured with the material's main texture. Particles of
/// systems under a canvas are drawn by the canvas pass instead.
/// </summary>
public static class ParticleDrawer
{
    public static void Draw(Engine.Camera cam, TextureCache textures)
    {
        var all = ParticleSystem.All;
        if (all.Count == 0) return;
        var right = cam.Transform.Right;
        var up = cam.Transform.Up;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        for (int s = 0; s < all.Count; s++)
        {
            var ps = all[s];
            if (EngineObject.IsNull(ps) || ps.OnCanvas || !cam.Draws(ps.GameObject)) continue;
            var mat = ps.Renderer.Material;
            uint tex = mat.MainTexture != null ? textures.Get(mat.MainTexture).Id : Rlgl.GetTextureIdDefault();
            var tint = mat.Color;
            var parts = ps.Particles;
            Rlgl.CheckRenderBatchLimit(parts.Length * 4);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.SetTexture(tex);
            foreach (ref readonly var p in parts)
            {
                var c = CanvasRenderer.ToRl(new Engine.Color(p.Color.R * tint.R, p.Color.G * tint.G, p.Color.B * tint.B, p.Color.A * tint.A));
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                float h = p.Size * 0.5f;
                var r = right * h;
                var u = up * h;
                Corner(p.Position - r - u, 0, 1);
                Corner(p.Position + r - u, 1, 1);
                Corner(p.Position + r + u, 1, 0);
                Corner(p.Position - r + u, 0, 0);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Corner(Vector3 world, float u, float v)
    {
        var p = RaylibSpace.ToRaylib(world);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
