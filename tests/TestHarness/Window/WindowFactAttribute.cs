using Xunit;

namespace TestHarness;

/// <summary>
/// A test that opens a window: skipped with the reason where none can open, unless
/// PEAKFALL_REQUIRE_DISPLAY=1 (CI) makes that a failure. A window in a child process can open under an
/// Xvfb it starts itself; one in the test process (<see cref="InProcess"/>) needs a display.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public bool InProcess { get; set; }

    public override string? Skip
    {
        get => base.Skip ?? DisplayProbe.SkipReason(InProcess);
        set => base.Skip = value;
    }
}

/// <summary>A table of window tests, skipped as <see cref="WindowFactAttribute"/> is.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public bool InProcess { get; set; }

    public override string? Skip
    {
        get => base.Skip ?? DisplayProbe.SkipReason(InProcess);
        set => base.Skip = value;
    }
}
