/*
 * Pins down in which frames the down, press and up lists report a key, whether the calls come from
 * buttons or from TouchKeyboardInput. A Reader script notes its view once in Update and once in
 * LateUpdate, and tests compare that record with a list of expected frames. Calls made before a
 * Step belong to the frame that Step runs. The remaining tests cover hiding the controls, toggle
 * indicators, look sensitivity and which manager is the instance.
 */
using Engine;
using GameFramework;

namespace Game.Tests.Framework;

public class TouchKeyListTests : TouchTestBase
{
    /// <summary>Records what the key lists report to a reader in Update and in LateUpdate.</summary>
    public sealed class Reader : ScriptBehaviour
    {
        public InputKey Key;
        [NotCloned] public readonly List<string> Seen = new();
        [NotCloned] public readonly List<string> SeenLate = new();

        private string Read()
        {
            // Looked up on each read, so the reader follows whichever manager is current and needs
            // one to exist.
            var t = TouchUIManager.Instance!;
            var s = (t.GetKeyDown(Key) ? "D" : "") + (t.GetKeyPress(Key) ? "P" : "") + (t.GetKeyUp(Key) ? "U" : "");
            // A quiet frame still adds an entry, which keeps the list index equal to the frame
            // number.
            return s.Length == 0 ? "-" : s;
        }

        protected override void Update() => Seen.Add(Read());
        protected override void LateUpdate() => SeenLate.Add(Read());
    }

    private Reader MakeReader(InputKey key)
    {
        // Does not step; callers run one frame so the reader starts, then clear what that frame
        // recorded.
        var reader = new GameObject("reader").AddComponent<Reader>();
        reader.Key = key;
        return reader;
    }

    private void Call(string action)
    {
        switch (action)
        {
            case "down": Touch.OnJump_down(); break;
            case "press": Touch.OnJump_Press(); break;
            case "up": Touch.OnJump_up(); break;
            case "sprint": Touch.OnSprint_down(); break;
            case "sprint-press": Touch.OnSprint_press(); break;
            case "sprint-up": Touch.OnSprint_up(); break;
            // A misspelt action in the test data fails loudly instead of passing as a frame
            // without calls.
            default: throw new ArgumentException(action);
        }
    }

