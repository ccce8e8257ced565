using System.Globalization;
using Engine;
using GameFramework;

/// <summary>
/// The home screen's coin ads panel: 200 gold per rewarded ad, at most five a local day. The day's count is kept
/// as the grant's receipt in the climbing save, written with the gold; the preferences keep a copy, read only
/// while the save holds no count (older copies of the game).
/// </summary>
public class GetCoinsPanel : SceneInstance<GetCoinsPanel>
{
    public const int DailyCoinAdLimit = 5;
    public const int CoinRewardPerAd = 200;
    public const string PrefsCoinAdDateKey = "HomePanel_CoinAd_LastDate";
    public const string PrefsCoinAdCountKey = "HomePanel_CoinAd_UsedCount";
    public const string Placement = "get_coins_panel_rewarded";
    public const string CountFormat = "每日领取次数（{0}/{1}）";
    public const string LimitReachedToast = "今日已领满，明天再来拿金币！";
    public const string AdNotReadyToast = "The advertisement is not ready";

    public Label? dayGetCoinsText;
    public Button? claimButton;
    public Button? closeButton;
    public GameObject? panel;

    protected override void Start()
    {
        if (IsWired(claimButton)) claimButton.OnClick.AddListener(Claim);
        if (IsWired(closeButton)) closeButton.OnClick.AddListener(Close);
        if (panel != null) BackKeyTarget.On(panel, Close);
    }

    protected override void OnEnable() => RefreshDisplay();

    public void ShowPanel()
    {
        if (panel != null) panel.SetActive(true);
        RefreshDisplay();
    }

    /// <summary>Ads rewarded today.</summary>
    public static int UsedCount
    {
        get
        {
            var receipts = GameDataStatic.Receipts;
            if (receipts.coinAdDate.Length == 0) return Preferences.GetInt(PrefsCoinAdCountKey, 0);
            return receipts.coinAdDate == LoginRewardPrefs.TodayKey ? receipts.coinAdCount : 0;
        }
    }

    /// <summary>On a new local day the count starts again from 0.</summary>
    public static void SyncCoinAdDayState()
    {
        var today = LoginRewardPrefs.TodayKey;
        if (Preferences.GetString(PrefsCoinAdDateKey, "") == today) return;
        Preferences.SetString(PrefsCoinAdDateKey, today);
        Preferences.SetInt(PrefsCoinAdCountKey, 0);
        Preferences.Save();
    }

    public void RefreshDisplay()
    {
        SyncCoinAdDayState();
        if (dayGetCoinsText != null)
            dayGetCoinsText.Text = string.Format(CultureInfo.InvariantCulture, CountFormat, UsedCount, DailyCoinAdLimit);
    }

    public void Claim()
    {
        SyncCoinAdDayState();
        if (UsedCount >= DailyCoinAdLimit)
        {
            SecondTipUI.Show(LimitReachedToast);
            return;
        }
        if (!AdsManager.HasInstance)
        {
            SecondTipUI.Show(AdNotReadyToast);
            return;
        }
        AdsManager.Instance.ShowAds(OnAdCompleted, 1, Placement, null);
    }

    /// <summary>The gold and the day's count in one write; when it fails neither is kept and nothing is shown as received.</summary>
    private void OnAdCompleted()
    {
        int before = GameDataStatic.GetPlayerStates(GameDataStatic.StatesType.gold);
        int count = UsedCount + 1;
        var today = LoginRewardPrefs.TodayKey;
        bool saved = GameDataStatic.Grant(() =>
        {
            if (IAPMoneyManager.HasInstance) IAPMoneyManager.Instance.AddGolds(CoinRewardPerAd);
            GameDataStatic.Receipts.coinAdDate = today;
            GameDataStatic.Receipts.coinAdCount = count;
        });
        if (!saved)
        {
            Logger.Error("[GetCoinsPanel] the ad's gold could not be saved; it is not granted");
            return;
        }
        Preferences.SetInt(PrefsCoinAdCountKey, count);
        Preferences.Save();
        if (this == null) return;
        RefreshDisplay();
        var home = HomePanel.Instance;
        if (home != null) home.RefreshCurrencyDisplayWithCoinRoll(before);
        if (panel != null) panel.SetActive(false);
    }

    public void Close()
    {
        if (panel != null) panel.SetActive(false);
    }
}
