/*
 * Checks what is accepted as a save, both from the clipboard and from disk. Most tests save once,
 * derive an altered JSON from that file, feed it back and compare the file and SaveData.Current
 * with what was there before. A refused import must leave both as they were, while an accepted one
 * first writes a backup of the file it replaces. On loading, a save with a later version is kept
 * and blocks saving, and unknown fields survive the round trip.
 */
using Engine;
using Game.Content.Scratch;
using Game.Tests.Scratch.Desk;
using Newtonsoft.Json.Linq;
using ScratchCard;

namespace Game.Tests.Scratch.Settings;

/// <summary>Only a real save of a known version is imported, over a backup; a later build's save is kept, unknown fields are carried.</summary>
public class SaveImportCheckTests : DeskTestBase
{
    private static SaveDataPanel SavePanel => EngineObject.FindObjectOfType<SaveDataPanel>()!;
    private string SavePath => Path.Combine(DataDir, "save.json");

    /// <summary>
    /// Needs a save on disk already. It returns the changed text without writing it, so the caller
    /// decides whether it goes to the clipboard or into the file.
    /// </summary>
    private string StoredWith(Action<JObject> change)
    {
        var json = JObject.Parse(File.ReadAllText(SavePath));
        change(json);
        return json.ToString();
    }

    /// <summary>
    /// The first value is either the clipboard text itself, as with "{}", or a key that the test's
    /// switch turns into an altered save. The second is the part of the message that tells the
    /// player why.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "{}", "缺少字段 saveVersion" },
        { "newer", "更新的游戏版本（存档版本 0.2）" },
        { "typed", "字段 layerOne.money 的类型不对" },
        { "nested", "字段 layerOne.tableItemSaves[0].posX 的类型不对" },
        { "unknown", "未知的存档版本（beta）" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_text_that_is_not_a_save_of_this_build_is_refused_with_its_reason_and_the_save_left_alone(string what, string reason)
    {
        LoadDesk();
        SaveManager.SaveGame();
        var stored = File.ReadAllText(SavePath);
        // These variants start from a valid save and change one field, so the refusal can only
        // come from that field. The nested case also shows that the reported path includes the
        // list index.
        Input.Clipboard = what switch
        {
            "newer" => StoredWith(j => j["saveVersion"] = "0.2"),
            "typed" => StoredWith(j => j["layerOne"]!["money"] = "lots"),
            "nested" => StoredWith(j => j["layerOne"]!["tableItemSaves"] = JArray.Parse("[{\"id\":\"Day Job\",\"posX\":\"left\"}]")),
            "unknown" => StoredWith(j => j["saveVersion"] = "beta"),
            _ => what,
        };
        // Keeping the reference lets Assert.Same detect a reload, even one that produced equal
        // contents.
        var save = SaveData.Current;
        SavePanel.Import();
        Step(3);
        Assert.Same(save, SaveData.Current);
        Assert.Equal(stored, File.ReadAllText(SavePath));
        Assert.Equal("saveImportFailedHint", SavePanel.labelLocalized!.StringReference.TableEntryReference);
        Assert.Contains(reason, SavePanel.label!.Text);
        var line = Assert.Single(Log.Errors, e => e.Message.Contains("Failed to import this: "));
        Assert.Contains(reason, line.Message);
        Assert.True(line.Message.Length < 200 + 300, "the refused text is cut in the log");
        // No backup may appear either: the text is checked before the stored save is touched.
        Assert.Empty(Directory.GetFiles(DataDir, "save.json.*.bak"));
    }

    [Fact]
    public void A_good_import_keeps_a_dated_backup_of_the_save_it_replaces()
    {
        LoadDesk();
        SaveManager.SaveGame();
        // Read as bytes before the import, because the backup has to equal the replaced file
        // exactly, formatting included.
        var before = File.ReadAllBytes(SavePath);
        Input.Clipboard = StoredWith(j => j["prestigeCurrency"] = 42);
        SavePanel.Import();
        Step(3);
        Assert.Equal(42, SaveData.Current!.prestigeCurrency);
        var backup = Assert.Single(Directory.GetFiles(DataDir, "save.json.*.import.bak"));
        Assert.Matches(@"save\.json\.\d{4}-\d{2}-\d{2}_\d{2}-\d{2}-\d{2}\.import\.bak$", backup);
        Assert.Equal(before, File.ReadAllBytes(backup));
    }

    [Fact]
    public void An_import_whose_backup_cannot_be_written_is_not_made()
    {
        LoadDesk();
        SaveManager.SaveGame();
        var stored = File.ReadAllText(SavePath);
        Input.Clipboard = StoredWith(j => j["prestigeCurrency"] = 42);
        // Switched on only after the save above has been written, so the import's own writing is
        // what fails. Without a backup the import stops, and neither the file nor the loaded save
        // changes.
        StorageFaults.DiskFull = true;
        var save = SaveData.Current;
        SavePanel.Import();
        Step(3);
        StorageFaults.DiskFull = false;
        Assert.Same(save, SaveData.Current);
        Assert.Equal(stored, File.ReadAllText(SavePath));
        Assert.Contains("当前存档无法备份", SavePanel.label!.Text);
    }

    [Fact]
    public void A_save_of_a_later_build_is_kept_byte_for_byte_told_and_play_goes_on_unsaved_on_a_fresh_save()
    {
        LoadDesk();
        // Differs from the starting money, so the check below can tell a fresh save from the
        // stored one.
        SaveData.Current!.layerOne.SetMoney(5000);
        SaveManager.SaveGame();
        File.WriteAllText(SavePath, StoredWith(j => j["saveVersion"] = "0.2"));
        var stored = File.ReadAllBytes(SavePath);

        LoadScene(ScratchContent.GameScene);
        Step(3);
        Assert.Equal(SaveData.STARTING_MONEY, Wallet.Money);
        Assert.True(SaveManager.Current!.StoredSaveKept);
        // SaveGame returns false while StoredSaveKept is set. Otherwise the fresh save would
        // overwrite the progress of the later version.
        Assert.False(SaveManager.SaveGame());
        Assert.Equal(stored, File.ReadAllBytes(SavePath));
        Assert.Contains(StorageNotices.Raised, n => n.Problem == StorageProblem.KeptNewer && n.Message.Contains("0.2"));
    }

    [Fact]
    public void Fields_this_build_does_not_know_are_written_back_as_they_were_read()
    {
        LoadDesk();
        SaveManager.SaveGame();
        // One unknown field sits at the top level and one inside layerOne, since both levels have
        // to carry what they don't recognise through load and save.
        File.WriteAllText(SavePath, StoredWith(j =>
        {
            j["laterFeature"] = JObject.Parse("{\"level\":3,\"names\":[\"a\"]}");
            j["layerOne"]!["laterRunField"] = 7;
        }));
        LoadScene(ScratchContent.GameScene);
        Step(3);
        Assert.True(SaveManager.SaveGame());
        var json = JObject.Parse(File.ReadAllText(SavePath));
        // Formatting.None makes the comparison independent of the file's indentation.
        Assert.Equal("{\"level\":3,\"names\":[\"a\"]}", json["laterFeature"]!.ToString(Newtonsoft.Json.Formatting.None));
        Assert.Equal(7, (int)json["layerOne"]!["laterRunField"]!);
    }
}
