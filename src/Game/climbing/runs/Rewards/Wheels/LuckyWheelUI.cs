/*
 * Runs the lucky wheel, its free-spin countdown and the popup that shows the win. TurnWheel begins
 * a spin at once while the day's free one is left, otherwise through an ad; BeginSpin picks a
 * sector, saves the prize through TakeSpin and starts TurnRoutine. At rest, PieceAtAngle maps the
 * angle to a piece, rewardIndex is set and the popup opens, from which ClaimReward grants the
 * saved prize. A prize saved but not claimed can still be handed out by a later Open or spin.
 */
using System.Collections;
using System.Globalization;
using Engine;

namespace GameFramework;

/// <summary>
/// The lucky wheel popup of the home screen: eight pieces, one free spin per local day and further spins
/// after a rewarded ad; a spin draws the winner first, then turns the wheel for five seconds onto it.
/// </summary>
public partial class LuckyWheelUI : UIBase
{
    [Serializable]
    public class PieceFeatures
    {
        public RewardEntry rewardEntry;
        public Color backgroundColor = Color.White;
        public Sprite? backgroundSprite;
        public Sprite? rewardIcon;
        /// <summary>
        /// A weight relative to the sum over the pieces, not a percentage: weights 1 and 3 give a
        /// quarter and three quarters.
        /// </summary>
        public int rewardChance;
        public Texture? confetiIcon;
    }

    [Serializable]
    public class CategoryIcons
    {
        public RewardType type;
        public int id;
        public Sprite? rewardIcon;
    }

    public const int CurrencyIdGold = 1;
    public const string LuckyWheelFreeUsedDayKey = "LuckyWheelFreeUsedDay";
    public const string SpinPlacement = "lucky_wheel_spin";
    public const string CountdownFormat = "免费重置倒计时:{0:00}:{1:00}:{2:00}";
    public const float SpinSeconds = 5f;

    /// <summary>The first wheel panel that was set up, while it lives.</summary>
    public static LuckyWheelUI? ins => InstanceSlot<LuckyWheelUI>.Current;

    public PieceFeatures[] PiecesOfWheel = Array.Empty<PieceFeatures>();
    public Transform? wheelParent;
    public GameObject? pieceTemplate;
    public Sprite?[] CustomBackgrounds = Array.Empty<Sprite?>();
    public CategoryIcons[] categoryIcons = Array.Empty<CategoryIcons>();
    public int turnCost;
    /// <summary>
    /// True draws by rewardChance; false gives each entry of sectorsAngles the same chance.
    /// </summary>
    public bool controlResultReward = true;
    public bool useCustomBackgrounds;
    public GameObject? popupPanel;
    public Button? turnButton;
    public GameObject? freeRoot;
    public GameObject? adsRoot;
    public Label? freeRestTimeText;
    public Image? rewardImageHeader;
    public Label? rewardTextHeader;
    public Image? rewardImagePopup;
    public Label? rewardTextPopup;
    public Label? turnCostText;
    public Label? totalGoldText, totalEnergyText, totalLifeText, totalGem1Text, totalGem2Text, totalGem3Text, totalGem4Text, totalMoneyText;
    public ParticleSystem? confetiEffect;
    public Material? confetiCurrency;
    public Button? m_CloseBtn;
    public RewardTips? rewardTips;

    /// <summary>
    /// Entry i must be the angle that PieceAtAngle maps back to i, because BeginSpin uses the drawn
    /// piece index here. Entry 7 is -45, and PieceAtAngle(-45) is 7.
    /// </summary>
    public float[] sectorsAngles = { -90, -135, -180, -225, -270, -315, -360, -45 };
    [NotCloned] public float startAngle;
    [NotCloned] public float finalAngle;
    [NotCloned] public float currentLerpRotationTime;
    public float maxLerpRotationTime = SpinSeconds;
    [NotCloned] public WheelCounters counters = new();
    [NotCloned] public int rewardIndex;
    /// <summary>
    /// Drawn as 0, 1 or 2 for each spin; it picks the easing curve in TurnRoutine and has no effect
    /// on the prize.
    /// </summary>
    [NotCloned] public int randomChange;
    /// <summary>
    /// DoubleReward sets it to 2; ClaimReward puts it back to 1 once the prize is saved.
    /// </summary>
    [NotCloned] public int rewardMultiplier = 1;
    [NotCloned] public bool isStarted;
    [NotCloned] public bool firstSpin = true;
    /// <summary>
    /// Stays 0 until the first Update, which therefore sees no change of day.
    /// </summary>
    [NotCloned] public int lastCalendarYyyymmdd;
    [NotCloned] public float freeResetCountdownTimer;
    [NotCloned] private readonly List<PieceObject> _pieceViews = new();

