using Engine;

namespace GameFramework;

/// <summary>Which of two live scene instances of a type is published.</summary>
public enum InstanceRule
{
    /// <summary>The last to be published replaces the one before.</summary>
    LastWins,
    /// <summary>The first stays; a later one runs <see cref="SceneInstance{T}.OnDuplicate"/> instead.</summary>
    FirstWins,
    /// <summary>The first stays; a later one runs <see cref="SceneInstance{T}.OnDuplicate"/>, then switches its object off and destroys it.</summary>
    FirstWinsDestroyDuplicate,
}

/// <summary>
/// The one published instance of <typeparamref name="T"/>: the single-instance rule of the game. Scene
/// components reach it through <see cref="SceneInstance{T}"/>; panels and networked components, whose base
/// is fixed elsewhere, publish into it directly. A destroyed instance reads as null, and an engine reset
/// forgets it.
/// </summary>
public static class InstanceSlot<T> where T : Component
{
    private static T? current;

    static InstanceSlot() => Runtime.Resetting += () => current = null;

    /// <summary>The published instance while it lives, else null.</summary>
    public static T? Current => EngineObject.IsNull(current) ? null : current;

    /// <summary>Publishes <paramref name="candidate"/> under <paramref name="rule"/>; false when a first-wins rule keeps another live instance.</summary>
    public static bool Publish(T candidate, InstanceRule rule = InstanceRule.LastWins)
    {
        if (rule != InstanceRule.LastWins && !EngineObject.IsNull(current) && !ReferenceEquals(current, candidate)) return false;
        current = candidate;
        return true;
    }
}

/// <summary>
/// Base of the components that publish themselves as their type's one instance in the scene (panels, scene
/// managers), as they wake or, under <see cref="PublishOnStart"/>, as they start. Unlike
/// <see cref="StageSingleton{T}"/> nothing is found or created: <see cref="Instance"/> is null until one is
/// published, and null again once it is destroyed or the engine resets.
/// </summary>
public abstract class SceneInstance<T> : ScriptBehaviour where T : SceneInstance<T>
{
    /// <summary>The published instance while it lives, else null.</summary>
    public static T? Instance => InstanceSlot<T>.Current;

    /// <summary>Which instance is published when a second one comes; the last by default.</summary>
    protected virtual InstanceRule Rule => InstanceRule.LastWins;

    /// <summary>Publish when the component starts rather than when it wakes (a subclass then leaves <c>Start</c> to the base).</summary>
    protected virtual bool PublishOnStart => false;

    protected sealed override void Awake()
    {
        if (!PublishOnStart) Publish();
    }

    protected override void Start()
    {
        if (PublishOnStart) Publish();
    }

    private void Publish()
    {
        if (InstanceSlot<T>.Publish((T)this, Rule))
        {
            OnAwake();
            return;
        }
        OnDuplicate();
        if (Rule != InstanceRule.FirstWinsDestroyDuplicate) return;
        // Switched off first so that none of its components wakes further before the deferred destroy.
        GameObject.SetActive(false);
        Destroy(GameObject);
    }

    /// <summary>Runs when this instance is published (as it wakes, or as it starts under <see cref="PublishOnStart"/>).</summary>
    protected virtual void OnAwake() { }

    /// <summary>Runs, in place of <see cref="OnAwake"/>, on a later instance that a first-wins rule leaves unpublished.</summary>
    protected virtual void OnDuplicate() { }
}
