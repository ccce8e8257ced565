using Engine;

namespace GameFramework.DressSystem;

/// <summary>
/// The controller of the dress-up system: builds the shared context from the repository at start-up,
/// keeps a worn character, tracks tabs, selection and the try-on, composes the preview, and saves the
/// loadout (copying the worn character's skin index into the "SelectedCharacterID" preference).
/// </summary>
public partial class DressService
{
    public const string SelectedCharacterKey = "SelectedCharacterID";

    private readonly DressUIConfig uiConfig;
    private readonly IDressRepository repository;
    private readonly IDressRuleFactory ruleFactory;
    private readonly IAcquireActionFactory acquireActionFactory;
    private readonly IDressPreviewService previewService;
    private readonly IDressRedPointService redPointService;
    private readonly ICurrencyService currencyService;
    private readonly IToastService? toastService;
    private readonly DressContext context;

    /// <summary>The catalogue without unusable entries, in catalogue order.</summary>
    private List<DressItemConfig> catalogItems = new();

    public DressService(DressUIConfig? uiConfig, IDressRepository repository, ICurrencyService currencyService,
        IToastService? toastService, IDressPreviewService previewService, IDressRedPointService redPointService,
        IDressRuleFactory ruleFactory, IAcquireActionFactory acquireActionFactory)
    {
        this.uiConfig = uiConfig ?? new DressUIConfig();
        this.repository = repository;
        this.currencyService = currencyService;
        this.toastService = toastService;
        this.previewService = previewService;
        this.redPointService = redPointService;
        this.ruleFactory = ruleFactory;
        this.acquireActionFactory = acquireActionFactory;
        context = new DressContext();
    }

    public DressContext Context() => context;

    /// <summary>Start-up: called once, right after construction.</summary>
    public void Initialize()
    {
        catalogItems = UsableItems(repository.GetAllItems());
        context.itemMap = catalogItems.ToDictionary(i => i.id);
        context.stateMap = repository.LoadItemStates() ?? new Dictionary<int, DressItemState>();
        context.loadout = repository.LoadLoadout() ?? new DressLoadout();
        context.gold = currencyService.GetGold();
        context.dressFragment = currencyService.GetFragment();
        context.maxEmojiSlots = uiConfig.MaxEmojiSlots;
        context.maxActionSlots = uiConfig.MaxActionSlots;

        ApplyDefaultUnlocks();
        CarryOverLegacyCharacter();
        EnsureOwnedCharacter();

        var first = uiConfig.MainCategories?.FirstOrDefault(c => c != null);
        if (first != null)
        {
            context.CurrentMainCategory = first.MainCategory;
            context.CurrentSubCategory = FirstSubTab(first);
        }
        AutoSelect();
        SyncSelectedIntoTryOn();
        previewService.InitializePreviewRoot();
        ApplyPreview();
    }

