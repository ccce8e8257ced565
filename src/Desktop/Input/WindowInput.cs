using System.Numerics;
using System.Text;
using Engine;
using Raylib_cs;

namespace Desktop.Input;

/// <summary>
/// Feeds the window's keyboard, mouse, wheel and typed text into the engine's input before each frame.
/// Every press and release reaches the engine as its own change, in order, even when both fall between
/// two frames: keys through Raylib's queue of pressed keys, mouse buttons through the window library's
/// button callback (<see cref="GlfwMouseButtons"/>), both spread over frames by a <see cref="PressQueue"/>.
/// Raylib's mouse is y-down from the top left; the engine's screen is y-up from the bottom left.
/// </summary>
public sealed class WindowInput
{
    private static readonly Dictionary<KeyboardKey, KeyCode> ByRaylibKey = KeyMap.Keys.ToDictionary(k => k.Raylib, k => k.Key);
    private static readonly Dictionary<int, KeyCode> ByButton = KeyMap.MouseButtons.ToDictionary(b => (int)b.Raylib, b => b.Key);

    private readonly StringBuilder _typed = new();
    private readonly PressQueue _queue = new();
    private readonly Dictionary<KeyCode, int> _pressCounts = new();
    private readonly Dictionary<KeyCode, bool> _polled = new();
    private readonly List<(int Button, bool Down)> _buttonEvents = new();

    /// <summary>Takes the mouse-button callback's setter as looked up ahead (see <see cref="GlfwMouseButtons.FindSetter"/>).</summary>
    public WindowInput(GlfwMouseButtons.SetterLookup buttons)
    {
        Engine.Input.GetClipboard = () => Raylib.GetClipboardText_();
        Engine.Input.SetClipboard = s => Raylib.SetClipboardText(s ?? "");
        var problem = GlfwMouseButtons.TryInstall(buttons);
        if (problem != null)
            Logger.Warning($"[WindowInput] mouse buttons are polled once a frame ({problem}); a click shorter than a frame may be missed");
    }

    public static Vector2 ToEngineScreen(Vector2 raylibMouse, int screenHeight) => new(raylibMouse.X, screenHeight - raylibMouse.Y);

    public void Feed(int screenHeight)
    {
        FeedKeys();
        FeedMouseButtons();
        Engine.Input.SetMousePosition(ToEngineScreen(Raylib.GetMousePosition(), screenHeight));
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) Engine.Input.AddScroll(wheel);
        for (int cp = Raylib.GetCharPressed(); cp != 0; cp = Raylib.GetCharPressed())
            if (cp >= 0x20 && cp != 0x7F && Rune.IsValid(cp)) _typed.Append(char.ConvertFromUtf32(cp));
        if (_typed.Length > 0)
        {
            Engine.Input.TypeText(_typed.ToString());
            _typed.Clear();
        }
    }

    /// <summary>Forgets the window's callback before it closes.</summary>
    public void Close() => GlfwMouseButtons.Uninstall();

    private void FeedKeys()
    {
        _pressCounts.Clear();
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (ByRaylibKey.TryGetValue((KeyboardKey)k, out var key)) _pressCounts[key] = _pressCounts.GetValueOrDefault(key) + 1;
        foreach (var (key, rl) in KeyMap.Keys)
        {
            bool now = Raylib.IsKeyDown(rl);
            bool before = _polled.GetValueOrDefault(key);
            _polled[key] = now;
            int presses = _pressCounts.GetValueOrDefault(key);
            if (presses > 0 || before != now) _queue.AddBetweenFrames(key, before, presses, now);
            Engine.Input.SetKey(key, _queue.Next(key, now));
        }
    }

    private void FeedMouseButtons()
    {
        _buttonEvents.Clear();
        GlfwMouseButtons.Drain(_buttonEvents);
        foreach (var (button, down) in _buttonEvents)
            if (ByButton.TryGetValue(button, out var key)) _queue.Add(key, down);
        foreach (var (key, rl) in KeyMap.MouseButtons)
        {
            // Without the callback (or for a change it missed) the polled state stands.
            Engine.Input.SetKey(key, _queue.Next(key, Raylib.IsMouseButtonDown(rl)));
        }
    }
}
