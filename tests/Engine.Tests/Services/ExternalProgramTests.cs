using Engine;
using TestHarness;

namespace Engine.Tests.Services;

public class ExternalProgramTests : EngineTestBase
{
    [Fact]
    public void The_installed_starter_gets_the_argument_list_and_a_failing_one_reports_false_with_a_warning()
    {
        Assert.False(ExternalProgram.Start("xdg-open", "/tmp/a b"));
        Assert.True(Log.Contains("[ExternalProgram] no program starter"));

        IReadOnlyList<string>? seen = null;
        ExternalProgram.Starter = (p, args) => { seen = args; return true; };
        Assert.True(ExternalProgram.Start("open", "-R", "/tmp/a b; rm -rf x"));
        Assert.Equal(new[] { "-R", "/tmp/a b; rm -rf x" }, seen);

        ExternalProgram.Starter = (_, _) => throw new InvalidOperationException("gone");
        Assert.False(ExternalProgram.Start("open"));
        Assert.True(Log.Contains("[ExternalProgram] cannot start open: gone"));
        Assert.False(ExternalProgram.Start(" "));
    }
}
