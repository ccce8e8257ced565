/*
 * Drives the action-based input layer from one JSON asset. The input tests enable actions, set key
 * or pointer state on the static Input class, advance frames with Step, and then read an action's
 * state or the events it raised. State set on Input is polled by the actions during a Step, so
 * setting a key and asserting without a Step between would test the previous frame. Watch turns
 * events into lines of _log, so a test can compare a whole sequence and also prove that nothing
 * extra was raised.
 */
using System.Numerics;
using Engine;
using TestHarness;

namespace Engine.Tests.InputLayer;

public class InputActionTests : EngineTestBase
{
    /// <summary>
    /// The composite "WASD" is a head entry followed by its five parts, with two "up" keys.
    /// Optional fields such as ids and isComposite are left out of some entries on purpose of
    /// coverage, and the Emote1 key belongs to no group. Lookups_find_actions_bindings_and_schemes
    /// counts what is here: 7 bindings for Move, 3 for Fire, 13 in the Player map and 7 actions in
    /// all, so an added entry changes those numbers.
    /// </summary>
    private const string Json = """
    {
      "name": "DefaultInput",
      "maps": [
        {
          "name": "Player", "id": "0b0c8a8e-0000-4000-8000-000000000001",
          "actions": [
            { "name": "Move", "type": "Value", "id": "0b0c8a8e-0000-4000-8000-000000000002", "expectedControlType": "Vector2", "initialStateCheck": true },
            { "name": "Look", "type": "Value", "expectedControlType": "Vector2", "initialStateCheck": true },
            { "name": "Fire", "type": "Button", "expectedControlType": "Button", "initialStateCheck": false },
            { "name": "Jump", "type": "Button", "expectedControlType": "Button", "initialStateCheck": false },
            { "name": "Emote1", "type": "Button", "initialStateCheck": false }
          ],
          "bindings": [
            { "name": "", "path": "<Gamepad>/leftStick", "groups": ";Gamepad", "action": "Move", "isComposite": false, "isPartOfComposite": false },
            { "name": "WASD", "path": "Dpad", "groups": "", "action": "Move", "isComposite": true, "isPartOfComposite": false },
            { "name": "up", "path": "<Keyboard>/w", "groups": ";Keyboard&Mouse", "action": "Move", "isComposite": false, "isPartOfComposite": true },
            { "name": "up", "path": "<Keyboard>/upArrow", "groups": ";Keyboard&Mouse", "action": "Move", "isComposite": false, "isPartOfComposite": true },
            { "name": "down", "path": "<Keyboard>/s", "groups": ";Keyboard&Mouse", "action": "Move", "isComposite": false, "isPartOfComposite": true },
            { "name": "left", "path": "<Keyboard>/a", "groups": ";Keyboard&Mouse", "action": "Move", "isComposite": false, "isPartOfComposite": true },
            { "name": "right", "path": "<Keyboard>/d", "groups": ";Keyboard&Mouse", "action": "Move", "isComposite": false, "isPartOfComposite": true },
            { "name": "", "path": "<Pointer>/delta", "groups": "Keyboard&Mouse;Touch", "action": "Look" },
            { "name": "", "path": "<Mouse>/leftButton", "groups": ";Keyboard&Mouse", "action": "Fire" },
            { "name": "", "path": "<Touchscreen>/primaryTouch/tap", "groups": ";Touch", "action": "Fire" },
            { "name": "", "path": "<XRController>/{PrimaryAction}", "groups": "XR", "action": "Fire" },
            { "name": "", "path": "<Keyboard>/space", "groups": ";Keyboard&Mouse", "action": "Jump" },
            { "name": "", "path": "<Keyboard>/1", "groups": "", "action": "Emote1" }
          ]
        },
        {
          "name": "UI",
          "actions": [
            { "name": "Point", "type": "PassThrough", "expectedControlType": "Vector2", "initialStateCheck": true },
            { "name": "Submit", "type": "Button" }
          ],
          "bindings": [
            { "path": "<Mouse>/position", "groups": ";Keyboard&Mouse", "action": "Point" },
            { "path": "*/{Submit}", "groups": "Keyboard&Mouse;Gamepad;Touch;Joystick;XR", "action": "Submit" }
          ]
        }
      ],
      "controlSchemes": [
        { "name": "Keyboard&Mouse", "bindingGroup": "Keyboard&Mouse", "devices": [ { "devicePath": "<Keyboard>", "isOptional": false, "isOR": false }, { "devicePath": "<Mouse>", "isOptional": false, "isOR": false } ] },
        { "name": "Touch", "bindingGroup": "Touch", "devices": [ { "devicePath": "<Touchscreen>", "isOptional": true, "isOR": false } ] }
      ]
    }
    """;

    /// <summary>
    /// xUnit creates the class anew for each test, so masks, enabled flags and subscriptions on the
    /// asset do not carry over. Being a field initialiser, this runs before the EngineTestBase
    /// constructor.
    /// </summary>
    private readonly InputActionAsset _asset = InputActionAsset.FromJson(Json);
    private readonly List<string> _log = new();

