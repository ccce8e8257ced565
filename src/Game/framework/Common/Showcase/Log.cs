using Engine;

/// <summary>The switchable debug log: writes to the engine's log only while <see cref="Enable"/> is on (off by default).</summary>
public static class Log
{
    public static bool Enable;

    static Log() => Runtime.Resetting += () => Enable = false;

    public static void D(string message)
    {
        if (Enable) Logger.Info(message);
    }

    public static void D(string message, EngineObject? context)
    {
        if (Enable) Logger.Info(message, context);
    }

    public static void W(string message)
    {
        if (Enable) Logger.Warning(message);
    }

    public static void E(string message)
    {
        if (Enable) Logger.Error(message);
    }
}
