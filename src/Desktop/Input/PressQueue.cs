using Engine;

namespace Desktop.Input;

/// <summary>
/// Presses and releases of keys and buttons in the order they came, handed to the engine one change per
/// key a frame: a press and a release that fell between two frames give a down frame, then an up frame.
/// A key with nothing queued takes the window's polled state, so a change the window did not report as
/// an event is not lost either.
/// </summary>
public sealed class PressQueue
{
    private readonly Dictionary<KeyCode, Queue<bool>> _pending = new();
    private readonly Dictionary<KeyCode, bool> _given = new();

    public void Add(KeyCode key, bool down)
    {
        if (!_pending.TryGetValue(key, out var q)) _pending[key] = q = new Queue<bool>();
        q.Enqueue(down);
    }

    /// <summary>
    /// Adds what happened to a key between two frames, known from its state then and now and how many
    /// presses the window counted in between (releases are not counted, they fall between the presses).
    /// </summary>
    public void AddBetweenFrames(KeyCode key, bool before, int presses, bool now)
    {
        bool s = before;
        for (int i = 0; i < presses; i++)
        {
            if (s) Add(key, false);
            Add(key, true);
            s = true;
        }
        if (s != now) Add(key, now);
    }

    /// <summary>This frame's state of the key: the next queued change, else <paramref name="polledDown"/>.</summary>
    public bool Next(KeyCode key, bool polledDown)
    {
        bool given = _given.GetValueOrDefault(key);
        bool state = polledDown;
        if (_pending.TryGetValue(key, out var q))
        {
            bool changed = false;
            while (q.Count > 0)
            {
                bool next = q.Dequeue();
                if (next == given) continue;
                state = next;
                changed = true;
                break;
            }
            if (!changed) state = polledDown;
        }
        _given[key] = state;
        return state;
    }

    public void Clear()
    {
        _pending.Clear();
        _given.Clear();
    }
}
