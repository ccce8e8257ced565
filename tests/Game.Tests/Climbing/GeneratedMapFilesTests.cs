using Game.Content.Climbing.Authoring;
using Game.Tests.Content;

namespace Game.Tests.Climbing;

/// <summary>
/// The layout and route files of maps 2, 3 and 4 are what their generator makes. Set
/// PEAKFALL_WRITE_ASSETS=1 and run this test to write them again after changing the generator.
/// </summary>
public class GeneratedMapFilesTests
{
    [Fact]
    public void Layout_and_route_files_match_their_generator() =>
        GeneratedFileChecks.MatchTheirGenerator(ClimbMaps.Generate, ClimbMaps.WriteAll, nameof(ClimbMaps));

    [Fact]
    public void The_generator_gives_the_same_files_twice() => GeneratedFileChecks.SameTwice(ClimbMaps.Generate);
}
