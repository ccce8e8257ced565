/*
 * Writes values that the caller has already formatted into the row's widgets, skipping any widget
 * that is not assigned. A disabled row shows its overlay and loses its chance text and slider, but
 * keeps its icon and value.
 */
using Engine;

namespace ScratchCard;

/// <summary>One row of a ticket's info panel: a symbol's icon, chance and value.</summary>
public sealed class TicketRewardInfoGroup : ScriptBehaviour
{
    public Image? icon;
    public Label? chanceLabel, valueLabel;
    public Image? disabledOverlay;
    public Label? countNeededLabel;
    public Slider? chanceSlider;

    public void UpdateData(Sprite? iconSprite, float chanceFill01, string chanceText, string value, int countNeeded, bool isDisabled, bool enableCountNeededLabel)
    {
        if (disabledOverlay != null) disabledOverlay.GameObject.SetActive(isDisabled);
        if (countNeededLabel != null)
        {
            countNeededLabel.GameObject.SetActive(enableCountNeededLabel);
            countNeededLabel.Text = countNeeded + "<space=0.8>x";
        }
        if (chanceLabel != null) chanceLabel.Text = isDisabled ? "" : chanceText;
        if (chanceSlider != null)
        {
            // The range is set before the value so that the fill counts as a fraction of 1,
            // whatever range the slider had.
            chanceSlider.MinValue = 0f;
            chanceSlider.MaxValue = 1f;
            chanceSlider.Value = Math.Clamp(chanceFill01, 0f, 1f);
            chanceSlider.GameObject.SetActive(!isDisabled);
        }
        if (icon != null) icon.Sprite = iconSprite;
        if (valueLabel != null) valueLabel.Text = value;
    }
}
