using System.Collections;
using Engine;
using GameFramework;

/// <summary>
/// The background music by scene: after every scene load the day climbing scene plays the game music,
/// the night climbing scene the night music, and any other scene none of the three. The first one to
/// start keeps the role and survives scene loads; a later one removes its own object.
/// </summary>
public class MusicControl : SceneInstance<MusicControl>
{
    public const string DaySceneName = "Scene_SteamworksLobby";
    public const string NightSceneName = "Scene_SteamworksLobby_Night";

    /// <summary>The component that took the music role.</summary>
    public static MusicControl? instance => Instance;

    public AudioSource? menuMusic;
    public AudioSource? gameMusic;
    public AudioSource? nightMusic;

    protected override void OnEnable() => SceneManager.SceneLoaded += OnSceneLoaded;

    protected override void OnDisable() => SceneManager.SceneLoaded -= OnSceneLoaded;

    protected override bool PublishOnStart => true;

    protected override InstanceRule Rule => InstanceRule.FirstWinsDestroyDuplicate;

    protected override void OnAwake() => DontDestroyOnLoad(GameObject);

    private void OnSceneLoaded(Scene loaded, LoadSceneMode mode)
    {
        var name = SceneManager.GetActiveScene().Name;
        Stop(menuMusic);
        Stop(gameMusic);
        Stop(nightMusic);
        if (name == NightSceneName) StartCoroutine(PlayUnlessPlaying(nightMusic));
        else if (name == DaySceneName) StartCoroutine(PlayUnlessPlaying(gameMusic));
    }

    private static void Stop(AudioSource? source)
    {
        if (source != null) source.Stop();
    }

    private static IEnumerator PlayUnlessPlaying(AudioSource? source)
    {
        if (source != null && !source.IsPlaying) source.Play();
        yield break;
    }
}
