using BenchmarkDotNet.Attributes;
using Engine;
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
    [Params(true, false)]
    public bool Match = true;

    private ItemRaceBootstrap? _boot;

    [GlobalSetup]
    public void Setup()
    {
        _boot = ItemRaceBenchScene.Load(boot =>
        {
            if (Match) ItemRaceBenchScene.EightRacersWithEndlessClocks(boot);
            else EngineObject.DestroyImmediate(boot.GameObject);
        });
        if (Match && (_boot == null || _boot.matchContext?.players.Count != 8))
            throw new InvalidOperationException("the match did not start with eight racers");
    }

    [Benchmark]
    public void Frame() => Runtime.Step(ItemRaceBenchScene.Dt);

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
