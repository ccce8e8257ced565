/*
 * Checks how the checkpoint service treats a player reported as ready: a stored checkpoint for the
 * active level leads to a delayed teleport, and none leads to a fresh fall reward baseline. The
 * active level id and the checkpoint store are static, so each test sets both before it reports
 * the player.
 */
using System.Numerics;
using ClimbRig;
using Engine;
using GameFramework;
using TestHarness;

namespace Game.Tests.Climbing;

public class CheckpointServiceTests : EngineTestBase
{
    /// <summary>
    /// Records teleport requests without moving, so a test can check both the arguments and the
    /// exact frame in which they arrive.
    /// </summary>
    private sealed class FakePlayer : ScriptBehaviour, ICheckpointPlayer
    {
        public readonly List<(Vector3 position, float yaw)> Teleports = new();
        public Transform transform => Transform;
        public bool isLocalPlayer => false;
        public bool isOwned => false;
        public bool canMove { get; set; } = true;
        public void RequestCheckpointTeleport(Vector3 position, float eulerY) => Teleports.Add((position, eulerY));
    }

    [Fact]
    public void A_ready_player_is_moved_to_the_stored_checkpoint_two_frames_later()
    {
        GameSessionContext.ActiveLevelId = 2;
        LevelCheckpointStore.SetCheckpoint(2, new Vector3(1, 50, 3), 90f, 42f, true);
        var service = CheckpointGameplayService.Instance;
        var player = new GameObject("player").AddComponent<FakePlayer>();

        service.OnLocalPlayerReady(player);
        Step();
        Assert.Empty(player.Teleports);
        Step();
        Assert.Equal(new[] { (new Vector3(1, 50, 3), 90f) }, player.Teleports);
        Assert.Same(player, service.playerController);
    }

    [Fact]
    public void Without_a_checkpoint_the_fall_reward_takes_the_current_height_and_a_missing_player_is_ignored()
    {
        GameSessionContext.ActiveLevelId = 3;
        LevelCheckpointStore.ClearCheckpoint(3);
        var service = CheckpointGameplayService.Instance;
        var go = new GameObject("player");
        go.Transform.Position = new Vector3(0, 12, 0);
        var player = go.AddComponent<FakePlayer>();
        var reward = go.AddComponent<PlayerFallDeathReward>();

        // The null call comes first, while no controller is held, so the null check after it shows
        // that nothing was registered.
        service.OnLocalPlayerReady(null);
        Assert.Null(service.playerController);
        service.OnLocalPlayerReady(player);
        // Three frames are one more than a teleport takes, so an empty list means that none was
        // requested.
        Step(3);
        Assert.Empty(player.Teleports);
        Assert.True(reward._hasRewardBaseline);
        Assert.Equal(12f, reward._rewardBaselineY, 3);
    }
}
