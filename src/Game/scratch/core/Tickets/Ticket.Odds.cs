using System.Globalization;
using Engine;

namespace ScratchCard;

public sealed partial class Ticket
{
    /// <summary>The final-chance odds panel: shown while the last act's win chance is above 0.</summary>
    protected override void Update()
    {
        if (finalChanceWinChancePanel == null) return;
        var ending = EndingManager.Current;
        if (ending == null) return;
        float chance = EndingManager.GetFinalChanceWinChance();
        if (chance > 0f && finalChanceWinChanceLabel != null && finalChanceWinChanceString != null)
        {
            // The template ends in "%": the chance is a share of one.
            var percent = (chance * 100f).ToString(CultureInfo.InvariantCulture);
            finalChanceWinChanceLabel.Text = finalChanceWinChanceString.GetLocalizedString().Replace("{x}", percent, StringComparison.Ordinal);
        }
        finalChanceWinChancePanel.SetActive(chance > 0f);
    }
}
