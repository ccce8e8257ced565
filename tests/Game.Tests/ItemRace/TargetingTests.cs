/*
 * Tests which opponent each racer is locked on, automatically by rank or by a manual choice. The
 * nested Race builds a match without actors, ticks ranking and then targeting in Frame, and
 * records lock and mode events as short strings. Tests change progress or the list of players, run
 * a frame and compare the events and the stored lock. They clear the event list first where only
 * the later events matter.
 */
using Game.ItemRace;
using TestHarness;

namespace Game.Tests.ItemRace;

public class TargetingTests : EngineTestBase
{
    /// <summary>Racers without actors at fixed progress, ranked and targeted by one frame's steps.</summary>
    private sealed class Race
    {
        /// <summary>
        /// Tests reach into this context to change progress or remove a racer between frames.
        /// </summary>
        public readonly MatchContext ctx;
        public readonly List<string> events = new();

        public Race(params float[] progress)
        {
            ctx = new MatchContext { modeConfig = RaceFixture.Config() };
            for (int i = 0; i < progress.Length; i++)
                ctx.players.Add(new PlayerMatchRuntime { playerId = i + 1, race = { currentProgress = progress[i] } });
            ctx.raceProgressSystem = new RaceProgressSystem();
            ctx.raceProgressSystem.Initialize(ctx);
            ctx.targetingSystem = new TargetingSystem();
            ctx.targetingSystem.Initialize(ctx);
            // Subscribed after the systems are initialised but before the first frame, so the
            // first locks are recorded. An entry reads source>target, so "lock 1>3" means racer 1
            // locked racer 3.
            ctx.eventBus.Subscribe(GameplayEventType.TargetLocked, e => events.Add($"lock {e.sourcePlayerId}>{e.targetPlayerId}"));
            ctx.eventBus.Subscribe(GameplayEventType.TargetModeChanged, e => events.Add($"mode {e.sourcePlayerId}>{e.targetPlayerId} {e.payload}"));
        }

        public TargetingSystem Targeting => ctx.targetingSystem!;

        /// <summary>
        /// Ranking runs first so that targeting works on this frame's ranks; the other way round, a
        /// lock would follow an overtake one frame late.
        /// </summary>
        public void Frame()
        {
            ctx.raceProgressSystem!.Tick(0.1f);
            Targeting.Tick(0.1f);
        }

        public int Lock(int id) => ctx.GetPlayerRuntime(id)!.targeting.lockedTargetPlayerId;
    }

    /// <summary>
    /// A lock event is raised only when the target changes, so the second frame is silent. Once
    /// racer 4 reaches 50 the order is 4, 2, 3, 1: each racer locks the one directly ahead, and the
    /// leader takes racer 2 behind it.
    /// </summary>
    [Fact]
    public void The_first_frame_locks_everyone_on_the_racer_ahead_and_the_leader_on_the_runner_up_once()
    {
        // Ranks: 3, 1, 2, 4.
        var race = new Race(10, 30, 20, 5);
        race.Frame();
        Assert.Equal(new[] { "lock 1>3", "lock 2>3", "lock 3>2", "lock 4>1" }, race.events);
        race.events.Clear();
        race.Frame();
        Assert.Empty(race.events);

        // Player 4 climbs to the lead: the locks follow the new ranking.
        race.ctx.players[3].race.currentProgress = 50;
        race.Frame();
        Assert.Equal((3, 4, 2, 2), (race.Lock(1), race.Lock(2), race.Lock(3), race.Lock(4)));
        Assert.True(race.Targeting.TryGetCurrentTarget(4, out int target));
        Assert.Equal(2, target);
    }

    /// <summary>
    /// With nobody to lock, the lookup returns false and its out value is 0, the id that means no
    /// target.
    /// </summary>
    [Fact]
    public void A_racer_alone_locks_nobody()
    {
        var race = new Race(10);
        race.Frame();
        Assert.Empty(race.events);
        Assert.False(race.Targeting.TryGetCurrentTarget(1, out int target));
        Assert.Equal(0, target);
    }

