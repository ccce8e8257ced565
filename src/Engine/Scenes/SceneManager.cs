/*
 * Keeps the list of loaded scenes, the active scene and two scenes outside that list: one for
 * surviving objects and one for templates. Public calls only queue work and hand back a
 * SceneLoadOperation; ProcessPending later runs the unloads, then the loads through LoadNow, and
 * completes each operation. LoadNow builds a scene with its catalogue builder, activates its root
 * objects and raises the events. Reset must run before anything else uses this state, which the
 * static constructor ensures.
 */
namespace Engine;

/// <summary>Loads and unloads scenes. Loads requested during a frame are carried out at its end.</summary>
public static class SceneManager
{
    internal const string SurvivorSceneName = "DontDestroyOnLoad";

    private static readonly List<Scene> _loaded = new();
    private static readonly List<(string name, LoadSceneMode mode, SceneLoadOperation op)> _pending = new();
    private static readonly List<(Scene scene, SceneLoadOperation op)> _pendingUnloads = new();
    /// <summary>
    /// Null while a single load has unloaded the old scenes and not yet added the new one.
    /// </summary>
    private static Scene _active = null!;
    private static Scene _survivors = null!;

    internal static Scene TemplateStore { get; private set; } = null!;

    public static event Action<Scene, LoadSceneMode>? SceneLoaded;
    public static event Action<Scene>? SceneUnloaded;
    public static event Action<Scene, Scene>? ActiveSceneChanged;

    static SceneManager() => Reset();

    internal static void Reset()
    {
        _loaded.Clear();
        _pending.Clear();
        _pendingUnloads.Clear();
        // Dropping the handlers keeps subscribers from before the reset from hearing later scenes.
        SceneLoaded = null;
        SceneUnloaded = null;
        ActiveSceneChanged = null;
        _active = new Scene("Untitled") { IsLoaded = true };
        _loaded.Add(_active);
        TreeVersion.Bump();
        // Neither this scene nor the template store joins _loaded, so a single load does not
        // unload them and name lookups do not find them.
        _survivors = new Scene(SurvivorSceneName) { IsLoaded = true };
        TemplateStore = new Scene("Templates") { Wakes = false, IsLoaded = true };
    }

    public static Scene ActiveScene => _active;
    public static Scene GetActiveScene() => _active;

    public static bool SetActiveScene(Scene scene)
    {
        // A scene still being built is listed but not yet loaded, so its own builder cannot make
        // it active this way.
        if (!scene.IsLoaded || !_loaded.Contains(scene)) return false;
        if (scene == _active) return true;
        var old = _active;
        _active = scene;
        Raise(() => ActiveSceneChanged?.Invoke(old, scene));
        return true;
    }

    /// <summary>Loaded scenes, in load order (the survivors' scene not included).</summary>
    public static IReadOnlyList<Scene> LoadedScenes => _loaded;
    public static int SceneCount => _loaded.Count;
    public static Scene GetSceneAt(int i) => _loaded[i];
    /// <summary>
    /// Several loaded scenes can share a name; the earliest loaded wins, and null means none
    /// matches.
    /// </summary>
    public static Scene? GetSceneByName(string name) => _loaded.FirstOrDefault(s => s.Name == name);

