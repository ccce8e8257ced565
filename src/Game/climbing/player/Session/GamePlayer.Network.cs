/*
 * Holds the part of a player that a network session shares: six synchronised fields, how they are
 * written and read, and the lobby actions built on them. Changes go through the Network
 * properties, which hand the setter the field's bit; OnSerialize then writes the fields whose bits
 * are set and OnDeserialize reads them back in the same order. Lobby actions check local authority
 * first, then act directly when offline or go through a Cmd method in a session. Session callbacks
 * keep the manager's player list in step with the clients.
 */
using Engine;

/// <summary>The synchronised fields, their state layout, and the lobby's commands and broadcasts.</summary>
public partial class GamePlayer
{
    public const string LocalPlayerObjectName = "LocalGamePlayer";

    public string? playerName;
    public int ConnectionId;
    public int playerNumber;
    public bool IsGameLeader;
    public bool isPlayerReady;
    public ulong playerSteamId;

    /// <summary>
    /// Each field owns one separate bit, so a mask can name any mix of them: name plus ready is
    /// 0x01 | 0x10 = 0x11. OnSerialize and OnDeserialize must test the same bits.
    /// </summary>
    public const ulong PlayerNameBit = 0x01, ConnectionIdBit = 0x02, PlayerNumberBit = 0x04;
    public const ulong GameLeaderBit = 0x08, PlayerReadyBit = 0x10, PlayerSteamIdBit = 0x20;

    public string? NetworkplayerName
    {
        get => playerName;
        set => GeneratedSyncVarSetter(value, ref playerName, PlayerNameBit, HandlePlayerNameUpdate);
    }

    public int NetworkConnectionId
    {
        get => ConnectionId;
        set => GeneratedSyncVarSetter(value, ref ConnectionId, ConnectionIdBit, null);
    }

    public int NetworkplayerNumber
    {
        get => playerNumber;
        set => GeneratedSyncVarSetter(value, ref playerNumber, PlayerNumberBit, null);
    }

    public bool NetworkIsGameLeader
    {
        get => IsGameLeader;
        set => GeneratedSyncVarSetter(value, ref IsGameLeader, GameLeaderBit, null);
    }

    public bool NetworkisPlayerReady
    {
        get => isPlayerReady;
        set => GeneratedSyncVarSetter(value, ref isPlayerReady, PlayerReadyBit, HandlePlayerReadyStatusChange);
    }

    public ulong NetworkplayerSteamId
    {
        get => playerSteamId;
        set => GeneratedSyncVarSetter(value, ref playerSteamId, PlayerSteamIdBit, null);
    }

    /// <summary>The full state, or the dirty mask followed by each changed field, in field order.</summary>
    public override void OnSerialize(NetworkWriter writer, bool initialState)
    {
        // The base state goes first, and OnDeserialize reads it first too. The stream holds no
        // field names, so a field added here needs the same place and type there.
        base.OnSerialize(writer, initialState);
        // An initial state sets all bits, so all six fields are written and the mask itself is
        // left out. An update writes the mask first: with 0x11 the reader gets 17, then the name,
        // then the ready flag.
        ulong mask = initialState ? ulong.MaxValue : syncVarDirtyBits;
        if (!initialState) writer.WriteVarULong(mask);
        if ((mask & PlayerNameBit) != 0) writer.WriteString(playerName);
        if ((mask & ConnectionIdBit) != 0) writer.WriteVarInt(ConnectionId);
        if ((mask & PlayerNumberBit) != 0) writer.WriteVarInt(playerNumber);
        if ((mask & GameLeaderBit) != 0) writer.WriteBool(IsGameLeader);
        if ((mask & PlayerReadyBit) != 0) writer.WriteBool(isPlayerReady);
        if ((mask & PlayerSteamIdBit) != 0) writer.WriteVarULong(playerSteamId);
    }

    public override void OnDeserialize(NetworkReader reader, bool initialState)
    {
        base.OnDeserialize(reader, initialState);
        ulong mask = initialState ? ulong.MaxValue : reader.ReadVarULong();
        // Only the name and the ready flag pass through a handler when read; the other four are
        // assigned straight to their fields.
        if ((mask & PlayerNameBit) != 0) GeneratedSyncVarDeserialize(ref playerName, HandlePlayerNameUpdate, reader.ReadString());
        if ((mask & ConnectionIdBit) != 0) ConnectionId = reader.ReadVarInt();
        if ((mask & PlayerNumberBit) != 0) playerNumber = reader.ReadVarInt();
        if ((mask & GameLeaderBit) != 0) IsGameLeader = reader.ReadBool();
        if ((mask & PlayerReadyBit) != 0) GeneratedSyncVarDeserialize(ref isPlayerReady, HandlePlayerReadyStatusChange, reader.ReadBool());
        if ((mask & PlayerSteamIdBit) != 0) playerSteamId = reader.ReadVarULong();
    }

