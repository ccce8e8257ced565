/*
 * Pins down what networked game code may rely on offline: synced values are stored locally, remote
 * calls run no body, and spawning leaves the object in the local scene. Counter is written in the
 * shape of a networked behaviour, with a property over a field and calls wrapped in delegates, and
 * records each hook or body that runs. Triggers stands in for an animator, so that forwarding can
 * be read from a list. Expected messages are read from the log shared through the test base.
 */
using Engine;
using TestHarness;

namespace Engine.Tests.Networking;

/// <summary>The networking shim as a game sees it offline: nothing runs, nothing is sent, all stays local.</summary>
public class OfflineSessionTests : EngineTestBase
{
    private sealed class Counter : NetworkBehaviour
    {
        public int count;
        public readonly List<(int, int)> Hooked = new();
        public int ServerRuns, ClientRuns;

        public int Networkcount
        {
            get => count;
            // The third argument is a mask, not an index: 0x04 turns up unchanged in
            // syncVarDirtyBits. The hook gets the old value first and the new one second.
            set => GeneratedSyncVarSetter(value, ref count, 0x04, (a, b) => Hooked.Add((a, b)));
        }

        public void CmdAdd() => SendCommand(nameof(CmdAdd), () => ServerRuns++);

        public void RpcShow() => SendRpc(nameof(RpcShow), () => ClientRuns++);

        /// <summary>
        /// Takes the path of a value arriving from outside, which differs from the property setter:
        /// here the hook runs even offline.
        /// </summary>
        public void Receive(int value) => GeneratedSyncVarDeserialize(ref count, (a, b) => Hooked.Add((a, b)), value);
    }

    private sealed class Triggers : Component, IAnimatorTriggers
    {
        public readonly List<string> Set = new();
        public void SetTrigger(string name) => Set.Add(name);
        /// <summary>
        /// Removing the name makes a forwarded reset visible as an empty list after one set and one
        /// reset.
        /// </summary>
        public void ResetTrigger(string name) => Set.Remove(name);
    }

    [Fact]
    public void Offline_an_object_is_neither_server_client_local_nor_owned_and_has_id_0()
    {
        var go = new GameObject("p", typeof(NetworkIdentity));
        var c = go.AddComponent<Counter>();
        Assert.False(c.isServer || c.isClient || c.isLocalPlayer || c.isOwned);
        Assert.Equal(0u, c.netId);
        Assert.Same(go.GetComponent<NetworkIdentity>(), c.netIdentity);
        Assert.False(NetworkClient.active || NetworkClient.isConnected || NetworkClient.ready);
        Assert.Null(NetworkClient.connection);
        Assert.Null(NetworkClient.localPlayer);
        Assert.False(NetworkServer.active || NetworkServer.activeHost);
        Assert.Equal(0, NetworkTime.rtt);
    }

    [Fact]
    public void The_setter_stores_a_different_value_and_marks_its_bit_but_runs_no_hook_offline()
    {
        var c = new GameObject("p").AddComponent<Counter>();
        // The field already holds 0, so this assignment changes nothing and must leave the object
        // clean.
        c.Networkcount = 0;
        Assert.False(c.IsDirty);
        c.Networkcount = 5;
        Assert.Equal(5, c.count);
        Assert.Equal(0x04UL, c.syncVarDirtyBits);
        Assert.Empty(c.Hooked);
        // Clearing the bits first proves that the second write of 5 marks nothing; otherwise the
        // bit left by the first write would hide the answer.
        c.ClearAllDirtyBits();
        c.Networkcount = 5;
        Assert.False(c.IsDirty);
    }

    [Fact]
    public void A_received_value_runs_the_hook_only_when_it_differs()
    {
        var c = new GameObject("p").AddComponent<Counter>();
        c.Receive(3);
        c.Receive(3);
        // The first call changes 0 to 3 and records (0, 3); the second finds 3 already stored and
        // adds no entry.
        Assert.Equal(new[] { (0, 3) }, c.Hooked);
    }

    [Fact]
    public void Commands_and_broadcasts_only_log_the_wrong_side_and_run_nothing()
    {
        var c = new GameObject("p").AddComponent<Counter>();
        c.CmdAdd();
        c.RpcShow();
        Assert.Equal((0, 0), (c.ServerRuns, c.ClientRuns));
        // The logged prefix is the behaviour's type name, so renaming Counter would break both
        // messages.
        Assert.Contains(Log.Errors, e => e.Message == "[Counter] Command CmdAdd called on client.");
        Assert.Contains(Log.Errors, e => e.Message == "[Counter] RPC RpcShow called on server.");
    }

    [Fact]
    public void Spawning_without_a_server_warns_and_the_object_stays_local()
    {
        var go = new GameObject("thing");
        NetworkServer.Spawn(go);
        Step();
        Assert.True(go);
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'thing'") && e.Message.Contains("stays local"));
        // With no server running, adding a player is refused through the return value, not by an
        // exception.
        Assert.False(NetworkServer.AddPlayerForConnection(new NetworkConnectionToClient(1), go));
    }

    [Fact]
    public void The_networked_animator_forwards_triggers_to_its_animator()
    {
        var go = new GameObject("duck");
        var target = go.AddComponent<Triggers>();
        var net = go.AddComponent<NetworkAnimator>();
        net.animator = target;
        net.SetTrigger("Attack");
        Assert.Equal(new[] { "Attack" }, target.Set);
        net.ResetTrigger("Attack");
        Assert.Empty(target.Set);
        // With its animator gone, a trigger is logged and dropped instead of throwing.
        net.animator = null;
        net.SetTrigger("Attack");
        Assert.Contains(Log.Entries, e => e.Message.Contains("without an animator"));
    }
}
