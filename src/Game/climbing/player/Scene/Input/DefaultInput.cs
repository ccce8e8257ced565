/*
 * Wraps one input asset parsed from JSON and hands out its maps, actions and control schemes as
 * typed members. The constructor resolves each map and action by name and throws on the first one
 * missing, so a finished instance has no null among them. The view structs read these fields and
 * keep their current receivers here, while Rewire moves the event handlers from one receiver to
 * the next. Control schemes are looked up on first use instead, and their indexes kept. Most other
 * members pass straight through to the asset, which Dispose destroys.
 */
using System.Collections;
using Engine;

/// <summary>
/// Typed access to the action asset "DefaultInput" (maps "Player", "UI" and "sa"), built from its JSON
/// text when constructed. Every action the views name must exist in the asset.
/// </summary>
public partial class DefaultInput : IDisposable, IEnumerable<InputAction>
{
    public InputActionAsset asset { get; }

    private readonly InputActionMap m_Player;
    /// <summary>
    /// The receiver whose handlers are on the Player actions now, or null for none. It lives here
    /// because views are made anew on each read and could not remember it.
    /// </summary>
    private IPlayerActions? m_PlayerActionsCallbackInterface;
    private readonly InputAction m_Player_Move, m_Player_Look, m_Player_Fire, m_Player_Jump, m_Player_Run;
    private readonly InputAction m_Player_Emote1, m_Player_Emote2, m_Player_Emote3, m_Player_Emote4;

    private readonly InputActionMap m_UI;
    private IUIActions? m_UIActionsCallbackInterface;
    private readonly InputAction m_UI_Navigate, m_UI_Submit, m_UI_Cancel, m_UI_Point, m_UI_Click, m_UI_ScrollWheel;
    private readonly InputAction m_UI_MiddleClick, m_UI_RightClick, m_UI_TrackedDevicePosition, m_UI_TrackedDeviceOrientation;

    private readonly InputActionMap m_sa;
    private ISaActions? m_SaActionsCallbackInterface;
    private readonly InputAction m_sa_Jump;

    /// <summary>
    /// In these five fields -1 means not found yet; Scheme replaces it with the position in the
    /// asset's scheme list.
    /// </summary>
    private int m_KeyboardMouseSchemeIndex = -1;
    private int m_GamepadSchemeIndex = -1;
    private int m_TouchSchemeIndex = -1;
    private int m_JoystickSchemeIndex = -1;
    private int m_XRSchemeIndex = -1;

    public DefaultInput() : this(AssetJson) { }

    /// <summary>Builds the wrapper over another asset text; a map or action it names that the text lacks is an error.</summary>
    internal DefaultInput(string json)
    {
        // Must come first, since Map searches this asset.
        asset = InputActionAsset.FromJson(json);
        m_Player = Map("Player");
        m_Player_Move = Action(m_Player, "Move");
        m_Player_Look = Action(m_Player, "Look");
        m_Player_Fire = Action(m_Player, "Fire");
        m_Player_Jump = Action(m_Player, "Jump");
        m_Player_Run = Action(m_Player, "Run");
        m_Player_Emote1 = Action(m_Player, "Emote1");
        m_Player_Emote2 = Action(m_Player, "Emote2");
        m_Player_Emote3 = Action(m_Player, "Emote3");
        m_Player_Emote4 = Action(m_Player, "Emote4");
        m_UI = Map("UI");
        m_UI_Navigate = Action(m_UI, "Navigate");
        m_UI_Submit = Action(m_UI, "Submit");
        m_UI_Cancel = Action(m_UI, "Cancel");
        m_UI_Point = Action(m_UI, "Point");
        m_UI_Click = Action(m_UI, "Click");
        m_UI_ScrollWheel = Action(m_UI, "ScrollWheel");
        m_UI_MiddleClick = Action(m_UI, "MiddleClick");
        m_UI_RightClick = Action(m_UI, "RightClick");
        m_UI_TrackedDevicePosition = Action(m_UI, "TrackedDevicePosition");
        m_UI_TrackedDeviceOrientation = Action(m_UI, "TrackedDeviceOrientation");
        // Jump is looked up inside this map, so it doesn't clash with the Player map's Jump.
        m_sa = Map("sa");
        m_sa_Jump = Action(m_sa, "Jump");
    }

    private InputActionMap Map(string name)
        => asset.FindActionMap(name) ?? throw new ArgumentException($"[DefaultInput] the action asset has no map '{name}'");

