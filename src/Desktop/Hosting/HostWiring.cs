using Desktop.Overlay;
using Engine;

namespace Desktop.Hosting;

/// <summary>Registers the game and plugs the desktop's own parts into the host: drawing, audio and the prompts a window answers.</summary>
public static class HostWiring
{
    private static readonly object _lock = new();
    private static bool _installed;

    /// <summary>Registers once per process; a second call (from any thread) waits for the first to finish.</summary>
    public static void Install()
    {
        lock (_lock)
        {
            if (_installed) return;
            _installed = true;
            InstallOnce();
        }
    }

    private static void InstallOnce()
    {
        DesktopHost.BootSceneName = Game.PeakfallGame.FirstScene;
        Game.PeakfallGame.Register();
        CanvasHost.Install();
        ExternalProgram.Starter = ProcessStarter.Start;
        Runtime.AddHook(FramePhase.EarlyUpdate, PhysicsDebugDraw.PollToggle);
        HostCallbacks.WorldDrawers.Add(_ => PhysicsDebugDraw.Draw(), 0, nameof(PhysicsDebugDraw));
        HostCallbacks.ScreenDrawers.Add(ScreenLabelDrawer.DrawAll, HostCallbacks.OverlayOrder, nameof(ScreenLabelDrawer));
        HostCallbacks.Started.Add(ctx => { if (!ctx.Headless) AudioSettings.SetBackend(new AudioDevice()); });
        HostCallbacks.Stopping.Add(_ => AudioSettings.SetBackend(null));
        HostCallbacks.Started.Add(ctx => { if (!ctx.Headless) Game.PeakfallGame.UseInteractivePrompts(); });
        HostCallbacks.Started.Add(ctx => { if (!ctx.Headless) Desktop.Input.CursorSync.Install(); });
    }

    /// <summary>
    /// Starts <see cref="Install"/> on a thread of its own, for the host to wait for once its window is open
    /// (registering touches no window); the boot scene's name is set at once.
    /// </summary>
    public static Task InstallBesideStartup()
    {
        DesktopHost.BootSceneName = Game.PeakfallGame.FirstScene;
        return Task.Factory.StartNew(Install, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }
}
