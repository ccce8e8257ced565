using System.Numerics;

namespace Engine;

/// <summary>A picture: generated in code (pixels) or a PNG file under assets/.</summary>
public class Texture : EngineObject
{
    public int Width { get; protected set; }
    public int Height { get; protected set; }
    public bool FilterPoint { get; set; }

    /// <summary>What the renderer keeps for this texture (its GPU copy); it holds the texture itself only weakly.</summary>
    internal object? RendererEntry;
}

/// <summary>A texture with pixels held in memory (RGBA, row 0 at the bottom) or a file path.</summary>
public sealed class Texture2D : Texture
{
    private Color[]? _pixels;
    private Action<Span<Color>>? _painter;

    /// <summary>The file it was loaded from, when it came from disk.</summary>
    public string? FilePath { get; }

    /// <summary>Changes whenever the pixels change; the renderer re-uploads on it.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// The stored pixels across and up: the size, unless the picture is stored at a lower resolution than it
    /// is measured by (sprites, colliders and layout go by <see cref="Texture.Width"/> and <see cref="Texture.Height"/>).
    /// Pixel reads and writes index the stored pixels.
    /// </summary>
    public int TexelWidth { get; }
    public int TexelHeight { get; }

    public Texture2D(int width, int height)
    {
        Width = TexelWidth = width; Height = TexelHeight = height;
        _pixels = new Color[width * height];
    }

    public Texture2D(string filePath, int width, int height)
    {
        FilePath = filePath; Width = TexelWidth = width; Height = TexelHeight = height;
    }

    private Texture2D(int width, int height, int texelWidth, int texelHeight, Action<Span<Color>> paint)
    {
        Width = width; Height = height;
        TexelWidth = texelWidth; TexelHeight = texelHeight;
        _painter = paint;
    }

    /// <summary>
    /// A picture painted only when it is needed: for the renderer's upload, into a buffer it lets go of
    /// afterwards, or on the first read or write of its pixels, which it then keeps.
    /// </summary>
    public static Texture2D Painted(int width, int height, Action<Span<Color>> paint) => new(width, height, width, height, paint);

    /// <summary>
    /// As <see cref="Painted(int, int, Action{Span{Color}})"/>, for a picture measured as width × height pixels
    /// but painted and stored at texelWidth × texelHeight (one drawn much smaller than it is measured).
    /// </summary>
    public static Texture2D Painted(int width, int height, int texelWidth, int texelHeight, Action<Span<Color>> paint) =>
        new(width, height, texelWidth, texelHeight, paint);

    public bool HasPixels => _pixels != null || _painter != null;

    /// <summary>Whether the renderer paints the pixels for its upload rather than reading kept ones.</summary>
    internal bool PaintsOnUpload => _pixels == null && _painter != null;

    /// <summary>Paints the picture into a buffer of TexelWidth × TexelHeight pixels, keeping nothing.</summary>
    internal void PaintInto(Span<Color> target) => _painter!(target[..(TexelWidth * TexelHeight)]);

    private Color[]? Pixels
    {
        get
        {
            if (_pixels == null && _painter != null)
            {
                _pixels = new Color[TexelWidth * TexelHeight];
                _painter(_pixels);
                _painter = null;
            }
            return _pixels;
        }
    }

    public Color GetPixel(int x, int y) => Pixels is { } px ? px[Math.Clamp(y, 0, TexelHeight - 1) * TexelWidth + Math.Clamp(x, 0, TexelWidth - 1)] : Color.White;

    public void SetPixel(int x, int y, Color c)
    {
        var px = Pixels;
        if (px == null || x < 0 || y < 0 || x >= TexelWidth || y >= TexelHeight) return;
        px[y * TexelWidth + x] = c;
    }

    /// <summary>A copy of the pixels; a picture not painted yet is painted into the copy and keeps nothing.</summary>
    public Color[] GetPixels()
    {
        if (!PaintsOnUpload) return _pixels?.ToArray() ?? Array.Empty<Color>();
        var copy = new Color[TexelWidth * TexelHeight];
        _painter!(copy);
        return copy;
    }

    public void SetPixels(Color[] pixels)
    {
        var px = Pixels;
        if (px == null || pixels.Length != px.Length) throw new ArgumentException("pixel count does not match the texture size");
        Array.Copy(pixels, px, pixels.Length);
    }

    internal Color[]? RawPixels => Pixels;

    /// <summary>The pixels in place, row by row from the bottom, for fast writes; call <see cref="Apply(int, int, int, int)"/> after.</summary>
    public Span<Color> PixelSpan => Pixels;

    // Rows changed since the renderer last uploaded: [_dirtyMin, _dirtyMax), or all of them.
    private int _dirtyMin = int.MaxValue, _dirtyMax = int.MinValue;
    private bool _dirtyAll = true;

    /// <summary>Marks the pixels changed so the renderer uploads them again.</summary>
    public void Apply()
    {
        _dirtyAll = true;
        Version++;
    }

