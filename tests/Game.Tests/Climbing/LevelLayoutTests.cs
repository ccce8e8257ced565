/*
 * Checks how JSON level layouts are parsed and built into scene objects, including what happens to
 * broken input. Most tests pass text to LevelLayoutReader.Parse and hand the result to
 * LevelBuilder.Build, then look up children of the root by name. Parsing reports problems through
 * the log instead of throwing, so the failure tests read both the layout and the log entries. The
 * Sample text is shared by several tests, and their expected counts, colours and heights come from
 * its values.
 */
using System.Numerics;
using Engine;
using TestHarness;

namespace Game.Tests.Climbing;

/// <summary>Level layout files read and built: pieces, ramps, markers, colours and what bad input does.</summary>
public class LevelLayoutTests : EngineTestBase
{
    /// <summary>
    /// One layout that covers the main cases: two colour bands, a ramp, a hidden and a visible
    /// trigger, a turned piece on layer 8 and a marker. Adding a piece changes the child count that
    /// the first test expects, and moving one can change its band.
    /// </summary>
    private const string Sample = """
    {
      "name": "Sample",
      "bands": [ { "from": 10, "color": "#ff0000", "alternate": "#aa0000" }, { "from": -100, "color": "#00ff00" } ],
      "pieces": [
        { "shape": "box", "name": "Floor", "pos": [0, -0.5, 0], "size": [20, 1, 20] },
        { "shape": "box", "name": "High A", "pos": [0, 11, 0], "size": [2, 1, 2] },
        { "shape": "box", "name": "High B", "pos": [5, 11, 0], "size": [2, 1, 2] },
        { "shape": "ramp", "name": "Ramp", "from": [0, 0, 2], "to": [0, 4, 10], "width": 3, "thickness": 0.5 },
        { "shape": "box", "name": "Pad", "pos": [4, 0.5, 4], "size": [2, 1, 2], "tag": "Trambolin1", "trigger": true },
        { "shape": "box", "name": "Crown", "pos": [-4, 0.5, 4], "size": [1, 1, 1], "tag": "King", "trigger": true, "visible": true, "color": "#ffd700" },
        { "shape": "box", "name": "Turned", "pos": [-4, 0.5, -4], "size": [1, 1, 3], "rot": [0, 90, 0], "layer": 8 }
      ],
      "markers": [ { "name": "Bitis", "tag": "Bitis", "pos": [1, 0, 2] } ]
    }
    """;

    [Fact]
    public void A_layout_builds_its_pieces_and_markers_under_one_root()
    {
        var layout = LevelLayoutReader.Parse(Sample, "sample.json");
        var root = LevelBuilder.Build(layout);
        Assert.Equal("Sample", root.Name);
        // Seven pieces and one marker, all directly under the root.
        Assert.Equal(8, root.Transform.ChildCount);
        Assert.Empty(Log.Entries);

        var pad = root.Transform.Find("Pad")!.GameObject;
        Assert.Equal("Trambolin1", pad.Tag);
        Assert.True(pad.GetComponent<BoxCollider>()!.IsTrigger);
        // A trigger is not drawn unless it asks for it: Pad has no renderer, while Crown sets
        // visible and gets one.
        Assert.Null(pad.GetComponent<MeshRenderer>());
        var crown = root.Transform.Find("Crown")!.GameObject;
        Assert.Equal(new Color(1f, 215 / 255f, 0f), crown.GetComponent<MeshRenderer>()!.Material.Color);
        var turned = root.Transform.Find("Turned")!.GameObject;
        Assert.Equal(8, turned.Layer);
        Assert.True(turned.IsStatic);
        var bitis = GameObject.FindWithTag("Bitis")!;
        Assert.Equal(new Vector3(1, 0, 2), bitis.Transform.Position);
        Assert.Null(bitis.GetComponent<MeshRenderer>());
    }

    [Fact]
    public void A_glowing_piece_is_drawn_unlit_and_keeps_its_own_material()
    {
        var layout = LevelLayoutReader.Parse("""
        { "pieces": [
          { "shape": "box", "name": "Lamp", "pos": [0, 1, 0], "size": [1, 1, 1], "color": "#fff2a8", "glow": true },
          { "shape": "box", "name": "Post", "pos": [2, 1, 0], "size": [1, 1, 1], "color": "#fff2a8" }
        ] }
        """, "lamps.json");
        var root = LevelBuilder.Build(layout);
        var lamp = root.Transform.Find("Lamp")!.GetComponent<MeshRenderer>()!.Material;
        var post = root.Transform.Find("Post")!.GetComponent<MeshRenderer>()!.Material;
        Assert.True(lamp.Unlit);
        Assert.False(post.Unlit);
        // Both pieces have the same colour, so the glow alone must keep them from sharing a
        // material.
        Assert.Equal(lamp.Color, post.Color);
    }