    /// <summary>Null entries and ids of 0 or less are skipped, a repeated id keeps its first entry; each with a warning.</summary>
    private static List<DressItemConfig> UsableItems(IReadOnlyList<DressItemConfig>? items)
    {
        var usable = new List<DressItemConfig>();
        var seen = new HashSet<int>();
        if (items == null) return usable;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item == null) Logger.Warning($"[DressService] catalogue entry {i} is empty; skipped");
            else if (item.id <= 0) Logger.Warning($"[DressService] catalogue entry {i} has id {item.id}; skipped");
            else if (!seen.Add(item.id)) Logger.Warning($"[DressService] catalogue entry {i} repeats id {item.id}; the first entry is kept");
            else usable.Add(item);
        }
        return usable;
    }

    private void ApplyDefaultUnlocks()
    {
        foreach (var item in catalogItems)
        {
            if (!context.stateMap!.TryGetValue(item.id, out var state) || state == null)
                context.stateMap[item.id] = new DressItemState { itemId = item.id, isUnlocked = item.isDefaultUnlocked };
            else if (item.isDefaultUnlocked)
                state.isUnlocked = true;
        }
    }

    /// <summary>Only before any loadout is stored: the owned character of the older preference's skin index.</summary>
    private void CarryOverLegacyCharacter()
    {
        if (DressLoadoutPersistence.HasSavedLoadout()) return;
        int skin = Preferences.GetInt(SelectedCharacterKey, 0);
        var match = catalogItems.FirstOrDefault(i => i.category == DressCategory.Character
            && i.characterSkinArrayIndex == skin && DressUnlockHelper.IsUnlocked(i));
        if (match == null) return;
        context.loadout!.selectedCharacterId = match.id;
        SaveLoadout();
    }

    /// <summary>
    /// The worn character must be an owned one: otherwise the first owned by sort order is worn. A stored
    /// character the catalogue lacks (broken content) is only shown as that one: the stored loadout keeps it.
    /// </summary>
    private void EnsureOwnedCharacter()
    {
        var characters = catalogItems.Where(i => i.category == DressCategory.Character).OrderBy(i => i.sortOrder).ToList();
        int stored = context.loadout!.selectedCharacterId;
        var worn = characters.FirstOrDefault(c => c.id == stored);
        if (worn != null && DressUnlockHelper.IsUnlocked(worn)) return;
        var owned = characters.FirstOrDefault(DressUnlockHelper.IsUnlocked);
        if (owned == null) return;
        context.loadout.selectedCharacterId = owned.id;
        if (worn == null && stored != 0)
        {
            Logger.Warning($"[DressService] the worn character {stored} is not in the catalogue; {owned.id} is shown and the stored loadout keeps {stored}");
            _keptCharacter = (stored, owned.id);
            return;
        }
        SaveLoadout();
    }

    /// <summary>A stored character missing from the catalogue and the one shown for it, while that one is still worn.</summary>
    private (int stored, int shown)? _keptCharacter;

    /// <summary>Stores the loadout and copies the worn character's skin index into the preference.</summary>
    private void SaveLoadout()
    {
        if (_keptCharacter is { } kept)
        {
            if (context.loadout!.selectedCharacterId == kept.shown)
            {
                var copy = context.loadout.Clone();
                copy.selectedCharacterId = kept.stored;
                repository.SaveLoadout(copy);
                return;
            }
            _keptCharacter = null;
        }
        repository.SaveLoadout(context.loadout!);
        var character = context.GetItem(context.loadout!.selectedCharacterId);
        if (character == null || character.category != DressCategory.Character) return;
        Preferences.SetInt(SelectedCharacterKey, character.characterSkinArrayIndex);
        Preferences.Save();
    }

    public void SelectEmojiSlot(int slotIndex) => context.selectedEmojiSlotIndex = slotIndex;

    public void SelectActionSlot(int slotIndex) => context.selectedActionSlotIndex = slotIndex;

    public void RefreshDressPreview() => ApplyPreview();

    /// <summary>Drops the whole try-on.</summary>
    public void ClearDressPreviewSession()
    {
        context.sessionPreviewCharacterId = 0;
        context.sessionSingleSlotPreview.Clear();
        context.sessionEmojiSlotPreview.Clear();
        context.sessionActionSlotPreview.Clear();
    }

    public void SetPreviewRootActive(bool active) => previewService.SetPreviewRootActive(active);

    public void RotatePreview(float deltaX) => previewService.Rotate(deltaX);

    /// <summary>The callback run after a rewarded-ad grant; null clears it.</summary>
    public void SetRewardedUnlockUIRefresh(Action? callback) => acquireActionFactory.SetRewardedAdGrantedCallback(callback);

    public bool HasEntryRedPoint() => redPointService.HasEntryRedPoint(context);

    public bool HasCategoryRedPoint(DressCategory category) => redPointService.HasCategoryRedPoint(context, category);
}
