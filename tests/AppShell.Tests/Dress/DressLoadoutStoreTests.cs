/*
 * Checks how a loadout passes through DressLoadoutPersistence into SaveFile and back, and how
 * DressService starts over a bad stored value or a bad catalogue. The loadout and the player data
 * go through the same settings object, GameDataStatic.cofferSettings, so the tests also read
 * PlayerStats or Items to see that saving a loadout leaves them alone. SaveFile.Forget is called
 * between the direct writes and the reads that check them.
 */
using Engine;
using GameFramework;
using GameFramework.DressSystem;

namespace Game.Tests.Dress;

/// <summary>The stored loadout record and what a bad stored value does at start-up.</summary>
public class DressLoadoutStoreTests : DressTestBase
{
    [Fact]
    public void The_example_loadout_is_stored_as_parallel_arrays_beside_the_player_data_and_loads_back_equal()
    {
        GameDataStatic.SetPlayerStates("gold", 77);
        GameDataStatic.AddConsumable(Hat1, 2);
        SaveFile.Forget();
        // Both values are read before the loadout is saved, to be compared at the end. Items is
        // loaded as a plain object, so its JSON text is compared rather than the object.
        var statsBefore = SaveFile.Load<Dictionary<string, int>?>("PlayerStats", null, GameDataStatic.cofferSettings);
        var itemsBefore = System.Text.Json.JsonSerializer.Serialize(SaveFile.Load<object?>("Items", null, GameDataStatic.cofferSettings));

        var loadout = new DressLoadout { selectedCharacterId = Cow };
        loadout.singleSlotEquips[DressSlotType.Hat] = Hat1;
        // Slots 0 and 2 are filled and 1 is left out, so the record must keep the slot indices as
        // well as the ids.
        loadout.emojiSlotMap[0] = Emoji1;
        loadout.emojiSlotMap[2] = Emoji1 + 1;
        DressLoadoutPersistence.Save(loadout);
        SaveFile.Forget();

        var record = SaveFile.Load<DressLoadoutSnapshot?>(DressLoadoutPersistence.StorageKey, null, GameDataStatic.cofferSettings)!;
        Assert.Equal(Cow, record.selectedCharacterId);
        // The hat slot is stored as its number, 2, and pairs by position with the id in
        // singleSlotItemIds.
        Assert.Equal(new[] { 2 }, record.singleSlotTypes);
        Assert.Equal(new[] { Hat1 }, record.singleSlotItemIds);
        Assert.Equal(2, record.emojiSlotIndices!.Length);
        Assert.Equal(2, record.emojiItemIds!.Length);
        // An empty map is stored as empty arrays; a null would fail here.
        Assert.Empty(record.actionSlotIndices!);
        Assert.Empty(record.actionItemIds!);

        var back = DressLoadoutPersistence.Load();
        Assert.Equal(loadout.selectedCharacterId, back.selectedCharacterId);
        Assert.Equal(loadout.singleSlotEquips, back.singleSlotEquips);
        Assert.Equal(loadout.emojiSlotMap, back.emojiSlotMap);
        Assert.Empty(back.actionSlotMap);
        Assert.Equal(statsBefore, SaveFile.Load<Dictionary<string, int>?>("PlayerStats", null, GameDataStatic.cofferSettings));
        Assert.Equal(itemsBefore, System.Text.Json.JsonSerializer.Serialize(SaveFile.Load<object?>("Items", null, GameDataStatic.cofferSettings)));
    }

    [Fact]
    public void Saving_no_loadout_writes_nothing_and_raises_nothing()
    {
        int raised = 0;
        DressLoadoutPersistence.OnLoadoutSaved += () => raised++;
        DressLoadoutPersistence.Save(null);
        Assert.False(DressLoadoutPersistence.HasSavedLoadout());
        Assert.Equal(0, raised);
    }

    [Fact]
    public void A_stored_loadout_of_the_wrong_shape_reads_empty_and_the_default_character_is_saved_over_it()
    {
        GameDataStatic.SetPlayerStates("gold", 55);
        // A plain string sits where a DressLoadoutSnapshot is expected. Load must give character 0
        // instead of throwing, and start-up then replaces that with the default.
        SaveFile.Save(DressLoadoutPersistence.StorageKey, "not a loadout", GameDataStatic.cofferSettings);
        SaveFile.Forget();
        Assert.Equal(0, DressLoadoutPersistence.Load().selectedCharacterId);

        var service = StartService();
        Assert.Equal(Duck, service.Context().loadout!.selectedCharacterId);
        Assert.Equal(Duck, Stored().selectedCharacterId);
        Assert.Equal(55, SaveFile.Load<Dictionary<string, int>?>("PlayerStats", null, GameDataStatic.cofferSettings)!["gold"]);
    }

    [Fact]
    public void A_bad_catalogue_starts_with_one_warning_per_bad_entry_and_keeps_the_first_of_a_repeated_id()
    {
        // The null, the id 0 and the repeated Hat1 give one warning each, hence 3. The repeat is
        // in another category, so reading Hat back shows that the first entry won.
        Catalog.Items.Insert(1, null!);
        Catalog.Items.Add(new DressItemConfig { id = 0, category = DressCategory.Hat });
        Catalog.Items.Add(new DressItemConfig { id = Hat1, name = "second", category = DressCategory.Glasses });
        var service = StartService();
        var warnings = Log.Entries.Where(e => e.Level == LogLevel.Warning && e.Message.StartsWith("[DressService]")).ToList();
        Assert.Equal(3, warnings.Count);
        Assert.Equal(DressCategory.Hat, service.Context().GetItem(Hat1)!.category);
        Assert.Equal(Duck, service.Context().loadout!.selectedCharacterId);
    }
}
