using Engine;

namespace GameFramework;

/// <summary>
/// The marks kept in the save beside the grants they stand for, so that a grant is made once: the paid
/// orders already granted, the login claims, a lucky-wheel spin taken whose prize is not handed out yet, the
/// day's rewarded coin ads, the items the fall rewards have granted and the summit gold not paid yet.
/// </summary>
[Serializable]
public sealed class GrantReceipts
{
    public List<string> paidOrders = new();
    /// <summary>Login rewards claimed; −1 while the save holds no claim (older copies kept it in the preferences).</summary>
    public int loginClaimedCount = -1;
    public string loginLastClaimDate = "";
    /// <summary>The prize of a spin taken and not yet handed out.</summary>
    public RewardEntry? wheelPrize;
    /// <summary>The local day of <see cref="coinAdCount"/>; empty while the save holds none (older copies kept it in the preferences).</summary>
    public string coinAdDate = "";
    /// <summary>Coin ads rewarded on <see cref="coinAdDate"/>.</summary>
    public int coinAdCount;
    /// <summary>Items the fall rewards have granted; null while the save holds none (older copies kept them in the preferences).</summary>
    public RewardState? fallRewards;
    /// <summary>Gold of summits reached whose win panel has not paid it yet.</summary>
    public int summitGold;

    public GrantReceipts Copy() => new()
    {
        paidOrders = new List<string>(paidOrders ?? new()),
        loginClaimedCount = loginClaimedCount,
        loginLastClaimDate = loginLastClaimDate,
        wheelPrize = wheelPrize,
        coinAdDate = coinAdDate,
        coinAdCount = coinAdCount,
        fallRewards = fallRewards,
        summitGold = summitGold,
    };
}

public static partial class GameDataStatic
{
    public const string ReceiptsKey = "GrantReceipts";

    public static GrantReceipts Receipts { get; private set; } = new();

    private static int _grantDepth;
    private static readonly HashSet<string> _heldKeys = new(StringComparer.Ordinal);
    private static readonly List<Action> _whenSaved = new();

    /// <summary>
    /// Runs <paramref name="change"/> (a grant and its receipt) and writes everything it changed in one write of
    /// the save file. When the write fails the tables are put back as they were before and false is returned, so
    /// neither the grant nor its receipt is kept. Inside another grant the outer one writes.
    /// </summary>
    public static bool Grant(Action change)
    {
        ArgumentNullException.ThrowIfNull(change);
        if (_grantDepth > 0)
        {
            change();
            return true;
        }
        var before = Snapshot.Take();
        _grantDepth++;
        try { change(); }
        catch
        {
            _heldKeys.Clear();
            _whenSaved.Clear();
            before.Restore();
            throw;
        }
        finally { _grantDepth--; }
        // The receipts go with every grant: they are what makes it happen once.
        _heldKeys.Add(ReceiptsKey);
        var keys = _heldKeys.ToArray();
        _heldKeys.Clear();
        var after = _whenSaved.ToArray();
        _whenSaved.Clear();
        if (Write(keys))
        {
            foreach (var action in after)
            {
                try { action(); }
                catch (Exception e) { Logger.Exception(e); }
            }
            return true;
        }
        Logger.Error("[GameDataStatic] a grant could not be saved; it is not made");
        before.Restore();
        return false;
    }

    /// <summary>
    /// Runs <paramref name="action"/> once the grant being made is saved, and not at all when it is not (for
    /// copies kept elsewhere, such as the preferences); outside a grant it runs at once.
    /// </summary>
    public static void WhenSaved(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (_grantDepth == 0) action();
        else _whenSaved.Add(action);
    }

    /// <summary>Writes the keys now, in one write, or holds them for the grant being made.</summary>
    private static bool Store(params string[] keys)
    {
        if (_grantDepth == 0) return Write(keys);
        foreach (var key in keys) _heldKeys.Add(key);
        return true;
    }

    /// <summary>Writes one key of the climbing save kept by another table of the store (the checkpoints), or holds it for the grant being made.</summary>
    internal static bool StoreKey(string key) => Store(key);

    private static bool Write(string[] keys)
    {
        var values = new List<KeyValuePair<string, object?>>(keys.Length);
        foreach (var key in keys) values.Add(new(key, ValueOf(key)));
        return SaveFile.SaveAll(values, cofferSettings);
    }

    private static object? ValueOf(string key) => key switch
    {
        PlayerStatsKey => PlayerStats,
        MapHistoryKey => mapHistoryById ??= new(),
        InventoryKey => SteamItemManager.inventoryItems ??= new(),
        ItemsKey => items ??= new(),
        ReceiptsKey => Receipts,
        LevelCheckpointStore.CofferKey => LevelCheckpointStore.Table,
        _ => throw new ArgumentException($"not a key of the climbing save: {key}", nameof(key)),
    };

    private static void LoadReceipts()
    {
        var loaded = SaveFile.Load<GrantReceipts?>(ReceiptsKey, null, cofferSettings) ?? new();
        loaded.paidOrders ??= new();
        loaded.loginLastClaimDate ??= "";
        loaded.coinAdDate ??= "";
        Receipts = loaded;
    }

    /// <summary>The tables a grant may change (the checkpoints too, when read), copied before it runs.</summary>
    private readonly struct Snapshot
    {
        private readonly Dictionary<string, int> _stats;
        private readonly Dictionary<int, int> _items;
        private readonly Dictionary<int, MapHistoryStats> _history;
        private readonly GrantReceipts _receipts;
        private readonly Dictionary<int, LevelCheckpointRecord>? _checkpoints;

        private Snapshot(Dictionary<string, int> stats, Dictionary<int, int> items, Dictionary<int, MapHistoryStats> history,
            GrantReceipts receipts, Dictionary<int, LevelCheckpointRecord>? checkpoints)
        {
            _stats = stats;
            _items = items;
            _history = history;
            _receipts = receipts;
            _checkpoints = checkpoints;
        }

        public static Snapshot Take() => new(
            new Dictionary<string, int>(PlayerStats),
            new Dictionary<int, int>(items ?? new()),
            (mapHistoryById ?? new()).ToDictionary(p => p.Key, p => p.Value == null ? new MapHistoryStats()
                : new MapHistoryStats { maxHeightMeters = p.Value.maxHeightMeters, checkpointSavesUsedThisRun = p.Value.checkpointSavesUsedThisRun }),
            Receipts.Copy(),
            LevelCheckpointStore.CopyTable());

        public void Restore()
        {
            PlayerStats.Clear();
            foreach (var (k, v) in _stats) PlayerStats[k] = v;
            items ??= new();
            items.Clear();
            foreach (var (k, v) in _items) items[k] = v;
            mapHistoryById = _history;
            Receipts = _receipts;
            LevelCheckpointStore.PutBack(_checkpoints);
            SyncConsumableListFromDictionary();
            RaiseStatsChanged();
        }
    }
}
