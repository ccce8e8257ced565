/*
 * Checks the on-screen joystick from pointer or key input to the resulting move vector.
 * PointerDown, MoveTo and PointerUp drive the stick, which moves Base and Knob and reports the
 * direction through Touch.MoveVector2. Held keys feed the same vector, but only while no pointer
 * is on the stick. Several tests therefore end by checking that both the vector and the touch
 * flags are back at rest.
 */
using System.Numerics;
using Engine;
using GameFramework;

namespace Game.Tests.Framework;

public class JoystickTests : TouchTestBase
{
    [Fact]
    public void The_controls_set_the_radius_and_the_base_hides_at_rest()
    {
        Assert.Equal(125f, Stick.maxRadius);
        // The square of the radius, 125 * 125, and must change along with it.
        Assert.Equal(15625f, Stick.sqrMaxRadius);
        Assert.False(Base.GameObject.ActiveSelf);
        Assert.Same(Base.GameObject, Stick.m_Joystick);
        Assert.Same(Knob, Stick.m_JoystickKnobRect);
    }

    [Fact]
    public void A_press_places_the_base_under_the_pointer_and_a_long_drag_clamps_the_knob()
    {
        var press = new Vector2(300, 250);
        PointerDown(press);
        Assert.True(Base.GameObject.ActiveSelf);
        Assert.Equal(press, ScreenOf(Base));
        Assert.Equal(Vector2.Zero, Knob.AnchoredPosition);

        // The offset (180, 240) is 300 long with direction (0.6, 0.8), so the knob stops at (75,
        // 100) and the vector has length 1.
        MoveTo(press + new Vector2(180, 240), 6); // 300 units up and right
        var dir = Vector2.Normalize(new Vector2(180, 240));
        AssertClose(dir * 125f, Knob.AnchoredPosition);
        Assert.Equal(1f, Touch.MoveVector2.Length(), 4);
        AssertClose(dir, Touch.MoveVector2);

        PointerUp();
        Assert.Equal(Vector2.Zero, Touch.MoveVector2);
        Assert.False(Base.GameObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, Knob.LocalPosition);
        Assert.False(Stick.isActive || Stick.isOnTouch);
    }

    [Fact]
    public void A_drag_of_exactly_the_radius_is_not_clamped()
    {
        PointerDown(new Vector2(300, 300));
        // Exactly 125 units, the edge of the range: the knob sits right under the pointer and the
        // vector is a full -1.
        MoveTo(new Vector2(300 - 125, 300), 5);
        Assert.Equal(new Vector2(-125, 0), Knob.AnchoredPosition);
        Assert.Equal(new Vector2(-1, 0), Touch.MoveVector2);
        MoveTo(new Vector2(300 - 60, 300), 2);
        // Inside the radius the vector is the offset divided by 125, here -0.48, so a short drag
        // gives a weaker move.
        Assert.Equal(new Vector2(-60f / 125f, 0), Touch.MoveVector2);
    }

    [Fact]
    public void A_static_joystick_stays_shown_and_steers_from_its_layout_place()
    {
        Stick.isStatic = true;
        // The reset applies the new mode at once: a static base is shown even with no touch.
        Stick.ResetJoystick();
        Assert.True(Base.GameObject.ActiveSelf);
        var centre = ScreenOf(Base);

        // Pressing 50 units off centre leaves the static base in place and moves the knob straight
        // away, without a drag.
        PointerDown(centre + new Vector2(50, 0));
        Assert.Equal(centre, ScreenOf(Base));
        Assert.Equal(new Vector2(50, 0), Knob.AnchoredPosition);
        PointerUp();
        Assert.True(Base.GameObject.ActiveSelf);
    }

    [Fact]
    public void Held_arrow_keys_give_the_raw_axes_and_letting_go_ends_the_move_once()
    {
        int ends = 0;
        var end = Stick.onMoveEnd!;
        // Wraps the handler already set instead of replacing it, so its own work still runs while
        // the calls are counted.
        Stick.onMoveEnd = () => { ends++; end(); };

        Input.SetKey(KeyCode.RightArrow, true);
        Step();
        Assert.Equal(new Vector2(1, 0), Touch.MoveVector2);
        Input.SetKey(KeyCode.W, true);
        Step();
        // Key input is not normalised: two keys give (1, 1), about 1.41 long, whereas a touch is
        // limited to 1.
        Assert.Equal(new Vector2(1, 1), Touch.MoveVector2);
        Assert.Equal(new Vector2(1, 1), Stick.previousMove);

        Input.SetKey(KeyCode.RightArrow, false);
        Input.SetKey(KeyCode.W, false);
        Step();
        Assert.Equal(Vector2.Zero, Touch.MoveVector2);
        // Five more idle frames show that the end is reported on the change to rest, not on each
        // frame without input.
        Step(5);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void The_keys_do_not_steer_while_a_pointer_is_on_the_joystick()
    {
        PointerDown(new Vector2(300, 300));
        MoveTo(new Vector2(340, 300), 2);
        var touched = Touch.MoveVector2;
        Input.SetKey(KeyCode.LeftArrow, true);
        Step(3);
        Assert.Equal(touched, Touch.MoveVector2);
        PointerUp();
        // The arrow key is still held, so steering passes to it once the pointer is released.
        Assert.Equal(new Vector2(-1, 0), Touch.MoveVector2);
    }

    [Fact]
    public void Hiding_the_joystick_mid_drag_ends_the_move_and_the_keys_steer_again_once_it_is_back()
    {
        PointerDown(new Vector2(300, 300));
        MoveTo(new Vector2(380, 300), 3);
        Assert.NotEqual(Vector2.Zero, Touch.MoveVector2);

        // The area is hidden before the release, so the drag has to end without the joystick being
        // visible.
        Area.GameObject.SetActive(false);
        PointerUp();
        Step();
        Assert.Equal(Vector2.Zero, Touch.MoveVector2);

        Area.GameObject.SetActive(true);
        Step();
        // Leftover touch flags would keep the keys from steering, which the last check would also
        // show.
        Assert.False(Stick.isActive || Stick.isOnTouch);
        Assert.False(Base.GameObject.ActiveSelf);
        Input.SetKey(KeyCode.LeftArrow, true);
        Step();
        Assert.Equal(new Vector2(-1, 0), Touch.MoveVector2);
    }

    /// <summary>
    /// Compares with a small tolerance because normalising a vector rounds its parts.
    /// </summary>
    private static void AssertClose(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
