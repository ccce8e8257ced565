using Engine;

namespace ScratchCard;

/// <summary>Forwards an animation's event to the handlers set in the scene.</summary>
public sealed class AnimationEvent : ScriptBehaviour
{
    public List<Action> onEvent = new();

    public void OnAnimationEvent()
    {
        foreach (var handler in onEvent) handler?.Invoke();
    }
}

/// <summary>A rating popup without behaviour.</summary>
public sealed class RatePopup : ScriptBehaviour
{
}
