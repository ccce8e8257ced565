/*
 * Maps the text of a binding path to an object that can be polled for its current value.
 * InputControls.Resolve splits the path into a device layout and a control name, then picks a
 * keyboard key, a mouse control or a touch control, or gives null when nothing fits. The
 * InputControl it returns holds a delegate that asks Input or InputSystem anew at every Read, so a
 * path is resolved once and read many times. Values come back as an InputValue, whose Dim says
 * whether one or both components count.
 */
using System.Numerics;

namespace Engine;

/// <summary>A control's current value: one axis (buttons, axes) or two (sticks, positions, deltas).</summary>
internal readonly record struct InputValue(Vector2 V, int Dim)
{
    /// <summary>
    /// Dim 0 sets this apart from a control at rest, which has Dim 1 or 2 and a zero vector.
    /// </summary>
    public static readonly InputValue None = new(Vector2.Zero, 0);
    public static InputValue Axis(float x) => new(new Vector2(x, 0), 1);
    public static InputValue Vector(Vector2 v) => new(v, 2);
    /// <summary>
    /// The sign is lost: Axis(-1) gives 1, and Vector (3, 4) gives 5.
    /// </summary>
    public float Magnitude => Dim == 1 ? MathF.Abs(V.X) : V.Length();
}

/// <summary>A control of a present device that a binding path names.</summary>
internal sealed class InputControl
{
    /// <summary>
    /// The trimmed path as the binding wrote it, not a normalized name, so two spellings of one
    /// control give different values here.
    /// </summary>
    public string Path { get; }
    /// <summary>The device layout it belongs to ("Keyboard", "Mouse", "Touchscreen").</summary>
    public string Layout { get; }
    public bool IsButton { get; }
    /// <summary>
    /// Nothing is cached, so the result is whatever the input state is at the moment of the call.
    /// </summary>
    private readonly Func<InputValue> _read;

    public InputControl(string path, string layout, bool isButton, Func<InputValue> read)
    {
        Path = path; Layout = layout; IsButton = isButton; _read = read;
    }

    public InputValue Read() => _read();
}

/// <summary>
/// Resolves binding paths to the controls of the desktop's devices: the keyboard, the mouse (also as
/// "&lt;Pointer&gt;") and the touchscreen the mouse stands in for. Paths of devices that are not present
/// (gamepads, joysticks, pens, XR controllers) resolve to nothing.
/// </summary>
internal static class InputControls
{
    private static readonly Dictionary<string, KeyCode> Keys = BuildKeys();

