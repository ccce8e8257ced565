/*
 * Checks the polled side of Input: keys, named axes and buttons, the mouse with its emulated
 * touch, and the clipboard. The tests set raw state, call Step to make it the current frame, and
 * then query that frame. Down, up, delta and wheel values belong to a single frame, so each
 * further Step is part of what is tested. The clipboard test needs no frames, since its hooks are
 * called directly.
 */
using System.Numerics;
using Engine;
using TestHarness;

namespace Engine.Tests.InputLayer;

public class LegacyInputTests : EngineTestBase
{
    [Fact]
    public void Keys_go_down_are_held_and_go_up_in_the_right_frames()
    {
        Input.SetKey(KeyCode.F12, true);
        Step();
        Assert.True(Input.GetKeyDown(KeyCode.F12) && Input.GetKey(KeyCode.F12) && Input.AnyKeyDown && Input.AnyKey);
        Step();
        Assert.False(Input.GetKeyDown(KeyCode.F12));
        Assert.True(Input.GetKey(KeyCode.F12));
        Input.SetKey(KeyCode.F12, false);
        Step();
        Assert.True(Input.GetKeyUp(KeyCode.F12));
        Assert.False(Input.GetKey(KeyCode.F12) || Input.AnyKey);

        Input.TapKey(KeyCode.JoystickButton19); // down and up inside one frame
        Step();
        Assert.True(Input.GetKeyDown(KeyCode.JoystickButton19) && Input.GetKeyUp(KeyCode.JoystickButton19));
    }

    /// <summary>
    /// Opposite keys cancel out, as W and the down arrow give 0, while two keys for the same
    /// direction still give -1 and not -2. The axes are independent: D with W gives (1, 1), not a
    /// normalised vector. GetAxis reaches the full value after one Step, without smoothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { KeyCode.RightArrow }, 1f, 0f)]
    [InlineData(new[] { KeyCode.A }, -1f, 0f)]
    [InlineData(new[] { KeyCode.W, KeyCode.DownArrow }, 0f, 0f)]
    [InlineData(new[] { KeyCode.D, KeyCode.W }, 1f, 1f)]
    [InlineData(new[] { KeyCode.S, KeyCode.LeftArrow, KeyCode.A }, -1f, -1f)]
    public void Horizontal_and_vertical_axes_are_raw_from_arrows_and_wasd(KeyCode[] keys, float h, float v)
    {
        foreach (var k in keys) Input.SetKey(k, true);
        Step();
        Assert.Equal(h, Input.GetAxisRaw("Horizontal"));
        Assert.Equal(v, Input.GetAxis("Vertical"));
    }

    [Fact]
    public void The_jump_button_goes_down_with_space_for_one_frame_only()
    {
        Input.SetKey(KeyCode.Space, true);
        Step();
        Assert.True(Input.GetButtonDown("Jump"));
        Step();
        Assert.False(Input.GetButtonDown("Jump"));
        // The release and the new tap fall into the same frame. The button must still count as
        // gone down, although the key was held in the frame before and is up again at the end.
        Input.SetKey(KeyCode.Space, false);
        Input.TapKey(KeyCode.Space);
        Step();
        Assert.True(Input.GetButtonDown("Jump"));

        // An unknown name reads as not pressed and leaves a warning; it does not throw.
        Assert.False(Input.GetButtonDown("Fire1"));
        Assert.Contains(Log.Warnings, w => w.Message.Contains("unknown button 'Fire1'"));
    }

    [Fact]
    public void The_mouse_gives_position_delta_wheel_and_acts_as_one_touch()
    {
        // Sets the base for the delta below. Moving without the button held must not create a
        // touch.
        Input.SetMousePosition(new Vector2(10, 10));
        Step();
        Assert.Equal(0, Input.TouchCount);
        Input.SetMousePosition(new Vector2(40, 50));
        Input.AddScroll(2);
        Input.SetKey(KeyCode.Mouse0, true);
        Step();
        Assert.Equal(new Vector2(30, 40), Input.MouseDelta);
        // The axis is a tenth of the delta in pixels, so 30 gives 3, and two wheel steps give 0.2
        // by the same factor.
        Assert.Equal(3f, Input.GetAxis("Mouse X"), 4);
        Assert.Equal(0.2f, Input.GetAxis("Mouse ScrollWheel"), 4);
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).Phase);
        Assert.Equal(new Vector2(40, 50), Input.GetTouch(0).Position);
        Step();
        Assert.Equal(TouchPhase.Stationary, Input.GetTouch(0).Phase);
        Input.SetMousePosition(new Vector2(45, 50));
        Step();
        Assert.Equal(TouchPhase.Moved, Input.GetTouch(0).Phase);
        Assert.Equal(new Vector2(5, 0), Input.GetTouch(0).DeltaPosition);
        Input.SetKey(KeyCode.Mouse0, false);
        // The touch is still present in the frame of the release, with phase Ended, and is gone
        // one frame later.
        Step();
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).Phase);
        Step();
        Assert.Equal(0, Input.TouchCount);
        Assert.Equal(0f, Input.GetAxis("Mouse ScrollWheel"));
    }

    [Fact]
    public void The_right_stick_axes_read_zero_without_a_gamepad_and_log_nothing()
    {
        Input.SetMousePosition(new Vector2(10, 10));
        Step();
        // Moves the mouse by (50, 80) so that a stick axis wrongly fed from the pointer would not
        // read zero.
        Input.SetMousePosition(new Vector2(60, 90));
        Step();
        Assert.Equal(0f, Input.GetAxis("RightStickHorizontal"));
        Assert.Equal(0f, Input.GetAxisRaw("RightStickVertical"));
        Assert.False(Log.Contains("unknown axis"));
        // The counterpart to the silence above: a name that really is unknown does get logged, so
        // the missing message means the stick axes are known.
        Input.GetAxis("Stick Of Nothing");
        Assert.True(Log.Contains("unknown axis 'Stick Of Nothing'"));
    }

    [Fact]
    public void The_clipboard_goes_through_the_host_hooks()
    {
        // The local variable plays the system clipboard. A host that returns null must read back
        // as an empty string, never as null.
        string? system = null;
        Input.GetClipboard = () => system;
        Input.SetClipboard = s => system = s;
        try
        {
            Input.Clipboard = "复制的文字";
            Assert.Equal("复制的文字", system);
            system = null;
            Assert.Equal("", Input.Clipboard);
        }
        finally
        {
            // The hooks are static, so without this later tests would keep using the local
            // closure.
            Input.ResetClipboardHooks();
        }
    }
}
