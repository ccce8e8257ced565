namespace Engine;

/// <summary>
/// The legacy axes and buttons. Raw values: no smoothing. The right stick's axes belong to a gamepad, which the
/// desktop has none of, so they read 0.
/// </summary>
internal static class Axes
{
    /// <summary>Mouse axes are pixels times this factor.</summary>
    internal const float MouseSensitivity = 0.1f;

    private static float _h, _v;

    internal static void Reset() => _h = _v = 0f;

    internal static void Update()
    {
        _h = Dir(KeyCode.RightArrow, KeyCode.D) - Dir(KeyCode.LeftArrow, KeyCode.A);
        _v = Dir(KeyCode.UpArrow, KeyCode.W) - Dir(KeyCode.DownArrow, KeyCode.S);
    }

    private static float Dir(KeyCode a, KeyCode b) => Input.GetKey(a) || Input.GetKey(b) ? 1f : 0f;

    internal static float Get(string name) => name switch
    {
        "Horizontal" => _h,
        "Vertical" => _v,
        "Mouse X" => Input.MouseDelta.X * MouseSensitivity,
        "Mouse Y" => Input.MouseDelta.Y * MouseSensitivity,
        "Mouse ScrollWheel" => Input.MouseScrollDelta.Y * MouseSensitivity,
        "RightStickHorizontal" or "RightStickVertical" => 0f,
        _ => Unknown(name),
    };

    /// <summary>A legacy button pressed this frame: "Jump" is Space.</summary>
    internal static bool ButtonDown(string name)
    {
        if (name == "Jump") return Input.GetKeyDown(KeyCode.Space);
        Logger.Warning($"[Input] unknown button '{name}'");
        return false;
    }

    private static float Unknown(string name)
    {
        Logger.Warning($"[Input] unknown axis '{name}'");
        return 0f;
    }
}
