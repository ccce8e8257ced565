/*
 * Copies the window's input state into the engine's static Input class, with Raylib as the source.
 * A table pairing Raylib keys with engine key codes is built once, and each Feed walks it, then
 * handles the mouse buttons, pointer, wheel and typed characters in turn. Held keys are passed on
 * as a state every frame, while wheel movement and text are passed on only when there is some. The
 * clipboard is separate: it is hooked up through two delegates that Input holds, not by Feed.
 */
using System.Numerics;
using System.Text;
using Engine;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// Feeds the window's keyboard, mouse, wheel, typed text and clipboard to the engine's input layer;
/// the host calls <see cref="Feed"/> once per frame before stepping the engine, so the event system and
/// scripts see this frame's input. Mouse positions become bottom-left screen pixels.
/// </summary>
public static class RaylibInputFeed
{
    /// <summary>
    /// Feed reports only the keys listed here, so a new key needs a pair in BuildKeys.
    /// </summary>
    private static readonly (KeyboardKey Key, KeyCode Code)[] Keys = BuildKeys();
    /// <summary>
    /// Reused from frame to frame to save allocations; Feed empties it before reading characters.
    /// </summary>
    private static readonly StringBuilder _typed = new();

    private static (KeyboardKey, KeyCode)[] BuildKeys()
    {
        var list = new List<(KeyboardKey, KeyCode)>();
        // Adding i to both sides relies on both enums numbering these keys consecutively: i = 2
        // pairs C with C. The digit, keypad and function key loops rest on the same rule.
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (int i = 0; i < 10; i++)
        {
            list.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
            list.Add((KeyboardKey.Kp0 + i, KeyCode.Keypad0 + i));
        }
        for (int i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        // These keys are paired by name, because no shared run of numbers links the two enums.
        list.AddRange(new[]
        {
            (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Enter, KeyCode.Return),
            (KeyboardKey.Tab, KeyCode.Tab), (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Insert, KeyCode.Insert),
            (KeyboardKey.Delete, KeyCode.Delete), (KeyboardKey.Right, KeyCode.RightArrow), (KeyboardKey.Left, KeyCode.LeftArrow),
            (KeyboardKey.Down, KeyCode.DownArrow), (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.PageUp, KeyCode.PageUp),
            (KeyboardKey.PageDown, KeyCode.PageDown), (KeyboardKey.Home, KeyCode.Home), (KeyboardKey.End, KeyCode.End),
            (KeyboardKey.CapsLock, KeyCode.CapsLock), (KeyboardKey.ScrollLock, KeyCode.ScrollLock), (KeyboardKey.NumLock, KeyCode.Numlock),
            (KeyboardKey.Pause, KeyCode.Pause),
            (KeyboardKey.KpDecimal, KeyCode.KeypadPeriod), (KeyboardKey.KpDivide, KeyCode.KeypadDivide), (KeyboardKey.KpMultiply, KeyCode.KeypadMultiply),
            (KeyboardKey.KpSubtract, KeyCode.KeypadMinus), (KeyboardKey.KpAdd, KeyCode.KeypadPlus), (KeyboardKey.KpEnter, KeyCode.KeypadEnter),
            (KeyboardKey.KpEqual, KeyCode.KeypadEquals),
            (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.LeftControl, KeyCode.LeftControl), (KeyboardKey.LeftAlt, KeyCode.LeftAlt),
            (KeyboardKey.LeftSuper, KeyCode.LeftCommand), (KeyboardKey.RightShift, KeyCode.RightShift), (KeyboardKey.RightControl, KeyCode.RightControl),
            (KeyboardKey.RightAlt, KeyCode.RightAlt), (KeyboardKey.RightSuper, KeyCode.RightCommand),
            (KeyboardKey.Apostrophe, KeyCode.Quote), (KeyboardKey.Comma, KeyCode.Comma), (KeyboardKey.Minus, KeyCode.Minus),
            (KeyboardKey.Period, KeyCode.Period), (KeyboardKey.Slash, KeyCode.Slash), (KeyboardKey.Semicolon, KeyCode.Semicolon),
            (KeyboardKey.Equal, KeyCode.Equals), (KeyboardKey.LeftBracket, KeyCode.LeftBracket), (KeyboardKey.Backslash, KeyCode.Backslash),
            (KeyboardKey.RightBracket, KeyCode.RightBracket), (KeyboardKey.Grave, KeyCode.BackQuote),
        });
        return list.ToArray();
    }

    /// <summary>Connects the engine's clipboard to the system clipboard.</summary>
    public static void InstallClipboard()
    {
        Input.GetClipboard = () => Raylib.GetClipboardText_();
        // A null text is passed on as an empty string.
        Input.SetClipboard = s => Raylib.SetClipboardText(s ?? "");
    }

    /// <summary>Reads this frame's window input into the engine (call after polling, before the engine step).</summary>
    public static void Feed(int screenHeight)
    {
        foreach (var (key, code) in Keys)
        {
            bool down = Raylib.IsKeyDown(key);
            // Sent for keys that are up as well, since that is how the engine learns of a release.
            Input.SetKey(code, down);
            // A press and release between two frames still counts.
            if (!down && Raylib.IsKeyPressed(key)) Input.TapKey(code);
        }
        for (int b = 0; b <= 6; b++)
        {
            var button = (MouseButton)b;
            bool down = Raylib.IsMouseButtonDown(button);
            Input.SetKey(KeyCode.Mouse0 + b, down);
            if (!down && Raylib.IsMouseButtonPressed(button)) Input.TapKey(KeyCode.Mouse0 + b);
        }
        var m = Raylib.GetMousePosition();
        // Raylib measures y from the top, so in a window 720 high a y of 100 becomes 620.
        Input.SetMousePosition(new Vector2(m.X, screenHeight - m.Y));
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) Input.AddScroll(wheel);
        _typed.Clear();
        // Each call takes one code point off Raylib's queue and 0 means it is empty, so several
        // characters typed within one frame all arrive, in order. Control characters are dropped;
        // surrogates and values above 0x10FFFF must be too, because ConvertFromUtf32 throws on
        // them. A code point above 0xFFFF, such as 0x1F600, is appended as two chars.
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c >= 0x20 && c != 0x7F && c <= 0x10FFFF && !(c >= 0xD800 && c <= 0xDFFF)) _typed.Append(char.ConvertFromUtf32(c));
        if (_typed.Length > 0) Input.TypeText(_typed.ToString());
    }
}
