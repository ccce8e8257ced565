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
    [NotCloned] public GamePlayer? _parentGamePlayer;

    /// <summary>Part of a bot's player object.</summary>
    private bool IsOnBot
    {
        get
        {
            if (IsNull(_parentGamePlayer)) _parentGamePlayer = GetComponentInParent<GamePlayer>(true);
            return !IsNull(_parentGamePlayer) && _parentGamePlayer.isBot;
        }
    }

    public void TakeBulletDamage(Vector3 direction) =>
        Route(() => ApplyBulletDamageLocal(direction), () => RpcBulletDamage(direction), () => CmdTakeBulletDamage(direction));

    public void TakeRopeDamage(Vector3 direction) =>
        Route(() => ApplyRopeDamageLocal(direction), () => RpcRopeDamage(direction), () => CmdTakeRopeDamage(direction));

    public void TakeKing() => Route(ApplyTakeKingLocal, RpcTakeKing, CmdTakeKing);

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
}
