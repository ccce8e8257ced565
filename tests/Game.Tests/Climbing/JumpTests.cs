/*
 * Checks the player's vertical motion: ground jumps and their timeout, air jumps, trampolines,
 * gravity buffs and the jump block while chat is open. Each test spawns the player, usually
 * settles it on the ground, feeds key or touch input and steps frames of 1/60 s, reading speed and
 * height after each. A jump needs half a second of standing first, which is why most tests step 30
 * to 40 frames before a press. Gravity of 15 acts in the same frame as a takeoff or bounce, so a
 * speed read after a step is already 0.25 lower.
 */
using System.Numerics;
using ClimbRig;
using Engine;
using GameFramework;

namespace Game.Tests.Climbing;

/// <summary>Ground and air jumps, the jump timeout, gravity while standing and the trampolines.</summary>
public class JumpTests : ClimbTestBase
{
    /// <summary>
    /// The speed that just reaches 1.2 m against a gravity of 15: the root of 2 * 1.2 * 15 = 36,
    /// which is 6.
    /// </summary>
    private static readonly float TakeoffSpeed = MathF.Sqrt(2 * 1.2f * 15f);

    private void PressSpace()
    {
        Input.SetKey(KeyCode.Space, true);
        Step();
        Input.SetKey(KeyCode.Space, false);
    }

    [Fact]
    public void A_ground_jump_leaves_at_6_metres_a_second_and_rises_1_2_metres()
    {
        Spawn(Vector3.Zero);
        Settle();
        Step(40);
        float standY = Feet.Y;
        PressSpace();
        Assert.True(Player.justJumped);
        Assert.Equal(6f, TakeoffSpeed, 4);
        Assert.Equal(TakeoffSpeed - Gravity * Dt, Player.verticalVelocity, 4);
        float top = standY;
        // The flight lasts 2 * 6 / 15 = 0.8 s, so 60 frames cover the apex and the landing.
        for (int i = 0; i < 60; i++) { Step(); top = MathF.Max(top, Feet.Y); }
        // The speed changes before each frame's move, so the stepped apex is up to half a frame short.
        Assert.InRange(top - standY, 1.2f - TakeoffSpeed * Dt / 2 - 0.01f, 1.2f);
    }

    [Fact]
    public void Holding_jump_jumps_again_each_time_the_player_has_stood_half_a_second()
    {
        var touch = TouchControls();
        Spawn(Vector3.Zero);
        Settle();
        Step(40);
        touch.OnJump_down();
        touch.OnJump_Press();
        int landedAt = -1, frame = 0;
        var grounded = new List<float>();
        bool wasUp = false;
        // One cycle is about 0.8 s of flight and 0.5 s of standing. Three waits end near 3.9 s,
        // inside the limit of 300 frames, or 5 s.
        for (; frame < 300 && grounded.Count < 3; frame++)
        {
            Step();
            bool up = Player.verticalVelocity > 0 && !Player.Grounded || Player.justJumped;
            // Notes the first grounded frame after a flight. The ground probe can still touch just
            // after takeoff, so frames with justJumped set are not taken for a landing.
            if (wasUp && Player.Grounded && !Player.justJumped && landedAt < 0) landedAt = frame;
            if (Player.justJumped && landedAt >= 0)
            {
                grounded.Add((frame - landedAt) * Dt);
                landedAt = -1;
            }
            wasUp = up || !Player.Grounded;
        }
        Assert.Equal(3, grounded.Count);
        foreach (var t in grounded) Assert.InRange(t, 0.5f - 1e-3f, 0.5f + Dt + 1e-3f);
        touch.OnJump_up();
    }

    [Fact]
    public void A_press_during_the_timeout_is_dropped_not_kept()
    {
        Spawn(Vector3.Zero);
        Settle();
        Step(40);
        PressSpace();
        // Leaving the ground has to be awaited first. The probe still touches right after the
        // press, and the wait for landing would otherwise end at once.
        StepUntil(() => !Player.Grounded, "takeoff");
        StepUntil(() => Player.Grounded, "landing");
        Step(15);
        PressSpace();
        Assert.False(Player.justJumped, "a press 0.25 s after landing is too early");
        // With the 15 frames and the press before it, this makes 36 frames or 0.6 s on the ground.
        // A remembered press would have fired by now.
        Step(20);
        Assert.True(Player.Grounded && Player.verticalVelocity < 0, "the early press was not kept for later");
        PressSpace();
        Assert.True(Player.justJumped, "a press after 0.5 s on the ground jumps");
    }