    private static Dictionary<string, KeyCode> BuildKeys()
    {
        // Paths may write key names in any case, such as "leftshift" for "leftShift".
        var d = new Dictionary<string, KeyCode>(StringComparer.OrdinalIgnoreCase);
        // Counts up from KeyCode.A, so 'd' becomes A + 3. This and the digit, numpad and function
        // key loops rely on those KeyCode members being consecutive.
        for (char c = 'a'; c <= 'z'; c++) d[c.ToString()] = KeyCode.A + (c - 'a');
        for (int i = 0; i <= 9; i++)
        {
            d[i.ToString()] = KeyCode.Alpha0 + i;
            d["numpad" + i] = KeyCode.Keypad0 + i;
        }
        // The names start at 1 and the offset at 0, so "f5" is F1 + 4.
        for (int i = 1; i <= 15; i++) d["f" + i] = KeyCode.F1 + (i - 1);
        var named = new (string, KeyCode)[]
        {
            ("space", KeyCode.Space), ("enter", KeyCode.Return), ("escape", KeyCode.Escape), ("tab", KeyCode.Tab),
            ("backspace", KeyCode.Backspace), ("delete", KeyCode.Delete), ("insert", KeyCode.Insert), ("home", KeyCode.Home),
            ("end", KeyCode.End), ("pageUp", KeyCode.PageUp), ("pageDown", KeyCode.PageDown),
            ("upArrow", KeyCode.UpArrow), ("downArrow", KeyCode.DownArrow), ("leftArrow", KeyCode.LeftArrow), ("rightArrow", KeyCode.RightArrow),
            ("leftShift", KeyCode.LeftShift), ("rightShift", KeyCode.RightShift), ("leftCtrl", KeyCode.LeftControl), ("rightCtrl", KeyCode.RightControl),
            ("leftAlt", KeyCode.LeftAlt), ("rightAlt", KeyCode.RightAlt), ("leftMeta", KeyCode.LeftCommand), ("rightMeta", KeyCode.RightCommand),
            ("capsLock", KeyCode.CapsLock), ("numLock", KeyCode.Numlock), ("scrollLock", KeyCode.ScrollLock), ("pause", KeyCode.Pause),
            ("minus", KeyCode.Minus), ("equals", KeyCode.Equals), ("comma", KeyCode.Comma), ("period", KeyCode.Period), ("slash", KeyCode.Slash),
            ("backslash", KeyCode.Backslash), ("semicolon", KeyCode.Semicolon), ("quote", KeyCode.Quote), ("backquote", KeyCode.BackQuote),
            ("leftBracket", KeyCode.LeftBracket), ("rightBracket", KeyCode.RightBracket),
            ("numpadEnter", KeyCode.KeypadEnter), ("numpadPlus", KeyCode.KeypadPlus), ("numpadMinus", KeyCode.KeypadMinus),
            ("numpadMultiply", KeyCode.KeypadMultiply), ("numpadDivide", KeyCode.KeypadDivide), ("numpadPeriod", KeyCode.KeypadPeriod),
            ("numpadEquals", KeyCode.KeypadEquals),
        };
        // The indexer overwrites, so a name listed twice takes its last key instead of throwing
        // while the class initializes.
        foreach (var (n, k) in named) d[n] = k;
        return d;
    }

    /// <summary>
    /// Buttons are reported as a one-component value of 1 or 0, so they can be read like any axis.
    /// </summary>
    private static InputValue Button(bool down) => InputValue.Axis(down ? 1f : 0f);

    /// <summary>
    /// Null means that no control fits, and callers must expect it. "&lt;Keyboard&gt;/space" splits
    /// into layout "Keyboard" and control "space".
    /// </summary>
    public static InputControl? Resolve(string? path)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        var p = path.Trim();
        string layout, control;
        if (p.StartsWith('<'))
        {
            int close = p.IndexOf('>');
            if (close < 0) return null;
            layout = p[1..close];
            // For "<Mouse>" alone the control is empty, which matches no case further down and
            // gives null.
            control = p[(close + 1)..].TrimStart('/');
        }
        else if (p.StartsWith("*/"))
        {
            layout = "*";
            control = p[2..];
        }
        else return null;

        // These usages stand for keys and not for a named control, so they must be handled before
        // the layout is looked at.
        switch (control.ToLowerInvariant())
        {
            case "{submit}": return new InputControl(p, "Keyboard", true, () => Button(Input.GetKey(KeyCode.Return) || Input.GetKey(KeyCode.KeypadEnter)));
            case "{cancel}": return new InputControl(p, "Keyboard", true, () => Button(Input.GetKey(KeyCode.Escape)));
        }

