using System.Numerics;
using Engine;

/// <summary>
/// The older keyboard mover for a networked player: moves its character controller along its own axes
/// and makes a camera when the active scene changes away from the lobby and home. Local player only.
/// </summary>
public class CharacterControllers : NetworkBehaviour
{
    public GameObject? cam;
    public CharacterController? controller;
    public Animator? anim;
    public float movementSpeed;
    public float horValue, verValue;
    public Vector3 dir;
    public GameObject? cameraObject;

    protected override void Awake()
    {
        controller = GetComponent<CharacterController>();
        anim = GetComponent<Animator>();
    }

    protected override void Start() => SceneManager.ActiveSceneChanged += OnActiveSceneChanged;

    protected override void OnDestroy() => SceneManager.ActiveSceneChanged -= OnActiveSceneChanged;

    private void OnActiveSceneChanged(Scene left, Scene next)
    {
        var name = string.IsNullOrEmpty(left.Name) ? SceneManager.GetActiveScene().Name : left.Name;
        if (name is "Scene_SteamworksLobby" or "Scene_Steamworks" || cam == null) return;
        cameraObject = Instantiate(cam);
        NetworkServer.Spawn(cameraObject);
        Logger.Info("[CharacterControllers] kaç defga çalışıyonolm", this);
    }

    protected override void Update()
    {
        if (!isLocalPlayer) return;
        float dt = Time.DeltaTime;
        horValue = Input.GetAxis("Horizontal") * movementSpeed * dt;
        verValue = Input.GetAxis("Vertical") * movementSpeed * dt;
        Logger.Info("[CharacterControllers] kod çalışıyr", this);
        dir = Transform.Right * horValue + Transform.Forward * verValue;
        if (controller != null) controller.Move(dir);
        if (anim != null) anim.SetBool("isMoving", horValue != 0f || verValue != 0f);
    }
}
