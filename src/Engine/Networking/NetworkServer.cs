namespace Engine;

/// <summary>
/// The server side of a networked session. Without a transport the server never starts: it is inactive,
/// has no connections, and spawning leaves an object local to this process.
/// </summary>
public static class NetworkServer
{
    public static bool active => false;

    /// <summary>Server and client in one process.</summary>
    public static bool activeHost => active && NetworkClient.active;

    public static IReadOnlyDictionary<int, NetworkConnectionToClient> connections { get; } = new Dictionary<int, NetworkConnectionToClient>();

    /// <summary>Would make the object exist on every client; offline it stays local (a warning is logged).</summary>
    public static void Spawn(GameObject? obj, NetworkConnection? owner = null)
    {
        Logger.Warning($"[NetworkServer] Spawn of '{(EngineObject.IsNull(obj) ? "nothing" : obj.Name)}' without an active server: the object stays local", obj);
    }

    /// <summary>Would make the object the connection's player; false while the server is inactive.</summary>
    public static bool AddPlayerForConnection(NetworkConnectionToClient? conn, GameObject? player)
    {
        Logger.Warning($"[NetworkServer] AddPlayerForConnection without an active server: '{(EngineObject.IsNull(player) ? "nothing" : player.Name)}' stays local", player);
        return false;
    }

    /// <summary>Would remove the object from every client; offline it is destroyed locally.</summary>
    public static void Destroy(GameObject? obj) => EngineObject.Destroy(obj);
}
