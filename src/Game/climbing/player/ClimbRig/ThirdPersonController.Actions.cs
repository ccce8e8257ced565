using System.Numerics;
using Engine;

namespace ClimbRig;

public partial class ThirdPersonController : IAnimationEventReceiver
{
    private static readonly KeyCode[] EmoteKeys = { KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4 };

    /// <summary>
    /// T opens the chat input. Offline there is no chat window to close it, so a second T or Escape
    /// closes it again.
    /// </summary>
    private void UpdateChatKeys()
    {
        // Most frames no key goes down: one check instead of a look-up per key.
        if (!Input.AnyKeyDown) return;
        if (chatEnable)
        {
            if (Input.GetKeyDown(KeyCode.T) || Input.GetKeyDown(KeyCode.Escape)) chatClose();
        }
        else if (Input.GetKeyDown(KeyCode.T)) chatEnable = true;
    }

    public void chatOpen() => chatEnable = true;

    public void chatClose() => chatEnable = false;

    /// <summary>Clears the four emote bools; an emote therefore lasts one frame.</summary>
    public void playEmote()
    {
        if (duckAnim == null) return;
        foreach (int id in CharacterAnimation.DanceIds) duckAnim.SetBool(id, false);
    }

    private void UpdateEmoteKeys()
    {
        if (chatEnable || duckAnim == null || !Input.AnyKeyDown) return;
        for (int i = 0; i < EmoteKeys.Length; i++)
        {
            if (!Input.GetKeyDown(EmoteKeys[i])) continue;
            playEmote();
            duckAnim.SetBool(CharacterAnimation.DanceIds[i], true);
        }
    }

    /// <summary>A walk-cycle footstep: one random clip at the capsule's centre, then a cooldown.</summary>
    public void OnFootstep()
    {
        if (stepTime > 0f || FootstepAudioClips == null || FootstepAudioClips.Length == 0) return;
        var clip = FootstepAudioClips[RandomSource.Range(0, FootstepAudioClips.Length)];
        if (clip == null || controller == null) return;
        AudioSource.PlayClipAtPoint(clip, CapsuleCentre(), Preferences.GetFloat(VolumePrefsKey, 0f));
        stepTime = stepCooldown;
    }

    /// <summary>The model's "step" event is a footstep.</summary>
    void IAnimationEventReceiver.OnAnimationEvent(string eventName)
    {
        if (eventName == AnimationEvents.Step) OnFootstep();
    }

    private Vector3 CapsuleCentre() => Transform.TransformPoint(controller!.Center);
}
