namespace Engine;

/// <summary>
/// An activity in front of the game, as a phone's full-screen ad is. While one holds the focus the game
/// reads no keys, mouse buttons, mouse motion, touches or axes (the event system still routes the pointer,
/// so the activity's own canvas on top answers it; what the pointer held below is released), and game time
/// stands still (scaled time; real and unscaled time go on). Taking the focus sends
/// OnApplicationFocus(false) then OnApplicationPause(true); giving the last hold back sends
/// OnApplicationPause(false) then OnApplicationFocus(true).
/// </summary>
public static class AppFocus
{
    private static readonly List<object> _holders = new();

    static AppFocus() => Runtime.Resetting += () => _holders.Clear();

    /// <summary>True while something holds the focus away from the game.</summary>
    public static bool IsTaken => _holders.Count > 0;

    /// <summary>Takes the focus for <paramref name="holder"/>; a second take by the same holder changes nothing.</summary>
    public static void Take(object holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        if (_holders.Contains(holder)) return;
        _holders.Add(holder);
        if (_holders.Count > 1) return;
        var events = EventSystem.Current;
        if (events != null) events.ReleasePointers();
        Runtime.SendApplicationFocus(false);
        Runtime.SendApplicationPause(true);
    }

    /// <summary>Gives back the hold of <paramref name="holder"/>; the game has the focus again once no hold is left.</summary>
    public static void Return(object holder)
    {
        if (holder == null || !_holders.Remove(holder) || _holders.Count > 0) return;
        Runtime.SendApplicationPause(false);
        Runtime.SendApplicationFocus(true);
    }
}