    /// <summary>
    /// Frames are separated by "|"; each frame's calls (comma separated) come in before its scripts run.
    /// The expected reads per frame: D went down, P held, U went up, - nothing.
    /// </summary>
    [Theory]
    [InlineData("held jump", InputKey.Jump, "down,press | | | up | ", "DP P P U -")]
    [InlineData("press and release in one frame", InputKey.Jump, "down,press,up | ", "U -")]
    [InlineData("a second down in one frame", InputKey.Jump, "down,down,press | ", "DP P")]
    [InlineData("a down after an up in one frame", InputKey.Jump, "down,press | up,down,press | ", "DP DP P")]
    [InlineData("sprint toggle", InputKey.Sprint, "sprint | | sprint-press,sprint-up | sprint | | sprint | ", "DP P P U - DP P")]
    public void Key_lists_frame_by_frame(string name, InputKey key, string script, string expected)
    {
        _ = name;
        var reader = MakeReader(key);
        Step(); // the reader starts
        reader.Seen.Clear();
        reader.SeenLate.Clear();

        // The text after the last bar is a frame too, so "down,press | | | up | " makes five
        // frames and needs five expected reads.
        foreach (var frame in script.Split('|'))
        {
            foreach (var a in frame.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                Call(a);
            Step();
        }

        var want = expected.Split(' ');
        Assert.Equal(want, reader.Seen);
        // LateUpdate must see the same as Update, so the down and up lists may not be emptied
        // between the two.
        Assert.Equal(want, reader.SeenLate);
        // A repeated down in one frame must not enter the key twice, or a single up could leave a
        // copy behind.
        Assert.True(Touch.DownKeyList.Count <= 1 && Touch.PressKeyList.Count <= 1);
    }

    [Fact]
    public void Keys_that_went_down_or_up_do_not_stick_when_the_controls_are_hidden_that_frame()
    {
        Touch.OnJump_down();
        Touch.OnJump_Press();
        Touch.OnAttack_down();
        Touch.OnAttack_up();
        // Hidden before any frame has run, so the down and up entries have to be gone without the
        // usual frame passing over active controls. Jump stays pressed, since no up call came for
        // it.
        Touch.GameObject.SetActive(false);
        Step();
        Touch.GameObject.SetActive(true);
        Step();

        Assert.False(Touch.GetKeyDown(InputKey.Jump));
        Assert.True(Touch.GetKeyPress(InputKey.Jump));
        Assert.False(Touch.GetKeyUp(InputKey.Attack));
    }

    [Theory]
    [InlineData(KeyCode.Space, InputKey.Jump)]
    [InlineData(KeyCode.F, InputKey.Attack)]
    [InlineData(KeyCode.E, InputKey.BigJump)]
    [InlineData(KeyCode.Q, InputKey.TwoJump)]
    public void A_held_key_behaves_as_its_held_button(KeyCode keyCode, InputKey key)
    {
        Touch.GameObject.AddComponent<TouchKeyboardInput>();
        var reader = MakeReader(key);
        Step();
        reader.Seen.Clear();

        Input.SetKey(keyCode, true);
        Step(3);
        Input.SetKey(keyCode, false);
        Step(2);
        Input.TapKey(keyCode);
        Step(2);

        // Three held frames, two after release, then two for the tap. A tap goes down and up
        // within one frame, so it reads "U" alone, as a button pressed and released in one frame
        // does.
        Assert.Equal(new[] { "DP", "P", "P", "U", "-", "U", "-" }, reader.Seen);
    }

    [Fact]
    public void Left_shift_toggles_sprint_like_the_sprint_button()
    {
        Touch.GameObject.AddComponent<TouchKeyboardInput>();
        var reader = MakeReader(InputKey.Sprint);
        Step();
        reader.Seen.Clear();

        Input.TapKey(KeyCode.LeftShift);
        Step(2);
        Input.SetKey(KeyCode.LeftShift, true);
        Step(2);
        Input.SetKey(KeyCode.LeftShift, false);
        Step();

        // The tap turns sprint on and it stays on for a second frame. The next key press turns it
        // off at once, and neither holding nor releasing the key changes anything more.
        Assert.Equal(new[] { "DP", "P", "U", "-", "-" }, reader.Seen);
        Assert.False(Touch.sprintToggleActive);
    }

    [Fact]
    public void Toggle_indicators_follow_SetInputToggle()
    {
        var on = new GameObject("sprint-on");
        var other = new GameObject("jump-on");
        Touch.InputToggleList.Add(new TouchUIManager.TouchInputToggle { inputKey = InputKey.Sprint, toggleState = on });
        Touch.InputToggleList.Add(new TouchUIManager.TouchInputToggle { inputKey = InputKey.Jump, toggleState = other });

        Touch.SetInputToggle(InputKey.Sprint, false);
        Assert.False(on.ActiveSelf);
        // Only the indicator with the matching key is switched; the one for jump keeps its state.
        Assert.True(other.ActiveSelf);
        Touch.SetInputToggle(InputKey.Sprint, true);
        Assert.True(on.ActiveSelf);
    }

    [Fact]
    public void Look_drags_need_the_settings_sensitivity()
    {
        Touch.OnLook_Move(new System.Numerics.Vector2(10, -4));
        // With no sensitivity supplied the drag is dropped and not kept for later: the next one
        // gives exactly (10, -4) times 0.5.
        Assert.Equal(System.Numerics.Vector2.Zero, Touch.LookVector2);

        TouchLookSensitivity.Current = () => 0.5f;
        Touch.OnLook_Move(new System.Numerics.Vector2(10, -4));
        Assert.Equal(new System.Numerics.Vector2(5, -2), Touch.LookVector2);
        Touch.OnResetLook();
        Assert.Equal(System.Numerics.Vector2.Zero, Touch.LookVector2);
    }

    [Fact]
    public void The_last_controls_to_wake_are_the_instance()
    {
        Assert.Same(Touch, TouchUIManager.Instance);
        var later = new GameObject("later").AddComponent<TouchUIManager>();
        Assert.Same(later, TouchUIManager.Instance);
        EngineObject.Destroy(later.GameObject);
        Step();
        // The first controls are still alive, but the instance does not fall back to them when the
        // later ones are destroyed.
        Assert.True(TouchUIManager.Instance == null);
    }
}
