namespace Desktop.Tests;

/// <summary>
/// A window run's own folder for its data and screenshots, removed when the run's fixture is disposed unless
/// PEAKFALL_KEEP_SHOTS is set (to look at the screenshots afterwards).
/// </summary>
public abstract class WindowRunFolder : IDisposable
{
    private string? _dir;

    /// <summary>The first part of the folder's name, which tells the runs apart.</summary>
    protected abstract string FolderName { get; }

    public string Dir => _dir ??= Path.Combine(Path.GetTempPath(), "peakfall-window-tests", FolderName + "-" + Guid.NewGuid().ToString("N"));

    public virtual void Dispose()
    {
        if (Environment.GetEnvironmentVariable("PEAKFALL_KEEP_SHOTS") is not { Length: > 0 })
            try { Directory.Delete(Dir, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
