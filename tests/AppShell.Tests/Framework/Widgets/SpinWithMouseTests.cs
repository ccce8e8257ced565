/*
 * Checks how dragging over a canvas area rotates a separate target object. The constructor puts
 * the spinner on a full-canvas hit area and points it at a plain object, so each test can call the
 * drag handlers directly or send a simulated pointer through the canvas. Frames advance only when
 * a test steps them, which makes speeds and damping exact enough to compare.
 */
using System.Numerics;
using Engine;
using GameFramework;
using TestHarness;

namespace Game.Tests.Framework.Widgets;

public class SpinWithMouseTests : CanvasTestBase
{
    private readonly SpinWithMouse _spin;
    private readonly Transform _target;

    public SpinWithMouseTests()
    {
        var area = Box("SpinArea", Canvas.Transform, 0, 0, 1280, 720);
        area.GameObject.AddComponent<Empty4Raycast>();
        _target = new GameObject("Model").Transform;
        _spin = area.GameObject.AddComponent<SpinWithMouse>();
        _spin.target = _target;
        Step();
    }

    /// <summary>
    /// Taken from the rotated forward axis with Atan2, so it lies between -180 and 180 degrees and
    /// whole turns are lost.
    /// </summary>
    private float Yaw => MathF.Atan2(Forward.X, Forward.Z) * Mathf.Rad2Deg;
    private Vector3 Forward => Vector3.Transform(Vector3.UnitZ, _target.LocalRotation);

    [Theory]
    [InlineData(false, -90f)]
    [InlineData(true, 90f)]
    public void A_drag_over_a_quarter_of_the_screen_turns_a_quarter_turn_against_the_drag_unless_inverted(bool invert, float yaw)
    {
        _spin.invertHorizontal = invert;
        _spin.mode = SpinWithMouse.DragMode.FollowHand;
        _spin.OnDragStart();
        // 320 of the 1280 canvas units is a quarter, and a quarter of 360 is 90 degrees.
        _spin.OnDrag(new Vector2(320, 0));
        Assert.Equal(yaw, Yaw, 2);
    }

    [Fact]
    public void A_full_screen_drag_with_the_pointer_turns_the_target_a_whole_turn()
    {
        _spin.mode = SpinWithMouse.DragMode.FollowHand;
        Drag(new Vector2(10, 360), new Vector2(10 + 640, 360), 8);
        // 640 of 1280 units gives 180 degrees, which Atan2 may report with either sign, hence the
        // Abs.
        Assert.Equal(180f, MathF.Abs(Yaw), 1);
    }

    [Fact]
    public void After_a_quick_inertial_drag_the_spin_is_capped_then_damps_by_088_a_frame_and_stops()
    {
        _spin.OnDragStart();
        Step();
        _spin.OnDrag(new Vector2(400, 0));
        Assert.Equal(-1080f, _spin.AngularVelocity);
        _spin.OnDragEnd();
        Step();
        Assert.Equal(-1080f * 0.88f, _spin.AngularVelocity, 1);
        float yawBefore = Yaw;
        Step();
        Assert.NotEqual(yawBefore, Yaw);
        Assert.Equal(-1080f * 0.88f * 0.88f, _spin.AngularVelocity, 1);
        // Multiplying by 0.88 alone would leave a tiny remainder after 200 frames, so an exact 0
        // needs a cut-off in the spinner.
        Step(200);
        Assert.Equal(0f, _spin.AngularVelocity);
    }

    [Fact]
    public void In_follow_hand_mode_the_target_stops_with_the_finger_and_a_disabled_spinner_ignores_drags()
    {
        _spin.mode = SpinWithMouse.DragMode.FollowHand;
        _spin.OnDragStart();
        _spin.OnDrag(new Vector2(100, 0));
        _spin.OnDragEnd();
        float yaw = Yaw;
        Step(10);
        Assert.Equal(yaw, Yaw);
        Assert.Equal(0f, _spin.AngularVelocity);

        _spin.Enabled = false;
        _spin.OnDragStart();
        _spin.OnDrag(new Vector2(300, 0));
        Assert.Equal(yaw, Yaw);
        Assert.False(_spin.IsDragging);
    }

    [Fact]
    public void An_invisible_hit_area_over_a_button_blocks_its_click()
    {
        var button = Box("Button", Canvas.Transform, 100, 100, 200, 100);
        button.GameObject.AddComponent<Image>();
        int clicks = 0;
        button.GameObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        // Created after the button with the same parent and rectangle, so it lies on top and
        // receives the click first.
        var cover = Box("Cover", Canvas.Transform, 100, 100, 200, 100);
        cover.GameObject.AddComponent<Empty4Raycast>();
        Step();
        Click(new Vector2(200, 150));
        Assert.Equal(0, clicks);
        cover.GameObject.SetActive(false);
        Click(new Vector2(200, 150));
        Assert.Equal(1, clicks);
    }
}
