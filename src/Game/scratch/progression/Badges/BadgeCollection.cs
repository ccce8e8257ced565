/*
 * Builds one badge panel per achievement at Start and keeps them in badgePanels for as long as the
 * gallery lives. Show refreshes them from the save and clears the selection. A first press selects
 * a badge and fills the info panel; a double click on the selected badge triggers the claim
 * button. Both ways of claiming end in ClaimReward, which works on selectedPanel.
 */
using Engine;

namespace ScratchCard;

/// <summary>
/// The badge gallery: every achievement as a badge, opened from the desk's badge collection. A gotten badge
/// can be claimed once for its tokens, the currency of the night market.
/// </summary>
public sealed class BadgeCollection : TokenGallery<BadgeCollection>
{
    public BadgePanel? badgePanelTemplate;
    public Transform? badgePanelParent;
    public BadgeInfoPanel? infoPanel;
    [NotCloned] public List<BadgePanel> badgePanels = new();
    [NotCloned] public BadgePanel? selectedPanel;

    protected override void Start()
    {
        StartGallery();
        var data = StaticData.Current;
        if (data != null && badgePanelTemplate != null)
            foreach (var a in data.achievementData.Values) SpawnBadgePanel(a);
        if (infoPanel != null && infoPanel.button != null) infoPanel.button.OnClick.AddListener(ClaimReward);
    }

    /// <summary>
    /// The template must be set; Start checks it before spawning.
    /// </summary>
    public void SpawnBadgePanel(AchievementData data)
    {
        var badge = Instantiate(badgePanelTemplate!, badgePanelParent, false);
        badge.GameObject.SetActive(true);
        badge.UpdateData(data);
        if (badge.button != null) badge.button.OnClick.AddListener(() => OnPanelPressed(badge));
        badgePanels.Add(badge);
    }

    public void Show()
    {
        ShowGallery();
        foreach (var badge in badgePanels)
        {
            badge.UpdateState();
            badge.SetSelected(false);
        }
        // With nothing selected, the first press after opening can only select, never claim.
        selectedPanel = null;
        if (infoPanel != null) infoPanel.GameObject.SetActive(false);
    }

    public void OnPanelPressed(BadgePanel badge)
    {
        if (badge == selectedPanel && IsDoubleClick())
        {
            var claim = infoPanel != null ? infoPanel.button : null;
            if (claim != null && claim.GameObject.ActiveSelf)
            {
                // Hidden before the click is raised: ClaimReward calls back into this method, and
                // the ActiveSelf test then stops it from raising the claim again.
                claim.GameObject.SetActive(false);
                claim.OnClick.Invoke();
            }
            return;
        }
        foreach (var b in badgePanels) b.SetSelected(b == badge);
        selectedPanel = badge;
        if (infoPanel != null && badge.Data != null)
        {
            infoPanel.UpdateInfo(badge.Data, badge.icon != null ? badge.icon.Sprite : null);
            infoPanel.GameObject.SetActive(true);
        }
        lastPanelPress = Time.RealtimeSinceStartup;
    }

    /// <summary>Claims the selected badge; its tokens are paid only by the claim that records it.</summary>
    public void ClaimReward()
    {
        var badge = selectedPanel;
        var save = Save;
        if (badge == null || badge.Data == null || save == null) return;
        // Noted before the id is added, because afterwards the save could not tell a first claim
        // from a repeated one.
        bool added = !save.achievementsClaimed.Contains(badge.Data.id);
        if (added) save.achievementsClaimed.Add(badge.Data.id);
        // Comes after the claim is recorded, so that when the info panel is rebuilt the save
        // already reads as claimed.
        OnPanelPressed(badge);
        PlaySound("cashOut", 1f);
        badge.UpdateState();
        // A repeated claim still plays the sound but pays nothing, and neither does a badge
        // without tokens.
        if (added && badge.Data.tokens > 0)
        {
            save.AddTokens(badge.Data.tokens);
            UpdateTokensLabel(true);
        }
    }
}
