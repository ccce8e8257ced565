using Engine;
using GameFramework;

/// <summary>
/// The in-run HUD of the climbing scenes and the item race: run time, height (written by the player),
/// consumable slots with their use button and the hold-to-thrust jetpack, buff countdowns, the context
/// action of the world offer the player stands in, the grip bar and red screen, and the skin and
/// lucky-wheel buttons with their per-run red dots.
/// </summary>
public partial class GameCoreUI : SceneInstance<GameCoreUI>
{
    public const string BlackHoleActionButtonLabel = "开启黑洞";
    public const string MortarActionButtonLabel = "发射";
    public const string HitWheelActionButtonLabel = "开启";
    public const string UseWidgetBtnClickPrefsKey = "UseWidgetBtnClickCount";
    public const int UseWidgetBtnClickHideFxThreshold = 3;
    public const string AdNotReadyToast = "广告未就绪";
    public const int AdType = 1;

    /// <summary>The consumable slots in order: trampoline, jetpack, bounce upgrade, double jump, checkpoint save.</summary>
    public static readonly GameItemId[] ConsumableSlotOrder =
        { GameItemId.Trampoline, GameItemId.RocketJetpack, GameItemId.BounceUpgrade, GameItemId.DoubleJump, GameItemId.CheckpointSave };

    public Label? heightText;
    public Label? TimerText;
    public Label? flyModeText;
    /// <summary>The use button's icon per item, indexed by item id − 10001.</summary>
    public List<Sprite?> itemUseButtonSprites = new();
    public Image? m_UsedWidgetIcon;
    public Button? m_UseWidgetBtn;
    public GameObject? useState;
    public GameObject? useBtnFxRoot;
    public Label? m_UseWidgetBtnText;
    public string rocketUseButtonLabelBeforeArm = "点击武装";
    public string rocketUseButtonLabelWhileArmed = "按住喷射";
    public Button? flyModeButton;
    public List<ConsumableItemSlot> consumableSlots = new();
    public WidgetBuffItem? buffItemTemplate;
    public RectTransform? buffItemContainer;
    public List<Sprite?> jumpLineIcons = new();
    public Image? jumpBtnIcon;
    public Button? skinBtn;
    public GameObject? skinRedObj;
    public Button? actionBtn;
    public Label? actionBtnText;
    public Image? actionBtnImg;
    public GameObject? actionBtnAdTag;
    public Button? luckyWheelBtn;
    public GameObject? luckyWheelRedObj;
    public GameObject? climbModeRoot;
    public GameObject? ScreenRedUI;
    public GameObject? GripBarUI;

    [NotCloned] public BlackHolePortal? actionPromptBlackHole;
    [NotCloned] public ClimbRig.MortarLauncher? actionPromptMortar;
    [NotCloned] public HitWheelWorldOffer? actionPromptHitWheel;
    [NotCloned] private ConsumableItemSlot? _selectedSlot;
    [NotCloned] private readonly Dictionary<GameItemId, WidgetBuffItem> _buffWidgets = new();
    [NotCloned] private WidgetBuffItem? _jumpLineBuffWidget;
    [NotCloned] private bool _prevJumpLineBuffActive;
    [NotCloned] private bool _rocketPointerHeld;
    [NotCloned] private bool _rocketSessionHadArmed;
    [NotCloned] public PlayerGripSystem? gripSystem;
    [NotCloned] public bool isItemRaceMode;
    [NotCloned] public ItemRaceGameUI? itemRaceGameUI;
    [NotCloned] private Action<int>? _onStartMatch;

    protected override void OnAwake()
    {
        isItemRaceMode = GameSceneManager.IsItemRaceMode();
        _onStartMatch = OnStartMatch;
        EventManager.AddListener(GameEvent.StartMatch, _onStartMatch);
    }

