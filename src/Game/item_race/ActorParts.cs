/*
 * Holds small per-racer components: buff flags, the receiver that passes hits to the motor, and
 * the id of the item in hand. The flags and the id are plain state written through setters, and
 * the bot motor reads some of the flags to choose its falling gravity.
 */
using System.Numerics;
using Engine;

namespace Game.ItemRace;

/// <summary>A racer's visible buff flags; the deployed parachute belongs to the parachute state.</summary>
public class ActorBuffController : ScriptBehaviour
{
    public bool shieldActive, doubleJumpActive, jetpackActive, parachuteActive, parachuteDeployed, bounceUpgradeActive;

    /// <summary>
    /// parachuteDeployed keeps its value, so a bot under an open parachute goes on falling damped
    /// until SetParachuteDeployed(false).
    /// </summary>
    public void ClearAll() => shieldActive = doubleJumpActive = jetpackActive = parachuteActive = bounceUpgradeActive = false;

    public void SetShield(bool on) => shieldActive = on;
    public void SetDoubleJump(bool on) => doubleJumpActive = on;
    public void SetJetpack(bool on) => jetpackActive = on;
    public void SetParachute(bool on) => parachuteActive = on;
    public void SetParachuteDeployed(bool on) => parachuteDeployed = on;
    public void SetBounceUpgrade(bool on) => bounceUpgradeActive = on;
}

/// <summary>Turns a hit into a knockback of the racer's motor.</summary>
public class ActorCombatReceiver : ScriptBehaviour
{
    public float defaultKnockbackForce = 5f;
    public float defaultKnockbackDuration = 0.3f;
    [NotCloned] public ActorMotorAdapter? motorAdapter;

    /// <summary>
    /// The motor must sit on the same object; without one ApplyHit ignores hits.
    /// </summary>
    protected override void Awake() => motorAdapter = GetComponent<ActorMotorAdapter>();

    public void ApplyHit(HitContext? hit)
    {
        if (hit == null || motorAdapter == null) return;
        var direction = hit.knockbackDirection.LengthSquared() < 0.001f ? -Transform.Forward : hit.knockbackDirection;
        // Zero or less counts as not set, here and for the duration: a hit with neither pushes
        // with 5 for 0.3 s.
        float force = hit.forceValue > 0f ? hit.forceValue : defaultKnockbackForce;
        float duration = hit.extraDuration > 0f ? hit.extraDuration : defaultKnockbackDuration;
        motorAdapter.ApplyKnockback(direction, force, duration);
    }
}

/// <summary>The id of the item shown in the racer's hand; 0 = nothing.</summary>
public class ActorItemHolder : ScriptBehaviour
{
    public int currentVisualItemId;

    public void SetVisualItem(int itemId) => currentVisualItemId = itemId;
    public void ClearVisualItem() => currentVisualItemId = 0;
}
