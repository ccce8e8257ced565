/*
 * Bind copies the view model into the widgets and keeps the slot index and callback in fields.
 * OnClick reads those fields at click time, so after another Bind a click reports the new slot.
 */
using Engine;

namespace GameFramework.DressSystem;

/// <summary>One emoji or action slot; a click reports its slot index.</summary>
public class DressEquipSlotView : ScriptBehaviour
{
    public Button? button;
    public Image? icon;
    public GameObject? selectedObj;
    public GameObject? emptyObj;
    [NotCloned] public int slotIndex;
    [NotCloned] public Action<int>? clickCallback;

    public void Bind(DressEquipSlotVM vm, Action<int>? callback)
    {
        slotIndex = vm.SlotIndex;
        clickCallback = callback;
        DressViewBinding.SetIcon(icon, vm.Icon);
        // An empty slot hides the icon's whole object and shows emptyObj instead.
        if (icon != null) DressViewBinding.Show(icon.GameObject, vm.HasItem);
        DressViewBinding.Show(emptyObj, !vm.HasItem);
        DressViewBinding.Show(selectedObj, vm.IsSelected);
        DressViewBinding.Rebind(button, OnClick);
    }

    private void OnClick() => clickCallback?.Invoke(slotIndex);
}
