/*
 * Moves the player's body and camera once per frame. Update runs Move before Look, so the camera
 * is placed from the position the body has just reached. Both read MobileInputController when
 * there is an instance and the engine's own axes and keys otherwise. Only the Y part of velocity
 * is used, carrying the vertical speed between frames, while horizontal motion is computed afresh
 * from the input.
 */
using System.Numerics;
using Engine;

namespace Exploration;

/// <summary>
/// The first-person body: walks at full speed in the input's direction, jumps from the ground, falls
/// under gravity, turns with the look input and places the camera at eye height.
/// </summary>
public sealed class SimplePlayerController : ScriptBehaviour
{
    public float moveSpeed = 5f;
    public float mouseSensitivity = 2f;
    public float verticalRotationLimit = 80f;
    public float gravity = -9.81f;
    public float jumpHeight = 1.2f;
    public float jumpCooldownSeconds = 0.05f;
    /// <summary>
    /// Far enough in the past for the first jump to pass the cooldown test.
    /// </summary>
    public float lastJumpTime = -999f;
    public Camera? playerCamera;
    public Vector3 cameraOffset = new(0, 1.6f, 0);
    public CharacterController? characterController;
    public float verticalRotation;
    public Vector3 velocity;

    protected override void Start()
    {
        characterController = GetComponent<CharacterController>();
        if (playerCamera == null) playerCamera = Camera.Main;
        FreeCursor();
    }

    protected override void OnDisable() => FreeCursor();

    private static void FreeCursor()
    {
        Cursor.LockState = CursorLockMode.None;
        Cursor.Visible = true;
    }

    protected override void Update()
    {
        Move();
        Look();
    }

    private void Move()
    {
        if (characterController == null) return;
        bool grounded = characterController.IsGrounded;
        var input = MobileInputController.Instance;
        float h = input != null ? input.horizontalInput : Input.GetAxis("Horizontal");
        float v = input != null ? input.verticalInput : Input.GetAxis("Vertical");
        var dir = Transform.Right * h + Transform.Forward * v;
        // The length test keeps a zero vector from being normalised into NaN; a diagonal is no
        // faster than a straight walk.
        dir = dir.Length() > 1e-5f ? Vector3.Normalize(dir) : Vector3.Zero;
        // Stops gravity from adding up while standing, yet keeps a small downward speed that
        // presses the body to the floor.
        if (grounded && velocity.Y < 0) velocity.Y = -2f;
        // Consumed before the ground test, so a jump asked for in the air is dropped, not saved
        // for the landing.
        bool requested = input != null ? input.ConsumeJumpQueued() : Input.GetKeyDown(KeyCode.Space);
        if (grounded && requested && Time.CurrentTime - lastJumpTime >= jumpCooldownSeconds)
        {
            // The take-off speed that reaches jumpHeight: 1.2 * -2 * -9.81 = 23.544, whose root is
            // about 4.85. Gravity must be negative for this root to exist.
            velocity.Y = MathF.Sqrt(jumpHeight * -2f * gravity);
            lastJumpTime = Time.CurrentTime;
        }
        float dt = Time.DeltaTime;
        velocity.Y += gravity * dt;
        characterController.Move(new Vector3(dir.X * moveSpeed * dt, velocity.Y * dt, dir.Z * moveSpeed * dt));
    }

    private void Look()
    {
        if (playerCamera == null) return;
        var input = MobileInputController.Instance;
        float yaw, pitch;
        if (input != null)
        {
            yaw = input.mouseXInput * mouseSensitivity;
            pitch = input.mouseYInput;
        }
        else
        {
            yaw = Input.GetAxis("Mouse X") * mouseSensitivity;
            pitch = Input.GetAxis("Mouse Y");
        }
        Transform.Rotate(Vector3.UnitY, yaw, Space.Self);
        // Yaw was scaled above, pitch is scaled here. From 79, a pitch of -2 at sensitivity 2
        // gives 83, held at 80.
        verticalRotation = Math.Clamp(verticalRotation - pitch * mouseSensitivity, -verticalRotationLimit, verticalRotationLimit);
        var rotation = Transform.Rotation;
        playerCamera.Transform.Position = Transform.Position + new Vector3(0, cameraOffset.Y, 0)
            + Vector3.Transform(new Vector3(cameraOffset.X, 0, cameraOffset.Z), rotation);
        playerCamera.Transform.Rotation = rotation * MathEx.AngleAxis(verticalRotation, Vector3.UnitX);
    }
}
