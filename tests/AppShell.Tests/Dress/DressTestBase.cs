using Engine;
using Game.Tests.Shop;
using GameFramework;
using GameFramework.DressSystem;

namespace Game.Tests.Dress;

/// <summary>The preview the service drives, recorded.</summary>
public sealed class RecordingPreview : IDressPreviewService
{
    /// <summary>
    /// Entries stand in call order, so a test can check sequence as well as presence.
    /// SetPreviewRootActive is logged as "show" or "hide" according to its argument, while the
    /// delta given to Rotate is not kept.
    /// </summary>
    public readonly List<string> Calls = new();
    public int Character;
    /// <summary>
    /// Null until ApplyLoadout runs. It keeps the reference it was handed, not a copy, so later
    /// changes to that object are visible here too.
    /// </summary>
    public DressLoadout? Loadout;
    public void InitializePreviewRoot() => Calls.Add("init");
    public void ApplyCharacter(int characterItemId, Dictionary<int, DressItemConfig> itemMap) { Calls.Add("character"); Character = characterItemId; }
    public void ApplyLoadout(DressLoadout loadout, Dictionary<int, DressItemConfig> itemMap) { Calls.Add("loadout"); Loadout = loadout; }
    public void Rotate(float delta) => Calls.Add("rotate");
    public void PlayIdle() => Calls.Add("idle");
    public void SetPreviewRootActive(bool active) => Calls.Add(active ? "show" : "hide");
}

public sealed class RecordingToast : IToastService
{
    /// <summary>
    /// Messages in the order they were shown, repeats included.
    /// </summary>
    public readonly List<string> Shown = new();
    public void Show(string message) => Shown.Add(message);
}

/// <summary>
/// A small catalogue (three characters, four hats, a pair of glasses, five emojis, an action) over the
/// real player data store and ad service, with a recording preview and toast.
/// </summary>
public abstract class DressTestBase : ShopTestBase
{
    public const int Duck = 1000001, Cow = 1, Goat = 2;
    public const int Hat1 = 1010001, Hat2 = 1010002, Hat3 = 1010003, Hat4 = 1010004, Glass1 = 1020001;
    public const int Emoji1 = 1060001, Action1 = 1070001;

    protected readonly RecordingPreview Preview = new();
    protected readonly RecordingToast Toast = new();
    /// <summary>
    /// Built anew for each test instance, so a test may edit an item's config without touching
    /// another test's catalogue.
    /// </summary>
    protected DressCatalogConfig Catalog = TestCatalog();
    /// <summary>
    /// Null until StartService runs, and replaced on each further call, so read it after the start.
    /// </summary>
    protected LocalDressRepository Repository = null!;

    /// <summary>
    /// Field initializers run before this body, so the catalogue and recorders exist before the
    /// services start; TestCatalog must therefore not depend on a running service.
    /// </summary>
    protected DressTestBase() => StartServices();

