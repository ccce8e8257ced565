/*
 * Drives the match bootstrap on a small fixture race, without map 3, and checks the match flow,
 * the tick order, the roster and the clean-up. The first Step builds and starts the match, so
 * configuration, routes, bot infos and the build probe have to be set before it, and the context
 * is read after it. Finishing is simulated by raising the local summit event, and the resulting
 * flow events are compared as text. Time advances in fixed ticks, which lets the tests work out
 * when the countdown or the clock must run out.
 */
using System.Numerics;
using Engine;
using Game.ItemRace;
using GameFramework;
using TestHarness;

namespace Game.Tests.ItemRace;

public class MatchBootstrapTests : EngineTestBase
{
    /// <summary>
    /// Ten ticks make one second, so Step(99, Tick) is 9.9 s.
    /// </summary>
    private const float Tick = 0.1f;

    /// <summary>
    /// Turns flow events into text in the order they are raised, as type(payload,player), or the
    /// type alone when there is no payload. The returned list is live: later events keep being
    /// appended, so tests clear it between phases.
    /// </summary>
    private static List<string> TraceFlow(MatchContext ctx)
    {
        var trace = new List<string>();
        foreach (var t in new[] { GameplayEventType.MatchStarted, GameplayEventType.MatchStateChanged, GameplayEventType.FinalCountdownStarted, GameplayEventType.MatchEnded })
            ctx.eventBus.Subscribe(t, e => trace.Add(e.payload == null ? $"{e.eventType}" : $"{e.eventType}({e.payload},{e.sourcePlayerId})"));
        return trace;
    }

    [Fact]
    public void A_match_runs_from_start_through_the_first_finish_and_the_final_countdown_to_its_end()
    {
        RandomSource.InitState(5);
        // The two numbers are the match length and the final countdown, both in seconds.
        var boot = RaceFixture.Bootstrap(botCount: 1, RaceFixture.Config(60f, 30f));
        int starts = 0;
        EventManager.AddListener<int>(GameEvent.StartMatch, p => starts += p);
        List<string> trace = new();
        // The probe is called once the context exists but before the match starts; subscribing
        // after Step would miss the two start events.
        boot.matchBuiltProbe = built => trace = TraceFlow(built);
        Step(1, Tick);
        var ctx = boot.matchContext!;
        Assert.Equal(1, starts);
        Assert.Equal(MatchState.Running, ctx.matchState);
        Assert.Equal(new[] { "MatchStateChanged(Running,0)", "MatchStarted" }, trace);
        trace.Clear();

        // With the first tick this makes 100 ticks, hence the finish time of 10 s.
        Step(99, Tick);
        EventManager.TriggerEvent(GameEvent.LocalPlayerReachedSummit, 0);
        Assert.Equal(new[] { "FinalCountdownStarted(30,1)", "MatchStateChanged(FinalCountdown,1)" }, trace);
        Assert.True(ctx.GetPlayerRuntime(1)!.race.isFinished);
        Assert.Equal(10f, ctx.GetPlayerRuntime(1)!.race.finishTime, 2);
        trace.Clear();

        // Neither a second finisher nor a repeated summit event may restart the countdown or
        // replace the first finisher.
        ctx.matchFlowSystem!.OnPlayerFinished(2);
        EventManager.TriggerEvent(GameEvent.LocalPlayerReachedSummit, 0);
        Assert.Empty(trace);
        Assert.Equal(1, ctx.firstFinishPlayerId);

        // 299 ticks are 29.9 s of the 30 s countdown, so nothing may happen yet. The next two
        // carry it past the end, with a tick to spare for float rounding, and the match ends near
        // 10 + 30 = 40 s.
        Step(299, Tick);
        Assert.Empty(trace);
        Step(2, Tick);
        Assert.Equal(new[] { "MatchStateChanged(Settlement,0)", "MatchEnded(Game.ItemRace.MatchResult,0)", "MatchStateChanged(Ended,0)" }, trace);
        float elapsed = ctx.GetElapsedMatchTime();
        Assert.Equal(40f, elapsed, 1);
        // Five more seconds must not move the elapsed time once the match has ended.
        Step(50, Tick);
        Assert.Equal(elapsed, ctx.GetElapsedMatchTime());
        Assert.Equal(MatchState.Ended, ctx.matchState);
    }

