/*
 * Spends grip on jumps and lets the empty or non-empty state of the meter choose between two
 * capsule shapes. Consume, SetGrip and RestoreToFull change currentGrip, raise GripChanged, start
 * or clear the countdown, then force the shape onto the CharacterController found in Awake. Update
 * ticks the countdown, and reaching zero refills the meter through RestoreToFull. The unlock
 * switch gates the meter's changes, and on a networked client spending, refilling, the countdown
 * and the shape also need local control.
 */
using AppShell;
using ClimbRig;
using Engine;
using GameFramework;

/// <summary>
/// The climbing player's grip meter. Takeoffs and air jumps spend grip; while any is left the capsule is wide
/// and stands on slopes up to 90°, at zero it narrows, the slope limit drops and a refill countdown starts,
/// which a rewarded ad can cut short. The feature stays off until unlocked once on this device.
/// </summary>
public partial class PlayerGripSystem : ScriptBehaviour
{
    public const string GameplayUnlockedPrefsKey = "GripGameplayUnlocked_v1";
    public const string GripCloseTitleKey = "gripclose";
    public const string RefillAdEventName = "grip_refill_ad";

    public float currentGrip = 100f;
    public float maxGrip = 100f;
    public float jumpCost = 1.5f;
    public float depletedRecoverySeconds = 180f;
    public float minRadius = 0.47f;
    public float maxRadius = 0.7f;
    public float minSlopeLimit = 45f;
    public float maxSlopeLimit = 90f;

    public event Action<float, float>? GripChanged;
    public event Action<float>? DepletedRecoveryChanged;

    [NotCloned] private ThirdPersonController? _tpc;
    [NotCloned] private CharacterController? _cc;
    /// <summary>
    /// Which of the two shapes was applied last. The unforced call in Update compares against it,
    /// so the capsule is rewritten only when the meter crosses zero.
    /// </summary>
    [NotCloned] private bool _lastAppliedDepletedState;
    [NotCloned] private float _depletedRecoveryRemainingSeconds;

    /// <summary>
    /// Readers see a full meter while the feature is off, whatever the field holds.
    /// </summary>
    public float CurrentGrip => IsGameplayEnabled ? currentGrip : maxGrip;
    public float MaxGrip => maxGrip;
    public float DepletedRecoveryRemainingSeconds => _depletedRecoveryRemainingSeconds;
    public bool IsDepleted => IsGameplayEnabled && currentGrip <= 0f;

    protected override void Awake()
    {
        _tpc = GetComponent<ThirdPersonController>();
        _cc = GetComponent<CharacterController>();
        ClampAuthoredValues();
        // Runs after the clamping, so an authored negative grip counts as empty and the countdown
        // starts from a non-negative length.
        if (currentGrip <= 0f) BeginDepletedRecoveryIfNeeded(true);
        ApplyGripToCharacterController(true);
    }

    protected override void OnEnable()
    {
        if (IsGameplayEnabled)
        {
            // Repeats the current values on enabling, so listeners already subscribed can draw the
            // meter without waiting for a change.
            GripChanged?.Invoke(currentGrip, maxGrip);
            DepletedRecoveryChanged?.Invoke(_depletedRecoveryRemainingSeconds);
        }
        ApplyGripToCharacterController(true);
    }

    protected override void Update()
    {
        if (IsLocalControllable()) TickDepletedRecovery();
        // Runs every frame without force, which also picks up a write to the public currentGrip
        // field that went through none of the methods.
        ApplyGripToCharacterController(false);
    }

    private void ClampAuthoredValues()
    {
        // Order matters: each lower bound is settled before the value that depends on it. A
        // minRadius of 0.8 with a maxRadius of 0.7 ends as 0.8 for both, and Math.Clamp would
        // throw if minSlopeLimit could still exceed 90.
        minRadius = MathF.Max(0.01f, minRadius);
        maxRadius = MathF.Max(minRadius, maxRadius);
        maxGrip = Math.Clamp(maxGrip, 1f, 100f);
        currentGrip = Math.Clamp(currentGrip, 0f, maxGrip);
        minSlopeLimit = Math.Clamp(minSlopeLimit, 0f, 90f);
        maxSlopeLimit = Math.Clamp(maxSlopeLimit, minSlopeLimit, 90f);
        jumpCost = MathF.Max(0f, jumpCost);
        depletedRecoverySeconds = MathF.Max(0f, depletedRecoverySeconds);
    }

    public void ConsumeJump()
    {
        if (IsGameplayEnabled) Consume(jumpCost);
    }

    /// <summary>
    /// At the default cost of 1.5, 66 jumps take a full meter of 100 down to 1, and the 67th is cut
    /// off at 0 and starts the countdown.
    /// </summary>
    public void Consume(float cost)
    {
        if (!IsGameplayEnabled || cost <= 0f || !IsLocalControllable()) return;
        float old = currentGrip;
        currentGrip = MathF.Max(0f, currentGrip - cost);
        // On an empty meter the value stays 0, so this return keeps further jumps from restarting
        // a countdown that is already running.
        if (Mathf.Approximately(old, currentGrip)) return;
        GripChanged?.Invoke(currentGrip, maxGrip);
        if (currentGrip <= 0f) BeginDepletedRecoveryIfNeeded(true);
        ApplyGripToCharacterController(true);
    }

