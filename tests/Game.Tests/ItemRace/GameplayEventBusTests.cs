/*
 * Checks the delivery rules of the event bus: callbacks run in subscription order, a publish keeps
 * to the list as it stood when it began, a nested publish finishes before the outer one goes on,
 * and a throwing callback does not stop the others. In the theory the callbacks write to one
 * shared log, which is compared as text with a bar between the two publishes. The last test turns
 * to the match context, which stamps events with the elapsed time.
 */
using Game.ItemRace;
using TestHarness;

namespace Game.Tests.ItemRace;

public class GameplayEventBusTests : EngineTestBase
{
    /// <summary>
    /// Only the type and source matter to these tests, so the other fields stay zero or null.
    /// </summary>
    private static GameplayEvent E(GameplayEventType t, int source = 0) => GameplayEvent.Create(t, source, 0, 0, 0f, null);

    /// <summary>Each case runs two publishes of RankChanged and gives what the callbacks wrote.</summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "added during a publish", "a | a b" },
        { "nested publish", "a [x] b | a [x] b" },
        { "double subscription", "a a | a a" },
        { "unsubscribe the last occurrence", "a b | a b" },
        { "unsubscribe everything", "a |" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Publishes_run_the_list_as_it_stood_in_order_and_nest(string scenario, string expected)
    {
        var bus = new GameplayEventBus();
        var log = new List<string>();
        Action<GameplayEvent> a = _ => log.Add("a");
        Action<GameplayEvent> b = _ => log.Add("b");
        const GameplayEventType rank = GameplayEventType.RankChanged;
        // Subscribed in every case, but only the nested case publishes TargetLocked, so "[x]"
        // appears nowhere else.
        bus.Subscribe(GameplayEventType.TargetLocked, _ => log.Add("[x]"));
        switch (scenario)
        {
            case "added during a publish":
                // The flag limits the subscription to the first publish. That publish logs only
                // "a", since b joined after it began; the second logs "a b".
                bool added = false;
                bus.Subscribe(rank, e => { log.Add("a"); if (!added) { added = true; bus.Subscribe(rank, b); } });
                break;
            case "nested publish":
                // The inner publish runs to its end before b gets its turn, hence "a [x] b" and
                // not "a b [x]".
                bus.Subscribe(rank, e => { log.Add("a"); bus.Publish(E(GameplayEventType.TargetLocked)); });
                bus.Subscribe(rank, b);
                break;
            case "double subscription":
                // Equal callbacks are not merged: two subscriptions mean two calls in each
                // publish.
                bus.Subscribe(rank, a);
                bus.Subscribe(rank, a);
                break;
            case "unsubscribe the last occurrence":
                // a b a: removing a drops the last one, so a still runs before b.
                bus.Subscribe(rank, a);
                bus.Subscribe(rank, b);
                bus.Subscribe(rank, a);
                bus.Unsubscribe(rank, a);
                break;
            case "unsubscribe everything":
                bus.Subscribe(rank, a);
                break;
        }
        bus.Publish(E(rank));
        log.Add("|");
        // Removal happens between the two publishes, so the first still logs "a" and nothing
        // follows the bar.
        if (scenario == "unsubscribe everything")
        {
            bus.Unsubscribe(rank, a);
            Assert.False(bus.HasSubscribers(rank));
        }
        bus.Publish(E(rank));

        Assert.Equal(expected, string.Join(" ", log).Trim());
    }

    [Fact]
    public void Unsubscribing_the_only_callback_drops_the_type_and_a_throwing_callback_spares_the_rest()
    {
        var bus = new GameplayEventBus();
        var seen = new List<int>();
        Action<GameplayEvent> only = e => seen.Add(e.sourcePlayerId);
        bus.Subscribe(GameplayEventType.MatchStarted, only);
        bus.Unsubscribe(GameplayEventType.MatchStarted, only);
        Assert.False(bus.HasSubscribers(GameplayEventType.MatchStarted));
        bus.Publish(E(GameplayEventType.MatchStarted, 3));
        // Removing a callback that is already gone and publishing null must both pass without an
        // exception.
        bus.Unsubscribe(GameplayEventType.MatchStarted, only);
        bus.Publish(null!);
        Assert.Empty(seen);

        // The thrower is subscribed first, so the 7 seen by the second callback proves that
        // delivery went on. The logged error has to name the event type.
        bus.Subscribe(GameplayEventType.PlayerHit, _ => throw new InvalidOperationException("boom"));
        bus.Subscribe(GameplayEventType.PlayerHit, only);
        bus.Publish(E(GameplayEventType.PlayerHit, 7));
        Assert.Equal(new[] { 7 }, seen);
        Assert.Contains(Log.Errors, e => e.Message.Contains("PlayerHit"));
    }

    [Fact]
    public void Elapsed_time_stamps_events_and_is_zero_without_a_configuration()
    {
        // Elapsed time is the duration minus the remainder: 60 - 45 = 15 seconds.
        var ctx = new MatchContext { modeConfig = RaceFixture.Config(60f), matchRemainSeconds = 45f };
        GameplayEvent? got = null;
        ctx.eventBus.Subscribe(GameplayEventType.MatchStarted, e => got = e);
        ctx.Publish(GameplayEventType.MatchStarted, 2);
        Assert.Equal((15f, 2), (got!.timestamp, got.sourcePlayerId));
        // With no duration to subtract from, the result is 0 and not -45.
        Assert.Equal(0f, new MatchContext { matchRemainSeconds = 45f }.GetElapsedMatchTime());
    }
}
