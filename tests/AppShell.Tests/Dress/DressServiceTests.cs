/*
 * Follows DressService from start-up through selecting, trying on, wearing and closing, with
 * Preview recording what the service sends to the preview. Three states are kept apart throughout:
 * the worn loadout in the context, the stored one read by Stored, and the session's try-on, which
 * only the preview shows. Ownership, preferences and any stored loadout are prepared before
 * StartService, because start-up decides from them which character is worn. Selecting an owned
 * character wears and stores it at once, whereas a hat is worn through ExecuteCurrentAction.
 */
using Engine;
using GameFramework;
using GameFramework.DressSystem;

namespace Game.Tests.Dress;

/// <summary>The dress service's start-up, selection, try-on and preview.</summary>
public class DressServiceTests : DressTestBase
{
    [Fact]
    public void A_first_start_wears_the_skin_0_character_and_stores_it_with_the_preference()
    {
        var service = StartService();
        Assert.Equal(Duck, service.Context().loadout!.selectedCharacterId);
        Assert.True(DressLoadoutPersistence.HasSavedLoadout());
        Assert.Equal(Duck, Stored().selectedCharacterId);
        // The preference holds the character's skin index and not its id. The default of -1 tells
        // a stored 0 from a missing value.
        Assert.Equal(0, Preferences.GetInt(DressService.SelectedCharacterKey, -1));
        // The preview root has to be initialised before a character is shown, and the character
        // before the loadout whose parts it carries.
        Assert.Equal(new[] { "init", "character", "loadout" }, Preview.Calls);
        Assert.Equal((DressMainCategory.Custom, DressCategory.Character, Duck),
            (service.Context().CurrentMainCategory, service.Context().CurrentSubCategory, service.Context().selectedItemId));
    }

    [Theory]
    [InlineData(2, true, Goat)]   // the older preference's owned character is carried over
    [InlineData(2, false, Duck)]  // not owned: the first owned by sort order
    public void Without_a_stored_loadout_the_older_preference_is_carried_over_when_owned(int skin, bool owned, int worn)
    {
        // Skin index 2 belongs to the goat, so the outcome depends only on whether the goat is
        // owned.
        Preferences.SetInt(DressService.SelectedCharacterKey, skin);
        if (owned) Own(Goat, character: true);
        StartService();
        Assert.Equal(worn, Stored().selectedCharacterId);
        // When the goat is not owned, the preference is rewritten to 0 to match the duck now worn.
        Assert.Equal(owned ? 2 : 0, Preferences.GetInt(DressService.SelectedCharacterKey));
    }

    [Fact]
    public void A_stored_loadout_makes_the_carry_over_a_no_op_and_an_unowned_stored_character_is_replaced()
    {
        Own(Goat, character: true);
        Preferences.SetInt(DressService.SelectedCharacterKey, 2);
        // The stored cow is not owned, so start-up must choose another character and store it.
        DressLoadoutPersistence.Save(new DressLoadout { selectedCharacterId = Cow });
        Catalog.Items.First(i => i.id == Duck).sortOrder = 5; // the goat now sorts first among the owned
        StartService();
        Assert.Equal(Goat, Stored().selectedCharacterId);

        // A second start over an owned duck must keep it, although the goat still sorts first.
        DressLoadoutPersistence.Save(new DressLoadout { selectedCharacterId = Duck });
        StartService();
        Assert.Equal(Duck, Stored().selectedCharacterId);
        Assert.Equal(2, Preferences.GetInt(DressService.SelectedCharacterKey)); // an owned stored character is left alone
    }

    [Fact]
    public void A_stored_character_missing_from_the_catalogue_shows_the_default_and_stays_in_the_stored_loadout()
    {
        Own(Goat, character: true);
        Own(Hat1);
        // An index that start-up would not write itself, so reading 7 back shows that the
        // preference was left alone.
        Preferences.SetInt(DressService.SelectedCharacterKey, 7);
        DressLoadoutPersistence.Save(new DressLoadout { selectedCharacterId = 4242 });
        var service = StartService();
        // The duck is worn only in the running context; the stored id stays 4242, so showing the
        // default does not erase the player's choice.
        Assert.Equal(Duck, service.Context().loadout!.selectedCharacterId);
        Assert.Equal(4242, Stored().selectedCharacterId);
        Assert.Equal(7, Preferences.GetInt(DressService.SelectedCharacterKey));
        Assert.True(Log.Contains("the worn character 4242 is not in the catalogue"));

        // Other changes are stored around it; choosing a character of the catalogue replaces it.
        service.SelectCategory(DressCategory.Hat);
        service.SelectItem(Hat1);
        // Hat1 is owned, so the action equips and saves it. The save must write 4242 back and not
        // the duck the context is wearing.
        Assert.True(service.ExecuteCurrentAction().success);
        Assert.Equal((4242, Hat1), (Stored().selectedCharacterId, Stored().singleSlotEquips.GetValueOrDefault(DressSlotType.Hat)));
        service.SelectCategory(DressCategory.Character);
        service.SelectItem(Goat);
        Assert.Equal(Goat, Stored().selectedCharacterId);
    }

