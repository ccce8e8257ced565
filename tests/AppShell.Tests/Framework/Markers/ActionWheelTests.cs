/*
 * Drives the action wheel in two ways: through simulated presses on the hold button, and by
 * opening the wheel directly and feeding it drag events. A long enough hold creates and opens the
 * wheel at the press point; a drag is turned into a bearing, then a direction, then a marker kind
 * whose highlight is lit. Releasing closes the wheel and resets the choice to None. Screen
 * positions and canvas units agree here, so the expected distances are plain pixels.
 */
using System.Numerics;
using Engine;
using Game.Content.Common;
using GameFramework;
using TestHarness;

namespace Game.Tests.Framework.Markers;

/// <summary>The hold button and the wheel on an overlay canvas of scale 1 (canvas units are pixels).</summary>
public class ActionWheelTests : CanvasTestBase
{
    /// <summary>
    /// This is the centre of the button built in the constructor: 300 + 200 / 2 and 200 + 200 / 2.
    /// </summary>
    private static readonly Vector2 PressAt = new(400, 300);
    private readonly ActionWheelButton _button;

    /// <summary>
    /// The template has to be registered before a hold can load the wheel, and the image gives the
    /// pointer something to hit.
    /// </summary>
    public ActionWheelTests()
    {
        ActionWheelTemplate.Register();
        var rt = Box("WheelButton", Canvas.Transform, 300, 200, 200, 200);
        rt.GameObject.AddComponent<Image>();
        _button = rt.GameObject.AddComponent<ActionWheelButton>();
        _button.Init(Canvas.Transform);
        Step();
    }

    /// <summary>
    /// Opens the wheel without the button, so the drag tests need no hold time and can call the
    /// wheel's handlers themselves.
    /// </summary>
    private ActionWheelUI OpenWheel()
    {
        var wheel = GameModule.UI.LoadUIChild<ActionWheelUI>(Canvas.Transform)!;
        wheel.Open(PressAt);
        return wheel;
    }

    private static PointerEventData At(Vector2 screen) => new(null) { Position = screen };

    // One frame more than the float sum of frame times needs to reach the hold time.
    private static int HoldFrames(float seconds) => (int)MathF.Round(seconds / Dt) + 1;

    [Fact]
    public void Holding_less_than_half_a_second_shows_nothing_and_half_a_second_opens_the_wheel_at_the_press()
    {
        PointerDown(PressAt);
        // HoldFrames adds one frame, so taking off two stops one frame short of 0.4 s. The wheel
        // is loaded only when a hold completes, hence the null below.
        Step(HoldFrames(0.4f) - 2);
        PointerUp();
        Assert.Null(_button.wheel);

        PointerDown(PressAt);
        Step(HoldFrames(0.5f));
        var wheel = _button.wheel!;
        Assert.True(wheel.active && wheel.GameObject.ActiveSelf);
        Assert.Equal(MarkerType.None, wheel.current);
        Assert.Equal(Vector2.Zero, wheel.m_Pointer!.AnchoredPosition);
        // The pointer's anchored position is relative to the dial, so zero means centred, and it
        // is the dial that has to sit at the press point.
        var dial = (RectTransform)wheel.m_Pointer.Parent!;
        var centre = dial.TransformPoint(Vector3.Zero);
        Assert.Equal(PressAt, new Vector2(centre.X, centre.Y));
        Assert.All(wheel.m_SelectedRoot!.Children, h => Assert.False(h.GameObject.ActiveSelf));
    }

    [Fact]
    public void The_hold_time_runs_on_real_time_while_the_game_time_stands_still()
    {
        // Scaled time does not advance from here on, so the wheel can only appear if the hold is
        // counted in unscaled time.
        Time.TimeScale = 0f;
        PointerDown(PressAt);
        Step(HoldFrames(0.5f));
        Assert.True(_button.WheelShown);
    }

    [Fact]
    public void Dragging_lights_a_sector_and_releasing_closes_the_wheel_and_clears_the_highlight()
    {
        PointerDown(PressAt);
        Step(HoldFrames(0.5f));
        // 150 pixels straight up lies beyond the inner radius of 80 at a bearing of 90 degrees,
        // which is Up and so Enemy.
        MoveTo(PressAt + new Vector2(0, 150), 5);
        var wheel = _button.wheel!;
        Assert.Equal(MarkerType.Enemy, wheel.current);
        Assert.True(wheel.m_SelectedRoot!.GetChild((int)MarkerType.Enemy).GameObject.ActiveSelf);
        PointerUp();
        Assert.False(wheel.GameObject.ActiveSelf);
        Assert.Equal(MarkerType.None, wheel.current);
        Assert.All(wheel.m_SelectedRoot.Children, h => Assert.False(h.GameObject.ActiveSelf));
        Assert.False(_button.Holding);
    }

