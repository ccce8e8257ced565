using System.Globalization;
using Engine;
using Game.ItemRace;

namespace GameFramework;

/// <summary>
/// The item race's result popup: the local racer's rank with its ordinal, the height reached, a taunt and,
/// for ranks 1 to 3, the gold it pays into the player's saved gold as it opens. "离开" and the mask leave
/// the race; "再来一局" starts the race again.
/// </summary>
public class ItemRaceGameResultUI : UIBase
{
    /// <summary>The local racer: only its own entry is paid.</summary>
    public const int LocalPlayerId = 1;
    public const string RunSceneName = "Scene_SteamworksLobby";

    public static readonly string[] RankSuffixes = { "st", "nd", "rd", "th", "th" };
    public static readonly int[] MoneyRewards = { 500, 400, 300 };
    public static readonly string[] RankDescs =
    {
        "太强了，专治各种不服。",
        "表面风平浪静，出手就是降维打击。",
        "明明可以靠脸，偏要用实力把路走绝。",
        "不是针对谁，在座的各位都是……好朋友。",
        "下次争取不当气氛组",
    };

    [NotCloned] public Button? m_MaskBtn;
    [NotCloned] public Button? m_CloseBtn;
    [NotCloned] public Label? m_RankText;
    [NotCloned] public Label? m_RankValue;
    [NotCloned] public Label? m_RankDesc;
    [NotCloned] public GameObject? m_MoneyRoot;
    [NotCloned] public Label? m_MoneyText;
    [NotCloned] public Button? m_AgainBtn;
    [NotCloned] public UIReference? node;
    /// <summary>The entry already paid: opening again with the same result pays nothing more.</summary>
    [NotCloned] private MatchResultEntry? paidEntry;

    public override UILayer uiLayer => UILayer.Popup;

    protected override bool ClosesOnBackKey => true;

    protected override void OnInit()
    {
        NodeInit();
        if (m_AgainBtn != null) m_AgainBtn.OnClick.AddListener(OnAgainBtnClick);
        if (m_CloseBtn != null) m_CloseBtn.OnClick.AddListener(OnCloseBtnClick);
        if (m_MaskBtn != null) m_MaskBtn.OnClick.AddListener(OnCloseBtnClick);
    }

    private void NodeInit()
    {
        node = GetComponent<UIReference>();
        if (node == null) return;
        m_MaskBtn = node.Get<Button>(0);
        m_CloseBtn = node.Get<Button>(1);
        m_RankText = node.Get<Label>(2);
        m_RankValue = node.Get<Label>(3);
        m_RankDesc = node.Get<Label>(4);
        m_MoneyRoot = node.Get(5);
        m_MoneyText = node.Get<Label>(6);
        m_AgainBtn = node.Get<Button>(7);
    }

    public override void Open(params object?[]? datas)
    {
        base.Open(datas);
        RefreshUI(datas is { Length: > 0 } ? datas[0] as MatchResultEntry : null);
    }

    public override void Close() => base.Close();

    private void RefreshUI(MatchResultEntry? entry)
    {
        if (entry == null) return;
        int k = Math.Clamp(entry.finalRank, 1, RankDescs.Length);
        if (m_RankText != null) m_RankText.Text = string.Format(CultureInfo.InvariantCulture, "{0}<size=60%>{1}", k, RankSuffixes[k - 1]);
        if (m_RankValue != null) m_RankValue.Text = string.Format(CultureInfo.InvariantCulture, "{0:F0}M", entry.finalHeight);
        if (m_RankDesc != null) m_RankDesc.Text = RankDescs[k - 1];
        bool paid = k <= MoneyRewards.Length;
        if (m_MoneyRoot != null) m_MoneyRoot.SetActive(paid);
        if (!paid) return;
        int gold = MoneyRewards[k - 1];
        if (m_MoneyText != null) m_MoneyText.Text = gold.ToString(CultureInfo.InvariantCulture);
        // Only the local racer's own result pays, and a result pays once.
        if (entry.playerId != LocalPlayerId || ReferenceEquals(entry, paidEntry)) return;
        paidEntry = entry;
        IAPMoneyManager.Instance.AddGolds(gold);
    }

    /// <summary>Closes the panel and leaves the race for the home screen.</summary>
    public override void OnCloseBtnClick()
    {
        GameModule.UI.Close(this);
        var network = MyNetworkManager.Instance;
        if (network != null) network.ExitToSteamworksMenu();
        else SceneManager.LoadScene(RunSceneName);
    }

    /// <summary>Closes the panel and loads the race's scene again, which builds a new match.</summary>
    public void OnAgainBtnClick()
    {
        GameModule.UI.Close(this);
        SceneManager.LoadScene(SceneManager.ActiveScene.Name);
    }
}
