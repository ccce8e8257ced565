/*
 * Builds the real touch-controls canvas in a small scene and plays it through simulated mouse and
 * keyboard input. The constructor fixes the screen at 1280 by 720, loads the scene and keeps its
 * TouchUIManager, whose key lists and move and look vectors the tests read. Input set between two
 * Step calls is seen by the next frame, so the place of each Step decides what a test observes.
 * Readers borrowed from TouchKeyListTests record what a script sees frame by frame.
 */
using System.Numerics;
using Engine;
using Game.Content.Climbing;
using GameFramework;
using TestHarness;

namespace Game.Tests.Framework;

/// <summary>The touch-controls canvas of the climbing scene, played with the mouse and keyboard.</summary>
public class TouchControlsBuilderTests : EngineTestBase
{
    private readonly TouchUIManager _touch;

    public TouchControlsBuilderTests()
    {
        // Set before the scene loads, so the canvas is built and scaled for this size: 1280 / 1920
        // gives a factor of about 0.667.
        Screen.Width = 1280;
        Screen.Height = 720;
        SceneCatalog.Register("touch-test", _ =>
        {
            new GameObject("EventSystem", typeof(EventSystem));
            TouchControlsBuilder.Build();
        });
        LoadScene("touch-test");
        Step();
        _touch = TouchUIManager.Instance!;
    }

    private static RectTransform Find(string name) => (RectTransform)GameObject.Find(name)!.Transform;

    private static Vector2 ScreenOf(string name)
    {
        var p = Find(name).Position;
        // On this canvas world positions are used directly as screen pixels, so dropping Z is
        // enough to aim the pointer.
        return new Vector2(p.X, p.Y);
    }

    private static void Press(Vector2 at)
    {
        // The pointer moves and gets a frame of its own before the button goes down, so the move
        // is not taken as part of a drag. The press itself is only handled in the caller's next
        // Step.
        Input.SetMousePosition(at);
        Step();
        Input.SetKey(KeyCode.Mouse0, true);
    }

    [Fact]
    public void The_canvas_scales_from_1920_by_1080_and_shows_five_labelled_buttons_on_screen()
    {
        var canvas = GameObject.Find(TouchControlsBuilder.CanvasName)!.GetComponent<Canvas>()!;
        Assert.Equal(1280f / 1920f, canvas.ScaleFactor, 4);
        var expected = new Dictionary<string, string>
        {
            [TouchControlsBuilder.JumpButtonName] = "跳跃",
            [TouchControlsBuilder.SprintButtonName] = "冲刺",
            [TouchControlsBuilder.AttackButtonName] = "攻击",
            [TouchControlsBuilder.BigJumpButtonName] = "大跳",
            [TouchControlsBuilder.TwoJumpButtonName] = "二段跳",
        };
        var corners = new Vector3[4];
        foreach (var (name, text) in expected)
        {
            var rt = Find(name);
            Assert.True(rt.GameObject.ActiveInHierarchy);
            Assert.Equal(text, rt.GetComponentInChildren<Label>()!.Text);
            rt.GetWorldCorners(corners);
            // Corner 0 is the lower left and corner 2 the upper right, so these two bound the
            // whole rectangle.
            Assert.True(corners[0].X >= 0 && corners[0].Y >= 0 && corners[2].X <= 1280 && corners[2].Y <= 720, $"{name} leaves the screen");
            // Nothing covers a button's centre.
            var hit = EventSystemHit(ScreenOf(name));
            Assert.Same(rt.GameObject, hit);
        }
        var indicator = Assert.Single(_touch.InputToggleList);
        Assert.Equal(InputKey.Sprint, indicator.inputKey);
        Assert.Equal(TouchControlsBuilder.SprintOnName, indicator.toggleState!.Name);
    }

    private static GameObject? EventSystemHit(Vector2 screen)
    {
        var hits = new List<RaycastResult>();
        EventSystem.Current!.RaycastAll(new PointerEventData(EventSystem.Current) { Position = screen }, hits);
        // The first hit is the one in front; null means that nothing lies under the point.
        return hits.Count > 0 ? hits[0].GameObject : null;
    }

    [Theory]
    [InlineData(TouchControlsBuilder.JumpButtonName, InputKey.Jump)]
    [InlineData(TouchControlsBuilder.AttackButtonName, InputKey.Attack)]
    [InlineData(TouchControlsBuilder.BigJumpButtonName, InputKey.BigJump)]
    [InlineData(TouchControlsBuilder.TwoJumpButtonName, InputKey.TwoJump)]
    public void A_held_button_goes_down_once_stays_held_and_goes_up_on_release(string button, InputKey key)
    {
        var reader = Reader(key);
        Press(ScreenOf(button));
        Step(3);
        Input.SetKey(KeyCode.Mouse0, false);
        Step(2);
        // Only the last six frames count: one from the Step inside Press, before the button is
        // down, three held and two after release. Earlier readings come from the reader's start.
        Assert.Equal(new[] { "-", "DP", "P", "P", "U", "-" }, reader.Seen.Skip(reader.Seen.Count - 6));
        Assert.Empty(_touch.DownKeyList);
        Assert.Empty(_touch.UpKeyList);
    }

