using Engine;

namespace GameFramework;

/// <summary>Keeps the first object of its kind alive across scenes; later ones destroy themselves.</summary>
public sealed class GameUIManager : ScriptBehaviour
{
    private static GameUIManager? instance;

    static GameUIManager() => Runtime.Resetting += () => instance = null;

    protected override void Awake()
    {
        if (!IsNull(instance))
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(GameObject);
    }
}
