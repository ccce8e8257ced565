using Engine;

namespace ClimbRig;

/// <summary>The climbing player's timed movement buffs: the jump line, the bounce buff, the jetpack and the item race's parachute.</summary>
[Serializable]
public sealed class MovementBuffs
{
    /// <summary>0 none, 1 double jump (one air jump), 2 triple jump (two).</summary>
    public int JumpLineTier;
    public float JumpLineRemaining;
    public float BounceRemaining;
    public bool RocketArmed;
    public float RocketFuelRemaining;
    /// <summary>The HUD's use button is held.</summary>
    public bool RocketThrustHold;
    /// <summary>Thrust was applied in the controller's last frame (the jetpack's flame).</summary>
    [NotCloned] public bool RocketThrusting;
    public bool ParachuteOpen;
    public float ParachuteFallGravityMult = 0.5f;

    public bool JumpLineActive => JumpLineRemaining > 0f;
    public bool BounceActive => BounceRemaining > 0f;
    public bool RocketFuelled => RocketArmed && RocketFuelRemaining > 0f;

    /// <summary>One frame of the countdowns; true when the jetpack ran dry in it.</summary>
    public bool CountDown(float dt)
    {
        bool ranDry = false;
        if (RocketArmed && RocketFuelRemaining > 0f)
        {
            RocketFuelRemaining -= dt;
            if (RocketFuelRemaining <= 0f)
            {
                StopRocket();
                ranDry = true;
            }
        }
        if (BounceRemaining > 0f) BounceRemaining = MathF.Max(0f, BounceRemaining - dt);
        if (JumpLineRemaining > 0f)
        {
            JumpLineRemaining -= dt;
            if (JumpLineRemaining <= 0f)
            {
                JumpLineRemaining = 0f;
                JumpLineTier = 0;
            }
        }
        return ranDry;
    }

    /// <summary>Air jumps the jump line allows.</summary>
    public int AirJumps => JumpLineRemaining <= 0f ? 0 : JumpLineTier >= 2 ? 2 : JumpLineTier == 1 ? 1 : 0;

    /// <summary>Ends the jump line, the bounce buff and the jetpack; the parachute is the item race's to close.</summary>
    public void Reset()
    {
        JumpLineRemaining = 0f;
        JumpLineTier = 0;
        BounceRemaining = 0f;
        StopRocket();
    }

    private void StopRocket()
    {
        RocketArmed = false;
        RocketThrustHold = false;
        RocketFuelRemaining = 0f;
    }
}
