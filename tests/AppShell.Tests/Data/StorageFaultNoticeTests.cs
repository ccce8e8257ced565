/*
 * Runs one scenario over several stores by wrapping each in a Store record from Of. Seeded first
 * writes a good file and ends that process, then StorageFaults injects the failure, and the store
 * is started and changed again. Each outcome is checked in three places: the bytes in DataDir, the
 * list StorageNotices.Raised, and the popup that NoticeOnScreen finds. The last two tests use
 * Preferences alone, for damaged content and for a scene change.
 */
using Engine;
using Game.Content.Common;
using Game.Content.Scratch;
using GameFramework;
using ScratchCard;

namespace Game.Tests.Data;

/// <summary>
/// The three stores (preferences, the scratch-card save, the climbing save "effect") under a read that fails
/// and a disk that is full: the file on disk is left byte for byte, and the player is told once on the top canvas.
/// </summary>
public class StorageFaultNoticeTests : ClimbSaveTestBase
{
    /// <summary>
    /// The test framework builds a new instance for each test, so the scratch content and the
    /// notice presenter are registered afresh before every one.
    /// </summary>
    public StorageFaultNoticeTests()
    {
        ScratchContent.Register();
        StorageNoticePresenter.Install(TopCanvasPrefab.Create);
    }

    private const string ManagersOnly = "Test_StorageFaultScratchManagers";

    /// <summary>A store: its file name, a way to start it (as a program start does) and one change that it saves.</summary>
    private sealed record Store(string FileName, Action Start, Func<int, bool> SaveChange);

    private static Store Of(string name) => name switch
    {
        Preferences.FileName => new(name, () => Preferences.GetInt("n"), i => { Preferences.SetInt("n", i); return Preferences.Save(); }),
        "save.json" => new(name, StartScratch, i => { SaveData.Current!.layerOne.SetMoney(1000 + i); return SaveManager.Current!.Save(); }),
        // The climbing store reports no result: the change is saved when the file holds it.
        _ => new(name, GameDataStatic.Init, i =>
        {
            // The stat is added to, not set, so the file is compared with the total in memory and
            // not with i.
            GameDataStatic.AddPlayerStat(GameDataStatic.StatesType.gold, i);
            return StoredGold() == GameDataStatic.GetPlayerStates(GameDataStatic.StatesType.gold);
        }),
    };

    /// <summary>
    /// A missing key and a missing gold entry both read as 0, which cannot match a positive total,
    /// so an unsaved change counts as failed.
    /// </summary>
    private static int StoredGold() => (Stored<Dictionary<string, int>>(GameDataStatic.PlayerStatsKey) ?? new()).GetValueOrDefault("gold");

    /// <summary>
    /// The save change dereferences SaveData.Current and SaveManager.Current straight after Start,
    /// so the managers' scene is loaded and stepped once here.
    /// </summary>
    private static void StartScratch()
    {
        SceneCatalog.Register(ManagersOnly, _ => ScratchContent.BuildGameManagers());
        SceneManager.LoadScene(ManagersOnly);
        Runtime.Step(Dt);
    }

    /// <summary>A first run that writes the store's file, then a new process.</summary>
    private string Seeded(Store store)
    {
        store.Start();
        Assert.True(store.SaveChange(1));
        Restart();
        SaveFile.Forget();
        return Path.Combine(DataDir, store.FileName);
    }

    /// <summary>
    /// Steps two frames before looking, then fails with a separate message for a missing canvas and
    /// for a hidden popup.
    /// </summary>
    private static TopCanvasManager NoticeOnScreen()
    {
        Step(2);
        Assert.True(TopCanvasManager.HasInstance, "no top canvas");
        var canvas = TopCanvasManager.Instance;
        Assert.True(canvas.Popup_Error != null && canvas.Popup_Error.ActiveInHierarchy, "the notice is not shown");
        return canvas;
    }

