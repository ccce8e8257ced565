/*
 * Checks the static game data store against the save file on disk. Tests put keys into the file
 * with Seed, call Init to load them, act through GameDataStatic and compare the values in memory
 * with what Stored reads back. Seeding must come before Init, and after Restart the store has to
 * be initialised again. Comparing the file's bytes before and after a call shows that it changed
 * nothing on disk. The inventory is kept under two keys, a list with one entry per unit and a
 * table of counts, and many checks are about keeping the two in step.
 */
using Engine;
using GameFramework;
using static GameFramework.GameDataStatic;

namespace Game.Tests.Data;

public class GameDataStaticTests : ClimbSaveTestBase
{
    [Fact]
    public void First_start_writes_stamina_100_and_an_empty_history_and_no_inventory()
    {
        Init();

        Assert.Equal(new Dictionary<string, int> { ["stamina"] = 100 }, Stored<Dictionary<string, int>>(PlayerStatsKey));
        // An absent key would read as null and fail this check, so it also proves that the empty
        // table was written.
        Assert.Empty(Stored<Dictionary<int, MapHistoryStats>>(MapHistoryKey)!);
        Assert.False(StoredKey(ItemsKey));
        Assert.False(StoredKey(InventoryKey));
        Assert.Equal(100, GetPlayerStates(StatesType.stamina));
    }

    /// <summary>
    /// Each row holds a label, the seeded list and table (null leaves the key out), then the
    /// expected counts and units. The list 5, 5, 7 becomes two of item 5 and one of item 7. Where
    /// both are present the table decides, and a zero count stays in it while adding no unit to the
    /// list.
    /// </summary>
    public static TheoryData<string, List<int>?, Dictionary<int, int>?, Dictionary<int, int>, int[]> Inventories => new()
    {
        { "list only moves to Items", new() { 5, 5, 7 }, null, new() { [5] = 2, [7] = 1 }, new[] { 5, 5, 7 } },
        { "Items wins over the list", new() { 5 }, new() { [5] = 2 }, new() { [5] = 2 }, new[] { 5, 5 } },
        { "an empty count differs from an empty list", new(), new() { [5] = 0 }, new() { [5] = 0 }, Array.Empty<int>() },
    };

    [Theory]
    [MemberData(nameof(Inventories))]
    public void The_inventory_loads_from_either_form_and_both_keys_are_rewritten(
        string what, List<int>? list, Dictionary<int, int>? table, Dictionary<int, int> counts, int[] units)
    {
        if (list != null) Seed(InventoryKey, list);
        if (table != null) Seed(ItemsKey, table);

        Init();

        Assert.Equal(counts, Stored<Dictionary<int, int>>(ItemsKey));
        Assert.Equal(units, Stored<List<int>>(InventoryKey));
        Assert.Equal(units, SteamItemManager.inventoryItems);
        // Assert.Equal takes no message, so Assert.True is used to name the failing row.
        foreach (var (id, n) in counts) Assert.True(n == GetConsumableCount(id), what);
    }

    /// <summary>
    /// The list order 7, 5 differs from the table's, but the counts agree, so nothing is repaired.
    /// Stored stamina of 3 is not raised to the default, and the absent map history does not cause
    /// a write either.
    /// </summary>
    [Fact]
    public void Matching_forms_and_stored_stats_load_without_writing()
    {
        Seed(PlayerStatsKey, new Dictionary<string, int> { ["stamina"] = 3, ["gold"] = 9 });
        Seed(InventoryKey, new List<int> { 7, 5 });
        Seed(ItemsKey, new Dictionary<int, int> { [5] = 1, [7] = 1 });
        var before = FileBytes();

        Init();

        Assert.Equal(before, FileBytes());
        Assert.Equal(9, GetPlayerStates(StatesType.gold));
        Assert.Equal(3, GetPlayerStates(StatesType.stamina));
    }

    [Fact]
    public void Consuming_removes_the_entry_at_zero_and_never_goes_short()
    {
        Init();
        AddConsumable(10001, 2);
        var before = FileBytes();
        // Consuming zero succeeds without touching the file. Asking for 3 when 2 are held is
        // refused as a whole, with no partial removal.
        Assert.True(TryConsumeConsumable(10001, 0));
        Assert.Equal(before, FileBytes());
        Assert.False(TryConsumeConsumable(10001, 3));
        Assert.False(TryConsumeConsumable(10009, 1));
        Assert.Equal(before, FileBytes());

        Assert.True(TryConsumeConsumable(10001, 2));

        Assert.Equal(0, GetConsumableCount(10001));
        Assert.False(Stored<Dictionary<int, int>>(ItemsKey)!.ContainsKey(10001));
        Assert.Empty(Stored<List<int>>(InventoryKey)!);
    }

