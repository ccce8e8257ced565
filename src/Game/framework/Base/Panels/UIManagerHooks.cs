namespace GameFramework;

/// <summary>Where the panel bases reach the panel manager.</summary>
internal static class UIManagerHooks
{
    /// <summary>Asks the panel manager to close <paramref name="ui"/>.</summary>
    internal static void Close(UIBase ui) => GameModule.UI.Close(ui);
}
