/*
 * UpdateData binds the entry to its cosmetic, and UpdateState redraws it from the data and the
 * save; call UpdateState after each change of ownership or wear, as the entry does not watch for
 * them.
 */
using Engine;

namespace ScratchCard;

/// <summary>One cosmetic of the night market: its icon (black while locked), a mark once bought and whether it is worn.</summary>
public sealed class NightMarketPanel : ScriptBehaviour
{
    public Image? icon, outline, bg, notificationIcon, equippedIcon;
    public Button? button;
    public Sprite? lockSprite, equippedSprite, unequippedSprite;
    public Color notUnlockedColor = new(0.2f, 0.2f, 0.2f, 1f);

    public CosmeticData? Data { get; private set; }

    /// <summary>
    /// False without data or a loaded save, so the entry then looks unbought.
    /// </summary>
    public bool Bought => Data != null && SaveData.HasSaveFileLoaded && SaveData.Current!.boughtCosmetics.Contains(Data.id);
    public bool Equipped => Data != null && SaveData.HasSaveFileLoaded && SaveData.Current!.equippedCosmetics.Contains(Data.id);

    public void UpdateData(CosmeticData data)
    {
        Data = data;
        UpdateState();
    }

    public void UpdateState()
    {
        if (Data == null) return;
        var tables = StaticData.Current;
        bool unlocked = Data.IsUnlocked;
        if (icon != null)
        {
            // With no sprite in the table the icon keeps the one it has.
            if (tables != null && tables.HasSprite(Data.id)) icon.Sprite = tables.GetSprite(Data.id);
            icon.Color = unlocked ? Color.White : new Color(0, 0, 0, 1);
        }
        if (bg != null) bg.Color = unlocked ? Color.White : notUnlockedColor;
        bool bought = Bought;
        if (notificationIcon != null) notificationIcon.GameObject.SetActive(bought);
        if (bought && equippedIcon != null) equippedIcon.Sprite = Equipped ? equippedSprite : unequippedSprite;
    }

    public void SetSelected(bool selected)
    {
        // Changes only this entry's outline; the owner of the list must deselect the others.
        if (outline != null) outline.GameObject.SetActive(selected);
    }
}
