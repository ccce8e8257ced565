using System.Collections;
using System.Numerics;
using Engine;

namespace ClimbRig;

public partial class ThirdPersonController
{
    public const float KnockbackStrength = 5f;
    public const float BulletPushFactor = 0.08f;
    public const float RopePushFactor = 2f;
    public const float BulletKnockbackSeconds = 0.2f;
    public const float RopeKnockbackSeconds = 0.3f;

    /// <summary>The knockback push; the capsule moves by it × <see cref="KnockbackStrength"/> per second.</summary>
    internal Vector3 targetDirection;
    internal bool bulletDamage;
    internal bool ropeDamage;

    /// <summary>A slow push away from a bullet, with no vertical motion, for 0.2 s.</summary>
    public void ApplyBulletDamageLocal(Vector3 direction)
    {
        ClearMortarState();
        targetDirection = MathEx.Normalized(direction) * BulletPushFactor;
        bulletDamage = true;
        canMove = false;
        StartCoroutine(WaitNormalize());
    }

    /// <summary>
    /// A throw away from a rope with a plain jump's rise, for 0.3 s; a push straight up or down throws the
    /// player backward along its facing.
    /// </summary>
    public void ApplyRopeDamageLocal(Vector3 direction)
    {
        ClearMortarState();
        var n = MathEx.Normalized(direction);
        targetDirection = n.X * n.X + n.Z * n.Z >= 0.01f
            ? new Vector3(RopePushFactor * n.X, 0f, RopePushFactor * n.Z)
            : -RopePushFactor * Transform.Forward;
        canMove = false;
        ropeDamage = true;
        verticalVelocity = MathF.Sqrt(JumpHeight * -2f * Gravity);
        justBouncedFromTrampoline = true;
        StartCoroutine(WaitNormalize());
    }

    /// <summary>The movement step while a knockback runs.</summary>
    private void KnockbackMove()
    {
        float dt = Time.DeltaTime;
        var motion = targetDirection * (KnockbackStrength * dt);
        if (ropeDamage) motion.Y += verticalVelocity * dt;
        controller!.Move(motion);
    }

    /// <summary>Ends every running knockback after 0.2 s (a bullet) or 0.3 s.</summary>
    private IEnumerator WaitNormalize()
    {
        yield return new WaitForSeconds(bulletDamage ? BulletKnockbackSeconds : RopeKnockbackSeconds);
        canMove = true;
        bulletDamage = false;
        ropeDamage = false;
    }
}
