using System.Diagnostics;
using Engine;

namespace Desktop.Hosting;

/// <summary>Starts the programs the game asks for, with their arguments as a list and no shell; the child is not waited for.</summary>
public static class ProcessStarter
{
    public static bool Start(string program, IReadOnlyList<string> arguments)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false };
        foreach (var a in arguments) info.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(info);
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Logger.Warning($"[ProcessStarter] cannot start {program}: {e.Message}");
            return false;
        }
    }
}
