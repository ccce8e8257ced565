using System.Numerics;
using Engine;

/// <summary>
/// A follow camera for the session's local player: the right stick and the mouse turn it, and after
/// the frame's updates it moves towards the player, which then faces the camera's way. Without a local
/// player there is no target and nothing moves.
/// </summary>
public class CameraFollow : NetworkBehaviour
{
    public const string LobbySceneName = "Scene_SteamworksLobby";

    public float CameraMoveSpeed = 120f;
    public NetworkIdentity? target;
    public GameObject? FollowPOS;
    public float clampAngle = 80f;
    public float inputSensitivity = 150f;
    public GameObject? CameraObj;
    /// <summary>Follow speed, units per second.</summary>
    public float camDistanceXToPlayer;
    public float camDistanceYToPlayer;
    public float camDistanceZToPlayer;
    public float mouseX, mouseY, finalInputX, finalInputZ, smoothX, smoothY;
    public float rotY, rotX;

    protected override void Start()
    {
        if (SceneManager.GetActiveScene().Name == LobbySceneName) return;
        var euler = Transform.LocalEulerAngles;
        rotX = Positive(euler.X);
        rotY = Positive(euler.Y);
    }

    private static float Positive(float degrees) => (degrees % 360f + 360f) % 360f;

    protected override void Update()
    {
        if (CameraObj == null)
        {
            target = NetworkClient.localPlayer;
            return;
        }
        if (!CameraObj.ActiveInHierarchy)
        {
            Destroy(GameObject);
            return;
        }
        float dt = Time.DeltaTime;
        finalInputX = Input.GetAxis("RightStickHorizontal") + Input.GetAxis("Mouse X");
        finalInputZ = Input.GetAxis("RightStickVertical") - Input.GetAxis("Mouse Y");
        rotY += finalInputX * inputSensitivity * dt;
        rotX = Math.Clamp(rotX + finalInputZ * inputSensitivity * dt, -clampAngle, clampAngle);
        Transform.Rotation = MathEx.Euler(rotX, rotY, 0);
    }

    protected override void LateUpdate()
    {
        if (target == null) return;
        float step = camDistanceXToPlayer * Time.DeltaTime;
        if (step > 0f)
        {
            var from = Transform.Position;
            var to = target.Transform.Position;
            var gap = to - from;
            float length = gap.Length();
            Transform.Position = length <= step ? to : from + gap / length * step;
        }
        target.Transform.Rotation = MathEx.LookRotation(Transform.Forward);
    }
}
