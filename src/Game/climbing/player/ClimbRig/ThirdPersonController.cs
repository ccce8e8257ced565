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

    public float pivotcamTargetYaw;
    public float pivotcamTargetPitch;

    public float speed;
    public float animationBlend;
    public float targetRotation;
    public float rotationVelocity;
    public float verticalVelocity;
    public float terminalVelocity = 53f;

    public float jumpTimeoutDelta;
    public bool justBouncedFromTrampoline;
    public bool justJumped;

    public CharacterController? controller;
    public ClimbRigInputs? input;
    public GameObject? mainCamera;

    public bool gripConsumedThisTakeoff;
    public PlayerGripSystem? gripSystem;
    public bool blackHoleVisualSequenceActive;

    /// <summary>Receives the animation parameters; the character template sets it.</summary>
    public Animator? duckAnim;
    public float stepCooldown = 0.4f;
    public float stepTime;
    public float targetSpeed;

    public bool canMoveBacking = true;

    public const float FatalFallHeight = 30f;
    public Vector3 lastGroundedPosition;
    public Vector3 lastGroundedSurfacePoint;
    public bool hasLastGroundedSurfacePoint;
    public Vector3 revivePosition;
    public bool wasGroundedLastFrame = true;
    public bool isDeadFromFall;
    public float timeBeforeFallDeath;
    public PlayerFallDeathReward? fallDeathReward;

    public int jumpLineTier;
    public float jumpLineBuffRemainingSeconds;
    public float bounceBuffRemainingSeconds;
    public float bounceJumpHeightMultiplier = 1.3f;
    public float bounceBuffFallGravityMultiplier = 0.55f;
    public int extraAirJumpsUsed;
    public bool itemRaceParachuteOpen;
    public float itemRaceParachuteFallGravityMult = 0.5f;

    public bool prevBigJumpHeld;
    public bool prevJumpHeld;

    /// <summary>Chat input open: blocks camera turning, jumps and emotes; movement continues.</summary>
    public bool chatEnable;

    public Transform? maxHeight;
    public GameObject? heightPos;
    public Transform? playerPos;

    public AudioSource? trambolinSound;
    public GameObject? king;

    public bool startTime;
    public float time;
    public float cacheTime;

    public Label? pingText;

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
        if (IsNull(mainCamera)) mainCamera = GameObject.FindWithTag(MainCameraTag);
        _parentGamePlayer = GetComponentInParent<GamePlayer>(true);
        UpdateMovementBuffIndicators();
    }

    protected override void OnDestroy()
    {
        if (!IsNull(gripSystem)) gripSystem.GripChanged -= OnGripChangedForBuffIndicator;
    }

    protected override void Start()
    {
        controller = GetComponent<CharacterController>();
        input = GetComponent<ClimbRigInputs>();
        if (IsNull(gripSystem)) gripSystem = GetComponent<PlayerGripSystem>();
        if (!IsNull(gripSystem)) gripSystem.GripChanged += OnGripChangedForBuffIndicator;
        UpdateMovementBuffIndicators();

        lastGroundedPosition = Transform.Position;
        if (TryGetStandingSurfacePoint(Transform.Position, out var standing))
        {
            lastGroundedSurfacePoint = standing;
            hasLastGroundedSurfacePoint = true;
            revivePosition = standing;
        }
        else revivePosition = Transform.Position;

        king = GameObject.FindWithTag(SummitTag);

        if (!HasLocalAuthority) return;
        heightPos = GameObject.FindWithTag(HeightReferenceTag);
        maxHeight = IsNull(heightPos) ? null : heightPos.Transform;
        playerPos = Transform.Find(HeightPointName);
        if (!IsNull(pingText)) pingText.GameObject.SetActive(true);
        StartCoroutine(WaitForServerConnection());
        LoadMilestoneFlags();
        var checkpoints = FindObjectOfType<CheckpointGameplayService>();
        if (!IsNull(checkpoints)) checkpoints.OnLocalPlayerReady(this);
        if (IsNull(fallDeathReward)) fallDeathReward = GetComponent<PlayerFallDeathReward>();
        if (!IsNull(fallDeathReward)) fallDeathReward.StartEnsureBaselineIfNeeded();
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

        if (!blackHoleVisualSequenceActive && !mortarPrelaunchVfxActive)
        {
            GroundedCheck();
            if (Grounded && !wasGroundedLastFrame) CheckLanding();
            if (Grounded) RecordGroundedPoint();
            wasGroundedLastFrame = Grounded;
            JumpAndGravity();
            Move();
        }

        bool moving = input != null && input.move.LengthSquared() > 0.01f;
        var anim = IsNull(duckAnim) || input == null ? null : duckAnim;
        if (anim != null) anim.SetBool(CharacterAnimation.IsMovingId, moving && !chatEnable);
        playEmote();
        bool sprinting = input != null && input.sprint;
        targetSpeed = sprinting ? SprintSpeed : MoveSpeed;
        if (anim != null) anim.SetBool(CharacterAnimation.IsRunningId, moving && sprinting);
        UpdateEmoteKeys();
        UpdateAttack(dt);
        CheckHeightMilestones();
    }

    protected override void LateUpdate() => CameraRotation();
}