    [Fact]
    public void Counts_stop_at_the_held_limit()
    {
        Init();
        AddConsumable(10002, MaxHeldCount - 1);
        // A plain int addition would overflow here, so the sum has to be clamped before it can
        // wrap to a negative count. Negative amounts are ignored and do not act as a removal.
        AddConsumable(10002, int.MaxValue);
        Assert.Equal(MaxHeldCount, GetConsumableCount(10002));
        AddConsumable(10002, -5);
        Assert.Equal(MaxHeldCount, GetConsumableCount(10002));
    }

    [Fact]
    public void Character_zero_is_unlocked_on_a_new_file_and_written_by_the_next_save()
    {
        Init();
        Assert.True(GetCharacterUnlocked(0));
        Assert.False(GetCharacterUnlocked(1));
        Assert.False(GetCharacterUnlocked(-1));
        // A negative index must not even trigger a save. If it did, the unlock of character 0, so
        // far held only in memory, would reach the file and the next check would fail.
        SetCharacterUnlocked(-1, true);
        Assert.False(Stored<Dictionary<string, int>>(PlayerStatsKey)!.ContainsKey(CharacterUnlockedKeyPrefix + "0"));

        SetCharacterUnlocked(2, true);

        var stats = Stored<Dictionary<string, int>>(PlayerStatsKey)!;
        Assert.Equal(1, stats["CharacterUnlocked_0"]);
        Assert.Equal(1, stats["CharacterUnlocked_2"]);
        Assert.True(GetCharacterUnlocked(2));
    }

    /// <summary>
    /// Reducing 30 by 50 stops at 0, whereas adding -40 to 30 gives -10: only the reduce path has a
    /// floor. Adding clamps at both ends of the int range and does not wrap around.
    /// </summary>
    [Theory]
    [InlineData(30, "reduce", 50, 0)]
    [InlineData(30, "reduce", 10, 20)]
    [InlineData(30, "add", -40, -10)]
    [InlineData(int.MaxValue - 5, "add", 100, int.MaxValue)]
    [InlineData(int.MinValue + 5, "add", -100, int.MinValue)]
    public void Adding_saturates_and_reducing_floors_at_zero(int start, string op, int amount, int expected)
    {
        Init();
        SetPlayerStates(StatesType.gold, start);
        if (op == "reduce") ReducePlayerStat(StatesType.gold, amount);
        else AddPlayerStat(StatesType.gold, amount);
        Assert.Equal(expected, GetPlayerStates(StatesType.gold));
        Assert.Equal(expected, Stored<Dictionary<string, int>>(PlayerStatsKey)!["gold"]);
    }

    [Fact]
    public void A_best_height_is_stored_only_when_it_rises()
    {
        Init();
        var before = FileBytes();
        RegisterMapHistoryMaxHeightMeters(2, 0);
        RegisterMapHistoryMaxHeightMeters(2, -1);
        // Comparisons with NaN are false, so a test for "not higher" alone would let it through;
        // it has to be rejected explicitly or by a check that only accepts higher values.
        RegisterMapHistoryMaxHeightMeters(2, float.NaN);
        Assert.Equal(before, FileBytes());
        // Rejected heights leave no empty entry behind for the map.
        Assert.Empty(Stored<Dictionary<int, MapHistoryStats>>(MapHistoryKey)!);

        RegisterMapHistoryMaxHeightMeters(2, 12.5f);
        var after = FileBytes();
        RegisterMapHistoryMaxHeightMeters(2, 12f);

        Assert.Equal(after, FileBytes());
        Assert.Equal(12.5f, GetMapHistoryMaxHeightMeters(2));
        Assert.Equal(12.5f, Stored<Dictionary<int, MapHistoryStats>>(MapHistoryKey)![2].maxHeightMeters);
    }

    [Fact]
    public void A_negative_checkpoint_count_reads_as_zero_and_increments_to_one()
    {
        Seed(MapHistoryKey, new Dictionary<int, MapHistoryStats> { [3] = new() { checkpointSavesUsedThisRun = -3 } });
        Init();
        Assert.Equal(0, GetCheckpointSavesUsedThisRunForMap(3));
        Assert.Equal(0, GetCheckpointSavesUsedThisRunForMap(0));

        // The count is raised from the 0 that is read, not from the stored -3, so the result is 1
        // and not -2. Map 0 is refused, which is why no entry for it appears in the file.
        IncrementCheckpointSavesUsedForMap(3);
        IncrementCheckpointSavesUsedForMap(0);

        Assert.Equal(1, GetCheckpointSavesUsedThisRunForMap(3));
        var stored = Stored<Dictionary<int, MapHistoryStats>>(MapHistoryKey)!;
        Assert.Equal(1, stored[3].checkpointSavesUsedThisRun);
        Assert.False(stored.ContainsKey(0));
        ResetCheckpointSavesUsedThisRunForMap(3);
        Assert.Equal(0, GetCheckpointSavesUsedThisRunForMap(3));
    }

