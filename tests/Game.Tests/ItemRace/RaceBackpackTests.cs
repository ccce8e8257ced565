/*
 * Drives the race backpack through a running map 3 session and checks what its slots and use
 * button show and do. Each test fills player 1's inventory through the inventory system, then
 * calls the presenter's pointer and click handlers in the order a real pointer would cause them.
 * Successful uses are gathered from the event bus in _used, so a test can tell a press that used
 * an item from one that only thrust.
 */
using ClimbRig;
using Engine;
using Game.Content.Climbing;
using Game.ItemRace;
using GameFramework;

namespace Game.Tests.ItemRace;

/// <summary>The backpack of the race HUD on map 3, with the climbing player's jetpack behind the use button (the shipped buffs).</summary>
public class RaceBackpackTests : MapThreeSessionTestBase
{
    private const int Arrow = 10007, Jetpack = 10002, Shield = 10012;

    private readonly MatchContext _ctx;
    private readonly BackpackPresenter _bag;
    private readonly ThirdPersonController _player;
    private readonly List<int> _used = new();

    public RaceBackpackTests()
    {
        _ctx = StartMapThreeRace().matchContext!;
        // Only player 1's uses are recorded, in order, so items used by the other racers cannot
        // disturb the comparisons.
        _ctx.eventBus.Subscribe(GameplayEventType.ItemUseSucceeded, e => { if (e.sourcePlayerId == 1) _used.Add(e.itemId); });
        _bag = GameCoreUI.Instance!.itemRaceGameUI!.backpackPresenter!;
        _player = _ctx.GetActor(1)!.GetComponent<ThirdPersonController>()!;
    }

    /// <summary>
    /// Looked up anew at each call, so a test reads the current state of the inventory.
    /// </summary>
    private InventoryRuntime Bag => _ctx.GetPlayerRuntime(1)!.inventory;

    private void Give(int itemId, int count = 1) => Assert.True(_ctx.inventorySystem!.TryAddItem(1, itemId, count));

    private void Select(int slot) => _bag.slotViews[slot]!.clickButton!.OnClick.Invoke();

    private bool UseButtonShown => _bag.useButton!.GameObject.ActiveSelf;

    [Fact]
    public void The_race_hud_loads_under_the_run_hud_and_the_buff_bar_moves_down()
    {
        var hud = GameCoreUI.Instance!;
        Assert.Same(hud.Transform, hud.itemRaceGameUI!.Transform.Parent);
        Assert.Equal(-150f, ((RectTransform)hud.buffItemContainer!.Parent!).AnchoredPosition.Y);
        Assert.Equal("比赛中", hud.itemRaceGameUI.stateText!.Text);
        Assert.Equal(5, hud.itemRaceGameUI.rankListPresenter!.itemViews.Count(r => r!.GameObject.ActiveSelf));
    }

    [Fact]
    public void Slots_show_icon_and_count_from_two_and_the_use_button_follows_the_selection()
    {
        Assert.False(UseButtonShown);
        Give(Arrow);
        // The first item lands in slot 0, which is selected from the start, so highlight and use
        // button appear without a click. A count of one is shown as empty text; the second arrow
        // stacks in the same slot and shows "2".
        var view = _bag.slotViews[0]!;
        Assert.Equal("", view.countText!.Text);
        Assert.True(view.iconImage!.Enabled);
        Assert.Same(_ctx.itemDatabase!.GetById(Arrow)!.icon, view.iconImage.Sprite);
        Assert.True(view.selectedHighlight!.ActiveSelf);
        Assert.True(UseButtonShown);
        Assert.Same(view.iconImage.Sprite, _bag.useButtonIcon!.Sprite);
        Give(Arrow);
        Assert.Equal("2", view.countText.Text);

        Select(1);
        Assert.Equal(1, Bag.selectedSlotIndex);
        Assert.False(UseButtonShown);
        Assert.False(view.selectedHighlight.ActiveSelf);
        Assert.False(_bag.slotViews[1]!.iconImage!.Enabled);
        Select(0);
        Assert.True(UseButtonShown);
    }

