/*
 * Shows one achievement's state in the gallery. UpdateData binds the achievement and looks up its
 * two sprites; UpdateState then picks between them from the save and has to be called again after
 * the save changes.
 */
using Engine;

namespace ScratchCard;

/// <summary>One badge of the gallery: the achievement's icon (grey until gotten), its outline while selected and a mark while claimable.</summary>
public sealed class BadgePanel : ScriptBehaviour
{
    public Image? icon, outline, notificationIcon;
    public Button? button;
    public Sprite? achievedIcon, unachievedIcon;

    public AchievementData? Data { get; private set; }

    /// <summary>
    /// False without data or a loaded save, so such a badge looks unachieved.
    /// </summary>
    public bool IsGotten => Data != null && SaveData.HasSaveFileLoaded && SaveData.Current!.achievementsGotten.Contains(Data.id);
    public bool IsClaimed => Data != null && SaveData.HasSaveFileLoaded && SaveData.Current!.achievementsClaimed.Contains(Data.id);

    public void UpdateData(AchievementData data)
    {
        Data = data;
        var tables = StaticData.Current;
        achievedIcon = Lookup(tables, data.id);
        // The grey icon is stored under the id plus "_unachieved"; a name without a sprite gives
        // null.
        unachievedIcon = Lookup(tables, data.id + "_unachieved");
        UpdateState();
    }

    private static Sprite? Lookup(StaticData? tables, string name) => tables != null && tables.HasSprite(name) ? tables.GetSprite(name) : null;

    public void UpdateState()
    {
        bool gotten = IsGotten;
        if (icon != null) icon.Sprite = gotten ? achievedIcon : unachievedIcon;
        // The mark goes away once the badge is claimed.
        if (notificationIcon != null) notificationIcon.GameObject.SetActive(gotten && !IsClaimed);
    }

    public void SetSelected(bool selected)
    {
        if (outline != null) outline.GameObject.SetActive(selected);
    }
}
