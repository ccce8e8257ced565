/*
 * Takes the camera's placed local position as its rest offset, then each frame eases towards that
 * offset multiplied by a distance chosen by a line cast.
 */
using System.Numerics;
using Engine;

/// <summary>A camera dolly on its parent: pulls the camera in along its rest direction when something stands between.</summary>
public class CameraCollision : ScriptBehaviour
{
    public float minDistance = 1f;
    public float maxDistance = 4f;
    public float smooth = 10f;
    public Vector3 dollyDir;
    public Vector3 dollyDirAdjusted;
    public float distance;

    protected override void Awake()
    {
        dollyDirAdjusted = Transform.LocalPosition;
        distance = dollyDirAdjusted.Length();
    }

    protected override void Update()
    {
        var parent = Transform.Parent;
        if (parent == null) return;
        var desired = parent.TransformPoint(dollyDirAdjusted * maxDistance);
        distance = Physics.Linecast(desired, Transform.Position, out var hit)
            ? Math.Clamp(hit.Distance * 0.9f, minDistance, maxDistance)
            : maxDistance;
        // The clamp stops a long frame from overshooting: 0.2 seconds at a smooth of 10 would give
        // 2, and becomes 1.
        Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, dollyDirAdjusted * distance, Mathf.Clamp01(Time.DeltaTime * smooth));
    }
}
