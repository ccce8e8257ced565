using ClimbRig;

namespace Game.ItemRace;

public enum BuffType
{
    None = 0,
    Shield = 1,
    DoubleJump = 2,
    Jetpack = 3,
    Parachute = 4,
    Slow = 5,
    BounceUpgrade = 6,
}

/// <summary>One timed buff of a racer.</summary>
public sealed class ActiveBuff
{
    public BuffType buffType;
    public float remainSeconds;
    /// <summary>The item that gave it.</summary>
    public int sourceItemId;
}

/// <summary>
/// Counts every racer's buffs down each frame and mirrors them into the actor's buff flags and motor
/// scales. A racer holds one buff of a type: a second one replaces the time, it does not add to it.
/// </summary>
public sealed class BuffRuntimeSystem
{
    public MatchContext? context;

    public void Initialize(MatchContext? context) => this.context = context;

    public void AddOrRefreshBuff(int playerId, BuffType type, float duration, int sourceItemId)
    {
        var r = context?.GetPlayerRuntime(playerId);
        if (r == null) return;
        var buff = FindBuff(r, type);
        if (buff != null)
        {
            buff.remainSeconds = duration;
            buff.sourceItemId = sourceItemId;
        }
        else r.activeBuffs.Add(new ActiveBuff { buffType = type, remainSeconds = duration, sourceItemId = sourceItemId });
        SyncActorBuffFlags(r);
    }

    public bool HasBuff(int playerId, BuffType type)
    {
        var r = context?.GetPlayerRuntime(playerId);
        return r != null && FindBuff(r, type) != null;
    }

    public void RemoveBuff(int playerId, BuffType type)
    {
        var r = context?.GetPlayerRuntime(playerId);
        if (r == null) return;
        r.activeBuffs.RemoveAll(b => b == null || b.buffType == type);
        SyncActorBuffFlags(r);
    }

    public ActiveBuff? FindBuff(PlayerMatchRuntime? r, BuffType type)
    {
        if (r == null) return null;
        foreach (var b in r.activeBuffs) if (b != null && b.buffType == type) return b;
        return null;
    }

    public void Tick(float deltaTime)
    {
        if (context == null) return;
        foreach (var r in context.players)
        {
            if (r == null) continue;
            TickPlayerBuffs(r, deltaTime);
            SyncActorBuffFlags(r);
        }
    }

    public void TickPlayerBuffs(PlayerMatchRuntime r, float deltaTime)
    {
        var buffs = r.activeBuffs;
        for (int i = buffs.Count - 1; i >= 0; i--)
        {
            var b = buffs[i];
            if (b == null)
            {
                buffs.RemoveAt(i);
                continue;
            }
            b.remainSeconds -= deltaTime;
            if (b.remainSeconds <= 0f) buffs.RemoveAt(i);
        }
    }

    /// <summary>Flags from the buffs; the motor's fall damping goes back to 1 (an open parachute sets it again later in the frame).</summary>
    public void SyncActorBuffFlags(PlayerMatchRuntime r)
    {
        var actor = r.actor;
        var flags = actor != null ? actor.buffController : null;
        if (actor == null || flags == null) return;
        flags.ClearAll();
        bool jetpack = false, slow = false, bounce = false;
        foreach (var b in r.activeBuffs)
        {
            if (b == null) continue;
            switch (b.buffType)
            {
                case BuffType.Shield: flags.SetShield(true); break;
                case BuffType.DoubleJump: flags.SetDoubleJump(true); break;
                case BuffType.Jetpack: flags.SetJetpack(true); jetpack = true; break;
                case BuffType.Parachute: flags.SetParachute(true); break;
                case BuffType.Slow: slow = true; break;
                case BuffType.BounceUpgrade: flags.SetBounceUpgrade(true); bounce = true; break;
            }
        }
        var motor = actor.motorAdapter;
        if (motor == null) return;
        motor.SetFallDampingScale(1f);
        motor.SetJetpackThrustScale(jetpack ? 1.5f : 1f);
        motor.SetSpeedScale(slow ? 0.5f : 1f);
        motor.SetBounceJumpScale(bounce ? 1.3f : 1f);
    }

    /// <summary>The climbing controller on a human racer's object, none for a bot.</summary>
    public static ThirdPersonController? HumanController(PlayerMatchRuntime? r)
        => r == null || r.actorType != ActorType.Human || r.actor == null ? null : ControllerOf(r.actor);

    /// <summary>The actor's climbing controller: the one its motor holds, else the first on its object.</summary>
    public static ThirdPersonController? ControllerOf(ClimberActor actor)
    {
        var motor = actor.motorAdapter;
        if (motor != null && motor.tpc != null) return motor.tpc;
        return actor.GetComponentInChildren<ThirdPersonController>(true);
    }
}
