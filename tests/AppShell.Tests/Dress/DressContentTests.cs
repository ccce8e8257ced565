/*
 * Loads the shipped catalogue and panel configuration and checks them as data, without starting a
 * dress service. The rules that hold for every item come first, then the expected id ranges, tabs
 * and models. A change to the shipped content that breaks a rule or shifts an id fails here.
 */
using Game.Content.Climbing;
using Game.Content.Dress;
using GameFramework.DressSystem;
using TestHarness;

namespace Game.Tests.Dress;

/// <summary>The shipped catalogue and panel configuration.</summary>
public class DressContentTests : EngineTestBase
{
    [Fact]
    public void The_shipped_catalogue_is_clean()
    {
        var items = DressContent.LoadCatalog().Items;
        Assert.All(items, Assert.NotNull);
        Assert.All(items, i => Assert.True(i.id > 0));
        Assert.Equal(items.Count, items.Select(i => i.id).Distinct().Count());
        Assert.All(items, i =>
        {
            Assert.False(string.IsNullOrEmpty(i.name));
            Assert.NotNull(i.icon);
            // The cast works because both enums give the same number to matching members, so
            // renumbering one of them breaks this check.
            Assert.Equal((DressSlotType)i.category, i.slotType);
            // Trail, emoji and action each have a main tab of their own; every other category
            // belongs under Custom.
            var main = i.category switch
            {
                DressCategory.Trail => DressMainCategory.Trail,
                DressCategory.Emoji => DressMainCategory.Emoji,
                DressCategory.Action => DressMainCategory.Action,
                _ => DressMainCategory.Custom,
            };
            Assert.Equal(main, i.mainCategory);
            // Written as "not offered, or has a cost", so an item without this way passes whatever
            // its cost field holds.
            Assert.True(!i.acquireTypes.Contains(AcquireType.Compose) || i.composeFragmentCost > 0, $"{i.id} composes for nothing");
            Assert.True(!i.acquireTypes.Contains(AcquireType.DirectPurchase) || i.priceGold > 0, $"{i.id} is sold for nothing");
            Assert.True(i.isDefaultUnlocked || i.acquireTypes.Count > 0, $"{i.id} cannot be acquired");
        });
    }

    [Fact]
    public void One_character_per_skin_in_skin_order_with_the_duck_owned_and_each_acquire_way_used()
    {
        var items = DressContent.LoadCatalog().Items;
        var characters = items.Where(i => i.category == DressCategory.Character).ToList();
        // Compares the order too: the characters must appear in the catalogue with skin indices 0,
        // 1, 2 and so on, one for each name in AnimalBodies.
        Assert.Equal(Enumerable.Range(0, AnimalBodies.Names.Length), characters.Select(c => c.characterSkinArrayIndex));
        Assert.True(characters[0].isDefaultUnlocked);
        // The first character is skipped because its skin index is 0 while ids must be above 0;
        // for the others, id and skin index are the same number.
        Assert.All(characters.Skip(1), c => Assert.Equal(c.characterSkinArrayIndex, c.id));
        Assert.All(characters.Skip(1), c => Assert.False(c.isDefaultUnlocked));
        foreach (var way in new[] { AcquireType.DirectPurchase, AcquireType.Compose, AcquireType.RewardedAd })
            Assert.Contains(characters, c => c.acquireTypes.Contains(way));

        // Builds a run of consecutive ids: Ids(1010001, 6) gives 1010001 to 1010006. The
        // comparisons below also fix their order in the catalogue.
        int[] Ids(int from, int count) => Enumerable.Range(from, count).ToArray();
        Assert.Equal(Ids(1010001, 6), items.Where(i => i.category == DressCategory.Hat).Select(i => i.id));
        Assert.Equal(Ids(1020001, 4), items.Where(i => i.category == DressCategory.Glasses).Select(i => i.id));
        Assert.Equal(Ids(1030001, 4), items.Where(i => i.category == DressCategory.Wing).Select(i => i.id));
        Assert.Equal(Ids(1040001, 4), items.Where(i => i.category == DressCategory.Trail).Select(i => i.id));
        Assert.Equal(Ids(1060001, 6), items.Where(i => i.category == DressCategory.Emoji).Select(i => i.id));
        Assert.Equal(Ids(1070001, 8), items.Where(i => i.category == DressCategory.Action).Select(i => i.id));
        foreach (var id in new[] { 1010001, 1020001, 1040001 })
            Assert.Contains(AcquireType.Draw, items.Single(i => i.id == id).acquireTypes);
        Assert.Contains(AcquireType.SignIn, items.Single(i => i.id == 1030001).acquireTypes);
    }

    [Fact]
    public void The_panel_configuration_has_its_four_tabs()
    {
        var ui = DressContent.LoadUIConfig();
        Assert.Equal((4, 8), (ui.MaxEmojiSlots, ui.MaxActionSlots));
        Assert.Equal(new[] { (DressMainCategory.Custom, "装扮"), (DressMainCategory.Trail, "拖尾"), (DressMainCategory.Emoji, "表情"), (DressMainCategory.Action, "动作") },
            ui.MainCategories.Select(m => (m.MainCategory, m.DisplayName!)));
        // Index 0 is the Custom tab, as the assert above has just established, and only its sub
        // tabs are checked.
        Assert.Equal(new[] { (DressCategory.Character, "角色"), (DressCategory.Hat, "帽子"), (DressCategory.Glasses, "眼镜"), (DressCategory.Wing, "翅膀") },
            ui.MainCategories[0].SubTabs.Select(t => (t.SubCategory, t.DisplayName!)));
        Assert.All(ui.MainCategories, m => Assert.NotNull(m.Icon));
    }

    [Fact]
    public void Every_shipped_item_has_its_model_and_a_missing_path_is_logged_once_and_shows_nothing()
    {
        var items = DressContent.LoadCatalog().Items;
        // Characters keep their model in CharacterTemplate and all other items in
        // DressPartTemplate, so the category decides which one must be set.
        Assert.All(items, i => Assert.True(i.category == DressCategory.Character ? i.CharacterTemplate != null : i.DressPartTemplate != null, $"{i.id} has no model"));
        // Every character has a template, so a single distinct one means that they all share it
        // and differ by skin index.
        Assert.Single(items.Select(i => i.CharacterTemplate).Where(t => t != null).Distinct());

        const string json = """{"items": [{"id": 5, "category": "Hat", "slotType": "Hat", "dressPartTemplate": "Dress/Parts/NoSuchHat"}]}""";
        var first = DressContent.CatalogFromJson(json).Items.Single();
        // The same missing path is loaded a second time to show that it adds no second log entry.
        DressContent.CatalogFromJson(json);
        Assert.Null(first.DressPartTemplate);
        Assert.Single(Log.Entries, e => e.Message.Contains("\"Dress/Parts/NoSuchHat\""));
    }
}
