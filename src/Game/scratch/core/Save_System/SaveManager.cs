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
            var loaded = saveStorage.LoadCreate(saveName, new SaveData());
            if (SaveCheck.VersionKind(loaded.saveVersion) != SaveVersionKind.Known)
            {
                // A save this build cannot read correctly (a later build's): kept as it is, play goes on in memory.
                StoredSaveKept = true;
                Logger.Error($"[SaveManager] the save '{saveName}' has version {loaded.saveVersion}, which this build does not know; it is kept as it is and this session plays on a fresh save that is not written");
                StorageNotices.KeptNewerVersion(StoragePath(saveName), loaded.saveVersion);
                loaded = new SaveData();
            }
            SaveData.Current = loaded;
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

    /// <summary>True when the stored save is of a version this build does not know: it is never written over.</summary>
    public bool StoredSaveKept { get; private set; }

    /// <summary>Writes the current save; false when it could not be written.</summary>
    public bool Save()
    {
        var save = SaveData.Current;
        if (save == null) return false;
        if (StoredSaveKept)
        {
            Logger.Warning("[SaveManager] the stored save is of another version and is kept; nothing written");
            return false;
        }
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

    /// <summary>
    /// Stores an imported save under "save", restamped, after copying the stored one to a dated backup beside it;
    /// null when done, else why not (nothing replaced). The caller reloads the scene.
    /// </summary>
    public string? Import(SaveData saveData)
    {
        var path = StoragePath(DefaultSaveName);
        if (File.Exists(path))
        {
            var stamp = Time.Clock.Now.ToString("yyyy-MM-dd_HH-mm-ss", System.Globalization.CultureInfo.InvariantCulture);
            var backup = $"{path}.{stamp}.import.bak";
            for (int n = 2; File.Exists(backup); n++) backup = $"{path}.{stamp}-{n}.import.bak";
            try { AtomicFile.WriteAllBytes(backup, AtomicFile.ReadAllBytes(path)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Logger.Error($"[SaveManager] the stored save could not be backed up ({e.Message}); the import is not made", this);
                return "当前存档无法备份，未导入";
            }
            Logger.Info($"[SaveManager] the stored save is backed up to {Path.GetFileName(backup)} before the import", this);
        }
        saveData.saveVersion = SaveData.CURRENT_SAVE_VERSION;
        saveData.gameVersion = Helper.GetVersion();
        saveData.timestamp = SaveData.NowMs();
        return saveStorage.Save(DefaultSaveName, saveData) ? null : "存档无法写入";
    }

    private string StoragePath(string name)
        => saveStorage is FileSystemSaveStorage files ? files.GetPath(name) : AppPaths.Data(name + ".json");

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Save();
    }

    protected override void OnApplicationQuit() => Save();
}
