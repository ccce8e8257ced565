using Engine.PhysicsInternal;

namespace Engine;

/// <summary>
/// The mouse over 3D colliders: a left press casts a ray from the main camera through the pointer; the
/// collider it hits first gets <see cref="ScriptBehaviour.OnMouseDown"/> on its object's scripts, then
/// <see cref="ScriptBehaviour.OnMouseDrag"/> every later frame while the button stays down (wherever the
/// pointer goes), and <see cref="ScriptBehaviour.OnMouseUp"/> when it is released. Runs before the scripts' Update.
/// </summary>
internal static class MouseColliderEvents
{
    internal const int Order = -600;

    private static Collider? _pressed;

    internal static void Install()
    {
        Runtime.AddHook(FramePhase.EarlyUpdate, Update, Order);
        Runtime.Resetting += () => _pressed = null;
    }

    private static void Update()
    {
        if (_pressed != null && EngineObject.IsNull(_pressed)) _pressed = null;
        if (Input.GetMouseButtonDown(0))
        {
            _pressed = HitUnderPointer();
            if (_pressed != null) CallbackDispatch.ToScripts(_pressed, 0, static (s, _) => s.OnMouseDown());
            return;
        }
        if (_pressed == null) return;
        var pressed = _pressed;
        if (Input.GetMouseButton(0))
        {
            CallbackDispatch.ToScripts(pressed, 0, static (s, _) => s.OnMouseDrag());
            return;
        }
        _pressed = null;
        CallbackDispatch.ToScripts(pressed, 0, static (s, _) => s.OnMouseUp());
    }

    private static Collider? HitUnderPointer()
    {
        var camera = Camera.Main;
        if (camera == null) return null;
        var ray = camera.ScreenPointToRay(Input.MousePosition);
        return Physics.Raycast(ray, out var hit, camera.FarClipPlane) && hit.Collider != null ? hit.Collider : null;
    }
}
