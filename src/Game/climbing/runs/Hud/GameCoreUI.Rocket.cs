/*
 * Arms the jetpack from the selected slot and turns holding the use button into thrust on the
 * local player. A press arms it if needed, then starts thrust; a release stops it. A check run
 * from Update drops the selection once an armed jetpack is empty. The two rocket flags are shared
 * with the selection code, which resets them when the slot changes or is cleared.
 */
using Engine;
using GameFramework;

public partial class GameCoreUI
{
    /// <summary>Only the use button's own graphic catches the pointer; a bridge on it reports down, up and exit.</summary>
    private void SetUpUseButtonPointerBridge()
    {
        var button = m_UseWidgetBtn!;
        if (m_UseWidgetBtnText != null) m_UseWidgetBtnText.RaycastTarget = false;
        var target = button.TargetGraphic == null ? button.GetComponent<Graphic>() : button.TargetGraphic;
        foreach (var graphic in button.GetComponentsInChildren<Graphic>(true))
            graphic.RaycastTarget = ReferenceEquals(graphic, target);
        if (target == null) return;
        VantleTools.AddMissingComponent<UseWidgetButtonPointerBridge>(target.GameObject).Core = this;
    }

    private bool RocketArmedWithFuel()
    {
        var c = Controller;
        return c != null && c.rocketJetArmed && c.rocketFuelRemaining > 0f;
    }

    private bool SelectedSlotIsActiveRocket()
    {
        var slot = GetSelectedSlotOrNull();
        return slot != null && slot.GameObject.ActiveInHierarchy && slot.GetEffectiveItemId() == GameItemId.RocketJetpack;
    }

    /// <summary>Arms the jetpack from the selected slot (one used), unless it is armed with fuel already.</summary>
    public bool TryArmRocketFromSelectedSlot()
    {
        if (!SelectedSlotIsActiveRocket() || Controller == null) return false;
        // The button's click after an arming press also lands here: while fuel is left it reports
        // success and uses no second item.
        if (RocketArmedWithFuel()) return true;
        var slot = GetSelectedSlotOrNull()!;
        if (!ItemUseCoordinator.TryUse(GameItemId.RocketJetpack, slot.placeableTemplate, slot.forwardDistance)) return false;
        // Set before the refresh, which may clear the selection and this flag with it; set
        // afterwards, it would outlive that selection.
        _rocketSessionHadArmed = true;
        RefreshConsumableSlots();
        RefreshBuffBar();
        UpdateUseButton();
        return true;
    }

    public void OnRocketUsePointerDown()
    {
        if (useState != null) useState.SetActive(true);
        if (!SelectedSlotIsActiveRocket()) return;
        // Set before arming, because arming refreshes the slots and may clear the selection, which
        // resets this flag; the second test of it below then keeps thrust off.
        _rocketPointerHeld = true;
        if (Controller != null && RocketArmedWithFuel()) NotifyRocketUseButtonHold(true);
        else if (TryArmRocketFromSelectedSlot() && _rocketPointerHeld) NotifyRocketUseButtonHold(true);
    }

    public void OnRocketUsePointerUp()
    {
        if (useState != null) useState.SetActive(false);
        // The slot is not checked here: the selection may have changed during the hold, and thrust
        // must still stop.
        _rocketPointerHeld = false;
        NotifyRocketUseButtonHold(false);
    }

    /// <summary>Tells the local player to thrust (or stop).</summary>
    public void NotifyRocketUseButtonHold(bool held)
    {
        var c = Controller;
        if (c != null) c.SetRocketThrustInputHold(held);
    }

    /// <summary>A spent jetpack deselects itself.</summary>
    private void CheckSpentRocket()
    {
        var slot = GetSelectedSlotOrNull();
        // A jetpack not yet armed can be without fuel too, so only one armed during this selection
        // counts as spent.
        if (slot == null || slot.GetEffectiveItemId() != GameItemId.RocketJetpack || !_rocketSessionHadArmed) return;
        var c = Controller;
        if (c == null || c.rocketJetArmed || c.rocketFuelRemaining > 0f) return;
        _rocketSessionHadArmed = false;
        ClearSelectionAndUseWidget();
        RefreshConsumableSlots();
    }

}
