using Engine;
using TestHarness;

namespace Engine.Tests.Storage;

public class AppPathsTests : EngineTestBase
{
    [Theory]
    [InlineData(new[] { "--frames", "3", "--data-dir", "{0}" }, true)]
    [InlineData(new[] { "--data-dir={0}" }, true)]
    [InlineData(new[] { "--data-dir" }, false)]
    [InlineData(new[] { "--scene", "x" }, false)]
    public void The_data_dir_argument_moves_the_data_folder(string[] args, bool moves)
    {
        var target = Path.Combine(DataDir, "from-args");
        var given = args.Select(a => string.Format(a, target)).ToArray();
        Assert.Equal(moves, AppPaths.ApplyArguments(given));
        Assert.Equal(moves ? target : DataDir, AppPaths.DataDir);
        if (moves) Assert.True(Directory.Exists(target));
    }
}
