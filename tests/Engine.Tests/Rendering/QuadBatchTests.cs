/*
 * Checks that a batch of world quads reaches the screen in the right place and colour, and that
 * the scene clock follows loads and time scale. The constructor sets a fixed screen and
 * orthographic camera, so world positions map to known pixels. The quad tests fill the Matrices
 * and Colors slots, request a count with Draw, then read the result through Drawn, which builds a
 * UI draw list. Building the list uses up the request, so a test must call Draw again before it
 * expects more quads.
 */
using System.Numerics;
using Engine;
using TestHarness;

namespace Engine.Tests.Rendering;

/// <summary>The batch of coloured world quads and the scene clock.</summary>
public class QuadBatchTests : EngineTestBase
{
    public QuadBatchTests()
    {
        Screen.Width = 800;
        Screen.Height = 600;
        var cam = new GameObject("Main Camera", typeof(Camera)) { Tag = "MainCamera" }.GetComponent<Camera>()!;
        cam.Orthographic = true;
        cam.OrthographicSize = 3f;
        cam.Transform.Position = new Vector3(0, 0, -10);
    }

    /// <summary>Each drawn quad's colour and screen centre.</summary>
    private static List<(Color color, Vector2 centre)> Drawn()
    {
        var list = new UiDrawList();
        UiSystem.BuildDrawList(list, new UiDrawContext());
        var quads = new List<(Color, Vector2)>();
        foreach (var c in list.Commands)
        {
            // A quad command carries its own rectangle and colour; other commands refer to a run
            // of vertices, whose average position serves as the centre and whose first vertex
            // gives the colour.
            if (c.Kind == UiDrawKind.Quad) { quads.Add((c.Color, c.Rect.Center)); continue; }
            var vs = list.Vertices.GetRange(c.VertexStart, c.VertexCount);
            var centre = vs.Aggregate(Vector2.Zero, (a, v) => a + v.Position) / vs.Count;
            quads.Add((vs[0].Color, centre));
        }
        return quads;
    }

    [Fact]
    public void Only_the_requested_quads_with_a_matrix_are_drawn_once_per_request_in_their_colour()
    {
        var batch = new GameObject("Flakes").AddComponent<QuadBatch>();
        Assert.Equal(258, batch.Capacity);
        batch.Matrices[0] = Matrix4x4.CreateScale(0.5f) * Matrix4x4.CreateTranslation(1, 0, 0);
        batch.Colors[0] = Color.Red;
        batch.Matrices[1] = default; // an empty slot
        batch.Colors[1] = Color.Green;
        batch.Matrices[2] = Matrix4x4.CreateScale(0.5f);
        batch.Colors[2] = new Color(0, 0, 1, 0.5f);

        // Filled slots alone draw nothing; a call to Draw is needed.
        Assert.Empty(Drawn());
        batch.Draw(3);
        // Slot 1 has a colour but an all-zero matrix, so three requested slots give two quads, in
        // slot order.
        Assert.Equal(new[] { Color.Red, new Color(0, 0, 1, 0.5f) }, Drawn().Select(q => q.color));
        Assert.Empty(Drawn());
    }

    [Fact]
    public void A_quad_lies_where_its_matrix_puts_it_on_screen()
    {
        var batch = new GameObject("Flakes").AddComponent<QuadBatch>();
        batch.Matrices[0] = Matrix4x4.CreateScale(1f) * Matrix4x4.CreateTranslation(1.5f, 0, 0);
        batch.Colors[0] = Color.White;
        batch.Draw(1);
        // 100 px a unit (half-height 3 over 300 px): x 1.5 is 150 px right of the centre.
        var quad = Assert.Single(Drawn());
        // The screen centre is (400, 300), so the quad belongs at (550, 300), with one pixel of
        // tolerance.
        Assert.InRange(quad.centre.X, 549f, 551f);
        Assert.InRange(quad.centre.Y, 299f, 301f);
    }

    [Fact]
    public void The_scene_clock_restarts_at_each_single_load_and_runs_on_scaled_time()
    {
        SceneCatalog.Register("Clock-A", _ => { });
        Step(30);
        LoadScene("Clock-A");
        Step(1);
        float start = Time.TimeSinceLevelLoad;
        // The 30 steps before the load would read about 0.5 s, so a value within two frames shows
        // that the clock restarted.
        Assert.InRange(start, 0f, 2 * Dt + 1e-4f);
        Time.TimeScale = 0.5f;
        Step(60);
        // 60 steps of 1/60 s at half speed add 0.5 s; subtracting start removes the frames spent
        // on loading.
        Assert.InRange(Time.TimeSinceLevelLoad - start, 0.49f, 0.51f);
    }
}
