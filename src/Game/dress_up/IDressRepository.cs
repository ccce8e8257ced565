namespace GameFramework.DressSystem;

/// <summary>Where the dress service finds the catalogue, the item states and the worn loadout.</summary>
public interface IDressRepository
{
    IReadOnlyList<DressItemConfig> GetAllItems();
    IReadOnlyList<DressItemConfig> GetItemsByCategory(DressCategory category);
    Dictionary<int, DressItemState> LoadItemStates();
    DressLoadout LoadLoadout();
    void SaveItemState(DressItemState state);
    void SaveLoadout(DressLoadout loadout);
}