    /// <summary>
    /// Only subscribes; the caller still has to enable the action. An action that is not a button
    /// is read as a Vector2, so pass only buttons and Vector2 actions.
    /// </summary>
    private void Watch(InputAction a)
    {
        a.Started += c => _log.Add($"{a.Name} started");
        // A button has no value to print, which leaves "Jump performed " with a trailing space
        // that TrimEnd removes. A Move at (0, 1) gives "Move performed <0, 1>".
        a.Performed += c => _log.Add($"{a.Name} performed {(c.Action.Type == InputActionType.Button ? "" : c.ReadValue<Vector2>().ToString())}".TrimEnd());
        a.Canceled += c => _log.Add($"{a.Name} canceled");
    }

    /// <summary>
    /// The key stays down over any number of frames until Release is called for it.
    /// </summary>
    private static void Hold(KeyCode k) => Input.SetKey(k, true);
    private static void Release(KeyCode k) => Input.SetKey(k, false);

    [Fact]
    public void A_button_action_starts_and_performs_on_press_and_cancels_on_release()
    {
        // The "map/action" form names the map as well, and the true asks for an exception instead
        // of null when nothing matches.
        var jump = _asset.FindAction("Player/Jump", true)!;
        Watch(jump);
        _asset.Enable();
        Hold(KeyCode.Space);
        Step();
        Assert.True(jump.WasPressedThisFrame());
        Assert.True(jump.IsPressed());
        // The key is still held over these frames. The press flag must drop, and the final log
        // check proves that holding raises no second "performed".
        Step(3);
        Assert.False(jump.WasPressedThisFrame());
        Release(KeyCode.Space);
        Step();
        Assert.True(jump.WasReleasedThisFrame());
        Assert.Equal(new[] { "Jump started", "Jump performed", "Jump canceled" }, _log);
    }

    [Fact]
    public void A_composite_of_keys_gives_a_normalised_vector_from_either_key_of_a_direction()
    {
        var move = _asset.FindAction("Move")!;
        Watch(move);
        move.Enable();
        // The up arrow is the second of the two "up" parts, so this shows that W is not the only
        // key that drives the direction.
        Hold(KeyCode.UpArrow);
        Step();
        Assert.Equal(new Vector2(0, 1), move.ReadValue<Vector2>());
        // Up and right together make (1, 1), whose length is the root of 2. Normalised, each
        // component is the root of 0.5, about 0.7071.
        Hold(KeyCode.D);
        Step();
        Assert.Equal(MathF.Sqrt(0.5f), move.ReadValue<Vector2>().X, 4);
        // Both keys go up before the one Step, so the value falls from the diagonal straight to
        // zero in a single frame.
        Release(KeyCode.UpArrow); Release(KeyCode.D);
        Step();
        Assert.Equal(Vector2.Zero, move.ReadValue<Vector2>());
        Assert.Equal("Move started", _log[0]);
        Assert.Equal("Move canceled", _log[^1]);
        // The four lines are the start, one "performed" for (0, 1), one for the diagonal, and the
        // cancel.
        Assert.Equal(4, _log.Count);
    }

    [Fact]
    public void Under_the_touch_scheme_look_follows_pointer_deltas_and_fire_fires_on_a_tap()
    {
        // The group is taken from the scheme found by name, and the mask is set before Enable so
        // that it already holds in the first active frame. It leaves the bindings that list Touch
        // and those with no group at all.
        _asset.BindingMask = InputBinding.MaskByGroup(_asset.ControlSchemes[_asset.FindControlSchemeIndex("Touch")].BindingGroup);
        var look = _asset.FindAction("Look")!;
        var fire = _asset.FindAction("Fire")!;
        var emote = _asset.FindAction("Emote1")!;
        var jump = _asset.FindAction("Jump")!;
        Watch(fire);
        _asset.Enable();

        // The first position only sets a base for the delta. The second then gives (130 - 100, 110
        // - 100) = (30, 10).
        Input.SetMousePosition(new Vector2(100, 100));
        Step();
        Input.SetMousePosition(new Vector2(130, 110));
        Step();
        Assert.Equal(new Vector2(30, 10), look.ReadValue<Vector2>());

        // The mouse button is a Keyboard&Mouse binding: pressing it is only a touch, and a quick one a tap.
        Hold(KeyCode.Mouse0);
        Step();
        // While the press lasts it may still turn out to be a long one, so the tap binding reports
        // nothing until the release.
        Assert.Empty(_log);
        Release(KeyCode.Mouse0);
        Step();
        Assert.Equal(new[] { "Fire started", "Fire performed" }, _log);
        // A tap counts as pressed for one frame only: start and perform come in the frame of the
        // release, the cancel in the next.
        Step();
        Assert.Equal("Fire canceled", _log[^1]);

        // Bindings in no group stay active; keyboard ones of the other scheme do not.
        Hold(KeyCode.Alpha1); Hold(KeyCode.Space);
        Step();
        Assert.True(emote.IsPressed());
        Assert.False(jump.IsPressed());

        // A long press is no tap.
        _log.Clear();
        Hold(KeyCode.Mouse0);
        // Thirty frames are longer than a tap may last. Since the mask also rules out the mouse
        // button binding, nothing is left that could raise Fire.
        Step(30);
        Release(KeyCode.Mouse0);
        Step();
        Assert.Empty(_log);
    }

