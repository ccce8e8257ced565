using System.Numerics;
using Engine;
using GameFramework;

namespace ClimbRig;

/// <summary>
/// The melee attack: a wing slap that pushes every other climber in a sphere one metre ahead and one up
/// away from the attacker, and the damage push it deals.
/// </summary>
public partial class ThirdPersonController
{
    public const float DamagePushFactor = 2f;

    public float attackCooldown = 0.5f;
    /// <summary>Seconds since the last attack; grows every frame.</summary>
    private float attackDelay;
    public float attackRadius = 1.2f;
    public AudioSource? attackSound;
    public AudioSource? damageSound;

    /// <summary>
    /// The attack key, pressed this frame while not aiming or flying with a mortar, off cooldown, with the
    /// chat closed and the climb timer stopped, attacks.
    /// </summary>
    private void UpdateAttack(float dt)
    {
        var touch = TouchUIManager.Instance;
        if (touch != null && touch.GetKeyDown(InputKey.Attack) && !Mortar.Aiming && !Mortar.Flying
            && attackDelay >= attackCooldown && !chatEnable && !startTime)
        {
            Attack();
            if (duckAnim != null) duckAnim.SetTrigger(CharacterAnimation.AttackId);
            attackDelay = 0f;
        }
        attackDelay += dt;
    }

    private void Attack()
    {
        if (IsOfflineLocalPlayer) ApplyAttackLocal();
        else if (HasLocalAuthority) CmdAttack();
    }

    /// <summary>The slap: its sound, then every other climber in the sphere takes damage away from the attacker.</summary>
    public void ApplyAttackLocal()
    {
        PlayAtCapsule(attackSound);
        var centre = Transform.Position + Transform.Forward + Transform.Up;
        foreach (var hit in Physics.OverlapSphere(centre, attackRadius))
        {
            if (hit == null || hit.GameObject == GameObject) continue;
            var victim = hit.GameObject.GetComponent<ThirdPersonController>();
            if (victim == null || ReferenceEquals(victim, this)) continue;
            victim.TakeDamage(victim.Transform.Position - Transform.Position);
            Record.RaiseAttack();
        }
    }

    /// <summary>A 0.2 s push of 10 m/s along the direction, vertical part included.</summary>
    public void ApplyTakeDamageLocal(Vector3 direction)
    {
        ClearMortarState();
        PlayAtCapsule(damageSound);
        targetDirection = MathEx.Normalized(direction) * DamagePushFactor;
        bulletDamage = true;
        canMove = false;
        StartCoroutine(WaitNormalize());
    }

    public void ApplyTrambolinSoundPlayLocal() => PlayAtCapsule(trambolinSound);

    /// <summary>The source's clip once at the capsule's centre, at the player's volume setting.</summary>
    private void PlayAtCapsule(AudioSource? source)
    {
        if (source == null || source.Clip == null || controller == null) return;
        AudioSource.PlayClipAtPoint(source.Clip, CapsuleCentre(), Preferences.GetFloat(VolumePrefsKey, 0f));
    }
}
