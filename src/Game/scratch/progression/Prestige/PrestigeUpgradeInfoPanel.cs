/*
 * Shows the details of the perk that PrestigePanel passes to UpdateInfo, after a node is pressed
 * and after a purchase attempt. UpdateInfo writes the description first, because the effect line
 * takes its sign and percent mark from that text, and then settles the price and whether the buy
 * button is visible. The button's click is handled by PrestigePanel, so hiding the button here is
 * what closes that way to buy. A node that can't be paid for calls BouncePriceLabel through its
 * OnCouldNotAfford event.
 */
using System.Globalization;
using System.Numerics;
using Engine;

namespace ScratchCard;

/// <summary>The selected tree node's name, description, effect, price and buy button.</summary>
public sealed class PrestigeUpgradeInfoPanel : ScriptBehaviour
{
    public Label? titleLabel, descriptionLabel, effectIncreaseLabel;
    public GameObject? priceGroup;
    public Label? priceLabel;
    public Image? icon;
    public LocalizedString? upgradeMaxedString, currentValueString;
    public Color cantAffordColor = new(0.9f, 0.3f, 0.25f);
    public float priceBounceScale = 0.2f;
    public float priceBounceDuration = 0.4f;
    public Sprite? questionMarkSprite;
    public Button? button;
    public Image? currencyIcon;

    /// <summary>
    /// False as well when there is no PrestigePanel, which gives the view mode display.
    /// </summary>
    private static bool InPrestigeMode => PrestigePanel.Current != null && PrestigePanel.Current.IsPrestige;

    /// <summary>
    /// The count is the number of levels owned, and the price is that of the next level. A locked
    /// perk shows the question mark and hides its texts and button.
    /// </summary>
    public void UpdateInfo(PerkData perk, int price, int count, Sprite? iconSprite, bool unlocked)
    {
        Show(titleLabel, unlocked);
        Show(effectIncreaseLabel, unlocked);
        Show(descriptionLabel, unlocked);
        SetButtonEnabled(unlocked);
        if (icon != null) icon.Sprite = unlocked ? iconSprite : questionMarkSprite;
        // The hidden labels and the price keep their old text until an unlocked perk is shown.
        if (!unlocked) return;
        var loc = LocalizationManager.Current;
        if (titleLabel != null) titleLabel.Text = loc != null ? loc.GetName(perk.id) : perk.id;
        // Must run before the description is read back below.
        UpdateDescriptionLabel(perk, count);
        SetButtonEnabled(true);

        // A perk with a single level has no progress to show.
        bool showEffect = perk.count > 1 && perk.type != PerkType.PocketChange;
        Show(effectIncreaseLabel, showEffect);
        string description = descriptionLabel != null ? descriptionLabel.Text : "";
        // Sign and percent mark are taken from the localized description, so a translation must
        // keep the "-" or "%" for the effect line to show it.
        string sign = description.Contains('-') ? "-" : "";
        string percent = description.Contains('%') ? "%" : "";
        if (perk.count > 1 && effectIncreaseLabel != null)
        {
            // The total effect of the owned levels: value 5, count 2 and a description with "-"
            // and "%" give "-10%". Prestige mode then shows "-10% -> -15%", view mode just the
            // current total.
            string c = string.Format(CultureInfo.InvariantCulture, "{0}{1}{2}", sign, perk.value * count, percent);
            if (!InPrestigeMode)
                effectIncreaseLabel.Text = (currentValueString != null ? currentValueString.GetLocalizedString() : "{x}").Replace("{x}", c);
            else if (count < perk.count)
                effectIncreaseLabel.Text = string.Format(CultureInfo.InvariantCulture, "{0} -> {1}{2}{3}", c, sign, perk.value * (count + 1), percent);
            else
            {
                SetButtonEnabled(false);
                effectIncreaseLabel.Text = (upgradeMaxedString != null ? upgradeMaxedString.GetLocalizedString() : "") + ": " + c;
            }
        }

        // Also catches single-level perks, which skip the block above.
        if (count >= perk.count)
        {
            SetButtonEnabled(false);
            return;
        }
        // View mode sells nothing, so the price text is left untouched.
        if (!InPrestigeMode)
        {
            SetButtonEnabled(false);
            return;
        }
        SetButtonEnabled(true);
        if (priceLabel == null) return;
        priceLabel.Text = price.ToString(CultureInfo.InvariantCulture);
        var save = SaveData.HasSaveFileLoaded ? SaveData.Current : null;
        // The Night Market is paid in tokens, other perks in prestige currency. Without a save the
        // balance is 0.
        double balance = save == null ? 0 : perk.id == PrestigeUpgradePanel.NightMarketID ? save.GetTokens() : save.prestigeCurrency;
        // Marks the price by colour alone; the button stays, and a press leads to the error sound
        // and the bounce.
        priceLabel.Color = balance < price ? cantAffordColor : Color.White;
    }

    /// <summary>
    /// For callers without a count at hand: takes it from the save, or 0 without one.
    /// </summary>
    public void UpdateDescriptionLabel(PerkData perk) => UpdateDescriptionLabel(perk, SaveData.HasSaveFileLoaded ? SaveData.Current!.GetPrestigeUpgradeBuyCount(perk.id) : 0);

    private void UpdateDescriptionLabel(PerkData perk, int buyCount)
    {
        if (descriptionLabel == null) return;
        var loc = LocalizationManager.Current;
        // Filled with the value of one level, not the total of the owned ones.
        string text = (loc != null ? loc.GetDescription(perk.id) : perk.description).Replace("{x}", perk.value.ToString(CultureInfo.InvariantCulture));
        if (perk.type == PerkType.Shortcuts)
            text = text.Replace("{claimButton}", "Space").Replace("{trashButton}", "X").Replace("{multiBuyButtons}", "1-4").Replace("{spellButton}", "S");
        if (perk.type == PerkType.ToolBelt)
        {
            // Picks the tool the next level gives, or the last one when maxed: with 3 levels, 1
            // bought gives index 1, and 3 bought gives index 2. Index 0, a missing tool or an
            // index past the list falls back to "Big Sponge".
            int i = buyCount == perk.count ? buyCount - 1 : buyCount;
            var tool = Player.Current != null && Player.Current.scratching != null ? Player.Current.scratching.Tool : null;
            string name = i <= 0 || tool == null || i >= tool.scratchTools.Count ? "Big Sponge" : tool.scratchTools[i];
            text = text.Replace("{y}", Engine.Localization.GetString(LocalizationManager.TableName, name + "_name"));
        }
        descriptionLabel.Text = text;
    }

    /// <summary>
    /// Hides the whole object instead of greying it out; PrestigePanel checks this visibility
    /// before a double click buys.
    /// </summary>
    public void SetButtonEnabled(bool enabled)
    {
        if (button != null) button.GameObject.SetActive(enabled);
    }

    public void BouncePriceLabel()
    {
        if (priceGroup == null) return;
        var t = priceGroup.Transform;
        Tweens.Kill(t, true);
        t.TweenPunchScale(new Vector3(priceBounceScale), priceBounceDuration, 10, 1f);
    }

    private static void Show(Component? c, bool show)
    {
        if (c != null) c.GameObject.SetActive(show);
    }
}
