namespace Desktop.Tests.Window;

/// <summary>A test that opens the game's window: skipped with the reason where none can open, except under CI.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        var reason = DisplayProbe.Unavailable;
        if (reason != null && !DisplayProbe.Required) Skip = reason;
    }
}
