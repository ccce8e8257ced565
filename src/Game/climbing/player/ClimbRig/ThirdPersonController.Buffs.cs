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
    public float bounceBuffDurationSeconds = 300f;
    public float doubleJumpBuffDurationSeconds = 120f;
    public float tripleJumpBuffDurationSeconds = 120f;
    public float bounceJumpHeightMultiplier = 1.3f;
    public float bounceBuffFallGravityMultiplier = 0.55f;

    public const string DevKeysSetting = "dev.keys";

    /// <summary>Indicator objects on the character: bounce buff, jump line, grip left.</summary>
    public GameObject? jumpUpgradeBuff;
    public GameObject? JumpLineBuff;
    public GameObject? gripBuff;

    /// <summary>The developer flight mode the HUD toggles; nothing reads it. Off again when the engine resets.</summary>
    public static bool FlightMode { get; set; }

    static ThirdPersonController() => Runtime.Resetting += () => FlightMode = false;

    // The buff fields the HUD reads, on the buffs' state.
    public bool rocketJetArmed => Buffs.RocketArmed;
    public float rocketFuelRemaining { get => Buffs.RocketFuelRemaining; set => Buffs.RocketFuelRemaining = value; }
    public float bounceBuffRemainingSeconds { get => Buffs.BounceRemaining; set => Buffs.BounceRemaining = value; }
    public float jumpLineBuffRemainingSeconds { get => Buffs.JumpLineRemaining; set => Buffs.JumpLineRemaining = value; }
    internal int jumpLineTier { get => Buffs.JumpLineTier; set => Buffs.JumpLineTier = value; }

    public bool RocketJetArmed => Buffs.RocketArmed;
    public float RocketFuelRemaining => Buffs.RocketFuelRemaining;
    public bool BounceBuffActive => Buffs.BounceActive;
    public bool JumpLineBuffActive => Buffs.JumpLineActive;
    public float BounceBuffRemaining => Buffs.BounceRemaining;
    public float JumpLineBuffRemaining => Buffs.JumpLineRemaining;
    public bool JumpLineBuffIconIsTripleTier => Buffs.JumpLineTier > 1;
    public bool TripleJumpBuffActive => Buffs.JumpLineActive;
    public float TripleJumpBuffRemaining => Buffs.JumpLineRemaining;

    /// <summary>Offline every buff applies; with a network client only on the local player.</summary>
    private bool MayChangeBuffs => !NetworkClient.active || isLocalPlayer;

    public void ActivateRocketJetFromItem() => ActivateRocketJetFromItem(rocketFuelDurationSeconds);

    /// <summary>Arms the jetpack; the fuel window is set (not added), its default when not positive.</summary>
    public void ActivateRocketJetFromItem(float durationSeconds)
    {
        if (!MayChangeBuffs) return;
        Buffs.RocketArmed = true;
        Buffs.RocketFuelRemaining = durationSeconds > 0f ? durationSeconds : rocketFuelDurationSeconds;
        UpdateMovementBuffIndicators();
    }

    public void SetRocketThrustInputHold(bool held)
    {
        if (!MayChangeBuffs) return;
        Buffs.RocketThrustHold = held;
    }

    public void ApplyConsumableMovementItem(GameItemId id)
    {
        if (!MayChangeBuffs || id != GameItemId.BounceUpgrade) return;
        Buffs.BounceRemaining += bounceBuffDurationSeconds;
        UpdateMovementBuffIndicators();
    }

    public void ApplyJumpLineFromItem(GameItemId id)
    {
        if (!MayChangeBuffs) return;
        if (id == GameItemId.TripleJump)
        {
            Buffs.JumpLineRemaining += tripleJumpBuffDurationSeconds;
            Buffs.JumpLineTier = 2;
        }
        else if (id == GameItemId.DoubleJump)
        {
            Buffs.JumpLineRemaining += doubleJumpBuffDurationSeconds;
            Buffs.JumpLineTier = Math.Max(Buffs.JumpLineTier, 1);
        }
        else return;
        UpdateMovementBuffIndicators();
    }

    /// <summary>The item race's parachute: lighter falls in that mode while open.</summary>
    public void SetItemRaceParachuteState(bool open, float fallGravityMultiplier)
    {
        if (!MayChangeBuffs) return;
        Buffs.ParachuteOpen = open;
        Buffs.ParachuteFallGravityMult = Math.Clamp(fallGravityMultiplier, 0.15f, 1f);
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
        Buffs.Reset();
        UpdateMovementBuffIndicators();
    }

    /// <summary>Shows each indicator while its buff runs, the grip one while grip is left, and the jetpack while armed with fuel.</summary>
    public void UpdateMovementBuffIndicators()
    {
        SetIndicator(jumpUpgradeBuff, Buffs.BounceActive);
        SetIndicator(JumpLineBuff, Buffs.JumpLineActive);
        SetIndicator(gripBuff, PlayerGripSystem.IsGameplayEnabled && gripSystem != null && gripSystem.CurrentGrip > 0f);
        if (_parentGamePlayer != null) _parentGamePlayer.SetJetPackRootActive(Buffs.RocketFuelled);
    }

    private static void SetIndicator(GameObject? indicator, bool on)
    {
        if (indicator != null && indicator.ActiveSelf != on) indicator.SetActive(on);
    }

    /// <summary>Runs the buffs' countdowns by one frame; the jetpack's indicator goes off when it runs dry.</summary>
    private void CountDownBuffs(float dt)
    {
        if (Buffs.CountDown(dt)) UpdateMovementBuffIndicators();
    }

    /// <summary>One frame of jetpack thrust while armed, fuelled and held; true when it was applied.</summary>
    public bool TryRocketJetThrust()
    {
        Buffs.RocketThrusting = false;
        if (Mortar.Busy || !canMove || !Buffs.RocketFuelled || !Buffs.RocketThrustHold) return false;
        Buffs.RocketThrusting = true;
        verticalVelocity = MathF.Min(verticalVelocity + rocketJetAcceleration * Time.DeltaTime, rocketMaxRiseSpeed);
        if (Grounded) verticalVelocity = MathF.Max(verticalVelocity, MathF.Min(rocketMaxRiseSpeed, rocketGroundedEscapeMinUpSpeed));
        justBouncedFromTrampoline = false;
        return true;
    }
}
