/*
 * Checks where AppPaths puts the data and cache folders, given command-line arguments or a folder
 * set in code. Its properties are static, so a test that sets one has to undo it.
 */
using Engine;
using TestHarness;

namespace Engine.Tests.Storage;

public class AppPathsTests : EngineTestBase
{
    /// <summary>
    /// The {0} is replaced by the target folder. A --data-dir with no value after it changes
    /// nothing and returns false.
    /// </summary>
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

public class CachePathTests : EngineTestBase
{
    [Fact]
    public void A_chosen_data_folder_keeps_the_cache_inside_it_and_an_explicit_cache_folder_wins()
    {
        Assert.Equal(Path.Combine(DataDir, "cache"), AppPaths.CacheDir);
        Assert.True(Directory.Exists(AppPaths.CacheDir));
        var own = Path.Combine(DataDir, "elsewhere");
        AppPaths.CacheDir = own;
        // The finally undoes the choice even if the assertion fails, and the cache then falls back
        // to the folder inside the data folder.
        try { Assert.Equal(own, AppPaths.CacheDir); }
        finally { AppPaths.CacheDir = ""; }
        Assert.Equal(Path.Combine(DataDir, "cache"), AppPaths.CacheDir);
    }
}