    protected override void Start()
    {
        if (IsWired(climbModeRoot)) climbModeRoot.SetActive(!isItemRaceMode);
        if (IsWired(flyModeButton))
        {
            flyModeButton.OnClick.AddListener(SetFlyMode);
            flyModeButton.GameObject.SetActive(false);
        }
        if (IsWired(ScreenRedUI)) ScreenRedUI.SetActive(false);
        if (IsWired(m_UseWidgetBtn))
        {
            SetUpUseButtonPointerBridge();
            m_UseWidgetBtn.OnClick.AddListener(OnUseWidgetClicked);
            m_UseWidgetBtn.GameObject.SetActive(false);
        }
        if (IsWired(useState)) useState.SetActive(false);
        SetUpSlots();
        ApplyUseButtonFx();
        if (IsWired(skinBtn)) skinBtn.OnClick.AddListener(OnSkinBtnClick);
        if (IsWired(actionBtn))
        {
            actionBtn.OnClick.AddListener(OnContextActionButtonClicked);
            actionBtn.GameObject.SetActive(false);
        }
        if (IsWired(luckyWheelBtn)) luckyWheelBtn.OnClick.AddListener(OnLuckyWheelBtnClick);
        RefreshEntryRedDotsFromSession();
        ApplyGripUI();
    }

    protected override void OnDestroy()
    {
        UnbindGrip();
        if (_onStartMatch != null) EventManager.RemoveListener(GameEvent.StartMatch, _onStartMatch);
    }

    protected override void Update()
    {
        RefreshBuffBar();
        if (gripSystem == null) TryBindGrip();
        if (isItemRaceMode)
        {
            UpdateItemRaceTimer();
            return;
        }
        UpdateClimbTimer();
        CheckSpentRocket();
        UpdateContextAction();
    }

    private static ClimbRig.ThirdPersonController? Controller => LocalPlayerLocator.GetThirdPersonController();

    [NotCloned] private float _shownTimerSecond = -1f;
    [NotCloned] private string? _shownTimerText;

    /// <summary>The run time of the local player, 00:00:00 without one; the text is made again only when its second changes.</summary>
    private void UpdateClimbTimer()
    {
        if (TimerText == null) return;
        var c = Controller;
        float t = c == null ? 0f : c.time;
        float second = t > 0 && !float.IsNaN(t) ? MathF.Floor(t) : 0f;
        if (second == _shownTimerSecond && TimerText.Text == _shownTimerText) return;
        _shownTimerSecond = second;
        _shownTimerText = TimeUtils.FormatElapsedSeconds(t);
        TimerText.Text = _shownTimerText;
    }

    /// <summary>The match clock: the remaining seconds rounded up, as "MM:SS"; nothing without a match.</summary>
    private void UpdateItemRaceTimer()
    {
        var remaining = ItemRaceRemainingSeconds();
        if (remaining == null || TimerText == null) return;
        TimerText.Text = FormatItemRaceTimer(remaining.Value);
    }

    public static string FormatItemRaceTimer(float remainingSeconds)
    {
        int s = (int)MathF.Ceiling(MathF.Max(0f, remainingSeconds));
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:00}:{1:00}", s / 60, s % 60);
    }

    /// <summary>The item race's remaining match time; none without a built match.</summary>
    private static float? ItemRaceRemainingSeconds()
    {
        var race = Game.ItemRace.ItemRaceBootstrap.Instance;
        return race != null && race.matchContext != null ? race.matchContext.matchRemainSeconds : null;
    }

    /// <summary>Item race start: the item race HUD under this one, the grip UI again and the buff bar moved down.</summary>
    private void OnStartMatch(int payload)
    {
        if (!isItemRaceMode) return;
        itemRaceGameUI = GameModule.UI.LoadUIChild<ItemRaceGameUI>(Transform);
        ApplyGripUI();
        if (buffItemContainer != null && buffItemContainer.Parent is RectTransform parent)
            parent.AnchoredPosition = new System.Numerics.Vector2(parent.AnchoredPosition.X, -150f);
    }

    /// <summary>Toggles the flight mode and writes "Fly" or "Normal".</summary>
    public void SetFlyMode()
    {
        ClimbRig.ThirdPersonController.FlightMode = !ClimbRig.ThirdPersonController.FlightMode;
        if (flyModeText != null) flyModeText.Text = ClimbRig.ThirdPersonController.FlightMode ? "Fly" : "Normal";
    }
}
