using Engine;

namespace GameFramework;

/// <summary>Keeps the first object of its kind alive across scenes; later ones destroy themselves.</summary>
public sealed class GameUIManager : SceneInstance<GameUIManager>
{
    protected override InstanceRule Rule => InstanceRule.FirstWins;

    protected override void OnAwake() => DontDestroyOnLoad(GameObject);

    protected override void OnDuplicate() => Destroy(GameObject);
}
