using Engine;

namespace ScratchCard;

/// <summary>
/// Base of the scratch-card managers: one registered instance per type, reached as <see cref="Current"/>.
/// The creation step registers the latest created instance; a type that declares its own creation step
/// without calling this one is found lazily among the loaded objects. A destroyed instance reads as empty.
/// </summary>
public abstract class SingletonBehaviour<T> : ScriptBehaviour where T : SingletonBehaviour<T>
{
    // Held weakly: a manager of a scene that was left does not keep that scene's objects alive.
    private static readonly WeakReference<T?> _current = new(null);

    static SingletonBehaviour() => Runtime.Resetting += () => _current.SetTarget(null);

    public static T? Current
    {
        get
        {
            if (_current.TryGetTarget(out var current) && !IsNull(current)) return current;
            current = FindObjectOfType<T>();
            _current.SetTarget(current);
            return IsNull(current) ? null : current;
        }
    }

    public static T? Instance => Current;

    /// <summary>The instance registered as it woke, while it lives; never searched for.</summary>
    public static T? Registered => _current.TryGetTarget(out var current) && !IsNull(current) ? current : null;

    protected override void Awake()
    {
        if (_current.TryGetTarget(out var current) && ReferenceEquals(current, this) && !IsNull(current)) return;
        _current.SetTarget((T)this);
    }
}
