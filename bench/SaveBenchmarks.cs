using System.Numerics;
using System.Security.Cryptography;
using BenchmarkDotNet.Attributes;
using Engine;
using GameFramework;

namespace Bench;

/// <summary>
/// The climbing save file "effect" with a typical player's data: one stat change with its save
/// (two keys, each a whole sealed write), and a full load of the store from disk.
/// </summary>
[MemoryDiagnoser]
[InProcess]
public class SaveBenchmarks
{
    private string _dir = "";

    [GlobalSetup]
    public void Setup() => Setup(Path.Combine(Path.GetTempPath(), "peakfall-bench", Guid.NewGuid().ToString("N")));

    /// <summary>Writes a typical player's save into <paramref name="dir"/>.</summary>
    public void Setup(string dir)
    {
        Logger.ConsoleEnabled = false;
        _dir = dir;
        AppPaths.DataDir = _dir;
        GameDataStatic.Init();
        GameDataStatic.SetPlayerStates(GameDataStatic.StatesType.gold, 125_000);
        GameDataStatic.SetPlayerStates(GameDataStatic.StatesType.gem, 340);
        GameDataStatic.SetPlayerStates("LuckyWheelFreeUsedDay", 20250301);
        for (int c = 0; c < 12; c++) GameDataStatic.SetCharacterUnlocked(c, c % 3 == 0);
        for (int map = 1; map <= 4; map++)
        {
            GameDataStatic.RegisterMapHistoryMaxHeightMeters(map, 100f * map + 0.25f);
            GameDataStatic.IncrementCheckpointSavesUsedForMap(map);
        }
        foreach (var id in new[] { 10001, 10002, 10003, 10005, 10006 }) GameDataStatic.AddConsumable(id, 6);
        LevelCheckpointStore.SetCheckpoint(1, new Vector3(3, 210, -7), -90, 312.5f, true);
        LevelCheckpointStore.SetCheckpoint(2, new Vector3(-1, 95, 4), 15, 120f, true);
        SaveFile.Save("DressLoadout_v1", new { selectedCharacterId = 3, hat = 2001, glasses = 0, wing = 3004, trail = 0 }, GameDataStatic.cofferSettings);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>One gold grant: "PlayerStats" then "MapHistoryByMapId" written.</summary>
    [Benchmark]
    public void StatChangeWithSave() => GameDataStatic.AddPlayerStat(GameDataStatic.StatesType.gold, 1);

    /// <summary>The store read again from disk, as at start-up (key already derived in this process).</summary>
    [Benchmark]
    public void FullLoad()
    {
        SaveFile.Forget();
        GameDataStatic.LoadData();
        SaveFile.KeyExists(LevelCheckpointStore.CofferKey, GameDataStatic.cofferSettings);
    }

    /// <summary>What the first load of a process adds: deriving the file key from the password.</summary>
    [Benchmark]
    public byte[] KeyDerivationOncePerProcess()
        => Rfc2898DeriveBytes.Pbkdf2("brackenfold", new byte[16], 20_000, HashAlgorithmName.SHA256, 32);
}
