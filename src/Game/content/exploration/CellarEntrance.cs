using Engine;
using Exploration;

namespace Game.Content.Exploration;

/// <summary>Scene glue: the player's body reaching the foot of the cellar ramp starts the cellar transition, once.</summary>
public sealed class CellarEntrance : ScriptBehaviour
{
    public NarrativeGameSetup? setup;
    public bool reached;

    protected override void OnTriggerEnter(Collider other)
    {
        if (reached || other == null || !other.CompareTag(ExplorationScene.PlayerTag) || setup == null) return;
        reached = true;
        setup.TriggerCellarTransition();
    }
}