    /// <summary>The wheel's running gold figure (drives the labels; the stat itself is granted by deltas).</summary>
    public int totalGold { get => counters.total[0]; set => counters.total[0] = value; }
    public int previousGold { get => counters.previous[0]; set => counters.previous[0] = value; }

    public override UILayer uiLayer => UILayer.Popup;

    public IReadOnlyList<PieceObject> PieceViews => _pieceViews;

    public override void Init()
    {
        // Read before base.Init as the test for a first call, so that a later Init does not add
        // the listener or build the pieces again.
        bool first = selfGo == null;
        base.Init();
        if (!first) return;
        if (m_CloseBtn != null) m_CloseBtn.OnClick.AddListener(OnCloseBtnClick);
        InstanceSlot<LuckyWheelUI>.Publish(this, InstanceRule.FirstWins);
        // The order fixes the counter indexes: gold is 0, the index totalGold and previousGold
        // use.
        counters.labels = new[] { totalGoldText, totalEnergyText, totalLifeText, totalGem1Text, totalGem2Text, totalGem3Text, totalGem4Text, totalMoneyText };
        previousGold = totalGold;
        counters.Show(0, totalGold);
        if (turnCostText != null) turnCostText.Text = "";
        CreateWheel();
    }

    protected override bool ClosesOnBackKey => true;

    protected override void OnInit() { }

    public void CreateWheel()
    {
        _pieceViews.Clear();
        _pieceViews.AddRange(WheelPieces.Create<PieceObject>(pieceTemplate, wheelParent, PiecesOfWheel.Length));
        for (int i = 0; i < _pieceViews.Count; i++)
        {
            // Declared inside the loop so that each click handler captures its own view, not the
            // last one.
            var view = _pieceViews[i];
            view.SetValues(i);
            if (view.m_RewardBtn != null)
                view.m_RewardBtn.OnClick.AddListener(() =>
                {
                    var wheel = ins;
                    if (wheel != null) wheel.ShowReward(view.rewardEntry, RewardIcons.Load(view.rewardEntry));
                });
        }
    }

    public override void Open(params object?[]? datas)
    {
        base.Open(datas);
        // While the win popup is active its prize is left for the player to claim there. This
        // comes before LoadGold so that a leftover gold prize is already stored when the figure is
        // loaded.
        if (!(popupPanel != null && popupPanel.ActiveSelf) && FinishInterruptedSpin() is { } left) ShowRewardUI.Show(left);
        counters.LoadGold();
        Logger.Info($"[LuckyWheelUI] totalGold: {totalGold}");
        StartCountUp();
        freeResetCountdownTimer = 0f;
        RefreshSpinMode(CalendarDay());
        RefreshCountdown();
    }

    /// <summary>Opens the embedded reward detail with the entry and its icon.</summary>
    public void ShowReward(RewardEntry rewardEntry, Sprite? rewardIcon)
    {
        if (rewardTips == null) return;
        // The embedded detail is opened directly, not through GameModule.UI, so it is initialised
        // here first.
        rewardTips.Init();
        rewardTips.Open(rewardEntry, rewardIcon);
    }

    // ----- the free spin and the countdown -----

    public static int ToCalendarDayInt(DateTime date) => date.Year * 10000 + date.Month * 100 + date.Day;

    /// <summary>
    /// The local date as one number; it is never 0, so 0 can stand for no day in the stored mark,
    /// in lastCalendarYyyymmdd and in BeginSpin.
    /// </summary>
    public static int CalendarDay() => ToCalendarDayInt(Time.Clock.Now);

    public static bool IsFreeSpinAvailable(int calendarDay)
    {
        int used = GameDataStatic.GetPlayerStates(LuckyWheelFreeUsedDayKey, 0);
        Logger.Info($"[LuckyWheelUI] freeUsedDay: {used}, calendarDayYyyymmdd: {calendarDay}");
        return used != calendarDay;
    }

