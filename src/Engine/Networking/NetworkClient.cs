namespace Engine;

/// <summary>
/// The client side of a networked session. This engine carries no transport, so a client never starts:
/// it is never active, connected or ready, has no connection and no local player.
/// </summary>
public static class NetworkClient
{
    public static bool active => false;

    public static bool isConnected => false;

    public static bool ready => false;

    public static NetworkConnection? connection => null;

    public static NetworkIdentity? localPlayer => null;

    /// <summary>Marks the client ready with the server; false without a connection.</summary>
    public static bool Ready()
    {
        Logger.Warning("[NetworkClient] Ready() called without a connection to a server");
        return false;
    }

    /// <summary>Asks the server for a player object; false without a ready connection.</summary>
    public static bool AddPlayer()
    {
        Logger.Warning("[NetworkClient] AddPlayer() called without a ready connection to a server");
        return false;
    }
}
