using Engine;

namespace GameFramework;

/// <summary>
/// Where a screen opens a panel whose own work is not built yet (dress-up, the item race HUD): the request is logged and nothing opens.
/// </summary>
public static class PendingPanels
{
    public static void Open(string panelName, string owner)
        => Logger.Info($"[{owner}] {panelName} is not available in this build; nothing opens");
}
