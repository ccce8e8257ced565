using System.Runtime.InteropServices;
using Engine;

namespace Desktop.Hosting;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP while the host runs: the signal is held back and the frame loop ends at its next
/// frame, so the program quits the way closing the window does (the game's quit saves, then exit 0).
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile string? _received;

    /// <summary>The name of the first signal received, or null.</summary>
    public string? Received => _received;

    public static QuitSignals Listen()
    {
        var signals = new QuitSignals();
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try { signals._registrations.Add(PosixSignalRegistration.Create(signal, signals.OnSignal)); }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException)
            {
                Logger.Warning($"[DesktopHost] {signal} cannot be caught here ({e.Message}); it ends the program at once");
            }
        }
        return signals;
    }

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        _received ??= context.Signal.ToString();
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
