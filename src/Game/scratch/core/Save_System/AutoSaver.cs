/*
 * Adds up real time in Update and calls AutoSave when the interval is over and a save manager
 * exists. AutoSave first runs the manager's normal save, then writes the same data under a stamped
 * name, and finally lets CleanUp remove surplus copies.
 */
using Engine;
using ScratchCard.Save_System.ISaveStorage;

namespace ScratchCard;

/// <summary>Saves every <see cref="timeBetweenAutoSaves"/> seconds of real time and keeps dated copies.</summary>
public sealed class AutoSaver : ScriptBehaviour
{
    public const string Prefix = "AutoSave_";

    public float timeBetweenAutoSaves = 120f;
    public int autoSaveCount = 5;
    public float elapsedTime;
    private FileSystemSaveStorage autoSaveStorage = null!;

    protected override void Start() => autoSaveStorage = new FileSystemSaveStorage();

    protected override void Update()
    {
        elapsedTime += Time.UnscaledDeltaTime;
        if (elapsedTime < timeBetweenAutoSaves) return;
        // The timer restarts even when no manager exists, so a missed save waits a whole interval.
        elapsedTime = 0f;
        if (SaveManager.Current != null) AutoSave();
    }

    public void AutoSave()
    {
        var manager = SaveManager.Current;
        if (manager == null || SaveData.Current == null) return;
        manager.Save();
        var stamp = Time.Clock.Now.ToString("yyyy-MM-dd_HH-mm-ss", System.Globalization.CultureInfo.InvariantCulture);
        // AutoSave is public and may run before Start has made the storage.
        autoSaveStorage ??= new FileSystemSaveStorage();
        autoSaveStorage.Save(Prefix + stamp, SaveData.Current);
        CleanUp();
    }

    /// <summary>Keeps the newest copies, ordered by the stamp in their names.</summary>
    private void CleanUp()
    {
        // The stamp goes from year to second with padded digits, so ordinal name order is also
        // time order. With 7 files and autoSaveCount 5 the loop deletes indexes 0 and 1, the
        // oldest.
        var files = Directory.GetFiles(AppPaths.DataDir, Prefix + "*")
            .Where(f => f.EndsWith(".json", StringComparison.Ordinal))
            .OrderBy(f => Path.GetFileName(f), StringComparer.Ordinal)
            .ToList();
        for (int i = 0; i < files.Count - autoSaveCount; i++)
        {
            Logger.Warning($"[AutoSaver] Deleting old autosave: {Path.GetFileName(files[i])}");
            try { File.Delete(files[i]); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Logger.Error($"[AutoSaver] {e.Message}"); }
        }
    }
}
