/*
 * Checks the networking manager as a game meets it with no transport: a single manager claims the
 * shared slot, and session calls only log. The first test follows that slot through a scene load,
 * a rival manager and the owner's destruction. The second makes session calls on a manager whose
 * hooks count themselves, then shows that no hook ran and no scene changed.
 */
using Engine;
using TestHarness;

namespace Engine.Tests.Networking;

public class NetworkManagerTests : EngineTestBase
{
    private sealed class Hooks : NetworkManager
    {
        public int ServerStarts, ClientStops;
        public override void OnStartServer() => ServerStarts++;
        public override void OnStopClient() => ClientStops++;
    }

    public NetworkManagerTests() => SceneCatalog.Register("Next", _ => { });

    [Fact]
    public void The_first_manager_is_current_and_survives_scene_loads_a_second_destroys_itself()
    {
        var first = new GameObject("NetworkManager").AddComponent<Hooks>();
        Assert.Same(first, NetworkManager.singleton);
        LoadScene("Next");
        Assert.True(first);
        var second = new GameObject("NetworkManager").AddComponent<Hooks>();
        // Destruction shows only after a step, so the rival is tested after one; the same holds
        // for the first manager below.
        Step();
        Assert.False(second);
        Assert.Same(first, NetworkManager.singleton);
        EngineObject.Destroy(first.GameObject);
        Step();
        Assert.Null(NetworkManager.singleton);
    }

    [Fact]
    public void Starting_a_session_logs_that_there_is_no_transport_and_runs_no_hook()
    {
        var m = new GameObject("NetworkManager").AddComponent<Hooks>();
        m.StartHost();
        m.StartServer();
        m.StartClient();
        m.StopHost();
        m.ServerChangeScene("Next");
        Step();
        Assert.False(m.isNetworkActive);
        Assert.Equal((0, 0), (m.ServerStarts, m.ClientStops));
        Assert.Equal(0, m.numPlayers);
        Assert.NotEqual("Next", SceneManager.ActiveScene.Name);
        // Five session calls were made above, yet exactly three entries may name the missing
        // transport.
        Assert.Equal(3, Log.Entries.Count(e => e.Message.Contains("no network transport")));
    }
}
