using System.Numerics;
using Engine;

namespace ClimbRig;

/// <summary>What the checkpoint service needs of a player.</summary>
public interface ICheckpointPlayer
{
    Transform transform { get; }
    bool isLocalPlayer { get; }
    bool isOwned { get; }
    bool canMove { get; set; }
    void RequestCheckpointTeleport(Vector3 position, float eulerY);
}