    /// <summary>Requests a load; it happens at the end of the current frame.</summary>
    public static SceneLoadOperation LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = new SceneLoadOperation(name);
        // Checking here lets LoadNow assume the builder exists. The failed operation is already
        // done when returned, so a handler added afterwards runs immediately.
        if (!SceneCatalog.Contains(name))
        {
            Logger.Error($"[SceneManager] Scene '{name}' is not in the scene catalogue");
            op.Fail();
            return op;
        }
        _pending.Add((name, mode, op));
        return op;
    }

    public static SceneLoadOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => LoadScene(name, mode);

    public static SceneLoadOperation UnloadSceneAsync(string name)
    {
        var op = new SceneLoadOperation(name);
        // The name is resolved now, so a scene of the same name loaded later is not the one
        // unloaded.
        var s = GetSceneByName(name);
        if (s == null) { op.Fail(); return op; }
        _pendingUnloads.Add((s, op));
        return op;
    }

    internal static void MarkSurvivor(GameObject go)
    {
        if (go.Transform.Parent != null)
        {
            Logger.Warning($"[SceneManager] DontDestroyOnLoad only works for root objects; '{go.Name}' stays with its scene", go);
            return;
        }
        // Already a survivor, or a template, which must stay in its store.
        if (go._scene == _survivors || go._scene == TemplateStore) return;
        go._scene?.RemoveRoot(go);
        go._scene = _survivors;
        _survivors.AddRoot(go);
    }

    internal static bool HasPending => _pending.Count > 0 || _pendingUnloads.Count > 0;

    /// <summary>Carries out requested loads and unloads (end of frame).</summary>
    internal static void ProcessPending()
    {
        // Unloads go first. The queues are read afresh on each turn, so requests made by callbacks
        // during this pass are carried out in it too.
        while (_pendingUnloads.Count > 0)
        {
            var (scene, op) = _pendingUnloads[0];
            _pendingUnloads.RemoveAt(0);
            Unload(scene);
            op.Complete();
        }
        // Only the last single load of a frame matters; additive ones all run.
        while (_pending.Count > 0)
        {
            var (name, mode, op) = _pending[0];
            _pending.RemoveAt(0);
            LoadNow(name, mode);
            op.Complete();
        }
    }

    internal static Scene LoadNow(string name, LoadSceneMode mode)
    {
        var builder = SceneCatalog.Get(name)!;
        if (mode == LoadSceneMode.Single)
        {
            // Iterates a copy because Unload removes from _loaded.
            foreach (var s in _loaded.ToArray()) Unload(s);
            // Runs between the unloads and the build, when the old scenes are dropped and the new
            // one holds nothing yet.
            Resources.CollectAfterUnload();
            Time.MarkLevelLoad();
        }
        var scene = new Scene(name);
        _loaded.Add(scene);
        TreeVersion.Bump();
        var old = _active;
        // An additive load leaves the active scene alone unless there is no loaded one.
        if (mode == LoadSceneMode.Single || _active == null || !_active.IsLoaded) _active = scene;

        var created = Runtime.BuildInto(scene, () => builder(scene));
        // Set before activation, so code that runs as the objects wake sees a loaded scene.
        scene.IsLoaded = true;
        Lifecycle.ActivateScene(created.FindAll(go => go.Transform.Parent == null && !go._destroyed));

        // After a single load the unloads have normally left old null, so handlers get the new
        // scene as both arguments. This event comes before SceneLoaded, and the operation's
        // Completed comes last.
        if (old != _active) Raise(() => ActiveSceneChanged?.Invoke(old ?? scene, _active));
        Raise(() => SceneLoaded?.Invoke(scene, mode));
        return scene;
    }

    private static void Unload(Scene scene)
    {
        foreach (var root in scene._roots.ToArray()) Runtime.DestroyNow(root);
        scene._roots.Clear();
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        TreeVersion.Bump();
        // Comes after the objects are destroyed, so the cache lets go of assets once their scene's
        // objects are gone.
        Resources.ReleaseSceneAssets(scene);
        OneShotAudioPool.DropDestroyed();
        // Handlers run before the active scene is replaced, so ActiveScene can still be the one
        // just unloaded. The replacement is the latest loaded scene left: with A, B and C loaded
        // and C active, unloading C makes B active. ActiveSceneChanged is not raised here.
        Raise(() => SceneUnloaded?.Invoke(scene));
        if (_active == scene)
            _active = _loaded.Count > 0 ? _loaded[^1] : null!;
    }

    private static void Raise(Action a)
    {
        foreach (var d in a.GetInvocationList())
        {
            // Exceptions are logged and not passed on, so a failing handler cannot abort a load or
            // unload halfway.
            try { ((Action)d)(); }
            catch (Exception e) { Logger.Exception(e); }
        }
    }

    /// <summary>Every object of the loaded scenes and the survivors, depth first.</summary>
    internal static IEnumerable<GameObject> AllLoadedObjects()
    {
        foreach (var root in AllLoadedRoots())
            foreach (var go in Walk(root)) yield return go;
    }

    internal static IEnumerable<GameObject> AllLoadedRoots()
    {
        // Copies let the caller add or destroy roots while enumerating; a root destroyed before
        // its turn is skipped.
        foreach (var s in _loaded.ToArray())
            foreach (var r in s._roots.ToArray())
                if (!r._destroyed) yield return r;
        foreach (var r in _survivors._roots.ToArray())
            if (!r._destroyed) yield return r;
    }

    private static IEnumerable<GameObject> Walk(GameObject go)
    {
        yield return go;
        // The count is read again on each turn, so a child appended during the walk is visited
        // too.
        for (int i = 0; i < go.Transform._children.Count; i++)
            foreach (var c in Walk(go.Transform._children[i].GameObject)) yield return c;
    }
}

/// <summary>A requested scene load or unload; <see cref="Completed"/> runs on the main thread.</summary>
public sealed class SceneLoadOperation
{
    private Action<SceneLoadOperation>? _completed;
    public string SceneName { get; }
    public bool IsDone { get; private set; }
    public bool Failed { get; private set; }
    public float Progress => IsDone ? 1f : 0f;

    internal SceneLoadOperation(string name) { SceneName = name; }

    public event Action<SceneLoadOperation> Completed
    {
        // Subscribing after completion calls the handler at once, inside the subscription itself.
        add { if (IsDone) value(this); else _completed += value; }
        remove => _completed -= value;
    }

    internal void Complete()
    {
        IsDone = true;
        // Detaching the handlers first means each is called only once; one added from within a
        // callback runs immediately, since IsDone is already true.
        var c = _completed; _completed = null;
        try { c?.Invoke(this); } catch (Exception e) { Logger.Exception(e); }
    }

    /// <summary>
    /// Failed is set first so that Completed handlers can read it.
    /// </summary>
    internal void Fail() { Failed = true; Complete(); }
}
