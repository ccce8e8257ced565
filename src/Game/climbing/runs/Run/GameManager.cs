using Engine;

namespace GameFramework;

/// <summary>The persistent app-level manager of the climbing side.</summary>
public partial class GameManager : SceneInstance<GameManager>
{
    public const string PlayedCountKey = "playedCount";

    /// <summary>Runs played on this device.</summary>
    [NotCloned] public int playedCount;

    // The first manager stays for the run; a later one is left unpublished.
    protected override InstanceRule Rule => InstanceRule.FirstWins;

    protected override void OnAwake()
    {
        DontDestroyOnLoad(GameObject);
        playedCount = Preferences.GetInt(PlayedCountKey, 0);
    }

    /// <summary>Counts one play and saves the count at once.</summary>
    public void StartGame()
    {
        playedCount++;
        Preferences.SetInt(PlayedCountKey, playedCount);
        Preferences.Save();
    }
}
