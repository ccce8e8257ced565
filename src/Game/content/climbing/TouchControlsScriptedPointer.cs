using System.Numerics;
using Engine;
using GameFramework;

namespace Game.Content.Climbing;

/// <summary>
/// A scripted finger for the touch controls' test scene: from its object's first frame it counts
/// frames, presses the left button at <see cref="pressAt"/>, drags by <see cref="dragBy"/> and holds.
/// It sets the input before the frame reads it, so it overrides the window's own mouse.
/// </summary>
public class TouchControlsScriptedPointer : ScriptBehaviour
{
    public Vector2 pressAt;
    public Vector2 dragBy;
    public int pressFrame = 10;
    public int dragFrames = 10;
    /// <summary>Frames the finger rests where it went down before the drag starts.</summary>
    public int holdFrames;

    [NotCloned] private object? _hook;
    [NotCloned] private int _frame;

    protected override void OnEnable()
    {
        _hook ??= Runtime.AddHook(FramePhase.EarlyUpdate, Feed, -1100);
        Runtime.Resetting += OnDisable;
    }

    /// <summary>Also on an engine reset, which drops the scene without disabling it.</summary>
    protected override void OnDisable()
    {
        Runtime.Resetting -= OnDisable;
        if (_hook != null) Runtime.RemoveHook(_hook);
        _hook = null;
    }

    private void Feed()
    {
        if (this == null) { OnDisable(); return; }
        _frame++;
        if (_frame < pressFrame)
        {
            Input.SetMousePosition(pressAt);
            Input.SetKey(KeyCode.Mouse0, false);
            return;
        }
        float t = dragFrames <= 0 ? 1f : Math.Clamp((_frame - pressFrame - holdFrames) / (float)dragFrames, 0f, 1f);
        Input.SetMousePosition(pressAt + dragBy * t);
        Input.SetKey(KeyCode.Mouse0, true);
    }
}
