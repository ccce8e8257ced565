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
    private readonly CanvasOcclusion _occlusion = new();
    private readonly List<PixelBox> _pieces = new();
    private int _occlusionWidth = -1, _occlusionHeight = -1;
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
        Prepare(screenWidth, screenHeight);
        Submit(screenWidth, screenHeight);
    }

    /// <summary>
    /// Builds this frame's canvas drawing without drawing it; returns whether it covers the whole screen with
    /// opaque colour, so that nothing drawn before it would show. <see cref="Submit"/> draws it.
    /// </summary>
    public bool Prepare(int screenWidth, int screenHeight)
    {
        UiSystem.BuildDrawList(_list, _context);
        FindOccluders(screenWidth, screenHeight);
        return _occlusion.CoversScreen;
    }

    /// <summary>Whether what later opaque quads hide is left out (on; off draws every quad in full, for comparison).</summary>
    internal bool HideOccluded { get; set; } = true;

    /// <summary>What hid what in the last frame (for inspection).</summary>
    public CanvasOcclusion Occlusion => _occlusion;

    /// <summary>The quads and draw calls of the last frame (for inspection and the benchmarks).</summary>
    public CanvasQuads LastBatch => _quads;

    /// <summary>
    /// Draws the prepared list (benchmarks call it alone to time the Raylib side): every command becomes
    /// quads in one vertex stream, in the list's order; quads that share a texture and a scissor box are
    /// drawn by one call. Flat quads and text share the font atlas's texture. What later opaque quads hide
    /// is left out (<see cref="CanvasOcclusion"/>).
    /// </summary>
    internal void Submit(int screenWidth, int screenHeight)
    {
        _screenHeight = screenHeight;
        _screenWidth = screenWidth;
        if (screenWidth != _occlusionWidth || screenHeight != _occlusionHeight) FindOccluders(screenWidth, screenHeight);
        _quads.Clear();
        var commands = _list.Commands;
        int first = _occlusion.FirstShown;
        for (int i = first; i < commands.Count; i++)
            if (commands[i].Kind == UiDrawKind.Text && Drawn(commands[i])) _text.Prepare(commands[i].Text!);
        _solidTexture = _text.TextureId;
        _solidUv = _text.WhiteUv;
        for (int i = 0; i < _list.Clips.Count; i++) _quads.AddScissor(ClipBox(_list.Clips[i]));
        for (int i = first; i < commands.Count; i++)
        {
            var cmd = commands[i];
            switch (cmd.Kind)
            {
                case UiDrawKind.Quad: AddQuad(cmd, i); break;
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

    private ScissorBox ClipBox(Engine.Rect r) => ClipBox(r, _screenWidth, _screenHeight);

    private static ScissorBox ClipBox(Engine.Rect r, int screenWidth, int screenHeight)
    {
        int x0 = Math.Clamp((int)MathF.Floor(r.XMin), 0, screenWidth);
        int x1 = Math.Clamp((int)MathF.Ceiling(r.XMax), 0, screenWidth);
        int top = Math.Clamp((int)MathF.Floor(screenHeight - r.YMax), 0, screenHeight);
        int bottom = Math.Clamp((int)MathF.Ceiling(screenHeight - r.YMin), 0, screenHeight);
        return new ScissorBox(x0, top, Math.Max(0, x1 - x0), Math.Max(0, bottom - top));
    }

    internal static RlColor ToRl(Engine.Color c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.A * 255f), 0, 255));

    /// <summary>Notes this frame's opaque flat quads, each as far as its clip lets it show.</summary>
    private void FindOccluders(int screenWidth, int screenHeight)
    {
        _occlusionWidth = screenWidth;
        _occlusionHeight = screenHeight;
        _occlusion.Begin(screenWidth, screenHeight);
        if (!HideOccluded) return;
        var commands = _list.Commands;
        for (int i = 0; i < commands.Count; i++)
        {
            var cmd = commands[i];
            if (cmd.Kind != UiDrawKind.Quad || !EngineObject.IsNull(cmd.Texture) || ToRl(cmd.Color).A != 255) continue;
            var box = Box(cmd.Rect, screenHeight);
            if (cmd.Clip >= 0)
            {
                var clip = ClipBox(_list.Clips[cmd.Clip], screenWidth, screenHeight);
                box = box.Intersect(new PixelBox(clip.X, clip.Y, clip.X + clip.Width, clip.Y + clip.Height));
            }
            _occlusion.AddOccluder(i, box);
        }
    }

    /// <summary>A quad's corners in window pixels, with the same arithmetic as the quad that is drawn.</summary>
    private static PixelBox Box(Engine.Rect r, int screenHeight)
    {
        float x = r.X, y = screenHeight - r.YMax;
        return new PixelBox(x, y, x + r.Width, y + r.Height);
    }

    private void AddQuad(in UiDrawCommand cmd, int order)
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
            _occlusion.Shown(order, Box(r, _screenHeight), _pieces);
            foreach (var p in _pieces)
            {
                var (u, v) = (_solidUv.X, _solidUv.Y);
                _quads.Quad(new CanvasVertex(p.Left, p.Top, u, v, color), new CanvasVertex(p.Left, p.Bottom, u, v, color),
                    new CanvasVertex(p.Right, p.Bottom, u, v, color), new CanvasVertex(p.Right, p.Top, u, v, color));
            }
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
