/*
 * Tests which level root is built for a map and how the tutorial arrows move on. The root tests
 * either load the run scene with a broken layout or ask a bare manager for its template. The arrow
 * tests rely on one stored number, the index of the next step, which decides the arrow that is
 * shown. A step advances only from the current index, either by a direct call or by the player
 * entering its trigger.
 */
using Engine;
using Game.Content.Climbing;
using GameFramework;

namespace Game.Tests.Runs;

/// <summary>Which level root a run builds (with the fallback to map 1) and the first map's tutorial arrows.</summary>
public class LevelRootAndArrowTests : RunTestBase
{
    [Fact]
    public void An_unreadable_map_layout_is_logged_and_map_1_stands_in()
    {
        // Replaces the layout of map 2 with one that cannot be parsed. The override is static, so
        // the finally block clears it again even if loading throws.
        ClimbingLevels.SetLayout(ClimbingLevels.GameScene2, LevelLayoutReader.Parse("{ not json", "GameScene_2.json"));
        try
        {
            MapSelectProgress.PendingPlayMapId = MapIds.AncientTown;
            LoadScene(SteamworksLobbyScene.Name);
            Step(3);
        }
        finally { ClimbingLevels.SetLayout(ClimbingLevels.GameScene2, null); }
        var manager = EngineObject.FindObjectOfType<GameSceneManager>()!;
        Assert.Null(manager.GameScene_2);
        Assert.StartsWith(ClimbingLevels.GameSceneName, manager.levelRoot!.Name);
        Assert.Contains(Log.Errors, e => e.Message.StartsWith("[ClimbingLevels] levels/GameScene_2.json cannot be used"));
        // The fallback changes only the root that is built; the session still counts as map 2.
        Assert.Equal(MapIds.AncientTown, GameSessionContext.ActiveLevelId);
        Assert.Single(Players);
    }

    [Theory]
    [InlineData(MapIds.AncientTown)]
    [InlineData(MapIds.ItemRace)]
    public void A_map_with_its_own_template_builds_it(int mapId)
    {
        var root = new GameObject("OwnRoot");
        var manager = new GameObject("Manager").AddComponent<GameSceneManager>();
        var fallback = new GameObject("Fallback");
        manager.GameScene = fallback;
        // Just one of the two templates is set, so the other map and the night map must both get
        // the fallback.
        if (mapId == MapIds.AncientTown) manager.GameScene_2 = root; else manager.ItemRaceScene = root;
        Assert.Same(root, manager.ChooseTemplate(mapId));
        Assert.Same(fallback, manager.ChooseTemplate(MapIds.NightMode));
        Assert.Same(fallback, manager.ChooseTemplate(mapId == MapIds.AncientTown ? MapIds.ItemRace : MapIds.AncientTown));
    }

    [Fact]
    public void The_arrows_advance_one_step_at_a_time_and_a_stored_step_past_the_last_shows_none()
    {
        LoadScene(SteamworksLobbyScene.Name);
        Step(3);
        var sequence = EngineObject.FindObjectOfType<GuideArrowSequence>()!;
        Assert.InRange(sequence.arrowSteps.Length, 4, 6);
        Assert.Equal(sequence.arrowSteps.Select((_, i) => i == 0), sequence.arrowSteps.Select(a => a!.ActiveSelf));
        // Step 0 is current, so an advance from step 2 is ignored and the index stays 0; the
        // advance from step 0 then moves it to 1.
        sequence.TryAdvanceFromStep(2);
        Assert.Equal(0, Preferences.GetInt(GuideArrowSequence.PrefsKeyNextStepIndex, 0));
        sequence.TryAdvanceFromStep(0);
        Assert.Equal(1, Preferences.GetInt(GuideArrowSequence.PrefsKeyNextStepIndex, 0));
        Assert.True(sequence.arrowSteps[1]!.ActiveSelf);

        // An index beyond the array must neither fail nor wrap round: no arrow is shown.
        Preferences.SetInt(GuideArrowSequence.PrefsKeyNextStepIndex, sequence.arrowSteps.Length + 3);
        sequence.ApplyArrows();
        Assert.All(sequence.arrowSteps, a => Assert.False(a!.ActiveSelf));
    }

    [Fact]
    public void The_player_walking_into_the_first_step_advances_the_arrows()
    {
        var player = StartMapOneFromHome().GetComponent<ClimbRig.ThirdPersonController>()!;
        var step0 = GameObject.Find(GuideArrows.RootName + "/Step0")!;
        // The player is put on the step's spot and the frames after it let the contact register;
        // nothing here calls the advance directly.
        player.RequestCheckpointTeleport(step0.Transform.Position, -90f);
        Step(5);
        Assert.Equal(1, Preferences.GetInt(GuideArrowSequence.PrefsKeyNextStepIndex, 0));
    }
}
