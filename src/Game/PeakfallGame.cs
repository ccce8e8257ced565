using AppShell;
using Game.Content.Climbing;
using Game.Content.Exploration;
using Game.Content.Scratch;
using Game.Content.TestScenes;

namespace Game;

/// <summary>
/// The game as a host runs it: one call registers every scene, template and content builder, and the
/// host starts at <see cref="FirstScene"/>.
/// </summary>
public static class PeakfallGame
{
    private static bool _registered;

    /// <summary>The scene a player starts in.</summary>
    public const string FirstScene = BootScene.Name;

    /// <summary>Registers the game's scenes, templates and content, and the "Test_…" scenes; once per process.</summary>
    public static void Register()
    {
        if (_registered) return;
        _registered = true;
        BootScene.Register();
        ClimbingContent.Register();
        ExplorationContent.Register();
        ScratchContent.Register();
        Content.Dress.DressTemplates.Register();
        Content.Compliance.MonitorCompactTemplate.Register();
        TestScenes.Register();
        GameFramework.SaveFileWarmup.Register();
        GameFramework.StorageNoticePresenter.Install(Content.Common.TopCanvasPrefab.Create);
    }

    /// <summary>Switches on what a player in front of a window answers: the channel login dialog, and ads shown as the simulated full-screen ad.</summary>
    public static void UseInteractivePrompts()
    {
        TapTapLoginDialog.Install();
        Engine.AdMediation.DefaultMode = Engine.AdMode.Overlay;
    }
}
