/*
 * Checks the view models the dress service builds for its panel: header, item cards, emoji slots
 * and action button. The tests seed ownership, start the service, move the selection by tab, item
 * or slot, and build the view models again to compare them with the new state. Two theories at the
 * end check the static mappings from acquire type to action type and from action type to button
 * look, without starting a service themselves.
 */
using GameFramework.DressSystem;

namespace Game.Tests.Dress;

/// <summary>What the panel is given to show.</summary>
public class DressViewModelTests : DressTestBase
{
    [Fact]
    public void The_header_counts_the_owned_items_of_the_current_tab()
    {
        // Owns the first, third and fifth emoji, leaving gaps so that sorting by ownership gives a
        // different order from sorting by id.
        Own(Emoji1);
        Own(Emoji1 + 2);
        Own(Emoji1 + 4);
        var service = StartService();
        service.SelectMainCategory(DressMainCategory.Emoji);
        var header = service.BuildPanelVM();
        // Three owned out of five in the tab; the colour tag is part of the expected string.
        Assert.Equal("3 <#c5c8d0>/ 5", header.InventoryText);
        Assert.Equal("表情", header.Title);
        // No item was selected by the test, so opening the tab has picked the first card itself.
        Assert.Equal("item" + Emoji1, header.SelectedName);
        // Owned cards come first and each group keeps its sort order: 0, 2, 4 and then 1, 3.
        Assert.Equal(new[] { Emoji1, Emoji1 + 2, Emoji1 + 4, Emoji1 + 1, Emoji1 + 3 }, service.BuildItemCardVMs().Select(c => c.ItemId));
    }

    [Fact]
    public void Emoji_cards_show_plus_and_minus_only_once_a_slot_is_chosen()
    {
        Own(Emoji1);
        Own(Emoji1 + 1);
        var service = StartService();
        service.SelectMainCategory(DressMainCategory.Emoji);
        // Selecting and executing equips the emoji, which lands in slot 0, as the slot check at
        // the end shows.
        service.SelectItem(Emoji1);
        service.ExecuteCurrentAction();
        // Builds the cards again on each call, so every assertion sees the state after the latest
        // step.
        DressItemCardVM Card(int id) => service.BuildItemCardVMs().Single(c => c.ItemId == id);
        Assert.False(Card(Emoji1).ShowMinus || Card(Emoji1 + 1).ShowPlus);

        // Slot indexes start at zero, so this chooses the second slot, which is empty. Emoji1
        // offers minus although it sits in slot 0, the owned but unequipped emoji offers plus, and
        // the unowned one offers neither.
        service.SelectEmojiSlot(1);
        Assert.True(Card(Emoji1).ShowMinus);
        Assert.False(Card(Emoji1).ShowPlus);
        Assert.True(Card(Emoji1 + 1).ShowPlus);
        Assert.False(Card(Emoji1 + 2).ShowPlus || Card(Emoji1 + 2).ShowMinus);
        Assert.Equal(DressItemVisualState.Selected, Card(Emoji1).VisualState);
        Assert.True(Card(Emoji1).ShowGreenCheck);
        Assert.True(Card(Emoji1 + 2).ShowLockedMask);

        var slots = service.BuildEmojiSlots();
        Assert.Equal(4, slots.Count);
        Assert.Equal((Emoji1, true, false), (slots[0].ItemId, slots[0].HasItem, slots[0].IsSelected));
        Assert.True(slots[1].IsSelected && !slots[1].HasItem);
    }

    [Fact]
    public void The_button_offers_equip_or_take_off_hides_for_an_owned_character_and_shows_an_acquire_way()
    {
        Own(Glass1);
        var service = StartService();
        Assert.False(service.BuildActionButtonVM().IsVisible); // the worn duck

        service.SelectCategory(DressCategory.Glasses);
        var equip = service.BuildActionButtonVM();
        // Glass1 is the one item in its tab and is owned, so choosing the category is enough to
        // make the button offer it, with an empty price.
        Assert.Equal((true, true, DressActionType.Equip, "装备", ""), (equip.IsVisible, equip.IsInteractable, equip.ActionType, equip.Text, equip.PriceText));
        service.ExecuteCurrentAction();
        Assert.Equal((DressActionType.Unequip, "卸下"), (service.BuildActionButtonVM().ActionType, service.BuildActionButtonVM().Text));

        service.SelectCategory(DressCategory.Character);
        service.SelectItem(Goat);
        var compose = service.BuildActionButtonVM();
        // Goat needs 5 fragments and the test grants none, so the button stays visible with its
        // cost but cannot be pressed.
        Assert.Equal((true, false, DressActionType.Compose, "合成", "5"), (compose.IsVisible, compose.IsInteractable, compose.ActionType, compose.Text, compose.PriceText));

        // Changes the config the running service reads, so the next build finds no way to acquire
        // the item and hides the button.
        service.Context().GetItem(Goat)!.acquireTypes = new() { AcquireType.None };
        Assert.False(service.BuildActionButtonVM().IsVisible);
    }

    /// <summary>
    /// The value 42 has no enum member here and shows that an unknown action falls back to no look
    /// instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(DressActionType.Equip, DressActionUIState.PureText)]
    [InlineData(DressActionType.Unequip, DressActionUIState.PureText)]
    [InlineData(DressActionType.Compose, DressActionUIState.PureText)]
    [InlineData(DressActionType.JumpToDraw, DressActionUIState.PureText)]
    [InlineData(DressActionType.JumpToSignIn, DressActionUIState.PureText)]
    [InlineData(DressActionType.Purchase, DressActionUIState.Money)]
    [InlineData(DressActionType.WatchRewardedAd, DressActionUIState.Ad)]
    [InlineData(DressActionType.SwitchCharacter, DressActionUIState.None)]
    [InlineData(DressActionType.None, DressActionUIState.None)]
    [InlineData((DressActionType)42, DressActionUIState.None)]
    public void Each_action_type_has_its_button_look(DressActionType type, DressActionUIState look)
        => Assert.Equal(look, DressActionButtonVM.UIStateOf(type));

    [Theory]
    [InlineData(AcquireType.DirectPurchase, DressActionType.Purchase)]
    [InlineData(AcquireType.Draw, DressActionType.JumpToDraw)]
    [InlineData(AcquireType.SignIn, DressActionType.JumpToSignIn)]
    [InlineData(AcquireType.Compose, DressActionType.Compose)]
    [InlineData(AcquireType.RewardedAd, DressActionType.WatchRewardedAd)]
    [InlineData(AcquireType.None, DressActionType.None)]
    public void Each_acquire_type_has_its_action_type(AcquireType acquire, DressActionType action)
        => Assert.Equal(action, DressService.ActionTypeOf(acquire));
}
