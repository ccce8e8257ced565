using Desktop.Overlay;
using Engine;

namespace Desktop.Hosting;

/// <summary>Registers the game and plugs the desktop's own parts into the host: drawing, audio and the prompts a window answers.</summary>
public static class HostWiring
{
    private static bool _installed;

    public static void Install()
    {
        if (_installed) return;
        _installed = true;
        Game.PeakfallGame.Register();
        DesktopHost.BootSceneName = Game.PeakfallGame.FirstScene;
        CanvasHost.Install();
        Runtime.AddHook(FramePhase.EarlyUpdate, PhysicsDebugDraw.PollToggle);
        HostCallbacks.WorldDrawers.Add(_ => PhysicsDebugDraw.Draw(), 0, nameof(PhysicsDebugDraw));
        HostCallbacks.ScreenDrawers.Add(ScreenLabelDrawer.DrawAll, HostCallbacks.OverlayOrder, nameof(ScreenLabelDrawer));
        HostCallbacks.Started.Add(ctx => { if (!ctx.Headless) AudioSettings.SetBackend(new AudioDevice()); });
        HostCallbacks.Stopping.Add(_ => AudioSettings.SetBackend(null));
        HostCallbacks.Started.Add(ctx => { if (!ctx.Headless) Game.PeakfallGame.UseInteractivePrompts(); });
        HostCallbacks.Started.Add(ctx => { if (!ctx.Headless) Desktop.Input.CursorSync.Install(); });
    }
}
