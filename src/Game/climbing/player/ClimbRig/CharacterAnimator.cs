using Engine;

namespace ClimbRig;

/// <summary>
/// The animation parameters of a character (named bools and triggers). The character's body reads them
/// each frame to pose itself.
/// </summary>
public class CharacterAnimator : ScriptBehaviour
{
    [NotCloned] private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    [NotCloned] private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);

    public void SetBool(string name, bool value) => _bools[name] = value;

    public bool GetBool(string name) => _bools.TryGetValue(name, out bool v) && v;

    public void SetTrigger(string name) => _triggers.Add(name);

    public void ResetTrigger(string name) => _triggers.Remove(name);

    /// <summary>Whether the trigger was set; it is cleared by this call.</summary>
    public bool ConsumeTrigger(string name) => _triggers.Remove(name);
}
