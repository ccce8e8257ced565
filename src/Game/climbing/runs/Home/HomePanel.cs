using System.Collections;
using System.Globalization;
using Engine;
using GameFramework;
using GameFramework.DressSystem;

/// <summary>
/// The climbing home screen: stamina and gold, the coin ads and daily reward buttons, and the template
/// buttons' operations (play opens the map selection, the scratch-card game, the lucky wheel, dress-up).
/// </summary>
public partial class HomePanel : SceneInstance<HomePanel>
{
    public GameObject? panel;
    public Label? staminaValueText;
    public Label? coinValueText;
    public Button? coinAdButton;
    public Button? m_DailyRewardBtn;
    public DressSystemBootstrap? dressMgr;
    [NotCloned] private Routine? _coinRollRoutine;
    public float coinRollDurationSeconds = 1f;

    protected override void OnAwake()
    {
        if (IsWired(coinAdButton)) coinAdButton.OnClick.AddListener(OnCoinAdClicked);
        if (IsWired(m_DailyRewardBtn)) m_DailyRewardBtn.OnClick.AddListener(OnDailyRewardClicked);
    }

    protected override void OnEnable()
    {
        GameDataStatic.StatsChanged += OnStatsChanged;
        RefreshCurrencyDisplay();
        RefreshDailyRewardButtonVisibility();
    }

    protected override void OnDisable() => GameDataStatic.StatsChanged -= OnStatsChanged;

    /// <summary>Any grant or spend while the home is open (shop, dress-up, rewards) shows at once; a running count-up ends on the stored gold itself.</summary>
    private void OnStatsChanged()
    {
        if (_coinRollRoutine == null) RefreshCurrencyDisplay();
    }

    protected override void Start()
    {
        RefreshCurrencyDisplay();
        RefreshDailyRewardButtonVisibility();
        TryShowLoginRewardIfNeeded();
    }

    /// <summary>Stops a running count-up and writes the current stamina and gold.</summary>
    public void RefreshCurrencyDisplay()
    {
        StopCoinRoll();
        if (staminaValueText != null) staminaValueText.Text = Stat(GameDataStatic.StatesType.stamina);
        if (coinValueText != null) coinValueText.Text = Stat(GameDataStatic.StatesType.gold);
    }

    /// <summary>The gold figure counts from <paramref name="previousGold"/> to the current gold over the roll's duration.</summary>
    public void RefreshCurrencyDisplayWithCoinRoll(int previousGold)
    {
        if (staminaValueText != null) staminaValueText.Text = Stat(GameDataStatic.StatesType.stamina);
        int gold = GameDataStatic.GetPlayerStates(GameDataStatic.StatesType.gold);
        if (gold == previousGold || !IsActiveAndEnabled)
        {
            StopCoinRoll();
            if (coinValueText != null) coinValueText.Text = gold.ToString(CultureInfo.InvariantCulture);
            return;
        }
        StopCoinRoll();
        _coinRollRoutine = StartCoroutine(CoinRollRoutine(previousGold, gold));
    }

    private IEnumerator CoinRollRoutine(int fromGold, int toGold)
    {
        float duration = MathF.Max(coinRollDurationSeconds, 0.05f);
        float elapsed = 0f;
        while (elapsed < duration)
        {
            float t = Math.Clamp(elapsed / duration, 0f, 1f);
            ShowGold((int)MathF.Floor(fromGold + (toGold - fromGold) * t));
            yield return null;
            elapsed += Time.DeltaTime;
        }
        _coinRollRoutine = null;
        RefreshCurrencyDisplay();
    }

    private void ShowGold(int gold)
    {
        if (coinValueText != null) coinValueText.Text = gold.ToString(CultureInfo.InvariantCulture);
    }

    private void StopCoinRoll()
    {
        if (_coinRollRoutine != null) StopCoroutine(_coinRollRoutine);
        _coinRollRoutine = null;
    }

    /// <summary>The daily reward button shows while fewer than seven rewards are claimed.</summary>
    public void RefreshDailyRewardButtonVisibility()
    {
        if (m_DailyRewardBtn != null) m_DailyRewardBtn.GameObject.SetActive(LoginRewardPrefs.GetClaimedCount() < LoginRewardPrefs.RewardDays);
    }

    public static void TryShowLoginRewardIfNeeded()
    {
        if (LoginRewardPrefs.ShouldShowLoginReward()) GameModule.UI.Open<LoginRewardUI>();
    }

    public void OnDailyRewardClicked() => GameModule.UI.Open<LoginRewardUI>();

    public void OnCoinAdClicked()
    {
        var coins = GetCoinsPanel.Instance;
        if (coins != null) coins.ShowPanel();
        else Logger.Warning("[HomePanel] no coin ads panel in the home scene", this);
    }

    /// <summary>Play: the map selection.</summary>
    public void PlayOffline() => GameModule.UI.Open<SelectMapUI>();

    /// <summary>The scratch-card game.</summary>
    public void PlayPembrot() => ClearAllAndLoadScene.LoadScene(ClearAllAndLoadScene.ScratchMenuScene);

    public void OpenLuckyWheel() => GameModule.UI.Open<LuckyWheelUI>();

    public void OpenDressUI()
    {
        if (dressMgr == null)
        {
            Logger.Warning("[HomePanel] no dress-up entry in the home scene; the dress panel does not open", this);
            return;
        }
        dressMgr.OpenDressUI();
    }

    public void OpenMenu()
    {
        if (panel != null) panel.SetActive(true);
        RefreshCurrencyDisplay();
    }

    public void CloseMenu()
    {
        if (panel != null) panel.SetActive(false);
    }

    private static string Stat(GameDataStatic.StatesType type)
        => GameDataStatic.GetPlayerStates(type).ToString(CultureInfo.InvariantCulture);
}
