/*
 * Shows the badge picked in the gallery, reading from the save whether it is gotten and claimed.
 * It sets only what is visible; the gallery attaches the claim action to the button.
 */
using Engine;

namespace ScratchCard;

/// <summary>The selected badge: name, description, token reward and the claim button or the claimed label.</summary>
public sealed class BadgeInfoPanel : ScriptBehaviour
{
    public Label? titleLabel, descriptionLabel, rewardLabel, claimedLabel, buttonLabel;
    public Image? icon;
    public LocalizedString? rewardString;
    public Button? button;

    public void UpdateInfo(AchievementData data, Sprite? sprite)
    {
        Show(titleLabel, true);
        Show(rewardLabel, true);
        Show(claimedLabel, true);
        if (button != null) button.GameObject.SetActive(true);
        if (icon != null) icon.Sprite = sprite;
        var loc = LocalizationManager.Current;
        // Texts come from the localization manager when there is one, otherwise from the
        // achievement table.
        if (titleLabel != null) titleLabel.Text = loc != null ? loc.GetName(data.id) : data.displayName;
        if (descriptionLabel != null) descriptionLabel.Text = loc != null ? loc.GetDescription(data.id) : data.description;
        if (rewardLabel != null)
            rewardLabel.Text = (rewardString != null ? rewardString.GetLocalizedString() : "") + " <color=#BE9C7E>" + BigNumFormatter.ToFormattedString(data.tokens);
        var save = SaveData.HasSaveFileLoaded ? SaveData.Current : null;
        // Without a loaded save both flags are false, so neither the button nor the claimed label
        // shows.
        bool gotten = save != null && save.achievementsGotten.Contains(data.id);
        bool claimed = save != null && save.achievementsClaimed.Contains(data.id);
        // Gotten but unclaimed shows the button, claimed shows the label, and a badge not yet
        // gotten shows neither.
        if (button != null) button.GameObject.SetActive(gotten && !claimed);
        Show(claimedLabel, claimed);
    }

    private static void Show(Label? label, bool shown)
    {
        if (label != null) label.GameObject.SetActive(shown);
    }
}
