/*
 * Runs scene changes and quitting behind a full-screen wipe drawn by a material. LoadScene and
 * QuitGame start ShowRoutine, which raises the shader's progress to its maximum and then runs the
 * load or the quit. When the engine reports a loaded scene, OnSceneLoaded starts HideRoutine,
 * which lowers the progress again. The loadedScene flag joins the two halves: a load that did not
 * come through LoadScene leaves it false and gets no opening wipe.
 */
using System.Collections;
using Engine;

namespace ScratchCard;

/// <summary>
/// Wipes the screen closed before a scene load (or quitting), fades the music meanwhile, loads, and wipes open
/// once the new scene reports loaded. Lives in "Persistent", so it outlives the load it starts.
/// </summary>
public sealed class SceneTransitionManager : SingletonBehaviour<SceneTransitionManager>
{
    public Image? image;
    public float duration = 1f;
    public float progressMaxValue = 0.1f;

    private Material? materialInstance;
    private bool loadedScene;

    public const string ProgressName = WipeShape.ProgressParameter, InvertName = WipeShape.InvertParameter;

    /// <summary>The wipe's own material (a copy of the image's), null before start.</summary>
    public Material? MaterialInstance => materialInstance;

    protected override void Start()
    {
        if (image != null)
        {
            // The image gets its own material, so the floats written during a wipe do not change
            // one shared with other images.
            materialInstance = image.Material != null ? new Material(image.Material) : new Material { ShaderName = WipeShape.ShaderName };
            image.Material = materialInstance;
        }
        SceneManager.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroy() => SceneManager.SceneLoaded -= OnSceneLoaded;

    public void LoadScene(string sceneName, LoadSceneMode mode)
    {
        var music = MusicManager.Current;
        // Reloading the active scene leaves the music alone; it fades only when the name differs.
        if (SceneManager.GetActiveScene().Name != sceneName && music != null)
            StartCoroutine(music.Fade(duration));
        StartCoroutine(ShowRoutine(() =>
        {
            // The opening wipe needs the loaded event to arrive after the flag is set below;
            // OnSceneLoaded ignores one that comes earlier.
            SceneManager.LoadScene(sceneName, mode);
            loadedScene = true;
        }));
    }

    public void QuitGame()
    {
        var music = MusicManager.Current;
        if (music != null) StartCoroutine(music.Fade(0.75f));
        StartCoroutine(ShowRoutine(Application.Quit));
    }

    public void Show(Action? callback) => StartCoroutine(ShowRoutine(callback));

    public void Hide(Action? callback) => StartCoroutine(HideRoutine(callback));

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (!loadedScene) return;
        loadedScene = false;
        StartCoroutine(HideRoutine(null));
    }

    private void Set(string name, float value)
    {
        if (materialInstance != null) materialInstance.SetFloat(name, value);
    }

    private IEnumerator ShowRoutine(Action? callback)
    {
        float elapsed = 0f;
        Set(InvertName, 0f);
        while (elapsed < duration)
        {
            // Unscaled time lets the wipe close while the game is paused. The progress is not
            // clamped: with a duration of 1 and a maximum of 0.1, a last frame ending at 1.02 s
            // leaves it at 0.102.
            elapsed += Time.UnscaledDeltaTime;
            Set(ProgressName, progressMaxValue * elapsed / duration);
            yield return null;
        }
        callback?.Invoke();
    }

    private IEnumerator HideRoutine(Action? callback)
    {
        yield return new WaitForSeconds(0.01f);
        float elapsed = 0f;
        Set(InvertName, 1f);
        while (elapsed < duration)
        {
            elapsed += Time.DeltaTime;
            Set(ProgressName, progressMaxValue - progressMaxValue * elapsed / duration);
            yield return null;
        }
        callback?.Invoke();
    }
}
