using System.Numerics;
using Engine;
using GameFramework;

namespace ClimbRig;

/// <summary>
/// The climbing player character: each frame it reads <see cref="ClimbRigInputs"/>, checks the ground,
/// tracks landings and falls, runs jumps and gravity, moves the capsule relative to the camera and turns
/// the character toward its movement; after the frame's updates it turns the third-person camera target.
/// Offline it is locally controlled unless it belongs to a bot.
/// </summary>
public partial class ThirdPersonController : NetworkBehaviour, ICheckpointPlayer
{
    public const string MainCameraTag = "MainCamera";
    public const string FollowCameraTag = "PlayerFallowCamera";
    public const string HeightReferenceTag = "Bitis";
    public const string SummitTag = "King";
    public const string HeightPointName = "heightPos";
    public const string VolumePrefsKey = "VolumePrefs";

    public float MoveSpeed = 5.335f;
    /// <summary>Sprint target speed, also the target while airborne; the character template sets it.</summary>
    public float SprintSpeed;
    public float RotationSmoothTime = 0.12f;
    public float SpeedChangeRate = 10f;
    public AudioClip[]? FootstepAudioClips;

    public float JumpHeight = 1.2f;
    public float Gravity = -15f;
    public float JumpTimeout = 0.5f;

    public bool Grounded = true;
    public float GroundedOffset = -0.14f;
    public float GroundedRadius = 0.28f;
    public LayerMask GroundLayers;

    /// <summary>The object the follow camera tracks; the camera rotation is applied to it.</summary>
    public GameObject? PivotcamCameraTarget;
    public float TopClamp = 70f;
    public float BottomClamp = -30f;
    public float CameraAngleOverride;

    internal float pivotcamTargetYaw;
    internal float pivotcamTargetPitch;

    internal float speed;
    internal float animationBlend;
    private float targetRotation;
    private float rotationVelocity;
    /// <summary>Vertical speed (m/s); the item race reads it and its pan projectile raises it.</summary>
    public float verticalVelocity;
    public float terminalVelocity = 53f;

    private float jumpTimeoutDelta;
    internal bool justBouncedFromTrampoline;
    internal bool justJumped;

    public CharacterController? controller;
    internal ClimbRigInputs? input;
    internal GameObject? mainCamera;

    private bool gripConsumedThisTakeoff;
    public PlayerGripSystem? gripSystem;
    /// <summary>While set, the ground check, landings, jumps, gravity and movement are skipped; the black-hole portal sets it.</summary>
    public bool blackHoleVisualSequenceActive;

    /// <summary>Receives the animation parameters; the character template sets it.</summary>
    public Animator? duckAnim;
    public float stepCooldown = 0.4f;
    internal float stepTime;
    internal float targetSpeed;

    /// <summary>Backing of <see cref="canMove"/>; the black-hole portal writes it directly.</summary>
    public bool canMoveBacking = true;

    public const float FatalFallHeight = 30f;
    private PlayerFallDeathReward? fallDeathReward;

    internal int extraAirJumpsUsed;
    private bool prevBigJumpHeld;
    private bool prevJumpHeld;

    /// <summary>Chat input open: blocks camera turning, jumps and emotes; movement continues.</summary>
    internal bool chatEnable;

    internal Transform? maxHeight;
    private GameObject? heightPos;
    internal Transform? playerPos;

    public AudioSource? trambolinSound;
    private GameObject? king;

    /// <summary>The climb timer runs; the HUD and the checkpoint service read it.</summary>
    public bool startTime;
    /// <summary>Climb time (s).</summary>
    public float time;
    internal float cacheTime;

    public Label? pingText;

    // ----- state of each concern -----

    internal readonly FallTracking Falls = new();
    internal readonly MovementBuffs Buffs = new();
    internal readonly MortarFlight Mortar = new();
    internal readonly ClimbRecord Record = new();

    internal bool isDeadFromFall
    {
        get => Falls.IsDeadFromFall;
        set => Falls.IsDeadFromFall = value;
    }

    // ----- authority -----

    /// <summary>Offline single-player with no network client: the only way this build runs.</summary>
    public bool IsOfflineLocalPlayer => GameRunModeState.IsSinglePlayer && !NetworkClient.active;

