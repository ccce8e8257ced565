using Desktop.Overlay;
using Desktop.Scenes;
using Engine;

namespace Desktop.Hosting;

/// <summary>Registers what the program runs with: its scenes and the drawers that plug into the host.</summary>
public static class HostWiring
{
    private static bool _installed;

    public static void Install()
    {
        if (_installed) return;
        _installed = true;
        AppShell.BootScene.Register();
        WindowTestScenes.Register();
        SaveTestScenes.Register();
        Game.Content.Common.TopCanvasShowcase.Register();
        Game.Content.Climbing.TouchControlsTestScene.Register();
        Game.Content.Climbing.ClimbingContent.Register();
        ClimbingTestScenes.Register();
        Game.Content.Scratch.ScratchContent.Register();
        ScratchTestScenes.Register();
        CanvasHost.Install();
        Runtime.AddHook(FramePhase.EarlyUpdate, PhysicsDebugDraw.PollToggle);
        HostExtensions.WorldDrawers.Add(_ => PhysicsDebugDraw.Draw(), 0, nameof(PhysicsDebugDraw));
        HostExtensions.ScreenDrawers.Add(ScreenLabel.DrawAll, HostExtensions.OverlayOrder, nameof(ScreenLabel));
        HostExtensions.Started.Add(ctx => { if (!ctx.Headless) AudioSettings.SetBackend(new AudioDevice()); });
        HostExtensions.Stopping.Add(_ => AudioSettings.SetBackend(null));
        HostExtensions.Started.Add(ctx => { if (!ctx.Headless) AppShell.TapTapLoginDialog.Install(); });
        HostExtensions.Started.Add(ctx => { if (!ctx.Headless) AdMediation.DefaultMode = AdMode.Overlay; });
    }
}