    [Fact]
    public void The_match_clock_running_out_during_the_countdown_ends_the_match_with_countdown_left()
    {
        var boot = RaceFixture.Bootstrap(0, RaceFixture.Config(20f, 30f));
        Step(1, Tick);
        var ctx = boot.matchContext!;
        Step(100, Tick);
        EventManager.TriggerEvent(GameEvent.LocalPlayerReachedSummit, 0);
        // The finish came at about 10.1 s; 101 more ticks reach 20.2 s, past the 20 s match clock.
        // About 10 s of the countdown have been used, leaving about 20, and elapsed time stops at
        // exactly 20.
        Step(101, Tick);
        Assert.Equal(MatchState.Ended, ctx.matchState);
        Assert.Equal(0f, ctx.matchRemainSeconds);
        Assert.InRange(ctx.finalCountdownRemainSeconds, 19f, 21f);
        Assert.Equal(20f, ctx.GetElapsedMatchTime());
    }

    [Fact]
    public void A_frame_ticks_the_racers_then_the_flow_then_the_progress()
    {
        var boot = RaceFixture.Bootstrap(2, RaceFixture.Config());
        Step(1, Tick);
        var steps = new List<string>();
        // Set after the first tick, so the list holds the steps of exactly one frame. The
        // comparison covers the whole sequence: adding, removing or moving a step means updating
        // it.
        boot.tickStepProbe = steps.Add;
        Step(1, Tick);
        Assert.Equal(new[] { "controlRecover", "actors", "inputs", "cooldowns", "buffRuntime", "parachuteState", "matchFlow", "raceProgress", "itemSpawn", "targeting", "itemUse", "protection" }, steps);
    }

    [Fact]
    public void Without_a_configuration_no_match_is_built_and_StartMatch_is_still_raised()
    {
        int starts = 0;
        EventManager.AddListener<int>(GameEvent.StartMatch, p => starts += p);
        var boot = RaceFixture.Bootstrap(4, config: null);
        // Several ticks show that StartMatch is raised once, not again on each frame that lacks a
        // match.
        Step(3, Tick);
        Assert.Null(boot.matchContext);
        Assert.Empty(boot.runtimeActors);
        Assert.Equal(1, starts);
        Assert.Contains(Log.Errors, e => e.Message == "ItemRaceBootstrap missing modeConfig.");
        Assert.Null(new MatchContext().matchFlowSystem);
        // A flow system with no context logs an error and returns instead of throwing.
        var flow = new MatchFlowSystem();
        flow.StartMatch();
        Assert.Contains(Log.Errors, e => e.Message == "MatchFlowSystem.StartMatch failed. Context or modeConfig is null.");
    }

    public static TheoryData<int, int, int, string> Rosters => new()
    {
        // bots, infos, routes → ids, and the pattern of names/routes checked below
        { 0, 2, 3, "1" },
        { 5, 2, 0, "1,2,3,4,5,6" },
        { 4, 0, 3, "1,2,3,4,5" },
    };

