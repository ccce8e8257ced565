using System.Numerics;

namespace Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

public struct Touch
{
    public int FingerId;
    public Vector2 Position;
    public Vector2 DeltaPosition;
    public TouchPhase Phase;
}

/// <summary>
/// Keyboard, mouse and touch state for the current frame. The host (window or test) sets the raw state
/// before each frame; the engine turns it into down / held / up at the start of the frame.
/// Screen coordinates have their origin at the bottom left, y up.
/// </summary>
public static class Input
{
    private static readonly HashSet<KeyCode> _held = new(), _raw = new(), _down = new(), _up = new();
    private static readonly List<KeyCode> _pendingTaps = new();
    private static Vector2 _rawMouse, _lastMouse;
    private static float _rawWheel;
    private static bool _hasMouse;
    private static readonly List<Touch> _touches = new();
    private static bool _mouseTouchActive;
    private static object? _hook;

    public static Vector2 MousePosition { get; private set; }
    /// <summary>The mouse's motion this frame; none while <see cref="AppFocus"/> is taken.</summary>
    public static Vector2 MouseDelta => Blocked ? Vector2.Zero : _mouseDelta;
    public static Vector2 MouseScrollDelta => Blocked ? Vector2.Zero : _scrollDelta;
    public static bool AnyKey => !Blocked && _held.Count > 0;
    public static bool AnyKeyDown => !Blocked && _down.Count > 0;

    /// <summary>The text typed this frame (characters, in order).</summary>
    public static string InputString => Blocked ? "" : _inputString;
    private static string _inputString = "";
    private static Vector2 _mouseDelta, _scrollDelta;

    /// <summary>The game reads nothing while an activity in front of it holds the focus.</summary>
    private static bool Blocked => AppFocus.IsTaken;
    private static readonly System.Text.StringBuilder _typed = new();

    /// <summary>The mouse acts as one touch.</summary>
    public static bool SimulateTouchWithMouse { get; set; } = true;
    public static bool MultiTouchEnabled { get; set; }
    public static int TouchCount => _touches.Count;
    public static Touch GetTouch(int index) => _touches[index];
    public static IReadOnlyList<Touch> Touches => _touches;

    /// <summary>The clipboard (the host connects it to the system clipboard).</summary>
    public static Func<string?> GetClipboard { get; set; } = () => _clipboard;
    public static Action<string> SetClipboard { get; set; } = s => _clipboard = s;
    private static string _clipboard = "";
    public static string Clipboard { get => GetClipboard() ?? ""; set => SetClipboard(value ?? ""); }

    /// <summary>Back to the in-memory clipboard.</summary>
    internal static void ResetClipboardHooks()
    {
        GetClipboard = () => _clipboard;
        SetClipboard = s => _clipboard = s;
    }

    static Input()
    {
        Install();
        MouseColliderEvents.Install();
    }

    private static void Install()
    {
        _hook = Runtime.AddHook(FramePhase.EarlyUpdate, BeginFrame, -1000);
    }

    internal static void Reset()
    {
        _held.Clear(); _raw.Clear(); _down.Clear(); _up.Clear(); _pendingTaps.Clear();
        _rawMouse = _lastMouse = Vector2.Zero; _rawWheel = 0; _hasMouse = false;
        MousePosition = _mouseDelta = _scrollDelta = Vector2.Zero;
        _touches.Clear(); _mouseTouchActive = false;
        _typed.Clear(); _inputString = "";
        Axes.Reset();
        if (_hook == null) Install();
        else { Runtime.RemoveHook(_hook); Install(); }
    }

    // ----- fed by the host -----

    /// <summary>Sets whether a key (or mouse button) is physically down now.</summary>
    public static void SetKey(KeyCode key, bool down)
    {
        if (down) _raw.Add(key); else _raw.Remove(key);
    }

    /// <summary>A press and release that both fall inside one frame.</summary>
    public static void TapKey(KeyCode key) => _pendingTaps.Add(key);

