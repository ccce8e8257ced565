using Engine;
using Raylib_cs;

namespace Desktop.Input;

/// <summary>Applies the game's cursor visibility and lock to the window once a frame, when they change.</summary>
internal static class CursorSync
{
    private static bool _visible = true;
    private static CursorLockMode _lock = CursorLockMode.None;

    public static void Install() => Runtime.AddHook(FramePhase.EndOfFrame, Apply);

    private static void Apply()
    {
        if (Cursor.LockState != _lock)
        {
            _lock = Cursor.LockState;
            // The window library locks by disabling the cursor (hidden and held); confining is left to the window manager.
            if (_lock == CursorLockMode.Locked) Raylib.DisableCursor();
            else Raylib.EnableCursor();
            _visible = _lock != CursorLockMode.Locked;
        }
        bool want = Cursor.Visible && _lock != CursorLockMode.Locked;
        if (want == _visible) return;
        _visible = want;
        if (want) Raylib.ShowCursor();
        else Raylib.HideCursor();
    }
}
