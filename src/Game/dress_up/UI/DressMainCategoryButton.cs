/*
 * Bind fills the tab from its view model, selection and red point included, and stores the
 * category and callback that OnClick later passes on. A click does not change the tab's own look;
 * the selected mark moves only when the tabs are bound again.
 */
using Engine;

namespace GameFramework.DressSystem;

/// <summary>A main tab of the dress panel; a click reports its main category.</summary>
public class DressMainCategoryButton : ScriptBehaviour
{
    public Button? button;
    public Image? icon;
    public Label? titleText;
    public GameObject? selectedObj;
    public GameObject? redPointObj;
    [NotCloned] public DressMainCategory mainCategory;
    [NotCloned] public Action<DressMainCategory>? clickCallback;

    public void Bind(DressMainCategoryVM vm, Action<DressMainCategory>? callback)
    {
        mainCategory = vm.MainCategory;
        clickCallback = callback;
        DressViewBinding.SetIcon(icon, vm.Icon);
        DressViewBinding.SetText(titleText, vm.DisplayName);
        DressViewBinding.Show(selectedObj, vm.IsSelected);
        DressViewBinding.Show(redPointObj, vm.HasRedPoint);
        DressViewBinding.Rebind(button, OnClick);
    }

    private void OnClick() => clickCallback?.Invoke(mainCategory);
}
