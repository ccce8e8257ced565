using Engine;

/// <summary>The run scene's loading overlay: shown when the component is created.</summary>
public class GameScene_LoadingPanel : ScriptBehaviour
{
    public GameObject? panel;

    protected override void Awake()
    {
        if (panel != null) panel.SetActive(true);
    }
}
