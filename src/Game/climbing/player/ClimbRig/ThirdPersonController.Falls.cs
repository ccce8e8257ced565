using System.Numerics;
using Engine;
using GameFramework;

namespace ClimbRig;

public partial class ThirdPersonController
{
    /// <summary>How far below a position the standing point is looked for.</summary>
    public const float StandingRayLength = 30f;
    /// <summary>Landings at least this far below the last ground contact may offer an extra item.</summary>
    public const float LowFallHeight = 5f;

    /// <summary>
    /// A landing: a drop of <see cref="FatalFallHeight"/> or more marks the player dead from the fall and
    /// hands it to the revive panel; a drop of 5 m or more offers the low-fall reward.
    /// </summary>
    private void CheckLanding()
    {
        float drop = Falls.LastGroundedPosition.Y - Transform.Position.Y;
        if (Falls.IsDeadFromFall) return;
        if (drop >= FatalFallHeight)
        {
            Falls.IsDeadFromFall = true;
            FallExtraRewardSession.SetPendingHighFall(drop);
            Falls.TimeBeforeFallDeath = time > 0f ? time : cacheTime > 0f ? cacheTime : 0f;
            startTime = false;
            if (Falls.HasLastGroundedSurfacePoint) Falls.RevivePosition = Falls.LastGroundedSurfacePoint;
            var panel = RevivePanel.Instance;
            if (panel != null)
            {
                float climbHeight = maxHeight == null ? 0f : MathF.Abs(Falls.LastGroundedPosition.Y - maxHeight.Position.Y);
                panel.SetReviveHeight(climbHeight);
                panel.ShowRevivePanel();
            }
        }
        else if (drop >= LowFallHeight)
        {
            FallExtraRewardPresentation.TryPresentLowFall(drop);
        }
    }

    /// <summary>The grounded frame's position and, when one is found, the standing point below it.</summary>
    private void RecordGroundedPoint()
        => Falls.RecordGround(Transform.Position, TryGetStandingSurfacePoint(Transform.Position, out var point) ? point : null);

    /// <summary>
    /// The ground straight below the capsule's centre at <paramref name="desiredPosition"/> (within 30 m,
    /// triggers ignored), raised just clear of the skin.
    /// </summary>
    public bool TryGetStandingSurfacePoint(Vector3 desiredPosition, out Vector3 standingPoint)
    {
        var origin = desiredPosition;
        if (controller != null) origin += Vector3.Transform(controller.Center, Transform.Rotation);
        if (Physics.Raycast(origin, -Vector3.UnitY, out var hit, StandingRayLength, GroundLayers, QueryTriggerInteraction.Ignore))
        {
            float lift = controller == null ? 0.02f : MathF.Max(controller.SkinWidth + 0.01f, 0.02f);
            standingPoint = hit.Point + Vector3.UnitY * lift;
            return true;
        }
        standingPoint = Vector3.Zero;
        return false;
    }

    /// <summary>Revives the player at the revive point when it is dead from a fall.</summary>
    public void RequestRevive()
    {
        if (!Falls.IsDeadFromFall || !HasLocalAuthority) return;
        if (IsOfflineLocalPlayer) ApplyReviveLocal(Falls.RevivePosition);
        else CmdRevive(Falls.RevivePosition);
    }

    public void ApplyReviveLocal(Vector3 position)
    {
        var target = TryGetStandingSurfacePoint(position, out var standing) ? standing : position;
        if (controller != null) PlaceCapsule(target, null);
        Falls.IsDeadFromFall = false;
        canMove = true;
        verticalVelocity = -2f;
        time = Falls.TimeBeforeFallDeath;
        startTime = true;
        var panel = RevivePanel.Instance;
        if (panel != null) panel.CloseRevivePanel();
        if (fallDeathReward != null) fallDeathReward.ClearSessionOnRevive();
        ClearMortarState();
    }

    /// <summary>Clears the dead-from-fall flag only.</summary>
    public void ClearDeadFromFall() => Falls.IsDeadFromFall = false;

    public void RequestCheckpointTeleport(Vector3 position, float eulerY)
    {
        if (!HasLocalAuthority) return;
        if (IsOfflineLocalPlayer) ApplyCheckpointTeleportLocal(position, eulerY);
        else CmdCheckpointTeleport(position, eulerY);
    }

    public void ApplyCheckpointTeleportLocal(Vector3 position, float eulerY)
    {
        bool found = TryGetStandingSurfacePoint(position, out var standing);
        if (found)
        {
            position = standing;
            Falls.RecordStanding(position);
        }
        if (controller != null) PlaceCapsule(position, eulerY);
        Falls.LastGroundedPosition = position;
        verticalVelocity = -2f;
        if (found) Falls.RevivePosition = position;
        pivotcamTargetYaw = eulerY;
        ApplyCameraRotation();
        canMove = true;
        if (fallDeathReward != null) fallDeathReward.RefreshBaseline();
        ClearMortarState();
    }

    /// <summary>Resets the per-run state for a restart of the run: falls, buffs, timer, mortar, record and summit.</summary>
    public void ApplySessionRestartCleanup()
    {
        if (!HasLocalAuthority) return;
        Falls.Reset();
        canMove = true;
        ClearAllMovementItemEffects();
        startTime = false;
        time = 0f;
        cacheTime = 0f;
        ClearMortarState();
        Record.Reset();
        ResetSummitForRestart();
    }

    public void ApplyCheckpointSavedGameTime(float elapsedSeconds, bool timerRunning)
    {
        if (!HasLocalAuthority) return;
        startTime = timerRunning;
        time = elapsedSeconds > 0f ? elapsedSeconds : 0f;
        cacheTime = 0f;
    }

    /// <summary>Switches the capsule off, places the player (and turns it when a yaw is given), switches it on.</summary>
    private void PlaceCapsule(Vector3 position, float? yaw)
    {
        controller!.Enabled = false;
        Transform.Position = position;
        if (yaw is float y) Transform.Rotation = MathEx.Euler(0, y, 0);
        controller.Enabled = true;
    }
}
