using Engine;

namespace GameFramework;

/// <summary>A sound entry: its identifier, clip variants and playback values.</summary>
[Serializable]
public class SoundConfig
{
    public string soundId = "";
    public AudioClip[]? audioClips;
    public float volume = 0.5f;
    public float volumeRandom = 0.1f;
    public float pitch = 1f;
    public float pitchRandom = 0.1f;
    public float spatialBlend;
    public AudioSource? audioSource;

    /// <summary>One of the variants, chosen uniformly; none without clips.</summary>
    public AudioClip? GetRandomClip()
    {
        if (audioClips == null || audioClips.Length == 0) return null;
        return audioClips[RandomSource.Range(0, audioClips.Length)];
    }

    public float GetRandomVolume(float volumeMultiplier) => (volume + RandomSource.Range(-volumeRandom, volumeRandom)) * volumeMultiplier;

    public float GetRandomPitch() => pitch + RandomSource.Range(-pitchRandom, pitchRandom);
}
