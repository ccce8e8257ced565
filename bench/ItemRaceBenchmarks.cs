using BenchmarkDotNet.Attributes;
using Engine;
using Game.Content.Climbing;
using Game.ItemRace;
using GameFramework;

namespace Bench;

/// <summary>
/// One headless frame of map 3 in the run scene: with an 8-racer match (the human and seven replaying
/// bots, the full tick and the ranking), and the same scene with its bootstrap removed before it started.
/// A match that is not running, or bots that stand still, fail the run.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 8)]
public class ItemRaceFrameBenchmarks
{
    private const float Dt = 1f / 60f;

    [Params(true, false)]
    public bool Match = true;

    private ItemRaceBootstrap? _boot;

    [GlobalSetup]
    public void Setup()
    {
        Logger.ConsoleEnabled = false;
        Runtime.Reset();
        Time.UseSteppedRealtime = true;
        RandomSource.InitState(3);
        ClimbingContent.Register();
        MapSelectProgress.PendingPlayMapId = MapIds.ItemRace;
        SceneManager.SceneLoaded += OnLoaded;
        SceneManager.LoadScene(SteamworksLobbyScene.Name);
        for (int i = 0; i < 240; i++) Runtime.Step(Dt);
        SceneManager.SceneLoaded -= OnLoaded;
        _boot = ItemRaceBootstrap.Instance;
        if (Match && (_boot == null || _boot.matchContext?.players.Count != 8))
            throw new InvalidOperationException("the match did not start with eight racers");
    }

    private void OnLoaded(Scene scene, LoadSceneMode _)
    {
        if (scene.Name != SteamworksLobbyScene.Name) return;
        var boot = ItemRaceBootstrap.Instance;
        if (boot == null) return;
        if (Match)
        {
            boot.botCount = 7;
            // Clocks that outlast every frame the benchmark runs, also after a bot finishes.
            boot.modeConfig!.matchDurationSeconds = 1e7f;
            boot.modeConfig.finalCountdownSeconds = 1e7f;
        }
        else EngineObject.DestroyImmediate(boot.GameObject);
    }

    [Benchmark]
    public void Frame() => Runtime.Step(Dt);

    [GlobalCleanup]
    public void Cleanup()
    {
        if (Match)
        {
            var ctx = _boot!.matchContext!;
            if (ctx.matchState is not (MatchState.Running or MatchState.FinalCountdown)) throw new InvalidOperationException($"the match is {ctx.matchState}");
            if (ctx.players.Skip(1).All(p => p.race.currentHeight < 0.5f)) throw new InvalidOperationException("no bot climbed");
        }
        Runtime.Reset();
    }
}