    /// <summary>
    /// Each key is checked by itself, so one with the wrong type gives its own default and a log
    /// line without making the whole file unreadable. The bad stats are then overwritten with the
    /// default stamina.
    /// </summary>
    [Fact]
    public void A_key_of_the_wrong_type_is_treated_as_absent()
    {
        Seed(PlayerStatsKey, "garbage");
        Seed(MapHistoryKey, new[] { 1, 2 });
        Seed(ItemsKey, new Dictionary<string, string> { ["x"] = "y" });

        Init();

        Assert.Equal(100, GetPlayerStates(StatesType.stamina));
        Assert.Equal(0f, GetMapHistoryMaxHeightMeters(1));
        Assert.Equal(0, GetConsumableCount(5));
        Assert.True(Log.Contains("[SaveFile] key 'PlayerStats'"));
        Assert.Equal(100, Stored<Dictionary<string, int>>(PlayerStatsKey)!["stamina"]);
    }

    [Fact]
    public void A_corrupt_file_is_moved_aside_and_play_starts_from_the_defaults()
    {
        Init();
        AddPlayerStat(StatesType.gold, 500);
        var bytes = FileBytes();
        // Cutting off the last seven bytes leaves a file that can no longer be read as a whole.
        File.WriteAllBytes(EffectPath, bytes[..(bytes.Length - 7)]);
        Restart();
        // The clock must be fixed before Init, because loading the damaged file names the backup
        // after the current time, from year to second without separators.
        Time.Clock = new FixedClock(new DateTime(2025, 6, 7, 8, 9, 10, DateTimeKind.Utc));

        Init();

        var backup = Path.Combine(DataDir, "effect.20250607080910.bak");
        Assert.Equal(bytes[..(bytes.Length - 7)], File.ReadAllBytes(backup));
        Assert.Equal(0, GetPlayerStates(StatesType.gold));
        Assert.Equal(100, Stored<Dictionary<string, int>>(PlayerStatsKey)!["stamina"]);
        Assert.Contains(Log.Errors, e => e.Message.Contains("[SaveFile] 'effect' cannot be read") && e.Message.Contains("effect.20250607080910.bak"));
        // The error text names the file and its backup but must not reveal the password.
        Assert.DoesNotContain(Log.Entries, e => e.Message.Contains(cofferSettings.Password));
    }

    [Fact]
    public void A_save_that_cannot_be_written_leaves_the_previous_file_readable()
    {
        Init();
        AddPlayerStat(StatesType.gold, 100);
        // Something in the way of the temporary file makes the next write fail before the swap.
        Directory.CreateDirectory(AtomicFile.TempPathFor(EffectPath));

        AddPlayerStat(StatesType.gold, 50);

        Assert.True(Log.Contains("[SaveFile] could not write 'effect'"));
        Directory.Delete(AtomicFile.TempPathFor(EffectPath));
        Restart();
        Init();
        // The second addition reached only memory, so the restart brings back 100 and not 150. The
        // state check after it shows that the old file was read normally and not moved aside.
        Assert.Equal(100, GetPlayerStates(StatesType.gold));
        Assert.Equal(SaveFileState.Loaded, SaveFile.Open(cofferSettings).State);
    }

    [Fact]
    public void Another_password_in_the_settings_seals_the_file_with_it()
    {
        File.WriteAllText(Path.Combine(DataDir, AppShell.GameSettings.FileName), "{ \"save\": { \"password\": \"quietharbor\" } }");
        // The restart drops the cached settings, so the next read picks up the file just written.
        Restart();
        Assert.Equal("quietharbor", cofferSettings.Password);
        Init();

        var byDefault = new SaveFileSettings("effect", SaveFileEncryption.Aes, AppShell.GameSettings.DefaultSavePassword);
        // Without Forget the open file could be answered from the cache. Opening it with the
        // default password has to fail, which proves the file was sealed with the other one; this
        // also moves the file, so it comes last.
        SaveFile.Forget();
        Assert.Equal(SaveFileState.MovedAside, SaveFile.Open(byDefault).State);
    }
}
