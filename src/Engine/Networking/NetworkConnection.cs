namespace Engine;

/// <summary>A connection between a server and one client, with the player object it owns.</summary>
public class NetworkConnection
{
    public int connectionId { get; }

    /// <summary>The connection's player object; none until one is added.</summary>
    public NetworkIdentity? identity { get; internal set; }

    public bool isReady { get; internal set; }

    public NetworkConnection(int connectionId) => this.connectionId = connectionId;

    public override string ToString() => $"connection({connectionId})";
}

/// <summary>The server's side of a client connection.</summary>
public sealed class NetworkConnectionToClient : NetworkConnection
{
    public NetworkConnectionToClient(int connectionId) : base(connectionId) { }
}
