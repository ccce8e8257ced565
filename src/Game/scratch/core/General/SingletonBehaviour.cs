using Engine;

namespace ScratchCard;

/// <summary>
/// Base of the scratch-card managers: one registered instance per type, reached as <see cref="Current"/>.
/// The creation step registers the latest created instance; a type that declares its own creation step
/// without calling this one is found lazily among the loaded objects. A destroyed instance reads as empty.
/// </summary>
public abstract class SingletonBehaviour<T> : ScriptBehaviour where T : SingletonBehaviour<T>
{
    private static T? _current;

    static SingletonBehaviour() => Runtime.Resetting += () => _current = null;

    public static T? Current
    {
        get
        {
            if (IsNull(_current)) _current = FindObjectOfType<T>();
            return IsNull(_current) ? null : _current;
        }
    }

    public static T? Instance => Current;

    /// <summary>The instance registered as it woke, while it lives; never searched for.</summary>
    public static T? Registered => IsNull(_current) ? null : _current;

    protected override void Awake()
    {
        if (ReferenceEquals(_current, this) && !IsNull(_current)) return;
        _current = (T)this;
    }
}
