namespace GameFramework.DressSystem;

/// <summary>The repository over a catalogue: item states in memory only, the loadout in the save file.</summary>
public class LocalDressRepository : IDressRepository
{
    private readonly DressCatalogConfig catalogConfig;
    private readonly Dictionary<int, DressItemState> itemStates = new();
    private DressLoadout loadout = new();

    public LocalDressRepository(DressCatalogConfig? catalogConfig) => this.catalogConfig = catalogConfig ?? new DressCatalogConfig();

    public IReadOnlyList<DressItemConfig> GetAllItems() => catalogConfig.Items;

    public IReadOnlyList<DressItemConfig> GetItemsByCategory(DressCategory category)
        => catalogConfig.Items.Where(i => i != null && i.category == category).ToList();

    /// <summary>The same map object on every call.</summary>
    public Dictionary<int, DressItemState> LoadItemStates() => itemStates;

    public DressLoadout LoadLoadout()
    {
        loadout = DressLoadoutPersistence.Load();
        return loadout;
    }

    public void SaveItemState(DressItemState state) => itemStates[state.itemId] = state;

    /// <summary>Keeps a copy and writes it, which raises the loadout-saved event.</summary>
    public void SaveLoadout(DressLoadout loadout)
    {
        this.loadout = loadout.Clone();
        DressLoadoutPersistence.Save(this.loadout);
    }

    /// <summary>The last loaded or saved loadout.</summary>
    public DressLoadout KeptLoadout => loadout;
}
