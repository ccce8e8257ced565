/*
 * Shows the counts as they were at the last Bind, formatted with the invariant culture so the
 * device's language does not affect them.
 */
using System.Globalization;
using Engine;

namespace GameFramework.DressSystem;

/// <summary>Gold and fragment counts of the dress panel.</summary>
public class DressCurrencyBarView : ScriptBehaviour
{
    public Label? goldText;
    public Label? fragmentText;

    public void Bind(DressCurrencyVM vm)
    {
        DressViewBinding.SetText(goldText, vm.Gold.ToString(CultureInfo.InvariantCulture));
        DressViewBinding.SetText(fragmentText, vm.Fragment.ToString(CultureInfo.InvariantCulture));
    }
}
