using Engine;

namespace Game.Content.Exploration;

/// <summary>Scene glue: the player's body entering the barn switches the treasure hunt's object on, once.</summary>
public sealed class HuntStartZone : ScriptBehaviour
{
    public GameObject? hunt;
    public bool started;

    protected override void OnTriggerEnter(Collider other)
    {
        if (started || other == null || !other.CompareTag(ExplorationScene.PlayerTag) || hunt == null) return;
        started = true;
        hunt.SetActive(true);
    }
}
