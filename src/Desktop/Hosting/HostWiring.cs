using Desktop.Overlay;
using Desktop.Scenes;

namespace Desktop.Hosting;

/// <summary>Registers what the program runs with: its scenes and the drawers that plug into the host.</summary>
public static class HostWiring
{
    private static bool _installed;

    public static void Install()
    {
        if (_installed) return;
        _installed = true;
        StartScene.Register();
        WindowTestScenes.Register();
        HostExtensions.ScreenDrawers.Add(ScreenLabel.DrawAll, HostExtensions.OverlayOrder, nameof(ScreenLabel));
    }
}
