/*
 * Bind pushes one view model into the card's widgets and remembers its item id and callback for
 * OnClick. The card decides nothing itself: each marker follows its own flag in the view model, so
 * a changed state appears only after another Bind.
 */
using Engine;

namespace GameFramework.DressSystem;

/// <summary>An item card of the dress panel's grid; a click reports its item id.</summary>
public class DressItemCardView : ScriptBehaviour
{
    public Button? button;
    public Image? icon;
    public Label? nameText;
    public GameObject? selectedFrame;
    public GameObject? greenCheck;
    public GameObject? lockedMask;
    public GameObject? newObj;
    public GameObject? plusObj;
    public GameObject? minusObj;
    [NotCloned] public int itemId;
    [NotCloned] public Action<int>? clickCallback;

    public void Bind(DressItemCardVM vm, Action<int>? callback)
    {
        // Set on every Bind, so a card reused for another item reports that item's id when
        // clicked.
        itemId = vm.ItemId;
        clickCallback = callback;
        DressViewBinding.SetIcon(icon, vm.Icon);
        DressViewBinding.SetText(nameText, vm.Name);
        DressViewBinding.Show(selectedFrame, vm.IsSelected);
        DressViewBinding.Show(greenCheck, vm.ShowGreenCheck);
        DressViewBinding.Show(lockedMask, vm.ShowLockedMask);
        DressViewBinding.Show(newObj, vm.IsNew);
        DressViewBinding.Show(plusObj, vm.ShowPlus);
        DressViewBinding.Show(minusObj, vm.ShowMinus);
        DressViewBinding.Rebind(button, OnClick);
    }

    private void OnClick() => clickCallback?.Invoke(itemId);
}
