using System.Numerics;
using Engine;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using Desktop.Rendering;

namespace Desktop;

/// <summary>
/// Draws the engine's canvases with Raylib after the 3D scene: every canvas in sorting order, each
/// graphic in hierarchy order, clipped by masks (scissor), text through an <see cref="ITextDrawer"/>.
/// Engine screen space is bottom-left origin; Raylib's is top-left, so y flips here.
/// </summary>
public sealed class CanvasRenderer
{
    private readonly ITextDrawer _text;
    private readonly UiDrawList _list = new();
    private readonly UiDrawContext _context = new();
    private readonly TextureCache _textures;
    private int _screenHeight, _screenWidth;

    /// <summary>Textures come from the host's cache (stored bottom row first, render targets included).</summary>
    public CanvasRenderer(ITextDrawer textDrawer, TextureCache textures)
    {
        _text = textDrawer;
        _textures = textures;
    }

    /// <summary>What was drawn in the last frame (for inspection).</summary>
    public UiDrawList LastFrame => _list;

    /// <summary>Builds this frame's canvas drawing and draws it; call between BeginDrawing and EndDrawing, after the 3D scene.</summary>
    public void Draw(int screenWidth, int screenHeight)
    {
        UiSystem.BuildDrawList(_list, _context);
        Submit(screenWidth, screenHeight);
    }

    /// <summary>Draws an already built list (used by benchmarks to time the Raylib side alone).</summary>
    internal void Submit(int screenWidth, int screenHeight)
    {
        _screenHeight = screenHeight;
        _screenWidth = screenWidth;
        int clip = -1;
        Rlgl.DisableBackfaceCulling();
        try
        {
            foreach (var cmd in _list.Commands)
            {
                if (cmd.Clip != clip)
                {
                    if (clip >= 0) Raylib.EndScissorMode();
                    clip = cmd.Clip;
                    if (clip >= 0) BeginClip(_list.Clips[clip], screenWidth);
                }
                switch (cmd.Kind)
                {
                    case UiDrawKind.Quad: DrawQuad(cmd); break;
                    case UiDrawKind.Triangles: DrawTriangles(cmd); break;
                    case UiDrawKind.Text: DrawText(cmd); break;
                    case UiDrawKind.Wipe: DrawWipe(cmd); break;
                }
            }
        }
        finally
        {
            if (clip >= 0) Raylib.EndScissorMode();
            // Culling applies when the batch is drawn: draw it before culling comes back on.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
        }
    }

    private void BeginClip(Engine.Rect r, int screenWidth)
    {
        int x0 = Math.Clamp((int)MathF.Floor(r.XMin), 0, screenWidth);
        int x1 = Math.Clamp((int)MathF.Ceiling(r.XMax), 0, screenWidth);
        int top = Math.Clamp((int)MathF.Floor(_screenHeight - r.YMax), 0, _screenHeight);
        int bottom = Math.Clamp((int)MathF.Ceiling(_screenHeight - r.YMin), 0, _screenHeight);
        Raylib.BeginScissorMode(x0, top, Math.Max(0, x1 - x0), Math.Max(0, bottom - top));
    }

    internal static RlColor ToRl(Engine.Color c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.A * 255f), 0, 255));

    private void DrawQuad(in UiDrawCommand cmd)
    {
        var r = cmd.Rect;
        var dst = new Rectangle(r.X, _screenHeight - r.YMax, r.Width, r.Height);
        var color = ToRl(cmd.Color);
        if (cmd.Texture is var tex && !EngineObject.IsNull(tex))
        {
            var rl = _textures.Get(tex);
            var uv = cmd.Uv;
            // Rows are stored bottom first, as engine texture coordinates run: a negative height draws them upright.
            var src = new Rectangle(uv.X * rl.Width, uv.Y * rl.Height + uv.Height * rl.Height, uv.Width * rl.Width, -uv.Height * rl.Height);
            Raylib.DrawTexturePro(rl, src, dst, Vector2.Zero, 0f, color);
        }
        else Raylib.DrawRectangleRec(dst, color);
    }

    private void DrawTriangles(in UiDrawCommand cmd)
    {
        uint texId = Rlgl.GetTextureIdDefault();
        bool textured = false;
        if (cmd.Texture is var tex && !EngineObject.IsNull(tex)) { texId = _textures.Get(tex).Id; textured = true; }
        // Each triangle goes as a quad with its last corner twice: the batch then stays in the quad mode the
        // other canvas draws use (switching draw modes resets the batch's texture and breaks textured runs).
        int n = cmd.VertexCount - cmd.VertexCount % 3;
        Rlgl.CheckRenderBatchLimit(n / 3 * 4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(texId);
        for (int i = cmd.VertexStart; i < cmd.VertexStart + n; i += 3)
        {
            Vertex(_list.Vertices[i], textured);
            Vertex(_list.Vertices[i + 1], textured);
            Vertex(_list.Vertices[i + 2], textured);
            Vertex(_list.Vertices[i + 2], textured);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawWipe(in UiDrawCommand cmd)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        if (!WipeShape.Corners(cmd.Rect, cmd.WipeProgress, cmd.WipeOpening, corners)) return;
        // The band may reach past the rectangle: clip it to the rectangle it covers.
        var r = cmd.Rect;
        Raylib.BeginScissorMode((int)MathF.Floor(r.XMin), (int)MathF.Floor(_screenHeight - r.YMax), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
        var c = ToRl(cmd.Color);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        foreach (var p in corners)
        {
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.TexCoord2f(0f, 0f);
            Rlgl.Vertex2f(p.X, _screenHeight - p.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Raylib.EndScissorMode();
        if (cmd.Clip >= 0) BeginClip(_list.Clips[cmd.Clip], _screenWidth);
    }

    private void Vertex(in UiVertex v, bool textured)
    {
        var c = ToRl(v.Color);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        if (textured) Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        else Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex2f(v.Position.X, _screenHeight - v.Position.Y);
    }

    private void DrawText(in UiDrawCommand cmd)
    {
        if (string.IsNullOrEmpty(cmd.Text) || cmd.FontSize <= 0.5f) return;
        var pos = new Vector2(cmd.TextTopLeft.X, _screenHeight - cmd.TextTopLeft.Y);
        _text.DrawText(cmd.Text, pos, cmd.FontSize, cmd.Color);
        // The atlas has one weight: bold is the run drawn again a little to the right.
        if (cmd.Style is FontStyle.Bold or FontStyle.BoldAndItalic)
            _text.DrawText(cmd.Text, pos + new Vector2(MathF.Max(1f, cmd.FontSize / 28f), 0), cmd.FontSize, cmd.Color);
    }
}
