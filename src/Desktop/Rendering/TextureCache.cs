using System.Runtime.InteropServices;
using Engine;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// The GPU copies of engine textures and render textures. Every texture is stored bottom row first (GL's
/// own order, the order of render textures and of <see cref="Engine.Texture2D"/> pixels), so texture
/// coordinates run from the bottom left as in the engine. A 2D draw that wants the picture upright in
/// Raylib's y-down frame uses <see cref="SourceRect"/> (a flipped source rectangle).
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    private sealed class Entry
    {
        public Raylib_cs.Texture2D Texture;
        public RenderTexture2D Target;
        public int Version = int.MinValue, Width, Height;
        public bool FilterPoint, FilterSet;
    }

    private readonly Dictionary<Texture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Texture> _dead = new();
    private Raylib_cs.Texture2D _white;
    private int _framesToSweep;

    /// <summary>A 1×1 white texture: what an untextured material samples.</summary>
    public Raylib_cs.Texture2D White
    {
        get
        {
            if (_white.Id == 0)
            {
                var img = Raylib.GenImageColor(1, 1, Raylib_cs.Color.White);
                _white = Raylib.LoadTextureFromImage(img);
                Raylib.UnloadImage(img);
            }
            return _white;
        }
    }

    /// <summary>The GPU texture of an engine texture (white for none); uploads or refreshes it when needed.</summary>
    public Raylib_cs.Texture2D Get(Texture? texture)
    {
        if (EngineObject.IsNull(texture)) return White;
        if (!_entries.TryGetValue(texture, out var e))
        {
            e = new Entry();
            _entries[texture] = e;
        }
        switch (texture)
        {
            case Engine.RenderTexture rt: return Target(rt, e).Texture;
            case Engine.Texture2D t2: Refresh(t2, e); break;
        }
        if (e.Texture.Id == 0) return White;
        if (!e.FilterSet || e.FilterPoint != texture.FilterPoint)
        {
            e.FilterPoint = texture.FilterPoint;
            e.FilterSet = true;
            Raylib.SetTextureFilter(e.Texture, texture.FilterPoint ? TextureFilter.Point : TextureFilter.Bilinear);
        }
        return e.Texture;
    }

    /// <summary>The framebuffer a camera draws into for this render texture (re-made when its size changes).</summary>
    public RenderTexture2D GetTarget(Engine.RenderTexture rt)
    {
        if (!_entries.TryGetValue(rt, out var e))
        {
            e = new Entry();
            _entries[rt] = e;
        }
        return Target(rt, e);
    }

    /// <summary>The source rectangle that draws a pixel rect (origin bottom left) of a texture upright in y-down 2D.</summary>
    public static Rectangle SourceRect(Texture texture, Engine.Rect pixels) =>
        new(pixels.X, texture.Height - pixels.Y, pixels.Width, -pixels.Height);

    private RenderTexture2D Target(Engine.RenderTexture rt, Entry e)
    {
        int w = Math.Max(1, rt.Width), h = Math.Max(1, rt.Height);
        if (e.Target.Id == 0 || e.Width != w || e.Height != h)
        {
            if (e.Target.Id != 0) { Rlgl.DrawRenderBatchActive(); Raylib.UnloadRenderTexture(e.Target); }
            e.Target = Raylib.LoadRenderTexture(w, h);
            e.Texture = e.Target.Texture;
            e.Width = w; e.Height = h;
            e.FilterSet = false;
        }
        if (!e.FilterSet || e.FilterPoint != rt.FilterPoint)
        {
            e.FilterPoint = rt.FilterPoint;
            e.FilterSet = true;
            Raylib.SetTextureFilter(e.Texture, rt.FilterPoint ? TextureFilter.Point : TextureFilter.Bilinear);
        }
        return e.Target;
    }

    private void Refresh(Engine.Texture2D t, Entry e)
    {
        if (e.Texture.Id != 0 && e.Version == t.Version) return;
        if (t.HasPixels) UploadPixels(t, e);
        else if (e.Texture.Id == 0) LoadFile(t, e);
        e.Version = t.Version;
    }

    private static void UploadPixels(Engine.Texture2D t, Entry e)
    {
        bool any = t.TakeDirtyRows(out int firstRow, out int rowCount, out bool all);
        bool sameSize = e.Texture.Id != 0 && e.Width == t.Width && e.Height == t.Height;
        if (sameSize && !all)
        {
            if (any) UploadRows(t, e, firstRow, rowCount);
            return;
        }
        var src = t.RawPixels!;
        var bytes = new byte[src.Length * 4];
        for (int i = 0; i < src.Length; i++)
        {
            var c = RaylibColors.ToRaylib(src[i]);
            bytes[i * 4] = c.R; bytes[i * 4 + 1] = c.G; bytes[i * 4 + 2] = c.B; bytes[i * 4 + 3] = c.A;
        }
        fixed (byte* p = bytes)
        {
            if (e.Texture.Id != 0 && e.Width == t.Width && e.Height == t.Height)
            {
                Raylib.UpdateTexture(e.Texture, p);
                return;
            }
            if (e.Texture.Id != 0) { Rlgl.DrawRenderBatchActive(); Raylib.UnloadTexture(e.Texture); }
            var img = new Raylib_cs.Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            e.Texture = Raylib.LoadTextureFromImage(img);
            e.Width = t.Width; e.Height = t.Height;
            e.FilterSet = false;
        }
    }

    /// <summary>Re-uploads only the changed rows (textures are stored bottom row first, as the engine's pixels).</summary>
    private static void UploadRows(Engine.Texture2D t, Entry e, int firstRow, int rowCount)
    {
        var src = t.RawPixels!;
        int start = firstRow * t.Width, count = rowCount * t.Width;
        var bytes = new byte[count * 4];
        for (int i = 0; i < count; i++)
        {
            var c = RaylibColors.ToRaylib(src[start + i]);
            bytes[i * 4] = c.R; bytes[i * 4 + 1] = c.G; bytes[i * 4 + 2] = c.B; bytes[i * 4 + 3] = c.A;
        }
        Rlgl.DrawRenderBatchActive();
        fixed (byte* p = bytes)
            Raylib.UpdateTextureRec(e.Texture, new Rectangle(0, firstRow, t.Width, rowCount), p);
    }

    private static void LoadFile(Engine.Texture2D t, Entry e)
    {
        var path = t.FilePath!;
        if (!Path.IsPathRooted(path)) path = AppPaths.Asset(path);
        if (!File.Exists(path))
        {
            Logger.Error($"[TextureCache] texture file not found: {path}");
            return;
        }
        var img = Raylib.LoadImage(path);
        if (img.Data == null)
        {
            Logger.Error($"[TextureCache] cannot read the texture {path}");
            return;
        }
        Raylib.ImageFlipVertical(ref img);
        e.Texture = Raylib.LoadTextureFromImage(img);
        e.FilterSet = false;
        e.Width = img.Width; e.Height = img.Height;
        Raylib.UnloadImage(img);
    }

    /// <summary>Releases the GPU copies of destroyed textures (checked every few seconds).</summary>
    public void Sweep(bool now = false)
    {
        if (!now && ++_framesToSweep < 300) return;
        _framesToSweep = 0;
        foreach (var (tex, _) in _entries)
            if (EngineObject.IsNull(tex)) _dead.Add(tex);
        if (_dead.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        foreach (var tex in _dead)
        {
            Release(_entries[tex]);
            _entries.Remove(tex);
        }
        _dead.Clear();
    }

    private static void Release(Entry e)
    {
        if (e.Target.Id != 0) Raylib.UnloadRenderTexture(e.Target);
        else if (e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
        e.Target = default; e.Texture = default;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Release(e);
        _entries.Clear();
        if (_white.Id != 0) Raylib.UnloadTexture(_white);
        _white = default;
    }
}
