/*
 * Tests who owns an item and what the equip rules do to a loadout. Ownership is set up with Own or
 * the consumable counts, StartService supplies the context, and DressRuleFactory picks the rule
 * that fits the item. The rules change ctx.loadout in place and return a result with a success
 * flag and a message. A slot index of -1 leaves the choice of slot to the rule, while 0 or more
 * names one.
 */
using GameFramework;
using GameFramework.DressSystem;

namespace Game.Tests.Dress;

/// <summary>Ownership and the equip rules on a started context.</summary>
public class DressRulesTests : DressTestBase
{
    private readonly DressRuleFactory _rules = new();

    [Fact]
    public void A_default_character_is_owned_without_a_flag_and_a_hat_only_by_its_count()
    {
        var duck = Catalog.Items.First(i => i.id == Duck);
        var hat = Catalog.Items.First(i => i.id == Hat1);
        // Confirms that the hat carries the default-unlock flag, so the refusal below shows that
        // the flag does not make a hat owned.
        Assert.True(hat.isDefaultUnlocked);
        Assert.True(DressUnlockHelper.IsUnlocked(duck));
        Assert.False(DressUnlockHelper.IsUnlocked(hat));
        GameDataStatic.AddConsumable(Hat1, 1);
        Assert.True(DressUnlockHelper.IsUnlocked(hat));
        Assert.True(GameDataStatic.TryConsumeConsumable(Hat1, 1));
        Assert.False(DressUnlockHelper.IsUnlocked(hat));
        Assert.False(DressUnlockHelper.IsUnlocked(null));
    }

    /// <summary>
    /// The first text selects a case of the switch in the test below, whose last arm catches every
    /// other text, so a new row needs its own arm there.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "unowned character", CharacterDressRule.NotUnlocked },
        { "character off", CharacterDressRule.CannotUnequip },
        { "unowned hat", SingleSlotDressRule.NotUnlocked },
        { "hat not worn", SingleSlotDressRule.NotEquipped },
        { "emoji bar full", MultiSlotDressRule.EmojiBarFull },
        { "action bar full", MultiSlotDressRule.ActionBarFull },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Each_refusal_has_its_message_and_leaves_the_loadout_unchanged(string which, string message)
    {
        // Items refused for a full bar or for not being worn are owned, so that ownership can't be
        // the reason. Cow and Hat3 are deliberately not owned.
        for (int i = 0; i < 5; i++) Own(Emoji1 + i);
        Own(Action1);
        Own(Hat2);
        var ctx = StartService().Context();
        // One slot, holding an id other than Action1, is enough to make the action bar full.
        ctx.maxActionSlots = 1;
        ctx.loadout!.actionSlotMap[0] = 99;
        for (int i = 0; i < 4; i++) ctx.loadout.emojiSlotMap[i] = Emoji1 + i;
        // Copied after the slots are filled and before the rule runs, so any change made by a
        // refused call shows up.
        var before = ctx.loadout.Clone();
        DressItemConfig Item(int id) => ctx.GetItem(id)!;

        var result = which switch
        {
            "unowned character" => _rules.GetRule(Item(Cow)).Equip(ctx, Item(Cow), -1),
            "character off" => _rules.GetRule(Item(Duck)).Unequip(ctx, Item(Duck), -1),
            "unowned hat" => _rules.GetRule(Item(Hat3)).Equip(ctx, Item(Hat3), -1),
            "hat not worn" => _rules.GetRule(Item(Hat2)).Unequip(ctx, Item(Hat2), -1),
            "emoji bar full" => _rules.GetRule(Item(Emoji1 + 4)).Equip(ctx, Item(Emoji1 + 4), -1),
            _ => _rules.GetRule(Item(Action1)).Equip(ctx, Item(Action1), -1),
        };
        Assert.False(result.success);
        Assert.Equal(message, result.errorMsg);
        Assert.Equal(before.selectedCharacterId, ctx.loadout.selectedCharacterId);
        Assert.Equal(before.singleSlotEquips, ctx.loadout.singleSlotEquips);
        Assert.Equal(before.emojiSlotMap, ctx.loadout.emojiSlotMap);
        Assert.Equal(before.actionSlotMap, ctx.loadout.actionSlotMap);
    }

