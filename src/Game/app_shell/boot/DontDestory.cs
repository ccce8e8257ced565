using Engine;

namespace AppShell;

/// <summary>Keeps its object alive across scene loads.</summary>
public class DontDestory : ScriptBehaviour
{
    protected override void Start() => DontDestroyOnLoad(GameObject);
}
