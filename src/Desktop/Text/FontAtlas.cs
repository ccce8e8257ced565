using System.Numerics;
using Raylib_cs;

namespace Desktop.Text;

/// <summary>
/// One glyph atlas for both fonts of <see cref="MergedFontMetrics"/>. Glyphs are rasterised when a string
/// first needs them (printable ASCII up front) and added to the atlas; nothing is ever re-rasterised.
/// Drawing uses window pixels with the origin at the top left, y down (Raylib's 2D frame).
/// Needs a window (GL context) and the main thread, except <see cref="WithoutWindow"/>.
/// </summary>
public sealed unsafe class FontAtlas : IDisposable, ITextDrawer
{
    public const int DefaultEmPixels = 48;
    private const int AtlasWidth = 2048, FirstHeight = 256, MaxHeight = 4096, WhiteSize = 4;

    /// <summary>A glyph of a laid-out text: drawn (its picture) or not, its advance, or a line break.</summary>
    private readonly record struct PlacedGlyph(AtlasGlyph Glyph, bool Drawn, bool NewLine, float AdvanceEm);

    private readonly MergedFontMetrics _metrics;
    private readonly ShelfPacker _packer;
    private readonly Dictionary<int, AtlasGlyph> _glyphs = new();
    private readonly List<int> _wanted = new();
    private readonly List<int> _batch = new();
    // The metrics' own file bytes (read, never written): a copy would hold the 4 MB CJK font twice.
    private readonly ReadOnlyMemory<byte>[] _fontData;
    private readonly int[] _rasterHeight = new int[2];
    private readonly float[] _emPixels = new float[2];
    private readonly int[] _ascentPixels = new int[2];
    private readonly HashSet<int> _unplaceable = new();
    private readonly Engine.TextCache<PlacedGlyph[]> _runs = new();
    private readonly List<PlacedGlyph> _placing = new();
    private readonly (int X, int Y) _white;
    private byte[] _pixels;
    private Texture2D _texture;
    private int _textureHeight;
    private bool _dirty;

    public MergedFontMetrics Metrics => _metrics;
    public int EmPixels { get; }
    public int GlyphCount => _glyphs.Count;
    public Texture2D Texture => _texture;
    public int AtlasHeight => _packer.Height;

    public FontAtlas(MergedFontMetrics metrics, int emPixels = DefaultEmPixels) : this(metrics, emPixels, true) { }

    /// <summary>
    /// An atlas with its first glyphs drawn but not yet on the GPU, made on any thread before the window
    /// opens; its texture is made by <see cref="SendToGpu"/> or the first draw, on the window's thread.
    /// </summary>
    public static FontAtlas WithoutWindow(MergedFontMetrics metrics, int emPixels = DefaultEmPixels) => new(metrics, emPixels, false);

    private FontAtlas(MergedFontMetrics metrics, int emPixels, bool upload)
    {
        _metrics = metrics;
        EmPixels = emPixels;
        _packer = new ShelfPacker(AtlasWidth, FirstHeight, MaxHeight);
        _pixels = new byte[AtlasWidth * FirstHeight * 2];
        _fontData = new[] { metrics.Latin.Data, metrics.Cjk.Data };
        for (int role = 0; role < 2; role++)
        {
            var f = metrics.Font((FontRole)role);
            int span = f.Ascender - f.Descender;
            _rasterHeight[role] = Math.Max(1, (int)MathF.Round(emPixels * span / (float)f.UnitsPerEm));
            float scale = _rasterHeight[role] / (float)span;
            _emPixels[role] = scale * f.UnitsPerEm;
            _ascentPixels[role] = (int)(f.Ascender * scale);
        }
        // A white block first: the canvas draws its flat quads from it, in the same batches as the text.
        _white = _packer.Place(WhiteSize, WhiteSize)!.Value;
        for (int row = 0; row < WhiteSize; row++)
            for (int col = 0; col < WhiteSize * 2; col++) _pixels[((_white.Y + row) * AtlasWidth + _white.X) * 2 + col] = 255;
        _dirty = true;
        var ascii = new char[95];
        for (int i = 0; i < ascii.Length; i++) ascii[i] = (char)(32 + i);
        Require(ascii);
        if (upload) Upload();
    }

    /// <summary>Sends the glyphs drawn so far to the GPU (needs the window).</summary>
    public void SendToGpu() => Upload();

