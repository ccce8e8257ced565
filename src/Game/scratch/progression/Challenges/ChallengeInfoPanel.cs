/*
 * Fills the detail view for one challenge from the state its caller passes in. UpdateInfo first
 * switches the parts that only an open challenge shows, then writes either the full details or the
 * lock picture with a single explanatory line. It keeps nothing between calls, so it must be
 * called again when the state or the language changes.
 */
using Engine;

namespace ScratchCard;

/// <summary>The selected challenge: title, description and reward with the hold-to-start button, or its lock and unlock text.</summary>
public sealed class ChallengeInfoPanel : ScriptBehaviour
{
    public Label? titleLabel;
    public Image? icon;
    public Label? descriptionLabel, rewardLabel;
    public LocalizedString? rewardString, comingSoonString;
    public ButtonProgressBar? button;
    public Sprite? lockSprite;

    public void UpdateInfo(ChallengeData data, bool locked, bool hidden, Sprite? sprite)
    {
        bool open = !locked && !hidden;
        if (titleLabel != null) titleLabel.GameObject.SetActive(open);
        if (rewardLabel != null) rewardLabel.GameObject.SetActive(open);
        if (button != null) button.GameObject.SetActive(open);
        // Black at full alpha tints the lock picture solid black; white leaves an open challenge's
        // sprite in its own colours.
        if (icon != null) icon.Color = open ? Color.White : new Color(0, 0, 0, 1);
        var loc = LocalizationManager.Current;
        // Uses the challenge table's own text when no localization manager exists.
        string Text(Func<LocalizationManager, string> get, string fallback) => loc != null ? get(loc) : fallback;
        if (open)
        {
            if (titleLabel != null) titleLabel.Text = Text(l => l.GetName(data.id), data.id);
            if (descriptionLabel != null) descriptionLabel.Text = Text(l => l.GetDescription(data.id), data.description);
            if (icon != null) icon.Sprite = sprite;
            if (rewardLabel != null)
                rewardLabel.Text = (rewardString != null ? rewardString.GetLocalizedString() : "") + " " + Text(l => l.GetRewardDescription(data.id), data.reward);
            return;
        }
        if (icon != null) icon.Sprite = lockSprite;
        // Locked wins over hidden: a challenge that is both shows the coming-soon text, and only a
        // hidden one that is not locked tells how to unlock it.
        if (descriptionLabel != null)
            descriptionLabel.Text = locked
                ? comingSoonString != null ? comingSoonString.GetLocalizedString() : ""
                : Text(l => l.GetUnlockDescription(data.id), data.unlockCondition ?? "");
    }
}
