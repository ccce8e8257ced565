using Engine;

namespace GameFramework;

/// <summary>Which of two live scene instances of a type is published.</summary>
public enum InstanceRule
{
    /// <summary>The last to wake replaces the one before.</summary>
    LastWins,
    /// <summary>The first stays; a later one runs <see cref="SceneInstance{T}.OnDuplicate"/> instead of waking.</summary>
    FirstWins,
}

/// <summary>
/// Base of the components that publish themselves, as they wake, as their type's one instance in the
/// scene (panels, scene managers). Unlike <see cref="StageSingleton{T}"/> nothing is found or created:
/// <see cref="Instance"/> is null until one wakes, and null again once it is destroyed or the engine resets.
/// </summary>
public abstract class SceneInstance<T> : ScriptBehaviour where T : SceneInstance<T>
{
    private static T? instance;

    static SceneInstance() => Runtime.Resetting += () => instance = null;

    /// <summary>The published instance while it lives, else null.</summary>
    public static T? Instance => IsNull(instance) ? null : instance;

    /// <summary>Which instance is published when a second one wakes; the last by default.</summary>
    protected virtual InstanceRule Rule => InstanceRule.LastWins;

    protected sealed override void Awake()
    {
        if (Rule == InstanceRule.FirstWins && !IsNull(instance) && !ReferenceEquals(instance, this))
        {
            OnDuplicate();
            return;
        }
        instance = (T)this;
        OnAwake();
    }

    /// <summary>Runs when this instance wakes and is published.</summary>
    protected virtual void OnAwake() { }

    /// <summary>Runs, in place of <see cref="OnAwake"/>, on a later instance that the first-wins rule leaves unpublished.</summary>
    protected virtual void OnDuplicate() { }
}
