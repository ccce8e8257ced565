namespace GameFramework.DressSystem;

/// <summary>The dress-up state shared by the service, rules, acquire actions, red points and view models.</summary>
public class DressContext
{
    public Dictionary<int, DressItemConfig>? itemMap;
    /// <summary>The repository's own state map, so it sees every change.</summary>
    public Dictionary<int, DressItemState>? stateMap;
    /// <summary>The worn loadout.</summary>
    public DressLoadout? loadout;
    public int gold;
    public int dressFragment;
    public int maxEmojiSlots = 4;
    public int maxActionSlots = 8;

    public DressMainCategory CurrentMainCategory;
    public DressCategory CurrentSubCategory = DressCategory.None;
    public int selectedItemId;
    public int selectedEmojiSlotIndex = -1;
    public int selectedActionSlotIndex = -1;

    /// <summary>An unowned character being tried on; 0 none.</summary>
    public int sessionPreviewCharacterId;
    public Dictionary<DressSlotType, int> sessionSingleSlotPreview = new();
    public Dictionary<int, int> sessionEmojiSlotPreview = new();
    public Dictionary<int, int> sessionActionSlotPreview = new();

    public DressItemConfig? GetItem(int itemId)
        => itemMap != null && itemMap.TryGetValue(itemId, out var item) ? item : null;

    public DressItemState? GetState(int itemId)
        => stateMap != null && stateMap.TryGetValue(itemId, out var state) ? state : null;

    /// <summary>Owned: false for an id outside the catalogue.</summary>
    public bool IsUnlocked(int itemId)
    {
        var item = GetItem(itemId);
        return item != null && DressUnlockHelper.IsUnlocked(item);
    }
}
