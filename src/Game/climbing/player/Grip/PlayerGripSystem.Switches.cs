using AppShell;
using Engine;
using GameFramework;

public partial class PlayerGripSystem
{
    private static bool _gameplayEnabledCached;
    private static bool _gameplayEnabledCacheLoaded;
    private static bool _sessionForceDisabled;

    static PlayerGripSystem() => Runtime.Resetting += () =>
    {
        _sessionForceDisabled = false;
        _gameplayEnabledCacheLoaded = false;
        _gameplayEnabledCached = false;
    };

    /// <summary>
    /// Off while the session switch is set; else the device unlock, unless the backend's "gripclose" read "1"
    /// at the first question of this process.
    /// </summary>
    public static bool IsGameplayEnabled
    {
        get
        {
            if (_sessionForceDisabled) return false;
            if (!_gameplayEnabledCacheLoaded)
            {
                _gameplayEnabledCached = Preferences.GetInt(GameplayUnlockedPrefsKey, 0) == 1;
                _gameplayEnabledCacheLoaded = true;
                string closed = PlayFabStatic.GetTitleData(GripCloseTitleKey);
                if (!string.IsNullOrEmpty(closed) && closed == "1") _gameplayEnabledCached = false;
            }
            return _gameplayEnabledCached;
        }
    }

    /// <summary>The item race switches the meter off for the length of its match.</summary>
    public static void SetSessionForceDisabled(bool disabled) => _sessionForceDisabled = disabled;

    /// <summary>Unlocks the meter for good on this device and brings the local player's meter up at once.</summary>
    public static void EnableGameplayAndPersist()
    {
        Preferences.SetInt(GameplayUnlockedPrefsKey, 1);
        Preferences.Save();
        _gameplayEnabledCached = true;
        _gameplayEnabledCacheLoaded = true;
        SyncLocalPlayerAfterGameplayUnlocked();
    }

    public static void SyncLocalPlayerAfterGameplayUnlocked()
    {
        var tpc = LocalPlayerLocator.GetThirdPersonController();
        if (tpc == null) return;
        var grip = tpc.GetComponent<PlayerGripSystem>();
        if (grip != null) grip.RefreshOutputsAfterGameplayToggle();
    }
}