    public static void SetMousePosition(Vector2 screenPosition) { _rawMouse = screenPosition; _hasMouse = true; }
    public static void AddScroll(float wheel) => _rawWheel += wheel;
    public static void TypeText(string text) => _typed.Append(text);

    internal static void BeginFrame()
    {
        _down.Clear(); _up.Clear();
        foreach (var k in _raw) if (!_held.Contains(k)) _down.Add(k);
        foreach (var k in _held) if (!_raw.Contains(k)) _up.Add(k);
        _held.Clear();
        foreach (var k in _raw) _held.Add(k);
        foreach (var k in _pendingTaps)
        {
            if (!_held.Contains(k)) { _down.Add(k); _up.Add(k); }
        }
        _pendingTaps.Clear();

        _mouseDelta = _hasMouse ? _rawMouse - _lastMouse : Vector2.Zero;
        _lastMouse = _rawMouse;
        MousePosition = _rawMouse;
        _scrollDelta = new Vector2(0, _rawWheel);
        _rawWheel = 0;
        _inputString = _typed.ToString();
        _typed.Clear();
        UpdateMouseTouch();
        Axes.Update();
    }

    private static void UpdateMouseTouch()
    {
        _touches.Clear();
        if (!SimulateTouchWithMouse) return;
        if (Blocked)
        {
            // A touch held when the focus went is cancelled; none begins until the focus is back.
            if (_mouseTouchActive) _touches.Add(new Touch { FingerId = 0, Position = MousePosition, Phase = TouchPhase.Canceled });
            _mouseTouchActive = false;
            return;
        }
        bool down = _down.Contains(KeyCode.Mouse0), held = _held.Contains(KeyCode.Mouse0), up = _up.Contains(KeyCode.Mouse0);
        TouchPhase? phase = null;
        if (down) phase = TouchPhase.Began;
        else if (held && _mouseTouchActive) phase = _mouseDelta.LengthSquared() > 0 ? TouchPhase.Moved : TouchPhase.Stationary;
        else if (up && _mouseTouchActive) phase = TouchPhase.Ended;
        if (phase is { } p)
        {
            _touches.Add(new Touch { FingerId = 0, Position = MousePosition, DeltaPosition = p == TouchPhase.Began ? Vector2.Zero : _mouseDelta, Phase = p });
            _mouseTouchActive = p is not (TouchPhase.Ended or TouchPhase.Canceled);
        }
        if (down && up) _mouseTouchActive = false;
    }

    // ----- read by the game -----

    public static bool GetKey(KeyCode key) => !Blocked && DeviceKey(key);
    public static bool GetKeyDown(KeyCode key) => !Blocked && _down.Contains(key);
    public static bool GetKeyUp(KeyCode key) => !Blocked && _up.Contains(key);

    public static bool GetMouseButton(int button) => GetKey(KeyCode.Mouse0 + button);
    public static bool GetMouseButtonDown(int button) => GetKeyDown(KeyCode.Mouse0 + button);
    public static bool GetMouseButtonUp(int button) => GetKeyUp(KeyCode.Mouse0 + button);

    // ----- read by the event system, whoever holds the focus -----

    internal static bool DeviceKey(KeyCode key) => _held.Contains(key) || (_down.Contains(key) && _up.Contains(key));
    internal static bool DeviceKeyDown(KeyCode key) => _down.Contains(key);
    internal static bool DeviceKeyUp(KeyCode key) => _up.Contains(key);
    internal static Vector2 DeviceMouseDelta => _mouseDelta;
    internal static Vector2 DeviceScrollDelta => _scrollDelta;

    /// <summary>A legacy axis: "Horizontal", "Vertical", "Mouse X", "Mouse Y", "Mouse ScrollWheel".</summary>
    public static float GetAxis(string name) => Axes.Get(name);
    public static float GetAxisRaw(string name) => Axes.Get(name);

    /// <summary>Whether a legacy button ("Jump": Space) went down this frame.</summary>
    public static bool GetButtonDown(string name) => Axes.ButtonDown(name);
}
