namespace Engine;

/// <summary>
/// The keyboard and mouse input module of an event system. Optional: an event system without one uses
/// these defaults; a disabled one stops the routing.
/// </summary>
public sealed class StandaloneInputModule : UIBehaviour
{
    public KeyCode SubmitKey { get; set; } = KeyCode.Return;
    public KeyCode CancelKey { get; set; } = KeyCode.Escape;
}
