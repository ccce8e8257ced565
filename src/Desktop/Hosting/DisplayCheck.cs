using System.Runtime.InteropServices;

namespace Desktop.Hosting;

/// <summary>
/// Whether a window can open. Raylib's Linux build goes on into OpenGL when the window library fails to
/// connect to the display or to get an OpenGL window from it, and crashes the process there; so on Linux
/// the host first connects to the display itself, asks it for OpenGL (the GLX extension), and keeps that
/// connection open until the window is up, so the display cannot reset in between.
/// </summary>
public static partial class DisplayCheck
{
    /// <summary>Null when a window can open, else why not.</summary>
    public static string? Problem()
    {
        var problem = Hold(out var held);
        held?.Dispose();
        return problem;
    }

    /// <summary>
    /// Null when a window can open, else why not; on success <paramref name="held"/> is the checking connection,
    /// to dispose once the window has opened (null where no check is needed).
    /// </summary>
    public static string? Hold(out IDisposable? held)
    {
        held = null;
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "no display (DISPLAY is not set)";
        IntPtr d;
        try { d = XOpenDisplay(IntPtr.Zero); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X11 client library (libX11.so.6) is not installed";
        }
        if (d == IntPtr.Zero) return $"cannot connect to the display {display}";
        var connection = new Connection(d);
        var glx = GlxProblem(d, display);
        if (glx != null)
        {
            connection.Dispose();
            return glx;
        }
        held = connection;
        return null;
    }

    private static string? GlxProblem(IntPtr d, string display)
    {
        try { return glXQueryExtension(d, out _, out _) != 0 ? null : $"the display {display} offers no OpenGL (no GLX extension)"; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the OpenGL library (libGL.so.1) is not installed";
        }
    }

    private sealed class Connection(IntPtr display) : IDisposable
    {
        private IntPtr _display = display;

        public void Dispose()
        {
            if (_display == IntPtr.Zero) return;
            XCloseDisplay(_display);
            _display = IntPtr.Zero;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libGL.so.1")]
    private static partial int glXQueryExtension(IntPtr display, out int errorBase, out int eventBase);
}
