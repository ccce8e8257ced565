using System.Numerics;
using Engine;

/// <summary>
/// An orbit camera around the session's local player: mouse turns and pitches, the wheel zooms, and a
/// line cast pulls the camera in front of what stands between. Without a local player it does nothing.
/// </summary>
public class CameraController : NetworkBehaviour
{
    public NetworkIdentity? target;
    public float rotationSpeed = 5f;
    public float distance = 5f;
    public float minDistance = 2f;
    public float maxDistance = 10f;
    public float height = 2f;
    public float pitchSpeed = 2f;
    public float currentRotationX;
    public float currentRotationY;
    public float minHeight = 1f;
    public float maxHeight = 5f;
    public int collisionLayer = Physics.DefaultRaycastLayers;

    protected override void Start() => target = NetworkClient.localPlayer;

    protected override void Update()
    {
        if (target == null || !target.isLocalPlayer) return;
        currentRotationX += Input.GetAxis("Mouse X") * rotationSpeed;
        currentRotationY = Math.Clamp(currentRotationY - Input.GetAxis("Mouse Y") * pitchSpeed, -80f, 80f);
        distance = Math.Clamp(distance - 2f * Input.GetAxis("Mouse ScrollWheel"), minDistance, maxDistance);

        var t = target.Transform.Position;
        var pivot = new Vector3(t.X, Math.Clamp(t.Y + height, minHeight, maxHeight), t.Z);
        var offset = Vector3.Transform(new Vector3(0, 0, -distance), MathEx.Euler(currentRotationY, currentRotationX, 0));
        if (Physics.Linecast(pivot, pivot + offset, out var hit, collisionLayer) && offset.LengthSquared() > 1e-8f)
            offset = Vector3.Normalize(offset) * Math.Clamp(hit.Distance - 0.1f, minDistance, maxDistance);
        Transform.Position = pivot + offset;
        Transform.LookAt(pivot);
    }
}
