using System.Buffers;
using Engine;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// The GPU copies of engine textures and render textures. Every texture is stored bottom row first (GL's
/// own order, the order of render textures and of <see cref="Engine.Texture2D"/> pixels), so texture
/// coordinates run from the bottom left as in the engine. A 2D draw that wants the picture upright in
/// Raylib's y-down frame uses <see cref="SourceRect"/> (a flipped source rectangle). A texture's GPU copy
/// hangs on the texture and is released once the texture is destroyed or nothing holds it any more.
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    private sealed class Entry(TextureCache owner, Texture texture)
    {
        public readonly TextureCache Owner = owner;
        public readonly WeakReference<Texture> Source = new(texture);
        public Raylib_cs.Texture2D Texture;
        public RenderTexture2D Target;
        public int Version = int.MinValue, Width, Height;
        public bool FilterPoint, FilterSet;
    }

    private readonly List<Entry> _entries = new();
    private Raylib_cs.Texture2D _white;
    private int _framesToSweep, _sceneCollections;

    /// <summary>
    /// A window's cache: every scene change collects what the old scenes left, and the cache then lets go of it;
    /// content made by code (sounds, pictures) stays only while a scene holds it.
    /// </summary>
    public TextureCache()
    {
        Resources.CollectOnSceneChange = true;
        GeneratedContent.KeepUnheld = false;
    }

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
        var e = EntryOf(texture);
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
    public RenderTexture2D GetTarget(Engine.RenderTexture rt) => Target(rt, EntryOf(rt));

    private Entry EntryOf(Texture texture)
    {
        if (texture.RendererEntry is Entry e && e.Owner == this) return e;
        e = new Entry(this, texture);
        texture.RendererEntry = e;
        _entries.Add(e);
        return e;
    }

    /// <summary>How many textures have a GPU copy (or a slot for one).</summary>
    public int Count => _entries.Count;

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
        bool sameSize = e.Texture.Id != 0 && e.Width == t.TexelWidth && e.Height == t.TexelHeight;
        if (sameSize && !all)
        {
            if (any) UploadRows(t, e, firstRow, rowCount);
            return;
        }
        int count = t.TexelWidth * t.TexelHeight;
        ReadOnlySpan<Engine.Color> src;
        if (t.PaintsOnUpload)
        {
            // A buffer of its own, let go after the upload: a pool would keep the largest one for good.
            var painted = GC.AllocateUninitializedArray<Engine.Color>(count);
            t.PaintInto(painted);
            src = painted;
        }
        else src = t.RawPixels!;
        var bytes = GC.AllocateUninitializedArray<byte>(count * 4);
        ToBytes(src, bytes);
        fixed (byte* p = bytes)
        {
            if (sameSize)
            {
                Raylib.UpdateTexture(e.Texture, p);
                return;
            }
            if (e.Texture.Id != 0) { Rlgl.DrawRenderBatchActive(); Raylib.UnloadTexture(e.Texture); }
            var img = new Raylib_cs.Image { Data = p, Width = t.TexelWidth, Height = t.TexelHeight, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            e.Texture = Raylib.LoadTextureFromImage(img);
            e.Width = t.TexelWidth; e.Height = t.TexelHeight;
            e.FilterSet = false;
        }
    }

    private static void ToBytes(ReadOnlySpan<Engine.Color> src, Span<byte> bytes)
    {
        for (int i = 0; i < src.Length; i++)
        {
            var c = RaylibColors.ToRaylib(src[i]);
            bytes[i * 4] = c.R; bytes[i * 4 + 1] = c.G; bytes[i * 4 + 2] = c.B; bytes[i * 4 + 3] = c.A;
        }
    }

    /// <summary>Re-uploads only the changed rows (textures are stored bottom row first, as the engine's pixels).</summary>
    private static void UploadRows(Engine.Texture2D t, Entry e, int firstRow, int rowCount)
    {
        var src = t.RawPixels!;
        int start = firstRow * t.TexelWidth, count = rowCount * t.TexelWidth;
        var bytes = ArrayPool<byte>.Shared.Rent(count * 4);
        try
        {
            ToBytes(src.AsSpan(start, count), bytes);
            Rlgl.DrawRenderBatchActive();
            fixed (byte* p = bytes)
                Raylib.UpdateTextureRec(e.Texture, new Rectangle(0, firstRow, t.TexelWidth, rowCount), p);
        }
        finally { ArrayPool<byte>.Shared.Return(bytes); }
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

    /// <summary>Releases the GPU copies of textures destroyed or no longer held by anything (checked every few seconds).</summary>
    public void Sweep(bool now = false)
    {
        bool sceneChanged = Resources.SceneCollections != _sceneCollections;
        if (sceneChanged)
        {
            _sceneCollections = Resources.SceneCollections;
            now = true;
        }
        if (!now && ++_framesToSweep < 300) return;
        _framesToSweep = 0;
        bool flushed = false;
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            if (e.Source.TryGetTarget(out var tex) && !EngineObject.IsNull(tex)) continue;
            if (!flushed) { Rlgl.DrawRenderBatchActive(); flushed = true; }
            Release(e);
            if (tex != null) tex.RendererEntry = null;
            _entries[i] = _entries[^1];
            _entries.RemoveAt(_entries.Count - 1);
        }
        if (sceneChanged) NativeHeap.Trim();
    }

    private static void Release(Entry e)
    {
        if (e.Target.Id != 0) Raylib.UnloadRenderTexture(e.Target);
        else if (e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
        e.Target = default; e.Texture = default;
    }

    public void Dispose()
    {
        foreach (var e in _entries)
        {
            Release(e);
            if (e.Source.TryGetTarget(out var tex) && tex.RendererEntry == e) tex.RendererEntry = null;
        }
        _entries.Clear();
        if (_white.Id != 0) Raylib.UnloadTexture(_white);
        _white = default;
    }
}

/// <summary>Hands the C heap's free pages back to the system (the GL driver frees texture memory into it).</summary>
internal static partial class NativeHeap
{
    private static bool _unavailable;

    [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    public static void Trim()
    {
        if (_unavailable || !OperatingSystem.IsLinux()) return;
        try { MallocTrim(0); }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { _unavailable = true; }
    }
}