    // ----- lobby operations -----

    /// <summary>Offline the scene is loaded at once; in a session the server is asked.</summary>
    public void CanLobbyStartGame(string SceneName)
    {
        // HasLocalAuthority is also true offline, so this check stops only a session player that
        // is neither owned nor local.
        if (!HasLocalAuthority) return;
        if (IsOfflineLocalPlayer)
        {
            // The offline load tests only that a manager exists; the player count and lobby scene
            // are checked on the command path alone.
            if (Game != null) SceneManager.LoadScene(SceneName);
            return;
        }
        CmdCanLobbyStartGame(SceneName);
    }

    public void ChangeReadyStatus()
    {
        Logger.Info("[GamePlayer] Executing ChangeReadyStatus for player: " + playerName);
        if (!HasLocalAuthority) return;
        // Offline the flag flips here, and only when isServer holds; in a session the flip happens
        // inside the command.
        if (!IsOfflineLocalPlayer) CmdChangePlayerReadyStatus();
        else if (isServer) NetworkisPlayerReady = !isPlayerReady;
    }

    /// <summary>Leaves the run: offline through the session manager; in a session the leader stops the host.</summary>
    public void QuitLobby()
    {
        var manager = Game;
        // The manager is needed on all three ways out, so without one nothing happens, even
        // offline.
        if (!HasLocalAuthority || manager == null) return;
        if (IsOfflineLocalPlayer) manager.ExitToSteamworksMenu();
        else if (IsGameLeader) manager.StopHost();
        else manager.StopClient();
    }

    public void HandlePlayerNameUpdate(string? oldValue, string? newValue)
    {
        Logger.Info("[GamePlayer] Player name has been updated for: " + oldValue + " to new value: " + newValue);
        // Only the server stores the value through the property; elsewhere the handler just logs.
        // CmdSetPlayerName relies on this, as it calls the handler instead of setting the
        // property.
        if (isServer) NetworkplayerName = newValue;
    }

    public void HandlePlayerReadyStatusChange(bool oldValue, bool newValue)
    {
        if (isServer) NetworkisPlayerReady = newValue;
    }

    // ----- commands and broadcasts -----

    public void CmdCanLobbyStartGame(string SceneName) => SendCommand(nameof(CmdCanLobbyStartGame), () =>
    {
        var manager = Game;
        // Too few players ends the request silently: with minPlayers at 2, one player cannot start
        // the game. StartGame repeats the count and scene checks before it changes the scene.
        if (manager == null || manager.numPlayers < manager.minPlayers || manager.GamePlayers == null) return;
        if (SceneManager.ActiveScene.Name == LobbySceneName) manager.StartGame(SceneName);
    });

    public void CmdChangePlayerReadyStatus() => SendCommand(nameof(CmdChangePlayerReadyStatus), () =>
    {
        Logger.Info("[GamePlayer] Executing CmdChangePlayerReadyStatus on the server for player: " + playerName);
        if (isServer) NetworkisPlayerReady = !isPlayerReady;
    });

    /// <summary>
    /// The skin index travels in two steps: this command leads to RPCgive, whose body runs
    /// ApplyGiveLocal, where an index outside the models changes nothing.
    /// </summary>
    public void CMDgive(int current) => SendCommand(nameof(CMDgive), () => RPCgive(current));

    public void CmdSetPlayerName(string newName) => SendCommand(nameof(CmdSetPlayerName), () =>
    {
        Logger.Info("[GamePlayer] CmdSetPlayerName: Setting player name to: " + newName);
        HandlePlayerNameUpdate(playerName, newName);
    });

    public void RPCgive(int current) => SendRpc(nameof(RPCgive), () => ApplyGiveLocal(current));

    // ----- session callbacks (never reached offline) -----

    public override void OnStartClient()
    {
        var manager = Game;
        if (manager != null && manager.GamePlayers != null) manager.GamePlayers.Add(this);
    }

    public override void OnStopClient()
    {
        Logger.Info("[GamePlayer] " + playerName + " is quiting the game.");
        var manager = Game;
        // Without a manager or list there is nothing to leave, so the removal and its log line are
        // both skipped.
        if (manager == null || manager.GamePlayers == null) return;
        manager.GamePlayers.Remove(this);
        Logger.Info("[GamePlayer] Removed player from the GamePlayer list: " + playerName);
    }

    public override void OnStartAuthority()
    {
        // The name is a fixed text sent as a command, so playerName changes through the server's
        // handler and not here.
        CmdSetPlayerName("playername");
        GameObject.Name = LocalPlayerObjectName;
    }
}
