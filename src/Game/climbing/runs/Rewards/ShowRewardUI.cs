/*
 * Shows a reward's icon and count and runs an optional callback when it closes. The static Show
 * hands both to the UI manager, Open stores them and starts the guard time, and Close runs the
 * callback. It only displays: nothing here writes the reward into the player data.
 */
using System.Globalization;
using Engine;

namespace GameFramework;

/// <summary>The reward confirmation of every reward flow; its mask closes it after a short guard time.</summary>
public class ShowRewardUI : UIBase
{
    /// <summary>Close clicks this soon after opening (unscaled seconds) are ignored.</summary>
    public const float MaskGuardSeconds = 0.3f;

    [NotCloned] public Button? m_MaskBtn;
    [NotCloned] public Image? m_Icon;
    [NotCloned] public Label? m_CountText;
    [NotCloned] public UIReference? node;
    [NotCloned] public RewardEntry reward;
    [NotCloned] public float maskClickEnabledUnscaledTime;
    [NotCloned] public Action? afterClose;

    public override UILayer uiLayer => UILayer.Popup;

    public static void Show(RewardEntry reward, Action? onAfterClose = null)
    {
        if (onAfterClose == null) GameModule.UI.Open<ShowRewardUI>(reward);
        else GameModule.UI.Open<ShowRewardUI>(reward, onAfterClose);
    }

    public override void Open(params object?[]? datas)
    {
        base.Open(datas);
        reward = RewardIcons.FirstEntry(datas, nameof(ShowRewardUI));
        afterClose = datas != null && datas.Length > 1 ? datas[1] as Action : null;
        RewardIcons.Show(m_Icon, reward);
        if (m_CountText != null) m_CountText.Text = reward.count.ToString(CultureInfo.InvariantCulture);
        // Unscaled time lets the guard run out even while the time scale is 0. Opened at 10.0,
        // clicks before 10.3 are dropped.
        maskClickEnabledUnscaledTime = Time.UnscaledTime + MaskGuardSeconds;
    }

    public override void Close()
    {
        base.Close();
        // The field is emptied before the callback runs, so a second Close does not run it again,
        // and a callback that opens this popup anew can store its own.
        var action = afterClose;
        afterClose = null;
        if (action == null) return;
        // An exception from the callback is logged here and does not reach whoever closed the
        // popup.
        try { action(); }
        catch (Exception e) { Logger.Exception(e, this); }
    }

    protected override bool ClosesOnBackKey => true;

    protected override void OnInit()
    {
        node = GetComponent<UIReference>();
        if (node == null) return;
        m_MaskBtn = node.Get<Button>(0);
        m_Icon = node.Get<Image>(1);
        m_CountText = node.Get<Label>(2);
        if (m_MaskBtn != null) m_MaskBtn.OnClick.AddListener(OnCloseBtnClick);
    }

    public override void OnCloseBtnClick()
    {
        if (Time.UnscaledTime < maskClickEnabledUnscaledTime) return;
        GameModule.UI.Close(this);
    }
}
