/*
 * Calls the player's networked actions with no connection, in two ways. The plain methods must
 * take effect at once and log no shim error, while the Cmd and Rpc forms must log one and leave
 * the player untouched. The constructor spawns a settled player at the origin for every test.
 */
using System.Numerics;
using ClimbRig;
using Engine;

namespace Game.Tests.Climbing;

/// <summary>Offline every networked action applies at once; the command and broadcast forms are dropped by the shim.</summary>
public class ActionRoutingTests : ClimbTestBase
{
    public ActionRoutingTests()
    {
        Spawn(Vector3.Zero);
        Settle();
    }

    /// <summary>
    /// Matches only the shim's two phrases, so an unrelated error in the log does not count here.
    /// </summary>
    private bool ShimErrors => Log.Entries.Any(e => e.Level == LogLevel.Error && (e.Message.Contains("called on client") || e.Message.Contains("called on server")));

    [Fact]
    public void Offline_each_action_applies_locally_at_once_without_a_shim_error()
    {
        Player.TakeDamage(new Vector3(1, 0, 0));
        Assert.True(Player.bulletDamage);
        // 15 steps are 0.25 s, enough for the 0.2 s push to end. Without the wait, the next
        // assertion could pass on the flag left by the first hit.
        Step(15);
        Player.TakeBulletDamage(new Vector3(1, 0, 0));
        Assert.True(Player.bulletDamage);
        Step(15);
        Player.TakeRopeDamage(new Vector3(1, 0, 0));
        Assert.True(Player.ropeDamage);
        Step(30);
        Player.RequestCheckpointTeleport(new Vector3(12, 0, 0), 45f);
        Assert.Equal(12f, Feet.X, 2);
        // Death and the revive point are set by hand, so the revive is tested without a real fall.
        Player.isDeadFromFall = true;
        Player.Falls.RevivePosition = new Vector3(-6, 0, 0);
        Player.RequestRevive();
        Assert.Equal(-6f, Feet.X, 2);
        Assert.False(Player.isDeadFromFall);
        Player.TrambolinSoundPlay();
        Player.TakeKing();
        Assert.False(ShimErrors);
    }

    [Fact]
    public void A_command_or_broadcast_called_directly_logs_the_shims_error_and_changes_nothing()
    {
        var at = Feet;
        Player.CmdTakeDamage(new Vector3(1, 0, 0));
        Player.RpcTakeDamage(new Vector3(1, 0, 0));
        Player.CmdCheckpointTeleport(new Vector3(12, 0, 0), 0f);
        Player.CmdRevive(new Vector3(12, 0, 0));
        Player.CmdAttack();
        Player.CmdTrambolinSoundPlay();
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Message == "[ThirdPersonController] Command CmdTakeDamage called on client.");
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Message == "[ThirdPersonController] RPC RpcTakeDamage called on server.");
        // Six direct calls, six errors: each is refused once and nothing else goes wrong.
        Assert.Equal(6, Log.Entries.Count(e => e.Level == LogLevel.Error));
        Assert.False(Player.bulletDamage);
        // One frame runs before the positions are compared, so movement that only shows on the
        // next update would be caught.
        Step();
        Assert.Equal(at, Feet);
    }

    [Fact]
    public void The_wait_for_a_server_connection_keeps_waiting_offline()
    {
        Step(30);
        Assert.False(Player.isServerConnectedAndReady);
        Assert.DoesNotContain(Log.Entries, e => e.Message == ThirdPersonController.ServerReadyLog);
    }
}
