/*
 * Drives the joystick, look area, buttons and cursor handling of the exploration scene through
 * simulated pointer input. Each test loads the scene, presses, moves and releases at screen points
 * from the base class, steps frames, and then reads the player's position, the yaw and pitch, or
 * the state of the input controller. Pointer positions are in screen pixels while the joystick's
 * anchored positions are in canvas units, with a factor of 2/3 between them. The place where a
 * press begins decides what the whole drag controls.
 */
using System.Numerics;
using Engine;
using Exploration;

namespace Game.Tests.Exploration;

/// <summary>The on-screen controls of the scene, driven with the mouse as the window's finger.</summary>
public class ControlsTests : ExplorationTestBase
{
    /// <summary>
    /// Looked up on each use and valid only after LoadExploration, which runs the frames that build
    /// the joystick.
    /// </summary>
    private static VirtualJoystick Stick => MobileInputController.Instance!.virtualJoystick!;

    [Fact]
    public void The_joystick_is_built_in_the_lower_left_and_its_handle_stays_within_range()
    {
        LoadExploration();
        var stick = Stick;
        Assert.Equal(VirtualJoystick.BackgroundName, stick.Name);
        Assert.Single(EngineObject.FindObjectsOfType<VirtualJoystick>());
        Assert.Equal(new Vector2(180, 180), stick.joystickBackground!.AnchoredPosition);

        PointerDown(JoystickCentre);
        Assert.True(stick.IsPressed());
        // 300 pixels are 450 canvas units, far past the handle's range of 110, so the handle stops
        // at 110 and the input vector has length 1.
        MoveTo(JoystickCentre + new Vector2(300, 0), 5);
        Assert.Equal(new Vector2(110, 0), stick.joystickHandle!.AnchoredPosition);
        Assert.Equal(1f, stick.GetInputVector().Length(), 1e-4f);
        Assert.Equal(1f, MobileInputController.Instance!.GetHorizontal(), 1e-4f);
        PointerUp();
        Assert.Equal(Vector2.Zero, stick.GetInputVector());
        Assert.Equal(Vector2.Zero, stick.joystickHandle.AnchoredPosition);
        Assert.False(stick.IsPressed());
    }

    [Fact]
    public void Half_a_deflection_walks_at_full_speed_and_a_drag_on_the_joystick_turns_nothing()
    {
        LoadExploration();
        float yaw = Yaw;
        var start = Player.Transform.Position;
        // Half of the 110 unit range is 55 canvas units, about 36.7 pixels, which reads as a
        // deflection of 0.5.
        PointerDown(JoystickCentre + new Vector2(0, 110 * 0.5f * CanvasScale));
        Assert.Equal(0.5f, Stick.GetVertical(), 0.02f);
        Step(30);
        PointerUp();
        float walked = Flat(Player.Transform.Position - start).Length();
        // At 5 units a second, 31 to 32 frames of 1/60 s cover about 2.58 to 2.67 units. Walking
        // at half speed would give about 1.3, well below the range.
        Assert.InRange(walked, 5f * 31 / 60 - 0.15f, 5f * 32 / 60 + 0.05f);
        Assert.Equal(yaw, Yaw, 0.01f);
    }

    [Fact]
    public void A_look_drag_turns_by_its_pixels_and_a_still_finger_turns_nothing()
    {
        LoadExploration();
        float yaw = Yaw;
        PointerDown(LookPoint);
        MoveTo(LookPoint + new Vector2(100, 0));
        // 100 pixels at 0.14 degrees each make 14 degrees. DeltaAngle brings both sides into the
        // same range, so a yaw that passes 360 still compares equal.
        Assert.Equal(Mathf.DeltaAngle(0, yaw + 14f), Mathf.DeltaAngle(0, Yaw), 0.05f);
        float turned = Yaw;
        // The finger stays down without moving; the turn must come from the movement of a frame,
        // not from the distance to the starting point.
        Step(20);
        Assert.Equal(turned, Yaw, 0.001f);
        Assert.Equal(0f, MobileInputController.Instance!.GetMouseX());
        PointerUp();
        Assert.Equal(-1, MobileInputController.Instance.touchFingerId);
    }