    public static DressCatalogConfig TestCatalog()
    {
        var c = new DressCatalogConfig();
        // The slot type is cast from the category's number, so the two enums must agree on their
        // values for the categories used here. Leaving out acquire gives an empty list, as with
        // Duck, which is owned by default and has no way to be acquired.
        void Add(int id, DressMainCategory main, DressCategory cat, int sort, int price = 0, int compose = 0, int skin = 0,
            bool defaultOwned = false, params AcquireType[] acquire)
            => c.Items.Add(new DressItemConfig
            {
                id = id, name = "item" + id, mainCategory = main, category = cat, slotType = (DressSlotType)cat, sortOrder = sort,
                priceGold = price, composeFragmentCost = compose, characterSkinArrayIndex = skin, isDefaultUnlocked = defaultOwned,
                acquireTypes = acquire.ToList(),
            });
        Add(Duck, DressMainCategory.Custom, DressCategory.Character, 0, defaultOwned: true);
        Add(Cow, DressMainCategory.Custom, DressCategory.Character, 1, price: 100, skin: 1, acquire: AcquireType.DirectPurchase);
        Add(Goat, DressMainCategory.Custom, DressCategory.Character, 2, compose: 5, skin: 2, acquire: AcquireType.Compose);
        Add(Hat1, DressMainCategory.Custom, DressCategory.Hat, 0, price: 100, defaultOwned: true, acquire: AcquireType.DirectPurchase);
        // The one item with two ways to acquire it: 100 gold or 5 fragments.
        Add(Hat2, DressMainCategory.Custom, DressCategory.Hat, 1, price: 100, compose: 5, acquire: new[] { AcquireType.DirectPurchase, AcquireType.Compose });
        Add(Hat3, DressMainCategory.Custom, DressCategory.Hat, 2, acquire: AcquireType.Draw);
        Add(Hat4, DressMainCategory.Custom, DressCategory.Hat, 3, acquire: AcquireType.RewardedAd);
        Add(Glass1, DressMainCategory.Custom, DressCategory.Glasses, 0, price: 50, acquire: AcquireType.DirectPurchase);
        // Makes ids 1060001 to 1060005 with sort orders 0 to 4, so the id order and the sort order
        // agree.
        for (int i = 0; i < 5; i++)
            Add(Emoji1 + i, DressMainCategory.Emoji, DressCategory.Emoji, i, price: 10, acquire: AcquireType.DirectPurchase);
        Add(Action1, DressMainCategory.Action, DressCategory.Action, 0, price: 10, acquire: AcquireType.DirectPurchase);
        return c;
    }

    public static DressUIConfig TestUIConfig() => new()
    {
        MainCategories =
        {
            new DressMainCategoryConfig
            {
                MainCategory = DressMainCategory.Custom, DisplayName = "装扮",
                SubTabs =
                {
                    new DressSubTabConfig { SubCategory = DressCategory.Character, DisplayName = "角色" },
                    new DressSubTabConfig { SubCategory = DressCategory.Hat, DisplayName = "帽子" },
                    new DressSubTabConfig { SubCategory = DressCategory.Glasses, DisplayName = "眼镜" },
                },
            },
            new DressMainCategoryConfig
            {
                MainCategory = DressMainCategory.Emoji, DisplayName = "表情",
                SubTabs = { new DressSubTabConfig { SubCategory = DressCategory.Emoji, DisplayName = "表情" } },
            },
            new DressMainCategoryConfig { MainCategory = DressMainCategory.Action, DisplayName = "动作" },
        },
    };

    /// <summary>A started dress service over the player data as it stands.</summary>
    protected DressService StartService(DressUIConfig? ui = null)
    {
        // The same repository and currency objects go to the service and to the acquire actions,
        // so an item bought through an action is seen by the service that shows it.
        Repository = new LocalDressRepository(Catalog);
        var currency = new GameDataCurrencyService();
        var service = new DressService(ui ?? TestUIConfig(), Repository, currency, Toast, Preview, new SimpleDressRedPointService(),
            new DressRuleFactory(), new AcquireActionFactory(currency, new SimpleFeatureJumpService(), Repository));
        // Runs last, once the collaborators are wired; ownership that the starting state should
        // reflect has to be seeded before this point.
        service.Initialize();
        return service;
    }

    protected static void Own(int id, bool character = false)
    {
        // Characters are owned through an unlock flag, other items through a consumable count.
        // Calling this twice for a hat therefore adds 2 to its count, while a character simply
        // stays unlocked.
        if (character) GameDataStatic.SetCharacterUnlocked(id, true);
        else GameDataStatic.AddConsumable(id, 1);
    }

    protected static void SetGold(int gold) => GameDataStatic.SetPlayerStates(GameDataStatic.StatesType.gold, gold);

    protected static int Gold => GameDataStatic.GetPlayerStates(GameDataStatic.StatesType.gold);

    protected static DressLoadout Stored()
    {
        // Forget has to come before Load, so that the result comes from what was saved and not
        // from a state still held in memory.
        SaveFile.Forget();
        return DressLoadoutPersistence.Load();
    }
}
