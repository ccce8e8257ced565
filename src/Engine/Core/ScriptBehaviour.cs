using System.Collections;

namespace Engine;

/// <summary>
/// Base of game scripts. The engine calls the overridden lifecycle methods: Awake (inside AddComponent
/// or on first activation), OnEnable, Start (before the first Update), FixedUpdate, Update, LateUpdate,
/// OnDisable, OnDestroy, and the physics and application callbacks.
/// </summary>
public abstract class ScriptBehaviour : Behaviour
{
    internal bool _started;
    internal bool _startQueued;
    /// <summary>Places in the Update, FixedUpdate and LateUpdate lists; -1 when not on one.</summary>
    internal readonly int[] _slots = { -1, -1, -1 };
    internal readonly List<Routine> _routines = new();
    internal Lifecycle.Hooks _hooks = null!;

    /// <summary>
    /// Where scripts of this type run among the others, lower first: their Awake and OnEnable when a
    /// scene wakes, Start, FixedUpdate, Update and LateUpdate. Scripts of equal order keep the order
    /// they were enabled in. One value per type: the engine reads it once, so return a constant.
    /// Input readers run early (<see cref="ScriptOrders.Input"/>).
    /// </summary>
    protected virtual int ExecutionOrder => 0;

    internal int ReadExecutionOrder() => ExecutionOrder;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationFocus(bool focused) { }
    protected virtual void OnApplicationQuit() { }

    // Raised by the physics layer.
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnControllerColliderHit(ControllerColliderHit hit) { }
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnTriggerStay2D(Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }

    // Raised for the mouse over this object's 3D collider (a ray from the main camera on press).
    protected internal virtual void OnMouseDown() { }
    protected internal virtual void OnMouseDrag() { }
    protected internal virtual void OnMouseUp() { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnApplicationPause(bool p) => OnApplicationPause(p);
    internal void CallOnApplicationFocus(bool f) => OnApplicationFocus(f);
    internal void CallOnApplicationQuit() => OnApplicationQuit();

    /// <summary>
    /// Whether a reference the scene is built to set is there. A missing one is logged as a warning naming the
    /// script, its object and the field, so a forgotten wiring shows in the log instead of a silent skip.
    /// </summary>
    protected bool IsWired([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] EngineObject? reference,
        [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(reference))] string field = "")
    {
        if (!IsNull(reference)) return true;
        Logger.Warning($"[{GetType().Name}] '{field}' is not set on '{GameObject.Name}'; the part it drives is skipped", this);
        return false;
    }

    // ----- routines -----

    /// <summary>Starts a routine; it runs at once up to its first yield.</summary>
    public Routine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var r = new Routine(this, routine);
        if (!IsActiveAndEnabled)
        {
            Logger.Warning($"[{GetType().Name}] routine not started: the component is inactive", this);
            r.Finish();
            return r;
        }
        _routines.Add(r);
        Routines.Start(r);
        return r;
    }

    public void StopCoroutine(Routine? routine)
    {
        if (routine == null || routine.Owner != this) return;
        routine.Finish();
        _routines.Remove(routine);
    }

    public void StopAllCoroutines()
    {
        foreach (var r in _routines.ToArray()) r.Finish();
        _routines.Clear();
    }

    /// <summary>Calls a method of this script by name after a delay (scaled time).</summary>
    public void Invoke(string methodName, float delay)
    {
        StartCoroutine(InvokeLater(methodName, delay));
    }

    private IEnumerator InvokeLater(string methodName, float delay)
    {
        if (delay > 0) yield return new WaitForSeconds(delay);
        SendMessage(methodName);
    }
}