    [Fact]
    public void Standing_for_ten_seconds_keeps_the_vertical_speed_at_minus_2()
    {
        Spawn(Vector3.Zero);
        Settle();
        Step(30);
        float lowest = 0, highest = float.NegativeInfinity;
        for (int i = 0; i < 600; i++)
        {
            Step();
            lowest = MathF.Min(lowest, Player.verticalVelocity);
            highest = MathF.Max(highest, Player.verticalVelocity);
        }
        // Reset to -2 on the ground, then one frame of gravity.
        Assert.InRange(lowest, -2f - Gravity * Dt - 1e-4f, -2f);
        Assert.InRange(highest, -2f - Gravity * Dt - 1e-4f, -2f);
    }

    [Fact]
    public void Stepping_off_a_ledge_after_standing_still_starts_the_fall_gently()
    {
        Platform("Ledge", new Vector3(0, 20, 0), new Vector3(4, 1, 4));
        Spawn(new Vector3(0, 20.1f, 1.2f));
        Settle();
        // Ten seconds of gravity adding up would give a fall of 150 m/s. The limit of -3 below
        // leaves room only for the standing speed of about -2.25 and a few frames of falling.
        Step(600);
        Inputs.move = new Vector2(0, 1);
        StepUntil(() => !Player.Grounded, "stepping off the ledge");
        Assert.True(Player.verticalVelocity > -3f, $"fall starts at {Player.verticalVelocity} m/s");
    }

    /// <summary>
    /// Each speed is the root of 2 * 15 * lift: 5 m gives 12.247, 10 m gives 17.321 and 30 m gives
    /// 30.
    /// </summary>
    [Theory]
    [InlineData("Trambolin1", 12.247f, 5f)]
    [InlineData("Trambolin2", 17.321f, 10f)]
    [InlineData("Trambolin3", 30f, 30f)]
    public void A_trampoline_replaces_the_vertical_speed_with_its_bounce(string tag, float speed, float lift)
    {
        Box("Trampoline", new Vector3(0, 0.6f, 0), new Vector3(3, 1.2f, 3), tag, trigger: true);
        Spawn(new Vector3(0, 3f, 0));
        float peakSpeed = float.NegativeInfinity, entry = float.NaN, top = float.NegativeInfinity;
        for (int i = 0; i < 300; i++)
        {
            float before = Feet.Y;
            Step();
            // Keeps only the height just before the first bounce, since the player may land on the
            // trampoline again within the 300 frames.
            if (Player.verticalVelocity > 0 && float.IsNaN(entry)) entry = before;
            peakSpeed = MathF.Max(peakSpeed, Player.verticalVelocity);
            top = MathF.Max(top, Feet.Y);
        }
        Assert.Equal(speed, peakSpeed + Gravity * Dt, 2);
        Assert.InRange(top - entry, lift - 0.35f, lift + 0.35f);
    }

    /// <summary>
    /// A free fall from 60 m would reach about 42 m/s by the top of the trampoline. The bounce must
    /// still be exactly 30, so it replaces the falling speed and does not add to it.
    /// </summary>
    [Fact]
    public void The_tallest_trampoline_sends_a_fast_fall_straight_back_up_at_30()
    {
        Box("Trampoline", new Vector3(0, 0.6f, 0), new Vector3(3, 1.2f, 3), ThirdPersonController.Trampoline3Tag, trigger: true);
        Spawn(new Vector3(0, 60f, 0));
        StepUntil(() => Player.verticalVelocity > 0, "the bounce", 240);
        Assert.Equal(30f - Gravity * Dt, Player.verticalVelocity, 2);
        Assert.True(Player.justBouncedFromTrampoline || !Player.Grounded);
    }

