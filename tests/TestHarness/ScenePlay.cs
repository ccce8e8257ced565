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
        for (int i = 0; i < n; i++) Runtime.Step(Dt);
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
        int cap = maxFrames ?? FrameCap;
        for (int i = 0; i < cap && !condition(); i++) Runtime.Step(Dt);
        if (!condition()) throw new Xunit.Sdk.XunitException($"still waiting for {waitingFor} after {cap} frames");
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
        Input.SetKey(key, true);
        Runtime.Step(Dt);
        Input.SetKey(key, false);
        Runtime.Step(Dt);
        return this;
    }

    public ScenePlay MouseTo(Vector2 screen) { Input.SetMousePosition(screen); return this; }

    /// <summary>Moves the mouse to a screen point (pixels, bottom-left origin) and clicks there.</summary>
    public ScenePlay Click(Vector2 screen)
    {
        Input.SetMousePosition(screen);
        Runtime.Step(Dt);
        Input.SetKey(KeyCode.Mouse0, true);
        Runtime.Step(Dt);
        Input.SetKey(KeyCode.Mouse0, false);
        Runtime.Step(Dt);
        return this;
    }

    /// <summary>Presses at one point, drags in steps to another and releases.</summary>
    public ScenePlay Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        Input.SetMousePosition(from);
        Runtime.Step(Dt);
        Input.SetKey(KeyCode.Mouse0, true);
        Runtime.Step(Dt);
        for (int i = 1; i <= steps; i++)
        {
            Input.SetMousePosition(Vector2.Lerp(from, to, i / (float)steps));
            Runtime.Step(Dt);
        }
        Input.SetKey(KeyCode.Mouse0, false);
        Runtime.Step(Dt);
        return this;
    }
}
