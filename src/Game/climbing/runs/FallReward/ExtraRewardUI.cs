using System.Globalization;
using Engine;

namespace GameFramework;

/// <summary>The fall extra-reward panel: a clip of the item in use, its picture and count, and "领取".</summary>
public class ExtraRewardUI : RewardVideoPanel
{
    [NotCloned] public RewardEntry rewardEntry;

    public static void Show(RewardEntry entry) => GameModule.UI.Open<ExtraRewardUI>(entry);

    public override void Open(params object?[]? datas)
    {
        base.Open(datas);
        rewardEntry = RewardIcons.FirstEntry(datas, nameof(ExtraRewardUI));
        RefreshView();
        PlayVideo(((GameItemId)rewardEntry.id).ToString());
    }

    private void RefreshView()
    {
        RewardIcons.Show(m_ItemIcon, rewardEntry);
        if (m_CountText != null) m_CountText.Text = rewardEntry.count.ToString(CultureInfo.InvariantCulture);
        if (m_Desc != null)
            m_Desc.Text = "道具助你轻松登顶！送你一个<#ff9130>" + GameUtils.GetRewardName(rewardEntry) + "</color> ，快使用看看效果吧！";
    }

    protected override void OnInit()
    {
        if (!TakeReferences()) return;
        if (m_ClaimBtn != null) m_ClaimBtn.OnClick.AddListener(Claim);
        if (m_RewardBtn != null) m_RewardBtn.OnClick.AddListener(ShowDetail);
    }

    /// <summary>
    /// Grants the item and counts it in one write, then the confirmation, whose closing runs a restart that waited
    /// for this; when the write fails nothing is granted or counted and the panel stays for another try.
    /// </summary>
    public void Claim()
    {
        var state = RewardState.Load();
        var entry = rewardEntry;
        if (!GameDataStatic.Grant(() =>
            {
                RewardService.CommitGrant(ref state, ref entry);
                RewardEntryApplier.Apply(entry, entry.count);
            }))
        {
            Logger.Error("[ExtraRewardUI] the item could not be saved; it is not granted", this);
            return;
        }
        var hud = GameCoreUI.Instance;
        if (hud != null) hud.RefreshConsumableSlots();
        GameModule.UI.Close(this);
        ShowRewardUI.Show(entry, GameRestartService.FlushDeferredRestartAfterFallExtraRewardIfPending);
    }

    public void ShowDetail() => GameModule.UI.Open<RewardTips>(rewardEntry);
}