        switch (layout.ToLowerInvariant())
        {
            case "keyboard":
                // Tested ahead of the table because Keys has no entry for it.
                if (control.Equals("anyKey", StringComparison.OrdinalIgnoreCase)) return new InputControl(p, "Keyboard", true, () => Button(Input.AnyKey));
                // The name is looked up once and the delegate keeps the KeyCode. GetKey is also
                // true for a key pressed and released within one frame, and false while AppFocus
                // is taken.
                return Keys.TryGetValue(control, out var key) ? new InputControl(p, "Keyboard", true, () => Button(Input.GetKey(key))) : null;
            case "mouse":
            case "pointer":
                return MouseControl(p, control, layout.Equals("pointer", StringComparison.OrdinalIgnoreCase));
            case "touchscreen":
                return TouchControl(p, control);
            default:
                return null;
        }
    }

    private static InputControl? MouseControl(string path, string control, bool pointer)
    {
        // Pointer paths report "Mouse" too, because InputSystem.Allows compares this text with the
        // layouts of the asset's devices, and there is no Pointer device.
        string layout = "Mouse";
        switch (control.ToLowerInvariant())
        {
            case "position": return new InputControl(path, layout, false, () => InputValue.Vector(Input.MousePosition));
            case "delta": return new InputControl(path, layout, false, () => InputValue.Vector(Input.MouseDelta));
            case "press":
            case "leftbutton": return new InputControl(path, layout, true, () => Button(Input.GetMouseButton(0)));
            // The guards limit a pointer path to position, delta, press and leftButton; with the
            // others it falls through to null. Input.BeginFrame puts the wheel in Y and 0 in X, so
            // this reads (0, wheel).
            case "scroll" when !pointer: return new InputControl(path, layout, false, () => InputValue.Vector(Input.MouseScrollDelta));
            case "scroll/y" when !pointer: return new InputControl(path, layout, false, () => InputValue.Axis(Input.MouseScrollDelta.Y));
            case "scroll/x" when !pointer: return new InputControl(path, layout, false, () => InputValue.Axis(Input.MouseScrollDelta.X));
            // GetMouseButton adds the number to KeyCode.Mouse0, so 1 here reads Mouse1.
            case "rightbutton" when !pointer: return new InputControl(path, layout, true, () => Button(Input.GetMouseButton(1)));
            case "middlebutton" when !pointer: return new InputControl(path, layout, true, () => Button(Input.GetMouseButton(2)));
            case "backbutton" when !pointer: return new InputControl(path, layout, true, () => Button(Input.GetMouseButton(3)));
            case "forwardbutton" when !pointer: return new InputControl(path, layout, true, () => Button(Input.GetMouseButton(4)));
        }
        return null;
    }

    /// <summary>
    /// A prefix for another finger, as in "touch1/position", is not stripped, so it matches no case
    /// and gives null.
    /// </summary>
    private static InputControl? TouchControl(string path, string control)
    {
        var c = control.ToLowerInvariant();
        // "primaryTouch/x", "touch*/x" and "touch0/x" all mean the one touch the mouse gives; so does "x".
        foreach (var prefix in new[] { "primarytouch/", "touch*/", "touch0/" })
            if (c.StartsWith(prefix)) { c = c[prefix.Length..]; break; }
        const string layout = "Touchscreen";
        switch (c)
        {
            // GetTouch indexes the touch list directly and would throw when it is empty, so the
            // count is tested first. With no touch the position reads zero, not the last place
            // touched.
            case "position": return new InputControl(path, layout, false, () => Input.TouchCount > 0 ? InputValue.Vector(Input.GetTouch(0).Position) : InputValue.Vector(Vector2.Zero));
            case "delta": return new InputControl(path, layout, false, () => Input.TouchCount > 0 ? InputValue.Vector(Input.GetTouch(0).DeltaPosition) : InputValue.Vector(Vector2.Zero));
            // On the release frame the touch is still listed, with phase Ended, so the count alone
            // would keep the press down one frame too long.
            case "press": return new InputControl(path, layout, true, () => Button(Input.TouchCount > 0 && Input.GetTouch(0).Phase is not (TouchPhase.Ended or TouchPhase.Canceled)));
            // InputSystem sets the tap frame before it updates the actions, so they see 1 in the
            // frame the touch ends and 0 in the next. A touch of 0.15 s that ends 4 units from its
            // start counts; one that ends 12 units away does not.
            case "tap": return new InputControl(path, layout, true, () => Button(InputSystem.TappedThisFrame));
        }
        return null;
    }
}
