namespace ScratchCard;

/// <summary>A developer shortcut: the test that fires in the frame its keys are pressed, and the button's action.</summary>
public sealed class DebugShortcut
{
    public Action callback;
    public Func<bool> shortcut;

    public DebugShortcut(Action callback, Func<bool> shortcut)
    {
        this.callback = callback;
        this.shortcut = shortcut;
    }
}
