using Engine;
using GameFramework;

namespace ClimbRig;

/// <summary>The timed movement buffs items grant: the jetpack with its fuel window, the bounce upgrade and the jump line.</summary>
public partial class ThirdPersonController
{
    public float rocketFuelDurationSeconds = 30f;
    public float rocketJetAcceleration = 16f;
    public float rocketMaxRiseSpeed = 3f;
    public float rocketGroundedEscapeMinUpSpeed = 3f;
    public float rocketFuelRemaining;
    public bool rocketJetArmed;
    public bool rocketUiThrustHold;
    public float bounceBuffDurationSeconds = 300f;
    public float doubleJumpBuffDurationSeconds = 120f;
    public float tripleJumpBuffDurationSeconds = 120f;

    /// <summary>The developer flight mode the HUD toggles.</summary>
    public static bool FlightMode;

    public bool RocketJetArmed => rocketJetArmed;
    public float RocketFuelRemaining => rocketFuelRemaining;
    public bool BounceBuffActive => bounceBuffRemainingSeconds > 0f;
    public bool JumpLineBuffActive => jumpLineBuffRemainingSeconds > 0f;

    /// <summary>Offline every buff applies; with a network client only on the local player.</summary>
    private bool MayChangeBuffs => !NetworkClient.active || isLocalPlayer;

    public void ActivateRocketJetFromItem() => ActivateRocketJetFromItem(rocketFuelDurationSeconds);

    /// <summary>Arms the jetpack; the fuel window is set (not added), its default when not positive.</summary>
    public void ActivateRocketJetFromItem(float durationSeconds)
    {
        if (!MayChangeBuffs) return;
        rocketJetArmed = true;
        rocketFuelRemaining = durationSeconds > 0f ? durationSeconds : rocketFuelDurationSeconds;
        UpdateMovementBuffIndicators();
    }

    public void SetRocketThrustInputHold(bool held)
    {
        if (!MayChangeBuffs) return;
        rocketUiThrustHold = held;
    }

    public void ApplyConsumableMovementItem(GameItemId id)
    {
        if (!MayChangeBuffs || id != GameItemId.BounceUpgrade) return;
        bounceBuffRemainingSeconds += bounceBuffDurationSeconds;
        UpdateMovementBuffIndicators();
    }

    public void ApplyJumpLineFromItem(GameItemId id)
    {
        if (!MayChangeBuffs) return;
        if (id == GameItemId.TripleJump)
        {
            jumpLineBuffRemainingSeconds += tripleJumpBuffDurationSeconds;
            jumpLineTier = 2;
        }
        else if (id == GameItemId.DoubleJump)
        {
            jumpLineBuffRemainingSeconds += doubleJumpBuffDurationSeconds;
            jumpLineTier = Math.Max(jumpLineTier, 1);
        }
        else return;
        UpdateMovementBuffIndicators();
    }

    /// <summary>Ends every buff and the jetpack.</summary>
    public void ClearAllMovementItemEffects()
    {
        jumpLineBuffRemainingSeconds = 0f;
        jumpLineTier = 0;
        bounceBuffRemainingSeconds = 0f;
        rocketJetArmed = false;
        rocketUiThrustHold = false;
        rocketFuelRemaining = 0f;
        UpdateMovementBuffIndicators();
    }

    /// <summary>The jetpack object on the player shows while the jetpack is armed with fuel.</summary>
    public void UpdateMovementBuffIndicators()
    {
        if (!IsNull(_parentGamePlayer)) _parentGamePlayer.SetJetPackRootActive(rocketJetArmed && rocketFuelRemaining > 0f);
    }

    /// <summary>Runs the buffs' countdowns by one frame.</summary>
    private void CountDownBuffs(float dt)
    {
        if (rocketJetArmed && rocketFuelRemaining > 0f)
        {
            rocketFuelRemaining -= dt;
            if (rocketFuelRemaining <= 0f)
            {
                rocketFuelRemaining = 0f;
                rocketJetArmed = false;
                rocketUiThrustHold = false;
                UpdateMovementBuffIndicators();
            }
        }
        if (bounceBuffRemainingSeconds > 0f) bounceBuffRemainingSeconds = MathF.Max(0f, bounceBuffRemainingSeconds - dt);
        if (jumpLineBuffRemainingSeconds > 0f)
        {
            jumpLineBuffRemainingSeconds -= dt;
            if (jumpLineBuffRemainingSeconds <= 0f)
            {
                jumpLineBuffRemainingSeconds = 0f;
                jumpLineTier = 0;
            }
        }
    }

    /// <summary>One frame of jetpack thrust while armed, fuelled and held; true when it was applied.</summary>
    public bool TryRocketJetThrust()
    {
        if (!canMove || !rocketJetArmed || rocketFuelRemaining <= 0f || !rocketUiThrustHold) return false;
        verticalVelocity = MathF.Min(verticalVelocity + rocketJetAcceleration * Time.DeltaTime, rocketMaxRiseSpeed);
        if (Grounded) verticalVelocity = MathF.Max(verticalVelocity, MathF.Min(rocketMaxRiseSpeed, rocketGroundedEscapeMinUpSpeed));
        justBouncedFromTrampoline = false;
        return true;
    }
}
