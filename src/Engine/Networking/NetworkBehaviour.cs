namespace Engine;

/// <summary>
/// Base of scripts on a networked object: where it runs (server, client, local player, owned), its
/// identity, the start and stop callbacks of a session, the state it writes and reads, the dirty bits
/// of its synchronised fields, and the senders of commands (client to server) and broadcasts (server to
/// clients). Offline none of the session callbacks run and nothing is sent: a command or broadcast only
/// logs that it arrived on the wrong side.
/// </summary>
public abstract class NetworkBehaviour : ScriptBehaviour
{
    /// <summary>One bit per synchronised field that changed since the last clear.</summary>
    [NotCloned] public ulong syncVarDirtyBits;
    [NotCloned] private ulong _hookGuard;

    public NetworkIdentity? netIdentity
    {
        get
        {
            var own = GetComponent<NetworkIdentity>();
            return !IsNull(own) ? own : GetComponentInParent<NetworkIdentity>(true);
        }
    }

    public uint netId => IsNull(netIdentity) ? 0u : netIdentity.netId;

    public bool isServer => !IsNull(netIdentity) && netIdentity.isServer;

    public bool isClient => !IsNull(netIdentity) && netIdentity.isClient;

    public bool isLocalPlayer => !IsNull(netIdentity) && netIdentity.isLocalPlayer;

    public bool isOwned => !IsNull(netIdentity) && netIdentity.isOwned;

    public bool isServerOnly => isServer && !isClient;

    public bool isClientOnly => isClient && !isServer;

    public NetworkConnectionToClient? connectionToClient => IsNull(netIdentity) ? null : netIdentity.connectionToClient;

    // ----- session callbacks (never called without a session) -----

    /// <summary>This client gained authority over the object.</summary>
    public virtual void OnStartAuthority() { }

    public virtual void OnStopAuthority() { }

    /// <summary>The object appeared on a client.</summary>
    public virtual void OnStartClient() { }

    public virtual void OnStopClient() { }

    public virtual void OnStartServer() { }

    public virtual void OnStopServer() { }

    public virtual void OnStartLocalPlayer() { }

    // ----- state -----

    /// <summary>Writes the full state (<paramref name="initialState"/>) or what changed since the last clear.</summary>
    public virtual void OnSerialize(NetworkWriter writer, bool initialState) { }

    /// <summary>Reads what <see cref="OnSerialize"/> wrote on the other side.</summary>
    public virtual void OnDeserialize(NetworkReader reader, bool initialState) { }

    public bool IsDirty => syncVarDirtyBits != 0;

    public void SetSyncVarDirtyBit(ulong dirtyBit) => syncVarDirtyBits |= dirtyBit;

    public void ClearAllDirtyBits() => syncVarDirtyBits = 0;

    /// <summary>
    /// The setter of a synchronised field: a different value is stored and marks its bit; the change hook
    /// runs at once only on a host (server and client in one process), never twice re-entrantly.
    /// </summary>
    protected void GeneratedSyncVarSetter<T>(T value, ref T field, ulong dirtyBit, Action<T, T>? onChanged)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        var old = field;
        field = value;
        SetSyncVarDirtyBit(dirtyBit);
        if (onChanged == null || !NetworkServer.activeHost || (_hookGuard & dirtyBit) != 0) return;
        _hookGuard |= dirtyBit;
        try { onChanged(old, value); }
        finally { _hookGuard &= ~dirtyBit; }
    }

    /// <summary>Reading a synchronised field: the value is stored and the hook runs when it differs.</summary>
    protected static void GeneratedSyncVarDeserialize<T>(ref T field, Action<T, T>? onChanged, T value)
    {
        var old = field;
        field = value;
        if (onChanged != null && !EqualityComparer<T>.Default.Equals(old, value)) onChanged(old, value);
    }

    // ----- remote calls -----

    /// <summary>
    /// A command: the server runs <paramref name="onServer"/>. Where no server runs (offline, always) it is
    /// dropped with the error "Command <paramref name="commandName"/> called on client.".
    /// </summary>
    protected void SendCommand(string commandName, Action onServer)
    {
        if (!NetworkServer.active)
        {
            Logger.Error($"[{GetType().Name}] Command {commandName} called on client.", this);
            return;
        }
        onServer();
    }

    /// <summary>
    /// A broadcast: every client runs <paramref name="onClient"/>. Where no client runs (offline, always) it
    /// is dropped with the error "RPC <paramref name="rpcName"/> called on server.".
    /// </summary>
    protected void SendRpc(string rpcName, Action onClient)
    {
        if (!NetworkClient.active)
        {
            Logger.Error($"[{GetType().Name}] RPC {rpcName} called on server.", this);
            return;
        }
        onClient();
    }
}
