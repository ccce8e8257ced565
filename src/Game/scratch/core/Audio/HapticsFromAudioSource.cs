using Engine;

namespace ScratchCard;

/// <summary>Records each frame whether its audio source plays; it drives no output.</summary>
public sealed class HapticsFromAudioSource : ScriptBehaviour
{
    public float levelMultiplier = 1f;
    public AudioSource? audioSource;
    public bool wasPlaying;

    protected override void Awake() => audioSource = GetComponent<AudioSource>();

    protected override void Update() => wasPlaying = audioSource != null && audioSource.IsPlaying;
}
