/*
 * Keeps the balance in the current save and announces its changes. Each mutator finds the save
 * layer, does nothing if there is none, stores a rounded balance, then refreshes the label and
 * raises OnMoneyUpdated, so listeners read the new amount. Writing layer.money directly would skip
 * those steps.
 */
using System.Numerics;
using Engine;

namespace ScratchCard;

/// <summary>The one gate of the run's money (the save's balance, always whole): label, punch, goal and change event.</summary>
public sealed class PlayerWallet : ScriptBehaviour
{
    public const string LoanSource = "Loan", RewardSource = "Reward";

    public GameObject? moneyGroup;
    public Label? moneyLabel;
    public float moneyPunchScale = 0.13f;
    public float moneyPunchScaleDuration = 0.3f;
    public int moneyPunchScaleVibrato = 14;

    public Action? OnMoneyUpdated { get; set; }
    /// <summary>
    /// A second name for the same delegate; assigning with = through either name replaces the
    /// handlers added through both.
    /// </summary>
    public Action? OnMoneyChanged { get => OnMoneyUpdated; set => OnMoneyUpdated = value; }

    private static PrestigeLayerOneData? Layer => SaveData.Current?.layerOne;

    public double Money => Helper.Round(Layer?.money ?? 0);

    public bool CanAfford(double amount) => amount <= Money;

    protected override void Start() => UpdateMoneyLabel();

    public void AddMoney(double amount, string source)
    {
        var layer = Layer;
        // Only zero is rejected: a negative amount lowers the balance without an affordability
        // check.
        if (amount == 0 || layer == null) return;
        layer.money = Helper.Round(Helper.Round(layer.money) + amount);
        UpdateMoneyLabel();
        Punch();
        var progression = ProgressionManager.Current;
        // Loans, rewards and losses don't count as earnings. Progression is told after the balance
        // is stored but before the OnMoneyUpdated listeners.
        if (amount > 0 && source != LoanSource && source != RewardSource && progression != null) progression.OnMoneyEarned(amount);
        OnMoneyUpdated?.Invoke();
    }

    public bool TrySubtract(double amount)
    {
        var layer = Layer;
        // The test uses the same rounded balance as the subtraction. A zero amount succeeds and
        // still punches and notifies.
        if (layer == null || amount < 0 || amount > Money) return false;
        layer.money = Helper.Round(Helper.Round(layer.money) - amount);
        Changed(true);
        return true;
    }

    /// <summary>
    /// Skips the affordability test, so the balance can go below zero.
    /// </summary>
    public void ForceSubtract(double amount)
    {
        var layer = Layer;
        if (layer == null) return;
        layer.money = Helper.Round(Helper.Round(layer.money) - amount);
        Changed(true);
    }

    public void SetMoney(double money)
    {
        var layer = Layer;
        if (layer == null) return;
        layer.money = Helper.Round(money);
        Changed(true);
    }

    public void ResetMoney()
    {
        var layer = Layer;
        if (layer == null) return;
        layer.money = 0;
        Changed(false);
    }

    /// <summary>
    /// Notifies listeners only; the label isn't refreshed.
    /// </summary>
    public void RaiseMoneyUpdated() => OnMoneyUpdated?.Invoke();

    public void UpdateMoneyLabel()
    {
        if (moneyLabel != null) moneyLabel.Text = BigNumFormatter.ToFormattedString(Money, false, 1f);
    }

    private void Changed(bool punch)
    {
        UpdateMoneyLabel();
        if (punch) Punch();
        OnMoneyUpdated?.Invoke();
    }

    private void Punch()
    {
        if (moneyGroup == null) return;
        // The running punch is ended first so that two tweens never scale the group together.
        Tweens.Kill(moneyGroup.Transform, true);
        moneyGroup.Transform.TweenPunchScale(new Vector3(moneyPunchScale), moneyPunchScaleDuration, moneyPunchScaleVibrato, 1f);
    }
}
