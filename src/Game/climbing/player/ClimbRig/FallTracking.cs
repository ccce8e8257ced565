using System.Numerics;

namespace ClimbRig;

/// <summary>The climbing player's falls: the last ground contact drops are measured from, the revive point and the death flag.</summary>
[Serializable]
public sealed class FallTracking
{
    /// <summary>The position in the last grounded frame; drops are measured from its height.</summary>
    public Vector3 LastGroundedPosition;
    /// <summary>The standing point below the player in the last grounded frame that had one.</summary>
    public Vector3 LastGroundedSurfacePoint;
    public bool HasLastGroundedSurfacePoint;
    public Vector3 RevivePosition;
    public bool WasGroundedLastFrame = true;
    /// <summary>A fatal landing happened and no revive or clearing has followed.</summary>
    public bool IsDeadFromFall;
    /// <summary>The climb time at the fatal landing, given back by the revive.</summary>
    public float TimeBeforeFallDeath;

    /// <summary>The grounded frame's position and, when one was found, the standing point below it.</summary>
    public void RecordGround(Vector3 position, Vector3? standing)
    {
        LastGroundedPosition = position;
        if (standing is Vector3 point) RecordStanding(point);
    }

    public void RecordStanding(Vector3 point)
    {
        LastGroundedSurfacePoint = point;
        HasLastGroundedSurfacePoint = true;
    }

    /// <summary>A fresh run: alive, and no climb time kept for a revive. The ground points stay where the player stands.</summary>
    public void Reset()
    {
        IsDeadFromFall = false;
        TimeBeforeFallDeath = 0f;
    }
}
