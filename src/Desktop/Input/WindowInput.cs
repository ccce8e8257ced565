using System.Numerics;
using System.Text;
using Engine;
using Raylib_cs;

namespace Desktop.Input;

/// <summary>
/// Feeds the window's keyboard, mouse, wheel and typed text into the engine's input before each frame.
/// Raylib's mouse is y-down from the top left; the engine's screen is y-up from the bottom left.
/// </summary>
public sealed class WindowInput
{
    private readonly StringBuilder _typed = new();

    public WindowInput()
    {
        Engine.Input.GetClipboard = () => Raylib.GetClipboardText_();
        Engine.Input.SetClipboard = s => Raylib.SetClipboardText(s ?? "");
    }

    public static Vector2 ToEngineScreen(Vector2 raylibMouse, int screenHeight) => new(raylibMouse.X, screenHeight - raylibMouse.Y);

    public void Feed(int screenHeight)
    {
        foreach (var (key, rl) in KeyMap.Keys)
        {
            bool down = Raylib.IsKeyDown(rl);
            Engine.Input.SetKey(key, down);
            // A press and release between two frames still counts.
            if (!down && Raylib.IsKeyPressed(rl)) Engine.Input.TapKey(key);
        }
        foreach (var (key, rl) in KeyMap.MouseButtons)
        {
            bool down = Raylib.IsMouseButtonDown(rl);
            Engine.Input.SetKey(key, down);
            if (!down && Raylib.IsMouseButtonPressed(rl)) Engine.Input.TapKey(key);
        }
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
}
