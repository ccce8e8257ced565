/*
 * Checks how a trail gains, ages and loses points as its object moves. Make attaches a trail with
 * a 0.5 s lifetime and a 0.1 minimum distance, and the tests move the object between calls to
 * Step, which records and ages the points. They also follow whether the trail is in
 * TrailRenderer.All as it is enabled, disabled and destroyed.
 */
using System.Numerics;
using Engine;
using TestHarness;

namespace Engine.Tests.Rendering;

public class TrailRendererTests : EngineTestBase
{
    private static TrailRenderer Make(out GameObject go)
    {
        go = new GameObject("Arrow");
        var trail = go.AddComponent<TrailRenderer>();
        trail.Lifetime = 0.5f;
        trail.MinVertexDistance = 0.1f;
        trail.StartWidth = 0.2f;
        trail.EndWidth = 0f;
        return trail;
    }

    [Fact]
    public void A_moving_object_leaves_points_that_age_out_after_the_lifetime()
    {
        var trail = Make(out var go);
        for (int i = 0; i < 10; i++)
        {
            go.Transform.Position = new Vector3(i * 0.5f, 0, 0);
            Step(1, 0.1f);
        }
        // Points live 0.5 s: the last five frames' positions remain, oldest first.
        Assert.Equal(new[] { 2.5f, 3f, 3.5f, 4f, 4.5f }, trail.Points.ToArray().Select(p => p.Position.X));
        Assert.Contains(trail, TrailRenderer.All);
        Assert.Equal(0.2f, trail.WidthAt(0f), 4);
        // WidthAt takes an age in seconds: 0.25 is half the lifetime, so the width is halfway from
        // 0.2 to 0.
        Assert.Equal(0.1f, trail.WidthAt(0.25f), 4);
        Assert.Equal(0f, trail.ColorAt(0.5f).A, 4);

        trail.Emitting = false;
        Step(3, 0.1f);
        // The five points were 0 to 0.4 s old; 0.3 s later only those now aged 0.3 and 0.4 are
        // under the limit.
        Assert.Equal(2, trail.PointCount);
        Step(3, 0.1f);
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void A_still_object_adds_one_point_and_clear_and_disable_stop_the_drawing()
    {
        var trail = Make(out var go);
        Step(3, 0.05f);
        Assert.Equal(1, trail.PointCount);
        go.Transform.Position = new Vector3(0, 0.05f, 0);
        Step(1, 0.05f);
        // A move of 0.05 is below the minimum distance of 0.1, so no point is added; the later
        // move to y = 1 adds one.
        Assert.Equal(1, trail.PointCount);
        go.Transform.Position = new Vector3(0, 1f, 0);
        Step(1, 0.05f);
        Assert.Equal(2, trail.PointCount);

        trail.Clear();
        Assert.Equal(0, trail.PointCount);
        trail.Enabled = false;
        Assert.DoesNotContain(trail, TrailRenderer.All);
        trail.Enabled = true;
        Assert.Contains(trail, TrailRenderer.All);
        EngineObject.Destroy(go);
        // The destroyed trail is checked after a further frame, not straight after Destroy.
        Step(1);
        Assert.DoesNotContain(trail, TrailRenderer.All);
    }
}
