/*
 * Moves and turns its own object over time with coroutines. The public calls build a Move or Turn
 * routine and pass it to Begin, which stops the running one and starts the new one from wherever
 * the object now stands. The routine raises isTransitioning, eases frame by frame through the
 * curve, sets the exact end pose and clears both the flag and currentTransition. StopTransition
 * does that clearing itself when a routine is cut short.
 */
using System.Collections;
using System.Numerics;
using Engine;
using GameFramework;

namespace Exploration;

/// <summary>Eased moves and turns of the object that carries it, one at a time; a new move stops the running one.</summary>
public sealed class CameraController : SceneInstance<CameraController>
{
    protected override InstanceRule Rule => InstanceRule.FirstWinsDestroyDuplicate;

    public Camera? mainCamera;
    // Declared for the scene, read by no operation.
    public float transitionSpeed = 2f;
    public Vector3 targetPosition;
    public Quaternion targetRotation = Quaternion.Identity;

    public AnimationCurve transitionCurve = AnimationCurve.EaseInOut(0, 0, 1, 1);
    public bool isTransitioning;
    [NonSerialized] public Routine? currentTransition;

    protected override void OnAwake()
    {
        if (mainCamera == null) mainCamera = Camera.Main;
    }

    public void MoveToPosition(Vector3 targetPos, float duration)
        => Begin(Move(targetPos, null, duration));

    /// <summary>
    /// The end rotation is worked out from the target position, not the present one, so the object
    /// faces the point once it arrives.
    /// </summary>
    public void MoveToPositionAndLookAt(Vector3 targetPos, Vector3 lookAtPoint, float duration)
        => Begin(Move(targetPos, LookFrom(targetPos, lookAtPoint), duration));

    public void DollyForward(Vector3 direction, float distance, float duration)
    {
        // Only the direction's heading counts: (0, 0, 2) with distance 3 moves 3 units along Z. A
        // direction near zero gives a move that stays in place.
        var dir = direction.Length() > 1e-5f ? Vector3.Normalize(direction) : Vector3.Zero;
        MoveToPosition(Transform.Position + dir * distance, duration);
    }

    public void FocusOnPoint(Vector3 focusPoint, float duration)
        => Begin(Turn(LookFrom(Transform.Position, focusPoint), duration));

    public bool IsTransitioning() => isTransitioning;

    public void StopTransition()
    {
        if (currentTransition == null) return;
        StopCoroutine(currentTransition);
        // A stopped routine never reaches its own last lines, so the flag and the handle are
        // cleared here and the object stays where it was.
        isTransitioning = false;
        currentTransition = null;
    }

    private void Begin(IEnumerator move)
    {
        if (currentTransition != null) StopCoroutine(currentTransition);
        currentTransition = null;
        // The routine runs up to its first yield inside this call and raises isTransitioning again
        // after a stopped move. One that ends here has already cleared currentTransition, so
        // storing its handle would bring back a finished move.
        var routine = StartCoroutine(move);
        // A move of no duration has finished already.
        currentTransition = routine.IsDone ? null : routine;
    }

    private static Quaternion LookFrom(Vector3 from, Vector3 point)
    {
        var forward = point - from;
        // Points closer than about 1e-6 give no direction to look in, so the identity rotation is
        // used.
        return forward.LengthSquared() < 1e-12f ? Quaternion.Identity : MathEx.LookRotation(forward, Vector3.UnitY);
    }

    /// <summary>
    /// Needs a duration above 0, which both routines check first. The last frame may pass the end,
    /// and the clamp also cuts any overshoot of the curve.
    /// </summary>
    private float Ease(float elapsed, float duration) => Mathf.Clamp01(transitionCurve.Evaluate(elapsed / duration));

    private IEnumerator Move(Vector3 target, Quaternion? endRotation, float duration)
    {
        isTransitioning = true;
        var start = Transform.Position;
        var startRotation = Transform.Rotation;
        if (duration > 0)
        {
            float elapsed = 0;
            while (elapsed < duration)
            {
                elapsed += Time.DeltaTime;
                float k = Ease(elapsed, duration);
                // Measured from the fixed start, so frame errors do not add up. From 0 to 10 with
                // k at 0.5 the position is 5.
                Transform.Position = start + (target - start) * k;
                if (endRotation is { } end) Transform.Rotation = Quaternion.Normalize(Quaternion.Lerp(startRotation, end, k));
                yield return null;
            }
        }
        // Lands exactly on the target even if the curve does not end at 1, and is the whole move
        // when the duration is 0 or less.
        Transform.Position = target;
        if (endRotation is { } last) Transform.Rotation = last;
        isTransitioning = false;
        currentTransition = null;
    }

    private IEnumerator Turn(Quaternion end, float duration)
    {
        isTransitioning = true;
        var startRotation = Transform.Rotation;
        if (duration > 0)
        {
            float elapsed = 0;
            while (elapsed < duration)
            {
                elapsed += Time.DeltaTime;
                Transform.Rotation = Quaternion.Normalize(Quaternion.Lerp(startRotation, end, Ease(elapsed, duration)));
                yield return null;
            }
        }
        Transform.Rotation = end;
        isTransitioning = false;
        currentTransition = null;
    }
}
