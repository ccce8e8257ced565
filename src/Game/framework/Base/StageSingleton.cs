using Engine;

namespace GameFramework;

/// <summary>
/// Base of the scene-level managers: one live <typeparamref name="T"/>, reached through <see cref="Instance"/>,
/// which finds or creates it; it survives scene loads. A later duplicate destroys its own object when it
/// wakes. The cache is tested for liveness, so a destroyed manager is never returned.
/// </summary>
public abstract class StageSingleton<T> : ScriptBehaviour where T : StageSingleton<T>
{
    private static T? instance;

    static StageSingleton() => Runtime.Resetting += () => instance = null;

    public static T Instance
    {
        get
        {
            if (!IsNull(instance)) return instance;
            instance = FindObjectOfType<T>();
            if (IsNull(instance))
            {
                var go = new GameObject(typeof(T).Name);
                instance = (T)go.AddComponent(typeof(T));
                DontDestroyOnLoad(go);
            }
            return instance!;
        }
    }

    /// <summary>Whether a live manager exists (kept or in a loaded scene), without creating one.</summary>
    public static bool HasInstance
    {
        get
        {
            if (!IsNull(instance)) return true;
            var found = FindObjectOfType<T>();
            if (IsNull(found)) return false;
            instance = found;
            return true;
        }
    }

    /// <summary>The kept manager while it lives, without finding or creating one.</summary>
    protected static T? Live => IsNull(instance) ? null : instance;

    protected sealed override void Awake()
    {
        if (!IsNull(instance) && !ReferenceEquals(instance, this))
        {
            Destroy(GameObject);
            return;
        }
        instance = (T)this;
        DontDestroyOnLoad(GameObject);
        OnAwake();
    }

    /// <summary>Runs once when the kept manager wakes.</summary>
    protected virtual void OnAwake() { }
}
