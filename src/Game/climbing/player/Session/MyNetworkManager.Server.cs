/*
 * Runs the server and host side of a lobby session: it switches the run mode, opens the lobby
 * scene, makes a player for each joining connection and drops it again on disconnect. The shared
 * _gamePlayers list decides who leads and which number a player gets.
 */
using Engine;

/// <summary>The networked path of a lobby game (a host and its clients); nothing starts a session offline.</summary>
public partial class MyNetworkManager
{
    public override void OnServerDisconnect(NetworkConnectionToClient conn)
    {
        // A connection may have no player object yet. The lookup needs conn.identity, so it comes
        // before the base call.
        if (conn.identity != null)
        {
            var player = conn.identity.GetComponent<GamePlayer>();
            if (player != null) _gamePlayers.Remove(player);
        }
        base.OnServerDisconnect(conn);
    }

    /// <summary>Adds the connection's player in the lobby scene; the first one leads.</summary>
    public override void OnServerAddPlayer(NetworkConnectionToClient conn)
    {
        Logger.Info("[MyNetworkManager] OnServerAddPlayer");
        // These three checks come before Instantiate, so a failure in them leaves no half-made
        // player in the scene.
        if (SceneManager.ActiveScene.Name != GamePlayer.LobbySceneName)
            throw new InvalidOperationException("OnServerAddPlayer called in an invalid scene.");
        if (_gamePlayers == null) throw new InvalidOperationException("GamePlayers list is not initialized.");
        if (gamePlayerTemplate == null) throw new InvalidOperationException("GamePlayer template is not assigned.");
        var player = Instantiate(gamePlayerTemplate);
        // The count is read before the player is added: an empty list gives leader true and number
        // 1, the next player gets false and 2.
        player.NetworkIsGameLeader = _gamePlayers.Count == 0;
        if (conn == null) throw new InvalidOperationException("Connection is null.");
        player.NetworkConnectionId = conn.connectionId;
        player.NetworkplayerNumber = _gamePlayers.Count + 1;
        player.NetworkplayerSteamId = 1;
        NetworkServer.AddPlayerForConnection(conn, player.GameObject);
        _gamePlayers.Add(player);
        Logger.Info("[MyNetworkManager] Player added. Player name: " + player.GameObject.Name + ". Player connection id: " + conn.connectionId);
    }

    public override void OnClientConnect()
    {
        Logger.Info("[MyNetworkManager] Client connected.");
        if (NetworkServer.active && SceneManager.ActiveScene.Name == GamePlayer.LobbySceneName && autoCreatePlayer)
        {
            if (!NetworkClient.ready) NetworkClient.Ready();
            NetworkClient.AddPlayer();
        }
        base.OnClientConnect();
    }

    public override void OnStartServer()
    {
        // Set before the scene change, so players starting in the lobby no longer count as
        // offline.
        GameRunModeState.CurrentMode = GameRunMode.MeshlinkNetwork;
        Logger.Info("[MyNetworkManager] Starting Server");
        ServerChangeScene(GamePlayer.LobbySceneName);
    }

    public override void OnStopServer() => _gamePlayers.Clear();
}
