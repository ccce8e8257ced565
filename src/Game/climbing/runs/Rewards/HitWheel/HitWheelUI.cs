/*
 * Runs the reward wheel from spin to win. The first Init builds one piece per reward, the knife
 * and the turning routine; each Open reloads the gold and restores whatever Close stopped or
 * destroyed. HitReward throws the knife, and when Knife2 touches a piece it calls back PlayHitAnim
 * and SlowDownWheel. The slowing routine then reads the piece from the knife's parents into
 * rewardIndex and shows the popup, from which the win is claimed for an ad or declined. That index
 * links the pieces, the popup and the grant, so it must match the order of Rewards.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using GameFramework;

namespace HitReward;

/// <summary>
/// The knife-throw reward wheel of a run: the wheel turns, the hit button throws the knife, the piece it
/// sticks in is the win, granted after a rewarded ad or declined.
/// </summary>
public partial class HitWheelUI : UIBase
{
    /// <summary>
    /// One wheel piece: its look, its confetti and the reward it grants. Its position in Rewards is
    /// its piece index.
    /// </summary>
    [Serializable]
    public class MultiDimensionalArray
    {
        public Color backgroundColor = Color.White;
        public Sprite? backgroundSprite;
        public Texture? confetiIcon;
        public RewardEntry rewardEntry;
    }

    public const int CurrencyIdGold = 1;
    public const float StartSpeed = 200f;
    public const float SlowDownStep = 40f;
    public const float SlowDownWait = 0.3f;
    public const string KnifeHitParameter = "isKnifeHit";

    /// <summary>The first wheel panel that was set up, while it lives.</summary>
    public static HitWheelUI? ins => InstanceSlot<HitWheelUI>.Current;

    public MultiDimensionalArray[] Rewards = Array.Empty<MultiDimensionalArray>();
    public bool useCustomBackgrounds;
    public Sprite?[] CustomBackgrounds = Array.Empty<Sprite?>();
    public GameObject? pieceTemplate;
    public GameObject? knifeTemplate;
    public Transform? knifeContainer;
    public Transform? wheelParent;
    public int playCost;
    public GameObject? popupPanel;
    public Button? hitButton;
    public Image? rewardImagePopup;
    public Label? rewardTextPopup;
    public Label? turnCostText;
    public Label? totalGoldText, totalEnergyText, totalLifeText, totalGem1Text, totalGem2Text, totalGem3Text, totalGem4Text, totalMoneyText;
    public Label? rewardNameText;
    public ParticleSystem? confetiEffect;
    public Material? confetiCurrency;
    public GameObject? WheelTable;
    [NotCloned] public Animator? animationHit;
    [NotCloned] public GameObject? knife;
    [NotCloned] public bool turnWheel;
    [NotCloned] public float turningSpeed;
    [NotCloned] public WheelCounters counters = new();
    /// <summary>
    /// Set when the wheel has stopped; the popup and the grant both check it against the length of
    /// Rewards before using it.
    /// </summary>
    [NotCloned] public int rewardIndex;
    [NotCloned] private readonly List<Piece2> _pieceViews = new();

    /// <summary>
    /// Slot 0 of the counters, the same slot as the gold label set in Init. A grant raises it, and
    /// a failed save puts the old value back.
    /// </summary>
    public int totalGold { get => counters.total[0]; set => counters.total[0] = value; }
    public int previousGold { get => counters.previous[0]; set => counters.previous[0] = value; }

    public override UILayer uiLayer => UILayer.Popup;

    public IReadOnlyList<Piece2> PieceViews => _pieceViews;

    public override void Init()
    {
        // Taken before base.Init, so that a repeated Init returns early and does not build a
        // second wheel and knife or start another turning routine.
        bool first = selfGo == null;
        base.Init();
        if (!first) return;
        // Knife2 reaches the panel through this slot; without it the knife would stick but the
        // wheel would not slow down.
        InstanceSlot<HitWheelUI>.Publish(this, InstanceRule.FirstWins);
        // The order must match the counters' slots: gold comes first because totalGold uses index
        // 0.
        counters.labels = new[] { totalGoldText, totalEnergyText, totalLifeText, totalGem1Text, totalGem2Text, totalGem3Text, totalGem4Text, totalMoneyText };
        if (WheelTable != null) animationHit = WheelTable.GetComponent<Animator>();
        CreateWheel();
        StartCoroutine(TurnRoutine());
        CreateKnife();
    }

    protected override bool ClosesOnBackKey => true;

    /// <summary>The back key declines the reward, as "不需要" does.</summary>
    protected override void OnBackKey() => WeDontNeed();

    /// <summary>
    /// Left empty because the setup is done in Init, behind its first-time check.
    /// </summary>
    protected override void OnInit() { }

    public void CreateWheel()
    {
        _pieceViews.Clear();
        _pieceViews.AddRange(WheelPieces.Create<Piece2>(pieceTemplate, wheelParent, Rewards.Length));
        // Gives each view its index, which SlowDownRoutine later reads back to find the reward.
        for (int i = 0; i < _pieceViews.Count; i++) _pieceViews[i].SetValues(i);
    }

    private void CreateKnife()
    {
        if (knifeTemplate == null) return;
        knife = Instantiate(knifeTemplate, knifeContainer, false);
        knife.SetActive(true);
        knife.Transform.LocalPosition = Vector3.Zero;
    }

    public override void Open(params object?[]? datas)
    {
        base.Open(datas);
        counters.LoadGold();
        StartCoroutine(counters.CountUp(SaveGold));
        // Only a stopped wheel gets a new routine; two at once would each turn it and double its
        // speed.
        if (!turnWheel)
        {
            turningSpeed = StartSpeed;
            turnWheel = true;
            StartCoroutine(TurnRoutine());
        }
        // Close destroys the knife, so a reopened panel needs a fresh one that has not been
        // thrown.
        if (knife == null) CreateKnife();
    }

    private IEnumerator TurnRoutine()
    {
        turnWheel = true;
        turningSpeed = StartSpeed;
        while (true)
        {
            yield return new WaitForFixedUpdate();
            // Checked after the wait, so clearing turnWheel ends the loop before another turn is
            // applied. Scaling by the fixed step keeps the speed per second: at 200 and a step of
            // 0.02 s, each step turns by 4.
            if (!turnWheel) yield break;
            if (wheelParent != null)
                wheelParent.LocalRotation = wheelParent.LocalRotation * MathEx.Euler(0, 0, turningSpeed * Time.FixedDeltaTime);
        }
    }

    /// <summary>The hit button: throws the knife.</summary>
    public void HitReward()
    {
        // Blocks a second throw in the same round; a successful grant or Close enables the button
        // again.
        if (hitButton != null) hitButton.Interactable = false;
        if (knife == null) return;
        var k = knife.GetComponent<Knife2>();
        if (k != null) k.HitTarget();
    }

    public void PlayHitAnim()
    {
        if (animationHit != null) animationHit.SetBool(KnifeHitParameter, true);
    }

    /// <summary>
    /// Called by the knife after it has attached itself to the touched piece, as the routine looks
    /// the piece up through the knife's parents.
    /// </summary>
    public void SlowDownWheel() => StartCoroutine(SlowDownRoutine());

    private IEnumerator SlowDownRoutine()
    {
        // From 200 the speed falls through 160, 120, 80 and 40 to 0, with a 0.3 s wait after each
        // step: five waits, about 1.5 s, before the win is read.
        while (turningSpeed > 0f)
        {
            turningSpeed -= SlowDownStep;
            yield return new WaitForSeconds(SlowDownWait);
        }
        turnWheel = false;
        if (animationHit != null) animationHit.SetBool(KnifeHitParameter, false);
        // The knife hangs below the piece it hit, so the search goes upwards. If no piece is
        // found, index 0 is taken.
        var piece = knife == null ? null : knife.GetComponentInParent<Piece2>();
        rewardIndex = piece != null ? piece.index : 0;
        yield return new WaitForSeconds(0.1f);
        ShowPopup();
    }

    private void ShowPopup()
    {
        // An index outside Rewards, as with an empty list, shows no popup.
        if (rewardIndex < 0 || rewardIndex >= Rewards.Length) return;
        var entry = Rewards[rewardIndex].rewardEntry;
        if (rewardImagePopup != null)
        {
            var icon = GetRewardIconSprite(entry);
            rewardImagePopup.Sprite = icon;
            // A reward without an icon turns the image off instead of leaving an empty one
            // visible.
            rewardImagePopup.Enabled = icon != null;
        }
        if (rewardTextPopup != null)
            rewardTextPopup.Text = string.Format(CultureInfo.InvariantCulture, "x{0}", GetDisplayRewardCount(rewardIndex));
        if (rewardNameText != null) rewardNameText.Text = GameUtils.GetRewardName(entry);
        if (popupPanel != null) popupPanel.SetActive(true);
    }

    /// <summary>
    /// An unknown slot or a negative count displays as 0, so a count of -3 reads "x0", matching the
    /// clamp used when the win is shown after the grant.
    /// </summary>
    public int GetDisplayRewardCount(int rewardSlotIndex)
        => rewardSlotIndex < 0 || rewardSlotIndex >= Rewards.Length ? 0 : Math.Max(0, Rewards[rewardSlotIndex].rewardEntry.count);

    public static Sprite? GetRewardIconSprite(RewardEntry entry) => RewardIcons.Load(entry);

    /// <summary>Hides the popup, stops the wheel and its routines, drops the knife; the panel manager then hides the panel.</summary>
    public override void Close()
    {
        if (popupPanel != null) popupPanel.SetActive(false);
        // Also ends a running slow-down or gold count-up, so no popup can appear after the panel
        // is closed.
        StopAllCoroutines();
        // Besides stopping the turn, this tells the next Open to start a new routine at full
        // speed.
        turnWheel = false;
        if (animationHit != null) animationHit.SetBool(KnifeHitParameter, false);
        if (knife != null) Destroy(knife);
        // Cleared so that Open sees the knife as missing and creates another.
        knife = null;
        if (hitButton != null) hitButton.Interactable = true;
        base.Close();
    }

    /// <summary>
    /// Goes through the UI module rather than calling Close directly, so the panel manager also
    /// takes part in the closing.
    /// </summary>
    private void ClosePanel() => GameModule.UI.Close(this);
}
