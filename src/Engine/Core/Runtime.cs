namespace Engine;

/// <summary>Where in the frame a system hook runs.</summary>
public enum FramePhase
{
    /// <summary>Before scripts: input, then pointer dispatch.</summary>
    EarlyUpdate,
    /// <summary>After each round of FixedUpdate: physics simulation and its callbacks.</summary>
    FixedStep,
    /// <summary>After Update, before routines resume: tweens.</summary>
    AfterUpdate,
    /// <summary>After LateUpdate: cameras that follow targets.</summary>
    PostLateUpdate,
    /// <summary>Drawing (set by the host).</summary>
    Render,
    /// <summary>After end-of-frame routines, before deferred destroys and scene loads.</summary>
    EndOfFrame,
}

/// <summary>
/// The frame loop. <see cref="Step"/> runs one frame: input hooks, fixed steps, Update, routines,
/// LateUpdate, cameras, render, end-of-frame routines, deferred destroys and scene loads.
/// </summary>
public static class Runtime
{
    public const int MaxFixedStepsPerFrame = 8;

    private static readonly ScriptList _update = new(0), _fixed = new(1), _late = new(2);
    private static readonly List<ScriptBehaviour> _startQueue = new();
    private static readonly List<EngineObject> _destroyQueue = new();
    private static readonly List<(EngineObject obj, float due)> _delayedDestroys = new();
    private sealed record Hook(FramePhase Phase, int Order, int Seq, Action Action);
    private static readonly List<Hook> _hooks = new();
    private static readonly Action[][] _hooksByPhase = new Action[Enum.GetValues<FramePhase>().Length][];
    private static int _hookSeq;
    private static Scene? _buildScene;

    /// <summary>The scene being built, else the active one (templates built on the way count for the scene).</summary>
    internal static Scene? SceneAtWork => _buildScene is { Wakes: true } s ? s : SceneManager.ActiveScene;
    private static List<GameObject>? _buildCreated;
    private static float _fixedAccumulator;

    /// <summary>Raised by <see cref="Reset"/> so subsystems (physics, UI, tweens) drop their state.</summary>
    public static event Action? Resetting;

    public static bool InFixedStep { get; private set; }

    /// <summary>True while <see cref="Step"/> runs a frame.</summary>
    public static bool InFrame { get; private set; }

    /// <summary>Adds a system hook; returns a handle for <see cref="RemoveHook"/>.</summary>
    public static object AddHook(FramePhase phase, Action action, int order = 0)
    {
        var hook = new Hook(phase, order, _hookSeq++, action);
        _hooks.Add(hook);
        RebuildHooks();
        return hook;
    }

    public static void RemoveHook(object handle)
    {
        if (handle is Hook h && _hooks.Remove(h)) RebuildHooks();
    }

    private static void RebuildHooks()
    {
        foreach (var phase in Enum.GetValues<FramePhase>())
            _hooksByPhase[(int)phase] = _hooks.Where(h => h.Phase == phase)
                .OrderBy(h => h.Order).ThenBy(h => h.Seq).Select(h => h.Action).ToArray();
    }

    /// <summary>Drops every object, scene, routine and timer: a fresh engine (used by tests and the host). System hooks stay installed; systems drop their state on <see cref="Resetting"/>.</summary>
    public static void Reset()
    {
        try { Resetting?.Invoke(); } catch (Exception e) { Logger.Exception(e); }
        _update.Clear(); _fixed.Clear(); _late.Clear();
        _startQueue.Clear(); _destroyQueue.Clear(); _delayedDestroys.Clear();
        _buildScene = null; _buildCreated = null;
        _fixedAccumulator = 0;
        Lifecycle.SuspendDepth = 0;
        Routines.Reset();
        SceneManager.Reset();
        Time.Reset();
        Input.Reset();
        Application.ResetQuit();
    }

    // ----- object registration -----

