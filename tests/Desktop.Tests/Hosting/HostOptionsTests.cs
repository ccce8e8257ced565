/*
 * Checks how command line arguments become HostOptions and which scene they start. Parse either
 * returns options with a null error or returns null with a reason, and the tests hold it to both
 * forms. Whole option objects are compared by value, so an option set without being asked for
 * fails as well.
 */
using Desktop.Hosting;
using Game.Content.TestScenes;
using Engine;
using TestHarness;

namespace Desktop.Tests.Hosting;

public class HostOptionsTests : EngineTestBase
{
    [Fact]
    public void Parses_every_option()
    {
        var o = HostOptions.Parse(new[] { "--scene", "Test_Shapes", "--frames", "30", "--screenshot", "a/b.png", "--data-dir", "/tmp/x", "--headless" }, out var error);
        Assert.Null(error);
        Assert.Equal(new HostOptions { Scene = "Test_Shapes", Frames = 30, Screenshot = "a/b.png", DataDir = "/tmp/x", Headless = true }, o);
        Assert.Equal(new HostOptions(), HostOptions.Parse(Array.Empty<string>(), out _));
    }

    [Fact]
    public void Every_option_with_a_value_takes_it_after_an_equals_sign_too()
    {
        // The data folder here contains an equals sign itself: only the first one separates name
        // from value, leaving /tmp/x=y.
        var o = HostOptions.Parse(new[] { "--scene=Test_Shapes", "--frames=30", "--screenshot=a/b.png", "--data-dir=/tmp/x=y" }, out var error);
        Assert.Null(error);
        Assert.Equal(new HostOptions { Scene = "Test_Shapes", Frames = 30, Screenshot = "a/b.png", DataDir = "/tmp/x=y" }, o);
    }

    [Theory]
    [InlineData("--frames=", "--frames needs")]
    [InlineData("--data-dir=", "--data-dir needs")]
    [InlineData("--headless=yes", "--headless takes no value")]
    [InlineData("--screenshot out.jpg", "--screenshot saves a PNG")]
    [InlineData("--screenshot=shot", "--screenshot saves a PNG")]
    [InlineData("--frames", "--frames needs")]
    [InlineData("--frames 0", "--frames needs")]
    [InlineData("--frames -3", "--frames needs")]
    [InlineData("--frames ten", "--frames needs")]
    [InlineData("--scene", "--scene needs")]
    [InlineData("--scene --headless", "--scene needs")]
    [InlineData("--screenshot", "--screenshot needs")]
    [InlineData("--data-dir", "--data-dir needs")]
    [InlineData("--fullscreen", "unknown argument '--fullscreen'")]
    [InlineData("Test_Shapes", "unknown argument 'Test_Shapes'")]
    public void Rejects_mistakes_with_a_reason(string args, string reason)
    {
        // Splitting at spaces turns "--frames 0" into two arguments, while "--frames=" stays one
        // with nothing after the sign. A case therefore cannot hold an argument with a space in
        // it.
        Assert.Null(HostOptions.Parse(args.Split(' '), out var error));
        // Only the beginning is fixed; the rest of the message may change freely.
        Assert.StartsWith(reason, error);
    }

    [Fact]
    public void Starts_at_the_boot_scene_unless_a_scene_is_named()
    {
        HostWiring.Install();
        Assert.Equal("Boot", DesktopHost.FirstScene(new HostOptions()));
        // The default name must also be a scene the catalog knows, so renaming the boot scene on
        // one side alone fails here.
        Assert.True(SceneCatalog.Contains(DesktopHost.FirstScene(new HostOptions())));
        Assert.Equal("Test_Shapes", DesktopHost.FirstScene(new HostOptions { Scene = "Test_Shapes" }));
    }
}
