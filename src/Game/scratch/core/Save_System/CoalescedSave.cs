using Engine;
using ScratchCard.Save_System.ISaveStorage;

namespace ScratchCard;

/// <summary>
/// Saves the game soon after a change that matters (a cash-out, a purchase, a level-up, an upgrade), at most
/// once per <see cref="Interval"/> seconds of real time: the first change is saved at the end of its frame,
/// changes within the next second together at its end. The file is written off the frame. A kill then loses
/// at most about a second of play; the auto-saver's copies and the quit save go on as before.
/// </summary>
public static class CoalescedSave
{
    public const float Interval = 1f;

    private static bool _installed, _requested;
    private static float _lastSave = float.NegativeInfinity;

    /// <summary>The saves made so far (for tests and benchmarks).</summary>
    public static int Count { get; private set; }

    /// <summary>Asks for a save; cheap to call many times a frame.</summary>
    public static void Request()
    {
        if (!_installed)
        {
            _installed = true;
            Runtime.AddHook(FramePhase.EndOfFrame, Tick);
            Runtime.Resetting += () => { _requested = false; _lastSave = float.NegativeInfinity; };
        }
        _requested = true;
    }

    private static void Tick()
    {
        if (!_requested) return;
        float now = Time.RealtimeSinceStartup;
        if (now - _lastSave < Interval && now >= _lastSave) return;
        _requested = false;
        var manager = SaveManager.Current;
        if (manager == null || SaveData.Current == null) return;
        _lastSave = now;
        Count++;
        FileSystemSaveStorage.WithWriteOffFrame(manager.Save);
    }
}
