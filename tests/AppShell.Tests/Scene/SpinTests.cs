/*
 * Drags across a Spin turntable and checks its yaw, which adds up from two sources. Any drag turns
 * it by its share of the screen width, and a drag that begins on the collider adds the mouse axis.
 * Yaw turns the engine's angle into a signed one, so a turn back reads as negative.
 */
using System.Numerics;
using Engine;
using TestHarness;

namespace Game.Tests.Scene;

public class SpinTests : EngineTestBase
{
    private static float Yaw(Spin spin)
    {
        float yaw = spin.Transform.EulerAngles.Y;
        // 359.5 becomes -0.5.
        return yaw > 180 ? yaw - 360 : yaw;
    }

    [Fact]
    public void A_touch_drag_across_a_tenth_of_the_screen_turns_half_a_degree_back()
    {
        // At this width 108 pixels are a tenth of the screen, and 0.2 × 0.1 × 25 = 0.5 degrees.
        // The width is shared, so the finally block puts it back for later tests.
        Screen.Width = 1080;
        try
        {
            var spin = new GameObject("turntable").AddComponent<Spin>();
            spin.Transform.Position = new Vector3(2, 0, 3);
            Drag(new Vector2(100, 300), new Vector2(208, 300), steps: 1);

            Assert.Equal(-0.5f, Yaw(spin), 3);
            Assert.Equal(new Vector3(2, 0, 3), spin.Transform.Position);
        }
        finally { Screen.Width = 1280; }
    }

    [Fact]
    public void A_mouse_drag_that_starts_on_its_collider_turns_it_by_the_mouse_axis_and_restarts_the_time_out()
    {
        var camGo = new GameObject("Main Camera", typeof(Camera)) { Tag = "MainCamera" };
        camGo.Transform.Position = new Vector3(0, 1, -6);
        var spin = new GameObject("turntable", typeof(BoxCollider)).AddComponent<Spin>();
        spin.Transform.Position = new Vector3(0, 1, 0);
        var centre = camGo.GetComponent<Camera>()!.WorldToScreenPoint(spin.Transform.Position);
        var from = new Vector2(centre.X, centre.Y);
        // Lets the timer climb first, so that its restart on the drag can be seen.
        Step(60);
        Assert.True(spin.timeOutTimer > 0.9f);

        // 100 pixels right: "Mouse X" 10, so 0.2 × 10 × 25 = 50 degrees back, beside the touch share of the screen width.
        PointerDown(from);
        MoveTo(from + new Vector2(100, 0));
        Assert.True(spin.timeOutTimer < 0.05f, $"the time-out restarts on a drag, {spin.timeOutTimer}");
        PointerUp();
        // At a width of 1280 this is about 0.39 degrees, so the yaw is about -50.39 here and
        // -50.78 after the second drag.
        float touchShare = 0.2f * 100f / Screen.Width * 25f;
        Assert.Equal(-50f - touchShare, Yaw(spin), 2);

        // A drag that starts beside it turns it only by the touch share.
        Drag(from + new Vector2(400, 300), from + new Vector2(500, 300), steps: 1);
        Assert.Equal(-50f - 2 * touchShare, Yaw(spin), 2);
    }
}
