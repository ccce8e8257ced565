/*
 * Shows the login days and offers the next unclaimed one. OnInit wires the buttons and turns each
 * child of the rewards root into a day cell; Open reads the progress from LoginRewardPrefs and
 * redraws cells and buttons. Claim grants nothing itself but passes the next reward to
 * ClaimRewardUI. Cells and rewards are paired by position, so the child order under the root
 * decides which day a cell shows.
 */
using Engine;

namespace GameFramework;

/// <summary>The seven-day login panel: the day cells and the claim button, which opens the claim popup.</summary>
public class LoginRewardUI : UIBase
{
    [NotCloned] public List<LoginRewardItem> items = new();
    /// <summary>
    /// Index n holds the reward that follows n earlier claims, because Claim uses the claim count
    /// as the index; keep the order, and the length equal to LoginRewardPrefs.RewardDays.
    /// </summary>
    [NotCloned] public List<LoginRewardInfo> rewards = new()
    {
        new(1, new RewardEntry(RewardType.Item, (int)GameItemId.BounceUpgrade, 2)),
        new(2, new RewardEntry(RewardType.Item, (int)GameItemId.Trampoline, 2)),
        new(3, new RewardEntry(RewardType.Item, (int)GameItemId.BounceUpgrade, 3)),
        new(4, new RewardEntry(RewardType.Item, (int)GameItemId.CheckpointSave, 3)),
        new(5, new RewardEntry(RewardType.Item, (int)GameItemId.Trampoline, 5)),
        new(6, new RewardEntry(RewardType.Item, (int)GameItemId.CheckpointSave, 5)),
        new(7, new RewardEntry(RewardType.Item, (int)GameItemId.Wing001, 1)),
    };
    [NotCloned] public Button? m_MaskBtn;
    [NotCloned] public Button? m_CloseBtn;
    [NotCloned] public Transform? m_RewardsRoot;
    [NotCloned] public LoginRewardItem? m_LoginRewardItem;
    [NotCloned] public Button? m_ClaimBtn;
    [NotCloned] public Button? m_AlreadyClaimed;
    [NotCloned] public UIReference? node;

    public override UILayer uiLayer => UILayer.Popup;

    public override void Open(params object?[]? datas)
    {
        base.Open(datas);
        int claimed = LoginRewardPrefs.GetClaimedCount();
        bool today = LoginRewardPrefs.HasClaimedToday();
        // The focus is the slot claimed today, else the next one to claim: with 3 claims it is 2
        // or 3. Once all seven are claimed and a new day starts it is 7, which matches no slot.
        int focus = today ? Math.Max(claimed - 1, 0) : claimed;
        for (int i = 0; i < items.Count && i < rewards.Count; i++)
        {
            items[i].SetInfo(rewards[i]);
            items[i].RefreshVisual(claimed, i, focus);
        }
        // Just one of the two buttons shows; the already-claimed one also stands once all seven
        // days are done.
        bool claimable = claimed < LoginRewardPrefs.RewardDays && !today;
        if (m_ClaimBtn != null) m_ClaimBtn.GameObject.SetActive(claimable);
        if (m_AlreadyClaimed != null) m_AlreadyClaimed.GameObject.SetActive(!claimable);
    }

    protected override bool ClosesOnBackKey => true;

    protected override void OnInit()
    {
        node = GetComponent<UIReference>();
        if (node == null) return;
        m_MaskBtn = node.Get<Button>(0);
        m_CloseBtn = node.Get<Button>(1);
        var root = node.Get(2);
        m_RewardsRoot = root != null ? root.Transform : null;
        var cell = node.Get(3);
        if (cell != null) m_LoginRewardItem = VantleTools.AddMissingComponent<LoginRewardItem>(cell);
        m_ClaimBtn = node.Get<Button>(4);
        m_AlreadyClaimed = node.Get<Button>(5);
        if (m_ClaimBtn != null) m_ClaimBtn.OnClick.AddListener(Claim);
        if (m_CloseBtn != null) m_CloseBtn.OnClick.AddListener(OnCloseBtnClick);
        BindItems();
    }

    private void BindItems()
    {
        // Cleared first so that binding again does not list a cell twice.
        items.Clear();
        if (m_RewardsRoot == null) return;
        for (int i = 0; i < m_RewardsRoot.ChildCount; i++)
        {
            var child = m_RewardsRoot.GetChild(i).GameObject;
            var item = VantleTools.AddMissingComponent<LoginRewardItem>(child);
            item.Init();
            items.Add(item);
        }
    }

    /// <summary>Opens the claim popup with the next reward; nothing once all seven are claimed.</summary>
    public void Claim()
    {
        int index = LoginRewardPrefs.GetClaimedCount();
        if (index >= LoginRewardPrefs.RewardDays || index >= rewards.Count) return;
        ClaimRewardUI.Show(new ClaimRewardData { entry = rewards[index].reward });
    }

    public override void OnCloseBtnClick() => GameModule.UI.Close<LoginRewardUI>();
}
