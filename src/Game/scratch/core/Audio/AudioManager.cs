/*
 * Plays one-shot sounds found by id. LoadLibrary groups the clips at Start, so several numbered
 * clips share one id. Ordinary sounds take a random clip of their group, while the reward and lose
 * sounds step through theirs in order, each with its own index. Callers can use the static Sound
 * without checking for a manager.
 */
using System.Collections;
using Engine;

namespace ScratchCard;

/// <summary>One-shot sound effects by id from the "Audio" clips, with the cycling reward and lose groups.</summary>
public sealed class AudioManager : SingletonBehaviour<AudioManager>
{
    public const string AudioFolder = "Audio";

    public AudioSource? sfxSource;
    public AudioSource? randomPitchSfxSource;
    public float rewardSoundCooldown = 0.1f;
    /// <summary>
    /// Negative infinity lets the first reward sound pass the cooldown test whatever the clock
    /// reads.
    /// </summary>
    [NotCloned] public float lastRewardSoundTime = float.NegativeInfinity;
    [NotCloned] public readonly Dictionary<string, List<AudioClip>> audioDict = new();
    [NotCloned] public int rewardSoundIndex, loseSoundIndex;

    /// <summary>Plays a sound when an audio manager exists.</summary>
    public static void Sound(string id, float volume)
    {
        var current = Current;
        if (current != null) current.PlaySound(id, volume);
    }

    protected override void Start() => LoadLibrary();

    /// <summary>Files every clip of the folder under its name without digits, in load order.</summary>
    public void LoadLibrary()
    {
        // Cleared first, so that loading again does not file the clips twice.
        audioDict.Clear();
        foreach (var clip in Resources.LoadAll<AudioClip>(AudioFolder))
        {
            var id = Helper.RemoveNumbersFromString(clip.Name) ?? "";
            // Clips named reward1 and reward2 both land in the list under "reward".
            if (!audioDict.TryGetValue(id, out var list)) audioDict[id] = list = new List<AudioClip>();
            list.Add(clip);
        }
    }

    public void PlaySound(string id, float volume) => PlaySound(GetAudioFromID(id), volume);

    public void PlaySound(AudioClip? clip, float volume)
    {
        if (clip != null && sfxSource != null) sfxSource.PlayOneShot(clip, volume);
    }

    public AudioClip? GetAudioFromID(string id)
    {
        if (audioDict.TryGetValue(id, out var list) && list.Count > 0) return list[RandomSource.Range(0, list.Count)];
        Logger.Error("[AudioManager] Could not find sound with id: " + id, this);
        return null;
    }

    public void PlayRandomPitchSound(string id, float minPitch, float maxPitch, float volume)
    {
        if (randomPitchSfxSource == null) return;
        // The pitch is set on a source of its own, so sfxSource keeps its pitch.
        randomPitchSfxSource.Pitch = RandomSource.Range(minPitch, maxPitch);
        var clip = GetAudioFromID(id);
        if (clip != null) randomPitchSfxSource.PlayOneShot(clip, volume);
    }

    public void PlayRewardSound(bool jackpot)
    {
        float now = Time.CurrentTime;
        // Rewards that come closer together than the cooldown give one sound. The time is noted
        // before the group is looked up, so a call with no clip to play also starts the cooldown.
        if (now - lastRewardSoundTime < rewardSoundCooldown) return;
        lastRewardSoundTime = now;
        if (!audioDict.TryGetValue(jackpot ? "rewardJackpot" : "reward", out var group) || group.Count == 0 || sfxSource == null) return;
        // Both reward groups share this index, and the modulo keeps it in range when their sizes
        // differ: index 4 in a group of 3 plays clip 1.
        sfxSource.PlayOneShot(group[rewardSoundIndex % group.Count], 1f);
        rewardSoundIndex = (rewardSoundIndex + 1) % group.Count;
    }

    public void PlayLoseSound()
    {
        var player = Player.Current;
        var ticket = player != null && player.Scratching != null ? player.Scratching.CurrentTicket : null;
        // No lose sound while the visible ticket is worth 0 or more; without a ticket, or with an
        // inactive one, the sound plays.
        if (ticket != null && ticket.GameObject.ActiveInHierarchy && ticket.GetValue(out _, false, true) >= 0) return;
        if (!audioDict.TryGetValue("lose", out var group) || group.Count == 0 || sfxSource == null) return;
        sfxSource.PlayOneShot(group[loseSoundIndex % group.Count], 0.7f);
        loseSoundIndex = (loseSoundIndex + 1) % group.Count;
    }

    public void ResetRewardSound() => rewardSoundIndex = 0;
    public void ResetLoseSound() => loseSoundIndex = 0;

    public void PlaySoundDelayed(float delay, string sound, float volume) => StartCoroutine(Delayed(delay, sound, volume));

    private IEnumerator Delayed(float delay, string sound, float volume)
    {
        // Waits in whole frames of game time: the sound comes on the first frame at or past the
        // delay, and a delay of 0 or less adds no wait.
        for (float t = 0; t < delay; t += Time.DeltaTime) yield return null;
        PlaySound(sound, volume);
    }
}
