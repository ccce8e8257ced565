using BenchmarkDotNet.Attributes;
using Game.Content.Climbing;
using Engine;
using Game.ItemRace;
using GameFramework;

namespace Bench;

/// <summary>
/// One headless frame of map 3 in the middle of a fight: eight racers with full backpacks, 12 arrows,
/// 2 pans and 2 poops in flight and 6 traps on the ground. Every iteration launches the projectiles
/// afresh and lets them leave (outside the measurement), then measures the next frames while they fly; a launch that does not
/// put them all in the air, a trap that is gone, or a match that stopped fails the run. Without
/// <see cref="Fight"/> the same race runs with full backpacks and nothing thrown or placed.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 40, invocationCount: 1)]
public class ItemRaceCombatFrameBenchmarks
{
    [Params(false, true)]
    public bool Fight = true;

    /// <summary>The race HUD's presenters and the hit effects on the bootstrap listening; without, both are removed.</summary>
    [Params(true, false)]
    public bool Presenters = true;

    private const float Dt = 1f / 60f;
    /// <summary>Frames after a launch before the measurement: the new objects' first frame is not flight.</summary>
    public const int LaunchFrames = 2;
    /// <summary>Frames measured per launch: arrows and poops start 3-4 m off their targets at 12 m/s and more.</summary>
    public const int FramesPerLaunch = 6;

    /// <summary>Five buffs fill a backpack; no attacks, so the bots' own throws do not change the counts in flight.</summary>
    private static readonly int[] BackpackItems =
    {
        (int)GameItemId.Shield, (int)GameItemId.DoubleJump, (int)GameItemId.Parachute, (int)GameItemId.RocketJetpack, (int)GameItemId.BounceUpgrade,
    };

    private ItemRaceBootstrap? _boot;
    private MatchContext? _ctx;
    private readonly List<GameObject> _traps = new();

    /// <summary>Launches of the warm-up race, each with its measured frames.</summary>
    public const int WarmUpLaunches = 150;

    /// <summary>
    /// A first race fights as the measured one will, so that what is measured is the JIT's optimised code
    /// and not its quick first code (which the shipped build, compiled ahead of time, never runs); then the
    /// scene is loaded afresh, and the measured frames come as early in the race as without the warm-up.
    /// </summary>
    [GlobalSetup]
    public void Setup()
    {
        Prepare();
        for (int i = 0; i < WarmUpLaunches; i++)
        {
            Launch();
            Frame();
        }
        // And a pan's hit, which sends it off under the physics simulation.
        if (Fight)
        {
            EngineObject.FindObjectsOfType<PanProjectileObject>()[0].HitAtPoint(_ctx!.GetActor(2)!.Transform.Position);
            for (int i = 0; i < 30; i++) Runtime.Step(Dt);
        }
        Cleanup();
        _traps.Clear();
        // The optimised code is compiled in the background.
        Thread.Sleep(500);
        Prepare();
    }

    private void Prepare()
    {
        _boot = ItemRaceBenchScene.Load(ItemRaceBenchScene.EightRacersWithEndlessClocks);
        _ctx = _boot?.matchContext;
        if (_ctx == null || _ctx.players.Count != 8) throw new InvalidOperationException($"the match did not start with eight racers: boot {_boot != null} ctx {_ctx != null} players {_ctx?.players.Count} state {_ctx?.matchState}");
        if (_ctx.players.Skip(1).Any(p => p.actor?.registeredBotBrain == null)) throw new InvalidOperationException("a bot without its brain");
        CheckOrRemovePresenters();
        if (Fight) PlaceTraps();
    }

    /// <summary>Every presenter of the race HUD bound to the match (or, without <see cref="Presenters"/>, the HUD and the hit effects gone).</summary>
    private void CheckOrRemovePresenters()
    {
        var hud = GameCoreUI.Instance?.itemRaceGameUI;
        var fx = _boot!.GetComponent<HitCharacterFxPresenter>();
        if (hud == null || fx == null) throw new InvalidOperationException("the race HUD did not start");
        if (!Presenters)
        {
            EngineObject.DestroyImmediate(hud.GameObject);
            EngineObject.DestroyImmediate(fx);
            return;
        }
        var bound = new MatchContext?[]
        {
            hud.matchContext, hud.backpackPresenter?.matchContext, hud.rankListPresenter?.matchContext, hud.targetLockPresenter?.matchContext,
            hud.revengePromptPresenter?.matchContext, hud.highlightPresenter?.matchContext, hud.attackFeedbackPresenter?.matchContext,
            hud.hitCameoPresenter?.matchContext, fx.matchContext,
        };
        if (bound.Any(c => c != _ctx)) throw new InvalidOperationException("a race HUD presenter is not bound to the match");
    }