    /// <summary>Makes sure every glyph of the text is in the atlas (adds the missing ones now).</summary>
    public void Require(ReadOnlySpan<char> text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            var c = _metrics.Choose(rune.Value);
            if (c.Blank || c.Role == FontRole.Missing) continue;
            int cp = c.DrawnCodepoint;
            if (_glyphs.ContainsKey(cp) || _unplaceable.Contains(cp) || _wanted.Contains(cp)) continue;
            _wanted.Add(cp);
        }
        if (_wanted.Count == 0) return;
        Rasterize(FontRole.Latin);
        Rasterize(FontRole.Cjk);
        _wanted.Clear();
    }

    /// <summary>Adds every glyph of these texts (e.g. a language table) ahead of drawing.</summary>
    public void Preload(IEnumerable<string> texts)
    {
        foreach (var t in texts) Require(t);
    }

    public bool TryGetGlyph(int codepoint, out AtlasGlyph glyph) => _glyphs.TryGetValue(codepoint, out glyph);

    public Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize) => _metrics.Measure(text, fontSize);
    public Vector2 MeasureText(string text, float fontSize) => _metrics.Measure(text, fontSize);

    public void DrawText(string text, Vector2 topLeftPixel, float fontSize, Engine.Color color) =>
        DrawText(text.AsSpan(), topLeftPixel, fontSize, color, false);

    /// <summary>
    /// Draws text with the top of its first line at <paramref name="topLeftPixel"/> (window pixels, y down);
    /// '\n' starts a new line. Bold is drawn by doubling each glyph a little to the right.
    /// </summary>
    public void DrawText(ReadOnlySpan<char> text, Vector2 topLeftPixel, float fontSize, Engine.Color color, bool bold)
    {
        if (text.IsEmpty || fontSize <= 0 || color.A <= 0) return;
        Require(text);
        Upload();
        var tint = RaylibColors.ToRaylib(color);
        float lineHeight = _metrics.LineHeight(fontSize);
        float penX = topLeftPixel.X;
        float baseline = topLeftPixel.Y + _metrics.Ascent * fontSize;
        float boldShift = MathF.Max(1f, fontSize / 24f);
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            if (cp == '\n') { penX = topLeftPixel.X; baseline += lineHeight; continue; }
            var c = _metrics.Choose(cp);
            if (!c.Blank && _glyphs.TryGetValue(c.DrawnCodepoint, out var g) && g.Width > 0)
            {
                float k = fontSize / g.EmPixels;
                var src = new Rectangle(g.X, g.Y, g.Width, g.Height);
                var dst = new Rectangle(MathF.Round(penX + g.OffsetX * k), MathF.Round(baseline + g.OffsetTop * k), g.Width * k, g.Height * k);
                Raylib.DrawTexturePro(_texture, src, dst, Vector2.Zero, 0f, tint);
                if (bold)
                {
                    dst.X += boldShift;
                    Raylib.DrawTexturePro(_texture, src, dst, Vector2.Zero, 0f, tint);
                }
            }
            penX += c.AdvanceEm * fontSize;
        }
    }

    /// <summary>The GPU texture id of the atlas after <see cref="Prepare"/> (sent to the GPU if it changed).</summary>
    public uint TextureId
    {
        get { Upload(); return _texture.Id; }
    }

    /// <summary>Texture coordinates inside the atlas's white block: a flat colour drawn with the atlas.</summary>
    public Vector2 WhiteUv => new((_white.X + WhiteSize / 2f) / AtlasWidth, (_white.Y + WhiteSize / 2f) / _packer.Height);

    /// <summary>
    /// Makes the text's glyphs ready and lays them out once (kept while the text keeps being drawn). Call it for
    /// every text of a frame before the first <see cref="AddText"/>: a new glyph can grow the atlas's texture.
    /// </summary>
    public void Prepare(string text) => Laid(text);

    /// <summary>Ends a frame of <see cref="AddText"/> calls: texts not drawn for a while are forgotten.</summary>
    public void EndFrame() => _runs.EndFrame();

    /// <summary>How many laid-out texts are kept.</summary>
    public int LaidOutTexts => _runs.Count;

    /// <summary>
    /// Adds a text's glyph quads, placed as <see cref="DrawText(ReadOnlySpan{char}, Vector2, float, Engine.Color, bool)"/>
    /// places them, to <paramref name="quads"/> (with the atlas's texture, under the scissor box given).
    /// </summary>
    public void AddText(CanvasQuads quads, int scissor, string text, Vector2 topLeftPixel, float fontSize, Engine.Color color)
    {
        if (text.Length == 0 || fontSize <= 0 || color.A <= 0) return;
        var glyphs = Laid(text);
        quads.Use(_texture.Id, scissor);
        var tint = RaylibColors.ToRaylib(color);
        float lineHeight = _metrics.LineHeight(fontSize);
        float penX = topLeftPixel.X;
        float baseline = topLeftPixel.Y + _metrics.Ascent * fontSize;
        float w = _texture.Width, h = _texture.Height;
        foreach (var p in glyphs)
        {
            if (p.NewLine) { penX = topLeftPixel.X; baseline += lineHeight; continue; }
            if (p.Drawn)
            {
                var g = p.Glyph;
                float k = fontSize / g.EmPixels;
                quads.Quad(MathF.Round(penX + g.OffsetX * k), MathF.Round(baseline + g.OffsetTop * k), g.Width * k, g.Height * k,
                    g.X / w, g.Y / h, (g.X + (float)g.Width) / w, (g.Y + (float)g.Height) / h, tint);
            }
            penX += p.AdvanceEm * fontSize;
        }
    }

    private PlacedGlyph[] Laid(string text) => _runs.GetOrAdd(text, this, static (t, atlas) => atlas.LayOut(t));

    private PlacedGlyph[] LayOut(string text)
    {
        Require(text);
        _placing.Clear();
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            if (cp == '\n') { _placing.Add(new PlacedGlyph(default, false, true, 0)); continue; }
            var c = _metrics.Choose(cp);
            bool drawn = !c.Blank && _glyphs.TryGetValue(c.DrawnCodepoint, out var g) && g.Width > 0;
            _placing.Add(new PlacedGlyph(drawn ? _glyphs[c.DrawnCodepoint] : default, drawn, false, c.AdvanceEm));
        }
        return _placing.ToArray();
    }

    private void Rasterize(FontRole role)
    {
        _batch.Clear();
        foreach (var cp in _wanted)
            if (_metrics.Choose(cp).Role == role) _batch.Add(cp);
        if (_batch.Count == 0) return;
        int r = (int)role;
        var codepoints = _batch.ToArray();
        GlyphInfo* glyphs;
        fixed (byte* data = _fontData[r].Span)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(data, _fontData[r].Length, _rasterHeight[r], cps, codepoints.Length, FontType.Default);
        if (glyphs == null)
        {
            Engine.Logger.Error($"[FontAtlas] {_metrics.Font(role).Name} could not rasterise {codepoints.Length} glyphs");
            foreach (var cp in codepoints) _unplaceable.Add(cp);
            return;
        }
        try
        {
            for (int i = 0; i < codepoints.Length; i++) Place(codepoints[i], glyphs[i], r);
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
    }

    private void Place(int codepoint, in GlyphInfo info, int role)
    {
        var img = info.Image;
        int w = img.Data == null ? 0 : img.Width, h = img.Data == null ? 0 : img.Height;
        int x = 0, y = 0;
        if (w > 0 && h > 0)
        {
            var at = _packer.Place(w, h);
            if (at == null)
            {
                _unplaceable.Add(codepoint);
                Engine.Logger.Error($"[FontAtlas] the glyph atlas is full; U+{codepoint:X4} is not drawn");
                return;
            }
            (x, y) = at.Value;
            if (_packer.Height * AtlasWidth * 2 > _pixels.Length) Array.Resize(ref _pixels, _packer.Height * AtlasWidth * 2);
            var src = (byte*)img.Data;
            for (int row = 0; row < h; row++)
            {
                int o = ((y + row) * AtlasWidth + x) * 2;
                for (int col = 0; col < w; col++)
                {
                    _pixels[o + col * 2] = 255;
                    _pixels[o + col * 2 + 1] = src[row * w + col];
                }
            }
            _dirty = true;
        }
        _glyphs[codepoint] = new AtlasGlyph(x, y, w, h, info.OffsetX, info.OffsetY - _ascentPixels[role], _emPixels[role]);
    }

    /// <summary>Sends changed atlas pixels to the GPU (a new texture when the atlas grew).</summary>
    private void Upload()
    {
        if (!_dirty && _texture.Id != 0) return;
        fixed (byte* p = _pixels)
        {
            if (_texture.Id == 0 || _textureHeight != _packer.Height)
            {
                // Quads already queued refer to the old texture: draw them before it goes.
                Rlgl.DrawRenderBatchActive();
                if (_texture.Id != 0) Raylib.UnloadTexture(_texture);
                var image = new Image { Data = p, Width = AtlasWidth, Height = _packer.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
                _texture = Raylib.LoadTextureFromImage(image);
                _textureHeight = _packer.Height;
                Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
            }
            else
            {
                Raylib.UpdateTexture(_texture, p);
            }
        }
        _dirty = false;
    }

    public void Dispose()
    {
        if (_texture.Id != 0) Raylib.UnloadTexture(_texture);
        _texture = default;
    }
}