    /// <summary>
    /// The rows are oneself, nobody, an unknown target and an unknown racer. Each must leave racer
    /// 1 in Auto mode on racer 2, without an event.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(1, 0)]
    [InlineData(1, 9)]
    [InlineData(9, 2)]
    public void A_manual_lock_on_oneself_nobody_or_a_stranger_is_ignored(int playerId, int targetId)
    {
        var race = new Race(10, 20);
        race.Frame();
        race.events.Clear();
        race.Targeting.SetManualTarget(playerId, targetId);
        Assert.Empty(race.events);
        Assert.Equal(TargetLockMode.Auto, race.ctx.GetPlayerRuntime(1)!.targeting.lockMode);
        Assert.Equal(2, race.Lock(1));
    }

    /// <summary>
    /// SetManualTarget acts at once, without a frame, and raises both events even when the same
    /// target is set again.
    /// </summary>
    [Fact]
    public void A_manual_target_keeps_the_lock_when_it_overtakes_until_the_racer_goes_back_to_auto()
    {
        var race = new Race(30, 20, 10);
        race.Frame();
        race.events.Clear();
        race.Targeting.SetManualTarget(1, 3);
        race.Targeting.SetManualTarget(1, 3);
        Assert.Equal(new[] { "mode 1>3 Manual", "lock 1>3", "mode 1>3 Manual", "lock 1>3" }, race.events);
        race.events.Clear();

        race.ctx.players[2].race.currentProgress = 99;
        race.Frame();
        race.Frame();
        // Other racers may change their locks when racer 3 takes the lead, so only events with
        // racer 1 as source are checked.
        Assert.DoesNotContain(race.events, e => e.StartsWith("lock 1>"));
        Assert.Equal(3, race.Lock(1));
        Assert.Equal(TargetLockMode.Manual, race.ctx.GetPlayerRuntime(1)!.targeting.lockMode);

        race.events.Clear();
        race.Targeting.SetAutoMode(1);
        // Player 1 is now second: it locks the new leader, 3, which it held already.
        Assert.Equal(new[] { "mode 1>0 Auto" }, race.events);
        Assert.Equal(TargetLockMode.Auto, race.ctx.GetPlayerRuntime(1)!.targeting.lockMode);
    }

    /// <summary>
    /// The mode event is raised even if the racer was in Auto already, and it carries target 0.
    /// Racer 9 is not in the match and raises nothing.
    /// </summary>
    [Fact]
    public void SetAutoMode_announces_Auto_also_in_Auto_and_ignores_a_stranger()
    {
        var race = new Race(10, 20);
        race.Frame();
        race.events.Clear();
        race.Targeting.SetAutoMode(1);
        race.Targeting.SetAutoMode(9);
        Assert.Equal(new[] { "mode 1>0 Auto" }, race.events);
    }

    /// <summary>
    /// Leaving is simulated by removing racer 3 from the list. The next frame finds the manual
    /// target missing, locks the runner-up 2 and only then announces Auto, so the lock event comes
    /// first.
    /// </summary>
    [Fact]
    public void A_manual_target_that_leaves_the_match_turns_the_lock_back_to_auto()
    {
        var race = new Race(30, 20, 10);
        race.Frame();
        race.Targeting.SetManualTarget(1, 3);
        race.events.Clear();
        race.ctx.players.RemoveAt(2);
        race.Frame();
        // The leading space in the filter matches racer 1 as the source, not as a target.
        Assert.Equal(new[] { "lock 1>2", "mode 1>0 Auto" }, race.events.Where(e => e.Contains(" 1>")));
        Assert.Equal(TargetLockMode.Auto, race.ctx.GetPlayerRuntime(1)!.targeting.lockMode);
        Assert.Equal(2, race.Lock(1));
    }
}
