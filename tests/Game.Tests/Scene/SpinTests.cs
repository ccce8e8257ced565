/*
 * Drags the mouse over a Spin object through ScenePlay and checks the yaw it gains.
 */
using System.Numerics;
using Engine;
using TestHarness;

namespace Game.Tests.Scene;

public class SpinTests : EngineTestBase
{
    [Fact]
    public void A_touch_drag_across_a_tenth_of_the_screen_turns_half_a_degree_back()
    {
        // The width sets the scale: from 100 to 208 is 108 pixels, a tenth of 1080.
        Screen.Width = 1080;
        try
        {
            var spin = new GameObject("turntable").AddComponent<Spin>();
            spin.Transform.Position = new Vector3(2, 0, 3);
            var play = new ScenePlay();
            play.MouseTo(new Vector2(100, 300)).Frames().Hold(KeyCode.Mouse0).Frames()
                .MouseTo(new Vector2(208, 300)).Frames().Release(KeyCode.Mouse0).Frames();

            float yaw = spin.Transform.EulerAngles.Y;
            // Angles may be reported from 0 to 360, so 359.5 is folded to -0.5.
            if (yaw > 180) yaw -= 360;
            Assert.Equal(-0.5f, yaw, 3);
            Assert.Equal(new Vector3(2, 0, 3), spin.Transform.Position);
        }
        finally { Screen.Width = 1280; }
    }
}
