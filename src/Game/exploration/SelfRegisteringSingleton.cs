using Engine;

namespace Exploration;

/// <summary>
/// Base of the mini-game's managers: the first live component registers as <see cref="Instance"/> when it
/// wakes; a later one, while that instance lives, destroys its whole object and does nothing more. A
/// destroyed instance counts as absent, so a later component may register again.
/// </summary>
public abstract class SelfRegisteringSingleton<T> : ScriptBehaviour where T : SelfRegisteringSingleton<T>
{
    private static T? _instance;

    static SelfRegisteringSingleton() => Runtime.Resetting += () => _instance = null;

    /// <summary>The registered live component, or null.</summary>
    public static T? Instance => EngineObject.IsNull(_instance) ? null : _instance;

    /// <summary>Whether this component is the registered one (false for a duplicate).</summary>
    protected bool IsRegistered => _instance == this;

    protected sealed override void Awake()
    {
        BeforeRegister();
        if (Instance != null && Instance != this)
        {
            // Switched off first so that none of its components wakes further before the deferred destroy.
            GameObject.SetActive(false);
            Destroy(GameObject);
            return;
        }
        _instance = (T)this;
        OnRegistered();
    }

    /// <summary>Runs in the creation step before the instance test (also on a duplicate).</summary>
    protected virtual void BeforeRegister() { }

    /// <summary>The rest of the creation step, once registered.</summary>
    protected virtual void OnRegistered() { }
}
