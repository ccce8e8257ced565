using Engine;
using GameFramework.DressSystem;

namespace GameFramework;

/// <summary>
/// The kinds of values the game keeps in its save file, run once through the save file's JSON by the
/// start-up warm-up so the first load at the home scene finds their contracts made.
/// </summary>
public static class SaveFileWarmup
{
    public static void Register() => StartupWarmup.Add(Run);

    private static void Run()
    {
        SaveFile.WarmUp(new Dictionary<string, int> { ["gold"] = 1 });
        SaveFile.WarmUp(new Dictionary<int, MapHistoryStats> { [1] = new() });
        SaveFile.WarmUp(new Dictionary<int, int> { [1] = 1 });
        SaveFile.WarmUp(new List<int> { 1 });
        SaveFile.WarmUp(new Dictionary<int, LevelCheckpointRecord> { [1] = new() });
        SaveFile.WarmUp(new DressLoadoutSnapshot { singleSlotTypes = new[] { 1 } });
    }
}
