/*
 * Checks how EventManager registers, calls and removes listeners. Most behaviour is covered by the
 * table in Cases: each row is a script that adds, removes and triggers, and the shared log in Ears
 * shows who was called, in what order and with which value. Listeners are matched by event and by
 * payload type, so int and float listeners can share one event without hearing each other.
 * Separate tests cover the error log and the removal of empty entries.
 */
using GameFramework;
using TestHarness;

namespace Game.Tests.Framework;

public class EventManagerTests : EngineTestBase
{
    /// <summary>Listeners that write what they heard into one shared log.</summary>
    public sealed class Ears
    {
        public readonly List<string> Heard = new();
        public readonly Action<int> A, B, C;
        /// <summary>
        /// Has another payload type than A, B and C, to show that a trigger reaches only listeners
        /// of its own type.
        /// </summary>
        public readonly Action<float> F;
        /// <summary>
        /// A field, not a local, so the lambda can name itself; it is read when the listener runs,
        /// after the constructor has assigned it.
        /// </summary>
        public Action<int> SelfRemoving = null!;

        public Ears()
        {
            A = v => Heard.Add($"A{v}");
            B = v => Heard.Add($"B{v}");
            C = v => Heard.Add($"C{v}");
            F = v => Heard.Add($"F{v}");
            SelfRemoving = v =>
            {
                Heard.Add($"S{v}");
                // Names the event directly, so this listener removes itself only when registered
                // for StartMatch, the value of E.
                EventManager.RemoveListener(GameEvent.StartMatch, SelfRemoving);
            };
        }
    }

    private const GameEvent E = GameEvent.StartMatch;

    /// <summary>
    /// Each row holds a label for the failure message, the script to run and the expected log,
    /// joined by spaces. An entry is the listener's letter and the value: "A1 F2" means A heard 1,
    /// then F heard 2.
    /// </summary>
    public static TheoryData<string, Action<Ears>, string> Cases => new()
    {
        { "in order, once per registration", e =>
            { EventManager.AddListener(E, e.A); EventManager.AddListener(E, e.B); EventManager.AddListener(E, e.A); EventManager.TriggerEvent(E, 1); },
            "A1 B1 A1" },
        { "nobody listens", e => EventManager.TriggerEvent(GameEvent.LocalPlayerReachedSummit, 0), "" },
        { "an int trigger does not reach a float listener", e =>
            { EventManager.AddListener(E, e.F); EventManager.AddListener(E, e.A); EventManager.TriggerEvent(E, 1); EventManager.TriggerEvent(E, 2f); },
            "A1 F2" },
        { "added twice, removed once: called once", e =>
            { EventManager.AddListener(E, e.A); EventManager.AddListener(E, e.A); EventManager.RemoveListener(E, e.A); EventManager.TriggerEvent(E, 1); },
            "A1" },
        { "removal takes the last registration", e =>
            { EventManager.AddListener(E, e.A); EventManager.AddListener(E, e.B); EventManager.AddListener(E, e.A); EventManager.RemoveListener(E, e.A); EventManager.TriggerEvent(E, 1); },
            "A1 B1" },
        { "removing one never added changes nothing", e =>
            { EventManager.AddListener(E, e.A); EventManager.RemoveListener(E, e.B); EventManager.RemoveListener(GameEvent.AddGolds, e.A); EventManager.TriggerEvent(E, 1); },
            "A1" },
        { "a listener removing itself does not stop the others", e =>
            { EventManager.AddListener(E, e.SelfRemoving); EventManager.AddListener(E, e.B); EventManager.TriggerEvent(E, 1); EventManager.TriggerEvent(E, 2); },
            "S1 B1 B2" },
        { "a listener added during a trigger hears the next one", e =>
            {
                // Declared before it is assigned so that the lambda can capture the variable and
                // remove itself.
                Action<int>? adder = null;
                // During trigger 1 this logs X1 and swaps itself for C. C is not called in that
                // same round, so its first entry is C2.
                adder = v => { e.Heard.Add($"X{v}"); EventManager.RemoveListener(E, adder!); EventManager.AddListener(E, e.C); };
                EventManager.AddListener(E, adder); EventManager.TriggerEvent(E, 1); EventManager.TriggerEvent(E, 2);
            },
            "X1 C2" },
        { "a throwing listener is logged and the rest still run", e =>
            {
                // The type argument is written out because a lambda that only throws gives the
                // compiler nothing to infer it from.
                EventManager.AddListener<int>(E, _ => throw new InvalidOperationException("boom"));
                EventManager.AddListener(E, e.B); EventManager.TriggerEvent(E, 1);
            },
            "B1" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Listeners_hear_triggers(string what, Action<Ears> script, string expected)
    {
        var ears = new Ears();
        script(ears);
        // Assert.True with a message is used so that a failure names the row and shows what was
        // heard.
        Assert.True(expected == string.Join(' ', ears.Heard), $"{what}: heard '{string.Join(' ', ears.Heard)}'");
    }

    [Fact]
    public void A_throwing_listener_is_logged_with_the_event()
    {
        EventManager.AddListener<int>(E, _ => throw new InvalidOperationException("boom"));
        EventManager.TriggerEvent(E, 1);
        Assert.Contains(Log.Errors, l => l.Message.StartsWith("[EventManager]") && l.Message.Contains("StartMatch") && l.Message.Contains("boom"));
    }

    [Fact]
    public void Removing_the_last_listener_drops_the_event_entry()
    {
        var ears = new Ears();
        EventManager.AddListener(E, ears.A);
        EventManager.AddListener(E, ears.F);
        EventManager.RemoveListener(E, ears.A);
        // The entry is shared by both payload types: it stays while the float listener is left and
        // goes with the last one.
        Assert.True(EventManager.HasEvent(E));
        EventManager.RemoveListener(E, ears.F);
        Assert.False(EventManager.HasEvent(E));

        EventManager.AddListener(E, ears.A);
        EventManager.ClearAllEvents();
        EventManager.TriggerEvent(E, 1);
        Assert.Empty(ears.Heard);
    }
}
