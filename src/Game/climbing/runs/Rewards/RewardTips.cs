/*
 * Fills a popup with the icon, name and description of the reward passed as the first datum of
 * Open.
 */
using Engine;
using GameFramework;

/// <summary>The reward detail popup: the reward's picture, name and description; the mask closes it.</summary>
public class RewardTips : UIBase
{
    public Button? m_MaskBtn;
    public Label? m_ContentText;
    public Image? m_RewardImage;
    public Label? m_TitleText;

    public override UILayer uiLayer => UILayer.Popup;

    public override void Open(params object?[]? datas)
    {
        base.Open(datas);
        // Later data are ignored: the sprite LuckyWheelUI.ShowReward passes second is not read, as
        // the icon is loaded from the entry.
        var entry = RewardIcons.FirstEntry(datas, nameof(RewardTips));
        RewardIcons.Show(m_RewardImage, entry);
        if (m_ContentText != null) m_ContentText.Text = GameUtils.GetRewardDesc(entry);
        if (m_TitleText != null) m_TitleText.Text = GameUtils.GetRewardName(entry);
    }

    protected override void OnInit()
    {
        if (m_MaskBtn != null) m_MaskBtn.OnClick.AddListener(Close);
    }
}
