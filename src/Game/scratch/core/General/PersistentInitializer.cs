/*
 * Loads the persistent scene additively when no ScratchGameManager exists yet, moves its root
 * objects out of it and then unloads it.
 */
using Engine;

namespace ScratchCard;

/// <summary>Brings the scene "Persistent" in once and keeps its objects across scene loads.</summary>
public sealed class PersistentInitializer : ScriptBehaviour
{
    public const string PersistentSceneName = "Persistent";

    /// <summary>
    /// Not raised when Awake finds a manager already present and returns without loading.
    /// </summary>
    public Action? OnInitialized;

    protected override void Awake()
    {
        if (ScratchGameManager.Current != null) return;
        SceneManager.SceneLoaded += OnSceneLoaded;
        SceneManager.LoadScene(PersistentSceneName, LoadSceneMode.Additive);
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (scene.Name != PersistentSceneName) return;
        SceneManager.SceneLoaded -= OnSceneLoaded;
        // Must come before the unload, which would otherwise take these objects down with their
        // scene.
        foreach (var root in scene.GetRootGameObjects()) DontDestroyOnLoad(root);
        SceneManager.UnloadSceneAsync(PersistentSceneName);
        OnInitialized?.Invoke();
    }

    protected override void OnDestroy() => SceneManager.SceneLoaded -= OnSceneLoaded;
}
