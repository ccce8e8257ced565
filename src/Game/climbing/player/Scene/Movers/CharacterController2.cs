/*
 * Each frame on the local player, Update turns the movement axes into a horizontal direction, dir,
 * then rotates and moves the transform along it. Start has already chosen by scene name how the
 * rigidbody behaves: non-kinematic in the lobby, where a camera is also spawned if one is set, and
 * kinematic elsewhere. Jumping pushes the rigidbody, while walking writes to the transform
 * directly.
 */
using System.Numerics;
using Engine;

/// <summary>
/// A keyboard mover for a networked player: walks relative to the camera, turns towards the way it
/// walks and jumps with an impulse from the ground. It acts only on the session's local player.
/// </summary>
public class CharacterController2 : NetworkBehaviour
{
    public const string LobbySceneName = "Scene_SteamworksLobby";
    public const float GroundCheckRadius = 0.3f;

    public float moveSpeed;
    public float rotationSpeed = 10f;
    public Vector3 moveDirection;
    public GameObject? cam;
    public CharacterController? controller;
    public Animator? anim;
    public float movementSpeed = 5f;
    public Rigidbody? rb;
    public float horValue, verValue;
    public Vector3 dir;
    public GameObject? cameraObject;
    public Transform? groundCheck;
    public int groundMask;
    public float jumpForce;

    protected override void Awake()
    {
        controller = GetComponent<CharacterController>();
        anim = GetComponent<Animator>();
    }

    protected override void Start()
    {
        SceneManager.ActiveSceneChanged += OnActiveSceneChanged;
        if (SceneManager.GetActiveScene().Name == LobbySceneName)
        {
            if (cam != null)
            {
                cameraObject = Instantiate(cam);
                NetworkServer.Spawn(cameraObject);
            }
            if (rb != null) rb.IsKinematic = false;
        }
        else if (rb != null) rb.IsKinematic = true;
    }

    /// <summary>
    /// Pairs with the subscription in Start; without it the scene manager's event would keep a
    /// reference to the destroyed component.
    /// </summary>
    protected override void OnDestroy() => SceneManager.ActiveSceneChanged -= OnActiveSceneChanged;

    private void OnActiveSceneChanged(Scene left, Scene next) { }

    protected override void Update()
    {
        if (!isLocalPlayer) return;
        horValue = Input.GetAxisRaw("Horizontal");
        verValue = Input.GetAxisRaw("Vertical");
        var main = Camera.Main;
        var view = cameraObject != null ? cameraObject.Transform : main != null ? main.Transform : null;
        if (view != null)
        {
            var forward = Flat(view.Forward);
            var right = Flat(view.Right);
            var wish = forward * verValue + right * horValue;
            // Normalising keeps diagonals from being faster: forward plus right is about 1.41 long
            // and becomes 1. The threshold avoids dividing by a zero length.
            dir = wish.LengthSquared() > 1e-12f ? Vector3.Normalize(wish) : Vector3.Zero;
        }
        if (Input.GetKeyDown(KeyCode.Space) && Grounded() && rb != null) rb.AddForce(Vector3.UnitY * jumpForce, ForceMode.Impulse);
        if (dir.LengthSquared() >= 0.001f)
        {
            float dt = Time.DeltaTime;
            // Turns by a fraction of the remaining angle: at speed 10 and a 0.02 s frame, a fifth
            // of it.
            Transform.Rotation = MathEx.Slerp(Transform.Rotation, MathEx.LookRotation(dir), rotationSpeed * dt);
            Transform.Translate(dir * movementSpeed * dt, Space.World);
        }
        if (anim != null) anim.SetBool("isMoving", horValue != 0f || verValue != 0f);
    }

    private bool Grounded() => groundCheck != null && Physics.CheckSphere(groundCheck.Position, GroundCheckRadius, groundMask);

    /// <summary>
    /// Drops the vertical part so that a tilted camera does not slow the walk; a vector pointing
    /// straight up or down gives zero.
    /// </summary>
    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        return v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.Zero;
    }
}