    [Theory]
    [InlineData(false, -80f)]
    [InlineData(true, 80f)]
    public void The_pitch_stops_at_eighty_degrees_and_invertY_reverses_it(bool invert, float limit)
    {
        LoadExploration();
        MobileInputController.Instance!.invertY = invert;
        // One drag of 400 pixels gives 56 degrees. The second would reach 112 and is stopped at
        // 80, so the first checks the rate and the second the limit.
        LookDrag(0, 400);
        Assert.Equal(invert ? 56f : -56f, Body.verticalRotation, 0.05f);
        LookDrag(0, 400);
        Assert.Equal(limit, Body.verticalRotation);
        var cam = Camera.Main!;
        // Pitch turns the camera in place: it stays 1.6 above the body even at the limit.
        Assert.Equal(Player.Transform.Position.Y + 1.6f, cam.Transform.Position.Y, 1e-3f);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_turns_nothing_and_the_jump_button_jumps_on_press()
    {
        LoadExploration();
        float yaw = Yaw;
        PointerDown(InteractButtonPoint);
        // The drag leaves the button for the open view, yet turns nothing because it began on the
        // button.
        MoveTo(InteractButtonPoint + new Vector2(-300, 100), 4);
        PointerUp();
        Assert.Equal(yaw, Yaw, 0.01f);

        float ground = Player.Transform.Position.Y;
        PointerDown(JumpButtonPoint);
        Step(10);
        Assert.True(Player.Transform.Position.Y > ground + 0.3f, "the jump starts on the press, before the release");
        PointerUp();
        Step(60);
        Assert.Equal(ground, Player.Transform.Position.Y, 0.05f);
    }

    [Fact]
    public void A_jump_in_the_air_is_dropped()
    {
        LoadExploration();
        MobileInputController.Instance!.QueueJump();
        // Eight frames put the body in the air, so the second request arrives before the landing.
        Step(8);
        float high = Player.Transform.Position.Y;
        MobileInputController.Instance.QueueJump();
        Step();
        // The request is consumed in the next frame even though no jump follows, so it cannot wait
        // for the ground.
        Assert.False(MobileInputController.Instance.jumpQueued);
        StepUntil(() => Player.GetComponent<CharacterController>()!.IsGrounded, "the landing", 120);
        // On landing the velocity still points down; a jump held back until then would point it
        // up.
        Assert.True(Body.velocity.Y < 0, $"no second jump from {high}");
    }

    [Fact]
    public void Without_touches_the_mouse_turns_the_view_except_from_the_lower_right_corner()
    {
        LoadExploration();
        // A static switch shared with other tests, hence the finally block that turns it back on
        // even when an assertion fails.
        Input.SimulateTouchWithMouse = false;
        try
        {
            float yaw = Yaw;
            PointerDown(LookPoint);
            MoveTo(LookPoint + new Vector2(-50, 0));
            Assert.Equal(Mathf.DeltaAngle(0, yaw - 7f), Mathf.DeltaAngle(0, Yaw), 0.05f);
            PointerUp();
            Assert.False(MobileInputController.Instance!.isDragging);

            yaw = Yaw;
            // The drag starts near the lower right corner and moves well out of it, which shows
            // that the starting point counts.
            var corner = new Vector2(1260, 150);
            PointerDown(corner);
            MoveTo(corner + new Vector2(-400, 200), 4);
            PointerUp();
            Assert.Equal(yaw, Yaw, 0.01f);
        }
        finally { Input.SimulateTouchWithMouse = true; }
    }

    [Fact]
    public void The_body_frees_the_cursor_when_it_starts_and_when_it_is_switched_off()
    {
        // Locks and hides the cursor before loading, so the later checks can't pass merely on the
        // state left from before.
        Cursor.LockState = CursorLockMode.Locked;
        Cursor.Visible = false;
        LoadExploration();
        Assert.Equal(CursorLockMode.None, Cursor.LockState);
        Assert.True(Cursor.Visible);
        Cursor.LockState = CursorLockMode.Locked;
        Cursor.Visible = false;
        Body.Enabled = false;
        Assert.Equal(CursorLockMode.None, Cursor.LockState);
        Assert.True(Cursor.Visible);
    }
}
