using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// What was worked out once for a text (its glyphs placed, say), kept while the text keeps being asked for.
/// <see cref="EndFrame"/> counts frames; an entry not asked for in the last <c>keepFrames</c> frames is
/// dropped at the next sweep, so texts that change every frame (a timer) do not pile up.
/// </summary>
public sealed class TextCache<T> where T : class
{
    private readonly Dictionary<string, (T Value, int Used)> _entries = new(StringComparer.Ordinal);
    private readonly List<string> _stale = new();
    private readonly int _keepFrames;
    private int _frame;

    public TextCache(int keepFrames = 120) => _keepFrames = Math.Max(1, keepFrames);

    public int Count => _entries.Count;

    /// <summary>The entry for this text, made by <paramref name="make"/> the first time it is asked for.</summary>
    public T GetOrAdd<TState>(string text, TState state, Func<string, TState, T> make)
    {
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, text, out bool found);
        if (!found)
        {
            try { slot.Value = make(text, state); }
            catch
            {
                _entries.Remove(text);
                throw;
            }
        }
        slot.Used = _frame;
        return slot.Value;
    }

    /// <summary>Ends a frame; every <c>keepFrames</c> frames the entries left unused that long are dropped.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % _keepFrames != 0) return;
        foreach (var (text, entry) in _entries)
            if (_frame - entry.Used > _keepFrames) _stale.Add(text);
        foreach (var text in _stale) _entries.Remove(text);
        _stale.Clear();
    }

    public void Clear() => _entries.Clear();
}
