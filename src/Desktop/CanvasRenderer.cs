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
    private readonly CanvasQuads _quads = new();
    private readonly CanvasGpuBatch _gpu = new();
    private uint _solidTexture;
    private Vector2 _solidUv;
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

    /// <summary>The quads and draw calls of the last frame (for inspection and the benchmarks).</summary>
    public CanvasQuads LastBatch => _quads;

    /// <summary>
    /// Draws an already built list (used by benchmarks to time the Raylib side alone): every command becomes
    /// quads in one vertex stream, in the list's order; quads that share a texture and a scissor box are
    /// drawn by one call. Flat quads and text share the font atlas's texture.
    /// </summary>
    internal void Submit(int screenWidth, int screenHeight)
    {
        _screenHeight = screenHeight;
        _screenWidth = screenWidth;
        _quads.Clear();
        foreach (var cmd in _list.Commands)
            if (cmd.Kind == UiDrawKind.Text && Drawn(cmd)) _text.Prepare(cmd.Text!);
        _solidTexture = _text.TextureId;
        _solidUv = _text.WhiteUv;
        for (int i = 0; i < _list.Clips.Count; i++) _quads.AddScissor(ClipBox(_list.Clips[i]));
        foreach (var cmd in _list.Commands)
        {
            switch (cmd.Kind)
            {
                case UiDrawKind.Quad: AddQuad(cmd); break;
                case UiDrawKind.Triangles: AddTriangles(cmd); break;
                case UiDrawKind.Text: AddText(cmd); break;
                case UiDrawKind.Wipe: AddWipe(cmd); break;
            }
        }
        _text.EndFrame();
        Rlgl.DisableBackfaceCulling();
        try { _gpu.Draw(_quads); }
        finally { Rlgl.EnableBackfaceCulling(); }
    }

    private ScissorBox ClipBox(Engine.Rect r)
    {
        int x0 = Math.Clamp((int)MathF.Floor(r.XMin), 0, _screenWidth);
        int x1 = Math.Clamp((int)MathF.Ceiling(r.XMax), 0, _screenWidth);
        int top = Math.Clamp((int)MathF.Floor(_screenHeight - r.YMax), 0, _screenHeight);
        int bottom = Math.Clamp((int)MathF.Ceiling(_screenHeight - r.YMin), 0, _screenHeight);
        return new ScissorBox(x0, top, Math.Max(0, x1 - x0), Math.Max(0, bottom - top));
    }

    internal static RlColor ToRl(Engine.Color c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.A * 255f), 0, 255));

    private void AddQuad(in UiDrawCommand cmd)
    {
        var r = cmd.Rect;
        float x = r.X, y = _screenHeight - r.YMax;
        var color = ToRl(cmd.Color);
        if (cmd.Texture is var tex && !EngineObject.IsNull(tex))
        {
            var rl = _textures.Get(tex);
            float w = rl.Width, h = rl.Height;
            var uv = cmd.Uv;
            // Rows are stored bottom first, as engine texture coordinates run: the source is taken upside down,
            // with the same arithmetic as Raylib's DrawTexturePro for a negative source height.
            float sx = uv.X * w, sy = uv.Y * h + uv.Height * h, sw = uv.Width * w, sh = -uv.Height * h;
            bool flipX = sw < 0;
            if (flipX) sw = -sw;
            if (sh < 0) sy -= sh;
            float uL = flipX ? (sx + sw) / w : sx / w, uR = flipX ? sx / w : (sx + sw) / w;
            _quads.Use(rl.Id, cmd.Clip);
            _quads.Quad(x, y, r.Width, r.Height, uL, sy / h, uR, (sy + sh) / h, color);
        }
        else
        {
            _quads.Use(_solidTexture, cmd.Clip);
            _quads.Quad(x, y, r.Width, r.Height, _solidUv.X, _solidUv.Y, _solidUv.X, _solidUv.Y, color);
        }
    }

    private void AddTriangles(in UiDrawCommand cmd)
    {
        bool textured = cmd.Texture is var tex && !EngineObject.IsNull(tex);
        _quads.Use(textured ? _textures.Get(cmd.Texture).Id : _solidTexture, cmd.Clip);
        int n = cmd.VertexCount - cmd.VertexCount % 3;
        for (int i = cmd.VertexStart; i < cmd.VertexStart + n; i += 3)
            _quads.Triangle(Vertex(_list.Vertices[i], textured), Vertex(_list.Vertices[i + 1], textured), Vertex(_list.Vertices[i + 2], textured));
    }

    private void AddWipe(in UiDrawCommand cmd)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        if (!WipeShape.Corners(cmd.Rect, cmd.WipeProgress, cmd.WipeOpening, corners)) return;
        // The band may reach past the rectangle: clip it to the rectangle it covers (in place of the mask's box).
        var r = cmd.Rect;
        int box = _quads.AddScissor(new ScissorBox((int)MathF.Floor(r.XMin), (int)MathF.Floor(_screenHeight - r.YMax), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height)));
        var c = ToRl(cmd.Color);
        _quads.Use(_solidTexture, box);
        CanvasVertex At(Vector2 p) => new(p.X, _screenHeight - p.Y, _solidUv.X, _solidUv.Y, c);
        _quads.Quad(At(corners[0]), At(corners[1]), At(corners[2]), At(corners[3]));
    }

    private CanvasVertex Vertex(in UiVertex v, bool textured) =>
        new(v.Position.X, _screenHeight - v.Position.Y, textured ? v.Uv.X : _solidUv.X, textured ? v.Uv.Y : _solidUv.Y, ToRl(v.Color));

    private static bool Drawn(in UiDrawCommand cmd) => !string.IsNullOrEmpty(cmd.Text) && cmd.FontSize > 0.5f;

    private void AddText(in UiDrawCommand cmd)
    {
        if (!Drawn(cmd)) return;
        var pos = new Vector2(cmd.TextTopLeft.X, _screenHeight - cmd.TextTopLeft.Y);
        _text.AddText(_quads, cmd.Clip, cmd.Text!, pos, cmd.FontSize, cmd.Color);
        // The atlas has one weight: bold is the run drawn again a little to the right.
        if (cmd.Style is FontStyle.Bold or FontStyle.BoldAndItalic)
            _text.AddText(_quads, cmd.Clip, cmd.Text!, pos + new Vector2(MathF.Max(1f, cmd.FontSize / 28f), 0), cmd.FontSize, cmd.Color);
    }
}
