using GameFramework;

/// <summary>The in-run settings panel's exit: back to the home scene.</summary>
public class SettingsPanel : SceneInstance<SettingsPanel>
{
    /// <summary>Bound by the panel's template to its exit button.</summary>
    public void OnClick_ExitGame()
    {
        var manager = MyNetworkManager.Instance;
        if (manager != null) manager.ExitToSteamworksMenu();
    }
}
