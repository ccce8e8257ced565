using System.Globalization;
using Engine;

namespace GameFramework;

/// <summary>The fall extra-reward panel: a clip of the item in use, its picture and count, and "领取".</summary>
public class ExtraRewardUI : UIBase
{
    [NotCloned] public RewardEntry rewardEntry;
    [NotCloned] public VideoPlayer? videoPlayer;
    [NotCloned] public RectTransform? videoContentRect;
    [NotCloned] public RenderTexture? rt;
    [NotCloned] public Button? m_MaskBtn;
    [NotCloned] public GameObject? m_VideoPlayer;
    [NotCloned] public RawImage? m_VideoContent;
    [NotCloned] public Button? m_ClaimBtn;
    [NotCloned] public Label? m_Desc;
    [NotCloned] public Button? m_RewardBtn;
    [NotCloned] public Image? m_ItemIcon;
    [NotCloned] public Label? m_CountText;
    [NotCloned] public UIReference? node;

    public override UILayer uiLayer => UILayer.Popup;

    public static void Show(RewardEntry entry) => GameModule.UI.Open<ExtraRewardUI>(entry);

    public override void Open(params object?[]? datas)
    {
        base.Open(datas);
        rewardEntry = RewardIcons.FirstEntry(datas, nameof(ExtraRewardUI));
        rt = PanelVideo.EnsureTexture(rt, videoContentRect, videoPlayer, m_VideoContent);
        RefreshView();
        PanelVideo.Play(videoPlayer, m_VideoContent, ((GameItemId)rewardEntry.id).ToString());
    }

    private void RefreshView()
    {
        RewardIcons.Show(m_ItemIcon, rewardEntry);
        if (!IsNull(m_CountText)) m_CountText.Text = rewardEntry.count.ToString(CultureInfo.InvariantCulture);
        if (!IsNull(m_Desc))
            m_Desc.Text = "道具助你轻松登顶！送你一个<#ff9130>" + GameUtils.GetRewardName(rewardEntry) + "</color> ，快使用看看效果吧！";
    }

    public override void Close()
    {
        base.Close();
        PanelVideo.Release(ref rt, videoPlayer, m_VideoContent, clearClip: false);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        PanelVideo.Release(ref rt, videoPlayer, m_VideoContent, clearClip: true);
    }

    protected override void OnInit()
    {
        node = GetComponent<UIReference>();
        if (IsNull(node)) return;
        m_MaskBtn = node.Get<Button>(0);
        m_VideoPlayer = node.Get(1);
        m_VideoContent = node.Get<RawImage>(2);
        m_ClaimBtn = node.Get<Button>(3);
        m_Desc = node.Get<Label>(4);
        m_RewardBtn = node.Get<Button>(5);
        m_ItemIcon = node.Get<Image>(6);
        m_CountText = node.Get<Label>(7);
        videoContentRect = IsNull(m_VideoContent) ? null : m_VideoContent.RectTransform;
        videoPlayer = PanelVideo.Prepare(m_VideoPlayer);
        if (!IsNull(m_ClaimBtn)) m_ClaimBtn.OnClick.AddListener(Claim);
        if (!IsNull(m_RewardBtn)) m_RewardBtn.OnClick.AddListener(ShowDetail);
    }

    /// <summary>Grants the item, then the confirmation, whose closing runs a restart that waited for this.</summary>
    public void Claim()
    {
        var state = RewardState.Load();
        var entry = rewardEntry;
        RewardService.CommitGrant(ref state, ref entry);
        RewardEntryApplier.Apply(entry, entry.count);
        var hud = GameCoreUI.Instance;
        if (!IsNull(hud)) hud.RefreshConsumableSlots();
        GameModule.UI.Close(this);
        ShowRewardUI.Show(entry, GameRestartService.FlushDeferredRestartAfterFallExtraRewardIfPending);
    }

    public void ShowDetail() => GameModule.UI.Open<RewardTips>(rewardEntry);
}
