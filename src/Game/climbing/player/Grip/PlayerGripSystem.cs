using AppShell;
using Engine;

/// <summary>
/// The climbing player's grip meter as the HUD sees it: whether grip gameplay is on, the current grip and
/// its change event. The meter's own rules are not built yet; the grip stays at its maximum.
/// </summary>
public class PlayerGripSystem : ScriptBehaviour
{
    public const string GripUnlockedPrefsKey = "GripGameplayUnlocked_v1";
    public const string GripCloseTitleKey = "gripclose";

    /// <summary>While true, grip gameplay is off for everyone (the item race).</summary>
    public static bool sessionForceDisabled;

    private static bool? _backendClosed;

    public float maxGrip = 100f;
    [NotCloned] private float _currentGrip = 100f;

    static PlayerGripSystem() => Runtime.Resetting += () => { sessionForceDisabled = false; _backendClosed = null; };

    /// <summary>Off while switched off for the session; else unlocked on this device and not closed by the backend.</summary>
    public static bool IsGameplayEnabled
    {
        get
        {
            if (sessionForceDisabled) return false;
            if (Preferences.GetInt(GripUnlockedPrefsKey, 0) != 1) return false;
            _backendClosed ??= PlayFabStatic.GetTitleData(GripCloseTitleKey) == "1";
            return !_backendClosed.Value;
        }
    }

    public float CurrentGrip => _currentGrip;

    public event Action<float, float>? GripChanged;

    /// <summary>Sets the grip (clamped to 0..max) and reports the change.</summary>
    public void SetGrip(float value)
    {
        _currentGrip = Math.Clamp(value, 0f, maxGrip);
        GripChanged?.Invoke(_currentGrip, maxGrip);
    }
}