    /// <summary>
    /// Owned or local by the network, else <see cref="IsOfflineLocalPlayer"/>; never on a bot's player
    /// object, so offline only the session's player drives the HUD, the camera and the revive panel.
    /// </summary>
    public bool HasLocalAuthority => (IsOfflineLocalPlayer || isOwned || isLocalPlayer) && !IsOnBot;

    public Transform transform => Transform;

    public bool canMove
    {
        get => canMoveBacking;
        set => canMoveBacking = value;
    }

    public bool BlackHoleVisualSequenceActive => blackHoleVisualSequenceActive;

    public void SetBlackHoleVisualSequenceActive(bool active) => blackHoleVisualSequenceActive = active;

    // ----- lifecycle -----

    protected override void Awake()
    {
        if (mainCamera == null) mainCamera = GameObject.FindWithTag(MainCameraTag);
        _parentGamePlayer = GetComponentInParent<GamePlayer>(true);
        UpdateMovementBuffIndicators();
    }

    protected override void OnDestroy()
    {
        if (gripSystem != null) gripSystem.GripChanged -= OnGripChangedForBuffIndicator;
    }

    protected override void Start()
    {
        controller = GetComponent<CharacterController>();
        input = GetComponent<ClimbRigInputs>();
        if (gripSystem == null) gripSystem = GetComponent<PlayerGripSystem>();
        if (gripSystem != null) gripSystem.GripChanged += OnGripChangedForBuffIndicator;
        UpdateMovementBuffIndicators();

        Falls.LastGroundedPosition = Transform.Position;
        if (TryGetStandingSurfacePoint(Transform.Position, out var standing))
        {
            Falls.RecordStanding(standing);
            Falls.RevivePosition = standing;
        }
        else Falls.RevivePosition = Transform.Position;

        king = GameObject.FindWithTag(SummitTag);

        if (!HasLocalAuthority) return;
        heightPos = GameObject.FindWithTag(HeightReferenceTag);
        maxHeight = heightPos == null ? null : heightPos.Transform;
        playerPos = Transform.Find(HeightPointName);
        if (pingText != null) pingText.GameObject.SetActive(true);
        StartCoroutine(WaitForServerConnection());
        Record.Reset();
        var checkpoints = FindObjectOfType<CheckpointGameplayService>();
        if (checkpoints != null) checkpoints.OnLocalPlayerReady(this);
        if (fallDeathReward == null) fallDeathReward = GetComponent<PlayerFallDeathReward>();
        if (fallDeathReward != null) fallDeathReward.StartEnsureBaselineIfNeeded();
        SyncLocalPlayerCameraRig();
        StartCoroutine(EnsureCameraBound());
        AppShell.AnalyticsManager.TrackRoundStart();
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (stepTime > 0) stepTime -= dt;
        if (!HasLocalAuthority) return;

        UpdateClimbHeight();
        if (startTime) time += dt;
        UpdateDeveloperKeys();
        CountDownBuffs(dt);
        UpdateMovementBuffIndicators();
        UpdateChatKeys();

        if (!blackHoleVisualSequenceActive && !Mortar.Absorbing)
        {
            GroundedCheck();
            if (Grounded && !Falls.WasGroundedLastFrame) CheckLanding();
            if (Grounded) RecordGroundedPoint();
            Falls.WasGroundedLastFrame = Grounded;
            JumpAndGravity();
            Move();
        }

        bool moving = input != null && input.move.LengthSquared() > 0.01f;
        var anim = duckAnim == null || input == null ? null : duckAnim;
        if (anim != null) anim.SetBool(CharacterAnimation.IsMovingId, moving && !chatEnable);
        playEmote();
        bool sprinting = input != null && input.sprint;
        targetSpeed = sprinting ? SprintSpeed : MoveSpeed;
        if (anim != null) anim.SetBool(CharacterAnimation.IsRunningId, moving && sprinting);
        UpdateEmoteKeys();
        UpdateAttack(dt);
        Record.CheckHeight(height);
    }

    protected override void LateUpdate() => CameraRotation();
}
