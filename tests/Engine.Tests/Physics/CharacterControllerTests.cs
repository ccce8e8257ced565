using System.Numerics;
using Engine;
using TestHarness;
using static Engine.Tests.Physics.PhysicsScene;

namespace Engine.Tests.Physics;

public class CharacterControllerTests : PhysicsTestBase
{
    [Theory]
    [InlineData(40f, 45f, true)]
    [InlineData(60f, 45f, false)]
    [InlineData(60f, 90f, true)]
    public void Walks_up_a_ramp_only_within_the_slope_limit(float rampDegrees, float slopeLimit, bool climbs)
    {
        Ground();
        Ramp(rampDegrees);
        var cc = Character(Vector3.Zero);
        cc.SlopeLimit = slopeLimit;
        Walk(cc, Vector3.Zero, 10);
        Assert.True(cc.IsGrounded);

        Walk(cc, new Vector3(5, 0, 0), 120);

        var feet = cc.Transform.Position;
        if (climbs)
        {
            Assert.True(feet.Y > 2f, $"expected to climb, feet at {feet}");
            Assert.True(cc.IsGrounded);
        }
        else
        {
            Assert.True(feet.Y < 0.35f, $"expected to stay at the foot, feet at {feet}");
            Assert.True(feet.X < 2.2f, $"expected to be held at the foot, feet at {feet}");
        }
    }

    [Fact]
    public void A_fast_fall_in_one_frame_lands_on_a_thin_slab()
    {
        var slab = Box("Slab", new Vector3(0, 0.1f, 0), new Vector3(4, 0.2f, 4));
        var cc = Character(new Vector3(0, 10f, 0));

        var flags = cc.Move(new Vector3(0, -150f * 0.1f, 0));

        Assert.True((flags & CollisionFlags.Below) != 0);
        Assert.True(cc.IsGrounded);
        Assert.InRange(cc.Transform.Position.Y, 0.2f, 0.2f + 0.02f);
        Assert.NotNull(slab);
    }

    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.5f, false)]
    public void Steps_up_only_within_the_step_offset(float stepHeight, bool climbs)
    {
        Ground();
        Box("Step", new Vector3(4, stepHeight / 2, 0), new Vector3(4, stepHeight, 4));
        var cc = Character(Vector3.Zero);
        cc.StepOffset = 0.35f;
        Walk(cc, Vector3.Zero, 10);

        Walk(cc, new Vector3(4, 0, 0), 60);

        var feet = cc.Transform.Position;
        if (climbs)
        {
            Assert.True(feet.X > 3f, $"expected to be on the step, feet at {feet}");
            Assert.InRange(feet.Y, stepHeight - 0.01f, stepHeight + 0.1f);
        }
        else
        {
            Assert.True(feet.X < 1.6f, $"expected to be stopped by the step, feet at {feet}");
            Assert.InRange(feet.Y, -0.01f, 0.1f);
        }
    }
}
