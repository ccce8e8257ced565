/*
 * Shows one sub tab and turns a click on its button into a callback with the tab's category; the
 * panel reuses these views, so Bind overwrites what an earlier binding left.
 */
using Engine;

namespace GameFramework.DressSystem;

/// <summary>A sub tab of the dress panel; a click reports its sub category.</summary>
public class DressSubTabButton : ScriptBehaviour
{
    public Button? button;
    public Image? icon;
    public Image? selectedIcon;
    public Label? titleText;
    public GameObject? selectedObj;
    public GameObject? redPointObj;
    public GameObject? separatorObj;
    [NotCloned] public DressCategory subCategory;
    [NotCloned] public Action<DressCategory>? clickCallback;

    public void Bind(DressSubTabVM vm, Action<DressCategory>? callback)
    {
        subCategory = vm.SubCategory;
        clickCallback = callback;
        DressViewBinding.SetIcon(icon, vm.Icon);
        DressViewBinding.SetIcon(selectedIcon, vm.Icon);
        DressViewBinding.SetText(titleText, vm.DisplayName);
        DressViewBinding.Show(selectedObj, vm.IsSelected);
        DressViewBinding.Show(redPointObj, vm.HasRedPoint);
        DressViewBinding.Show(separatorObj, vm.ShowSeparator);
        // Rebind drops the earlier listeners first. With a plain add, a view bound three times
        // would report one click three times.
        DressViewBinding.Rebind(button, OnClick);
    }

    public void SetSelected(bool selected) => DressViewBinding.Show(selectedObj, selected);

    private void OnClick() => clickCallback?.Invoke(subCategory);
}
