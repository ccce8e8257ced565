/*
 * Checks how a backpack stacks, refuses, selects, spends and clears items, by driving
 * InventorySystem inside a race that ItemUseFixture has started. Items and Def build a small
 * catalogue with chosen stack limits, and Race turns it into a running match. Give adds units and
 * fails the test if they are refused, so refusals are tested through TryAddItem directly. Slots
 * and Trace turn backpacks and events into text, which lets one comparison cover position, item
 * and count together.
 */
using Game.ItemRace;
using TestHarness;
using static Game.Tests.ItemRace.ItemUseFixture;

namespace Game.Tests.ItemRace;

public class InventoryTests : EngineTestBase
{
    private static ItemDefinitionDatabase Items(params ItemDefinition[] defs)
    {
        var db = new ItemDefinitionDatabase();
        db.items.AddRange(defs);
        return db;
    }

    /// <summary>
    /// With the default limit of 1 an item counts as stackable, yet a second unit still needs a
    /// slot of its own.
    /// </summary>
    private static ItemDefinition Def(int id, bool stackable = true, int limit = 1) => new() { itemId = id, stackable = stackable, stackLimit = limit };

    private static string Slots(MatchContext ctx, int playerId)
        => string.Join(" ", ctx.GetPlayerRuntime(playerId)!.inventory.slots.Select(s => $"{s.slotIndex}:{s.itemId}x{s.count}"));

    [Fact]
    public void Every_racer_starts_with_five_empty_slots_and_a_full_stack_or_a_second_pick_of_a_single_item_opens_another_slot()
    {
        var ctx = Race(1, Items(Def(1, limit: 3), Def(2, stackable: false)));
        var changes = new List<object?>();
        ctx.eventBus.Subscribe(GameplayEventType.InventoryChanged, e => changes.Add(e.payload));
        Assert.All(ctx.players, p => Assert.Equal("0:0x0 1:0x0 2:0x0 3:0x0 4:0x0", Slots(ctx, p.playerId)));

        Give(ctx, 1, 1, 2);
        Give(ctx, 1, 1, 1);
        Assert.Equal("0:1x3 1:0x0 2:0x0 3:0x0 4:0x0", Slots(ctx, 1));
        // Slot 0 is full at 3, so this unit opens slot 1. Item 2 does not stack, so its two units
        // take slots 2 and 3.
        Give(ctx, 1, 1, 1);
        Give(ctx, 1, 2, 1);
        Give(ctx, 1, 2, 1);
        Assert.Equal("0:1x3 1:1x1 2:2x1 3:2x1 4:0x0", Slots(ctx, 1));
        Assert.Equal(5, changes.Count);
        Assert.All(changes, c => Assert.Same(ctx.GetPlayerRuntime(1)!.inventory, c));

        // Units beyond a stack's room are dropped; a new stack holds at most its limit.
        var other = Race(1, Items(Def(1, limit: 3)));
        // Give asserts success, so an add returns true even when only three of its five units fit.
        Give(other, 2, 1, 5);
        Give(other, 2, 1, 1);
        Assert.Equal("0:1x3 1:1x1 2:0x0 3:0x0 4:0x0", Slots(other, 2));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void A_stack_limit_below_one_still_keeps_the_unit_picked_up(int limit)
    {
        var ctx = Race(0, Items(Def(1, limit: limit)));
        Assert.True(ctx.inventorySystem!.TryAddItem(1, 1, 1));
        Assert.Equal(1, CountOf(ctx, 1, 1));
    }

    [Fact]
    public void Five_occupied_slots_refuse_a_new_item_and_change_nothing()
    {
        var ctx = Race(0, Items(Def(1), Def(2), Def(3), Def(4), Def(5), Def(6)));
        for (int id = 1; id <= 5; id++) Give(ctx, 1, id, 1);
        var changes = Trace(ctx, GameplayEventType.InventoryChanged);

        Assert.False(ctx.inventorySystem!.TryAddItem(1, 6, 1));
        Assert.False(ctx.inventorySystem.TryAddItem(1, 1, 1), "a full single stack needs a slot too");
        Assert.False(ctx.inventorySystem.TryAddItem(1, 99, 1), "no definition");
        Assert.False(ctx.inventorySystem.TryAddItem(7, 1, 1), "no such racer");
        Assert.Equal("0:1x1 1:2x1 2:3x1 3:4x1 4:5x1", Slots(ctx, 1));
        Assert.Empty(changes);
    }

    [Fact]
    public void Selecting_publishes_only_a_change_and_using_the_last_unit_leaves_the_empty_slot_selected()
    {
        var ctx = Race(0, Items(Def(1, limit: 3)));
        var trace = Trace(ctx, GameplayEventType.SelectedSlotChanged);
        var inv = ctx.inventorySystem!;
        // Slot 0 is selected from the start and 5 and -1 lie outside slots 0 to 4, so none of the
        // three calls publishes.
        inv.SelectSlot(1, 0);
        inv.SelectSlot(1, 5);
        inv.SelectSlot(1, -1);
        Assert.Empty(trace);
        inv.SelectSlot(1, 3);
        Assert.Equal(new[] { "SelectedSlotChanged(1,0,0,3)" }, trace);

        Give(ctx, 1, 1, 1);
        inv.SelectSlot(1, 0);
        Assert.Equal(1, inv.GetSelectedItemId(1));
        Assert.True(inv.TryConsumeSelectedItem(1, out int used));
        Assert.Equal((1, 0, 0, 0), (used, inv.GetSelectedItemId(1), ctx.GetPlayerRuntime(1)!.inventory.selectedSlotIndex, CountOf(ctx, 1, 1)));
        Assert.False(inv.TryConsumeSelectedItem(1, out used));
        Assert.Equal(0, used);
        Assert.Equal(ItemUseResultType.NoSelectedItem, ctx.itemUseSystem!.TryUseSelectedItem(1).resultType);
    }

    [Fact]
    public void Settlement_empties_every_backpack_with_one_change_per_racer()
    {
        var ctx = Race(2, Items(Def(1, limit: 3), Def(2)));
        Give(ctx, 1, 1, 2);
        Give(ctx, 2, 2, 1);
        ctx.inventorySystem!.SelectSlot(2, 4);
        // Subscribed after the gifts, so the trace holds only what clearing publishes. Racer 3 was
        // given nothing and still gets its event.
        var changes = Trace(ctx, GameplayEventType.InventoryChanged);

        ctx.inventorySystem.ClearAllInventories();

        // Splitting InventoryChanged(2,... at the bracket and commas leaves the racer id at index
        // 1.
        Assert.Equal(new[] { 1, 2, 3 }, changes.Select(c => int.Parse(c.Split('(', ',')[1])));
        Assert.All(ctx.players, p =>
        {
            Assert.Equal("0:0x0 1:0x0 2:0x0 3:0x0 4:0x0", Slots(ctx, p.playerId));
            // Racer 2 had slot 4 selected, so clearing must also move the selection back to 0.
            Assert.Equal(0, p.inventory.selectedSlotIndex);
        });
    }

    [Fact]
    public void A_mode_without_slots_gives_empty_backpacks_that_take_nothing()
    {
        var config = RaceFixture.Config();
        // Set before Race, because the slots are already made when it returns.
        config.maxInventorySlotCount = 0;
        var ctx = Race(1, Items(Def(1)), config);
        Assert.All(ctx.players, p => Assert.Empty(p.inventory.slots));
        Assert.False(ctx.inventorySystem!.TryAddItem(1, 1, 1));
    }
}
