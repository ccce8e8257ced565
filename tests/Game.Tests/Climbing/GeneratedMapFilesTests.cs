using Engine;
using Game.Content.Climbing.Authoring;

namespace Game.Tests.Climbing;

/// <summary>
/// The layout and route files of maps 2, 3 and 4 are what their generator makes. Set
/// PEAKFALL_WRITE_ASSETS=1 and run this test to write them again after changing the generator.
/// </summary>
public class GeneratedMapFilesTests
{
    [Fact]
    public void Layout_and_route_files_match_their_generator()
    {
        if (Environment.GetEnvironmentVariable("PEAKFALL_WRITE_ASSETS") == "1") ClimbMaps.WriteAll(AppPaths.AssetsDir);
        foreach (var (path, bytes) in ClimbMaps.Generate())
        {
            var file = AppPaths.Asset(path);
            Assert.True(File.Exists(file), $"{file} is missing; run with PEAKFALL_WRITE_ASSETS=1");
            Assert.True(File.ReadAllBytes(file).AsSpan().SequenceEqual(bytes), $"{path} differs from its generator");
        }
    }

    [Fact]
    public void The_generator_gives_the_same_files_twice()
    {
        var first = ClimbMaps.Generate().ToList();
        var second = ClimbMaps.Generate().ToList();
        Assert.Equal(first.Select(f => f.Path), second.Select(f => f.Path));
        for (int i = 0; i < first.Count; i++) Assert.True(first[i].Bytes.AsSpan().SequenceEqual(second[i].Bytes), first[i].Path);
    }
}