    /// <summary>
    /// The message carries map and action, such as 'sa/Jump', because the action name alone can
    /// occur in two maps.
    /// </summary>
    private static InputAction Action(InputActionMap map, string name)
        => map.FindAction(name) ?? throw new ArgumentException($"[DefaultInput] the action asset has no action '{map.Name}/{name}'");

    /// <summary>
    /// The maps and actions held here belong to this asset, so dispose only when no view is in use
    /// any more.
    /// </summary>
    public void Dispose() => EngineObject.DestroyImmediate(asset);

    /// <summary>
    /// Held by the asset rather than copied here, so a change made through either one shows in
    /// both.
    /// </summary>
    public InputBinding? bindingMask { get => asset.BindingMask; set => asset.BindingMask = value; }

    public IReadOnlyList<InputDevice>? devices { get => asset.Devices; set => asset.Devices = value; }

    public IReadOnlyList<InputControlScheme> controlSchemes => asset.ControlSchemes;

    public IEnumerable<InputBinding> bindings => asset.Bindings;

    public bool Contains(InputAction action) => asset.Contains(action);

    public IEnumerator<InputAction> GetEnumerator() => asset.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>
    /// Acts on the whole asset; to switch a single map, use Enable or Disable on its view.
    /// </summary>
    public void Enable() => asset.Enable();

    public void Disable() => asset.Disable();

    public InputAction? FindAction(string actionNameOrId, bool throwIfNotFound = false) => asset.FindAction(actionNameOrId, throwIfNotFound);

    public int FindBinding(InputBinding bindingMask, out InputAction? action) => asset.FindBinding(bindingMask, out action);

    /// <summary>
    /// Builds a new view on each read, which is cheap, as it holds just one reference; receivers
    /// set through an earlier view stay in force.
    /// </summary>
    public PlayerActions Player => new(this);

    public UIActions UI => new(this);

    public SaActions sa => new(this);

    /// <summary>How many times a scheme was searched by name (each scheme once, then its index is kept).</summary>
    internal int SchemeSearches { get; private set; }

    /// <summary>
    /// The name must match the asset's scheme; unlike maps and actions, a missing scheme is only
    /// noticed when this is read.
    /// </summary>
    public InputControlScheme KeyboardMouseScheme => Scheme(ref m_KeyboardMouseSchemeIndex, "Keyboard&Mouse");

    public InputControlScheme GamepadScheme => Scheme(ref m_GamepadSchemeIndex, "Gamepad");

    public InputControlScheme TouchScheme => Scheme(ref m_TouchSchemeIndex, "Touch");

    public InputControlScheme JoystickScheme => Scheme(ref m_JoystickSchemeIndex, "Joystick");

    public InputControlScheme XRScheme => Scheme(ref m_XRSchemeIndex, "XR");

    /// <summary>
    /// Takes the index by reference so that the search result lands in the caller's field. If a
    /// scheme sits at position 2, the first read counts one search and stores 2, and later reads go
    /// straight to ControlSchemes[2].
    /// </summary>
    private InputControlScheme Scheme(ref int index, string name)
    {
        if (index == -1)
        {
            SchemeSearches++;
            index = asset.FindControlSchemeIndex(name);
            // A result of -1 has already been stored by now, so the next read searches, counts and
            // throws again.
            if (index < 0) throw new InvalidOperationException($"[DefaultInput] the action asset has no control scheme '{name}'");
        }
        // Relies on the scheme list keeping its order after the first read, since a kept index
        // isn't checked against the name again.
        return asset.ControlSchemes[index];
    }

    /// <summary>Takes every handler of <paramref name="old"/> off the actions, then puts <paramref name="next"/>'s on.</summary>
    private static void Rewire<T>(InputAction[] actions, T? old, T? next, Func<T, InputAction, Action<InputAction.CallbackContext>> handlerOf)
        where T : class
    {
        if (old != null)
            foreach (var a in actions)
            {
                // This is a new delegate, yet the removal works because delegates are equal when
                // target and method are. handlerOf must therefore give the same method for an
                // action as it did on attaching.
                var h = handlerOf(old, a);
                a.Started -= h;
                a.Performed -= h;
                a.Canceled -= h;
            }
        // Detaching is finished here, so a null receiver leaves the actions without handlers from
        // this map's interface.
        if (next == null) return;
        foreach (var a in actions)
        {
            var h = handlerOf(next, a);
            a.Started += h;
            a.Performed += h;
            a.Canceled += h;
        }
    }
}
