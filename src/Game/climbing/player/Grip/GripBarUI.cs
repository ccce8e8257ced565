/*
 * Binds to the local player's grip meter and draws it. TryAutoBind finds the meter and SetTarget
 * subscribes to its two events; after that both the events and Update redraw through ApplyValue
 * and ApplyDepletedState. The widgets are optional, each being checked for null before use. The
 * refill button only forwards the click to the meter and then redraws.
 */
using Engine;
using GameFramework;

/// <summary>
/// The HUD's grip bar: a fill and a number for the local player's meter, and while it is empty a panel with
/// the refill countdown and a button that refills it by a rewarded ad.
/// </summary>
public class GripBarUI : ScriptBehaviour
{
    public Slider? slider;
    public Label? valueText;
    public GameObject? depletedPanel;
    public Label? depletedCountdownText;
    public Button? depletedRefillFromAdButton;
    public bool autoFindLocalPlayer = true;
    [NotCloned] private PlayerGripSystem? _target;

    public PlayerGripSystem? Target => _target;

    protected override void OnEnable()
    {
        if (autoFindLocalPlayer) TryAutoBind();
        if (depletedRefillFromAdButton != null) depletedRefillFromAdButton.OnClick.AddListener(OnDepletedRefillFromAdClicked);
    }

    protected override void OnDisable()
    {
        if (_target != null)
        {
            _target.GripChanged -= OnGripChanged;
            _target.DepletedRecoveryChanged -= OnDepletedRecoveryChanged;
        }
        // Pairs with the AddListener in OnEnable, so hiding and showing the bar does not make one
        // click run the handler twice.
        if (depletedRefillFromAdButton != null) depletedRefillFromAdButton.OnClick.RemoveListener(OnDepletedRefillFromAdClicked);
    }

    protected override void Update()
    {
        if (_target != null)
        {
            ApplyValue(_target.CurrentGrip, _target.maxGrip);
            ApplyDepletedState();
        }
        else if (autoFindLocalPlayer)
        {
            // Tried again each frame while no meter is bound, so a player that appears after the
            // HUD is still picked up.
            TryAutoBind();
        }
    }

    public void TryAutoBind()
    {
        var tpc = LocalPlayerLocator.GetThirdPersonController();
        if (tpc == null) return;
        var grip = tpc.GetComponent<PlayerGripSystem>();
        if (grip != null) SetTarget(grip);
    }

    public void SetTarget(PlayerGripSystem target)
    {
        // Binding the same meter again stops here, which keeps the handlers from being added
        // twice.
        if (ReferenceEquals(_target, target)) return;
        if (_target != null)
        {
            // The previous meter is detached first; otherwise its events would still trigger
            // redraws of this bar.
            _target.GripChanged -= OnGripChanged;
            _target.DepletedRecoveryChanged -= OnDepletedRecoveryChanged;
        }
        _target = target;
        target.GripChanged += OnGripChanged;
        target.DepletedRecoveryChanged += OnDepletedRecoveryChanged;
        ApplyValue(target.CurrentGrip, target.maxGrip);
        ApplyDepletedState();
    }

    public void ApplyValue(float current, float max)
    {
        // The fill is held between 0 and 1, and a maximum of 0.001 or less gives 0 instead of a
        // division by almost nothing: 25 of 100 gives 0.25, 120 of 100 gives 1. The number below
        // shows the current value rounded but not clamped.
        float ratio = max <= 0.001f || current / max < 0f ? 0f : MathF.Min(1f, current / max);
        if (slider != null) slider.SetValueWithoutNotify(ratio);
        if (valueText != null) valueText.Text = Mathf.RoundToInt(current).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void ApplyDepletedState()
    {
        if (_target == null) return;
        bool depleted = _target.CurrentGrip <= 0f;
        // The panel is switched only when its state differs from the wanted one, since this runs
        // every frame.
        if (depletedPanel != null && depletedPanel.ActiveSelf != depleted) depletedPanel.SetActive(depleted);
        if (depleted && depletedCountdownText != null)
            depletedCountdownText.Text = FormatCountdown(_target.DepletedRecoveryRemainingSeconds);
    }

    /// <summary>"mm:ss" of the remaining seconds, rounded up to a whole second.</summary>
    public static string FormatCountdown(float remainingSeconds)
    {
        // Rounding up keeps the display above 00:00 until the time is really over: 61.2 seconds
        // become 62 and read "01:02", 0.3 reads "00:01".
        int whole = (int)MathF.Ceiling(MathF.Max(0f, remainingSeconds));
        return $"{whole / 60:00}:{whole % 60:00}";
    }

    public void OnGripChanged(float current, float max)
    {
        ApplyValue(current, max);
        ApplyDepletedState();
    }

    public void OnDepletedRecoveryChanged(float remainingSeconds) => ApplyDepletedState();

    public void OnDepletedRefillFromAdClicked()
    {
        if (_target == null) return;
        _target.TryRefillFromRewardedAdNow();
        // Redraws from the meter's current value, so the panel closes here only if the grip is
        // already above zero.
        ApplyDepletedState();
    }
}