    /// <summary>Three bananas and three traps of the human, at the start deck's far corner where no climb passes.</summary>
    private void PlaceTraps()
    {
        var ctx = _ctx!;
        var start = ctx.GetActor(1)!.Transform.Position + new System.Numerics.Vector3(-12f, 0f, -12f);
        for (int i = 0; i < 6; i++)
        {
            var item = i % 2 == 0 ? GameItemId.Banana : GameItemId.Trap;
            var use = new UseContext { sourcePlayerId = 1, itemId = (int)item, castPosition = start + new System.Numerics.Vector3(i * 3f, 0f, 0f) };
            if (!ctx.effectSystem!.TryRun(use)) throw new InvalidOperationException("a trap was not placed");
        }
        foreach (var name in new[] { "BananaTrap_" + (int)GameItemId.Banana, "PlacedTrap_" + (int)GameItemId.Trap })
            _traps.AddRange(EngineObject.FindObjectsOfType<PlacedTrapBase>().Select(t => t.GameObject).Where(g => g.Name == name));
        if (_traps.Count != 6) throw new InvalidOperationException($"{_traps.Count} traps placed");
        // Endless lives: the traps lie there for every measured frame.
        foreach (var t in _traps) t.GetComponent<PlacedTrapBase>()!.lifeRemainSeconds = 1e7f;
    }

    [IterationSetup]
    public void Launch()
    {
        var ctx = _ctx!;
        foreach (var p in EngineObject.FindObjectsOfType<HomingProjectileObject>()) EngineObject.DestroyImmediate(p.GameObject);
        foreach (var p in EngineObject.FindObjectsOfType<PanProjectileObject>()) EngineObject.DestroyImmediate(p.GameObject);
        foreach (var r in ctx.players)
        {
            InventorySystem.ResetSlots(r.inventory, ctx.modeConfig!.maxInventorySlotCount);
            foreach (var item in BackpackItems) ctx.inventorySystem!.TryAddItem(r.playerId, item, 1);
            r.protection.active = false;
            r.state.isProtected = false;
            ctx.buffRuntimeSystem!.RemoveBuff(r.playerId, BuffType.Shield);
        }
        if (!Fight) return;
        // Bots 2-5 shoot a salvo of three arrows each at the next bot; bots 6 and 7 swing a pan, bots 7 and 8 throw a poop.
        for (int source = 2; source <= 5; source++) Fire(source, source + 1, GameItemId.Arrow);
        Fire(6, 2, GameItemId.Pan);
        Fire(7, 3, GameItemId.Pan);
        Fire(7, 4, GameItemId.Poop);
        Fire(8, 5, GameItemId.Poop);
        for (int i = 0; i < LaunchFrames; i++) Runtime.Step(Dt);
        int arrows = EngineObject.FindObjectsOfType<ArrowProjectileObject>().Count(a => !a.IsStuck);
        int poops = EngineObject.FindObjectsOfType<PoopProjectileObject>().Count(a => !a.IsStuck);
        int pans = EngineObject.FindObjectsOfType<PanProjectileObject>().Length;
        if ((arrows, pans, poops) != (12, 2, 2)) throw new InvalidOperationException($"in flight: {arrows} arrows, {pans} pans, {poops} poops");
        if (_traps.Any(t => t == null)) throw new InvalidOperationException("a trap went off");
    }

    private void Fire(int source, int target, GameItemId item)
    {
        var use = new UseContext { sourcePlayerId = source, targetPlayerId = target, itemId = (int)item, castPosition = _ctx!.GetActor(source)!.Transform.Position };
        if (!_ctx.effectSystem!.TryRun(use)) throw new InvalidOperationException($"{item} of {source} on {target} did not start");
    }

    [Benchmark(OperationsPerInvoke = FramesPerLaunch)]
    public void Frame()
    {
        for (int i = 0; i < FramesPerLaunch; i++) Runtime.Step(Dt);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var ctx = _ctx!;
        if (ctx.matchState is not (MatchState.Running or MatchState.FinalCountdown)) throw new InvalidOperationException($"the match is {ctx.matchState}");
        if (ctx.players.Skip(1).All(p => p.race.currentHeight < 0.5f)) throw new InvalidOperationException("no bot climbed");
        Runtime.Reset();
    }
}

/// <summary>Map 3's run scene loaded headless for the race's benchmarks.</summary>
internal static class ItemRaceBenchScene
{
    public const float Dt = 1f / 60f;

    /// <summary>
    /// A fresh engine with the game's content, map 3's scene loaded and stepped 240 frames; the bootstrap is
    /// handed to <paramref name="beforeStart"/> as the scene loads, before it builds its match.
    /// </summary>
    public static ItemRaceBootstrap? Load(Action<ItemRaceBootstrap> beforeStart)
    {
        Logger.ConsoleEnabled = false;
        Runtime.Reset();
        Time.UseSteppedRealtime = true;
        RandomSource.InitState(3);
        ClimbingContent.Register();
        MapSelectProgress.PendingPlayMapId = MapIds.ItemRace;
        void OnLoaded(Scene scene, LoadSceneMode _)
        {
            var boot = ItemRaceBootstrap.Instance;
            if (scene.Name == SteamworksLobbyScene.Name && boot != null) beforeStart(boot);
        }
        SceneManager.SceneLoaded += OnLoaded;
        SceneManager.LoadScene(SteamworksLobbyScene.Name);
        for (int i = 0; i < 240; i++) Runtime.Step(Dt);
        SceneManager.SceneLoaded -= OnLoaded;
        return ItemRaceBootstrap.Instance;
    }

    /// <summary>Seven bots beside the human, and clocks that outlast every frame a benchmark runs, also after a bot finishes.</summary>
    public static void EightRacersWithEndlessClocks(ItemRaceBootstrap boot)
    {
        boot.botCount = 7;
        boot.modeConfig!.matchDurationSeconds = 1e7f;
        boot.modeConfig.finalCountdownSeconds = 1e7f;
    }
}
