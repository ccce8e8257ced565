using Engine;

/// <summary>
/// An animal model's footstep receiver: the climbing player when one is set, else the replay bot on
/// the same object, else nothing.
/// </summary>
public abstract class FootstepReceiver : ScriptBehaviour, IAnimationEventReceiver
{
    public ClimbRig.ThirdPersonController? controller;

    public void step()
    {
        if (controller != null)
        {
            controller.OnFootstep();
            return;
        }
        var bot = GetComponent<ReplayBotDriver>();
        if (bot != null) bot.OnFootstep();
    }

    void IAnimationEventReceiver.OnAnimationEvent(string eventName)
    {
        if (eventName == ClimbRig.AnimationEvents.Step) step();
    }
}

/// <summary>The goat model's footstep receiver.</summary>
public class Goat : FootstepReceiver { }

/// <summary>The pig model's footstep receiver.</summary>
public class Pig : FootstepReceiver { }
