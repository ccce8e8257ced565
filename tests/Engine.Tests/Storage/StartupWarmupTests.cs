/*
 * Checks that warming up the save and JSON code at startup has no effect on the player's data, and
 * that compiling the engine's methods ahead of time gets through the assembly.
 */
using Engine;
using TestHarness;

namespace Engine.Tests.Storage;

public class StartupWarmupTests : EngineTestBase
{
    [Fact]
    public void The_data_warm_ups_write_nothing_and_leave_a_saved_value_as_it_was()
    {
        var settings = new SaveFileSettings("warm.json");
        SaveFile.Save("stats", new Dictionary<string, int> { ["gold"] = 5 }, settings);
        // Pairs each path with its write time, so a new file or a rewrite of the same content
        // would both show.
        var before = Directory.GetFiles(DataDir, "*", SearchOption.AllDirectories).Select(f => (f, File.GetLastWriteTimeUtc(f))).ToArray();

        SaveFile.WarmUp();
        SaveFile.WarmUp(new Dictionary<int, int> { [1] = 2 });
        // A null sample value must be accepted as well.
        SaveFile.WarmUp<List<int>?>(null);
        JsonWarmup.Run();

        Assert.Equal(before, Directory.GetFiles(DataDir, "*", SearchOption.AllDirectories).Select(f => (f, File.GetLastWriteTimeUtc(f))).ToArray());
        Assert.Equal(5, SaveFile.Load("stats", new Dictionary<string, int>(), settings)["gold"]);
    }

    [Fact]
    public void Compiling_ahead_covers_the_engines_plain_methods_without_failing()
    {
        Assert.True(StartupWarmup.CompileAhead(typeof(Runtime).Assembly) > 1000);
    }
}
