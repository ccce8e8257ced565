/*
 * Turns the bindings of one action into a value, a phase and callbacks. The first Enable resolves
 * the bindings to controls and each Enable registers the action with InputSystem; Update then
 * reads the controls through Evaluate, compares the result with the previous one and raises events
 * through Fire. Callers can subscribe to the events or poll: ReadValue and IsPressed look at the
 * value stored by the latest Update, and the "this frame" checks compare stored update numbers
 * with InputSystem.UpdateCount. Disable cancels an action in progress and clears its value.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// A named action of an action map, driven by its bindings. Button actions start and perform when a
/// bound control is pressed and cancel when it is released; value actions start and perform when their
/// control moves off zero, perform again on each change and cancel back at zero; pass-through actions
/// perform on every change. With the initial state check an action reports a control already held when
/// it is enabled. Among several actuated bindings the strongest one drives the action.
/// </summary>
public sealed class InputAction
{
    /// <summary>What a callback is told: the action, its phase and the value at that moment.</summary>
    public readonly struct CallbackContext
    {
        private readonly InputValue _value;

        internal CallbackContext(InputAction action, InputActionPhase phase, InputValue value, string? control, float time, float startTime)
        {
            Action = action; Phase = phase; _value = value; Control = control; Time = time; StartTime = startTime;
        }

        public InputAction Action { get; }
        public InputActionPhase Phase { get; }
        /// <summary>The path of the control that drove the action.</summary>
        public string? Control { get; }
        /// <summary>Unscaled time of the callback.</summary>
        public float Time { get; }
        public float StartTime { get; }
        /// <summary>
        /// Start and perform of a button come in the same update, so the hold time is found on the
        /// cancel. Pass-through actions restart the clock on each change.
        /// </summary>
        public float Duration => Time - StartTime;
        public bool Started => Phase == InputActionPhase.Started;
        public bool Performed => Phase == InputActionPhase.Performed;
        public bool Canceled => Phase == InputActionPhase.Canceled;
        /// <summary>
        /// Converts the value handed over when the callback was raised, so it can differ from what
        /// the action itself reads later.
        /// </summary>
        public T ReadValue<T>() where T : struct => Convert<T>(_value, Action);
        public bool ReadValueAsButton() => _value.Magnitude >= PressPoint;
        public override string ToString() => $"{Action.Name} {Phase} {_value.V}";
    }

    /// <summary>
    /// Inclusive threshold for button actions, IsPressed, bool reads and the press and release
    /// marks of pass-through actions. Value actions do not use it to start: any magnitude above
    /// zero will do.
    /// </summary>
    public const float PressPoint = 0.5f;

    private readonly List<Resolved> _resolved = new();
    /// <summary>
    /// Set by the first Resolve and not cleared again, so bindings must be in place before the
    /// action is first enabled.
    /// </summary>
    private bool _resolvedOnce;
    /// <summary>
    /// _value is what reads return; _last is what the previous Update saw. They differ while
    /// callbacks run, which is how a change is detected.
    /// </summary>
    private InputValue _value = InputValue.None, _last = InputValue.None;
    private string? _activeControl;
    /// <summary>
    /// _ignoreUntilReleased silences a button that was already down at Enable; _pressed remembers
    /// whether a button press has been reported and still awaits its cancel.
    /// </summary>
    private bool _ignoreUntilReleased, _pressed;
    /// <summary>
    /// Update numbers of the latest press, release and perform; -1 until the first one.
    /// </summary>
    private int _pressedFrame = -1, _releasedFrame = -1, _performedFrame = -1;
    private float _startTime;

    public InputAction(string name, InputActionType type = InputActionType.Value, string? expectedControlType = null, Guid? id = null)
    {
        Name = name;
        Type = type;
        ExpectedControlType = expectedControlType;
        Id = id ?? Guid.NewGuid();
        // Only value actions report a control held at Enable by default; set the property before
        // enabling to choose otherwise.
        WantsInitialStateCheck = type == InputActionType.Value;
    }

    public string Name { get; }
    public Guid Id { get; }
    public InputActionType Type { get; }
    /// <summary>"Vector2", "Button", "Axis", ... (informational; reads check the control's shape).</summary>
    public string? ExpectedControlType { get; }
    public bool WantsInitialStateCheck { get; set; }
    public InputActionMap? ActionMap { get; internal set; }
    public bool Enabled { get; private set; }
    public InputActionPhase Phase { get; private set; } = InputActionPhase.Disabled;

    public event Action<CallbackContext>? Started;
    public event Action<CallbackContext>? Performed;
    public event Action<CallbackContext>? Canceled;

    /// <summary>The bindings of this action in its map, in order.</summary>
    public IReadOnlyList<InputBinding> Bindings => ActionMap?.BindingsOf(this) ?? Array.Empty<InputBinding>();

    /// <summary>The path of the control driving the action now, or null.</summary>
    public string? ActiveControl => _activeControl;

    public override string ToString() => ActionMap != null ? $"{ActionMap.Name}/{Name}" : Name;

    // ----- state -----

    public void Enable()
    {
        if (Enabled) return;
        if (!_resolvedOnce) Resolve();
        Enabled = true;
        Phase = InputActionPhase.Waiting;
        // Enable raises no callbacks itself; it only records what the controls give now as a
        // possible baseline for the next Update.
        var now = Evaluate(out _);
        _pressed = false;
        // With no previous value, a control already held counts as a change in the next Update and
        // starts the action.
        if (WantsInitialStateCheck) _last = InputValue.None;
        else
        {
            // The present state becomes the baseline. A stick held at (1, 0) stays silent until it
            // moves, and a held button must first drop below the press point.
            _last = now;
            _ignoreUntilReleased = Type == InputActionType.Button && now.Magnitude >= PressPoint;
        }
        InputSystem.Register(this);
    }

    public void Disable()
    {
        if (!Enabled) return;
        Enabled = false;
        InputSystem.Unregister(this);
        // This cancel carries the last value, not zero, so _value and _activeControl may be
        // cleared only afterwards. Enabled is already false here, so a handler that calls Disable
        // again returns at once.
        if (Phase is InputActionPhase.Started or InputActionPhase.Performed)
            Fire(InputActionPhase.Canceled, Canceled, _value);
        Phase = InputActionPhase.Disabled;
        _value = InputValue.None;
        _activeControl = null;
        _pressed = false;
    }

    public T ReadValue<T>() where T : struct => Convert<T>(_value, this);

    /// <summary>
    /// Gives null without a value, a boxed float for one dimension and a boxed Vector2 otherwise.
    /// </summary>
    public object? ReadValueAsObject() => _value.Dim switch
    {
        0 => null,
        1 => _value.V.X,
        _ => _value.V,
    };

    /// <summary>Actuated at or above the press point now.</summary>
    public bool IsPressed() => Enabled && _value.Magnitude >= PressPoint;
    /// <summary>
    /// Stays true until UpdateCount moves on. For a value action the press is the moment it leaves
    /// zero, not the moment it reaches PressPoint.
    /// </summary>
    public bool WasPressedThisFrame() => _pressedFrame == InputSystem.UpdateCount;
    public bool WasReleasedThisFrame() => _releasedFrame == InputSystem.UpdateCount;
    public bool WasPerformedThisFrame() => _performedFrame == InputSystem.UpdateCount;
    public bool Triggered => WasPerformedThisFrame();

    private static T Convert<T>(InputValue v, InputAction action) where T : struct
    {
        // An action without a value yet gives the default for any T; the type is checked only once
        // there is a value.
        if (v.Dim == 0) return default;
        object r;
        if (typeof(T) == typeof(float)) r = v.Dim == 1 ? v.V.X : throw Mismatch<T>(action, "Vector2");
        else if (typeof(T) == typeof(Vector2)) r = v.Dim == 2 ? v.V : throw Mismatch<T>(action, "Axis");
        else if (typeof(T) == typeof(bool)) r = v.Magnitude >= PressPoint;
        else if (typeof(T) == typeof(double)) r = v.Dim == 1 ? (double)v.V.X : throw Mismatch<T>(action, "Vector2");
        else throw Mismatch<T>(action, v.Dim == 1 ? "Axis" : "Vector2");
        // Unboxing does not convert, so the box must hold exactly T; that is why the double case
        // casts before boxing.
        return (T)r;
    }

    private static InvalidOperationException Mismatch<T>(InputAction a, string shape)
        => new($"cannot read a {typeof(T).Name} from action '{a}' whose control gives a {shape}");

    // ----- bindings -----

    private sealed class Resolved
    {
        public InputBinding Binding;
        /// <summary>
        /// Null only for composites, whose controls are in Parts; Evaluate relies on this for plain
        /// bindings.
        /// </summary>
        public InputControl? Control;
        /// <summary>Composite kind ("2dvector", "1daxis"), or null for a plain binding.</summary>
        public string? Composite;
        public readonly List<(string Part, InputBinding Binding, InputControl Control)> Parts = new();
    }

    /// <summary>
    /// Depends on binding order: parts belong to the composite before them, and a plain binding
    /// ends that group. Paths that resolve to no control are left out.
    /// </summary>
    private void Resolve()
    {
        _resolvedOnce = true;
        _resolved.Clear();
        Resolved? composite = null;
        foreach (var b in Bindings)
        {
            if (b.IsComposite)
            {
                // Drops parameters and case, so "2DVector(mode=1)" becomes "2dvector".
                var kind = (b.Path ?? "").Split('(')[0].Trim().ToLowerInvariant();
                if (kind == "dpad") kind = "2dvector";
                if (kind == "axis") kind = "1daxis";
                composite = kind is "2dvector" or "1daxis" ? new Resolved { Binding = b, Composite = kind } : null;
                if (composite != null) _resolved.Add(composite);
                else Logger.Warning($"[InputAction] {this}: composite '{b.Path}' is not supported; its parts are skipped");
                continue;
            }
            if (b.IsPartOfComposite)
            {
                var c = InputControls.Resolve(b.Path);
                // Part names are lower-cased to match the cases in EvaluateComposite. Parts after
                // an unsupported composite find null here and are dropped.
                if (composite != null && c != null) composite.Parts.Add(((b.Name ?? "").ToLowerInvariant(), b, c));
                continue;
            }
            composite = null;
            var control = InputControls.Resolve(b.Path);
            if (control != null) _resolved.Add(new Resolved { Binding = b, Control = control });
        }
    }

    private InputValue Evaluate(out string? control)
    {
        control = null;
        var asset = ActionMap?.Asset;
        string? mask = asset != null ? asset.BindingMask?.Groups : null;
        InputValue best = InputValue.None;
        // Starts below zero so that a control at rest still beats "no value" and passes on its
        // dimension.
        float bestMag = -1;
        foreach (var r in _resolved)
        {
            InputValue v;
            string? path;
            if (r.Composite == null)
            {
                // Checked on each evaluation, so a new binding mask takes effect without resolving
                // again.
                if (!r.Binding.PassesGroupMask(mask) || !InputSystem.Allows(asset, r.Control!.Layout)) continue;
                v = r.Control.Read();
                path = r.Control.Path;
            }
            else if (!EvaluateComposite(r, mask, asset, out v, out path)) continue;
            float m = v.Magnitude;
            // Strictly greater, so on a tie the earlier binding wins: magnitudes 0, 0.4, 0.4 pick
            // the second. A control at rest is not named as the driver.
            if (m > bestMag) { best = v; bestMag = m; control = m > 0 ? path : null; }
        }
        return best;
    }

    /// <summary>
    /// Returns false when no part passes the filters, which keeps the composite out of the
    /// comparison in Evaluate.
    /// </summary>
    private static bool EvaluateComposite(Resolved r, string? mask, InputActionAsset? asset, out InputValue value, out string? path)
    {
        value = InputValue.None;
        path = null;
        float up = 0, down = 0, left = 0, right = 0, neg = 0, pos = 0;
        bool any = false;
        foreach (var (part, b, c) in r.Parts)
        {
            if (!b.PassesGroupMask(mask) || !InputSystem.Allows(asset, c.Layout)) continue;
            any = true;
            float m = c.Read().Magnitude;
            // Names the first actuated part in binding order, not the strongest.
            if (m > 0) path ??= c.Path;
            switch (part)
            {
                // Two keys bound to the same side give the stronger one, not their sum.
                case "up": up = MathF.Max(up, m); break;
                case "down": down = MathF.Max(down, m); break;
                case "left": left = MathF.Max(left, m); break;
                case "right": right = MathF.Max(right, m); break;
                case "negative": neg = MathF.Max(neg, m); break;
                case "positive": pos = MathF.Max(pos, m); break;
            }
        }
        if (!any) return false;
        // Opposite sides cancel out: both fully held give 1 - 1 = 0.
        if (r.Composite == "1daxis") value = InputValue.Axis(pos - neg);
        else
        {
            var v = new Vector2(right - left, up - down);
            // Up and right together give (1, 1), scaled to about (0.71, 0.71), so diagonals are no
            // stronger than straight directions. A lone part at 0.3 also becomes length 1. The
            // check avoids dividing by zero.
            if (v.LengthSquared() > 1e-12f) v = Vector2.Normalize(v);
            value = InputValue.Vector(v);
        }
        return true;
    }

    // ----- per frame -----

    internal void Update()
    {
        if (!Enabled) return;
        var v = Evaluate(out var control);
        // When no binding gives a value any more, a zero of the last known dimension stands in, so
        // a held action can still cancel and reads keep their shape.
        if (v.Dim == 0) v = _last.Dim != 0 ? new InputValue(Vector2.Zero, _last.Dim) : v;
        // Stored before any callback, since handlers may poll the action and Fire takes the
        // control from _activeControl.
        _value = v;
        _activeControl = control;
        bool changed = v != _last;
        float mag = v.Magnitude;
        switch (Type)
        {
            case InputActionType.Button:
            {
                bool pressed = mag >= PressPoint;
                // The update that sees the release only lifts the block; no cancel is raised, as
                // no start was.
                if (_ignoreUntilReleased) { if (!pressed) _ignoreUntilReleased = false; break; }
                // Fires on the crossing only: going from 0.6 to 0.9 while pressed raises nothing.
                if (pressed && !_pressed)
                {
                    _pressed = true;
                    _pressedFrame = InputSystem.UpdateCount;
                    _startTime = Time.UnscaledTime;
                    Fire(InputActionPhase.Started, Started, v);
                    Fire(InputActionPhase.Performed, Performed, v);
                }
                else if (!pressed && _pressed)
                {
                    _pressed = false;
                    _releasedFrame = InputSystem.UpdateCount;
                    Fire(InputActionPhase.Canceled, Canceled, v);
                    // Fire leaves the phase at Canceled for the handlers to see; it returns to
                    // Waiting after them.
                    Phase = InputActionPhase.Waiting;
                }
                break;
            }
            case InputActionType.Value:
                if (mag > 0)
                {
                    if (Phase == InputActionPhase.Waiting)
                    {
                        // Reached unchanged when the control was held at Enable without the
                        // initial check; the action keeps waiting until the value moves.
                        if (!changed) break;
                        _startTime = Time.UnscaledTime;
                        _pressedFrame = InputSystem.UpdateCount;
                        Fire(InputActionPhase.Started, Started, v);
                        Fire(InputActionPhase.Performed, Performed, v);
                    }
                    else if (changed) Fire(InputActionPhase.Performed, Performed, v);
                }
                else if (Phase is InputActionPhase.Started or InputActionPhase.Performed)
                {
                    _releasedFrame = InputSystem.UpdateCount;
                    // Evaluate names no control at magnitude zero, so the context's Control is
                    // null here.
                    Fire(InputActionPhase.Canceled, Canceled, v);
                    // Needed for the next start, which is only raised from Waiting.
                    Phase = InputActionPhase.Waiting;
                }
                break;
            case InputActionType.PassThrough:
                // A first reading at rest, with no earlier value, is not reported; a later return
                // to zero is.
                if (changed && (mag > 0 || _last.Dim != 0))
                {
                    // Marks crossings of the press point: 0.3 to 0.7 is a press, 0.7 to 0.2 a
                    // release.
                    if (mag >= PressPoint && _last.Magnitude < PressPoint) _pressedFrame = InputSystem.UpdateCount;
                    if (mag < PressPoint && _last.Magnitude >= PressPoint) _releasedFrame = InputSystem.UpdateCount;
                    _startTime = Time.UnscaledTime;
                    Fire(InputActionPhase.Performed, Performed, v);
                }
                break;
        }
        // Must come last, as the cases above compare against the previous value.
        _last = v;
    }

    private void Fire(InputActionPhase phase, Action<CallbackContext>? handlers, InputValue v)
    {
        // Phase and perform mark are set before the handler check, so polling works with no
        // subscribers.
        Phase = phase;
        if (phase == InputActionPhase.Performed) _performedFrame = InputSystem.UpdateCount;
        if (handlers == null) return;
        var ctx = new CallbackContext(this, phase, v, _activeControl, Time.UnscaledTime, _startTime);
        // Handlers are called one by one so that an exception in one is logged and the rest still
        // run.
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action<CallbackContext>)d)(ctx); }
            catch (Exception e) { Logger.Exception(e); }
        }
    }
}
