/*
 * Draws one day cell of the login panel from its LoginRewardInfo and the claim progress. OnInit
 * takes the widgets from the UIReference by slot number; LoginRewardUI then calls SetInfo before
 * RefreshVisual, which draws nothing while info is null. A click on the cell's button opens
 * RewardTips with the day's reward.
 */
using System.Globalization;
using Engine;

namespace GameFramework;

/// <summary>A day cell of the login panel: day, icon, count, name, its state and the next-reward tip.</summary>
public class LoginRewardItem : UIItem<LoginRewardItem, LoginRewardInfo>
{
    public const string DayFormat = "第{0}天";

    [NotCloned] public StateWidget? m_BgState;
    [NotCloned] public Image? m_RewardIcon;
    [NotCloned] public Label? m_DayText;
    [NotCloned] public GameObject? m_NextRewardTips;
    [NotCloned] public Label? m_CountText;
    [NotCloned] public StateWidget? m_State;
    [NotCloned] public Label? m_NameText;
    [NotCloned] public UIReference? node;

    protected override void OnInit()
    {
        node = GetComponent<UIReference>();
        if (node == null) return;
        m_BgState = State(node.Get(0));
        m_RewardIcon = node.Get<Image>(1);
        m_DayText = node.Get<Label>(2);
        m_NextRewardTips = node.Get(3);
        m_CountText = node.Get<Label>(4);
        m_State = State(node.Get(5));
        m_NameText = node.Get<Label>(6);
        var button = GetComponentInChildren<Button>(true);
        if (button != null) button.OnClick.AddListener(OpenTips);
    }

    private static StateWidget? State(GameObject? go)
    {
        if (go == null) return null;
        var widget = VantleTools.AddMissingComponent<StateWidget>(go);
        widget.Init();
        return widget;
    }

    private void OpenTips()
    {
        if (info != null) GameModule.UI.Open<RewardTips>(info.reward);
    }

    /// <summary>
    /// With 3 claims and focus 3 (none today), slots 0 to 2 get state 2, slot 3 gets state 1 and
    /// background 1, later slots get state 0, and the tip shows on slot 4.
    /// </summary>
    public void RefreshVisual(int claimedCount, int slotIndex, int focusIndex)
    {
        if (info == null) return;
        var reward = info.reward;
        if (m_DayText != null) m_DayText.Text = string.Format(CultureInfo.InvariantCulture, DayFormat, info.day);
        if (m_CountText != null) m_CountText.Text = reward.count.ToString(CultureInfo.InvariantCulture);
        RewardIcons.Show(m_RewardIcon, reward);
        if (m_NameText != null) m_NameText.Text = GameUtils.GetRewardName(reward);

        // Claimed slots are tested first: after today's claim the focus slot is claimedCount - 1,
        // so it lands here and gets background 0.
        if (slotIndex < claimedCount) SetStates(2, 0);
        else if (slotIndex != focusIndex) SetStates(0, 0);
        else SetStates(LoginRewardPrefs.HasClaimedToday() ? 2 : 1, 1);

        // With the focus on the last slot there is no next day, so no cell shows the tip.
        if (m_NextRewardTips != null)
            m_NextRewardTips.SetActive(slotIndex == focusIndex + 1 && focusIndex < LoginRewardPrefs.RewardDays - 1);
    }

    private void SetStates(int state, int bg)
    {
        if (m_State != null) m_State.state = state;
        if (m_BgState != null) m_BgState.state = bg;
    }
}
