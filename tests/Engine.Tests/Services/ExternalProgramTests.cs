/*
 * Checks how outside programs are started and which addresses may be handed to them.
 * ExternalProgram passes a program name and its arguments to a replaceable Starter, and
 * PlatformOpener uses it with the program that Find returns. The tests replace both hooks, so no
 * real program runs and the arguments can be compared exactly. A refusal or failure shows as a
 * false result, and the log is checked as well.
 */
using Engine;
using TestHarness;

namespace Engine.Tests.Services;

public class ExternalProgramTests : EngineTestBase
{
    [Fact]
    public void The_installed_starter_gets_the_argument_list_and_a_failing_one_reports_false_with_a_warning()
    {
        // No Starter has been installed yet, so the call returns false and logs a warning instead
        // of throwing.
        Assert.False(ExternalProgram.Start("xdg-open", "/tmp/a b"));
        Assert.True(Log.Contains("[ExternalProgram] no program starter"));

        IReadOnlyList<string>? seen = null;
        ExternalProgram.Starter = (p, args) => { seen = args; return true; };
        Assert.True(ExternalProgram.Start("open", "-R", "/tmp/a b; rm -rf x"));
        // The path with spaces and a semicolon arrives as one list element; it is neither split
        // nor quoted.
        Assert.Equal(new[] { "-R", "/tmp/a b; rm -rf x" }, seen);

        ExternalProgram.Starter = (_, _) => throw new InvalidOperationException("gone");
        // The exception from the starter is caught, turned into false, and its message goes into
        // the log.
        Assert.False(ExternalProgram.Start("open"));
        Assert.True(Log.Contains("[ExternalProgram] cannot start open: gone"));
        Assert.False(ExternalProgram.Start(" "));
    }
}

public class PlatformOpenerTests : EngineTestBase
{
    /// <summary>
    /// Records each start with its own copy of the arguments.
    /// </summary>
    private readonly List<(string program, string[] args)> _started = new();

    public PlatformOpenerTests()
    {
        PlatformOpener.Find = () => "xdg-open";
        ExternalProgram.Starter = (p, args) => { _started.Add((p, args.ToArray())); return true; };
    }

    /// <summary>
    /// A null second value means the address is refused. Web addresses pass, with a space escaped
    /// as %20; other schemes, system paths and the empty string start nothing.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/privacy policy?x=1", "https://example.com/privacy%20policy?x=1")]
    [InlineData("http://example.com/app-filing", "http://example.com/app-filing")]
    [InlineData("ftp://example.com/a", null)]
    [InlineData("alipayqr://platformapi/startapp", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("/etc", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("", null)]
    public void Only_web_addresses_are_opened_and_every_request_is_logged(string address, string? opened)
    {
        Assert.Equal(opened != null, PlatformOpener.Open(address));
        Assert.Equal(opened == null ? Array.Empty<string>() : new[] { opened }, _started.SelectMany(s => s.args).ToArray());
        // The log holds the address as it was given, before escaping, and also when it is refused.
        Assert.True(Log.Contains("[PlatformOpener] open " + address));
    }

    [Fact]
    public void A_folder_of_the_program_opens_in_the_file_manager_and_a_file_opens_its_folder()
    {
        var reports = Directory.CreateDirectory(Path.Combine(DataDir, "Bug Reports")).FullName;
        var archive = Path.Combine(reports, "report; rm -rf x.zip");
        File.WriteAllText(archive, "");
        Assert.True(PlatformOpener.Open(reports));
        Assert.True(PlatformOpener.Open(archive));
        // This path begins with the data folder's text but resolves to its parent, so it must be
        // refused.
        Assert.False(PlatformOpener.Open(Path.Combine(DataDir, "..")));
        // The archive's own name never reaches the opener: both starts get the folder as their
        // single argument.
        Assert.Equal(new[] { ("xdg-open", reports), ("xdg-open", reports) }, _started.Select(s => (s.program, Assert.Single(s.args))));
    }

    [Fact]
    public void Without_an_opener_nothing_starts_and_the_log_says_so_once()
    {
        PlatformOpener.Find = () => null;
        Assert.False(PlatformOpener.Open("https://example.com/a"));
        Assert.False(PlatformOpener.Open("https://example.com/b"));
        Assert.Empty(_started);
        // Two requests give one warning about the missing opener, while the second request itself
        // is still logged.
        Assert.Single(Log.Entries, e => e.Message.Contains("no opener program"));
        Assert.True(Log.Contains("[PlatformOpener] open https://example.com/b"));
    }
}
