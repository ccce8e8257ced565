using AppShell;
using Engine;

namespace GameFramework;

/// <summary>
/// The climbing side's player data: stats, consumable counts and per-map history, kept in the
/// encrypted save file "effect" and written back key by key at every change.
/// </summary>
public static partial class GameDataStatic
{
    public enum StatesType { gold = 0, gem = 1, maplevel = 2, removeads = 3, stamina = 4 }

    public const string InventoryKey = "ConsumableInventoryItems";
    public const string ItemsKey = "Items";
    public const string CharacterUnlockedKeyPrefix = "CharacterUnlocked_";
    public const string MapHistoryKey = "MapHistoryByMapId";
    public const string PlayerStatsKey = "PlayerStats";
    public const string SaveFileName = "effect";

    /// <summary>The one settings object of the climbing save file; the password comes from the game settings.</summary>
    public static readonly SaveFileSettings cofferSettings = new(SaveFileName, SaveFileEncryption.Aes, GameSettings.SavePassword);

    public static Dictionary<string, int> PlayerStats = new();
    private static Dictionary<int, int>? items = new();
    private static Dictionary<int, MapHistoryStats>? mapHistoryById = new();

    static GameDataStatic() => Runtime.Resetting += Forget;

    /// <summary>Start-up of the climbing side: loads the save file, then starts the long-lived services.</summary>
    public static void Init()
    {
        LoadData();
        LuckyWheelUI.FinishInterruptedSpin();
        WinPanel.PayOwedSummitGold();
        IAPMoneyManager.Instance.Init();
        IAPManager.Instance.InitData(null, null, null);
        AdsManager.Instance.Init();
        WebPayManager.Instance.Init();
        GameShieldManager.Instance.Init();
    }

    public static void LoadData()
    {
        var loaded = SaveFile.KeyExists(PlayerStatsKey, cofferSettings)
            ? SaveFile.Load<Dictionary<string, int>?>(PlayerStatsKey, null, cofferSettings)
            : null;
        if (loaded != null) PlayerStats = loaded;
        else SaveFile.Save(PlayerStatsKey, PlayerStats, cofferSettings);
        if (!PlayerStats.ContainsKey(nameof(StatesType.stamina))) SetPlayerStates(StatesType.stamina, StartingStamina);
        LoadMapHistory();
        LoadConsumableInventory();
        LoadReceipts();
    }

    /// <summary>Writes the stats and the map history in one write; false when it failed (logged).</summary>
    public static bool SaveData() => Store(PlayerStatsKey, MapHistoryKey);

    private static void LoadMapHistory()
    {
        mapHistoryById = SaveFile.Load<Dictionary<int, MapHistoryStats>?>(MapHistoryKey, null, cofferSettings) ?? new();
    }

    /// <summary>Drops the tables, as a new process would start (engine reset).</summary>
    private static void Forget()
    {
        PlayerStats = new();
        items = new();
        mapHistoryById = new();
        Receipts = new();
        StatsChanged = null;
        _heldKeys.Clear();
        _whenSaved.Clear();
        _grantDepth = 0;
        SteamItemManager.inventoryItems = new();
        GameSettings.Reload();
        cofferSettings.Password = GameSettings.SavePassword;
    }
}