    /// <summary>The scene a new object goes into: the one being built, else the active scene.</summary>
    internal static Scene SceneForNewObjects => _buildScene ?? SceneManager.ActiveScene;

    internal static void RegisterNewObject(GameObject go)
    {
        var scene = SceneForNewObjects;
        go._scene = scene;
        scene.AddRoot(go);
        _buildCreated?.Add(go);
    }

    /// <summary>Runs a builder with new objects going into <paramref name="scene"/> and wakes suspended.</summary>
    internal static List<GameObject> BuildInto(Scene scene, Action build)
    {
        var prevScene = _buildScene; var prevCreated = _buildCreated;
        var created = new List<GameObject>();
        _buildScene = scene; _buildCreated = created;
        Lifecycle.SuspendDepth++;
        try { build(); }
        catch (Exception e) { Logger.Exception(e); }
        finally
        {
            Lifecycle.SuspendDepth--;
            _buildScene = prevScene; _buildCreated = prevCreated;
            prevCreated?.AddRange(created);
        }
        return created;
    }

    /// <summary>Builds a template (prefab): its objects live in the template store and never wake.</summary>
    public static GameObject BuildTemplate(Func<GameObject> build)
    {
        GameObject? root = null;
        BuildInto(SceneManager.TemplateStore, () => root = build());
        if (root == null) throw new InvalidOperationException("template builder returned nothing");
        if (root.Transform.Parent == null && root._scene != SceneManager.TemplateStore)
        {
            root._scene?.RemoveRoot(root);
            root._scene = SceneManager.TemplateStore;
            SceneManager.TemplateStore.AddRoot(root);
        }
        return root;
    }

    internal static void Register(ScriptBehaviour s)
    {
        var h = s._hooks;
        if (h.Update) _update.Add(s);
        if (h.FixedUpdate) _fixed.Add(s);
        if (h.LateUpdate) _late.Add(s);
        if (!s._started && !s._startQueued) { s._startQueued = true; _startQueue.Add(s); }
    }

    internal static void Unregister(ScriptBehaviour s)
    {
        _update.Remove(s);
        _fixed.Remove(s);
        _late.Remove(s);
    }

    // ----- destruction -----

    internal static void ScheduleDestroy(EngineObject obj, float delay)
    {
        // Due on the frame clock, also when asked inside a fixed step, since destroys are processed on it.
        if (delay > 0) _delayedDestroys.Add((obj, Time.FrameTime + delay));
        else if (!_destroyQueue.Contains(obj)) _destroyQueue.Add(obj);
    }

    internal static void DestroyNow(EngineObject obj)
    {
        if (obj._destroyed) return;
        switch (obj)
        {
            case GameObject go:
                DestroyObjectTree(go, true);
                break;
            case Transform t:
                Logger.Error($"[Runtime] a transform cannot be destroyed on its own; destroy '{t.Name}' instead", t);
                break;
            case Component c:
                Lifecycle.DestroyComponent(c);
                c._gameObject._components.Remove(c);
                TreeVersion.Bump();
                break;
            default:
                obj._destroyed = true;
                break;
        }
    }

    private static void DestroyObjectTree(GameObject go, bool detach)
    {
        if (go._destroyed) return;
        if (go.ActiveInHierarchy) Lifecycle.Deactivate(go);
        foreach (var c in go._components.ToArray())
            if (c is not Transform) Lifecycle.DestroyComponent(c);
        foreach (var child in go.Transform._children.ToArray()) DestroyObjectTree(child.GameObject, false);
        if (detach)
        {
            var parent = go.Transform.Parent;
            if (parent != null) parent._children.Remove(go.Transform);
            else go._scene?.RemoveRoot(go);
        }
        go.Transform._destroyed = true;
        go._destroyed = true;
        TreeVersion.Bump();
    }