    /// <summary>Marks a rectangle changed: the renderer re-uploads only the rows it covers.</summary>
    public void Apply(int x, int y, int width, int height)
    {
        int y0 = Math.Max(0, y), y1 = Math.Min(TexelHeight, y + height);
        if (x >= TexelWidth || x + width <= 0 || y1 <= y0) return;
        _dirtyMin = Math.Min(_dirtyMin, y0);
        _dirtyMax = Math.Max(_dirtyMax, y1);
        Version++;
    }

    /// <summary>The rows to upload since the last call (all when the whole texture changed); false when none.</summary>
    internal bool TakeDirtyRows(out int firstRow, out int rowCount, out bool all)
    {
        all = _dirtyAll;
        firstRow = all ? 0 : _dirtyMin;
        rowCount = all ? TexelHeight : _dirtyMax - _dirtyMin;
        bool any = all || _dirtyMax > _dirtyMin;
        _dirtyAll = false;
        _dirtyMin = int.MaxValue; _dirtyMax = int.MinValue;
        return any;
    }

    public static Texture2D Solid(int w, int h, Color c)
    {
        var t = new Texture2D(w, h);
        Array.Fill(t._pixels!, c);
        t.Apply();
        return t;
    }
}

/// <summary>A texture a camera (or a video player) draws into.</summary>
public sealed partial class RenderTexture : Texture
{
    public RenderTexture(int width, int height) { Width = width; Height = height; }
    public RenderTexture(int width, int height, int depthBits) : this(width, height) { DepthBits = depthBits; }

    /// <summary>Bits of the depth buffer (0: none).</summary>
    public int DepthBits { get; }
    public void Resize(int width, int height) { Width = width; Height = height; }
}

/// <summary>A rectangle of a texture used as a UI or 2D picture; the border is for sliced drawing.</summary>
public sealed class Sprite : EngineObject
{
    public Texture? Texture { get; init; }
    /// <summary>Pixel rect inside the texture (origin bottom left).</summary>
    public Rect Rect { get; init; }
    /// <summary>Left, bottom, right, top border in pixels.</summary>
    public Vector4 Border { get; init; }
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);
    public float PixelsPerUnit { get; init; } = 100f;

    /// <summary>The picture's rectangle in local units: its pixel size over pixels-per-unit, placed by the pivot.</summary>
    public Bounds LocalBounds
    {
        get
        {
            var size = new Vector2(Rect.Width, Rect.Height) / PixelsPerUnit;
            var center = (new Vector2(0.5f, 0.5f) - Pivot) * size;
            return new Bounds(new Vector3(center, 0), new Vector3(size, 0));
        }
    }

    public static Sprite Create(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default)
        => new() { Texture = texture, Rect = rect, Pivot = pivot, PixelsPerUnit = pixelsPerUnit, Border = border, Name = texture.Name };

    public static Sprite FromTexture(Texture texture) => Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));
}

/// <summary>The surface look of a mesh renderer.</summary>
public sealed class Material : EngineObject
{
    private Color _color = Color.White;
    private Texture? _mainTexture;
    private bool _unlit;

    /// <summary>Set by the host while static batches carry this material: a change makes them rebuild.</summary>
    internal bool _inStaticBatch;

    public Color Color
    {
        get => _color;
        set { if (_color == value) return; _color = value; Changed(); }
    }

    public Texture? MainTexture
    {
        get => _mainTexture;
        set { if (ReferenceEquals(_mainTexture, value)) return; _mainTexture = value; Changed(); }
    }

    /// <summary>Light-independent colour (e.g. glowing pickups).</summary>
    public bool Unlit
    {
        get => _unlit;
        set { if (_unlit == value) return; _unlit = value; Changed(); }
    }

    private void Changed()
    {
        if (_inStaticBatch) MeshRenderer.StaticVersion++;
    }

    private Dictionary<string, float>? _floats;

    /// <summary>The shader the host draws this material with; empty for the plain one.</summary>
    public string ShaderName { get; set; } = "";

    /// <summary>Sets a named float parameter of the shader.</summary>
    public void SetFloat(string name, float value) => (_floats ??= new(StringComparer.Ordinal))[name] = value;

    /// <summary>A named float parameter; 0 when never set.</summary>
    public float GetFloat(string name) => _floats != null && _floats.TryGetValue(name, out var v) ? v : 0f;

    public bool HasFloat(string name) => _floats != null && _floats.ContainsKey(name);

    public Material() { }
    public Material(Color color) { Color = color; }
    public Material(Material other)
    {
        Color = other.Color; MainTexture = other.MainTexture; Unlit = other.Unlit; Name = other.Name; ShaderName = other.ShaderName;
        if (other._floats != null) _floats = new Dictionary<string, float>(other._floats, StringComparer.Ordinal);
    }
}

/// <summary>An axis-aligned rectangle (x, y at the bottom left).</summary>
public record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMin => X;
    public float YMin => Y;
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Position => new(X, Y);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(XMax, YMax);
    public bool Contains(Vector2 p) => p.X >= X && p.X < XMax && p.Y >= Y && p.Y < YMax;
    public bool Overlaps(Rect o) => o.XMax > X && o.X < XMax && o.YMax > Y && o.Y < YMax;
    public static Rect MinMax(float xmin, float ymin, float xmax, float ymax) => new(xmin, ymin, xmax - xmin, ymax - ymin);
}
