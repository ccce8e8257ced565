using Engine;
using GameFramework;

/// <summary>
/// The climbing scenes' settings object; so far only its look sensitivity, which the touch look control
/// multiplies every look drag by. The value comes from the preference "Sensitivity" and never drops
/// below <see cref="minSensitivity"/>.
/// </summary>
public class Settings : SceneInstance<Settings>
{
    public const string SettingsTag = "Settings";
    public const string SensitivityPrefsKey = "Sensitivity";
    public const float DefaultSensitivity = 0.7f;

    public float sensitivityValue = DefaultSensitivity;
    public float minSensitivity = 0.15f;

    protected override void OnAwake()
    {
        TouchLookSensitivity.Current = () =>
        {
            var settings = Instance;
            return settings != null ? settings.sensitivityValue : null;
        };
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
