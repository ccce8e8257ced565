using System.Numerics;
using Engine;

namespace TestHarness;

/// <summary>
/// Frames and input as the window delivers them, one frame per change: the one implementation behind
/// <see cref="EngineTestBase"/>'s steps.
/// </summary>
public static class InjectedInput
{
    /// <summary>Runs frames of a fixed delta.</summary>
    public static void Step(int frames, float dt)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(dt);
    }

    /// <summary>Runs frames until the condition holds; returns how many ran, fails with what it waited for after the cap.</summary>
    public static int StepUntil(Func<bool> condition, string waitingFor, int maxFrames, float dt)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            Runtime.Step(dt);
        }
        if (condition()) return maxFrames;
        throw new Xunit.Sdk.XunitException($"still waiting for {waitingFor} after {maxFrames} frames");
    }

    /// <summary>Moves the mouse to a screen point (pixels, bottom-left origin) for a frame, then presses the left button for a frame.</summary>
    public static void PointerDown(Vector2 screen, float dt)
    {
        Input.SetMousePosition(screen);
        Runtime.Step(dt);
        Input.SetKey(KeyCode.Mouse0, true);
        Runtime.Step(dt);
    }

    public static void PointerUp(float dt)
    {
        Input.SetKey(KeyCode.Mouse0, false);
        Runtime.Step(dt);
    }

    /// <summary>Moves the pointer to a screen point in even steps, a frame each.</summary>
    public static void MoveTo(Vector2 screen, int steps, float dt)
    {
        var from = Input.MousePosition;
        for (int i = 1; i <= steps; i++)
        {
            Input.SetMousePosition(Vector2.Lerp(from, screen, i / (float)steps));
            Runtime.Step(dt);
        }
    }

    public static void Click(Vector2 screen, float dt)
    {
        PointerDown(screen, dt);
        PointerUp(dt);
    }

    /// <summary>Presses at one point, drags in steps to another and releases.</summary>
    public static void Drag(Vector2 from, Vector2 to, int steps, float dt)
    {
        PointerDown(from, dt);
        MoveTo(to, steps, dt);
        PointerUp(dt);
    }

    /// <summary>Presses a key for one frame, then releases it for one.</summary>
    public static void Press(KeyCode key, float dt)
    {
        Input.SetKey(key, true);
        Runtime.Step(dt);
        Input.SetKey(key, false);
        Runtime.Step(dt);
    }
}
