using System.Numerics;
using Engine;

namespace ClimbRig;

/// <summary>
/// The mortar's side of the player: aiming while inside a launcher, the absorb into the muzzle (capsule
/// off, movement locked, shrunk), the ballistic flight to the landing point and the landing snap.
/// </summary>
public partial class ThirdPersonController
{
    /// <summary>What blocks the landing snap.</summary>
    public LayerMask mortarSnapObstructionMask = ~0;

    /// <summary>The line test of the landing snap starts and ends this far above the points.</summary>
    public const float MortarSnapLift = 0.15f;

    public bool MortarPrelaunchVfxActive => Mortar.Absorbing;

    public void MortarTryEnterAiming(MortarLauncher? launcher)
    {
        if (!HasLocalAuthority || launcher == null || Mortar.Flying || Mortar.Absorbing || bulletDamage || ropeDamage) return;
        Mortar.Aiming = true;
        Mortar.Launcher = launcher;
    }

    public bool MortarIsAimingWithLauncher(MortarLauncher? launcher)
        => Mortar.Aiming && launcher != null && ReferenceEquals(Mortar.Launcher, launcher);

    public void MortarNotifyExitedLauncher(MortarLauncher? launcher)
    {
        if (!Mortar.Aiming || launcher == null || !ReferenceEquals(Mortar.Launcher, launcher)) return;
        Mortar.Aiming = false;
        Mortar.Launcher = null;
    }

    /// <summary>Starts the absorb: the scale root's scale is kept, movement locked and the capsule switched off.</summary>
    public void MortarBeginAbsorbVfx()
    {
        if (!HasLocalAuthority) return;
        Mortar.AbsorbScaleRoot = ResolveMortarScaleRoot();
        Mortar.CachedScale = Mortar.AbsorbScaleRoot.LocalScale;
        canMove = false;
        Mortar.Absorbing = true;
        if (controller != null) controller.Enabled = false;
    }

    public Transform MortarGetAbsorbScaleRootForVfx()
        => Mortar.AbsorbScaleRoot != null ? Mortar.AbsorbScaleRoot : ResolveMortarScaleRoot();

    /// <summary>The session player object among the parents (inactive ones included), else this object.</summary>
    private Transform ResolveMortarScaleRoot()
    {
        var owner = GetComponentInParent<GamePlayer>(true);
        return owner != null ? owner.Transform : Transform;
    }

    public void MortarSetHorizontalYawDuringAbsorb(float yawDegrees)
    {
        if (!HasLocalAuthority) return;
        Transform.Rotation = MathEx.Euler(0, yawDegrees, 0);
        targetRotation = yawDegrees;
        pivotcamTargetYaw = yawDegrees;
        pivotcamTargetPitch = Mathf.Clamp(0f, BottomClamp, TopClamp);
        ApplyCameraRotation();
    }

    public bool MortarCanValidLaunchFrom(MortarLauncher? launcher)
        => HasLocalAuthority && MortarIsAimingWithLauncher(launcher) && !Mortar.Flying;

    /// <summary>Ends the absorb (capsule on, movement allowed) and begins the flight.</summary>
    public bool MortarFinishPrelaunchAndTryFlight(MortarLauncher? launcher)
    {
        if (!MortarCanValidLaunchFrom(launcher) || chatEnable) return false;
        Mortar.Absorbing = false;
        if (controller != null) controller.Enabled = true;
        canMove = true;
        bool flying = TryBeginMortarFlight();
        Mortar.AbsorbScaleRoot = null;
        return flying;
    }

    /// <summary>The launch of a mortar without a muzzle.</summary>
    public bool MortarTryLaunchFromRewardedAd(MortarLauncher? launcher)
    {
        if (!MortarCanValidLaunchFrom(launcher) || Mortar.Absorbing || chatEnable) return false;
        return TryBeginMortarFlight();
    }

    /// <summary>Undoes the absorb: the kept scale comes back, the capsule goes on and movement is allowed.</summary>
    public void MortarAbortAbsorbVfxAndRestoreTransform()
    {
        if (!Mortar.Absorbing) return;
        Mortar.Absorbing = false;
        var root = Mortar.AbsorbScaleRoot != null ? Mortar.AbsorbScaleRoot : Transform;
        root.LocalScale = Mortar.CachedScale;
        Mortar.AbsorbScaleRoot = null;
        if (controller != null) controller.Enabled = true;
        canMove = true;
    }

