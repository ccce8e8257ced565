using System.Collections;
using Engine;
using ScratchCard.Save_System.ISaveStorage;

namespace ScratchCard;

/// <summary>
/// Owns the one save: reads (or creates) it when the game scene is built, then brings the scene up to the
/// loaded state over the next frames; writes it when asked, on pause and on closing.
/// </summary>
public sealed class SaveManager : SingletonBehaviour<SaveManager>
{
    public const string DefaultSaveName = "save";

    public ISaveStorage saveStorage = null!;
    public string saveName = DefaultSaveName;
    public event Action? ConflictingSaveDetected;

    /// <summary>Desk records not yet respawned by the load routine: a save in between keeps them.</summary>
    private readonly List<TableItemSave> _pendingDesk = new();

    /// <summary>Desk records the tables cannot put on the desk (an id they lack): kept in the save as they were.</summary>
    private readonly List<TableItemSave> _heldDesk = new();

    protected override int ExecutionOrder => GameFramework.ExecutionOrders.ScratchSave;

    protected override void Awake()
    {
        try
        {
            saveStorage = new FileSystemSaveStorage();
            SaveData.Current = saveStorage.LoadCreate(saveName, new SaveData());
            SaveData.Current!.timestamp = SaveData.NowMs();
            SaveData.Current.CheckForChanges();
            StartCoroutine(LoadRoutine());
            AchievementManager.SyncRegistered();
            saveStorage.ConflictingSaveDetected += () => ConflictingSaveDetected?.Invoke();
        }
        catch (Exception e)
        {
            Logger.Exception(e, this);
        }
    }

    private IEnumerator LoadRoutine()
    {
        yield return null;
        var save = SaveData.Current;
        if (save == null) yield break;
        if (save.isPrestiging)
        {
            var prestige = PrestigeManager.Current;
            if (prestige != null) prestige.Death(false, false, true, null);
            yield break;
        }
        var shop = TicketShop.Current;
        if (shop != null) shop.LoadData();
        var upgrades = UpgradeShop.Current;
        if (upgrades != null) upgrades.LoadData();
        var player = Player.Current;
        if (player != null && player.Wallet != null)
        {
            player.Wallet.UpdateMoneyLabel();
            player.Wallet.RaiseMoneyUpdated();
        }
        var progression = ProgressionManager.Current;
        if (progression != null) progression.LoadData();
        if (player != null) player.LoadData();
        if (ItemSpawner.Current == null)
        {
            _heldDesk.AddRange(save.layerOne.tableItemSaves);
            yield break;
        }
        _pendingDesk.AddRange(save.layerOne.tableItemSaves);
        while (_pendingDesk.Count > 0)
        {
            var record = _pendingDesk[0];
            _pendingDesk.RemoveAt(0);
            var spawner = ItemSpawner.Current;
            if (spawner == null)
            {
                _heldDesk.Add(record);
                break;
            }
            int onDesk = player != null ? player.TableItems.Count : 0;
            try
            {
                if (!spawner.SpawnTableItem(record)) _heldDesk.Add(record);
            }
            catch (Exception e)
            {
                Logger.Exception(e, this);
                // Kept unless the item made it onto the desk, where the next save writes it from.
                if (player == null || player.TableItems.Count == onDesk) _heldDesk.Add(record);
            }
            yield return null;
        }
    }

    /// <summary>Writes the save through the current manager; false when there is none or the write failed.</summary>
    public static bool SaveGame()
    {
        var manager = Current;
        return manager != null && manager.Save();
    }

    /// <summary>Writes the current save; false when it could not be written.</summary>
    public bool Save()
    {
        var save = SaveData.Current;
        if (save == null) return false;
        var player = Player.Current;
        if (player != null)
        {
            save.layerOne.tableItemSaves.Clear();
            foreach (var item in player.TableItems)
                if (item != null) save.layerOne.tableItemSaves.Add(item.GenerateSave());
            save.layerOne.tableItemSaves.AddRange(_pendingDesk);
            save.layerOne.tableItemSaves.AddRange(_heldDesk);
        }
        long now = SaveData.NowMs();
        save.playedTime += now - save.timestamp;
        save.timestamp = now;
        return saveStorage.Save(saveName, save);
    }

    /// <summary>A brand-new game: a fresh save made current and written. Callers reload the scene.</summary>
    public void ClearSave()
    {
        ClearDesk();
        _pendingDesk.Clear();
        _heldDesk.Clear();
        SaveData.Current = new SaveData();
        Save();
    }

    /// <summary>A fresh run in the current save, written at once.</summary>
    public void ResetLayerOne()
    {
        ClearDesk();
        _pendingDesk.Clear();
        _heldDesk.Clear();
        SaveData.Current?.ReplaceLayerOne();
        Save();
    }

    private static void ClearDesk()
    {
        var player = Player.Current;
        if (player == null) return;
        foreach (var item in player.TableItems.ToList()) player.RemoveTableItem(item);
    }

    public string Export() => saveStorage.GetSaveAsJson(saveName);

    /// <summary>Stores an imported save under "save", restamped; false when it could not be written. The caller reloads the scene.</summary>
    public bool Import(SaveData saveData)
    {
        saveData.saveVersion = SaveData.CURRENT_SAVE_VERSION;
        saveData.gameVersion = Helper.GetVersion();
        saveData.timestamp = SaveData.NowMs();
        return saveStorage.Save(DefaultSaveName, saveData);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Save();
    }

    protected override void OnApplicationQuit() => Save();
}