    [Fact]
    public void Only_the_use_buttons_own_graphic_takes_the_pointer_and_carries_the_bridge()
    {
        var button = _bag.useButton!;
        // Inactive children are included. A second graphic that took the pointer could catch the
        // press before the graphic that holds the bridge.
        var takers = button.GetComponentsInChildren<Graphic>(true).Where(g => g.RaycastTarget).ToList();
        Assert.Equal(new[] { button.TargetGraphic }, takers);
        Assert.Same(_bag, button.TargetGraphic!.GetComponent<BackpackUseButtonPointerBridge>()!.Presenter);
    }

    [Fact]
    public void Pressing_on_an_unarmed_jetpack_uses_one_and_thrusts_while_held_and_its_click_is_swallowed()
    {
        Give(Jetpack);
        // Jetpacks do not stack: the two fill slots 0 and 1, which is why the first press empties
        // its slot and one jetpack is left for the second half.
        Give(Jetpack);
        _bag.OnUseButtonPointerDown();
        Assert.Equal(new[] { Jetpack }, _used);
        Assert.True(_player.RocketJetArmed);
        Assert.True(_player.Buffs.RocketThrustHold);
        float y = _player.Transform.Position.Y;
        Step(30);
        Assert.True(_player.Transform.Position.Y > y + 0.5f, "the jetpack lifts the racer while held");

        // The press used the slot's only jetpack: the button stays under the pointer until the release.
        Assert.True(Bag.GetSlot(0)!.IsEmpty);
        Assert.True(UseButtonShown);
        // A release over the button raises pointer up and then click. The press has already used
        // the jetpack, so the click must add nothing to _used.
        _bag.OnUseButtonPointerUp();
        _bag.OnUseButtonClicked();
        Assert.False(_player.Buffs.RocketThrustHold);
        Assert.False(UseButtonShown);
        Assert.Equal(new[] { Jetpack }, _used);

        // Armed with fuel: the next press only thrusts.
        Select(1);
        _bag.OnUseButtonPointerDown();
        Assert.True(_player.Buffs.RocketThrustHold);
        _bag.OnUseButtonPointerUp();
        _bag.OnUseButtonClicked();
        Assert.Equal(new[] { Jetpack }, _used);
        Assert.Equal(1, Bag.GetSlot(1)!.count);
    }

    [Fact]
    public void Changing_the_slot_while_holding_stops_the_thrust()
    {
        Give(Jetpack);
        Give(Arrow);
        _bag.OnUseButtonPointerDown();
        Assert.True(_player.Buffs.RocketThrustHold);
        // The slot is changed through the inventory system and not by a click on a slot view, so
        // the presenter has to react to the change of selection itself.
        _ctx.inventorySystem!.SelectSlot(1, 1);
        Assert.False(_player.Buffs.RocketThrustHold);
        Assert.False(_bag.rocketPointerHeld);
    }

    [Fact]
    public void After_a_press_that_left_the_button_the_next_tap_uses_the_item()
    {
        Give(Jetpack);
        Give(Shield);
        Give(Jetpack);
        _bag.OnUseButtonPointerDown();
        // The pointer leaves the emptied button: no click follows this press.
        _bag.OnUseButtonPointerUp();
        // Slot 1 holds the shield, which is used by the click and not by the press. If the first
        // press, which got no click, still had its click waiting to be swallowed, this tap would
        // be lost and _used would hold only the jetpack.
        Select(1);
        _bag.OnUseButtonPointerDown();
        _bag.OnUseButtonPointerUp();
        _bag.OnUseButtonClicked();
        Assert.Equal(new[] { Jetpack, Shield }, _used);
        Assert.True(Bag.GetSlot(1)!.IsEmpty);
    }

    [Fact]
    public void Events_of_other_racers_do_not_refresh_the_backpack()
    {
        var view = _bag.slotViews[0]!;
        // "x" is a text the presenter would not write, so it survives only while no refresh
        // happens. Player 1's own arrow then replaces it with the empty text of a single item.
        view.countText!.Text = "x";
        Assert.True(_ctx.inventorySystem!.TryAddItem(2, Arrow, 1));
        Assert.Equal("x", view.countText.Text);
        Give(Arrow);
        Assert.Equal("", view.countText.Text);
    }
}
