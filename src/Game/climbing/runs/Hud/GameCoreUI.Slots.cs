/*
 * Gives the consumable slots their items, keeps the one selected slot and runs the use button that
 * acts on it. Selecting a slot marks it and shows the button; a click sends its item to the
 * checkpoint service, the jetpack arming or the general item use. After a successful general use
 * the slots and buffs refresh, and the selection stays only while some of the item is left.
 * Clearing the selection also ends any jetpack hold, so other code should deselect through
 * ClearSelectionAndUseWidget.
 */
using Engine;
using GameFramework;

public partial class GameCoreUI
{
    /// <summary>The slots under the HUD (inactive ones too) take the five items in order; further slots hide.</summary>
    private void SetUpSlots()
    {
        // The search runs only for an empty list, so slots already listed keep their order.
        if (consumableSlots.Count == 0) consumableSlots.AddRange(GetComponentsInChildren<ConsumableItemSlot>(true));
        for (int i = 0; i < consumableSlots.Count; i++)
        {
            var slot = consumableSlots[i];
            if (slot == null) continue;
            // List position decides the item, and an empty entry still takes up its position: with
            // index 1 empty no slot gets the jetpack, and of seven slots indices 5 and 6 are
            // hidden.
            if (i < ConsumableSlotOrder.Length)
            {
                slot.SetInfo(ConsumableSlotOrder[i]);
                slot.GameObject.SetActive(true);
            }
            else slot.GameObject.SetActive(false);
        }
    }

    public ConsumableItemSlot? GetSelectedSlotOrNull() => _selectedSlot == null ? null : _selectedSlot;

    public void SelectConsumableSlot(ConsumableItemSlot? slot)
    {
        if (consumableSlots == null) return;
        // Selecting the same slot again keeps the rocket flags, so a jetpack armed from it is
        // still deselected when spent. A null slot unmarks them all and hides the button.
        if (!ReferenceEquals(slot, _selectedSlot))
        {
            _rocketPointerHeld = false;
            _rocketSessionHadArmed = false;
        }
        _selectedSlot = slot;
        foreach (var s in consumableSlots)
            if (s != null) s.SetSelected(ReferenceEquals(s, slot));
        UpdateUseButton();
    }

    private void UpdateUseButton()
    {
        if (m_UseWidgetBtn == null) return;
        var slot = GetSelectedSlotOrNull();
        if (slot == null || !slot.GameObject.ActiveInHierarchy)
        {
            m_UseWidgetBtn.GameObject.SetActive(false);
            return;
        }
        m_UseWidgetBtn.GameObject.SetActive(true);
        ApplyUseButtonFx();
        var item = slot.GetEffectiveItemId();
        var sprite = GetItemUseSprite(item);
        if (sprite != null && m_UsedWidgetIcon != null) m_UsedWidgetIcon.Sprite = sprite;
        if (m_UseWidgetBtnText == null) return;
        // The label depends on fuel as well as arming, so an empty jetpack goes back to the arming
        // label at the next update of the button.
        if (item == GameItemId.RocketJetpack)
            m_UseWidgetBtnText.Text = RocketArmedWithFuel() ? rocketUseButtonLabelWhileArmed : rocketUseButtonLabelBeforeArm;
        else m_UseWidgetBtnText.Text = "";
    }

    public void RefreshConsumableSlots()
    {
        foreach (var slot in consumableSlots)
            if (slot != null && slot.GameObject.ActiveInHierarchy) slot.RefreshDisplay();
        // Checked after the slots refresh, so a selected slot that is inactive by now loses the
        // selection instead of leaving a button that acts on a hidden slot.
        var selected = GetSelectedSlotOrNull();
        if (selected == null) return;
        if (!selected.GameObject.ActiveInHierarchy) ClearSelectionAndUseWidget();
        else UpdateUseButton();
    }

    public void ClearSelectionAndUseWidget()
    {
        _rocketPointerHeld = false;
        _rocketSessionHadArmed = false;
        // Thrust is stopped here without waiting for the pointer's release, since the button is
        // hidden below.
        NotifyRocketUseButtonHold(false);
        _selectedSlot = null;
        foreach (var slot in consumableSlots)
            if (slot != null) slot.SetSelected(false);
        if (m_UseWidgetBtn != null) m_UseWidgetBtn.GameObject.SetActive(false);
    }

    /// <summary>After a checkpoint save the selection goes and the slots refresh.</summary>
    public void OnCheckpointSaved()
    {
        ClearSelectionAndUseWidget();
        RefreshConsumableSlots();
    }

    /// <summary>The attention effect shows for the device's first three clicks of the use button.</summary>
    private void ApplyUseButtonFx()
    {
        if (useBtnFxRoot != null) useBtnFxRoot.SetActive(Preferences.GetInt(UseWidgetBtnClickPrefsKey, 0) < UseWidgetBtnClickHideFxThreshold);
    }

    private void CountUseButtonClick()
    {
        int count = Preferences.GetInt(UseWidgetBtnClickPrefsKey, 0);
        // The count stops at the threshold: a stored 2 becomes 3, 3 < 3 fails and the effect
        // hides, and later clicks write nothing more.
        if (count <= UseWidgetBtnClickHideFxThreshold - 1)
        {
            Preferences.SetInt(UseWidgetBtnClickPrefsKey, count + 1);
            Preferences.Save();
        }
        ApplyUseButtonFx();
    }

    public void OnUseWidgetClicked()
    {
        var slot = GetSelectedSlotOrNull();
        if (slot == null) return;
        // Counted before the use is tried, so a click whose item use fails counts too.
        CountUseButtonClick();
        var item = slot.GetEffectiveItemId();
        if (item == GameItemId.CheckpointSave)
        {
            TryUseCheckpointSaveFromItem();
            return;
        }
        // The pointer press has often armed the jetpack already; this call then changes nothing,
        // while InvokeUseWidgetAsIfClicked, which has no press, arms it here.
        if (item == GameItemId.RocketJetpack)
        {
            TryArmRocketFromSelectedSlot();
            return;
        }
        // A refused use leaves the selection and the button as they were, ready for another try.
        if (!ItemUseCoordinator.TryUse(item, slot.placeableTemplate, slot.forwardDistance)) return;
        RefreshConsumableSlots();
        RefreshBuffBar();
        if (slot.GetRemainingInventoryCount() > 0) UpdateUseButton();
        else ClearSelectionAndUseWidget();
    }

    public void InvokeUseWidgetAsIfClicked() => OnUseWidgetClicked();

    /// <summary>The checkpoint item goes to the checkpoint service, when there is one.</summary>
    private static void TryUseCheckpointSaveFromItem()
    {
        if (CheckpointGameplayService.HasInstance) CheckpointGameplayService.Instance.TryUseCheckpointSaveFromItem();
    }

    /// <summary>The entry id − 10001 of the use-button sprites; none outside the list or without one.</summary>
    public Sprite? GetItemUseSprite(GameItemId id)
    {
        int index = GameItemSpriteIndex.GetIndex(id);
        var sprites = itemUseButtonSprites;
        return sprites != null && index >= 0 && index < sprites.Count ? sprites[index] : null;
    }
}
