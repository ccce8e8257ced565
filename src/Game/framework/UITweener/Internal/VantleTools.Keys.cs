/*
 * Maps key codes to short on-screen captions through one dictionary built at class initialisation.
 * BuildCaptions fills it, first with loops over runs of neighbouring codes, then from a table of
 * single keys. KeyToCaption looks up one key, and the keys array lists the captioned codes for
 * callers that need to go through them.
 */
using Engine;

namespace GameFramework;

/// <summary>Short captions for keys, mouse and joystick buttons.</summary>
public static partial class VantleTools
{
    /// <summary>
    /// Must stay declared above keys: static initialisers run in textual order, and keys reads this
    /// dictionary while it is being initialised.
    /// </summary>
    private static readonly Dictionary<KeyCode, string> Captions = BuildCaptions();

    /// <summary>Every captioned key except the first three mouse buttons, in key-code order.</summary>
    public static readonly KeyCode[] keys = Captions.Keys
        .Where(k => k is not (KeyCode.Mouse0 or KeyCode.Mouse1 or KeyCode.Mouse2))
        .OrderBy(k => (int)k).ToArray();

    /// <summary>The key's caption, or null for a key without one.</summary>
    public static string? KeyToCaption(KeyCode key) => Captions.TryGetValue(key, out var caption) ? caption : null;

    /// <summary>
    /// Captions are not unique, so one cannot be turned back into a key: Return and KeypadEnter
    /// both give "NT", Period and KeypadPeriod both give ".".
    /// </summary>
    private static Dictionary<KeyCode, string> BuildCaptions()
    {
        var map = new Dictionary<KeyCode, string>();
        // Relies on the letter codes being consecutive: the offset from A picks the character, so
        // C, at offset 2, gives "C".
        for (var k = KeyCode.A; k <= KeyCode.Z; k++) map[k] = ((char)('A' + (k - KeyCode.A))).ToString();
        for (int i = 0; i <= 9; i++)
        {
            map[KeyCode.Alpha0 + i] = i.ToString();
            // The "K" prefix tells keypad digits from the top row: Keypad7 is "K7", Alpha7 is "7".
            map[KeyCode.Keypad0 + i] = "K" + i;
        }
        // Captions count from 1 while the offset counts from 0, so the last offset, 14, gives
        // "F15".
        for (int i = 0; i < 15; i++) map[KeyCode.F1 + i] = "F" + (i + 1);
        for (int i = 0; i <= 6; i++) map[KeyCode.Mouse0 + i] = "M" + i;
        // Starts at 10 because buttons 0 to 9 take their captions from the pad array, whose order
        // must follow the button numbers.
        for (int i = 10; i <= 19; i++) map[KeyCode.JoystickButton0 + i] = "J" + i;
        string[] pad = { "(A)", "(B)", "(X)", "(Y)", "(RB)", "(LB)", "(Back)", "(Start)", "(LS)", "(RS)" };
        for (int i = 0; i < pad.Length; i++) map[KeyCode.JoystickButton0 + i] = pad[i];

        (KeyCode key, string caption)[] named =
        {
            (KeyCode.Exclaim, "!"), (KeyCode.DoubleQuote, "\""), (KeyCode.Hash, "#"), (KeyCode.Dollar, "$"),
            (KeyCode.Ampersand, "&"), (KeyCode.Quote, "'"), (KeyCode.LeftParen, "("), (KeyCode.RightParen, ")"),
            (KeyCode.Asterisk, "*"), (KeyCode.Plus, "+"), (KeyCode.Comma, ","), (KeyCode.Minus, "-"),
            (KeyCode.Period, "."), (KeyCode.Slash, "/"), (KeyCode.Colon, ":"), (KeyCode.Semicolon, ";"),
            (KeyCode.Less, "<"), (KeyCode.Equals, "="), (KeyCode.Greater, ">"), (KeyCode.Question, "?"),
            (KeyCode.At, "@"), (KeyCode.LeftBracket, "["), (KeyCode.RightBracket, "]"), (KeyCode.Backslash, "\\"),
            (KeyCode.Caret, "^"), (KeyCode.Underscore, "_"), (KeyCode.BackQuote, "`"),
            (KeyCode.KeypadPeriod, "."), (KeyCode.KeypadDivide, "/"), (KeyCode.KeypadMultiply, "*"),
            (KeyCode.KeypadMinus, "-"), (KeyCode.KeypadPlus, "+"), (KeyCode.KeypadEquals, "="),
            (KeyCode.Backspace, "BS"), (KeyCode.Tab, "Tab"), (KeyCode.Clear, "Clr"), (KeyCode.Pause, "PS"),
            (KeyCode.Escape, "Esc"), (KeyCode.Space, "SP"), (KeyCode.Delete, "Del"),
            (KeyCode.Return, "NT"), (KeyCode.KeypadEnter, "NT"),
            (KeyCode.UpArrow, "UP"), (KeyCode.DownArrow, "DN"), (KeyCode.RightArrow, "RT"), (KeyCode.LeftArrow, "LT"),
            (KeyCode.Insert, "Ins"), (KeyCode.Home, "Home"), (KeyCode.End, "End"), (KeyCode.PageUp, "PU"), (KeyCode.PageDown, "PD"),
            (KeyCode.Numlock, "Num"), (KeyCode.CapsLock, "Cap"), (KeyCode.ScrollLock, "Scr"),
            (KeyCode.RightShift, "RS"), (KeyCode.LeftShift, "LS"), (KeyCode.RightControl, "RC"),
            (KeyCode.LeftControl, "LC"), (KeyCode.RightAlt, "RA"), (KeyCode.LeftAlt, "LA"),
        };
        // Assignment through the indexer lets a later entry replace an earlier caption for the
        // same key, where Add would throw on the duplicate.
        foreach (var (key, caption) in named) map[key] = caption;
        return map;
    }
}
