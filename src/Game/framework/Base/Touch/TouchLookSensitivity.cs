namespace GameFramework;

/// <summary>
/// The look sensitivity the touch look control multiplies its drags by: the live settings panel's
/// value, or none while no settings panel exists (then look drags change nothing). The settings panel
/// sets <see cref="Current"/> when it wakes.
/// </summary>
public static class TouchLookSensitivity
{
    public static Func<float?> Current { get; set; } = () => null;

    static TouchLookSensitivity() => Engine.Runtime.Resetting += () => Current = () => null;
}