    /// <summary>
    /// The inner radius of 80 is inclusive: 79 chooses nothing and 80 chooses Rally. The offset
    /// (-86.6, -50) has length 100 and bearing -150 degrees, which falls in the left sector and
    /// gives Retreat.
    /// </summary>
    [Theory]
    [InlineData(79f, 0f, MarkerType.None)]
    [InlineData(80f, 0f, MarkerType.Rally)]
    [InlineData(0f, 300f, MarkerType.Enemy)]
    [InlineData(-86.6f, -50f, MarkerType.Retreat)]
    [InlineData(0f, -100f, MarkerType.Valuable)]
    [InlineData(-100f, 0f, MarkerType.Retreat)]
    public void The_sector_follows_the_bearing_beyond_the_inner_radius(float dx, float dy, MarkerType expected)
    {
        var wheel = OpenWheel();
        wheel.OnDrag(At(PressAt + new Vector2(dx, dy)));
        Assert.Equal(expected, wheel.current);
        // Highlights are indexed by the numeric value of the marker kind. None is -1 and matches
        // no index, so in that case every highlight must be dark.
        for (int i = 0; i < wheel.m_SelectedRoot!.ChildCount; i++)
            Assert.Equal(i == (int)expected, wheel.m_SelectedRoot.GetChild(i).GameObject.ActiveSelf);
    }

    /// <summary>
    /// Upper edges belong to the lower range on the positive side: Right runs up to 45 inclusive
    /// and Up to 135 inclusive. Down includes both -135 and -45, and Left takes the rest across the
    /// jump from 180 to -180.
    /// </summary>
    [Theory]
    [InlineData(0f, MarkerDir.Right)]
    [InlineData(45f, MarkerDir.Right)]
    [InlineData(45.01f, MarkerDir.Up)]
    [InlineData(135f, MarkerDir.Up)]
    [InlineData(135.01f, MarkerDir.Left)]
    [InlineData(-180f, MarkerDir.Left)]
    [InlineData(-135.01f, MarkerDir.Left)]
    [InlineData(-135f, MarkerDir.Down)]
    [InlineData(-45f, MarkerDir.Down)]
    [InlineData(-44.99f, MarkerDir.Right)]
    public void Bearings_map_to_directions_at_the_range_edges(float deg, MarkerDir dir)
        => Assert.Equal(dir, ActionWheelUI.GetMarkerDir(deg));

    [Fact]
    public void The_pointer_image_follows_the_drag_but_stays_within_the_outer_radius()
    {
        var wheel = OpenWheel();
        wheel.OnDrag(At(PressAt + new Vector2(0, 300)));
        // The drag of 300 is cut to the outer radius of 200 with its direction kept. The later
        // drag of 60 moves the pointer too, but stays inside the inner radius and so chooses
        // nothing.
        Assert.Equal(new Vector2(0, 200), wheel.m_Pointer!.AnchoredPosition);
        wheel.OnDrag(At(PressAt + new Vector2(60, 0)));
        Assert.Equal(new Vector2(60, 0), wheel.m_Pointer.AnchoredPosition);
        Assert.Equal(MarkerType.None, wheel.current);
        wheel.SetHighlight(MarkerType.Retreat);
        // ConfirmRelease returns the lit kind and closes the wheel; a drag that arrives afterwards
        // must not choose a sector.
        Assert.Equal(MarkerType.Retreat, wheel.ConfirmRelease());
        Assert.False(wheel.active);
        wheel.OnDrag(At(PressAt + new Vector2(300, 0)));
        Assert.Equal(MarkerType.None, wheel.current);
    }

    /// <summary>
    /// The value 7 is no defined direction and shows the fallback, which is Default and not None.
    /// </summary>
    [Theory]
    [InlineData(MarkerDir.Right, MarkerType.Rally)]
    [InlineData(MarkerDir.Up, MarkerType.Enemy)]
    [InlineData(MarkerDir.Left, MarkerType.Retreat)]
    [InlineData(MarkerDir.Down, MarkerType.Valuable)]
    [InlineData((MarkerDir)7, MarkerType.Default)]
    public void Each_direction_names_its_marker_kind(MarkerDir dir, MarkerType type)
        => Assert.Equal(type, ActionWheelUI.GetMarkerType(dir));

    [Fact]
    public void Without_a_wheel_template_a_hold_shows_nothing()
    {
        var reg = new GameObject("bare").AddComponent<ActionWheelButton>();
        reg.Init(Canvas.Transform);
        // A factory that returns null stands for a missing template. The registration is shared
        // with other tests, so the real builder is put back in the finally block.
        Resources.RegisterTemplate(ActionWheelTemplate.ResourcePath, () => null!);
        try
        {
            reg.ShowWheel();
            Assert.Null(reg.wheel);
        }
        finally { Resources.RegisterTemplate(ActionWheelTemplate.ResourcePath, ActionWheelTemplate.Build); }
    }
}