    private void RefreshSpinMode(int calendarDay)
    {
        bool free = IsFreeSpinAvailable(calendarDay);
        if (freeRoot != null) freeRoot.SetActive(free);
        if (adsRoot != null) adsRoot.SetActive(!free);
    }

    protected override void Update()
    {
        int today = CalendarDay();
        // When midnight passes with the panel open, the free spin comes back without reopening it.
        if (lastCalendarYyyymmdd != 0 && lastCalendarYyyymmdd != today) RefreshSpinMode(today);
        lastCalendarYyyymmdd = today;
        freeResetCountdownTimer += Time.DeltaTime;
        if (freeResetCountdownTimer >= 1f)
        {
            freeResetCountdownTimer = 0f;
            RefreshCountdown();
        }
    }

    private void RefreshCountdown()
    {
        if (freeRestTimeText == null) return;
        var now = Time.Clock.Now;
        // Whole seconds until the next local midnight: at 22:58:30 that is 3690, shown as
        // 01:01:30.
        int s = Math.Max(0, (int)(now.Date.AddDays(1) - now).TotalSeconds);
        freeRestTimeText.Text = string.Format(CultureInfo.InvariantCulture, CountdownFormat, s / 3600, s % 3600 / 60, s % 60);
    }

    // ----- the spin -----

    public void TurnWheel()
    {
        // The same value serves the check and the stored mark, so a spin taken around midnight is
        // booked on the day it was checked for.
        int today = CalendarDay();
        if (IsFreeSpinAvailable(today))
        {
            if (BeginSpin(today)) RefreshSpinMode(today);
            return;
        }
        if (!AdsManager.HasInstance)
        {
            SetButtonsInteractable(true);
            return;
        }
        AdsManager.Instance.ShowAds(() => BeginSpin(0), 1, SpinPlacement, () => SetButtonsInteractable(true));
    }

    /// <summary>
    /// Draws the winner and stores the spin as taken with its prize (and <paramref name="freeDay"/> as the day's
    /// free spin, 0 for a spin after an ad) in one write, then turns the wheel; false when that write failed.
    /// </summary>
    private bool BeginSpin(int freeDay)
    {
        if (this == null) return false;
        SetButtonsInteractable(false);
        randomChange = RandomSource.Range(0, 3);
        int turns = RandomSource.Range(5, 8);
        // GetRewardIndex returns a piece index that is used on sectorsAngles, so there must not be
        // more pieces than angles.
        int index = controlResultReward ? GetRewardIndex() : RandomSource.Range(0, sectorsAngles.Length);
        // The prize is looked up through the angle, as AwardByAngle does after the turn, so the
        // saved prize and the piece shown agree. It stays null when the angle leads to no existing
        // piece.
        RewardEntry? prize = PieceAtAngle((int)sectorsAngles[index]) is var won && won >= 0 && won < PiecesOfWheel.Length ? PiecesOfWheel[won].rewardEntry : null;
        // Saved before the wheel moves, so a stop during the turn does not lose the prize.
        if (!TakeSpin(freeDay, prize))
        {
            SetButtonsInteractable(true);
            return false;
        }
        currentLerpRotationTime = 0f;
        if (firstSpin)
        {
            // Piece 6 is the one PieceAtAngle gives for angle 0, where startAngle stands before
            // the first turn.
            ShowHeader(6);
            if (rewardImageHeader != null) rewardImageHeader.GameObject.SetActive(true);
            if (rewardTextHeader != null) rewardTextHeader.GameObject.SetActive(true);
            firstSpin = false;
        }
        // Whole turns do not change where the wheel rests: -90 with 5 turns is -1890, and -1890 %
        // 360 is -90 again.
        finalAngle = sectorsAngles[index] - 360f * turns;
        isStarted = true;
        StartCoroutine(TurnRoutine());
        return true;
    }