    [Theory]
    [InlineData(Preferences.FileName)]
    [InlineData("save.json")]
    [InlineData("effect")]
    public void A_file_whose_first_read_fails_is_kept_byte_for_byte_through_a_run_of_saves_and_the_player_is_told(string file)
    {
        var store = Of(file);
        var path = Seeded(store);
        var before = File.ReadAllBytes(path);
        var others = Directory.GetFiles(DataDir).Select(Path.GetFileName).Order().ToArray();

        // Only one read fails, so the fault is armed right before Start, which does the reading.
        StorageFaults.FailNextRead(file);
        store.Start();
        // After a failed read the store must refuse every save of that run, as a write would
        // replace content it never saw.
        for (int i = 2; i < 6; i++) Assert.False(store.SaveChange(i), $"save {i} was reported written");
        // Quitting belongs to the run under test: a save made on the way out must not touch the
        // file either.
        Application.Quit();

        Assert.Equal(before, File.ReadAllBytes(path));
        // An unreadable file stays where it is; only damaged content is moved to a .bak file.
        Assert.Empty(Directory.GetFiles(DataDir, "*.bak"));
        var notice = Assert.Single(StorageNotices.Raised);
        Assert.Equal(StorageProblem.KeptUnreadable, notice.Problem);
        Assert.Equal(file, notice.FileName);
        var canvas = NoticeOnScreen();
        Assert.Contains(file, canvas.Text_ErrorContent!.Text);
        Assert.Contains("无法读取", canvas.Text_ErrorContent.Text);

        // The next start reads it again: nothing was lost.
        Restart();
        SaveFile.Forget();
        store.Start();
        Assert.True(store.SaveChange(7));
        Assert.NotEqual(before, File.ReadAllBytes(path));
    }

    [Theory]
    [InlineData(Preferences.FileName)]
    [InlineData("save.json")]
    [InlineData("effect")]
    public void On_a_full_disk_saves_fail_nothing_on_disk_changes_and_the_player_is_told_once(string file)
    {
        var store = Of(file);
        Seeded(store);
        // The start comes before the fault, so the store has read its file properly and only its
        // writes fail.
        store.Start();
        // Logs may grow while saves fail, so they are kept out of both snapshots.
        var before = Directory.GetFiles(DataDir).Where(f => !f.EndsWith(".log")).ToDictionary(f => f, File.ReadAllBytes);

        StorageFaults.DiskFull = true;
        for (int i = 2; i < 6; i++) Assert.False(store.SaveChange(i), $"save {i} was reported written");
        Application.Quit();

        var after = Directory.GetFiles(DataDir).Where(f => !f.EndsWith(".log")).ToDictionary(f => f, File.ReadAllBytes);
        // Equal name lists also show that no temporary file is left behind.
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        foreach (var (f, bytes) in before) Assert.Equal(bytes, after[f]);
        var notice = Assert.Single(StorageNotices.Raised);
        Assert.Equal(StorageProblem.DiskFull, notice.Problem);
        Assert.Contains("磁盘空间已满", NoticeOnScreen().Text_ErrorContent!.Text);

        // Pressed away, it does not come back for the next failures.
        TopCanvasManager.Instance.ClickPopupErrorOkHandler();
        // Fails like the four before it; the popup must stay closed even after three more frames.
        store.SaveChange(9);
        Step(3);
        Assert.False(TopCanvasManager.Instance.Popup_Error!.ActiveInHierarchy);
    }

    [Fact]
    public void Damaged_content_is_moved_aside_with_its_bytes_and_the_player_is_told()
    {
        var path = Path.Combine(DataDir, Preferences.FileName);
        File.WriteAllText(path, "{ not json");
        // This first access triggers the read: invalid JSON yields the default 0 and moves the
        // file aside.
        Assert.Equal(0, Preferences.GetInt("n"));
        var backup = Assert.Single(Directory.GetFiles(DataDir, "prefs.json.*.bak"));
        Assert.Equal("{ not json", File.ReadAllText(backup));
        Preferences.SetInt("n", 3);
        // With the bad content out of the way saving works again, unlike after a failed read.
        Assert.True(Preferences.Save());
        var notice = Assert.Single(StorageNotices.Raised);
        Assert.Equal(StorageProblem.MovedAside, notice.Problem);
        Assert.Contains(Path.GetFileName(backup), NoticeOnScreen().Text_ErrorContent!.Text);
    }

    [Fact]
    public void A_notice_whose_scene_goes_before_it_was_pressed_shows_again_in_the_next_scene()
    {
        SceneCatalog.Register("Test_StorageNoticeA", _ => { });
        SceneCatalog.Register("Test_StorageNoticeB", _ => { });
        LoadScene("Test_StorageNoticeA");
        StorageFaults.DiskFull = true;
        Preferences.SetInt("n", 1);
        Assert.False(Preferences.Save());
        var first = NoticeOnScreen();
        LoadScene("Test_StorageNoticeB");
        var second = NoticeOnScreen();
        // A different canvas proves that the unpressed notice was shown anew and not merely
        // carried over with the old scene's object.
        Assert.NotSame(first, second);
        Assert.Contains("磁盘空间已满", second.Text_ErrorContent!.Text);
    }
}
