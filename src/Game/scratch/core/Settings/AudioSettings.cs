/*
 * Loads four volumes from the preferences at start, sends them to the mixer and shows them on the
 * sliders. From then on each slider change runs its handler, which keeps the new volume and passes
 * it to Apply for the mixer and the preferences. Volumes are kept and stored on a linear scale and
 * become decibels only on the way to the mixer. A missing mixer or slider is skipped, and the rest
 * still works.
 */
using Engine;

namespace ScratchCard;

/// <summary>
/// The audio section of the settings: master, music, effects and ambience volumes, each stored as a
/// preference and applied in decibels to the mixer parameter of the same name.
/// </summary>
public sealed class AudioSettings : SingletonBehaviour<AudioSettings>
{
    /// <summary>
    /// Each key names both the preference and the mixer parameter, so changing one loses the stored
    /// value and must be matched in the mixer.
    /// </summary>
    public const string MasterKey = "MasterVolume", MusicKey = "MusicVolume", SfxKey = "SFXVolume", AmbienceKey = "AmbienceVolume";
    public const float PreviewInterval = 0.05f;
    public const string PreviewSound = "buttonClick";

    public AudioMixer? mixer;
    public Slider? masterAudioSlider, musicAudioSlider, sfxAudioSlider, ambienceAudioSlider;
    public DateTime lastSoundPlayed = DateTime.MinValue;

    public float masterVolume { get; set; } = 1f;
    public float musicVolume { get; set; } = 0.5f;
    public float sfxVolume { get; set; } = 1f;
    public float ambienceVolume { get; set; } = 1f;

    /// <summary>The mixer level for a volume 0..1: -80 dB for silence, 0 dB for full.</summary>
    public static float GetDecibel(float normalizedValue)
    {
        // The negated test also catches NaN, which would pass a plain "less than or equal to zero"
        // check and reach the logarithm.
        if (!(normalizedValue > 0f)) return AudioMixer.MinDecibels;
        // A volume of 0.5 gives about -6 dB and 0.1 gives -20 dB. Values above 1 count as 1, and
        // 0.00001 would give -100 dB, which the clamp raises to the minimum.
        var db = 20f * MathF.Log10(MathF.Min(normalizedValue, 1f));
        return Math.Clamp(db, AudioMixer.MinDecibels, AudioMixer.MaxDecibels);
    }

    protected override void Start()
    {
        // The property's initial value is the fallback, so a first launch starts with music at 0.5
        // and the others at 1.
        masterVolume = Preferences.GetFloat(MasterKey, masterVolume);
        musicVolume = Preferences.GetFloat(MusicKey, musicVolume);
        sfxVolume = Preferences.GetFloat(SfxKey, sfxVolume);
        ambienceVolume = Preferences.GetFloat(AmbienceKey, ambienceVolume);
        if (mixer != null)
        {
            mixer.SetFloat(MasterKey, GetDecibel(masterVolume));
            mixer.SetFloat(MusicKey, GetDecibel(musicVolume));
            mixer.SetFloat(SfxKey, GetDecibel(sfxVolume));
            mixer.SetFloat(AmbienceKey, GetDecibel(ambienceVolume));
        }
        // Set without notifying and before the listeners are added, so showing the stored values
        // neither writes them back nor plays the preview sound.
        if (masterAudioSlider != null) masterAudioSlider.SetValueWithoutNotify(masterVolume);
        if (musicAudioSlider != null) musicAudioSlider.SetValueWithoutNotify(musicVolume);
        if (sfxAudioSlider != null) sfxAudioSlider.SetValueWithoutNotify(sfxVolume);
        if (ambienceAudioSlider != null) ambienceAudioSlider.SetValueWithoutNotify(ambienceVolume);
        if (masterAudioSlider != null) masterAudioSlider.OnValueChanged.AddListener(_ => MasterVolumeLevel(masterAudioSlider));
        if (musicAudioSlider != null) musicAudioSlider.OnValueChanged.AddListener(_ => MusicVolumeLevel(musicAudioSlider));
        if (sfxAudioSlider != null) sfxAudioSlider.OnValueChanged.AddListener(_ => SFXVolumeLevel(sfxAudioSlider));
        if (ambienceAudioSlider != null) ambienceAudioSlider.OnValueChanged.AddListener(_ => AmbienceVolumeLevel(ambienceAudioSlider));
    }

    public void MasterVolumeLevel(Slider? slider)
    {
        if (slider == null) return;
        masterVolume = slider.Value;
        Apply(MasterKey, masterVolume);
    }

    public void MusicVolumeLevel(Slider? slider)
    {
        if (slider == null) return;
        musicVolume = slider.Value;
        Apply(MusicKey, musicVolume);
    }

    public void SFXVolumeLevel(Slider? slider)
    {
        if (slider == null) return;
        sfxVolume = slider.Value;
        Apply(SfxKey, sfxVolume);
        var now = Time.Clock.UtcNow;
        // Dragging can fire many changes in a row, so previews need more than 0.05 s between them:
        // a change 30 ms after the last sound is silent, one after 60 ms is heard. The volume is
        // already applied by then, and lastSoundPlayed moves only when a sound is requested.
        if ((now - lastSoundPlayed).TotalSeconds <= PreviewInterval || AudioManager.Current == null) return;
        AudioManager.Current.PlaySound(PreviewSound, 1f);
        lastSoundPlayed = now;
    }

    public void AmbienceVolumeLevel(Slider? slider)
    {
        if (slider == null) return;
        ambienceVolume = slider.Value;
        Apply(AmbienceKey, ambienceVolume);
    }

    private void Apply(string key, float volume)
    {
        if (mixer != null) mixer.SetFloat(key, GetDecibel(volume));
        Preferences.SetFloat(key, volume);
        // A dragged slider changes the volume every frame: written at most once a second, off the frame.
        Preferences.SaveSoon();
    }
}
