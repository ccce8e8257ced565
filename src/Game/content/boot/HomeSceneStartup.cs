using Engine;
using GameFramework;

namespace AppShell;

/// <summary>
/// What the climbing side's game manager runs when it wakes in the home scene: the player data store,
/// the panel manager, and the analytics event "game_start_scene".
/// </summary>
public sealed class HomeSceneStartup : ScriptBehaviour
{
    protected override void Awake()
    {
        GameDataStatic.Init();
        GameModule.UI.Init();
        AnalyticsManager.SendEventInternal("game_start_scene");
    }
}