    public void SetGrip(float newGrip)
    {
        if (!IsGameplayEnabled) return;
        float value = Math.Clamp(newGrip, 0f, maxGrip);
        if (Mathf.Approximately(value, currentGrip)) return;
        currentGrip = value;
        GripChanged?.Invoke(currentGrip, maxGrip);
        if (currentGrip <= 0f) BeginDepletedRecoveryIfNeeded(true);
        else ClearDepletedRecovery();
        ApplyGripToCharacterController(true);
    }

    public void RestoreToFull()
    {
        if (!IsGameplayEnabled || !IsLocalControllable()) return;
        currentGrip = maxGrip;
        // Cleared before GripChanged is raised, so its listeners already read zero seconds
        // remaining.
        ClearDepletedRecovery();
        GripChanged?.Invoke(currentGrip, maxGrip);
        ApplyGripToCharacterController(true);
    }

    public void ClearDepletedRecovery()
    {
        // With nothing running there is no event, which spares listeners a repeated zero.
        if (_depletedRecoveryRemainingSeconds <= 0f) return;
        _depletedRecoveryRemainingSeconds = 0f;
        DepletedRecoveryChanged?.Invoke(0f);
    }

    public bool CanRefillFromAdNow()
        => IsGameplayEnabled && IsLocalControllable() && currentGrip <= 0f && maxGrip > 0.001f;

    /// <summary>Asks for a rewarded ad that refills the meter; false when a refill is not allowed now or there is no ad service.</summary>
    public bool TryRefillFromRewardedAdNow()
    {
        if (!CanRefillFromAdNow() || !AdsManager.HasInstance) return false;
        // The reward arrives later, when this component may be destroyed, hence the null test.
        // RestoreToFull checks the switches again at that point, so true from this method means an
        // ad was requested, not that the meter is full.
        AdsManager.Instance.ShowAds(() => { if (this != null) RestoreToFull(); }, 1, RefillAdEventName, null);
        return true;
    }

    public void RefreshOutputsAfterGameplayToggle()
    {
        if (!IsGameplayEnabled) return;
        ApplyGripToCharacterController(true);
        GripChanged?.Invoke(currentGrip, maxGrip);
        DepletedRecoveryChanged?.Invoke(_depletedRecoveryRemainingSeconds);
    }

    /// <summary>
    /// Without an active network client the player counts as local. Otherwise the controller's
    /// authority decides, then the identity on this object or a parent; with neither the answer is
    /// false.
    /// </summary>
    private bool IsLocalControllable()
    {
        if (!NetworkClient.active) return true;
        if (_tpc != null) return _tpc.HasLocalAuthority;
        var identity = GetComponentInParent<NetworkIdentity>();
        return identity != null && identity.isLocalPlayer;
    }

    /// <summary>
    /// Force is needed for the first application: _lastAppliedDepletedState starts false, so a
    /// non-empty meter would look already applied and the wide shape would not be set.
    /// </summary>
    private void ApplyGripToCharacterController(bool force)
    {
        if (!IsLocalControllable() || _cc == null || !IsGameplayEnabled) return;
        bool depleted = currentGrip <= 0f;
        if (!force && depleted == _lastAppliedDepletedState) return;
        _lastAppliedDepletedState = depleted;
        CapsuleShape.Apply(_cc, _tpc, depleted ? minRadius : maxRadius, depleted ? minSlopeLimit : maxSlopeLimit);
    }

    private void BeginDepletedRecoveryIfNeeded(bool forceRestart)
    {
        if (!IsGameplayEnabled || !IsLocalControllable()) return;
        // A recovery time this short starts no countdown; listeners are only told that zero
        // seconds remain.
        if (depletedRecoverySeconds <= 0.01f)
        {
            _depletedRecoveryRemainingSeconds = 0f;
            DepletedRecoveryChanged?.Invoke(0f);
            return;
        }
        if (!forceRestart && _depletedRecoveryRemainingSeconds > 0f) return;
        _depletedRecoveryRemainingSeconds = depletedRecoverySeconds;
        DepletedRecoveryChanged?.Invoke(_depletedRecoveryRemainingSeconds);
    }

    private void TickDepletedRecovery()
    {
        if (!IsGameplayEnabled || currentGrip > 0f || _depletedRecoveryRemainingSeconds <= 0f) return;
        float old = _depletedRecoveryRemainingSeconds;
        _depletedRecoveryRemainingSeconds = MathF.Max(0f, old - Time.DeltaTime);
        if (!Mathf.Approximately(old, _depletedRecoveryRemainingSeconds))
            DepletedRecoveryChanged?.Invoke(_depletedRecoveryRemainingSeconds);
        // The final zero was announced just above, so ClearDepletedRecovery inside RestoreToFull
        // returns early and does not raise it twice.
        if (_depletedRecoveryRemainingSeconds <= 0f) RestoreToFull();
    }
}
