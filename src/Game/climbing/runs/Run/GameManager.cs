using AppShell;
using Engine;

namespace GameFramework;

/// <summary>
/// The persistent app-level manager of the climbing side. Every manager that wakes (each load of the home
/// scene) runs the set-up: the play count, the player data store, the panel manager bound to this scene's
/// top canvas, and "game_start_scene". The first stays across loads; a later copy destroys its object.
/// </summary>
public partial class GameManager : SceneInstance<GameManager>
{
    public const string PlayedCountKey = "playedCount";
    public const string StartSceneEvent = "game_start_scene";

    /// <summary>Read by the player objects; nothing sets it.</summary>
    public static bool isNewAnimal;

    /// <summary>Runs started on this device.</summary>
    [NotCloned] public int playedCount;

    static GameManager() => Runtime.Resetting += () => isNewAnimal = false;

    protected override InstanceRule Rule => InstanceRule.FirstWins;

    protected override void OnAwake()
    {
        DontDestroyOnLoad(GameObject);
        SetUp();
    }

    protected override void OnDuplicate()
    {
        Destroy(GameObject);
        SetUp();
    }

    private void SetUp()
    {
        Init();
        GameDataStatic.Init();
        GameModule.UI.Init();
        AnalyticsManager.SendEventInternal(StartSceneEvent);
    }

    public void Init() => playedCount = Preferences.GetInt(PlayedCountKey, 0);

    /// <summary>Counts one started run and saves the count at once.</summary>
    public void StartGame()
    {
        playedCount++;
        Preferences.SetInt(PlayedCountKey, playedCount);
        Preferences.Save();
    }
}
