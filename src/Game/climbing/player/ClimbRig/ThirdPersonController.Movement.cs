using System.Collections;
using System.Numerics;
using Engine;

namespace ClimbRig;

public partial class ThirdPersonController
{
    /// <summary>Seconds the camera binding keeps trying after start.</summary>
    public const float CameraBindTimeout = 5f;

    /// <summary>A sphere just under the feet against <see cref="GroundLayers"/>, triggers ignored.</summary>
    private void GroundedCheck()
    {
        var p = Transform.Position;
        var centre = new Vector3(p.X, p.Y - GroundedOffset, p.Z);
        Grounded = Physics.CheckSphere(centre, GroundedRadius, GroundLayers, QueryTriggerInteraction.Ignore);
    }

    /// <summary>
    /// Approaches the target speed, turns toward the stick direction seen from the camera and moves the
    /// capsule along the facing plus the vertical speed; a running knockback moves it instead. Both speed terms approach the same target, so the
    /// steady horizontal speed is about twice it.
    /// </summary>
    private void Move()
    {
        if (controller == null || input == null || Mortar.Absorbing) return;
        if (bulletDamage || ropeDamage)
        {
            KnockbackMove();
            return;
        }
        if (Mortar.Flying)
        {
            MortarFlightMove();
            return;
        }
        if (!canMove) return;
        float dt = Time.DeltaTime;
        var move = input.move;
        float moveSq = move.LengthSquared();

        float c = Grounded ? targetSpeed : SprintSpeed;
        if (moveSq < 0.01f) c = 0f;
        float k = Mathf.Clamp01(dt * SpeedChangeRate);
        speed += (c - speed) * k;
        animationBlend += (c - animationBlend) * k;
        if (animationBlend < 0.01f) animationBlend = 0f;

        var direction = MoveDirection(move);
        if (moveSq >= 0.01f)
        {
            targetRotation = MathF.Atan2(direction.X, direction.Z) * Mathf.Rad2Deg;
            float yaw = MathEx.ToEulerY(Transform.Rotation);
            float d = Mathf.Repeat(targetRotation - yaw, 360f);
            if (d > 180f) d -= 360f;
            float newYaw = Mathf.SmoothDamp(yaw, yaw + d, ref rotationVelocity, RotationSmoothTime, float.PositiveInfinity, dt);
            Transform.Rotation = MathEx.Euler(0, newYaw, 0);
        }

        float rad = targetRotation * Mathf.Deg2Rad;
        var f = new Vector3(MathF.Sin(rad), 0, MathF.Cos(rad));
        float m = input.analogMovement ? move.Length() : 1f;
        controller!.Move(f * (speed * dt) + f * (animationBlend * dt * m) + new Vector3(0, verticalVelocity * dt, 0));
    }

    /// <summary>The stick turned into a world direction on the camera's flattened frame (world axes without one).</summary>
    private Vector3 MoveDirection(Vector2 move)
    {
        if (mainCamera == null) mainCamera = GameObject.FindWithTag(MainCameraTag);
        Transform? frame = mainCamera != null ? mainCamera.Transform : PivotcamCameraTarget != null ? PivotcamCameraTarget.Transform : null;
        if (frame == null) return MathEx.Normalized(new Vector3(move.X, 0, move.Y));
        var fwd = frame.Forward;
        fwd.Y = 0;
        if (fwd.LengthSquared() < 0.01f) fwd = Vector3.UnitZ;
        var right = frame.Right;
        right.Y = 0;
        fwd = MathEx.Normalized(fwd);
        right = MathEx.Normalized(right);
        return MathEx.Normalized(fwd * move.Y + right * move.X);
    }

    /// <summary>After the frame's updates: the look delta turns the camera target; pitch is clamped.</summary>
    private void CameraRotation()
    {
        if (!HasLocalAuthority || chatEnable || Mortar.Absorbing) return;
        if (Mortar.Flying)
        {
            ApplyMortarFlightCameraFollowVelocity();
            return;
        }
        if (input != null && input.look.LengthSquared() >= 0.01f)
        {
            pivotcamTargetYaw += input.look.X;
            pivotcamTargetPitch += input.look.Y;
        }
        pivotcamTargetYaw = WrapOnce(pivotcamTargetYaw);
        pivotcamTargetPitch = Mathf.Clamp(WrapOnce(pivotcamTargetPitch), BottomClamp, TopClamp);
        ApplyCameraRotation();
    }

    private static float WrapOnce(float angle)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return angle;
    }

    /// <summary>Puts the camera angles on the camera target (world rotation).</summary>
    private void ApplyCameraRotation()
    {
        if (PivotcamCameraTarget == null) return;
        PivotcamCameraTarget.Transform.Rotation = MathEx.Euler(pivotcamTargetPitch + CameraAngleOverride, pivotcamTargetYaw, 0);
    }

    /// <summary>The camera yaw becomes the character's yaw.</summary>
    public void SyncPivotcamYawFromCharacterForward()
    {
        pivotcamTargetYaw = Transform.EulerAngles.Y;
        ApplyCameraRotation();
    }

    /// <summary>Points the scene's follow camera at the player's first child; false when something is missing.</summary>
    public bool BindFollowCameraIfPossible()
    {
        var tagged = GameObject.FindWithTag(FollowCameraTag);
        if (tagged == null || Transform.ChildCount == 0) return false;
        var follow = tagged.GetComponent<FollowCamera>();
        if (follow == null) return false;
        follow.Target = Transform.GetChild(0);
        return true;
    }

    public void SyncLocalPlayerCameraRig()
    {
        if (!HasLocalAuthority) return;
        SyncPivotcamYawFromCharacterForward();
        BindFollowCameraIfPossible();
    }

    /// <summary>Called after a spawn placement.</summary>
    public void NotifySpawnPoseApplied() => SyncLocalPlayerCameraRig();

    /// <summary>Tries to bind the follow camera once a frame for up to five seconds of unscaled time.</summary>
    private IEnumerator EnsureCameraBound()
    {
        float waited = 0f;
        while (waited < CameraBindTimeout)
        {
            if (BindFollowCameraIfPossible())
            {
                if (HasLocalAuthority) SyncPivotcamYawFromCharacterForward();
                yield break;
            }
            yield return null;
            waited += Time.UnscaledDeltaTime;
        }
    }
}