    /// <summary>Aiming, flight and absorb all end (revive, teleport, knockback, restart).</summary>
    public void ClearMortarState()
    {
        MortarAbortAbsorbVfxAndRestoreTransform();
        Mortar.Reset();
    }

    /// <summary>The arc from here that reaches the landing point after the launcher's flight time under <see cref="Gravity"/>.</summary>
    private bool TryBeginMortarFlight()
    {
        var launcher = Mortar.Launcher;
        if (!Mortar.Aiming || launcher == null || Mortar.Flying || chatEnable) return false;
        var s = Transform.Position;
        var end = launcher.GetLandingPosition();
        float T = launcher.FlightDuration;
        float g = Gravity;
        Mortar.VelX = (end.X - s.X) / T;
        Mortar.VelZ = (end.Z - s.Z) / T;
        Mortar.VelY0 = (end.Y - s.Y - 0.5f * g * T * T) / T;
        Mortar.Duration = T;
        Mortar.Elapsed = 0f;
        Mortar.End = end;
        Mortar.SnapIfClear = launcher.SnapToLandingIfClear;
        Mortar.Aiming = false;
        Mortar.Flying = true;
        ApplyMortarFlightFacingFromVelocity();
        return true;
    }

    /// <summary>The movement step of a flight: along the arc, the vertical speed taken at the end of the step.</summary>
    private void MortarFlightMove()
    {
        float dt = Time.DeltaTime;
        Mortar.Elapsed += dt;
        var v = new Vector3(Mortar.VelX, Mortar.VerticalSpeed(Gravity), Mortar.VelZ);
        controller!.Move(v * dt);
        ApplyMortarFlightFacingFromVelocity();
        if (Mortar.Elapsed >= Mortar.Duration) EndMortarFlight();
    }

    /// <summary>The character looks along the arc, pitched with it.</summary>
    private void ApplyMortarFlightFacingFromVelocity()
    {
        var v = new Vector3(Mortar.VelX, Mortar.VerticalSpeed(Gravity), Mortar.VelZ);
        if (v.LengthSquared() < 1e-6f) return;
        Transform.Rotation = MathEx.LookRotation(Vector3.Normalize(v));
        targetRotation = Transform.EulerAngles.Y;
    }

    /// <summary>Flight over: upright, on the landing point when the way there is clear, else on with the arc's final speed.</summary>
    private void EndMortarFlight()
    {
        Mortar.Flying = false;
        Mortar.Launcher = null;
        // Upright again: a pitched body would carry the capsule's centre off its feet.
        Transform.Rotation = MathEx.Euler(0, Transform.EulerAngles.Y, 0);
        var lift = new Vector3(0, MortarSnapLift, 0);
        bool blocked = Physics.Linecast(Transform.Position + lift, Mortar.End + lift, mortarSnapObstructionMask, QueryTriggerInteraction.Ignore);
        if (!blocked && Mortar.SnapIfClear && controller != null)
        {
            PlaceCapsule(Mortar.End, null);
            verticalVelocity = -2f;
        }
        else verticalVelocity = Mortar.VelY0 + Gravity * Mortar.Duration;
        pivotcamTargetPitch = Mathf.Clamp(0f, BottomClamp, TopClamp);
        SyncPivotcamYawFromCharacterForward();
    }

    /// <summary>During a flight the camera looks where the character flies.</summary>
    private void ApplyMortarFlightCameraFollowVelocity()
    {
        var f = Transform.Forward;
        if (f.LengthSquared() < 1e-6f) return;
        pivotcamTargetYaw = MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg;
        pivotcamTargetPitch = Mathf.Clamp(WrapOnce(MathF.Asin(Mathf.Clamp(f.Y, -1f, 1f)) * Mathf.Rad2Deg), BottomClamp, TopClamp);
        ApplyCameraRotation();
    }

    /// <summary>Turns the character to the camera's flattened heading.</summary>
    public void MortarApplyYawFromCamera()
    {
        if (mainCamera == null) return;
        var f = mainCamera.Transform.Forward;
        f.Y = 0f;
        if (f.LengthSquared() < 0.01f) return;
        float yaw = MathEx.Yaw(f);
        Transform.Rotation = MathEx.Euler(0, yaw, 0);
        targetRotation = yaw;
    }
}
