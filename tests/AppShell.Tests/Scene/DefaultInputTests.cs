/*
 * Pins the behaviour of the DefaultInput wrapper: the order and kinds of its actions, its callback
 * wiring, its cached scheme lookups, its binding mask and its failure on a missing action. Each
 * test builds its own wrapper. The tests of callbacks attach a Recorder, enable the actions, press
 * keys through the harness and read the recorded calls after Step has processed the input.
 */
using System.Numerics;
using Engine;
using TestHarness;

namespace Game.Tests.Scene;

public class DefaultInputTests : EngineTestBase
{
    /// <summary>
    /// Every callback funnels into Add, so Calls lists action name and phase in the order in which
    /// the wrapper raised them.
    /// </summary>
    private sealed class Recorder : DefaultInput.IPlayerActions
    {
        public readonly List<string> Calls = new();
        private void Add(InputAction.CallbackContext c) => Calls.Add($"{c.Action.Name} {c.Phase}");
        public void OnMove(InputAction.CallbackContext c) => Add(c);
        public void OnLook(InputAction.CallbackContext c) => Add(c);
        public void OnFire(InputAction.CallbackContext c) => Add(c);
        public void OnJump(InputAction.CallbackContext c) => Add(c);
        public void OnRun(InputAction.CallbackContext c) => Add(c);
        public void OnEmote1(InputAction.CallbackContext c) => Add(c);
        public void OnEmote2(InputAction.CallbackContext c) => Add(c);
        public void OnEmote3(InputAction.CallbackContext c) => Add(c);
        public void OnEmote4(InputAction.CallbackContext c) => Add(c);
    }

    [Fact]
    public void The_maps_and_actions_come_in_declaration_order_with_their_kinds_and_initial_checks()
    {
        using var input = new DefaultInput();
        Assert.Equal(new[] { "Player", "UI", "sa" }, input.asset.ActionMaps.Select(m => m.Name));
        // Writes each action as name and type, with an exclamation mark when it wants an initial
        // state check, so one string comparison covers order, kind and flag: \"Move:Value!\" but
        // \"Fire:Button\".
        string Describe(InputActionMap m) => string.Join(" ", m.Actions.Select(a => $"{a.Name}:{a.Type}{(a.WantsInitialStateCheck ? "!" : "")}"));
        Assert.Equal("Move:Value! Look:Value! Fire:Button Jump:Button Run:Button Emote1:Button Emote2:Button Emote3:Button Emote4:Button",
            Describe(input.Player));
        Assert.Equal("Navigate:PassThrough Submit:Button Cancel:Button Point:PassThrough! Click:PassThrough! ScrollWheel:PassThrough "
            + "MiddleClick:PassThrough RightClick:PassThrough TrackedDevicePosition:PassThrough TrackedDeviceOrientation:PassThrough",
            Describe(input.UI));
        Assert.Equal("Jump:Button", Describe(input.sa));
        Assert.Equal(new[] { "Keyboard&Mouse", "Gamepad", "Touch", "Joystick", "XR" }, input.controlSchemes.Select(s => s.Name));
        Assert.Same(input.Player.Move, input.FindAction("Player/Move"));
        // Enumerating the wrapper walks all its maps: 9 Player actions, 10 UI actions and 1 in sa.
        Assert.Equal(20, input.Count());
        Assert.Equal(4, input.Player.Move.Bindings.Count(b => b.IsPartOfComposite) / 2);
        Assert.All(input.Player.Emote3.Bindings.Concat(input.Player.Run.Bindings.Where(b => b.Path!.StartsWith("<DualShock"))),
            b => Assert.True(b.HasNoGroup));
    }

    [Fact]
    public void A_second_callback_interface_detaches_the_first_and_none_leaves_no_handlers()
    {
        using var input = new DefaultInput();
        var first = new Recorder();
        var second = new Recorder();
        input.Player.SetCallbacks(first);
        input.Player.SetCallbacks(second);
        input.Player.Enable();
        Press(KeyCode.Space);
        Step();
        Assert.Empty(first.Calls);
        // One pressed key gives all three phases within a single step, so no separate release is
        // needed here.
        Assert.Equal(new[] { "Jump Started", "Jump Performed", "Jump Canceled" }, second.Calls);

        // Passing null detaches the second recorder and attaches nothing. Its count therefore
        // stays at three after two more key presses, while the map itself remains enabled:
        // handlers and enabling are independent.
        input.Player.SetCallbacks(null);
        Press(KeyCode.Alpha2);
        Press(KeyCode.Space);
        Step();
        Assert.Equal(3, second.Calls.Count);
        Assert.True(input.Player.enabled);
    }

    [Fact]
    public void A_scheme_is_searched_by_name_once()
    {
        using var input = new DefaultInput();
        Assert.Equal("Touch", input.TouchScheme.Name);
        Assert.Equal("Touch", input.TouchScheme.Name);
        // Two reads of TouchScheme cost one search because the first result is kept; the first
        // read of another scheme adds its own search.
        Assert.Equal(1, input.SchemeSearches);
        Assert.Equal("XR", input.XRScheme.Name);
        Assert.Equal(2, input.SchemeSearches);
    }

    [Fact]
    public void Under_the_touch_scheme_look_follows_pointer_deltas_and_the_emote_keys_stay_active()
    {
        using var input = new DefaultInput();
        input.bindingMask = InputBinding.MaskByGroup(input.TouchScheme.BindingGroup);
        var recorder = new Recorder();
        input.Player.SetCallbacks(recorder);
        input.Enable();
        // The starting position gets a step of its own, so the next move is read as a delta: 130 -
        // 100 = 30 and 90 - 100 = -10.
        Input.SetMousePosition(new Vector2(100, 100));
        Step();
        Input.SetMousePosition(new Vector2(130, 90));
        Step();
        Assert.Equal(new Vector2(30, -10), input.Player.Look.ReadValue<Vector2>());
        Press(KeyCode.Space);
        Press(KeyCode.Alpha4);
        Step();
        // Space was pressed in the same step as the emote key, so the mask alone decides which of
        // the two actions starts.
        Assert.DoesNotContain("Jump Started", recorder.Calls);
        Assert.Contains("Emote4 Started", recorder.Calls);
    }

    [Fact]
    public void An_asset_missing_an_action_the_wrapper_names_fails_with_its_name()
    {
        // The replacement depends on the exact spacing of the JSON text. If it matched nothing,
        // the asset would stay whole and no exception would come.
        var broken = DefaultInput.AssetJson.Replace("\"name\": \"TrackedDeviceOrientation\"", "\"name\": \"Orientation\"");
        var e = Assert.Throws<ArgumentException>(() => new DefaultInput(broken));
        Assert.Contains("UI/TrackedDeviceOrientation", e.Message);
    }
}
