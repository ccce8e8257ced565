/*
 * Writes stats, items, map history and a checkpoint in one run, restarts, and reads them all back
 * through the same public calls. Init has to run again after Restart before the stats are
 * available.
 */
using System.Numerics;
using GameFramework;
using static GameFramework.GameDataStatic;

namespace Game.Tests.Data;

public class ProcessRoundTripTests : ClimbSaveTestBase
{
    [Fact]
    public void What_one_run_saved_is_read_back_by_a_fresh_store()
    {
        Init();
        AddPlayerStat(StatesType.gold, 1234);
        AddPlayerStat(StatesType.gem, 7);
        SteamItemManager.AddItemStatic(10001);
        SteamItemManager.AddItemStatic(10001);
        SteamItemManager.AddItemStatic(10005);
        RegisterMapHistoryMaxHeightMeters(2, 321.75f);
        IncrementCheckpointSavesUsedForMap(2);
        LevelCheckpointStore.SetCheckpoint(2, new Vector3(1.5f, 320f, -4f), -90f, 61.25f, true);

        Restart();
        // Zero here proves that memory was emptied, so the values asserted after Init can only
        // come from the file.
        Assert.Equal(0, GetPlayerStates(StatesType.gold));
        Init();

        Assert.Equal(1234, GetPlayerStates(StatesType.gold));
        Assert.Equal(7, GetPlayerStates(StatesType.gem));
        Assert.Equal(2, SteamItemManager.GetItemCountStatic(10001));
        Assert.Equal(1, SteamItemManager.GetItemCountStatic(10005));
        // 321.75 has an exact binary form, so the comparison needs no tolerance.
        Assert.Equal(321.75f, GetMapHistoryMaxHeightMeters(2));
        Assert.Equal(1, GetCheckpointSavesUsedThisRunForMap(2));
        Assert.True(LevelCheckpointStore.TryGetCheckpoint(2, out var cp));
        Assert.Equal(new Vector3(1.5f, 320f, -4f), cp!.position);
        Assert.Equal(-90f, cp.rotationY);
        Assert.Equal(61.25f, cp.elapsedGameTime);
        Assert.True(cp.startTimeActive);
    }
}