    /// <summary>The weighted draw over the pieces' chances (negative weights count as 0; no weight at all: uniform).</summary>
    public int GetRewardIndex()
    {
        int n = PiecesOfWheel.Length;
        if (n == 0) return 0;
        int w = 0;
        foreach (var p in PiecesOfWheel) if (p.rewardChance >= 0) w += p.rewardChance;
        if (w <= 0) return RandomSource.Range(0, n);
        // With weights 10, 0 and 30, r runs from 0 to 39: 9 gives piece 0 and 10 gives piece 2.
        // The sum must exceed r, so a piece of weight 0 is not drawn.
        int r = RandomSource.Range(0, w);
        int sum = 0;
        for (int i = 0; i < n; i++)
        {
            sum += Math.Max(0, PiecesOfWheel[i].rewardChance);
            if (sum > r) return i;
        }
        return n - 1;
    }

    private IEnumerator TurnRoutine()
    {
        while (true)
        {
            // The pass that reaches the end clears isStarted; the next one gets here, unlocks the
            // buttons and ends the routine.
            if (!isStarted)
            {
                SetButtonsInteractable(true);
                yield break;
            }
            float t = currentLerpRotationTime / maxLerpRotationTime;
            // Both curves run from 0 to 1. Halfway through, the first is at 0.5, while the second,
            // which starts fast and slows down, is at 0.75.
            float eased = randomChange is 1 or 2 ? t * t * t * (t * (6f * t - 15f) + 10f) : 1f - (1f - t) * (1f - t);
            eased = Math.Clamp(eased, 0f, 1f);
            if (wheelParent != null) wheelParent.LocalRotation = MathEx.Euler(0, 0, startAngle + (finalAngle - startAngle) * eased);
            // The fixed step matches the WaitForFixedUpdate below; with another wait the turn
            // would not last maxLerpRotationTime.
            currentLerpRotationTime += Time.FixedDeltaTime;
            if (currentLerpRotationTime > maxLerpRotationTime)
            {
                currentLerpRotationTime = maxLerpRotationTime;
                isStarted = false;
                // Dropping the whole turns gives the next spin its start and PieceAtAngle a table
                // angle. A rest at -360 becomes 0 here, which is why that table lists both for
                // piece 6.
                startAngle = finalAngle % 360f;
                AwardByAngle();
            }
            yield return new WaitForFixedUpdate();
        }
    }

    /// <summary>The piece a rest angle puts under the pointer; -1 for an angle outside the table.</summary>
    public static int PieceAtAngle(int angle) => angle switch
    {
        -90 => 0,
        -135 => 1,
        -180 => 2,
        -225 => 3,
        -270 => 4,
        -315 => 5,
        -360 or 0 => 6,
        -45 => 7,
        _ => -1,
    };

    private void AwardByAngle()
    {
        int piece = PieceAtAngle((int)startAngle);
        if (piece < 0 || piece >= PiecesOfWheel.Length)
        {
            Logger.Warning("[LuckyWheelUI] There is no reward for this angle, please check angles");
            return;
        }
        rewardIndex = piece;
        StartCoroutine(ShowPopupLater());
    }

    private IEnumerator ShowPopupLater()
    {
        yield return new WaitForSeconds(0.1f);
        var entry = PiecesOfWheel[rewardIndex].rewardEntry;
        RewardIcons.Show(rewardImagePopup, entry);
        // The popup shows the count before any doubling; a negative count reads as 0.
        if (rewardTextPopup != null) rewardTextPopup.Text = Math.Max(0, entry.count).ToString(CultureInfo.InvariantCulture);
        if (popupPanel != null) popupPanel.SetActive(true);
    }

    /// <summary>The header shows piece <paramref name="index"/>: its icon and count.</summary>
    public void ShowHeader(int index)
    {
        if (index < 0 || index >= PiecesOfWheel.Length) return;
        var entry = PiecesOfWheel[index].rewardEntry;
        RewardIcons.Show(rewardImageHeader, entry);
        if (rewardTextHeader != null) rewardTextHeader.Text = Math.Max(0, entry.count).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Turning and closing are locked together, so the close button does not work while the wheel
    /// turns; each path that ends or refuses a spin must unlock them.
    /// </summary>
    private void SetButtonsInteractable(bool on)
    {
        if (turnButton != null) turnButton.Interactable = on;
        if (m_CloseBtn != null) m_CloseBtn.Interactable = on;
    }

    /// <summary>The close button hides the panel itself.</summary>
    public override void OnCloseBtnClick() => Close();
}
