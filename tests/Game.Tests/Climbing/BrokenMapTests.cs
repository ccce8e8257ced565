/*
 * Feeds faulty map files to the lobby scene and checks that it refuses to start play. JSON is
 * parsed into the shared GameSceneLayout, the scene is loaded, and the reason must appear both in
 * the error log and in an on-screen label, with no player spawned. The last test calls the reader
 * alone.
 */
using ClimbRig;
using Engine;
using Game.Content.Climbing;
using TestHarness;

namespace Game.Tests.Climbing;

/// <summary>A map file that cannot be played: the lobby says so on screen and in the log, and spawns no player.</summary>
public class BrokenMapTests : EngineTestBase
{
    private const string Summit = """{ "shape": "box", "name": "Summit", "tag": "King", "trigger": true, "pos": [0, 800, 0], "size": [4, 2, 4] }""";
    /// <summary>
    /// One metre thick and centred at -0.5, so its top lies at height 0. Both pieces are constants
    /// because attribute arguments must be.
    /// </summary>
    private const string Floor = """{ "shape": "box", "name": "Ground", "pos": [0, -0.5, 0], "size": [200, 1, 200] }""";

    /// <summary>
    /// Each row lacks one thing. An unknown shape such as cone leaves the map without pieces, the
    /// floor alone has no King piece, and the summit alone is a trigger 800 m up with nothing below
    /// it.
    /// </summary>
    [Theory]
    [InlineData("{ not json", "no pieces")]
    [InlineData("{}", "no pieces")]
    [InlineData("{ \"pieces\": [ { \"shape\": \"cone\" } ] }", "no pieces")]
    [InlineData("{ \"pieces\": [ " + Floor + " ] }", "no summit")]
    [InlineData("{ \"pieces\": [ " + Summit + " ] }", "nothing to stand on under the spawn point")]
    public void A_map_without_pieces_summit_or_ground_under_the_spawn_shows_an_error_and_spawns_no_player(string json, string reason)
    {
        ClimbingContent.Register();
        // Must be set before the scene loads, and is cleared in the finally block so the broken
        // layout does not outlive the test.
        ClimbingLevels.GameSceneLayout = LevelLayoutReader.Parse(json, "GameScene.json");
        try
        {
            LoadScene(SteamworksLobbyScene.Name);
            Step(30);
        }
        finally { ClimbingLevels.GameSceneLayout = null!; }

        Assert.Empty(EngineObject.FindObjectsOfType<ThirdPersonController>());
        Assert.Contains(Log.Errors, e => e.Message.StartsWith("[SteamworksLobbyScene] levels/GameScene.json cannot be played") && e.Message.Contains(reason));
        var message = GameObject.Find(LevelErrorMessage.CanvasName);
        Assert.True(message != null && message.ActiveInHierarchy);
        var labels = message!.GetComponentsInChildren<Label>().Select(l => l.Text).ToList();
        Assert.Contains(LevelErrorMessage.Heading, labels);
        Assert.Contains(labels, t => t.Contains(reason));
    }

    [Fact]
    public void A_layout_file_holding_an_empty_object_says_it_has_no_pieces()
    {
        LevelLayoutReader.Parse("{}", "empty.json");
        Assert.Contains(Log.Errors, e => e.Message == "[LevelLayout] empty.json has no pieces");
    }
}
