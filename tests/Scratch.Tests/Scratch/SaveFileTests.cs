/*
 * Tests the save from its first write to its reload: file layout, recovery from unreadable files,
 * failed writes, autosave rotation, migration and the reset of a run. The constructor installs a
 * fixed clock, which makes timestamps and backup names predictable. StartGameScene loads a scene
 * holding only the managers, and that start reads save.json or creates it, so a test that needs a
 * particular file must write it beforehand. Tests of the format alone skip the scene and use
 * LoadTables with SaveJson.
 */
using System.Text.RegularExpressions;
using Engine;
using Game.Content.Scratch;
using Newtonsoft.Json.Linq;
using ScratchCard;
using ScratchCard.Save_System.ISaveStorage;

namespace Game.Tests.Scratch;

public class SaveFileTests : ScratchTestBase
{
    /// <summary>
    /// The expected backup file names below spell out this start time, so the two must be changed
    /// together.
    /// </summary>
    private readonly FixedClock _clock = new(new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc));

    public SaveFileTests()
    {
        Time.Clock = _clock;
        Application.Version = "1.0.0";
    }

    private string SavePath => Path.Combine(DataDir, "save.json");

    /// <summary>
    /// Sets both time fields to 0 so that two saves made at different moments can be compared as
    /// text; for example, "playedTime": 1500 becomes "playedTime": 0. The pattern expects one space
    /// after the colon, as in the indented output.
    /// </summary>
    private static string WithoutTimes(string text) =>
        Regex.Replace(text, "\"(timestamp|playedTime)\": -?\\d+", "\"$1\": 0");

    /// <summary>The game scene's managers without the desk, so the save keeps the records it was given.</summary>
    private const string ManagersOnly = "Test_ScratchSaveManagers";

    private void StartGameScene()
    {
        SceneCatalog.Register(ManagersOnly, _ => ScratchContent.BuildGameManagers());
        LoadScene(ManagersOnly);
        // Set again after the load, so the test's clock is the one in force from here on, whatever
        // the scene start did to it.
        Time.Clock = _clock;
    }

    [Fact]
    public void The_first_start_writes_a_fresh_save()
    {
        StartGameScene();
        var json = JObject.Parse(File.ReadAllText(SavePath));
        Assert.Equal(1, (int)json["currentAct"]!);
        // Compared as text, because a cast to a number would not tell 1.0 from 1, and the file
        // must keep the decimal form.
        Assert.Equal("1.0", json["layerOne"]!["money"]!.ToString(Newtonsoft.Json.Formatting.None));
        Assert.Equal(10, (int)json["layerOne"]!["ticketProgressionDict"]!["Lucky Seven"]!["ticketNum"]!);
        Assert.Equal(0, (int)json["layerOne"]!["upgradeDataDict"]!["Fan"]!["buyCount"]!);
        Assert.True(SaveData.HasSaveFileLoaded);
    }

    [Fact]
    public void The_file_is_written_as_the_pinned_layout()
    {
        LoadTables();
        SaveData.Current = new SaveData();
        var text = SaveJson.Serialize(SaveData.Current, true);
        var golden = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Scratch", "golden-save.json"));
        // Only line endings are evened out. Any other difference fails, including field order and
        // spacing, so a deliberate layout change needs a new golden file as well.
        Assert.Equal(golden.ReplaceLineEndings(), text.ReplaceLineEndings());
    }

    [Fact]
    public void An_unreadable_file_is_set_aside_as_a_dated_backup_and_a_fresh_save_takes_its_place()
    {
        // A lone brace is cut-off JSON, so parsing fails. The backup must hold these exact bytes,
        // and the scene must still start with a usable save.
        File.WriteAllText(SavePath, "{");
        StartGameScene();
        var backup = Path.Combine(DataDir, "save.json.2026-03-04_05-06-07.bak");
        Assert.True(File.Exists(backup));
        Assert.Equal("{", File.ReadAllText(backup));
        Assert.Equal(1, (int)JObject.Parse(File.ReadAllText(SavePath))["currentAct"]!);
        Assert.Contains(Log.Errors, e => e.Message.Contains("Failed to load save save: "));
    }

    [Fact]
    public void A_taken_backup_name_gets_a_number()
    {
        File.WriteAllText(SavePath, "[1, 2");
        // The name the backup would take is already in use, so the new one gets "-2" and the older
        // copy keeps its contents.
        File.WriteAllText(Path.Combine(DataDir, "save.json.2026-03-04_05-06-07.bak"), "older");
        StartGameScene();
        Assert.Equal("[1, 2", File.ReadAllText(Path.Combine(DataDir, "save.json.2026-03-04_05-06-07-2.bak")));
        Assert.Equal("older", File.ReadAllText(Path.Combine(DataDir, "save.json.2026-03-04_05-06-07.bak")));
    }

    [Fact]
    public void A_failed_write_keeps_the_old_file_and_is_reported()
    {
        StartGameScene();
        SaveData.Current!.currentAct = 4;
        // Puts act 4 on disk first, giving the failed write below a known file to leave alone.
        Assert.True(SaveManager.Current!.Save());
        var before = File.ReadAllText(SavePath);
        // A directory under the temporary file's name stops that file from being created. The
        // write therefore fails before save.json is replaced, and act 5 exists only in memory.
        Directory.CreateDirectory(SavePath + ".tmp");
        SaveData.Current.currentAct = 5;
        Assert.False(SaveManager.Current.Save());
        Assert.Equal(before, File.ReadAllText(SavePath));
        Assert.Contains(Log.Errors, e => e.Message.Contains("Failed to save: "));
    }

    [Fact]
    public void Saving_counts_the_time_played_since_the_last_save()
    {
        StartGameScene();
        long played = SaveData.Current!.playedTime;
        // The clock moves only by hand, so exactly 1500 ms must be added to the time played.
        _clock.Advance(TimeSpan.FromMilliseconds(1500));
        SaveManager.Current!.Save();
        Assert.Equal(played + 1500, SaveData.Current.playedTime);
        Assert.Equal(SaveData.NowMs(), SaveData.Current.timestamp);
    }

    [Fact]
    public void Seven_auto_saves_leave_the_five_newest_copies()
    {
        StartGameScene();
        var saver = EngineObject.FindObjectOfType<AutoSaver>()!;
        Step();
        var names = new List<string>();
        for (int i = 0; i < 7; i++)
        {
            // The names go down to the second, so the clock has to move between saves or they
            // would share one file.
            _clock.Advance(TimeSpan.FromSeconds(120));
            names.Add("AutoSave_" + _clock.Now.ToString("yyyy-MM-dd_HH-mm-ss") + ".json");
            saver.AutoSave();
        }
        // Year-first timestamps sort by age under an ordinal comparison, which lets the list be
        // matched with the names in creation order.
        var left = Directory.GetFiles(DataDir, "AutoSave_*").Select(Path.GetFileName).OrderBy(n => n, StringComparer.Ordinal);
        // Seven saves with five kept means that the first two are gone, each with its own log
        // entry.
        Assert.Equal(names.Skip(2), left);
        Assert.Equal(2, Log.Entries.Count(e => e.Message.Contains("Deleting old autosave: ")));
        Assert.Contains(Log.Entries, e => e.Message.EndsWith(names[0]));
    }

    [Fact]
    public void A_file_read_and_written_again_is_the_same_text_apart_from_the_times()
    {
        StartGameScene();
        var save = SaveData.Current!;
        save.prestigeCurrency = 12;
        save.boughtPrestigeUpgrades["Allowance"] = 2;
        save.layerOne.SetMoney(12345);
        save.layerOne.tableItemSaves.Add(new TableItemSave { id = "Lucky Seven", cachedSymbols = { "Coin_LS", "Bell_LS" }, posX = 1.5f, posY = -2.25f, onStickyMat = true });
        save.layerOne.loans.Add(new LoanSave { id = "Income reduction", index = 0, loanNum = 1, severity = 2, amount = 500 });
        save.deathByFinalChanceCount = 3;
        // JSON has no number for infinity, so this checks that the value has a written form that
        // also reads back.
        save.tokens = double.PositiveInfinity;
        SaveManager.Current!.Save();
        var first = File.ReadAllText(SavePath);

        // Clears the running engine to imitate a new start of the game, so the second load can
        // only get its values from the file. The clock is then installed again and moved on, which
        // makes the times differ and shows why they are masked.
        Runtime.Reset();
        Time.Clock = _clock;
        _clock.Advance(TimeSpan.FromMinutes(3));
        StartGameScene();
        Assert.Equal(3, SaveData.Current!.deathByFinalChanceCount);
        Assert.Equal(double.PositiveInfinity, SaveData.Current.tokens);
        Assert.Single(SaveData.Current.layerOne.tableItemSaves);
        SaveManager.Current!.Save();
        Assert.Equal(WithoutTimes(first), WithoutTimes(File.ReadAllText(SavePath)));
    }

    [Fact]
    public void Loading_migrates_prestige_keys_and_the_old_desk_list()
    {
        LoadTables();
        var save = new SaveData();
        // Builds a save as an older file would hold it: a ticket entry is missing, one upgrade is
        // stored under two spellings, and the desk is a plain list of ids.
        save.layerOne.ticketProgressionDict.Remove("Gold Rush");
        save.boughtPrestigeUpgrades["Ignorance is Bliss"] = 2;
        save.boughtPrestigeUpgrades["IgnoranceIsBliss"] = 1;
        save.layerOne.tableItems.AddRange(new[] { "Day Job", "Lucky Seven" });
        var text = SaveJson.Serialize(save, true);
        var loaded = SaveJson.Parse(text)!;
        loaded.CheckForChanges();
        // The spellings merge into one key with the count 2, neither the 1 already stored there
        // nor the sum 3.
        Assert.Equal(2, loaded.boughtPrestigeUpgrades["IgnoranceIsBliss"]);
        Assert.Single(loaded.boughtPrestigeUpgrades);
        Assert.True(loaded.layerOne.ticketProgressionDict.ContainsKey("Gold Rush"));
        Assert.Equal(new[] { "Day Job", "Lucky Seven" }, loaded.layerOne.tableItemSaves.Select(r => r.id));
    }

    [Fact]
    public void Nulls_in_a_file_become_defaults_and_money_stays_whole()
    {
        LoadTables();
        var loaded = SaveJson.Parse("{ \"layerOne\": { \"tableItemSaves\": null, \"mundoData\": null, \"money\": 7 }, \"dialoguesPlayed\": null }")!;
        Assert.NotNull(loaded.dialoguesPlayed);
        Assert.NotNull(loaded.layerOne.tableItemSaves);
        Assert.NotNull(loaded.layerOne.mundoData);
        // Fractions round up to whole money: 7 + 0.5 = 7.5 becomes 8, and 8 - 0.5 = 7.5 becomes 8
        // again.
        Assert.Equal(8, loaded.layerOne.AddMoney(0.5));
        Assert.Equal(8, loaded.layerOne.AddMoney(-0.5));
        loaded.tokens = 5;
        // Tokens follow the same rule: 5 - 4.5 = 0.5 becomes 1. That one token can't cover 2, so
        // the next call refuses.
        Assert.True(loaded.TrySubtractTokens(4.5));
        Assert.Equal(1, loaded.tokens);
        Assert.False(loaded.TrySubtractTokens(2));
    }

    [Fact]
    public void A_prestige_keeps_the_top_level_and_starts_a_fresh_run()
    {
        StartGameScene();
        var save = SaveData.Current!;
        save.prestigeCount = 2;
        save.achievementsGotten.Add("First");
        save.layerOne.SetMoney(999);
        SaveManager.Current!.ResetLayerOne();
        // SaveData.Current is read again instead of using the earlier variable, because the reset
        // may leave a different object there.
        Assert.Equal(2, SaveData.Current!.prestigeCount);
        Assert.Equal(new[] { "First" }, SaveData.Current.achievementsGotten);
        Assert.Equal(1, SaveData.Current.layerOne.GetMoney());
    }
}