    [Fact]
    public void An_emoji_slot_holding_0_is_free_and_a_given_slot_index_replaces()
    {
        for (int i = 0; i < 5; i++) Own(Emoji1 + i);
        var ctx = StartService().Context();
        var rule = _rules.GetRule(ctx.GetItem(Emoji1)!);
        ctx.loadout!.emojiSlotMap[0] = Emoji1;
        // Slot 1 exists but holds 0. Equipping with -1 must use it rather than move on to slot 2,
        // which has no entry yet.
        ctx.loadout.emojiSlotMap[1] = 0;
        Assert.True(rule.Equip(ctx, ctx.GetItem(Emoji1 + 1)!, -1).success);
        Assert.Equal(Emoji1 + 1, ctx.loadout.emojiSlotMap[1]);
        ctx.loadout.emojiSlotMap[2] = Emoji1 + 2;
        ctx.loadout.emojiSlotMap[3] = Emoji1 + 3;
        var fifth = ctx.GetItem(Emoji1 + 4)!;
        Assert.False(rule.CanEquip(ctx, fifth, -1));
        // With all four slots taken the fifth emoji is refused, but Emoji1 is allowed because it
        // already sits in slot 0. Naming slot 1 lets the fifth in by replacing what was there.
        Assert.True(rule.CanEquip(ctx, ctx.GetItem(Emoji1)!, -1));
        Assert.True(rule.Equip(ctx, fifth, 1).success);
        Assert.Equal(Emoji1 + 4, ctx.loadout.emojiSlotMap[1]);
    }

    [Fact]
    public void An_emoji_in_slot_3_equipped_at_index_0_sits_in_both_and_one_unequip_removes_both()
    {
        Own(Emoji1);
        var ctx = StartService().Context();
        var emoji = ctx.GetItem(Emoji1)!;
        var rule = _rules.GetRule(emoji);
        ctx.loadout!.emojiSlotMap[3] = Emoji1;
        Assert.True(rule.Equip(ctx, emoji, -1).success);
        // Equipping with -1 an emoji that is already placed succeeds without adding a second copy.
        Assert.Equal(new Dictionary<int, int> { [3] = Emoji1 }, ctx.loadout.emojiSlotMap);
        Assert.True(rule.Equip(ctx, emoji, 0).success);
        Assert.Equal(new Dictionary<int, int> { [0] = Emoji1, [3] = Emoji1 }, ctx.loadout.emojiSlotMap);
        // Slot 2 does not hold this emoji, yet both copies go: unequip works by item and not by
        // the given index.
        Assert.True(rule.Unequip(ctx, emoji, 2).success);
        Assert.Empty(ctx.loadout.emojiSlotMap);
        Assert.Equal(SingleSlotDressRule.NotEquipped, rule.Unequip(ctx, emoji, -1).errorMsg);
    }

    [Fact]
    public void Glasses_replace_the_glasses_worn()
    {
        Own(Glass1);
        var ctx = StartService().Context();
        // Added straight to the started context's map, to have a second pair of glasses for the
        // same slot.
        ctx.itemMap![1020002] = new DressItemConfig { id = 1020002, category = DressCategory.Glasses, slotType = DressSlotType.Glasses };
        Own(1020002);
        var rule = _rules.GetRule(ctx.GetItem(Glass1)!);
        // Hats and glasses share one rule object, which therefore has to take the slot from the
        // item.
        Assert.Same(rule, _rules.GetRule(ctx.GetItem(Hat1)!));
        rule.Equip(ctx, ctx.GetItem(Glass1)!, -1);
        rule.Equip(ctx, ctx.GetItem(1020002)!, -1);
        Assert.False(rule.IsEquipped(ctx, ctx.GetItem(Glass1)!));
        Assert.Equal(1020002, ctx.loadout!.singleSlotEquips[DressSlotType.Glasses]);
    }
}