    private static void ProcessDestroys()
    {
        if (_delayedDestroys.Count > 0)
        {
            float now = Time.FrameTime;
            for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
            {
                if (_delayedDestroys[i].due > now) continue;
                _destroyQueue.Add(_delayedDestroys[i].obj);
                _delayedDestroys.RemoveAt(i);
            }
        }
        while (_destroyQueue.Count > 0)
        {
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var o in batch) DestroyNow(o);
        }
    }

    /// <summary>
    /// Carries out the scene loads and unloads requested so far, as the end of a frame does: a host calls it
    /// before its first frame, so that frame already runs (and shows) the first scene.
    /// </summary>
    public static void LoadRequestedScenes()
    {
        if (InFrame) throw new InvalidOperationException("scene loads requested during a frame are carried out at its end");
        if (!SceneManager.HasPending) return;
        SceneManager.ProcessPending();
        ProcessDestroys();
    }

    // ----- the frame -----

    /// <summary>Runs one frame of <paramref name="deltaTime"/> seconds (unscaled).</summary>
    public static void Step(float deltaTime)
    {
        InFrame = true;
        try { RunFrame(deltaTime); }
        finally { InFrame = false; }
    }

    private static void RunFrame(float deltaTime)
    {
        Time.BeginFrame(deltaTime);
        RunHooks(FramePhase.EarlyUpdate);

        _fixedAccumulator += Time.DeltaTime;
        int steps = 0;
        while (_fixedAccumulator >= Time.FixedDeltaTime - 1e-6f && steps < MaxFixedStepsPerFrame)
        {
            _fixedAccumulator -= Time.FixedDeltaTime;
            steps++;
            InFixedStep = true;
            Time.BeginFixedStep();
            RunStarts();
            _fixed.Run(new FixedUpdateCall());
            RunHooks(FramePhase.FixedStep);
            Routines.ResumeFixed();
            InFixedStep = false;
            Time.EndFixedStep();
        }
        if (steps == MaxFixedStepsPerFrame && _fixedAccumulator > Time.FixedDeltaTime) _fixedAccumulator = 0;

        RunStarts();
        _update.Run(new UpdateCall());
        RunHooks(FramePhase.AfterUpdate);
        Routines.ResumeFrame();
        _late.Run(new LateUpdateCall());
        RunHooks(FramePhase.PostLateUpdate);
        RunHooks(FramePhase.Render);
        Routines.ResumeEndOfFrame();
        RunHooks(FramePhase.EndOfFrame);
        ProcessDestroys();
        if (SceneManager.HasPending)
        {
            SceneManager.ProcessPending();
            ProcessDestroys();
        }
        Time.EndFrame();
    }

    private static void RunStarts()
    {
        if (_startQueue.Count == 0) return;
        if (!ScriptOrder.IsSorted(_startQueue)) ScriptOrder.SortStable(_startQueue);
        // Starts queued while running these (objects made in Start) run in the same pass.
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var s = _startQueue[i];
            s._startQueued = false;
            if (s._destroyed || s._started || !s._live) continue;
            s._started = true;
            Lifecycle.Safe(s, static x => x.CallStart());
        }
        _startQueue.Clear();
    }

    private static void RunHooks(FramePhase phase)
    {
        var hooks = _hooksByPhase[(int)phase];
        if (hooks == null) return;
        foreach (var h in hooks)
        {
            try { h(); }
            catch (Exception e) { Logger.Exception(e); }
        }
    }

    // ----- application events -----

    public static void SendApplicationPause(bool paused) => Broadcast(s => s.CallOnApplicationPause(paused));
    public static void SendApplicationFocus(bool focused) => Broadcast(s => s.CallOnApplicationFocus(focused));
    public static void SendApplicationQuit() => Broadcast(s => s.CallOnApplicationQuit());

    private static void Broadcast(Action<ScriptBehaviour> call)
    {
        foreach (var s in EngineObject.FindObjectsOfType<ScriptBehaviour>())
        {
            if (!s.IsActiveAndEnabled) continue;
            try { call(s); }
            catch (Exception e) { Logger.Exception(e, s); }
        }
    }
}
