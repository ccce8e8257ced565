namespace Engine;

/// <summary>
/// A text file under assets/ (JSON data, tables), or a ".bytes" file whose raw content is <see cref="Bytes"/>.
/// </summary>
public sealed class TextAsset : EngineObject
{
    private string? _text;
    private byte[]? _bytes;

    /// <summary>The content as UTF-8 text.</summary>
    public string Text => _text ??= System.Text.Encoding.UTF8.GetString(_bytes ?? Array.Empty<byte>());
    /// <summary>The content as raw bytes (for a text file, its UTF-8 encoding).</summary>
    public byte[] Bytes => _bytes ??= System.Text.Encoding.UTF8.GetBytes(_text ?? "");

    public TextAsset(string name, string text) { Name = name; _text = text; }
    public TextAsset(string name, byte[] bytes) { Name = name; _bytes = bytes; }
    public override string ToString() => Text;
}

/// <summary>An asynchronous load; <see cref="Completed"/> runs on the main thread, at the latest next frame.</summary>
public sealed class ResourceRequest
{
    private Action<ResourceRequest>? _completed;
    public object? Asset { get; private set; }
    public bool IsDone { get; private set; }

    public event Action<ResourceRequest> Completed
    {
        add { if (IsDone) value(this); else _completed += value; }
        remove => _completed -= value;
    }

    internal void Finish(object? asset)
    {
        Asset = asset;
        IsDone = true;
        var c = _completed; _completed = null;
        try { c?.Invoke(this); } catch (Exception e) { Logger.Exception(e); }
    }
}

