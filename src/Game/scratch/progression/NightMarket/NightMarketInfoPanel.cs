/*
 * UpdateInfo fills the panel for one cosmetic and remembers it in currentData, which lets
 * UpdateButtonLabel refresh only the button text after a purchase or a change of wear. Both read
 * the save anew at each call, and with no save loaded they treat the cosmetic as not bought and
 * the balance as 0.
 */
using Engine;

namespace ScratchCard;

/// <summary>The selected cosmetic: name and price with the buy, equip or take-off button, or only its unlock text while locked.</summary>
public sealed class NightMarketInfoPanel : ScriptBehaviour
{
    public const string AffordColor = "BE9C7E", ShortColor = "FF3948";

    public Label? titleLabel, descriptionLabel, priceLabel, buttonLabel;
    public Image? icon;
    public Button? button;
    public LocalizedString? priceString, buyButtonString, equipButtonString, unequipButtonString;
    [NotCloned] public CosmeticData? currentData;

    public void UpdateInfo(CosmeticData data, Sprite? sprite)
    {
        currentData = data;
        var save = SaveData.HasSaveFileLoaded ? SaveData.Current : null;
        // A cosmetic without an unlock condition is open from the start, even with no save; the
        // others need their id in the save's unlocked list.
        bool unlocked = string.IsNullOrEmpty(data.unlockCondition) || (save != null && save.unlockedCosmetics.Contains(data.id));
        Show(titleLabel, unlocked);
        Show(priceLabel, unlocked);
        if (button != null) button.GameObject.SetActive(unlocked);
        if (icon != null)
        {
            icon.Sprite = sprite;
            // Tinting with opaque black leaves only the silhouette of the sprite.
            icon.Color = unlocked ? Color.White : new Color(0, 0, 0, 1);
        }
        Show(descriptionLabel, !unlocked);
        var loc = LocalizationManager.Current;
        if (unlocked)
        {
            if (titleLabel != null) titleLabel.Text = loc != null ? loc.GetName(data.id) : data.displayName;
            double tokens = save != null ? save.GetTokens() : 0;
            if (priceLabel != null)
            {
                // An exact balance is enough: at a price of 50, 50 tokens give AffordColor and 49
                // give ShortColor.
                priceLabel.Text = Localized(priceString) + " <color=#" + (tokens >= data.Price ? AffordColor : ShortColor) + ">"
                    + BigNumFormatter.ToFormattedString(data.Price);
                // Has to follow the Show call above, which turned the price on for every unlocked
                // cosmetic.
                if (save != null && save.boughtCosmetics.Contains(data.id)) priceLabel.GameObject.SetActive(false);
            }
        }
        else if (descriptionLabel != null)
        {
            // With no description in the data a question mark is shown, without asking for a
            // translation.
            descriptionLabel.Text = string.IsNullOrEmpty(data.unlockDescription) ? "?"
                : loc != null ? loc.GetUnlockDescription(data.id) : data.unlockDescription;
        }
        UpdateButtonLabel();
    }

    public void UpdateButtonLabel()
    {
        if (buttonLabel == null || currentData == null) return;
        var save = SaveData.HasSaveFileLoaded ? SaveData.Current : null;
        bool bought = save != null && save.boughtCosmetics.Contains(currentData.id);
        bool worn = save != null && save.equippedCosmetics.Contains(currentData.id);
        buttonLabel.Text = Localized(!bought ? buyButtonString : worn ? unequipButtonString : equipButtonString);
    }

    private static string Localized(LocalizedString? s) => s != null ? s.GetLocalizedString() : "";

    private static void Show(Label? label, bool shown)
    {
        if (label != null) label.GameObject.SetActive(shown);
    }
}
