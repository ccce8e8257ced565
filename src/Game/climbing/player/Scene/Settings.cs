using Engine;
using GameFramework;

/// <summary>
/// The climbing scenes' settings object; so far only its look sensitivity, which the touch look control
/// multiplies every look drag by. The value comes from the preference "Sensitivity" and never drops
/// below <see cref="minSensitivity"/>.
/// </summary>
public class Settings : ScriptBehaviour
{
    public const string SettingsTag = "Settings";
    public const string SensitivityPrefsKey = "Sensitivity";
    public const float DefaultSensitivity = 0.7f;

    /// <summary>The live settings object, set when it wakes; a later one replaces an earlier one.</summary>
    public static Settings? Instance;

    public float sensitivityValue = DefaultSensitivity;
    public float minSensitivity = 0.15f;

    static Settings() => Runtime.Resetting += () => Instance = null;

    protected override void Awake()
    {
        Instance = this;
        TouchLookSensitivity.Current = () => IsNull(Instance) ? null : Instance!.sensitivityValue;
    }

    protected override void Start()
    {
        sensitivityValue = MathF.Max(Preferences.GetFloat(SensitivityPrefsKey, DefaultSensitivity), minSensitivity);
    }

    /// <summary>The sensitivity slider: the value, floored, is stored and used.</summary>
    public void SensitivitySlider(float value)
    {
        sensitivityValue = MathF.Max(value, minSensitivity);
        Preferences.SetFloat(SensitivityPrefsKey, sensitivityValue);
    }
}
