using System.Numerics;
using Engine;

/// <summary>
/// A mouse-turned camera five metres behind the session's local player, which it turns to its yaw.
/// Without a local player it waits for one; a target without a network id removes the camera.
/// </summary>
public class CameraSystem : NetworkBehaviour
{
    public NetworkIdentity? target;
    public float rotY = 90f;
    public float rotX = 90f;

    protected override void Update()
    {
        if (target == null)
        {
            target = NetworkClient.localPlayer;
            return;
        }
        if (target.netId == 0)
        {
            Destroy(GameObject);
            return;
        }
        rotY += Input.GetAxis("Mouse X");
        rotX = Math.Clamp(rotX + Input.GetAxis("Mouse Y"), -90f, 90f);
        Transform.Rotation = MathEx.Euler(rotX, 0, rotX);
        target.Transform.Rotation = MathEx.Euler(0, rotY, 0);
        Transform.Position = target.Transform.Position + 5f * -Vector3.UnitZ;
    }
}