    [Fact]
    public void Initial_state_check_reports_a_held_control_on_enable_and_a_button_waits_for_a_new_press()
    {
        var move = _asset.FindAction("Move")!;
        var jump = _asset.FindAction("Jump")!;
        Watch(move); Watch(jump);
        // The keys are already down for a full frame before Enable, so what follows can come only
        // from the initial state check and not from a fresh press.
        Hold(KeyCode.W); Hold(KeyCode.Space);
        Step();
        _asset.Enable();
        Step();
        // Move has initialStateCheck set and reports W at once. Jump has it unset and stays silent
        // although Space is held, until the key is let go and pressed again.
        Assert.Equal(new[] { "Move started", "Move performed <0, 1>" }, _log);
        Release(KeyCode.Space);
        Step();
        Hold(KeyCode.Space);
        Step();
        Assert.Equal("Jump performed", _log[^1]);

        // Disabling an action in progress cancels it; a disabled action reads nothing.
        _asset.FindActionMap("Player")!.Disable();
        Assert.Contains("Move canceled", _log);
        Assert.Contains("Jump canceled", _log);
        Assert.Equal(Vector2.Zero, move.ReadValue<Vector2>());
        Assert.False(_asset.FindActionMap("Player")!.Enabled);
    }

    /// <summary>
    /// The log holds only "performed" lines: a pass-through action raises neither a start nor a
    /// cancel here. The position set before Enable is reported through the initial state check.
    /// </summary>
    [Fact]
    public void Pass_through_actions_perform_on_every_change()
    {
        var point = _asset.FindAction("UI/Point")!;
        var submit = _asset.FindAction("Submit")!;
        Watch(point);
        Input.SetMousePosition(new Vector2(5, 6));
        Step();
        point.Enable();
        submit.Enable();
        Step();
        // A second frame with the pointer at rest must add no line, so the action follows changes
        // and not frames.
        Step();
        Input.SetMousePosition(new Vector2(7, 6));
        Step();
        Assert.Equal(new[] { "Point performed <5, 6>", "Point performed <7, 6>" }, _log);
        Input.TapKey(KeyCode.KeypadEnter);
        Step();
        Assert.True(submit.WasPerformedThisFrame());
    }

    [Fact]
    public void Lookups_find_actions_bindings_and_schemes()
    {
        // An action can be found by its bare name, by its id in braces, or by "map/action" without
        // regard to case; all three return the same instance.
        Assert.Same(_asset.FindAction("Move"), _asset.FindAction("{0b0c8a8e-0000-4000-8000-000000000002}"));
        Assert.Same(_asset.FindAction("player/move"), _asset.ActionMaps[0]["Move"]);
        Assert.Null(_asset.FindAction("Nope"));
        Assert.Throws<ArgumentException>(() => _asset.FindAction("Nope", true));
        Assert.Equal(7, _asset.FindAction("Move")!.Bindings.Count); // the stick, the composite and its five parts
        Assert.Equal(3, _asset.FindAction("Fire")!.Bindings.Count);
        Assert.Equal(13, _asset.ActionMaps[0].Bindings.Count);

        // The index counts within the bindings of the action found, not within the map. Fire lists
        // the mouse button, the tap and the XR control, so the tap is 1, whereas in the whole
        // Player map it would be 9.
        int i = _asset.FindBinding(new InputBinding { Path = "<Touchscreen>/primaryTouch/tap" }, out var action);
        Assert.Same(_asset.FindAction("Fire"), action);
        Assert.Equal(1, i);
        Assert.Equal(1, _asset.FindControlSchemeIndex("Touch"));
        // XR appears only as a binding group; no control scheme bears that name, so the search
        // gives -1.
        Assert.Equal(-1, _asset.FindControlSchemeIndex("XR"));
        // Enumerating the asset yields the actions of its maps together, five from Player and two
        // from UI.
        Assert.Equal(7, _asset.Count());
        Assert.True(_asset.Contains(action!));
    }

    [Fact]
    public void A_malformed_asset_is_logged_and_empty()
    {
        // Parsing does not throw and does not return null: callers get a usable asset without
        // maps, and the log is the only sign of the failure.
        var bad = InputActionAsset.FromJson("{ not json");
        Assert.Empty(bad.ActionMaps);
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("[InputActionAsset]"));
    }

    [Fact]
    public void A_destroyed_asset_stops_its_actions()
    {
        var jump = _asset.FindAction("Jump")!;
        Watch(jump);
        _asset.Enable();
        EngineObject.Destroy(_asset);
        // This frame lets the destruction take effect before the key goes down, so a late event
        // would show up in _log.
        Step();
        Hold(KeyCode.Space);
        Step();
        Assert.Empty(_log);
        Assert.False(jump.Enabled);
    }
}
