namespace Desktop.Tests.Window;

/// <summary>A table of window tests: skipped with the reason where no window can open, except under CI.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        var reason = DisplayProbe.Unavailable;
        if (reason != null && !DisplayProbe.Required) Skip = reason;
    }
}
