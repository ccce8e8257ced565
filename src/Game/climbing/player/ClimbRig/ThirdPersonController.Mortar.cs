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
    public bool mortarAiming;
    public bool mortarFlying;
    public bool mortarPrelaunchVfxActive;
    public Vector3 mortarPrelaunchCachedScale = Vector3.One;
    [NotCloned] public Transform? mortarAbsorbScaleRoot;
    [NotCloned] public MortarLauncher? activeMortarLauncher;
    public float mortarFlightDuration;
    public float mortarFlightElapsed;
    public Vector3 mortarFlightEnd;
    public float mortarVelX, mortarVelZ, mortarVelY0;
    public bool mortarSnapIfClear = true;

    /// <summary>The line test of the landing snap starts and ends this far above the points.</summary>
    public const float MortarSnapLift = 0.15f;

    public bool MortarPrelaunchVfxActive => mortarPrelaunchVfxActive;

    /// <summary>A mortar flight or the absorb into the muzzle runs: jumps, gravity and thrust are off.</summary>
    public bool MortarBusy => mortarFlying || mortarPrelaunchVfxActive;

    public void MortarTryEnterAiming(MortarLauncher? launcher)
    {
        if (!HasLocalAuthority || IsNull(launcher) || mortarFlying || mortarPrelaunchVfxActive || bulletDamage || ropeDamage) return;
        mortarAiming = true;
        activeMortarLauncher = launcher;
    }

    public bool MortarIsAimingWithLauncher(MortarLauncher? launcher)
        => mortarAiming && !IsNull(launcher) && ReferenceEquals(activeMortarLauncher, launcher);

    public void MortarNotifyExitedLauncher(MortarLauncher? launcher)
    {
        if (!mortarAiming || IsNull(launcher) || !ReferenceEquals(activeMortarLauncher, launcher)) return;
        mortarAiming = false;
        activeMortarLauncher = null;
    }

    /// <summary>Starts the absorb: the scale root's scale is kept, movement locked and the capsule switched off.</summary>
    public void MortarBeginAbsorbVfx()
    {
        if (!HasLocalAuthority) return;
        mortarAbsorbScaleRoot = ResolveMortarScaleRoot();
        mortarPrelaunchCachedScale = mortarAbsorbScaleRoot.LocalScale;
        canMove = false;
        mortarPrelaunchVfxActive = true;
        if (!IsNull(controller)) controller.Enabled = false;
    }

    public Transform MortarGetAbsorbScaleRootForVfx()
        => !IsNull(mortarAbsorbScaleRoot) ? mortarAbsorbScaleRoot : ResolveMortarScaleRoot();

    /// <summary>The session player object among the parents (inactive ones included), else this object.</summary>
    private Transform ResolveMortarScaleRoot()
    {
        var owner = GetComponentInParent<GamePlayer>(true);
        return !IsNull(owner) ? owner.Transform : Transform;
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
        => HasLocalAuthority && MortarIsAimingWithLauncher(launcher) && !mortarFlying;

    /// <summary>Ends the absorb (capsule on, movement allowed) and begins the flight.</summary>
    public bool MortarFinishPrelaunchAndTryFlight(MortarLauncher? launcher)
    {
        if (!MortarCanValidLaunchFrom(launcher) || chatEnable) return false;
        mortarPrelaunchVfxActive = false;
        if (!IsNull(controller)) controller.Enabled = true;
        canMove = true;
        bool flying = TryBeginMortarFlight();
        mortarAbsorbScaleRoot = null;
        return flying;
    }

    /// <summary>The launch of a mortar without a muzzle.</summary>
    public bool MortarTryLaunchFromRewardedAd(MortarLauncher? launcher)
    {
        if (!MortarCanValidLaunchFrom(launcher) || mortarPrelaunchVfxActive || chatEnable) return false;
        return TryBeginMortarFlight();
    }

    /// <summary>Undoes the absorb: the kept scale comes back, the capsule goes on and movement is allowed.</summary>
    public void MortarAbortAbsorbVfxAndRestoreTransform()
    {
        if (!mortarPrelaunchVfxActive) return;
        mortarPrelaunchVfxActive = false;
        var root = !IsNull(mortarAbsorbScaleRoot) ? mortarAbsorbScaleRoot : Transform;
        root.LocalScale = mortarPrelaunchCachedScale;
        mortarAbsorbScaleRoot = null;
        if (!IsNull(controller)) controller.Enabled = true;
        canMove = true;
    }

    /// <summary>Aiming, flight and absorb all end (revive, teleport, knockback, restart).</summary>
    public void ClearMortarState()
    {
        MortarAbortAbsorbVfxAndRestoreTransform();
        mortarAiming = false;
        mortarFlying = false;
        activeMortarLauncher = null;
    }

    /// <summary>The arc from here that reaches the landing point after the launcher's flight time under <see cref="Gravity"/>.</summary>
    private bool TryBeginMortarFlight()
    {
        var launcher = activeMortarLauncher;
        if (!mortarAiming || IsNull(launcher) || mortarFlying || chatEnable) return false;
        var s = Transform.Position;
        var end = launcher.GetLandingPosition();
        float T = launcher.FlightDuration;
        float g = Gravity;
        mortarVelX = (end.X - s.X) / T;
        mortarVelZ = (end.Z - s.Z) / T;
        mortarVelY0 = (end.Y - s.Y - 0.5f * g * T * T) / T;
        mortarFlightDuration = T;
        mortarFlightElapsed = 0f;
        mortarFlightEnd = end;
        mortarSnapIfClear = launcher.SnapToLandingIfClear;
        mortarAiming = false;
        mortarFlying = true;
        ApplyMortarFlightFacingFromVelocity();
        return true;
    }

    /// <summary>The movement step of a flight: along the arc, the vertical speed taken at the end of the step.</summary>
    private void MortarFlightMove()
    {
        float dt = Time.DeltaTime;
        mortarFlightElapsed += dt;
        var v = new Vector3(mortarVelX, mortarVelY0 + mortarFlightElapsed * Gravity, mortarVelZ);
        controller!.Move(v * dt);
        ApplyMortarFlightFacingFromVelocity();
        if (mortarFlightElapsed >= mortarFlightDuration) EndMortarFlight();
    }

    /// <summary>The character looks along the arc, pitched with it.</summary>
    private void ApplyMortarFlightFacingFromVelocity()
    {
        var v = new Vector3(mortarVelX, mortarVelY0 + Gravity * mortarFlightElapsed, mortarVelZ);
        if (v.LengthSquared() < 1e-6f) return;
        Transform.Rotation = MathEx.LookRotation(Vector3.Normalize(v));
        targetRotation = Transform.EulerAngles.Y;
    }

    /// <summary>Flight over: upright, on the landing point when the way there is clear, else on with the arc's final speed.</summary>
    private void EndMortarFlight()
    {
        mortarFlying = false;
        activeMortarLauncher = null;
        // Upright again: a pitched body would carry the capsule's centre off its feet.
        Transform.Rotation = MathEx.Euler(0, Transform.EulerAngles.Y, 0);
        var lift = new Vector3(0, MortarSnapLift, 0);
        bool blocked = Physics.Linecast(Transform.Position + lift, mortarFlightEnd + lift, mortarSnapObstructionMask, QueryTriggerInteraction.Ignore);
        if (!blocked && mortarSnapIfClear && !IsNull(controller))
        {
            PlaceCapsule(mortarFlightEnd, null);
            verticalVelocity = -2f;
        }
        else verticalVelocity = mortarVelY0 + Gravity * mortarFlightDuration;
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
        if (IsNull(mainCamera)) return;
        var f = mainCamera.Transform.Forward;
        f.Y = 0f;
        if (f.LengthSquared() < 0.01f) return;
        float yaw = MathEx.Yaw(f);
        Transform.Rotation = MathEx.Euler(0, yaw, 0);
        targetRotation = yaw;
    }
}
