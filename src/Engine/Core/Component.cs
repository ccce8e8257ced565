namespace Engine;

/// <summary>A part attached to a <see cref="GameObject"/>.</summary>
public abstract class Component : EngineObject
{
    internal GameObject _gameObject = null!;
    /// <summary>What the canvas walk needs to know of this component's type, found once (it walks every frame).</summary>
    [NotCloned] internal readonly CanvasPart _canvasPart;

    protected Component() => _canvasPart = CanvasParts.Of(this);

    internal bool _awoken;
    /// <summary>OnEnable has run without a matching OnDisable.</summary>
    internal bool _live;

    public GameObject GameObject => _gameObject;
    public Transform Transform => _gameObject.Transform;

    public override string Name
    {
        get => _gameObject != null ? _gameObject.Name : "";
        set { if (_gameObject != null) _gameObject.Name = value; }
    }

    public string Tag
    {
        get => _gameObject.Tag;
        set => _gameObject.Tag = value;
    }

    public bool CompareTag(string tag) => _gameObject.Tag == tag;

    public T? GetComponent<T>() where T : class => _gameObject.GetComponent<T>();

    /// <summary>The object's live <typeparamref name="T"/>, added first when it has none.</summary>
    public T GetOrAddComponent<T>() where T : Component, new() => _gameObject.GetOrAddComponent<T>();
    public Component? GetComponent(Type type) => _gameObject.GetComponent(type);
    public bool TryGetComponent<T>(out T component) where T : class => _gameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => _gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => _gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => _gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => _gameObject.GetComponentInParent<T>(includeInactive);
    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class => _gameObject.GetComponentsInParent<T>(includeInactive);
    public void SendMessage(string methodName, object? value = null) => _gameObject.SendMessage(methodName, value);

    /// <summary>Engine components override this to react when their object becomes active / inactive.</summary>
    internal virtual void OnEngineEnable() { }
    internal virtual void OnEngineDisable() { }
    internal virtual void OnEngineDestroy() { }

    /// <summary>The world placement of the transform this component watches changed (see <see cref="Transform.Watch"/>).</summary>
    internal virtual void TransformMoved() { }
}

/// <summary>A component that can be switched on and off.</summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || _destroyed) return;
            _enabled = value;
            if (EnabledChangesTree) TreeVersion.Bump();
            if (!_awoken || !_gameObject.ActiveInHierarchy) return;
            if (value) Lifecycle.EnableBehaviour(this);
            else Lifecycle.DisableBehaviour(this);
        }
    }

    /// <summary>
    /// Whether what is cached from the object tree (the canvases' frame, per-object look-ups) can depend on this
    /// component being switched on; a component whose switch nothing cached reads leaves the tree's version alone.
    /// </summary>
    internal virtual bool EnabledChangesTree => true;

    internal void SetEnabledSilently(bool value) { _enabled = value; TreeVersion.Bump(); }

    public bool IsActiveAndEnabled => _enabled && !_destroyed && _gameObject.ActiveInHierarchy;
}
