namespace Engine;

/// <summary>What receives the triggers of a <see cref="NetworkAnimator"/>.</summary>
public interface IAnimatorTriggers
{
    void SetTrigger(string name);
    void ResetTrigger(string name);
}

/// <summary>
/// The networked side of an object's animation parameters: triggers set here reach the animator at once
/// (and, in a session, the other copies of the object).
/// </summary>
public sealed class NetworkAnimator : NetworkBehaviour
{
    /// <summary>The animator the triggers go to; a component implementing <see cref="IAnimatorTriggers"/>.</summary>
    public Component? animator;

    private IAnimatorTriggers? Target => !IsNull(animator) && animator is IAnimatorTriggers t ? t : null;

    public void SetTrigger(string name)
    {
        var target = Target;
        if (target == null)
        {
            Logger.Warning($"[NetworkAnimator] trigger '{name}' set without an animator", this);
            return;
        }
        target.SetTrigger(name);
    }

    public void ResetTrigger(string name)
    {
        var target = Target;
        if (target != null) target.ResetTrigger(name);
    }
}
