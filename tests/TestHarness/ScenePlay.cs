using System.Numerics;
using Engine;

namespace TestHarness;

/// <summary>
/// A scene played as steps: do something, run until a condition holds, check. Input is injected through
/// the engine's input layer exactly as the window delivers it.
/// </summary>
public sealed class ScenePlay
{
    public float Dt { get; set; } = 1f / 60f;
    public int FrameCap { get; set; } = 1200;

    public ScenePlay Load(string scene)
    {
        SceneManager.LoadScene(scene);
        Runtime.Step(Dt);
        return this;
    }

    public ScenePlay Frames(int n = 1)
    {
        InjectedInput.Step(n, Dt);
        return this;
    }

    public ScenePlay Seconds(float s) => Frames(Math.Max(1, (int)MathF.Ceiling(s / Dt - 1e-4f)));

    public ScenePlay Do(Action action)
    {
        action();
        return this;
    }

    public ScenePlay Until(Func<bool> condition, string waitingFor, int? maxFrames = null)
    {
        InjectedInput.StepUntil(condition, waitingFor, maxFrames ?? FrameCap, Dt);
        return this;
    }

    public ScenePlay Check(Func<bool> condition, string what)
    {
        if (!condition()) throw new Xunit.Sdk.XunitException($"expected {what}");
        return this;
    }

    public ScenePlay Hold(KeyCode key) { Input.SetKey(key, true); return this; }
    public ScenePlay Release(KeyCode key) { Input.SetKey(key, false); return this; }

    /// <summary>Presses a key for one frame, then releases it.</summary>
    public ScenePlay Press(KeyCode key)
    {
        InjectedInput.Press(key, Dt);
        return this;
    }

    public ScenePlay MouseTo(Vector2 screen) { Input.SetMousePosition(screen); return this; }

    /// <summary>Moves the mouse to a screen point (pixels, bottom-left origin) and clicks there.</summary>
    public ScenePlay Click(Vector2 screen)
    {
        InjectedInput.Click(screen, Dt);
        return this;
    }

    /// <summary>Presses at one point, drags in steps to another and releases.</summary>
    public ScenePlay Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        InjectedInput.Drag(from, to, steps, Dt);
        return this;
    }
}
