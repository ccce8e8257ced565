using Engine;
using GameFramework;

namespace Game.ItemRace;

/// <summary>
/// The local racer's backpack on the HUD: one view per inventory slot, a tap selects the slot, the use button
/// shows the selected item and uses it. The jetpack is used by pressing the button and thrusts while it is held;
/// the click that ends such a press is swallowed.
/// </summary>
public class BackpackPresenter : LocalRacerPresenter
{
    public const int JetpackEffectId = 4;

    /// <summary>Position i shows inventory slot i.</summary>
    public List<BackpackSlotView?> slotViews = new();
    public Button? useButton;
    public Image? useButtonIcon;
    public Label? useBtnText;

    [NotCloned] public bool rocketPointerHeld;
    [NotCloned] public bool rocketSwallowNextClick;
    [NotCloned] private Action<int>? onClickSlot;
    [NotCloned] private Action? onUseClicked;
    [NotCloned] private readonly BusSubscriptions subscriptions = new();

    private static ClimbRig.ThirdPersonController? Controller => LocalPlayerLocator.GetThirdPersonController();

    public void Initialize(ItemRaceBootstrap? bootstrap, int localPlayerId)
    {
        subscriptions.Clear();
        Bind(bootstrap, localPlayerId);
        onClickSlot ??= OnClickSlot;
        if (useButton != null)
        {
            onUseClicked ??= OnUseButtonClicked;
            useButton.OnClick.RemoveListener(onUseClicked);
            useButton.OnClick.AddListener(onUseClicked);
            SetUpPointerBridge(useButton);
        }
        var bus = matchContext?.eventBus;
        if (bus != null)
        {
            subscriptions.Add(bus, GameplayEventType.InventoryChanged, OnInventoryChanged);
            subscriptions.Add(bus, GameplayEventType.SelectedSlotChanged, OnSelectedSlotChanged);
        }
        RefreshAll();
    }

    private void OnInventoryChanged(GameplayEvent e)
    {
        if (e.sourcePlayerId == localPlayerId) RefreshAll();
    }

    /// <summary>A new selection ends the jetpack hold.</summary>
    private void OnSelectedSlotChanged(GameplayEvent e)
    {
        if (e.sourcePlayerId != localPlayerId) return;
        ClearRocketHold();
        RefreshAll();
    }

    /// <summary>Only the button's own graphic takes the pointer, and it carries the bridge of the press and release.</summary>
    private void SetUpPointerBridge(Button button)
    {
        var graphic = button.TargetGraphic != null ? button.TargetGraphic : button.GetComponent<Graphic>();
        if (graphic == null)
        {
            Logger.Warning("[BackpackPresenter] useButton 未指定 targetGraphic，无法启用火箭长按；将退化为单击使用。", this);
            return;
        }
        foreach (var g in button.GetComponentsInChildren<Graphic>(true))
            g.RaycastTarget = ReferenceEquals(g, graphic);
        VantleTools.AddMissingComponent<BackpackUseButtonPointerBridge>(graphic.GameObject).Presenter = this;
    }

    public void RefreshAll()
    {
        var ctx = matchContext;
        if (ctx?.inventorySystem == null || ctx.itemDatabase == null) return;
        var inventory = ctx.inventorySystem.GetInventory(localPlayerId);
        if (inventory == null) return;
        int selectedItemId = 0;
        for (int i = 0; i < slotViews.Count; i++)
        {
            var view = slotViews[i];
            if (view == null) continue;
            var slot = inventory.GetSlot(i);
            bool selected = i == inventory.selectedSlotIndex;
            if (slot != null && !slot.IsEmpty)
            {
                view.Refresh(ctx.itemDatabase.GetById(slot.itemId), slot.count, selected, onClickSlot);
                if (selected) selectedItemId = slot.itemId;
            }
            else view.Refresh(null, 0, selected, onClickSlot);
        }
        RefreshUseButton(selectedItemId);
    }

    /// <summary>
    /// Shown for a selected item, and while a jetpack press lasts: the press may use the last jetpack, and a
    /// button hidden under the pointer would never hear the release that ends the thrust.
    /// </summary>
    public void RefreshUseButton(int selectedItemId)
    {
        if (useButton == null) return;
        useButton.GameObject.SetActive(selectedItemId > 0 || rocketPointerHeld);
        if (selectedItemId <= 0 || useButtonIcon == null || matchContext?.itemDatabase == null) return;
        var definition = matchContext.itemDatabase.GetById(selectedItemId);
        if (definition == null) return;
        useButtonIcon.Sprite = definition.icon;
        useButtonIcon.Enabled = true;
    }

    public bool IsSelectedItemRocket()
    {
        var ctx = matchContext;
        if (ctx?.inventorySystem == null || ctx.itemDatabase == null) return false;
        int itemId = ctx.inventorySystem.GetSelectedItemId(localPlayerId);
        return itemId > 0 && ctx.itemDatabase.GetById(itemId)?.effectId == JetpackEffectId;
    }

    /// <summary>Asks item use for the selected item; true when it went through.</summary>
    public bool TryUseSelectedItem()
    {
        var use = matchContext?.itemUseSystem;
        return use != null && use.TryUseSelectedItem(localPlayerId).resultType == ItemUseResultType.Success;
    }

    public void OnClickSlot(int slotIndex) => matchContext?.inventorySystem?.SelectSlot(localPlayerId, slotIndex);

    public void OnUseButtonClicked()
    {
        if (rocketSwallowNextClick)
        {
            rocketSwallowNextClick = false;
            return;
        }
        TryUseSelectedItem();
    }

    public void OnUseButtonPointerDown()
    {
        // A press that ended without a click (the pointer left the button) must not swallow this one's click.
        rocketSwallowNextClick = false;
        if (!IsSelectedItemRocket()) return;
        rocketPointerHeld = true;
        var controller = Controller;
        if (controller == null) return;
        if (controller.RocketJetArmed && controller.RocketFuelRemaining > 0f)
        {
            rocketSwallowNextClick = true;
            controller.SetRocketThrustInputHold(true);
            return;
        }
        bool used = TryUseSelectedItem();
        rocketSwallowNextClick = true;
        if (used && rocketPointerHeld && controller.RocketJetArmed && controller.RocketFuelRemaining > 0f)
            controller.SetRocketThrustInputHold(true);
    }

    public void OnUseButtonPointerUp()
    {
        if (!rocketPointerHeld) return;
        ClearRocketHold();
        RefreshAll();
    }

    public void ClearRocketHold()
    {
        rocketPointerHeld = false;
        var controller = Controller;
        if (controller != null) controller.SetRocketThrustInputHold(false);
    }

    protected override void OnDestroy()
    {
        subscriptions.Clear();
        ClearRocketHold();
        if (useButton != null && onUseClicked != null) useButton.OnClick.RemoveListener(onUseClicked);
    }
}
