using System.Collections;
using AppShell;
using Engine;
using GameFramework;

/// <summary>
/// The one switch between the climbing game and the scratch-card game: time scale 1, every panel cleared,
/// every object of every loaded scene and every persistent object destroyed, then the scene loaded alone.
/// </summary>
public static class ClearAllAndLoadScene
{
    public const string RunnerName = "SceneCleanupRunner";
    public const string ScratchMenuScene = "Main Menu";
    public const string ScratchOpenEvent = "scene_pembrot_open";

    public static void LoadScene(string sceneName)
    {
        var go = new GameObject(RunnerName);
        var runner = go.AddComponent<SceneCleanupRunner>();
        EngineObject.DontDestroyOnLoad(go);
        runner.StartCoroutine(runner.ClearAllAndLoadRoutine(sceneName));
        if (sceneName == ScratchMenuScene) AnalyticsManager.SendEventInternal(ScratchOpenEvent);
    }

    /// <summary>Carries out the switch over two frames and then removes itself.</summary>
    public sealed class SceneCleanupRunner : ScriptBehaviour
    {
        public IEnumerator ClearAllAndLoadRoutine(string sceneName)
        {
            Time.TimeScale = 1f;
            GameModule.UI.ClearAllUIs();
            foreach (var scene in SceneManager.LoadedScenes.ToArray())
                DestroyRootsExceptSelf(scene);
            var own = GameObject.Scene;
            if (own != null) DestroyRootsExceptSelf(own);
            yield return null;
            SceneManager.LoadScene(sceneName);
            yield return null;
            Destroy(GameObject);
        }

        private void DestroyRootsExceptSelf(Scene scene)
        {
            foreach (var root in scene.GetRootGameObjects())
                if (!ReferenceEquals(root, GameObject)) Destroy(root);
        }
    }
}
