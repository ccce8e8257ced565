using System.Collections;
using System.Numerics;
using Engine;

namespace ClimbRig;

/// <summary>
/// The routing of the actions other players see: offline the local application runs at once; on a
/// server the broadcast is sent, on a client the command, both only with local authority.
/// </summary>
public partial class ThirdPersonController
{
    /// <summary>The session player object this controller belongs to; found when waking.</summary>
    [NotCloned] private GamePlayer? _parentGamePlayer;

    /// <summary>Part of a bot's player object.</summary>
    private bool IsOnBot
    {
        get
        {
            if (_parentGamePlayer == null) _parentGamePlayer = GetComponentInParent<GamePlayer>(true);
            return _parentGamePlayer != null && _parentGamePlayer.isBot;
        }
    }

    public void TakeBulletDamage(Vector3 direction) =>
        Route(() => ApplyBulletDamageLocal(direction), () => RpcBulletDamage(direction), () => CmdTakeBulletDamage(direction));

    public void TakeRopeDamage(Vector3 direction) =>
        Route(() => ApplyRopeDamageLocal(direction), () => RpcRopeDamage(direction), () => CmdTakeRopeDamage(direction));

    public void TakeKing() => Route(ApplyTakeKingLocal, RpcTakeKing, CmdTakeKing);

    /// <summary>A push away from an attacker; the item race calls it for its knockbacks.</summary>
    public void TakeDamage(Vector3 direction) =>
        Route(() => ApplyTakeDamageLocal(direction), () => RpcTakeDamage(direction), () => CmdTakeDamage(direction));

    /// <summary>The trampoline sound after a bounce: at once offline, else asked of the server.</summary>
    public void TrambolinSoundPlay()
    {
        if (IsOfflineLocalPlayer) ApplyTrambolinSoundPlayLocal();
        else CmdTrambolinSoundPlay();
    }

    private void Route(Action local, Action broadcast, Action command)
    {
        if (IsOfflineLocalPlayer)
        {
            local();
            return;
        }
        if (!HasLocalAuthority) return;
        if (isServer) broadcast();
        else command();
    }

    public void CmdTakeBulletDamage(Vector3 direction) => SendCommand(nameof(CmdTakeBulletDamage), () => RpcBulletDamage(direction));

    public void RpcBulletDamage(Vector3 direction) => SendRpc(nameof(RpcBulletDamage), () => ApplyBulletDamageLocal(direction));

    public void CmdTakeRopeDamage(Vector3 direction) => SendCommand(nameof(CmdTakeRopeDamage), () => RpcRopeDamage(direction));

    public void RpcRopeDamage(Vector3 direction) => SendRpc(nameof(RpcRopeDamage), () => ApplyRopeDamageLocal(direction));

    public void CmdTakeKing() => SendCommand(nameof(CmdTakeKing), RpcTakeKing);

    public void RpcTakeKing() => SendRpc(nameof(RpcTakeKing), ApplyTakeKingLocal);

    public void CmdAttack() => SendCommand(nameof(CmdAttack), RpcAttack);

    public void RpcAttack() => SendRpc(nameof(RpcAttack), ApplyAttackLocal);

    public void CmdTakeDamage(Vector3 direction) => SendCommand(nameof(CmdTakeDamage), () => RpcTakeDamage(direction));

    public void RpcTakeDamage(Vector3 direction) => SendRpc(nameof(RpcTakeDamage), () => ApplyTakeDamageLocal(direction));

    public void CmdRevive(Vector3 position) => SendCommand(nameof(CmdRevive), () => RpcRevive(position));

    public void RpcRevive(Vector3 position) => SendRpc(nameof(RpcRevive), () => ApplyReviveLocal(position));

    /// <summary>The server moves its own copy first, then tells the clients.</summary>
    public void CmdCheckpointTeleport(Vector3 position, float eulerY) => SendCommand(nameof(CmdCheckpointTeleport), () =>
    {
        ApplyCheckpointTeleportLocal(position, eulerY);
        RpcCheckpointTeleport(position, eulerY);
    });

    public void RpcCheckpointTeleport(Vector3 position, float eulerY) =>
        SendRpc(nameof(RpcCheckpointTeleport), () => ApplyCheckpointTeleportLocal(position, eulerY));

    public void CmdTrambolinSoundPlay() => SendCommand(nameof(CmdTrambolinSoundPlay), RpcTrambolinSoundPlay);

    public void RpcTrambolinSoundPlay() => SendRpc(nameof(RpcTrambolinSoundPlay), ApplyTrambolinSoundPlayLocal);

    public const string ServerReadyLog = "[ThirdPersonController] Sunucuya başarıyla bağlandı ve hazır.";

    internal bool isServerConnectedAndReady;

    /// <summary>
    /// Once a frame until the connection to the server exists and is ready. Offline there is none, so it
    /// waits for as long as the object lives; nothing depends on it.
    /// </summary>
    public IEnumerator WaitForServerConnection()
    {
        while (!isServerConnectedAndReady && !(NetworkClient.connection != null && NetworkClient.ready))
            yield return null;
        isServerConnectedAndReady = true;
        Logger.Info(ServerReadyLog, this);
    }
}