    [Fact]
    public void An_unowned_character_changes_only_the_preview_and_an_owned_one_is_worn_and_stored()
    {
        Own(Goat, character: true);
        var service = StartService();
        int saves = 0;
        // Attached after start-up, so that the save made there is not counted.
        DressLoadoutPersistence.OnLoadoutSaved += () => saves++;

        service.SelectItem(Cow);
        Assert.Equal(Cow, Preview.Character);
        Assert.Equal(Duck, service.Context().loadout!.selectedCharacterId);
        Assert.Equal(0, saves);

        service.SelectItem(Goat);
        Assert.Equal(Goat, Preview.Character);
        // Once the goat is worn the try-on is over, and 0 stands for no character being tried on.
        Assert.Equal(0, service.Context().sessionPreviewCharacterId);
        Assert.Equal(Goat, Stored().selectedCharacterId);
        Assert.Equal(2, Preferences.GetInt(DressService.SelectedCharacterKey));
        Assert.Equal(1, saves);
        service.SelectItem(424242); // unknown ids are ignored
        Assert.Equal(Goat, service.Context().selectedItemId);
    }

    [Fact]
    public void An_emoji_is_tried_on_in_slot_0_until_a_slot_is_chosen()
    {
        var service = StartService();
        service.SelectMainCategory(DressMainCategory.Emoji);
        service.SelectItem(Emoji1 + 1);
        // With no slot chosen the try-on goes to slot 0; after SelectEmojiSlot(2) the next one
        // goes to slot 2.
        Assert.Equal(Emoji1 + 1, Preview.Loadout!.emojiSlotMap[0]);
        service.SelectEmojiSlot(2);
        service.SelectItem(Emoji1 + 2);
        Assert.Equal(Emoji1 + 2, Preview.Loadout.emojiSlotMap[2]);
        // Neither emoji was equipped, so the worn loadout has to stay empty.
        Assert.Empty(service.Context().loadout!.emojiSlotMap);
    }

    [Fact]
    public void Switching_a_sub_tab_away_and_back_reselects_the_tried_on_item()
    {
        var service = StartService();
        service.SelectCategory(DressCategory.Hat);
        service.SelectItem(Hat3);
        service.SelectCategory(DressCategory.Glasses);
        // A tab with nothing tried on gets an item selected by itself, here Glass1.
        Assert.Equal(Glass1, service.Context().selectedItemId);
        service.SelectCategory(DressCategory.Hat);
        // The try-on decides the selection on return, where a fresh visit to the tab would select
        // Hat1.
        Assert.Equal(Hat3, service.Context().selectedItemId);
        Assert.Equal(Hat3, Preview.Loadout!.singleSlotEquips[DressSlotType.Hat]);

        // The same for a character, whose try-on is kept apart from the slot items in the session.
        service.SelectCategory(DressCategory.Character);
        service.SelectItem(Cow);
        service.SelectCategory(DressCategory.Hat);
        service.SelectCategory(DressCategory.Character);
        Assert.Equal(Cow, service.Context().selectedItemId);
    }

    [Fact]
    public void Closing_the_panel_empties_the_try_on_and_the_preview_shows_the_worn_loadout()
    {
        var service = StartService();
        service.SelectItem(Cow);
        service.SelectCategory(DressCategory.Hat);
        service.RefreshDressPreview(); // the panel refreshes after every click
        Assert.Equal(Hat1, Preview.Loadout!.singleSlotEquips[DressSlotType.Hat]); // auto-selected and tried on
        service.ClearDressPreviewSession();
        // Clearing only drops the try-on; the preview shows the worn loadout again once it is
        // refreshed.
        service.RefreshDressPreview();
        Assert.Equal(Duck, Preview.Character);
        Assert.Empty(Preview.Loadout!.singleSlotEquips);
    }

    [Fact]
    public void A_main_tab_without_sub_tabs_lists_every_item_of_that_tab()
    {
        var service = StartService();
        service.SelectMainCategory(DressMainCategory.Action);
        // None means that no sub-category applies, so the cards are filtered by main tab alone.
        Assert.Equal(DressCategory.None, service.Context().CurrentSubCategory);
        Assert.Equal(new[] { Action1 }, service.BuildItemCardVMs().Select(c => c.ItemId));
        Assert.Empty(service.BuildSubTabVMs());
    }

    [Fact]
    public void A_grant_lights_the_red_points_and_selecting_the_item_clears_them()
    {
        // Set before the start, to give the gold with which Hat2 is bought below.
        SetGold(100);
        var service = StartService();
        Assert.False(service.HasEntryRedPoint());
        service.SelectCategory(DressCategory.Hat);
        service.SelectItem(Hat2);
        Assert.True(service.ExecuteCurrentAction().success);
        // One grant must show at every level: the entry, the category, the main tab and the
        // sub-tab.
        Assert.True(service.HasEntryRedPoint());
        Assert.True(service.HasCategoryRedPoint(DressCategory.Hat));
        Assert.True(service.BuildMainCategoryVMs().Single(m => m.MainCategory == DressMainCategory.Custom).HasRedPoint);
        Assert.True(service.BuildSubTabVMs().Single(t => t.SubCategory == DressCategory.Hat).HasRedPoint);

        // Hat2 is already the selected item, so selecting it again must still mark it as seen.
        service.SelectItem(Hat2);
        Assert.False(service.HasEntryRedPoint());
        Assert.False(service.HasCategoryRedPoint(DressCategory.Hat));
        Assert.False(service.BuildMainCategoryVMs().Single(m => m.MainCategory == DressMainCategory.Custom).HasRedPoint);
    }
}
