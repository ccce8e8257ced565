namespace Engine;

/// <summary>
/// Base of a game's session manager: the current manager, the player template, whether a player is
/// created when a client connects, the player count, starting and stopping a host, server or client,
/// server scene changes, and the hooks a game overrides. This engine carries no transport, so starting
/// a session does nothing but log it, and none of the server or client hooks is ever called by it.
/// </summary>
public class NetworkManager : ScriptBehaviour
{
    /// <summary>The live manager; a later one destroys itself while this one lives.</summary>
    public static NetworkManager? singleton { get; private set; }

    /// <summary>Kept across scene loads (the object must be a root).</summary>
    public bool dontDestroyOnLoad = true;

    /// <summary>The object made for each connecting client's player.</summary>
    public GameObject? playerPrefab;

    /// <summary>Create a player when a client connects.</summary>
    public bool autoCreatePlayer = true;

    public int maxConnections = 8;

    static NetworkManager() => Runtime.Resetting += () => singleton = null;

    /// <summary>Players of the session on the server.</summary>
    public int numPlayers => NetworkServer.connections.Values.Count(c => !IsNull(c.identity));

    public bool isNetworkActive => NetworkServer.active || NetworkClient.active;

    protected override void Awake()
    {
        if (!IsNull(singleton) && singleton != this)
        {
            Logger.Warning($"[NetworkManager] another session manager is live: '{Name}' destroys itself", this);
            Destroy(GameObject);
            return;
        }
        singleton = this;
        if (dontDestroyOnLoad) DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(singleton, this)) singleton = null;
    }

    // ----- starting and stopping (no transport: nothing starts) -----

    public void StartHost() => NoTransport(nameof(StartHost));

    public void StartServer() => NoTransport(nameof(StartServer));

    public void StartClient() => NoTransport(nameof(StartClient));

    /// <summary>Stops the host's server and client; nothing runs offline.</summary>
    public void StopHost()
    {
        if (NetworkServer.active) OnStopServer();
        if (NetworkClient.active) OnStopClient();
    }

    public void StopServer()
    {
        if (NetworkServer.active) OnStopServer();
    }

    public void StopClient()
    {
        if (NetworkClient.active) OnStopClient();
    }

    /// <summary>Moves the server and every client to a scene; nothing happens while no server runs.</summary>
    public virtual void ServerChangeScene(string newSceneName)
    {
        if (!NetworkServer.active)
        {
            Logger.Warning($"[NetworkManager] ServerChangeScene(\"{newSceneName}\") without an active server", this);
            return;
        }
        SceneManager.LoadScene(newSceneName);
    }

    private void NoTransport(string what) =>
        Logger.Warning($"[NetworkManager] {what}: this build has no network transport; the session stays offline", this);

    // ----- hooks -----

    /// <summary>On the server, a client connection went away: its player object is destroyed.</summary>
    public virtual void OnServerDisconnect(NetworkConnectionToClient conn)
    {
        if (!IsNull(conn.identity)) NetworkServer.Destroy(conn.identity.GameObject);
    }

    /// <summary>On the server, a player is to be added for a connection: the player template is made its player.</summary>
    public virtual void OnServerAddPlayer(NetworkConnectionToClient conn)
    {
        if (IsNull(playerPrefab))
        {
            Logger.Error("[NetworkManager] the player template is not set", this);
            return;
        }
        var player = Instantiate(playerPrefab);
        player.Name = $"{playerPrefab.Name} [connId={conn.connectionId}]";
        NetworkServer.AddPlayerForConnection(conn, player);
    }

    /// <summary>On a client, the connection to the server is up: ready it and ask for a player.</summary>
    public virtual void OnClientConnect()
    {
        if (!NetworkClient.ready) NetworkClient.Ready();
        if (autoCreatePlayer) NetworkClient.AddPlayer();
    }

    public virtual void OnClientDisconnect() { }

    public virtual void OnStartServer() { }

    public virtual void OnStopServer() { }

    public virtual void OnStartClient() { }

    public virtual void OnStopClient() { }
}
