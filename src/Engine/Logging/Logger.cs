namespace Engine;

public enum LogLevel { Info, Warning, Error, Exception }

public readonly record struct LogEntry(LogLevel Level, string Message, EngineObject? Context, Exception? Exception);

/// <summary>A destination for log lines.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}

/// <summary>Game and engine log: info, warning, error and exception, to every installed sink.</summary>
public static class Logger
{
    private static readonly object _lock = new();
    private static ILogSink[] _sinks = { new ConsoleSink() };

    /// <summary>Raised for every entry (any thread).</summary>
    public static event Action<LogEntry>? MessageLogged;

    /// <summary>
    /// Raised for every entry on the thread that logged it, with the message, its stack trace (errors and
    /// exceptions; empty for info and warnings) and its level.
    /// </summary>
    public static event Action<string, string, LogLevel>? LogMessageReceivedThreaded;

    public static void AddSink(ILogSink sink) { lock (_lock) _sinks = _sinks.Append(sink).ToArray(); }
    public static void RemoveSink(ILogSink sink) { lock (_lock) _sinks = _sinks.Where(s => s != sink).ToArray(); }

    /// <summary>
    /// Pays the first log line's one-time costs on the calling thread (the local time zone behind the file's
    /// timestamps, the console's writers, the formatting code); writes nothing. For a thread beside the start.
    /// </summary>
    public static void WarmUp()
    {
        _ = Format(new LogEntry(LogLevel.Info, $"{Time.Clock.Now:yyyy-MM-dd HH:mm:ss.fff}", null, null));
        ConsoleSink.WarmUp();
    }

    /// <summary>Hides console output (tests keep their capture sinks).</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    public static void Info(string message, EngineObject? context = null) => Write(new LogEntry(LogLevel.Info, message, context, null));
    public static void Warning(string message, EngineObject? context = null) => Write(new LogEntry(LogLevel.Warning, message, context, null));
    public static void Error(string message, EngineObject? context = null) => Write(new LogEntry(LogLevel.Error, message, context, null));
    public static void Exception(Exception e, EngineObject? context = null) => Write(new LogEntry(LogLevel.Exception, e.Message, context, e));

    private static void Write(in LogEntry entry)
    {
        ILogSink[] sinks;
        lock (_lock) sinks = _sinks;
        foreach (var s in sinks)
        {
            if (s is ConsoleSink && !ConsoleEnabled) continue;
            try { s.Write(entry); } catch { /* a broken sink must not break the caller */ }
        }
        try { MessageLogged?.Invoke(entry); } catch { }
        var threaded = LogMessageReceivedThreaded;
        if (threaded != null)
        {
            try { threaded(entry.Message, StackTraceOf(entry), entry.Level); } catch { }
        }
    }

    /// <summary>An exception's own trace; for an error the caller's trace (the logger's frames left out).</summary>
    private static string StackTraceOf(in LogEntry e) => e.Level switch
    {
        LogLevel.Exception => e.Exception?.StackTrace ?? "",
        LogLevel.Error => new System.Diagnostics.StackTrace(3, false).ToString(),
        _ => "",
    };

    public static string Format(in LogEntry e)
    {
        var ctx = ReferenceEquals(e.Context, null) ? "" : $" (context: {SafeName(e.Context)})";
        return e.Level switch
        {
            LogLevel.Exception => $"Exception: {e.Exception}{ctx}",
            _ => $"{e.Level}: {e.Message}{ctx}",
        };
    }

    private static string SafeName(EngineObject o)
    {
        try { return o.ToString(); } catch { return o.GetType().Name; }
    }
}

public sealed class ConsoleSink : ILogSink
{
    internal static void WarmUp()
    {
#pragma warning disable RS0030 // the logger's own console output
        _ = Console.Out;
        _ = Console.Error;
#pragma warning restore RS0030
    }

    public void Write(in LogEntry entry)
    {
#pragma warning disable RS0030 // the logger's own console output
        var w = entry.Level == LogLevel.Info ? Console.Out : Console.Error;
#pragma warning restore RS0030
        w.WriteLine(Logger.Format(entry));
    }
}

/// <summary>Keeps entries in memory, for tests.</summary>
public sealed class CaptureSink : ILogSink
{
    private readonly List<LogEntry> _entries = new();
    public IReadOnlyList<LogEntry> Entries { get { lock (_entries) return _entries.ToArray(); } }
    public void Write(in LogEntry entry) { lock (_entries) _entries.Add(entry); }
    public void Clear() { lock (_entries) _entries.Clear(); }
    public bool Contains(string text) => Entries.Any(e => e.Message.Contains(text) || (e.Exception?.ToString().Contains(text) ?? false));
    public IEnumerable<LogEntry> Errors => Entries.Where(e => e.Level >= LogLevel.Error);
    public IEnumerable<LogEntry> Warnings => Entries.Where(e => e.Level == LogLevel.Warning);
}
