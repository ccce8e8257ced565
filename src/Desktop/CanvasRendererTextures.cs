/*
 * Turns engine textures into Raylib textures that can be drawn. Get is the way in: render textures
 * go to the resolver on each call and are not cached, while ordinary textures are looked up in a
 * dictionary and built by Create on a miss. Pixel textures pass through Upload, which flips their
 * rows, both when created and when their version changes. Prune and Dispose unload the owned
 * textures, so both need the window's graphics context.
 */
using Engine;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Desktop;

/// <summary>
/// Raylib textures for engine textures: uploaded from pixels (re-uploaded when they change), loaded
/// from files, or found through the host for render textures. Released when the engine texture goes.
/// </summary>
internal sealed class CanvasRendererTextures : IDisposable
{
    private sealed class Entry
    {
        public RlTexture Texture;
        /// <summary>
        /// The engine texture's version at the last upload; a different number there makes Get
        /// upload again. It stays 0 for textures loaded from a file.
        /// </summary>
        public int Version;
        public bool Owned;
    }

    /// <summary>
    /// Keyed by object identity, so two textures with equal contents keep separate entries. An
    /// entry holds its engine texture in memory until Prune or Dispose removes it.
    /// </summary>
    private readonly Dictionary<Engine.Texture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Paths that were missing or failed to load. They are not tried again by this object, which
    /// keeps a bad path from costing a disk check and a log line per draw.
    /// </summary>
    private readonly HashSet<string> _failed = new();
    private int _frame;

    public Func<Engine.RenderTexture, RlTexture?>? RenderTextureResolver { get; set; }

    /// <summary>The Raylib texture for an engine texture; <paramref name="flipped"/> when its rows run bottom-up.</summary>
    public bool Get(Engine.Texture texture, out RlTexture rl, out bool flipped)
    {
        rl = default;
        flipped = false;
        if (!texture.IsAlive) return false;
        if (texture is Engine.RenderTexture rt)
        {
            var found = RenderTextureResolver?.Invoke(rt);
            if (found is not { } f || f.Id == 0) return false;
            rl = f;
            flipped = true;
            return true;
        }
        if (texture is not Engine.Texture2D t2) return false;
        if (_entries.TryGetValue(t2, out var e))
        {
            if (e.Owned && t2.HasPixels && e.Version != t2.Version) { Upload(e.Texture, t2); e.Version = t2.Version; }
            rl = e.Texture;
            return e.Texture.Id != 0;
        }
        e = Create(t2);
        if (e == null) return false;
        _entries[t2] = e;
        rl = e.Texture;
        return true;
    }

    private Entry? Create(Engine.Texture2D t)
    {
        if (t.HasPixels)
        {
            // The transparent image only sets the size and pixel format; Upload fills in the
            // contents. Raylib cannot make an empty texture, hence at least 1 x 1.
            var img = Raylib.GenImageColor(Math.Max(1, t.Width), Math.Max(1, t.Height), new Raylib_cs.Color(0, 0, 0, 0));
            var tex = Raylib.LoadTextureFromImage(img);
            Raylib.UnloadImage(img);
            Upload(tex, t);
            if (!t.FilterPoint) Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            return new Entry { Texture = tex, Version = t.Version, Owned = true };
        }
        if (t.FilePath is { } path)
        {
            if (_failed.Contains(path)) return null;
            if (!File.Exists(path))
            {
                _failed.Add(path);
                Logger.Error($"[CanvasRenderer] texture file '{path}' not found; drawing a plain rectangle");
                return null;
            }
            var tex = Raylib.LoadTexture(path);
            if (tex.Id == 0) { _failed.Add(path); Logger.Error($"[CanvasRenderer] texture file '{path}' could not be loaded"); return null; }
            if (!t.FilterPoint) Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            return new Entry { Texture = tex, Owned = true };
        }
        return null;
    }

    private static void Upload(RlTexture tex, Engine.Texture2D t)
    {
        var pixels = t.RawPixels;
        if (pixels == null) return;
        int w = t.Width, h = t.Height;
        var bytes = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            // With h = 3, output row 0 reads engine row 2, so the uploaded rows run top-down and
            // Get leaves flipped false.
            int src = (h - 1 - y) * w; // engine row 0 is the bottom one
            int dst = y * w * 4;
            for (int x = 0; x < w; x++)
            {
                var c = CanvasRenderer.ToRl(pixels[src + x]);
                bytes[dst++] = c.R; bytes[dst++] = c.G; bytes[dst++] = c.B; bytes[dst++] = c.A;
            }
        }
        Raylib.UpdateTexture(tex, bytes);
    }

    /// <summary>Every few hundred frames, frees textures whose engine texture was destroyed.</summary>
    public void Prune()
    {
        // Counts calls: a texture destroyed after call 300 is freed at call 600, and until then
        // Get refuses it through IsAlive.
        if (++_frame % 300 != 0) return;
        foreach (var (key, e) in _entries.ToArray())
        {
            if (key.IsAlive) continue;
            if (e.Owned) Raylib.UnloadTexture(e.Texture);
            _entries.Remove(key);
        }
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values)
            if (e.Owned && Raylib.IsWindowReady()) Raylib.UnloadTexture(e.Texture);
        _entries.Clear();
    }
}
