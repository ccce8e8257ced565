/*
 * Starts the item race with the developer keys off, then on, and checks which debugging objects
 * the scene holds and how they respond. Both tests go through StartRace, which puts the setting on
 * disk before the race is built, and then search the scene and read the shared log. The second
 * test is one long run on a single race: later steps use the panel and match left by earlier ones,
 * and the key that ends the match has to come last.
 */
using Engine;
using Game.Content.Climbing;
using Game.Content.ItemRace;
using Game.ItemRace;
using Game.Tests.Session;
using GameFramework;

namespace Game.Tests.ItemRace;

/// <summary>Map 3's developer aids: placed with the developer keys on, absent by default.</summary>
public class DeveloperCanvasSceneTests : MapThreeSessionTestBase
{
    /// <summary>
    /// Writes the switch and reloads the settings before the race starts, so the scene is set up
    /// under the wanted value. With the keys off the file holds an empty object, which tests the
    /// default rather than an explicit false.
    /// </summary>
    private ItemRaceBootstrap StartRace(bool devKeys)
    {
        Directory.CreateDirectory(AppPaths.Data(""));
        File.WriteAllText(AppPaths.Data(AppShell.GameSettings.FileName), devKeys ? "{\"dev\":{\"keys\":true}}" : "{}");
        AppShell.GameSettings.Reload();
        return StartMapThreeRace();
    }

    [Fact]
    public void With_the_developer_keys_off_no_aid_is_in_the_scene()
    {
        StartRace(devKeys: false);
        Assert.Empty(EngineObject.FindObjectsOfType<GameplayEventLogger>(true));
        Assert.Empty(EngineObject.FindObjectsOfType<ItemDefinitionValidator>(true));
        Assert.Empty(EngineObject.FindObjectsOfType<ItemRaceCheatCommands>(true));
        Assert.Empty(EngineObject.FindObjectsOfType<ItemRaceDebugPanel>(true));
        Assert.Empty(EngineObject.FindObjectsOfType<AIStateDebugView>(true));
        Assert.Empty(EngineObject.FindObjectsOfType<ClimbRouteGizmo>(true));
        Assert.Empty(EngineObject.FindObjectsOfType<LocalTestSpawner>(true));
        Assert.False(Log.Contains("[ItemRaceEvent]"));
    }

    [Fact]
    public void With_the_developer_keys_on_the_race_logs_checks_its_items_and_shows_the_panel_on_F1()
    {
        var boot = StartRace(devKeys: true);
        Assert.True(Log.Contains("[ItemRaceEvent] Type=MatchStarted Source=0 Target=0 Item=0 Time=0.00 Payload=null"));
        // The expected count comes from the loaded database, so adding an item does not break the
        // check. On failure the logged warnings become the message and name the cause.
        Assert.True(Log.Contains("[ItemDefinitionValidator] Validate finished. itemCount=" + boot.itemDatabase!.items.Count + " warnings=0"),
            string.Join("\n", Log.Warnings.Select(w => w.Message)));
        Assert.Single(EngineObject.FindObjectsOfType<ItemRaceCheatCommands>());
        Assert.Empty(EngineObject.FindObjectsOfType<LocalTestSpawner>(true));
        Assert.Equal(boot.climbRoutes.Count, EngineObject.FindObjectsOfType<ClimbRouteGizmo>().Length);

        var view = Assert.Single(EngineObject.FindObjectsOfType<AIStateDebugView>());
        Assert.StartsWith("=== AI Debug ===\nId: 2\n", view.contentText!.Text);
        var panel = Assert.Single(EngineObject.FindObjectsOfType<ItemRaceDebugPanel>());
        Assert.Equal(KeyCode.F1, panel.toggleKey);
        Assert.False(panel.root!.ActiveSelf);
        // The tap is only acted on during a frame, so the panel is still closed until Step has
        // run.
        Input.TapKey(KeyCode.F1);
        Step(1);
        Assert.True(panel.root.ActiveSelf);
        var text = panel.contentText!.Text;
        Assert.Contains("=== Match ===\nState: Running\n", text);
        Assert.Contains("=== Focus Player ===\nId: 1\n", text);
        Assert.Contains("=== Ranks ===\n", text);

        // Routes are drawn while the collision view is on.
        int dots = 0;
        // Spheres are counted inside the render phase, and the radius separates route dots from
        // other drawn spheres. The hook comes off in a finally block, so a failing step cannot
        // leave it behind.
        var hook = Runtime.AddHook(FramePhase.Render, () => dots = DebugDraw.Spheres.Count(s => s.Radius == 0.25f));
        DebugDraw.Enabled = true;
        try { Step(1); }
        finally { Runtime.RemoveHook(hook); }
        // One dot is expected per route point, summed over the routes.
        Assert.Equal(boot.climbRoutes.Sum(r => r!.Count), dots);

        // Emptying the log first lets Single prove that the dump writes exactly one entry.
        Log.Clear();
        boot.matchContext!.GetActor(2)!.DebugDumpMovementStallDiagnosis();
        Assert.Contains("ReplayBotDriver: playing=True, paused=False, loop=False, keys=", Log.Entries.Single().Message);

        Input.TapKey(KeyCode.F11);
        Step(1);
        Assert.Equal(MatchState.Ended, boot.matchContext!.matchState);
    }
}
