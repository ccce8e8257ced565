/*
 * Drives the racers' motor adapters directly and checks speeds, gravity and input frames with no
 * match around them. The bot cases build a racer through Bot, mostly over the slab from Ground,
 * let Step run a frame or two, then call the motor's methods and read its fields. The human cases
 * load the racer from Resources or fill the Input state by hand. The ground has to exist before
 * the racer, and the racer has to be initialized before its motor adapter is read.
 */
using System.Numerics;
using ClimbRig;
using Engine;
using Game.Content.Climbing;
using Game.Content.ItemRace;
using Game.ItemRace;
using GameFramework;
using TestHarness;

namespace Game.Tests.ItemRace;

public class ActorMotorTests : EngineTestBase
{
    private static void Ground()
    {
        var g = new GameObject("Ground").AddComponent<BoxCollider>();
        // Half of the slab's height of 1 below zero, which puts its top face at y = 0, just under
        // bots placed at 0.01.
        g.Transform.Position = new Vector3(0, -0.5f, 0);
        g.Size = new Vector3(200, 1, 200);
    }

    /// <summary>
    /// The input source has no brain and yields the default frame, so the bot moves only by what
    /// the test applies to its motor.
    /// </summary>
    private static ActorMotorAdapter Bot(Vector3 at)
    {
        var go = EngineObject.Instantiate(RaceFixture.ActorTemplate("Bot", bot: true), at, Quaternion.Identity);
        var actor = go.GetComponent<ClimberActor>()!;
        actor.Initialize(2, ActorType.Bot, new BotInputSource(null));
        return actor.motorAdapter!;
    }

    [Fact]
    public void A_knocked_bot_hops_at_4_24_and_moves_at_the_force_for_the_duration()
    {
        Ground();
        var motor = Bot(new Vector3(0, 0.01f, 0));
        Step(2);
        motor.GetComponent<ActorCombatReceiver>()!.ApplyHit(new HitContext { knockbackDirection = new Vector3(1, 0, 0), forceValue = 5f });
        // √18 ≈ 4.243 is the take-off speed that rises 0.6 m against a gravity of 15 (18 / 30).
        Assert.Equal(MathF.Sqrt(18f), motor.botVerticalVelocity, 3);
        Assert.Equal(new Vector3(5, 0, 0), motor.knockbackVelocity);
        Assert.Equal(0.3f, motor.knockbackRemainSeconds, 5);

        float x0 = motor.Transform.Position.X;
        // Two ticks of 0.15 s use up the 0.3 s knockback exactly: 5 m/s × 0.3 s = 1.5 m.
        for (int i = 0; i < 2; i++) motor.TickMotor(0.15f);
        Assert.Equal(1.5f, motor.Transform.Position.X - x0, 2);
        Assert.False(motor.IsKnockedBack());
        // Gravity acts during the knockback too: 4.243 - 4.5 ≈ -0.257, so the bot is already
        // coming down.
        Assert.Equal(MathF.Sqrt(18f) - 15f * 0.3f, motor.botVerticalVelocity, 3);
        motor.TickMotor(0.1f);
        Assert.Equal(1.5f, motor.Transform.Position.X - x0, 2);
    }

    /// <summary>
    /// The speed grows with the square root of the scale: 6 × √1.3 ≈ 6.84.
    /// </summary>
    [Theory]
    [InlineData(1f, 6f)]
    [InlineData(1.3f, 6.84f)]
    public void A_grounded_bot_jumps_at_the_scaled_jump_speed(float scale, float speed)
    {
        Ground();
        var motor = Bot(new Vector3(0, 0.01f, 0));
        Step(2);
        motor.SetBounceJumpScale(scale);
        motor.ApplyJump(true);
        // Letting go before the tick must not cancel the jump; the request stays pending until the
        // motor consumes it.
        motor.ApplyJump(false);
        // A tick this short lets gravity take almost nothing off the take-off speed.
        motor.TickMotor(1e-6f);
        Assert.Equal(speed, motor.botVerticalVelocity, 2);
        Assert.False(motor.pendingJump);
    }

    /// <summary>
    /// The factors don't multiply: bounce alone gives 0.55 × -15 = -8.25, and with both the
    /// parachute's -7.5 holds. The last row shows that the damping scale of 0.5 does nothing by
    /// itself.
    /// </summary>
    [Theory]
    [InlineData(true, false, -7.5f)]
    [InlineData(false, true, -8.25f)]
    [InlineData(true, true, -7.5f)]
    [InlineData(false, false, -15f)]
    public void A_falling_bot_falls_slower_under_a_deployed_parachute_or_with_bounce(bool parachute, bool bounce, float gravity)
    {
        MapSelectProgress.PendingPlayMapId = MapIds.ItemRace;
        var motor = Bot(new Vector3(0, 50, 0));
        Step(1);
        motor.SetFallDampingScale(0.5f);
        motor.buffController!.SetParachuteDeployed(parachute);
        motor.buffController.SetBounceUpgrade(bounce);
        motor.botVerticalVelocity = -1f;
        Assert.Equal(gravity, motor.GetBotGravityForVerticalIntegration(), 3);
        motor.botVerticalVelocity = 1f;
        Assert.Equal(-15f, motor.GetBotGravityForVerticalIntegration());
    }

    [Fact]
    public void The_human_adapter_scales_the_controller_speeds_and_never_moves_it()
    {
        ClimbingContent.Register();
        var go = EngineObject.Instantiate(Resources.Load<GameObject>(ItemRaceSceneContent.HumanPath)!, new Vector3(0, 100, 0), Quaternion.Identity);
        var actor = go.GetComponent<ClimberActor>()!;
        var tpc = go.GetComponent<ThirdPersonController>()!;
        actor.Initialize(1, ActorType.Human, new HumanInputSource());
        var motor = actor.motorAdapter!;
        float move = tpc.MoveSpeed, sprint = tpc.SprintSpeed;
        motor.SetSpeedScale(0.5f);
        Assert.Equal((move / 2, sprint / 2), (tpc.MoveSpeed, tpc.SprintSpeed));
        // Returning to the first speeds proves that the scale applies to the base values; scaling
        // the current ones would leave them at half.
        motor.SetSpeedScale(1f);
        Assert.Equal((move, sprint), (tpc.MoveSpeed, tpc.SprintSpeed));

        var at = go.Transform.Position;
        Input.SetKey(KeyCode.W, true);
        Input.SetKey(KeyCode.Space, true);
        actor.TickActor(0.1f);
        Assert.Equal(at, go.Transform.Position);
        Assert.Equal(0f, actor.GetHeight());
    }

    [Fact]
    public void The_human_frame_reads_the_keyboard_and_never_selects_or_uses()
    {
        Input.SetKey(KeyCode.D, true);
        Input.SetKey(KeyCode.Space, true);
        Input.SetKey(KeyCode.Tab, true);
        Step();
        var frame = new HumanInputSource().BuildFrame(Dt);
        Assert.Equal(new Vector2(1, 0), frame.move);
        Assert.True(frame.jumpPressed && frame.switchToAutoTarget);
        Assert.False(frame.useItemPressed);
        Assert.Equal((-1, 0), (frame.selectedSlotIndex, frame.manualTargetPlayerId));
        Assert.Equal(ActorInputFrame.Default(), new BotInputSource(null).BuildFrame(Dt));
        var botFrame = new BotInputSource(new BotBrain(null, 2, null, null)).BuildFrame(Dt);
        Assert.Equal((-1, false, true, 0), (botFrame.selectedSlotIndex, botFrame.useItemPressed, botFrame.switchToAutoTarget, botFrame.manualTargetPlayerId));
    }
}
