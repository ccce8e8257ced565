namespace Engine;

/// <summary>
/// Appends to a log file, flushed per line. It never throws: when the file cannot be written (a full
/// disk, a folder gone) it stops writing and says so once through the log, whose other sinks (the
/// console) carry on.
/// </summary>
public sealed class FileSink : ILogSink, IDisposable
{
    private readonly object _lock = new();
    private readonly string _path;
    private TextWriter? _writer;

    public FileSink(string path) : this(OpenFile(path), path) { }

    /// <summary>Writes to <paramref name="writer"/>; <paramref name="path"/> names it in the warning.</summary>
    public FileSink(TextWriter writer, string path)
    {
        _writer = writer;
        _path = path;
    }

    /// <summary>True once writing failed and the sink stopped.</summary>
    public bool Failed { get; private set; }

    private static TextWriter OpenFile(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        return new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite));
    }

    public void Write(in LogEntry entry)
    {
        string? problem;
        lock (_lock)
        {
            if (_writer == null) return;
            string line = $"{Time.Clock.Now:yyyy-MM-dd HH:mm:ss.fff} {Logger.Format(entry)}";
            problem = Try(_writer, w =>
            {
                w.WriteLine(line);
                w.Flush();
            });
            if (problem != null) Stop();
        }
        if (problem != null) Warn(problem);
    }

    public void Dispose()
    {
        string? problem;
        lock (_lock)
        {
            if (_writer == null) return;
            problem = Try(_writer, w => w.Flush());
            Stop();
        }
        if (problem != null) Warn(problem);
    }

    private static string? Try(TextWriter writer, Action<TextWriter> action)
    {
        try
        {
            action(writer);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
        {
            return e.Message;
        }
    }

    /// <summary>Closes the writer; what it still buffered is given up.</summary>
    private void Stop()
    {
        var w = _writer!;
        _writer = null;
        try { w.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
        {
            // The buffer could not be written either; the handle goes with the process.
        }
    }

    private void Warn(string problem)
    {
        Failed = true;
        Logger.Warning($"[FileSink] cannot write the log file {_path}: {problem}; the log goes to the console only");
    }
}