/// <summary>
/// The resource registry: templates (prefabs) built by code under a path such as "UI/HomePanel",
/// assets registered by path, and files under assets/ (text: .json/.txt; raw bytes: .bytes; textures: .png).
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, Func<object>> _builders = new(StringComparer.Ordinal);
    private static readonly SortedSet<string> _templatePaths = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, object> _cache = new(StringComparer.Ordinal);
    private static readonly List<(ResourceRequest req, string path, Type type)> _pending = new();
    private static object? _hook;

    /// <summary>Loads image files (set by the host; headless loads read only the PNG header).</summary>
    public static Func<string, Texture2D?> TextureFileLoader { get; set; } = PngHeader.Load;

    // Assets the scenes own, and the scene that last loaded each one.
    private static readonly HashSet<string> _sceneOwned = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Scene> _owners = new(StringComparer.Ordinal);
    private static readonly List<string> _released = new();

    static Resources()
    {
        Runtime.Resetting += () => { _cache.Clear(); _owners.Clear(); _pending.Clear(); };
        _hook = Runtime.AddHook(FramePhase.EarlyUpdate, FinishPending, -900);
    }

    /// <summary>Registers a template builder; the template is built once, on first load, and never wakes.</summary>
    public static void RegisterTemplate(string path, Func<GameObject> build)
    {
        _builders[path] = () => Runtime.BuildTemplate(build);
        _templatePaths.Add(path);
        _cache.Remove(path);
    }

    /// <summary>The paths of every registered template, in ordinal order.</summary>
    public static IReadOnlyCollection<string> TemplatePaths => _templatePaths;

    /// <summary>Registers any other asset (sprite, data object) by path.</summary>
    public static void Register<T>(string path, Func<T> create) where T : class
    {
        _builders[path] = () => create();
        _templatePaths.Remove(path);
        _cache.Remove(path);
        _sceneOwned.Remove(path);
    }

    /// <summary>
    /// Registers an asset the scenes own: the cache lets go of it when the last scene that loaded it is
    /// unloaded (whoever still holds it keeps it; the next load builds it again).
    /// </summary>
    public static void RegisterSceneAsset<T>(string path, Func<T> create) where T : class
    {
        Register(path, create);
        _sceneOwned.Add(path);
    }

    /// <summary>Drops from the cache the scene-owned assets last loaded by <paramref name="scene"/>.</summary>
    internal static void ReleaseSceneAssets(Scene scene)
    {
        foreach (var (path, owner) in _owners)
            if (owner == scene) _released.Add(path);
        foreach (var path in _released)
        {
            _owners.Remove(path);
            _cache.Remove(path);
        }
        _released.Clear();
    }

    /// <summary>Whether each single scene load first collects what the unloaded scenes left, so released assets leave memory.</summary>
    public static bool CollectOnSceneChange { get; set; }

    /// <summary>How many of those collections ran (a renderer lets go of GPU copies after each).</summary>
    public static int SceneCollections { get; private set; }

    internal static void CollectAfterUnload()
    {
        if (!CollectOnSceneChange) return;
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        SceneCollections++;
    }

    private static void Own(string path)
    {
        if (_sceneOwned.Contains(path) && Runtime.SceneAtWork is { } scene) _owners[path] = scene;
    }

    public static bool Exists(string path) => _builders.ContainsKey(path) || FindFile(path) != null;

    public static T? Load<T>(string path) where T : class => Load(path, typeof(T)) as T;

    public static object? Load(string path, Type type)
    {
        if (string.IsNullOrEmpty(path)) return null;
        if (_cache.TryGetValue(path, out var cached) && Alive(cached))
        {
            Own(path);
            if (type.IsInstanceOfType(cached)) return cached;
            // A builder makes the same asset whatever type is asked for: a folder listing by another type
            // converts it (or finds nothing) rather than building it again.
            if (_builders.ContainsKey(path)) return Convert(cached, type);
        }
        object? asset = null;
        if (_builders.TryGetValue(path, out var build))
        {
            try { asset = build(); }
            catch (Exception e) { Logger.Exception(e); return null; }
        }
        else asset = LoadFile(path, type);
        if (asset == null) return null;
        _cache[path] = asset;
        Own(path);
        return Usable(asset, type) ? asset : Convert(asset, type);
    }

    private static bool Alive(object asset) => asset is not EngineObject eo || eo;
    private static bool Usable(object asset, Type type) => type.IsInstanceOfType(asset) && Alive(asset);

    private static object? Convert(object asset, Type type)
    {
        if (type == typeof(Sprite) && asset is Texture t) return Sprite.FromTexture(t);
        if (asset is GameObject go && typeof(Component).IsAssignableFrom(type)) return go.GetComponent(type);
        return null;
    }

    /// <summary>
    /// Every asset of type <typeparamref name="T"/> under a folder (subfolders included): registered ones and
    /// files under assets/, in ordinal order of their names (then paths); a registered path hides a file of the same path.
    /// </summary>
    public static T[] LoadAll<T>(string folder) where T : class
    {
        var prefix = folder.TrimEnd('/') + "/";
        var paths = new HashSet<string>(StringComparer.Ordinal);
        foreach (var path in _builders.Keys)
            if (path.StartsWith(prefix, StringComparison.Ordinal)) paths.Add(path);
        var dir = AppPaths.Asset(folder);
        if (Directory.Exists(dir))
        {
            foreach (var file in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories))
            {
                var ext = Path.GetExtension(file).ToLowerInvariant();
                if (ext is not (".json" or ".txt" or ".png" or ".bytes")) continue;
                var rel = Path.GetRelativePath(dir, file).Replace('\\', '/');
                paths.Add(prefix + rel[..^ext.Length]);
            }
        }
        var ordered = paths.ToList();
        ordered.Sort((a, b) =>
        {
            int byName = string.CompareOrdinal(NameOf(a), NameOf(b));
            return byName != 0 ? byName : string.CompareOrdinal(a, b);
        });
        var result = new List<T>(ordered.Count);
        foreach (var path in ordered)
            if (Load(path, typeof(T)) is T asset) result.Add(asset);
        return result.ToArray();
    }

    private static string NameOf(string path) => path[(path.LastIndexOf('/') + 1)..];

    public static ResourceRequest LoadAsync<T>(string path) where T : class => LoadAsync(path, typeof(T));

    public static ResourceRequest LoadAsync(string path, Type type)
    {
        var req = new ResourceRequest();
        _pending.Add((req, path, type));
        return req;
    }

    private static void FinishPending()
    {
        if (_pending.Count == 0) return;
        var batch = _pending.ToArray();
        _pending.Clear();
        foreach (var (req, path, type) in batch) req.Finish(Load(path, type));
    }

    public static void Unload(string path)
    {
        _cache.Remove(path);
        _owners.Remove(path);
    }

    private static string? FindFile(string path)
    {
        var baseName = AppPaths.Asset(path);
        foreach (var ext in new[] { "", ".json", ".txt", ".png", ".bytes" })
            if (File.Exists(baseName + ext)) return baseName + ext;
        return null;
    }

    private static object? LoadFile(string path, Type type)
    {
        var file = FindFile(path);
        if (file == null) return null;
        try
        {
            var ext = Path.GetExtension(file).ToLowerInvariant();
            if (ext == ".png")
            {
                var tex = TextureFileLoader(file);
                if (tex != null) tex.Name = Path.GetFileNameWithoutExtension(file);
                return type == typeof(Sprite) && tex != null ? Sprite.FromTexture(tex) : tex;
            }
            if (ext == ".bytes") return new TextAsset(Path.GetFileNameWithoutExtension(file), File.ReadAllBytes(file));
            return new TextAsset(Path.GetFileNameWithoutExtension(file), File.ReadAllText(file));
        }
        catch (Exception e)
        {
            Logger.Error($"[Resources] could not read '{file}': {e.Message}");
            return null;
        }
    }
}

/// <summary>Reads a PNG's size without decoding it (headless texture loads).</summary>
internal static class PngHeader
{
    internal static Texture2D? Load(string path)
    {
        using var f = File.OpenRead(path);
        Span<byte> h = stackalloc byte[24];
        if (f.Read(h) < 24) return null;
        int w = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(h[16..]);
        int hh = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(h[20..]);
        return new Texture2D(path, w, hh);
    }
}
