using Engine;

/// <summary>
/// The cow model's animation-event receiver: a footstep goes to the climbing player when one is set,
/// else to the replay bot; an emote end clears the player's dances.
/// </summary>
public class Cow : ScriptBehaviour, IAnimationEventReceiver
{
    public ClimbRig.ThirdPersonController? controller;
    public ReplayBotDriver? replayBot;
    /// <summary>Set when the player takes the summit; nothing reads it.</summary>
    public bool enable;

    public void step()
    {
        if (controller != null) controller.OnFootstep();
        else if (replayBot != null) replayBot.OnFootstep();
    }

    public void emotes()
    {
        if (controller == null)
        {
            Logger.Error("[Cow] emotes: no climbing player (controller) is set on this model", this);
            return;
        }
        controller.playEmote();
    }

    void IAnimationEventReceiver.OnAnimationEvent(string eventName)
    {
        if (eventName == ClimbRig.AnimationEvents.Step) step();
        else if (eventName == ClimbRig.AnimationEvents.Emotes) emotes();
    }
}
