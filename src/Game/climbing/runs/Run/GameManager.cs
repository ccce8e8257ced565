using Engine;

namespace GameFramework;

/// <summary>The persistent app-level manager of the climbing side.</summary>
public partial class GameManager : ScriptBehaviour
{
    public const string PlayedCountKey = "playedCount";

    /// <summary>None before the manager wakes.</summary>
    public static GameManager? Instance;

    /// <summary>Runs played on this device.</summary>
    [NotCloned] public int playedCount;

    static GameManager() => Runtime.Resetting += () => Instance = null;

    protected override void Awake()
    {
        if (!IsNull(Instance) && !ReferenceEquals(Instance, this)) return;
        Instance = this;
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
