/*
 * Keeps a table from string keys to clips and plays them through four audio sources, one each for
 * effects, voice, ambience and music. OnAwake adds the missing sources and fills the table, and
 * Start may then begin the default music. Each play method looks its key up through Clip and, when
 * there is nothing to play, logs a warning and returns without touching the sound already running.
 * Because the sources are separate, stopping or replacing a voice line leaves music and ambience
 * alone.
 */
using Engine;
using GameFramework;

namespace Exploration;

/// <summary>
/// Plays the mini-game's sound effects, voice, ambient loops and music from a table of clips by fixed
/// keys. The first manager survives scene loads; one brought by a later scene destroys itself.
/// </summary>
public sealed class AudioManager : SceneInstance<AudioManager>
{
    protected override InstanceRule Rule => InstanceRule.FirstWinsDestroyDuplicate;

    /// <summary>
    /// A key works only once OnAwake registers a clip under it, so a new built-in sound needs a
    /// constant, a clip field and a Register call.
    /// </summary>
    public const string DoorCreak = "door_creak";
    public const string CreepingFootsteps = "creeping_footsteps";
    public const string MonsterGrowl = "monster_growl";
    public const string Whisper1 = "whisper_1";
    public const string Footsteps = "footsteps";
    public const string BackgroundMusic = "background_music";
    public const string UndergroundWind = "underground_wind";

    public AudioSource? sfxSource, voiceSource, ambientSource, musicSource;
    public bool playMusicOnStart = true;
    public string defaultMusicKey = BackgroundMusic;

    public AudioClip? doorCreakClip, creepingFootstepsClip, monsterGrowlClip, whisper1Clip, footstepsClip, backgroundMusicClip;
    /// <summary>The cellar's ambient loop.</summary>
    public AudioClip? undergroundWindClip;

    /// <summary>
    /// Entries already present when OnAwake runs stay usable. Register replaces one only when the
    /// matching clip field is set.
    /// </summary>
    public Dictionary<string, AudioClip> audioClips = new();

    protected override void OnDuplicate() => AddSources();

    /// <summary>
    /// Fills only the empty slots, so sources assigned in the scene keep their settings and a
    /// second call adds nothing.
    /// </summary>
    private void AddSources()
    {
        if (sfxSource == null) sfxSource = MakeSource(false);
        if (voiceSource == null) voiceSource = MakeSource(false);
        if (ambientSource == null) ambientSource = MakeSource(true);
        if (musicSource == null) musicSource = MakeSource(true);
    }

    private AudioSource MakeSource(bool loop)
    {
        var source = GameObject.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Loop = loop;
        return source;
    }

    protected override void OnAwake()
    {
        AddSources();
        DontDestroyOnLoad(GameObject);
        Register(DoorCreak, doorCreakClip);
        Register(CreepingFootsteps, creepingFootstepsClip);
        Register(MonsterGrowl, monsterGrowlClip);
        Register(Whisper1, whisper1Clip);
        Register(Footsteps, footstepsClip);
        Register(BackgroundMusic, backgroundMusicClip);
        Register(UndergroundWind, undergroundWindClip);
    }

    private void Register(string key, AudioClip? clip)
    {
        if (clip != null) audioClips[key] = clip;
    }

    protected override void Start()
    {
        if (!playMusicOnStart) return;
        // An empty key falls back to the standard music. The table is checked before playing, so a
        // scene without that clip starts silently and logs no warning.
        var key = string.IsNullOrEmpty(defaultMusicKey) ? BackgroundMusic : defaultMusicKey;
        if (audioClips.ContainsKey(key)) PlayBackgroundMusic(key, true, 0.6f);
    }

    /// <summary>
    /// Gives null alike for a null key, an unknown key and an entry whose clip is gone, so callers
    /// need one test. The null check on the key comes first because TryGetValue throws on a null
    /// key.
    /// </summary>
    private AudioClip? Clip(string key) => key != null && audioClips.TryGetValue(key, out var c) && c != null ? c : null;

    public void PlaySFX(string clipName, float volume)
    {
        var clip = Clip(clipName);
        if (clip == null || sfxSource == null) { WarnOnce("音效文件未找到: ", clipName); return; }
        // The volume goes with this one shot and is not written to the source, so the level from
        // SetSFXVolume stays. One shots may overlap.
        sfxSource.PlayOneShot(clip, volume);
    }

    public void PlayVoice(string clipName, float volume)
    {
        var clip = Clip(clipName);
        if (clip == null || voiceSource == null) { WarnOnce("语音文件未找到: ", clipName); return; }
        // The voice source holds one clip, so a new line replaces the one being spoken.
        voiceSource.Clip = clip;
        voiceSource.Volume = volume;
        voiceSource.Play();
    }

    public void PlayAmbient(string clipName, bool loop, float volume)
    {
        var clip = Clip(clipName);
        if (clip == null || ambientSource == null) { WarnOnce("环境音文件未找到: ", clipName); return; }
        // Starts again even when this clip is already playing, unlike PlayBackgroundMusic.
        ambientSource.Clip = clip;
        ambientSource.Loop = loop;
        ambientSource.Volume = volume;
        ambientSource.Play();
    }

    public void PlayBackgroundMusic(string clipName, bool loop, float volume)
    {
        if (musicSource == null) { Logger.Warning("[AudioManager] 背景音乐源未初始化", this); return; }
        var clip = Clip(clipName);
        if (clip == null) { WarnOnce("背景音乐文件未找到: ", clipName); return; }
        // Asking for the track that is already playing leaves it running without a restart. The
        // loop and volume arguments are then ignored; SetMusicVolume changes the level of a
        // running track.
        if (musicSource.IsPlaying && musicSource.Clip == clip) return;
        musicSource.Clip = clip;
        musicSource.Loop = loop;
        musicSource.Volume = volume;
        musicSource.Play();
    }

    /// <summary>
    /// Holds message and key joined, so one key missing both as an effect and as a voice line is
    /// reported once for each.
    /// </summary>
    [NonSerialized] private readonly HashSet<string> _warned = new();

    /// <summary>A key without a clip is reported the first time it is asked for, then skipped quietly.</summary>
    private void WarnOnce(string what, string key)
    {
        if (_warned.Add(what + key)) Logger.Warning("[AudioManager] " + what + key, this);
    }

    public void StopVoice() => StopIfPlaying(voiceSource);
    public void StopAmbient() => StopIfPlaying(ambientSource);
    public void StopBackgroundMusic() => StopIfPlaying(musicSource);

    private static void StopIfPlaying(AudioSource? source)
    {
        if (source != null && source.IsPlaying) source.Stop();
    }

    public void SetSFXVolume(float volume) { if (sfxSource != null) sfxSource.Volume = volume; }
    /// <summary>
    /// Lasts until the next PlayVoice, which writes its own volume to the source; SetMusicVolume
    /// and a newly started track behave the same way.
    /// </summary>
    public void SetVoiceVolume(float volume) { if (voiceSource != null) voiceSource.Volume = volume; }
    public void SetMusicVolume(float volume) { if (musicSource != null) musicSource.Volume = volume; }
}
