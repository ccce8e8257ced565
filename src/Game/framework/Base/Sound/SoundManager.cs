/*
 * Looks up sound entries by identifier and plays them through a single audio source on the
 * manager's own object. Waking fills the map from the configured list and secures the source. The
 * static calls take the live manager, resolve the identifier and hand the entry to the instance
 * methods, which both end in Play. Entries added or removed at run time change the map alone, not
 * the list.
 */
using System.Numerics;
using Engine;

namespace GameFramework;

/// <summary>
/// Plays short sound effects by identifier on one audio source, flat or at a world position; each play
/// cuts off the one before. The static entry points do nothing while no manager lives.
/// </summary>
public class SoundManager : StageSingleton<SoundManager>
{
    /// <summary>
    /// These identifiers play only if an entry with the same soundId is in the map; otherwise Find
    /// logs a warning.
    /// </summary>
    public const string ButtonClickId = "btn_click";
    public const string ConfirmId = "confirm";
    public const string CancelId = "cancel";
    public const string ErrorId = "error";
    public const string SuccessId = "success";

    /// <summary>
    /// Adding or removing entries here takes effect at the next InitializeSoundConfigs, since
    /// lookups go to the map.
    /// </summary>
    public List<SoundConfig> soundConfigs = new();
    [NotCloned] private readonly Dictionary<string, SoundConfig> soundConfigDict = new();
    [NotCloned] private AudioSource? soundEffectSource;

    public AudioSource? EffectSource => soundEffectSource;

    protected override void OnAwake()
    {
        InitializeSoundConfigs();
        SetAudioSource();
    }

    /// <summary>Fills the map from the list; a later entry with the same identifier wins, empty identifiers are skipped.</summary>
    public void InitializeSoundConfigs()
    {
        // Clearing also discards entries that AddSoundConfig put in the map, and brings back
        // listed ones that RemoveSoundConfig took out.
        soundConfigDict.Clear();
        foreach (var config in soundConfigs)
            if (config != null && !string.IsNullOrEmpty(config.soundId)) soundConfigDict[config.soundId] = config;
    }

    /// <summary>The audio source of the manager's object; one is added when it has none.</summary>
    public void SetAudioSource()
    {
        // A source already on the object is used with its own settings; only an added one has
        // PlayOnAwake switched off here.
        soundEffectSource = GetComponent<AudioSource>();
        if (soundEffectSource != null) return;
        soundEffectSource = GameObject.AddComponent<AudioSource>();
        soundEffectSource.PlayOnAwake = false;
    }

    public void PlaySound2D(SoundConfig? config, float volumeMultiplier) => Play(config, null, volumeMultiplier);

    public void PlaySound3D(SoundConfig? config, Vector3 position, float volumeMultiplier) => Play(config, position, volumeMultiplier);

    /// <summary>
    /// A null position means flat play and leaves the object where the last positioned sound put
    /// it.
    /// </summary>
    private void Play(SoundConfig? config, Vector3? position, float volumeMultiplier)
    {
        if (config == null || soundEffectSource == null) return;
        var clip = config.GetRandomClip();
        // Checked before Stop, so an entry without clips leaves the current sound running.
        if (clip == null) return;
        if (soundEffectSource.IsPlaying) soundEffectSource.Stop();
        // The source sits on this object, so placing the sound means moving the manager itself.
        if (position is { } p) Transform.Position = p;
        soundEffectSource.Clip = clip;
        // An entry volume of 0.5 with a multiplier of 0.8 plays at 0.4.
        soundEffectSource.Volume = config.volume * volumeMultiplier;
        soundEffectSource.Pitch = config.pitch;
        soundEffectSource.SpatialBlend = config.spatialBlend;
        soundEffectSource.TimeSamples = 0;
        soundEffectSource.Play();
    }

    private static SoundConfig? Find(SoundManager manager, string soundId)
    {
        // A null identifier is replaced first because a dictionary lookup throws on a null key.
        if (manager.soundConfigDict.TryGetValue(soundId ?? "", out var config)) return config;
        Logger.Warning("[SoundManager] SoundManager: 未找到音效配置 " + soundId);
        return null;
    }

    public static void PlaySound2D(string soundId, float volumeMultiplier = 1f)
    {
        // Live only reads the kept manager; unlike Instance it creates none, so a sound requested
        // before one has woken is dropped silently.
        var m = Live;
        if (m == null) return;
        var config = Find(m, soundId);
        if (config != null) m.PlaySound2D(config, volumeMultiplier);
    }

    public static void PlaySound3D(string soundId, Vector3 position, float volumeMultiplier = 1f)
    {
        var m = Live;
        if (m == null) return;
        var config = Find(m, soundId);
        if (config != null) m.PlaySound3D(config, position, volumeMultiplier);
    }

    /// <summary>
    /// Interface sounds share the one source, so a click also cuts off a positioned sound still
    /// playing.
    /// </summary>
    public static void PlayUISound(string soundId) => PlaySound2D(soundId, 1f);
    public static void PlayButtonClick() => PlaySound2D(ButtonClickId, 1f);
    public static void PlayConfirm() => PlaySound2D(ConfirmId, 1f);
    public static void PlayCancel() => PlaySound2D(CancelId, 1f);
    public static void PlayError() => PlaySound2D(ErrorId, 1f);
    public static void PlaySuccess() => PlaySound2D(SuccessId, 1f);

    public static void AddSoundConfig(string soundId, SoundConfig config)
    {
        var m = Live;
        // Replaces an entry already held under the identifier.
        if (m != null && !string.IsNullOrEmpty(soundId)) m.soundConfigDict[soundId] = config;
    }

    public static void RemoveSoundConfig(string soundId)
    {
        var m = Live;
        if (m != null && soundId != null) m.soundConfigDict.Remove(soundId);
    }

    /// <summary>The entry under the identifier, for inspection; none when absent or no manager lives.</summary>
    public static SoundConfig? GetConfig(string soundId)
    {
        var m = Live;
        return m != null && m.soundConfigDict.TryGetValue(soundId, out var c) ? c : null;
    }
}
