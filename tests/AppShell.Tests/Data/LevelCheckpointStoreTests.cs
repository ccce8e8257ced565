/*
 * Checks LevelCheckpointStore from two sides: what its methods answer in memory, and what Stored
 * reads from the save file under CofferKey. Restart, from the base class, separates the two where
 * an answer has to come from disk. The last test leaves checkpoints aside and checks how
 * GameSessionContext takes its active level from MapSelectProgress or from an explicit call.
 */
using System.Numerics;
using GameFramework;

namespace Game.Tests.Data;

public class LevelCheckpointStoreTests : ClimbSaveTestBase
{
    [Fact]
    public void Asking_on_a_file_without_checkpoints_answers_no_and_writes_nothing()
    {
        Assert.False(LevelCheckpointStore.HasCheckpoint(1));
        Assert.False(LevelCheckpointStore.TryGetCheckpoint(1, out var none));
        Assert.Null(none);
        // Clearing a level that has no record must not create the file either, so the existence
        // check follows this call.
        LevelCheckpointStore.ClearCheckpoint(1);
        Assert.False(File.Exists(EffectPath));
    }

    [Fact]
    public void A_second_checkpoint_of_a_level_replaces_the_first_in_the_file()
    {
        LevelCheckpointStore.SetCheckpoint(2, new Vector3(1, 2, 3), 10, 5, false);
        LevelCheckpointStore.SetCheckpoint(2, new Vector3(4, 5, 6), 20, 7, true);

        var stored = Stored<Dictionary<int, LevelCheckpointRecord>>(LevelCheckpointStore.CofferKey)!;
        var only = Assert.Single(stored);
        Assert.Equal(2, only.Key);
        Assert.Equal(new Vector3(4, 5, 6), only.Value.position);
        Assert.Equal(20, only.Value.rotationY);
        Assert.True(only.Value.startTimeActive);
    }

    [Fact]
    public void The_returned_record_is_live_and_reaches_the_file_with_the_next_change()
    {
        LevelCheckpointStore.SetCheckpoint(1, Vector3.Zero, 0, 0, false);
        LevelCheckpointStore.TryGetCheckpoint(1, out var record);
        // The record is the store's own object: the next lookup sees 45 although nothing was
        // saved, while the file still holds 0.
        record!.rotationY = 45;
        Assert.True(LevelCheckpointStore.TryGetCheckpoint(1, out var again) && again!.rotationY == 45);
        Assert.Equal(0, Stored<Dictionary<int, LevelCheckpointRecord>>(LevelCheckpointStore.CofferKey)![1].rotationY);

        // Saving level 3 writes the whole dictionary, which carries the edited level 1 along.
        LevelCheckpointStore.SetCheckpoint(3, Vector3.One, 0, 0, false);
        Assert.Equal(45, Stored<Dictionary<int, LevelCheckpointRecord>>(LevelCheckpointStore.CofferKey)![1].rotationY);

        LevelCheckpointStore.ClearCheckpoint(1);
        Restart();
        Assert.False(LevelCheckpointStore.HasCheckpoint(1));
        Assert.True(LevelCheckpointStore.HasCheckpoint(3));
    }

    [Fact]
    public void The_active_level_follows_the_chosen_map_even_one_without_a_name()
    {
        Assert.Equal(1, GameSessionContext.ActiveLevelId);
        // The pending map is static state, so it is put back in the finally block even when an
        // assert fails.
        var chosen = MapSelectProgress.PendingPlayMapId;
        try
        {
            MapSelectProgress.PendingPlayMapId = 4;
            GameSessionContext.ApplyPendingPlayMapAsActiveLevel();
            Assert.Equal(4, GameSessionContext.ActiveLevelId);
            GameSessionContext.SetActiveLevel(GameLevelId.ItemRace);
            Assert.Equal(3, GameSessionContext.ActiveLevelId);
        }
        finally { MapSelectProgress.PendingPlayMapId = chosen; }
    }
}