    private static TouchKeyListTests.Reader Reader(InputKey key)
    {
        var reader = new GameObject("reader").AddComponent<TouchKeyListTests.Reader>();
        reader.Key = key;
        Step();
        return reader;
    }

    [Fact]
    public void The_sprint_button_toggles()
    {
        Press(ScreenOf(TouchControlsBuilder.SprintButtonName));
        Step();
        Input.SetKey(KeyCode.Mouse0, false);
        Step(3);
        // Three frames after the release sprint is still on, unlike the other buttons; only the
        // second press turns it off.
        Assert.True(_touch.sprintToggleActive);
        Assert.True(_touch.GetKeyPress(InputKey.Sprint));

        Press(ScreenOf(TouchControlsBuilder.SprintButtonName));
        Step();
        Input.SetKey(KeyCode.Mouse0, false);
        Step();
        Assert.False(_touch.GetKeyPress(InputKey.Sprint));
    }

    [Fact]
    public void A_press_on_the_left_shows_the_joystick_under_the_pointer_and_a_drag_moves_the_knob()
    {
        var at = new Vector2(260, 220);
        // The base cannot be found before the press, so its later presence is due to the touch.
        Assert.False(GameObject.Find(TouchControlsBuilder.JoystickBaseName) != null);
        Press(at);
        Step();
        var basis = Find(TouchControlsBuilder.JoystickBaseName);
        Assert.True(basis.GameObject.ActiveInHierarchy);
        Assert.True(Vector2.Distance(at, ScreenOf(TouchControlsBuilder.JoystickBaseName)) < 0.5f);

        // The pointer travels in ten moves with a frame each, as a real drag would, and not in one
        // jump.
        for (int i = 1; i <= 10; i++)
        {
            Input.SetMousePosition(at + new Vector2(15, 10) * i);
            Step();
        }
        // 150 × 100 pixels is 270 reference units: the knob stops at the radius.
        var knob = Find(TouchControlsBuilder.JoystickKnobName);
        Assert.Equal(TouchUIManager.JoystickRadius, knob.AnchoredPosition.Length(), 2);
        // The knob is held at the radius, so the move vector has length 1 however far the pointer
        // goes.
        Assert.Equal(1f, _touch.MoveVector2.Length(), 3);
        Assert.True(_touch.MoveVector2.X > 0 && _touch.MoveVector2.Y > 0);

        Input.SetKey(KeyCode.Mouse0, false);
        Step();
        Assert.Equal(Vector2.Zero, _touch.MoveVector2);
        Assert.False(basis.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_drag_on_the_right_turns_the_view_only_while_the_pointer_moves()
    {
        // Look is the pointer's move in pixels times this factor: (20, -6) becomes (10, -3).
        TouchLookSensitivity.Current = () => 0.5f;
        var at = new Vector2(800, 500);
        Press(at);
        Step();
        Input.SetMousePosition(at + new Vector2(20, -6));
        Step();
        Assert.Equal(new Vector2(10, -3), _touch.LookVector2);
        Step();
        Assert.Equal(Vector2.Zero, _touch.LookVector2);
        Input.SetMousePosition(at + new Vector2(30, -6));
        Step();
        // Measured from the previous frame and not from the press: x went from 20 to 30, so 10
        // times 0.5 gives 5.
        Assert.Equal(new Vector2(5, 0), _touch.LookVector2);
        Input.SetKey(KeyCode.Mouse0, false);
        Step();
        Assert.Equal(Vector2.Zero, _touch.LookVector2);
        Assert.Equal(Vector2.Zero, _touch.MoveVector2);
    }

    [Fact]
    public void The_keyboard_drives_the_same_controls()
    {
        var jump = Reader(InputKey.Jump);
        var sprint = Reader(InputKey.Sprint);
        Input.SetKey(KeyCode.Space, true);
        Input.SetKey(KeyCode.A, true);
        Step();
        Assert.Equal(new Vector2(-1, 0), _touch.MoveVector2);
        Input.SetKey(KeyCode.Space, false);
        Input.SetKey(KeyCode.A, false);
        // The tap falls in the frame in which Space is released, so jump reads "U" while sprint,
        // being a toggle, reads "DP" and would stay on.
        Input.TapKey(KeyCode.LeftShift);
        Step();
        Assert.Equal(new[] { "DP", "U" }, jump.Seen.TakeLast(2));
        Assert.Equal(new[] { "-", "DP" }, sprint.Seen.TakeLast(2));
        Assert.Equal(Vector2.Zero, _touch.MoveVector2);
    }
}
