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

    public const string DevKeysSetting = "dev.keys";

    /// <summary>Indicator objects on the character: bounce buff, jump line, grip left.</summary>
    public GameObject? jumpUpgradeBuff;
    public GameObject? JumpLineBuff;
    public GameObject? gripBuff;

    /// <summary>Whether thrust was applied in this controller's last frame (the jetpack's flame).</summary>
    [NotCloned] public bool rocketThrustingThisFrame;

    /// <summary>The developer flight mode the HUD toggles.</summary>
    public static bool FlightMode;

    public bool RocketJetArmed => rocketJetArmed;
    public float RocketFuelRemaining => rocketFuelRemaining;
    public bool BounceBuffActive => bounceBuffRemainingSeconds > 0f;
    public bool JumpLineBuffActive => jumpLineBuffRemainingSeconds > 0f;
    public float BounceBuffRemaining => bounceBuffRemainingSeconds;
    public float JumpLineBuffRemaining => jumpLineBuffRemainingSeconds;
    public bool JumpLineBuffIconIsTripleTier => jumpLineTier > 1;
    public bool TripleJumpBuffActive => jumpLineBuffRemainingSeconds > 0f;
    public float TripleJumpBuffRemaining => jumpLineBuffRemainingSeconds;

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

    /// <summary>The item race's parachute: lighter falls in that mode while open.</summary>
    public void SetItemRaceParachuteState(bool open, float fallGravityMultiplier)
    {
        if (!MayChangeBuffs) return;
        itemRaceParachuteOpen = open;
        itemRaceParachuteFallGravityMult = Math.Clamp(fallGravityMultiplier, 0.15f, 1f);
    }

    /// <summary>F3 grants the double jump, F2 the bounce buff; only with the developer keys switched on.</summary>
    private void UpdateDeveloperKeys()
    {
        if (!Input.AnyKeyDown) return;
        bool f3 = Input.GetKeyDown(KeyCode.F3), f2 = Input.GetKeyDown(KeyCode.F2);
        if ((!f3 && !f2) || !AppShell.GameSettings.GetBool(DevKeysSetting, false)) return;
        if (f3) ApplyJumpLineFromItem(GameItemId.DoubleJump);
        if (f2) ApplyConsumableMovementItem(GameItemId.BounceUpgrade);
    }

    private void OnGripChangedForBuffIndicator(float current, float max) => UpdateMovementBuffIndicators();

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

    /// <summary>Shows each indicator while its buff runs, the grip one while grip is left, and the jetpack while armed with fuel.</summary>
    public void UpdateMovementBuffIndicators()
    {
        SetIndicator(jumpUpgradeBuff, bounceBuffRemainingSeconds > 0f);
        SetIndicator(JumpLineBuff, jumpLineBuffRemainingSeconds > 0f);
        SetIndicator(gripBuff, PlayerGripSystem.IsGameplayEnabled && !IsNull(gripSystem) && gripSystem.CurrentGrip > 0f);
        if (!IsNull(_parentGamePlayer)) _parentGamePlayer.SetJetPackRootActive(rocketJetArmed && rocketFuelRemaining > 0f);
    }

    private static void SetIndicator(GameObject? indicator, bool on)
    {
        if (!IsNull(indicator) && indicator.ActiveSelf != on) indicator.SetActive(on);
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
        rocketThrustingThisFrame = false;
        if (MortarBusy || !canMove || !rocketJetArmed || rocketFuelRemaining <= 0f || !rocketUiThrustHold) return false;
        rocketThrustingThisFrame = true;
        verticalVelocity = MathF.Min(verticalVelocity + rocketJetAcceleration * Time.DeltaTime, rocketMaxRiseSpeed);
        if (Grounded) verticalVelocity = MathF.Max(verticalVelocity, MathF.Min(rocketMaxRiseSpeed, rocketGroundedEscapeMinUpSpeed));
        justBouncedFromTrampoline = false;
        return true;
    }
}
