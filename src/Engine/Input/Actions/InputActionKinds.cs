namespace Engine;

/// <summary>How an action reports: a continuous value, presses, or every change of its control.</summary>
public enum InputActionType { Value, Button, PassThrough }

public enum InputActionPhase { Disabled, Waiting, Started, Performed, Canceled }

/// <summary>A device the bindings can name by its layout ("&lt;Keyboard&gt;", "&lt;Mouse&gt;", ...).</summary>
public sealed class InputDevice
{
    public string Layout { get; }
    public string Name => Layout;

    internal InputDevice(string layout) { Layout = layout; }

    public override string ToString() => Layout;
}

/// <summary>One entry of a control scheme: a device the scheme needs or may use.</summary>
public readonly record struct InputDeviceRequirement(string ControlPath, bool IsOptional, bool IsOR);

/// <summary>A named set of devices; bindings join it through its binding group.</summary>
public sealed class InputControlScheme
{
    public string Name { get; }
    public string BindingGroup { get; }
    public IReadOnlyList<InputDeviceRequirement> DeviceRequirements { get; }

    public InputControlScheme(string name, string? bindingGroup = null, IEnumerable<InputDeviceRequirement>? devices = null)
    {
        Name = name;
        BindingGroup = string.IsNullOrEmpty(bindingGroup) ? name : bindingGroup;
        DeviceRequirements = (devices ?? Array.Empty<InputDeviceRequirement>()).ToArray();
    }

    public override string ToString() => Name;
}
