namespace GameFramework;

/// <summary>What the player did on one map: best height and checkpoint saves used in the current run.</summary>
[Serializable]
public class MapHistoryStats
{
    public float maxHeightMeters;
    public int checkpointSavesUsedThisRun;
}
