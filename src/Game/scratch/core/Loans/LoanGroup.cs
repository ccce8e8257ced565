/*
 * Binds one saved loan to its labels and button. UpdateData is the way in: it stores the record,
 * looks up its LoanData, then refreshes the texts and the affordability, while a null record
 * empties and hides the row. The row takes no money itself: a completed hold raises OnPayOff with
 * this row, and LoanPanel, which listens, does the payment and rebinds the rows.
 */
using Engine;

namespace ScratchCard;

/// <summary>One row of the loan panel: the loan's number, debt and penalty, and its hold-to-pay-off button.</summary>
public sealed class LoanGroup : ScriptBehaviour
{
    public Label? loanNumLabel, amountLabel, descriptionLabel;
    public LocalizedString? loanNumString;
    public ButtonProgressBar? payOffButton;
    public Color cantAffordTextColor = new(0.8f, 0.15f, 0.1f);

    public LoanData? Data { get; private set; }
    public LoanSave? SaveData { get; private set; }
    public event Action<LoanGroup>? OnPayOff;

    private LocalizationManager? _localization;

    protected override void Start()
    {
        if (payOffButton != null) payOffButton.OnAction += RaisePayOff;
        // The manager is kept in a field so that OnDestroy unsubscribes from the same instance,
        // whatever Current is by then.
        _localization = LocalizationManager.Current;
        if (_localization != null) _localization.OnLocaleChanged += UpdateLabels;
    }

    protected override void OnDestroy()
    {
        if (payOffButton != null) payOffButton.OnAction -= RaisePayOff;
        if (_localization != null) _localization.OnLocaleChanged -= UpdateLabels;
    }

    private void RaisePayOff() => OnPayOff?.Invoke(this);

    public void UpdateData(LoanSave? record)
    {
        SaveData = record;
        if (record == null)
        {
            Data = null;
            GameObject.SetActive(false);
            return;
        }
        var tables = StaticData.Current;
        // Data stays null when the tables are missing or the id is unknown. The row is shown all
        // the same, because its texts and the payment work from the record.
        Data = tables != null && record.id != null && tables.loanData.TryGetValue(record.id, out var d) ? d : null;
        UpdateLabels();
        GameObject.SetActive(true);
        UpdateCanAfford();
    }

    public void UpdateLabels()
    {
        var record = SaveData;
        if (record == null) return;
        // Without a localized string the template is just "{x}", so loan number 7 reads "7".
        if (loanNumLabel != null)
            loanNumLabel.Text = (loanNumString != null ? loanNumString.GetLocalizedString() : "{x}").Replace("{x}", record.loanNum.ToString());
        if (amountLabel != null) amountLabel.Text = BigNumFormatter.ToFormattedString(record.amount, false, 1);
        if (descriptionLabel != null)
        {
            var loc = LocalizationManager.Current;
            // Without a localization manager the key itself serves as the text.
            string text = loc != null ? loc.GetString(record.id + "_description") : record.id + "_description";
            descriptionLabel.Text = text.Replace("{x}", GetValue().ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    public void UpdateCanAfford()
    {
        var record = SaveData;
        if (record == null) return;
        var wallet = Player.Current != null ? Player.Current.Wallet : null;
        // No player or wallet counts as unable to pay, which disables the button.
        bool can = wallet != null && wallet.CanAfford(record.amount);
        if (payOffButton != null && payOffButton.button != null) payOffButton.button.Interactable = can;
        if (amountLabel != null) amountLabel.Color = can ? new Color(0, 0, 0, 1) : cantAffordTextColor;
    }

    public float GetValue() => SaveData == null ? 0f : LoanPanel.GetLoanValue(SaveData);
}
