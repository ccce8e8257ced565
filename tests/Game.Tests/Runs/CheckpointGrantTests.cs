/*
 * Makes checkpoint saves fail at chosen moments of the file write and checks that item, checkpoint
 * and save count move together. The constructor starts a run on map 1 with two checkpoint items,
 * SaveHere makes a save through the HUD and its confirmation, and Stored reads the three values
 * back from the save file. Faults have to be set after the constructor's own work, so that they
 * hit the checkpoint's write.
 */
using ClimbRig;
using Engine;
using GameFramework;

namespace Game.Tests.Runs;

/// <summary>A checkpoint save spends its item, stores the spot and counts the save in one write, or does none of it.</summary>
public class CheckpointGrantTests : RunTestBase
{
    private const int Item = (int)GameItemId.CheckpointSave;

    public CheckpointGrantTests()
    {
        StartMapOneFromHome();
        Step(3);
        // Two units let a spent item read 1 and an untouched stock read 2, so neither can be
        // mistaken for a missing entry, which reads 0.
        GameDataStatic.AddConsumable(Item, 2);
    }

    /// <summary>
    /// Takes the player's path: select the slot, press use, then confirm. The write happens in the
    /// confirmation, so a simulated kill is thrown out of this method.
    /// </summary>
    private static void SaveHere()
    {
        var hud = GameCoreUI.Instance!;
        hud.RefreshConsumableSlots();
        hud.consumableSlots.First(s => s.itemId == GameItemId.CheckpointSave).OnButtonClicked();
        hud.OnUseWidgetClicked();
        TopCanvasManager.Instance.ClickPopupOkHandler();
    }

    /// <summary>What the next start reads: items held, a checkpoint of map 1, saves used on it.</summary>
    private (int Items, bool Checkpoint, int SavesUsed) Stored()
    {
        // Goes through SaveFile and not the game's own copies in memory. Each load passes an empty
        // dictionary as its default, so an absent entry becomes 0 or false.
        var items = SaveFile.Load<Dictionary<int, int>>(GameDataStatic.ItemsKey, new(), GameDataStatic.cofferSettings);
        var checkpoints = SaveFile.Load<Dictionary<int, LevelCheckpointRecord>>(LevelCheckpointStore.CofferKey, new(), GameDataStatic.cofferSettings);
        var history = SaveFile.Load<Dictionary<int, MapHistoryStats>>(GameDataStatic.MapHistoryKey, new(), GameDataStatic.cofferSettings);
        return (items.GetValueOrDefault(Item), checkpoints.ContainsKey(MapIds.DreamFarm),
            history.TryGetValue(MapIds.DreamFarm, out var h) ? h.checkpointSavesUsedThisRun : 0);
    }

    /// <summary>
    /// The rename is the moment the new save counts: a kill before it leaves the old state, a kill
    /// after it the new one.
    /// </summary>
    [Theory]
    [InlineData(AtomicWriteStep.BeforeTemp, false)]
    [InlineData(AtomicWriteStep.AfterTemp, false)]
    [InlineData(AtomicWriteStep.AfterRename, true)]
    public void A_kill_at_any_step_of_the_write_leaves_the_item_and_the_checkpoint_together(AtomicWriteStep step, bool savedAtRestart)
    {
        StorageFaults.KillAt(step, GameDataStatic.SaveFileName);
        try { SaveHere(); }
        catch (SimulatedKillException) { }
        // Proves that the planned step was reached; without it, a save that wrote nothing would
        // pass the first two cases.
        Assert.True(StorageFaults.Killed);

        // Drops the state in memory and points the program at the same folder again, as the next
        // start would.
        Runtime.Reset();
        AppPaths.DataDir = DataDir;
        Assert.Equal(savedAtRestart ? (1, true, 1) : (2, false, 0), Stored());
    }

    [Fact]
    public void A_checkpoint_that_cannot_be_saved_keeps_the_item_stores_nothing_and_is_not_announced()
    {
        var effect = Path.Combine(DataDir, GameDataStatic.SaveFileName);
        var before = File.ReadAllBytes(effect);
        StorageFaults.DiskFull = true;
        SaveHere();
        Assert.Equal(before, File.ReadAllBytes(effect));
        // These read the running game, so the failed save must be undone in memory as well as kept
        // out of the file.
        Assert.Equal(2, GameDataStatic.GetConsumableCount(Item));
        Assert.False(LevelCheckpointStore.HasCheckpoint(MapIds.DreamFarm));
        Assert.Equal(0, CheckpointGameplayService.GetCheckpointSavesUsedThisRun());
        Assert.DoesNotContain(CheckpointGameplayService.SavedToast, Toasts());
        Assert.True(Log.Contains("the checkpoint could not be saved"));

        StorageFaults.DiskFull = false;
        SaveHere();
        // One item left of two shows that only the successful try was paid for.
        Assert.Equal((1, true, 1), Stored());
        Assert.Contains(CheckpointGameplayService.SavedToast, Toasts());
    }
}
