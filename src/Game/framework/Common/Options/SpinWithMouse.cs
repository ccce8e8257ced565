using System.Numerics;
using Engine;

namespace GameFramework;

/// <summary>
/// Spins a target about its parent's vertical axis while the player drags across this object: a drag
/// over the whole screen width turns it <see cref="degreesPerScreenWidth"/> degrees. Inertial keeps
/// spinning after release and slows down; FollowHand turns only while dragged.
/// </summary>
public class SpinWithMouse : ScriptBehaviour
{
    public enum DragMode
    {
        Inertial = 0,
        FollowHand = 1,
    }

    public Transform? target;
    public DragMode mode = DragMode.Inertial;
    public float degreesPerScreenWidth = 360f;
    public float dampingPerFrame60fps = 0.88f;
    public float maxAngularSpeed = 1080f;
    public float stopThreshold = 1f;
    public bool invertHorizontal;
    [NotCloned] private Transform? mTrans;
    [NotCloned] private bool isDragging;
    [NotCloned] private float angularVelocityDegPerSec;

    public float AngularVelocity => angularVelocityDegPerSec;
    public bool IsDragging => isDragging;

    protected override void Start()
    {
        mTrans = Transform;
        var listener = UIEventListener.Get(GameObject, true);
        listener.onBeginDrag = _ => OnDragStart();
        listener.onDrag = e => { if (e != null) OnDrag(e.Delta); };
        listener.onEndDrag = _ => OnDragEnd();
    }

    public void OnDragStart()
    {
        if (!Enabled) return;
        isDragging = true;
        if (mode == DragMode.FollowHand) angularVelocityDegPerSec = 0f;
    }

    public void OnDrag(Vector2 delta)
    {
        if (!Enabled) return;
        float w = Screen.Width < 2 ? 1f : Screen.Width;
        float angle = degreesPerScreenWidth * delta.X / w;
        if (!invertHorizontal) angle = -angle;
        ApplyYaw(angle);
        float dt = Time.UnscaledDeltaTime > 0.00001f ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (!(dt > 0f)) return;
        angularVelocityDegPerSec = mode == DragMode.FollowHand ? 0f : Math.Clamp(angle / dt, -maxAngularSpeed, maxAngularSpeed);
    }

    public void OnDragEnd()
    {
        if (!Enabled) return;
        isDragging = false;
        if (mode == DragMode.FollowHand) angularVelocityDegPerSec = 0f;
    }

    /// <summary>Turns the target (else this node) about its parent's vertical axis.</summary>
    public void ApplyYaw(float angleDelta)
    {
        var node = target != null ? target : mTrans != null ? mTrans : Transform;
        node.LocalRotation = MathEx.Euler(new Vector3(0f, angleDelta, 0f)) * node.LocalRotation;
    }

    /// <summary>The free spin, after every update of the frame.</summary>
    protected override void LateUpdate()
    {
        if (!Enabled || isDragging || mode != DragMode.Inertial || !(MathF.Abs(angularVelocityDegPerSec) > stopThreshold)) return;
        float dt = Time.DeltaTime;
        ApplyYaw(angularVelocityDegPerSec * dt);
        float k = MathF.Pow(Math.Clamp(dampingPerFrame60fps, 0f, 1f), dt * 60f);
        angularVelocityDegPerSec *= k;
        if (!(MathF.Abs(angularVelocityDegPerSec) > stopThreshold)) angularVelocityDegPerSec = 0f;
    }
}
