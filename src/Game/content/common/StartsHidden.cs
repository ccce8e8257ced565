using Engine;

namespace Game.Content.Common;

/// <summary>Switches its object off as it wakes, after the components before it have woken: a dialog that publishes itself and then waits hidden.</summary>
public sealed class StartsHidden : ScriptBehaviour
{
    protected override void Awake() => GameObject.SetActive(false);
}
