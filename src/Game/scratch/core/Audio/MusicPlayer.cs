/*
 * Plays one track at a time through two sources, one for the optional intro and one for the loop.
 * StartMusic finds the track and starts a coroutine that waits out a running fade or fades the old
 * track, then schedules both clips on the audio clock. Because the loop's start is computed from
 * the intro's length, the join does not depend on frame timing. MusicManager also runs Fade
 * directly, and IsFading keeps the two uses apart.
 */
using System.Collections;
using Engine;

namespace ScratchCard;

/// <summary>Plays a music type's track: the intro scheduled on the audio clock, the loop right after it, with fades.</summary>
public sealed class MusicPlayer : ScriptBehaviour
{
    /// <summary>
    /// Seconds of lead, so the start time still lies ahead of the audio clock when PlayScheduled is
    /// called.
    /// </summary>
    public const double ScheduleLead = 0.1;

    public float transitionFadeOutDuration = 0.2f;
    public AudioSource? introSource, musicSource;
    public List<MusicTrack> tracks = new();
    [NotCloned] private readonly Dictionary<MusicType, MusicTrack> musicDict = new();
    [NotCloned] private MusicTrack? lastMusic, currentMusic;

    public bool IsFading { get; private set; }
    public MusicTrack? CurrentMusic => currentMusic;
    /// <summary>The audio-clock time the loop of the last start was scheduled for.</summary>
    public double LoopStartTime { get; private set; }
    public double IntroStartTime { get; private set; }

    protected override void Awake()
    {
        // The first track listed for a type wins; later duplicates are ignored.
        foreach (var t in tracks) musicDict.TryAdd(t.type, t);
    }

    public MusicTrack? GetMusic(MusicType type)
    {
        // Fills the lookup on demand for a call that finds it empty, such as one before Awake.
        if (musicDict.Count == 0) foreach (var t in tracks) musicDict.TryAdd(t.type, t);
        if (musicDict.TryGetValue(type, out var track)) return track;
        Logger.Error("[MusicPlayer] No music found for type: " + type, this);
        return null;
    }

    public void StartMusic(MusicType type)
    {
        // Asking for the current type does not restart it. currentMusic is set before the
        // coroutine starts, so this also holds for a track still waiting on a fade.
        if (currentMusic != null && currentMusic.type == type) return;
        var track = GetMusic(type);
        if (track == null) return;
        lastMusic = currentMusic;
        currentMusic = track;
        StartCoroutine(StartRoutine(track));
    }

    private IEnumerator StartRoutine(MusicTrack track)
    {
        // A second fade would tween the same volumes as the first, so a running one is waited out.
        // The very first track has nothing to fade.
        if (IsFading) while (IsFading) yield return null;
        else if (lastMusic != null) yield return Fade(false, transitionFadeOutDuration);
        // Set back here because a fade-out leaves both sources at 0.
        if (introSource != null) introSource.Volume = track.intro != null ? 1f : 0f;
        if (musicSource != null) musicSource.Volume = 1f;
        double t = Engine.AudioSettings.DspTime + ScheduleLead;
        if (track.intro != null && introSource != null)
        {
            introSource.Clip = track.intro;
            introSource.Loop = false;
            introSource.PlayScheduled(t);
        }
        IntroStartTime = t;
        if (musicSource == null) yield break;
        musicSource.Clip = track.loop;
        musicSource.Loop = true;
        // The cast avoids integer division: 441000 samples at 44100 Hz move the loop 10 s on.
        // Without an intro the loop starts at the lead time itself.
        if (track.intro != null) t += track.intro.Samples / (double)track.intro.Frequency;
        LoopStartTime = t;
        musicSource.PlayScheduled(t);
    }

    /// <summary>Tweens both sources to full or silent volume over the duration of game time.</summary>
    public IEnumerator Fade(bool fadeIn, float duration)
    {
        IsFading = true;
        float target = fadeIn ? 1f : 0f;
        if (introSource != null) { var s = introSource; Tweens.To(() => s.Volume, v => s.Volume = v, target, duration).SetTarget(s); }
        if (musicSource != null) { var s = musicSource; Tweens.To(() => s.Volume, v => s.Volume = v, target, duration).SetTarget(s); }
        // The tweens change the volume; this loop only times how long IsFading stays true.
        for (float t = 0; t < duration; t += Time.DeltaTime) yield return null;
        IsFading = false;
    }
}