    /// <summary>
    /// Codes 3, 4 and 5 give the speeds of the three trampoline tags, and code 2 gives a 2 m lift,
    /// the root of 60. No frame is stepped, so gravity has taken nothing off yet.
    /// </summary>
    [Theory]
    [InlineData(3f, 12.247f)]
    [InlineData(4f, 17.321f)]
    [InlineData(5f, 30f)]
    [InlineData(2f, 7.746f)]
    public void JumpTrambolin_bounces_by_code_number(float code, float expected)
    {
        Spawn(Vector3.Zero);
        Player.JumpTrambolin(code);
        Assert.Equal(expected, Player.verticalVelocity, 2);
        Assert.True(Player.justBouncedFromTrampoline);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    public void The_jump_line_buff_allows_one_or_two_air_jumps_and_landing_restores_them(int tier, int airJumps)
    {
        var touch = TouchControls();
        Spawn(Vector3.Zero);
        Settle();
        Player.jumpLineTier = tier;
        Player.jumpLineBuffRemainingSeconds = 60f;
        for (int round = 0; round < 2; round++)
        {
            Step(40);
            PressSpace();
            int made = 0;
            // Three presses are one more than the highest tier allows, so the last must always be
            // refused. They take 27 frames, while even a plain jump stays up for about 48.
            for (int press = 0; press < 3; press++)
            {
                Step(8);
                float before = Player.verticalVelocity;
                touch.OnTwoJump_down();
                Step();
                // Without an air jump, gravity lowers the speed in that frame, so a gain of more
                // than 1 can only come from a jump.
                if (Player.verticalVelocity > before + 1f) made++;
            }
            Assert.Equal(airJumps, made);
            Assert.Equal(airJumps, Player.extraAirJumpsUsed);
            StepUntil(() => Player.Grounded, "landing", 300);
            Step();
            Assert.Equal(0, Player.extraAirJumpsUsed);
        }
    }

    [Fact]
    public void The_bounce_buff_raises_the_jump_and_softens_the_fall()
    {
        Spawn(Vector3.Zero);
        Settle();
        Step(40);
        Player.bounceBuffRemainingSeconds = 30f;
        PressSpace();
        // The buff raises the jump height by 1.3, not the speed: the root of 46.8 is about 6.84,
        // less 0.25 for the first frame of gravity.
        Assert.Equal(MathF.Sqrt(2 * 1.2f * 1.3f * 15f) - Gravity * Dt, Player.verticalVelocity, 3);
        Assert.Equal(-15f, Player.GetGravityForVerticalIntegration());
        StepUntil(() => Player.verticalVelocity < 0, "the apex");
        Assert.Equal(-15f * 0.55f, Player.GetGravityForVerticalIntegration(), 4);
    }

    [Theory]
    [InlineData(3, true, -7.5f)]
    [InlineData(1, true, -15f)]
    [InlineData(3, false, -15f)]
    public void The_item_race_parachute_halves_falling_gravity_only_in_the_item_race(int map, bool open, float expected)
    {
        Spawn(new Vector3(0, 50, 0));
        // Five frames from 50 m up make the speed negative without a landing; the parachute
        // matters only while falling.
        Step(5);
        MapSelectProgress.PendingPlayMapId = map;
        Player.Buffs.ParachuteOpen = open;
        Assert.True(Player.verticalVelocity < 0);
        Assert.Equal(expected, Player.GetGravityForVerticalIntegration(), 4);
    }

    [Fact]
    public void Chat_blocks_jumps_but_not_walking_and_a_second_T_or_Escape_closes_it()
    {
        Spawn(Vector3.Zero);
        Settle();
        Step(40);
        // The release gets its own frame, so that the next T counts as a new press and closes the
        // chat.
        Input.SetKey(KeyCode.T, true); Step(); Input.SetKey(KeyCode.T, false); Step();
        Assert.True(Player.chatEnable);
        PressSpace();
        Assert.False(Player.justJumped);
        Inputs.move = new Vector2(0, 1);
        Step(10);
        Assert.True(Player.speed > 1f, "the joystick still moves the player");
        Assert.False(Player.duckAnim!.GetBool("isMoving"), "the character shows as standing");
        Input.SetKey(KeyCode.T, true); Step(); Input.SetKey(KeyCode.T, false); Step();
        Assert.False(Player.chatEnable);
        Player.chatOpen();
        Input.SetKey(KeyCode.Escape, true); Step(); Input.SetKey(KeyCode.Escape, false); Step();
        Assert.False(Player.chatEnable);
        PressSpace();
        Assert.True(Player.justJumped);
    }
}
