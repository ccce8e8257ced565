using Engine;
using GameFramework;

namespace Exploration;

/// <summary>
/// Base of the mini-game's managers: the first live component registers as its type's instance when it
/// wakes; a later one, while that instance lives, destroys its whole object and does nothing more. A
/// destroyed instance counts as absent, so a later component may register again.
/// </summary>
public abstract class SelfRegisteringSingleton<T> : SceneInstance<T> where T : SelfRegisteringSingleton<T>
{
    protected sealed override InstanceRule Rule => InstanceRule.FirstWins;

    protected override void OnDuplicate()
    {
        // Switched off first so that none of its components wakes further before the deferred destroy.
        GameObject.SetActive(false);
        Destroy(GameObject);
    }
}