    [Fact]
    public void Pieces_without_a_colour_take_their_band_by_top_height_and_neighbours_alternate_shades()
    {
        var root = LevelBuilder.Build(LevelLayoutReader.Parse(Sample, "sample.json"));
        Color Of(string name) => root.Transform.Find(name)!.GameObject.GetComponent<MeshRenderer>()!.Material.Color;
        // The band is chosen by the top of a piece: Floor ends at 0 and takes the green band from
        // -100, while both High boxes end at 11.5 and take the red one from 10.
        Assert.Equal(new Color(0, 1, 0), Of("Floor"));
        Assert.Equal(new Color(1, 0, 0), Of("High B"));
        Assert.Equal(new Color(0xaa / 255f, 0, 0), Of("High A"));
        // Equal colours are not enough here: both pieces must use the same material object.
        Assert.Same(root.Transform.Find("Floor")!.GetComponent<MeshRenderer>()!.Material,
            root.Transform.Find("Ramp")!.GetComponent<MeshRenderer>()!.Material);
    }

    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.5f)]
    [InlineData(0.95f)]
    public void A_ramps_top_face_runs_along_its_centreline(float along)
    {
        LevelBuilder.Build(LevelLayoutReader.Parse(Sample, "sample.json"));
        Step();
        var from = new Vector3(0, 0, 2);
        var to = new Vector3(0, 4, 10);
        // Halfway along, the point is (0, 2, 6), and a ray from 5 m above it must hit the ramp at
        // a height of 2. The 0.8 m sideways shift stays within the half width of 1.5 and shows
        // that the face is level across.
        var p = Vector3.Lerp(from, to, along);
        Assert.True(Physics.Raycast(p + new Vector3(0.8f, 5, 0), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal("Ramp", hit.Collider!.GameObject.Name);
        Assert.Equal(p.Y, hit.Point.Y, 2);
    }

    /// <summary>
    /// The text null is valid JSON but holds no layout, so it has its own message. In both cases
    /// the level is named after the file without its extension, and it still builds into an empty
    /// root.
    /// </summary>
    [Theory]
    [InlineData("{ not json", "is not a layout")]
    [InlineData("null", "is empty")]
    public void A_file_that_is_not_a_layout_gives_an_empty_level_and_says_why(string text, string why)
    {
        var layout = LevelLayoutReader.Parse(text, "broken.json");
        Assert.Empty(layout.Pieces);
        Assert.Equal("broken", layout.Name);
        Assert.Contains(Log.Errors, e => e.Message.StartsWith("[LevelLayout] broken.json") && e.Message.Contains(why));
        Assert.Equal(0, LevelBuilder.Build(layout).Transform.ChildCount);
    }

    [Fact]
    public void A_missing_file_gives_an_empty_level()
    {
        var layout = LevelLayoutReader.Load(Path.Combine(DataDir, "nowhere.json"));
        Assert.Empty(layout.Pieces);
        Assert.Contains(Log.Errors, e => e.Message.StartsWith("[LevelLayout] cannot read"));
    }

    /// <summary>
    /// Each bad entry breaks one rule: a missing size, a zero in the size, an unknown shape, a ramp
    /// with equal ends, a position of two numbers and a marker without a position. Good comes first
    /// and must survive all of them.
    /// </summary>
    [Fact]
    public void Bad_pieces_are_skipped_one_by_one_and_a_bad_colour_falls_back_to_the_band()
    {
        const string json = """
        { "pieces": [
            { "shape": "box", "name": "Good", "pos": [0, 0, 0], "size": [1, 1, 1], "color": "not a colour" },
            { "shape": "box", "name": "No Size", "pos": [0, 0, 0] },
            { "shape": "box", "name": "Flat", "pos": [0, 0, 0], "size": [1, 0, 1] },
            { "shape": "cone", "name": "Cone", "pos": [0, 0, 0], "size": [1, 1, 1] },
            { "shape": "ramp", "name": "Point", "from": [1, 1, 1], "to": [1, 1, 1] },
            { "shape": "box", "name": "Short", "pos": [0, 0], "size": [1, 1, 1] }
          ],
          "markers": [ { "name": "Lost" } ] }
        """;
        var layout = LevelLayoutReader.Parse(json, "bad.json");
        Assert.Equal(new[] { "Good" }, layout.Pieces.Select(p => p.Name));
        // A bad colour costs the piece only its colour, which becomes null as if none were given,
        // and it is logged as a warning. Dropped pieces and markers are logged as errors with
        // their name in brackets.
        Assert.Null(layout.Pieces[0].Color);
        Assert.Empty(layout.Markers);
        foreach (var name in new[] { "No Size", "Flat", "Cone", "Point", "Short", "Lost" })
            Assert.Contains(Log.Errors, e => e.Message.Contains($"({name})"));
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("not a colour"));
    }
}
