using Engine;
using GameFramework;

/// <summary>
/// The climbing scenes' settings panel: master and music volume, look sensitivity, quality level,
/// language and the restart of the run. Every change is applied at once and kept in the preferences;
/// the stored values are applied again when the panel starts. The touch look control multiplies every
/// look drag by the live <see cref="sensitivityValue"/>.
/// </summary>
public partial class Settings : SceneInstance<Settings>
{
    public const string SettingsTag = "Settings";
    public const string VolumePrefsKey = "VolumePrefs";
    public const string MusicVolumePrefsKey = "MusicVolumePrefs";
    public const string SensitivityPrefsKey = "Sensitivity";
    public const string QualityLevelPrefsKey = "QualityLevel";
    public const string LocalesPrefsKey = "Locales";
    public const float DefaultVolume = 0.7f;
    public const float DefaultSensitivity = 0.7f;
    public const int DefaultQualityLevel = 1;
    public const int QualityLevelCount = 3;
    public const float SilentDecibels = -80f;

    public Button? restartGameButton;
    public GameObject? settingsPanelRoot;
    public float volume;
    public Slider? volumeSlide;
    public AudioMixer? audioMixer;
    public float musicVolume;
    public Slider? musicVolumeSlider;
    public AudioMixer? musicMixer;
    public float sensitivityValue = DefaultSensitivity;
    public float minSensitivity = 0.15f;
    public Slider? sensitivitySlider;
    public int qualityLevel;
    public List<Toggle?> qualityToggles = new();

    protected override void OnAwake()
    {
        TouchLookSensitivity.Current = () =>
        {
            var settings = Instance;
            return settings != null ? settings.sensitivityValue : null;
        };
        if (IsWired(restartGameButton)) restartGameButton.OnClick.AddListener(OnRestartGameClicked);
        if (settingsPanelRoot != null) BackKeyTarget.On(settingsPanelRoot, CloseSettingsPanel);
    }

    protected override void Start()
    {
        if (IsWired(volumeSlide)) volumeSlide.OnValueChanged.AddListener(volumeSlider);
        if (IsWired(musicVolumeSlider)) musicVolumeSlider.OnValueChanged.AddListener(MusicVolumeSlider);
        if (IsWired(sensitivitySlider)) sensitivitySlider.OnValueChanged.AddListener(SensitivitySlider);

        volume = LoadAndApplyVolume(audioMixer, GameAudioMixers.VolumeParameter, VolumePrefsKey, DefaultVolume, volumeSlide);
        musicVolume = LoadAndApplyVolume(musicMixer, GameAudioMixers.MusicVolumeParameter, MusicVolumePrefsKey, DefaultVolume, musicVolumeSlider);

        qualityLevel = Math.Clamp(Preferences.GetInt(QualityLevelPrefsKey, DefaultQualityLevel), 0, QualityLevelCount - 1);
        QualitySettings.QualityLevel = qualityLevel;
        BindQualityToggles();

        float stored = Preferences.GetFloat(SensitivityPrefsKey, DefaultSensitivity);
        sensitivityValue = MathF.Max(float.IsNaN(stored) ? DefaultSensitivity : stored, minSensitivity);
        if (sensitivitySlider != null) sensitivitySlider.Value = sensitivityValue;

        RestoreStoredLocale();
    }

    /// <summary>20·log10 of the linear value; −80 dB at 0.0001 and below.</summary>
    public static float LinearToDb(float value) => value > 0.0001f ? 20f * MathF.Log10(value) : SilentDecibels;

    /// <summary>The master volume slider.</summary>
    public void volumeSlider(float value)
    {
        if (audioMixer == null) return;
        audioMixer.SetFloat(GameAudioMixers.VolumeParameter, LinearToDb(value));
        volume = value;
        Preferences.SetFloat(VolumePrefsKey, value);
    }

    /// <summary>The music volume slider.</summary>
    public void MusicVolumeSlider(float value)
    {
        if (musicMixer == null) return;
        musicMixer.SetFloat(GameAudioMixers.MusicVolumeParameter, LinearToDb(value));
        musicVolume = value;
        Preferences.SetFloat(MusicVolumePrefsKey, value);
    }

    /// <summary>The sensitivity slider: the value, floored, is stored and used.</summary>
    public void SensitivitySlider(float value)
    {
        sensitivityValue = MathF.Max(value, minSensitivity);
        Preferences.SetFloat(SensitivityPrefsKey, sensitivityValue);
    }

    /// <summary>Switches the quality level (only what it changes cheaply: the 3D render scale) and keeps it.</summary>
    public void SetQuality(int qualityIndex)
    {
        QualitySettings.QualityLevel = qualityIndex;
        Preferences.SetInt(QualityLevelPrefsKey, qualityIndex);
        qualityLevel = qualityIndex;
    }

    public void OnQualityToggleChanged(int index) => SetQuality(index);

    /// <summary>
    /// Reads a stored volume (clamped to the sliders' 0..1; unreadable: the default), applies it to the
    /// mixer and shows it on the slider.
    /// </summary>
    public float LoadAndApplyVolume(AudioMixer? mixer, string paramName, string prefsKey, float defaultValue, Slider? slider)
    {
        float value = Preferences.GetFloat(prefsKey, defaultValue);
        value = float.IsNaN(value) ? defaultValue : Math.Clamp(value, 0f, 1f);
        if (mixer != null) mixer.SetFloat(paramName, LinearToDb(value));
        if (slider != null) slider.Value = value;
        return value;
    }

    /// <summary>Hides the panel.</summary>
    public void CloseSettingsPanel()
    {
        if (settingsPanelRoot != null) settingsPanelRoot.SetActive(false);
    }

    private void BindQualityToggles()
    {
        if (qualityToggles.Count < QualityLevelCount) return;
        for (int i = 0; i < QualityLevelCount; i++)
        {
            var toggle = qualityToggles[i];
            if (toggle == null) continue;
            int index = i;
            toggle.SetIsOnWithoutNotify(index == qualityLevel);
            toggle.OnValueChanged.AddListener(on =>
            {
                if (on) OnQualityToggleChanged(index);
            });
        }
    }
}
