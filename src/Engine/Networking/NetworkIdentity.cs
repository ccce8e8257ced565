namespace Engine;

/// <summary>
/// Marks an object as networked. Offline it has no network id and belongs to no connection; it is
/// neither server, client, local player nor owned.
/// </summary>
public sealed class NetworkIdentity : Behaviour
{
    public uint netId => 0;

    public bool isServer => NetworkServer.active;

    public bool isClient => NetworkClient.active;

    public bool isLocalPlayer => !IsNull(NetworkClient.localPlayer) && NetworkClient.localPlayer == this;

    public bool isOwned => false;

    public NetworkConnectionToClient? connectionToClient => null;
}
