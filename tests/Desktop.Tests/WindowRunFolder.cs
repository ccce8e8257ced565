namespace Desktop.Tests;

/// <summary>A window run's own folder for its data and screenshots, removed when the run's fixture is disposed.</summary>
public abstract class WindowRunFolder : IDisposable
{
    private string? _dir;

    /// <summary>The first part of the folder's name, which tells the runs apart.</summary>
    protected abstract string FolderName { get; }

    public string Dir => _dir ??= Path.Combine(Path.GetTempPath(), "peakfall-window-tests", FolderName + "-" + Guid.NewGuid().ToString("N"));

    public virtual void Dispose()
    {
        try { Directory.Delete(Dir, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
