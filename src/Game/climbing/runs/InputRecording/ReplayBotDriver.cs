using Engine;

/// <summary>A bot that replays a recorded climb; here its footsteps.</summary>
public partial class ReplayBotDriver : ScriptBehaviour
{
    public const string VolumePrefsKey = "VolumePrefs";

    public AudioClip[] footstepClips = Array.Empty<AudioClip>();
    /// <summary>Seconds between two footstep sounds.</summary>
    public float stepInterval = 0.3f;
    [NotCloned] public float stepCooldown;

    protected override void Update()
    {
        if (stepCooldown > 0) stepCooldown -= Time.DeltaTime;
    }

    /// <summary>Plays a random footstep clip at the bot, at the master volume, unless one played just now.</summary>
    public void OnFootstep()
    {
        if (stepCooldown > 0 || footstepClips == null || footstepClips.Length == 0) return;
        var clip = footstepClips[RandomSource.Range(0, footstepClips.Length)];
        AudioSource.PlayClipAtPoint(clip, Transform.Position, Preferences.GetFloat(VolumePrefsKey, 0f));
        stepCooldown = stepInterval;
    }
}