    [Theory]
    [MemberData(nameof(Rosters))]
    public void Racers_get_ids_names_and_routes_in_spawn_order(int bots, int infoCount, int routeCount, string ids)
    {
        RandomSource.InitState(11);
        var boot = RaceFixture.Bootstrap(bots, RaceFixture.Config());
        boot.botPlayerInfoAsset = new BOTPlayerInfoAsset { userInfos = Enumerable.Range(0, infoCount).Select(i => new BOTPlayerInfo { name = "Nick" + i, headTexName = "Head" + i }).ToList() };
        for (int i = 0; i < infoCount; i++)
        {
            // Declared inside the loop so each texture factory captures its own name; the loop
            // variable is shared by all iterations.
            string name = "Head" + i;
            Resources.Register(DefaultResourceLoader.HeadTextureFolder + name, () => new Texture2D(4, 4) { Name = name });
        }
        for (int i = 0; i < routeCount; i++) boot.climbRoutes.Add(RaceFixture.Route(i, i + 1));
        // An empty route goes in front, so usable routes start at index 1 and index 0 must never
        // be assigned. With no other routes the pool still has this one entry, yet bots must get
        // -1.
        boot.climbRoutes.Insert(0, new ClimbRoute());
        Step(1, Tick);

        var players = boot.matchContext!.players;
        Assert.Equal(ids, string.Join(",", players.Select(p => p.playerId)));
        Assert.Equal(players.Count, boot.runtimeActors.Count);
        Assert.Equal(ActorType.Human, players[0].actorType);
        Assert.EndsWith("(自己)", players[0].playerName);
        var botsRt = players.Skip(1).ToList();
        // Exactly one bot goes by a generated name, "player" plus seven characters (6 + 7 = 13),
        // and has no head texture. It is left out of the checks on named bots.
        if (bots > 0) Assert.Single(botsRt.Where(b => b.playerName!.StartsWith("player") && b.playerName.Length == 13 && b.headTex == null));
        var named = botsRt.Where(b => !b.playerName!.StartsWith("player")).ToList();
        if (infoCount == 2 && bots > 0)
        {
            // Two shuffled infos in a cycle: bots 0, 2, 4 share one, 1 and 3 the other.
            var byParity = named.GroupBy(b => b.botSpawnSlotIndex % 2).ToDictionary(g => g.Key, g => g.Select(b => b.playerName).Distinct().Single());
            // Of five bots, three sit in even slots and two in odd ones, so both groups survive
            // losing the one with the generated name. Single has already thrown if a group mixed
            // two names.
            Assert.Equal(2, byParity.Count);
            Assert.NotEqual(byParity[0], byParity[1]);
            // Name and picture must come from the same info: Nick1 goes with Head1.
            Assert.All(named, b => Assert.Equal("Head" + b.playerName![^1], b.headTex!.Name));
        }
        if (infoCount == 0) Assert.All(named, b => Assert.Equal("Bot_" + b.botSpawnSlotIndex, b.playerName));
        if (routeCount == 3 && bots > 0)
        {
            var routes = botsRt.Select(b => b.botRoutePoolIndex).ToList();
            // Routes are dealt in a cycle: the first three bots get three different ones and the
            // fourth repeats the first bot's.
            Assert.Equal(3, routes.Take(3).Distinct().Count());
            Assert.DoesNotContain(0, routes);
            Assert.Equal(routes[0], routes[3]);
        }
        if (routeCount == 0) Assert.All(botsRt, b => Assert.Equal(-1, b.botRoutePoolIndex));
    }

    /// <summary>
    /// A null or empty channel name falls back to "player" plus seven digits taken from the device
    /// id; the suffix marking the local player is added in each case.
    /// </summary>
    [Theory]
    [InlineData("", "", "player0000000(自己)")]
    [InlineData(null, "abc", "player0920331(自己)")]
    [InlineData("Mia", "abc", "Mia(自己)")]
    public void The_local_name_is_the_channel_name_else_the_hashed_device_id(string? user, string? device, string expected)
        => Assert.Equal(expected, ItemRaceBootstrap.ResolveLocalPlayerName(user, device));

    [Fact]
    public void Destroying_the_bootstrap_destroys_every_racer_and_gives_the_grip_switch_back()
    {
        // The grip switch is static, so its earlier value is remembered and compared rather than
        // assumed.
        bool before = PlayerGripSystem.IsGameplayEnabled;
        var boot = RaceFixture.Bootstrap(3, RaceFixture.Config());
        Step(1, Tick);
        Assert.False(PlayerGripSystem.IsGameplayEnabled);
        // The racers' objects are copied to a separate list before the bootstrap goes, so each can
        // still be checked afterwards.
        var racers = boot.runtimeActors.Select(a => a.GameObject).ToList();
        Assert.Equal(4, racers.Count);
        Assert.Same(boot, ItemRaceBootstrap.Instance);

        EngineObject.Destroy(boot.GameObject);
        // Gives the destruction a frame to complete before the checks.
        Step(1, Tick);

        Assert.All(racers, r => Assert.True(r == null));
        Assert.Equal(before, PlayerGripSystem.IsGameplayEnabled);
        Assert.Null(ItemRaceBootstrap.Instance);
    }
}
